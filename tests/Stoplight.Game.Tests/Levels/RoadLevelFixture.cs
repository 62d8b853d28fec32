namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Road" as the game builds it, opened at a campaign level on the headless host,
/// with a publisher hub that records the reports. The level's designer values can be changed
/// before its first frame (the cars are built from the table's row).
/// </summary>
internal sealed class RoadLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_Road Manager => GameManager_Road.Instance!;
    public SniperController Sniper => SniperController.Instance!;
    public List<(AdManager.Actiontype Action, double At)> Actions { get; } = new();

    /// <summary>Simulated time of the manager's first frame.</summary>
    public double StartedAt { get; private set; }

    public static RoadLevelFixture Open(int level, Action<LevelInfo>? design = null, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(level: level);
        var f = new RoadLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        design?.Invoke(GameController.Instance.scr_Level!);
        host.RunFrame();
        f.StartedAt = host.SimSeconds;
        return f;
    }

    public int Count(AdManager.Actiontype action) => Actions.Count(a => a.Action == action);

    /// <summary>Runs until the next selection has marked its vehicles; returns them.</summary>
    public List<VehicleHandler> RunToSelection(double maxSeconds = 30)
    {
        Assert.True(Host.RunUntil(() => Manager.AIPlayersList_Kill.Count > 0, maxSeconds), "no selection");
        // The outline follows a frame after the mark.
        Host.RunFrame();
        return [.. Manager.AIPlayersList_Kill];
    }

    public void Blast(VehicleHandler v) => v.StartCoroutine(v.KillVehicle(0f));

    /// <summary>Every outline colour the vehicle shows.</summary>
    public static IEnumerable<Color> Outlines(VehicleHandler v) =>
        v.Mesh.SelectMany(r => r.materials).Select(m => m.GetColor(Material.OutlineColorName));

    /// <summary>Puts the vehicle <paramref name="units"/> short of its lane end.</summary>
    public static void NearLaneEnd(VehicleHandler v, float units)
    {
        Vector3 end = v.MyEndPos.position;
        Vector3 back = (v.MyStartPos.position - end).normalized;
        v.transform.position = end + back * units;
    }
}
