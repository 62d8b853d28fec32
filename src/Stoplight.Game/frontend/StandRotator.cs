namespace Stoplight.Game;

/// <summary>Turns its object slowly about the vertical axis: the stands of the character models.</summary>
public sealed class StandRotator : MonoBehaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 30f;

    protected override void Update() => transform.Rotate(0f, Speed * Time.deltaTime, 0f);
}
