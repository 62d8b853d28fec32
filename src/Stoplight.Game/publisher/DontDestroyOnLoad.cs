namespace Stoplight.Game;

/// <summary>Keeps its object through every later scene load: the publisher objects of the boot scene.</summary>
public sealed class DontDestroyOnLoad : MonoBehaviour
{
    protected override void Awake() => Object.DontDestroyOnLoad(gameObject);
}
