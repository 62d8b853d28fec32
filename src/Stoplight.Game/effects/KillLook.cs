namespace Stoplight.Game;

/// <summary>
/// Which shot runners fall as a body: the hit effects mark them when they start the fall, and the
/// runner looks here once when it dies, so its red-cube burst stays off for a body that falls.
/// </summary>
public static class KillLook
{
    private static readonly HashSet<int> s_falling = new();

    static KillLook() => EngineState.RegisterReset(() => s_falling.Clear());

    public static void MarkFalling(GameObject runner) => s_falling.Add(runner.GetInstanceID());

    /// <summary>True (once) when a falling body stands in for <paramref name="runner"/>.</summary>
    public static bool TakeFalling(GameObject runner) => s_falling.Remove(runner.GetInstanceID());
}
