namespace Stoplight.Game;

/// <summary>An effect that removes itself 2 s after its first frame (the design's `DisableIt`).</summary>
public sealed class DestroyAfterTwoSeconds : MonoBehaviour
{
    protected override void Start() => Destroy(gameObject, 2f);
}
