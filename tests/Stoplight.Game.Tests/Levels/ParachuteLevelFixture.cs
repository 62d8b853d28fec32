namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Parachute" as the game builds it, opened at a campaign level on the headless
/// host, with a publisher hub that records the reports. The level's designer values can be changed
/// before its first frame.
/// </summary>
internal sealed class ParachuteLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_Parachute Manager => GameManager_Parachute.Instance!;
    public List<(AdManager.Actiontype Action, double At)> Actions { get; } = new();

    /// <summary>Simulated time of the manager's first frame.</summary>
    public double StartedAt { get; private set; }

    public static ParachuteLevelFixture Open(int level, Action<LevelInfo>? design = null, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(level: level);
        var f = new ParachuteLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        design?.Invoke(GameController.Instance.scr_Level!);
        host.RunFrame();
        f.StartedAt = host.SimSeconds;
        return f;
    }

    public double Since => Host.SimSeconds - StartedAt;

    public double? At(AdManager.Actiontype action) => Actions.Where(a => a.Action == action).Select(a => (double?)a.At).FirstOrDefault();

    public void Kill(AIPlayer ai) => ai.StartCoroutine(ai.KillPlayer());

    /// <summary>Runs until some parachutist is marked; returns the marked ones.</summary>
    public List<AIPlayer> RunToMarks(double maxSeconds = 30)
    {
        Assert.True(Host.RunUntil(() => Manager.AIPlayersList_Kill.Count > 0, maxSeconds), "no mark");
        return [.. Manager.AIPlayersList_Kill];
    }
}
