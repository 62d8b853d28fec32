namespace Stoplight.Engine;

/// <summary>Placeholder: advances tweens after LateUpdate, in scaled or real time per tween.</summary>
internal static class TweenRunner
{
    internal static void Advance(float scaledDelta, float realDelta) { }
    internal static void Reset() { }
}
