namespace Stoplight.Game;

/// <summary>
/// The state table shared by every figure: each trigger the game fires plays the state of the
/// same name from any state. The bool "Run1" is declared for the light cycle but drives no
/// transition: runners start their run through the "Run1".."Run3" triggers, and a bool that
/// stays set would pull a frozen runner out of its pose.
/// </summary>
public static class FigureAnimations
{
    private static AnimatorController? s_figure;

    /// <summary>Finish celebrations and how long each plays before the winner pose (the finish line waits this long).</summary>
    public static readonly (string name, float length)[] WinLines =
        [("WinLine1", 0.53f), ("WinLine2", 2f), ("WinLine3", 1.33f), ("WinLine4", 1.07f), ("WinLine5", 1.1f)];

    public static AnimatorController Figure => s_figure ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Figure");
        void Looping(string name, float length) => c.AddState(name, length).AddTriggerTransition(name, name);
        void Once(string name, float length, string? next = null) => c.AddState(name, length, loop: false, next: next).AddTriggerTransition(name, name);

        Looping("Idle", 3f);
        for (int i = 1; i <= 4; i++) Looping("StandIdle" + i, 4f);
        Looping("Run1", 0.62f);
        Looping("Run2", 0.72f);
        Looping("Run3", 0.86f);
        Looping("Walk", 1.1f);
        for (int i = 1; i <= 8; i++) Looping("Pose" + i, 2f);
        Looping("Rope", 1.2f);
        Once("Jump", 0.8f);
        Looping("Falling", 1f);
        // "Death1" is a bool (the glass-box player dies by it); the other deaths are triggers.
        c.AddState("Death1", 0.7f, loop: false);
        for (int i = 2; i <= 6; i++) Once("Death" + i, 0.7f);
        Once("Dead", 0.7f);
        Once("Flip", 0.6f);
        foreach ((string name, float length) in WinLines) Once(name, length);
        Looping("Winner1", 1.8f);
        Looping("Winner2", 3f);
        Once("Selected", 1.5f, next: "Idle");
        Looping("Aim", 3f);
        c.defaultState = "Idle";

        c.AddParameter("Run1", AnimatorControllerParameterType.Bool);
        c.AddBoolTransition("Death1", true, "Death1");
        return c;
    }
}
