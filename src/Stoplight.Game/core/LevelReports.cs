namespace Stoplight.Game;

/// <summary>What a level tells the publisher services: it started, it was won or lost.</summary>
public interface ILevelReports
{
    void LevelStarted(int level);
    void LevelEnded(bool won, int level);
}

/// <summary>
/// Where a level reports to; the publisher hub installs itself when it wakes. Without a live hub (a
/// level scene opened on its own) nothing is told. Lets the level code stay below the publisher.
/// </summary>
public static class LevelReports
{
    private static ILevelReports? s_listener;

    static LevelReports() => EngineState.RegisterReset(() => s_listener = null);

    public static ILevelReports? Listener
    {
        get => s_listener is Object o && !o ? null : s_listener;
        set => s_listener = value;
    }

    public static void Started(int level) => Listener?.LevelStarted(level);

    public static void Ended(bool won, int level) => Listener?.LevelEnded(won, level);
}
