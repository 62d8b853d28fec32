namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Jail" as the game builds it, opened at a campaign level on the headless host,
/// with a publisher hub that records the reports (and opens no menu). The level's designer values
/// can be changed before its first frame.
/// </summary>
internal sealed class JailLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_Candy Manager => GameManager_Candy.Instance!;
    public SniperController Sniper => SniperController.Instance!;
    public UIController Hud => UIController.Instance!;
    public List<(AdManager.Actiontype Action, double At)> Actions { get; } = new();

    /// <summary>Simulated time of the managers' first frame, from which the marks are timed.</summary>
    public double StartedAt { get; private set; }

    public static JailLevelFixture Open(int level, Action<LevelInfo>? design = null, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(level: level);
        var f = new JailLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        LevelInfo info = GameController.Instance.scr_Level!;
        if (design is not null)
        {
            design(info);
            GameController.Instance.timeValue = info.GameTime;
        }
        host.RunFrame();
        f.StartedAt = host.SimSeconds;
        return f;
    }

    public int Count(AdManager.Actiontype action) => Actions.Count(a => a.Action == action);

    public void Kill(AIPlayer ai) => ai.StartCoroutine(ai.KillPlayer());

    /// <summary>Runs frame by frame until the next prisoner is marked; returns the time since the managers' start.</summary>
    public double RunToNextMark(double maxSeconds = 30)
    {
        int before = Manager.SelectedCount;
        Assert.True(Host.RunUntil(() => Manager.SelectedCount > before, maxSeconds), "no new mark");
        return Host.SimSeconds - StartedAt;
    }
}
