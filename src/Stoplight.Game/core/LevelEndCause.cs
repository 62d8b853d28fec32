namespace Stoplight.Game;

/// <summary>Why a level was lost, as the fail page and the run report tell it.</summary>
public enum FailCause
{
    None,
    TimeUp,
    WrongTarget,
    GuardShot,
    TargetEscaped,
    OutOfBullets,
    CaughtMoving,
}

/// <summary>
/// The cause of the current level's failure. The first cause recorded stands, as the first
/// outcome does; the level controller clears it when a level opens.
/// </summary>
public static class LevelEndCause
{
    public static FailCause Current { get; private set; }

    static LevelEndCause() => EngineState.RegisterReset(Clear);

    public static void Clear() => Current = FailCause.None;

    public static void Record(FailCause cause)
    {
        if (Current == FailCause.None) Current = cause;
    }

    /// <summary>The fail page's line for <paramref name="cause"/>.</summary>
    public static string Text(FailCause cause) => cause switch
    {
        FailCause.TimeUp => "Time is up",
        FailCause.WrongTarget => "Wrong target: that one was not marked",
        FailCause.GuardShot => "A guard was shot",
        FailCause.TargetEscaped => "A marked target got away",
        FailCause.OutOfBullets => "Out of bullets",
        FailCause.CaughtMoving => "Caught moving on a red light",
        _ => "",
    };

    /// <summary>The report's short name for <paramref name="cause"/>: "time up", "wrong target"...</summary>
    public static string Key(FailCause cause) => cause switch
    {
        FailCause.TimeUp => "time up",
        FailCause.WrongTarget => "wrong target",
        FailCause.GuardShot => "guard shot",
        FailCause.TargetEscaped => "target escaped",
        FailCause.OutOfBullets => "out of bullets",
        FailCause.CaughtMoving => "caught moving",
        _ => "",
    };
}
