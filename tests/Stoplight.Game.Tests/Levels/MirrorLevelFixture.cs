namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Mirror" as the game builds it, on the headless host, with a publisher hub that
/// records the reports. The bridge's sets and the runners can be trimmed before the first frame.
/// </summary>
internal sealed class MirrorLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_Mirror Manager => GameManager_Mirror.Instance;
    public SniperController Sniper => SniperController.Instance;
    public List<(AdManager.Actiontype Action, double At)> Actions { get; } = new();

    /// <summary>Simulated time of the manager's first frame.</summary>
    public double StartedAt { get; private set; }

    /// <param name="sets">Keep only the first this many sets (the others are switched off).</param>
    /// <param name="runners">Keep only the first this many spawn points.</param>
    public static MirrorLevelFixture Open(int seed = 1, int? sets = null, int? runners = null)
    {
        var host = new HeadlessHost(seed);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(GameScenes.LevelMirror);
        var f = new MirrorLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        GameManager_Mirror m = GameManager_Mirror.Instance;
        if (sets is int s)
        {
            foreach (Mirror set in m.MirroSets.Skip(s))
                foreach (MirrorBoxHandler box in set.MirrorObjs) box.gameObject.SetActive(false);
            m.MirroSets.RemoveRange(s, m.MirroSets.Count - s);
        }
        if (runners is int r)
            foreach (CreateAIPlayer point in Object.FindObjectsOfType<CreateAIPlayer>().OrderBy(p => p.DelayToCreate).Skip(r))
                point.gameObject.SetActive(false);
        host.RunFrame();
        f.StartedAt = host.SimSeconds;
        return f;
    }

    public double Since => Host.SimSeconds - StartedAt;

    public int Count(AdManager.Actiontype action) => Actions.Count(a => a.Action == action);

    public double At(AdManager.Actiontype action) => Actions.Single(a => a.Action == action).At;

    public void Kill(AIPlayer ai) => ai.StartCoroutine(ai.KillPlayer());

    /// <summary>Runs through the opening, until the jumping may begin.</summary>
    public void RunOpening() => Assert.True(Host.RunUntil(() => Manager.IsStartGame, 10), "the opening never ended");

    /// <summary>Runs until a runner stands marked on a wrong box; returns it.</summary>
    public AIPlayer RunToMark(double maxSeconds = 60)
    {
        Assert.True(Host.RunUntil(() => Manager.AIPlayersList_Kill.Count > 0 && Manager.AIPlayersList_Kill[0].IsInRed, maxSeconds), "nobody landed on a wrong box");
        return Manager.AIPlayersList_Kill[0];
    }

    /// <summary>Makes box <paramref name="side"/> of set <paramref name="set"/> the only choice of the next runner there.</summary>
    public void Steer(int set, MirrorBoxHandler box)
    {
        foreach (MirrorBoxHandler other in Manager.MirroSets[set].MirrorObjs)
            if (other != box) other.IsWrongMirror = true;
    }

    public MirrorBoxHandler Safe(int set) => Manager.GreenMirrorList[set];

    public MirrorBoxHandler Wrong(int set) => Manager.MirroSets[set].MirrorObjs.Single(b => b != Safe(set));
}
