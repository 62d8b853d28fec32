namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Water" as the game builds it, opened at a campaign level on the headless host,
/// with a publisher hub that records the reports (and opens no menu).
/// </summary>
internal sealed class WaterLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_Water Manager => GameManager_Water.Instance!;
    public List<(AdManager.Actiontype Action, double At)> Actions { get; } = new();

    /// <summary>Simulated time of the managers' first frame.</summary>
    public double StartedAt { get; private set; }

    public static WaterLevelFixture Open(int level, Action<LevelInfo>? design = null, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        Assert.Equal(SceneNames.LevelWater, GameLaunch.OpenFirstScene(level: level));
        var f = new WaterLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        design?.Invoke(GameController.Instance.scr_Level!);
        host.RunFrame();
        f.StartedAt = host.SimSeconds;
        return f;
    }

    public int Count(AdManager.Actiontype action) => Actions.Count(a => a.Action == action);

    public void Kill(AIPlayer ai) => ai.StartCoroutine(ai.KillPlayer());

    public static BoatDetails BoatOf(AIPlayer ai) => ai.GetComponentInParent<BoatDetails>()!;

    /// <summary>Runs until the next selection has marked its riders; returns the time since the managers' start.</summary>
    public double RunToMarks(double maxSeconds = 30)
    {
        Assert.True(Host.RunUntil(() => Manager.AIPlayersList_Kill.Count > 0 && Controller.EnableScope, maxSeconds), "no selection");
        return Host.SimSeconds - StartedAt;
    }

    /// <summary>Puts a boat just short of the finish, as if it had sailed there.</summary>
    public static void NearFinish(BoatDetails boat) =>
        boat.boatNavMesh!.Warp(new Vector3(boat.transform.position.x, 0f, LevelWaterScene.FinishZ - 1.5f));
}
