namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Tower" as the game builds it, opened at a campaign level on the headless host,
/// with a publisher hub that records the reports. The level's designer values can be changed
/// before its first frame.
/// </summary>
internal sealed class TowerLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_StairCase Manager => GameManager_StairCase.Instance!;
    public SniperController Sniper => SniperController.Instance!;
    public UIController Hud => UIController.Instance!;
    public List<(AdManager.Actiontype Action, double At)> Actions { get; } = new();

    /// <summary>Simulated time of the manager's first frame.</summary>
    public double StartedAt { get; private set; }

    public static TowerLevelFixture Open(int level = 4, Action<LevelInfo>? design = null, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        Assert.Equal(SceneNames.LevelTower, GameLaunch.OpenFirstScene(level: level));
        var f = new TowerLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        design?.Invoke(GameController.Instance.scr_Level!);
        host.RunFrame();
        f.StartedAt = host.SimSeconds;
        return f;
    }

    public double Since => Host.SimSeconds - StartedAt;

    public int Count(AdManager.Actiontype action) => Actions.Count(a => a.Action == action);

    public void Kill(AIPlayer ai) => ai.StartCoroutine(ai.KillPlayer());

    /// <summary>Runs until a selection has marked someone; returns the marked climbers.</summary>
    public List<AIPlayer> RunToMarks(double maxSeconds = 30)
    {
        Assert.True(Host.RunUntil(() => Manager.AIPlayersList_Kill.Count > 0 && Manager.AIPlayersList_Kill.TrueForAll(a => a.IsInRed), maxSeconds), "no mark");
        return [.. Manager.AIPlayersList_Kill];
    }
}
