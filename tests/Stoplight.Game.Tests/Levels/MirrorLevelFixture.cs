namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The scene "Level_Mirror" as the game builds it, on the headless host, with a publisher hub that
/// records the reports. The bridge's sets and the runners can be trimmed before the first frame.
/// </summary>
internal sealed class MirrorLevelFixture
{
    public required HeadlessHost Host { get; init; }
    public GameController Controller => GameController.Instance;
    public GameManager_Mirror Manager => GameManager_Mirror.Instance!;
    public SniperController Sniper => SniperController.Instance!;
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
        GameLaunch.OpenFirstScene(SceneNames.LevelMirror);
        var f = new MirrorLevelFixture { Host = host };

        AdManager hub = new GameObject("Publisher").AddComponent<AdManager>();
        hub.IsMenuLoaded = true;
        hub.ActionReported += (a, _) => f.Actions.Add((a, host.SimSeconds));

        GameManager_Mirror m = GameManager_Mirror.Instance!;
        if (sets is int s)
        {
            foreach (Mirror set in m.MirroSets.Skip(s))
                foreach (MirrorBoxHandler box in set.MirrorObjs) box.gameObject.SetActive(false);
            // The finish comes up to the shorter bridge, on a plank across the gorge.
            float shift = (m.MirroSets.Count - s) * LevelMirrorScene.SetSpacing;
            m.MirroSets.RemoveRange(s, m.MirroSets.Count - s);
            foreach (Transform slot in m.scr_Finish.FinishPos) slot.position += new Vector3(0f, 0f, shift);
            var plank = new GameObject("Plank");
            plank.transform.position = new Vector3(0f, LevelMirrorScene.BridgeY - 0.5f, LevelMirrorScene.NearRim - 2f + shift);
            plank.AddComponent<BoxCollider>().size = new Vector3(8f, 1f, 4f);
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

    /// <summary>
    /// Makes <paramref name="box"/> the only choice of the next runner that jumps to its set: the
    /// other boxes count as wrong just for the draw. Returns the runner, on its way.
    /// </summary>
    public AIPlayer SteerNextJump(int set, MirrorBoxHandler box, double maxSeconds = 20)
    {
        List<MirrorBoxHandler> others = Manager.MirroSets[set].MirrorObjs.Where(b => b != box).ToList();
        bool[] was = others.Select(b => b.IsWrongMirror).ToArray();
        foreach (MirrorBoxHandler other in others) other.IsWrongMirror = true;
        AIPlayer? who = null;
        Assert.True(Host.RunUntil(() => (who = Manager.InitAIPlayersList.FirstOrDefault(a => a && a.TargetObj == box.gameObject && a.MoveToTargetPos)) is not null, maxSeconds), "nobody jumped");
        for (int i = 0; i < others.Count; i++) others[i].IsWrongMirror = was[i];
        return who!;
    }

    /// <summary>Runs until the runner's glide has ended.</summary>
    public void Land(AIPlayer ai) => Assert.True(Host.RunUntil(() => !ai.MoveToTargetPos, 5), "the runner never landed");

    public MirrorBoxHandler Safe(int set) => Manager.GreenMirrorList[set];

    /// <summary>The box of set <paramref name="set"/> that is not the safe one (while the set still holds it).</summary>
    public MirrorBoxHandler Wrong(int set) => Manager.MirroSets[set].MirrorObjs.Single(b => b != Safe(set));

    /// <summary>Turns the sniper's view onto <paramref name="point"/> at once and fires one shot through the scope.</summary>
    public void ShootAt(Vector3 point)
    {
        CameraController_Sniper aim = CameraController_Sniper.Instance!;
        Vector3 d = point - Camera.main!.transform.position;
        float yaw = Mathf.Atan2(d.x, d.z) * Mathf.Rad2Deg;
        float pitch = Mathf.Atan2(-d.y, MathF.Sqrt(d.x * d.x + d.z * d.z)) * Mathf.Rad2Deg;
        aim.rotationX = yaw;
        aim.rotationY = -pitch;
        aim.FinalRotWithLerp = new Vector3(yaw, -pitch, 0f);
        Host.RunFrame();
        Sniper.IsinZoom = true;
        Sniper.StartCoroutine(Sniper.Set_Scope(0f, false));
        Host.RunFrames(2);
    }
}
