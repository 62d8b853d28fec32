/*
 * Builds a small run level in code and drives it frame by frame, so that a test can act on the
 * game's own components. Start makes the host, registers a scene whose builder is Build, loads it,
 * hooks the publisher's reports and by default runs one frame. From there time moves only when a
 * test runs the host. The game objects are reached through static instances, so one level at a
 * time can be in use. RunToFirstMarks and AtMarking carry a level on to its first red light.
 */
namespace Stoplight.Game.Tests.Core;

/// <summary>
/// A small run level on the headless host: level controller with its level objects, light cycle,
/// run level manager, a heads-up display with its two panels, a publisher hub that records the
/// reports, and standing runners. Frames are 1/60 s and the generator is seeded.
/// </summary>
internal sealed class RunLevelFixture
{
    public const string SceneName = "TestRun";

    public required HeadlessHost Host { get; init; }
    /// <summary>
    /// These four read the static instances at each call, so after another load of the scene they
    /// give the new level's objects, not the ones the fixture was started with.
    /// </summary>
    public GameController Controller => GameController.Instance;
    public TimeManager Light => TimeManager.Instance!;
    public GameManager Manager => GameManager.Instance!;
    public UIController Hud => UIController.Instance!;
    /// <summary>
    /// Holds the runners Build makes itself, in order of index, and keeps them after they leave the
    /// race. Runners from spawn points are found only in the manager's list.
    /// </summary>
    public List<AIPlayer> Runners { get; } = new();
    /// <summary>
    /// Each report is stored with the simulated second at which it came, so tests can check order
    /// and timing as well as number.
    /// </summary>
    public List<(AdManager.Actiontype Action, int Level, double At)> Actions { get; } = new();
    public List<(AdManager.PageType Page, double At)> Pages { get; } = new();

    public sealed class Options
    {
        public int Runners = 6;
        public int Seed = 1;
        public int LevelObjects = 1;
        public e_LevelType LevelType = e_LevelType.Run;
        public e_BehaviorType Behavior = e_BehaviorType.Static;
        public float ShotTime = 10f;
        /// <summary>
        /// Green is the first green length. With Green 5 and GreenActivate 3 the next is 4 and
        /// later ones are drawn from GreenTimes; a Green not above GreenActivate goes to the draw
        /// at once.
        /// </summary>
        public float Green = 5f;
        public float GreenActivate = 3f;
        public int[] GreenTimes = [3, 4, 5];
        public int KillLines = 3;
        public int Guns = 3;
        public bool IsTest;
        public int LevelNum = 1;
        public Action<GameObject>? Extra;
        /// <summary>Spawn points (local position, delay) creating runners from the manager's template.</summary>
        public (Vector3 At, float Delay)[] SpawnPoints = [];
    }

    public static RunLevelFixture Start(Options? options = null, bool runFirstFrame = true)
    {
        Options o = options ?? new Options();
        var host = new HeadlessHost(o.Seed);
        PlayerPrefs.UseMemory(); // a fresh install for every level
        var fixture = new RunLevelFixture { Host = host };
        // The builder closes over this fixture and its options, so loading the scene again builds
        // the same level anew and appends to Runners instead of replacing them.
        SceneManager.SetBuildList([new SceneDefinition(SceneName, () => fixture.Build(o))]);
        host.LoadScene(SceneName);
        // The publisher is created by Build, so its events can be hooked only after the load. They
        // are hooked before the first frame, so reports from that frame on are recorded.
        AdManager.instance.ActionReported += (a, lvl) => fixture.Actions.Add((a, lvl, host.SimSeconds));
        AdManager.instance.PageReported += (p, _) => fixture.Pages.Add((p, host.SimSeconds));
        // Passing false leaves the level loaded but not yet run, for a test that must change
        // something before the first frame.
        if (runFirstFrame) host.RunFrame();
        return fixture;
    }

    private void Build(Options o)
    {
        new GameObject("Publisher").AddComponent<AdManager>();

        var hudObj = new GameObject("HUD");
        UIController hud = hudObj.AddComponent<UIController>();
        hud.LC_bj = Child(hudObj, "LC", active: false);
        hud.LF_Obj = Child(hudObj, "LF", active: false);
        hud.PlayareaObj = Child(hudObj, "Playarea", active: true);
        hud.ZoomHelpObj = Child(hudObj, "ZoomHelp", active: false);

        var gcObj = new GameObject("GameController");
        GameController gc = gcObj.AddComponent<GameController>();
        gc.m_LevelType = o.LevelType;
        gc.TimetoSet = o.ShotTime;
        gc.IsTest = o.IsTest;
        gc.LevelNum = o.LevelNum;
        gc.TimerTxt = Child(gcObj, "Timer", true).AddComponent<Text>();
        for (int i = 0; i < o.LevelObjects; i++)
        {
            LevelInfo level = Child(gcObj, "Level_" + (i + 1), true).AddComponent<LevelInfo>();
            level.m_BehaviorType = o.Behavior;
            gc.Levels.Add(level);
        }
        gc.Lines = new DrawLine[o.KillLines];
        for (int i = 0; i < o.KillLines; i++)
        {
            GameObject lineObj = Child(gcObj, "Line" + i, active: false);
            lineObj.AddComponent<LineRenderer>();
            gc.Lines[i] = lineObj.AddComponent<DrawLine>();
        }
        gc.GunObjs = new GameObject[o.Guns];
        for (int i = 0; i < o.Guns; i++)
        {
            gc.GunObjs[i] = Child(gcObj, "Gun" + i, true);
            // Guns stand 10 apart at height 5: the default three are at x -10, 0 and 10.
            gc.GunObjs[i].transform.position = new Vector3(-10f + 10f * i, 5f, 0f);
        }

        TimeManager light = new GameObject("TimeManager").AddComponent<TimeManager>();
        light.GreenTimeDuration = o.Green;
        light.GreenRandomActivateTime = o.GreenActivate;
        light.GreenRandomTimes = o.GreenTimes;

        var gmObj = new GameObject("GameManager");
        GameManager gm = gmObj.AddComponent<GameManager>();
        gm.DummyLevel = 1;
        gm.levelTypeRefList = [LevelType.Normal];
        gm.AIPlayersParent = new GameObject("Spawned");
        // The template gives every spawned runner the label 0; the tests expect another number on
        // it once it is in play.
        gm.AIPlayerPrefab = new Template("Runner", root => BuildRunner(root, 0));
        foreach ((Vector3 at, float delay) in o.SpawnPoints)
        {
            // Spawn points hang under the first level object, so options with spawn points need
            // LevelObjects to be at least 1.
            GameObject point = Child(gc.Levels[0].gameObject, "Spawn", true);
            point.transform.localPosition = at;
            point.AddComponent<CreateAIPlayer>().DelayToCreate = delay;
        }

        var parent = new GameObject("Runners");
        // Runners stand 3 apart on the line z = 40, starting at x = -10, so the default six reach
        // x = 5.
        for (int i = 0; i < o.Runners; i++) Runners.Add(MakeRunner(parent.transform, i, new Vector3(-10f + 3f * i, 0f, 40f)));

        // Runs last and receives the controller's object, so the callback can find and change
        // everything built above, runners included.
        o.Extra?.Invoke(gcObj);
    }

    /// <summary>
    /// The position is set after the parent, as a world position, so it holds whatever the parent's
    /// transform. Labels count up from 110, and a null parent leaves the runner at the root.
    /// </summary>
    public static AIPlayer MakeRunner(Transform? parent, int i, Vector3 position)
    {
        var go = new GameObject("Runner" + i);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        return BuildRunner(go, 110 + i);
    }

    /// <summary>Puts a standing runner on <paramref name="go"/>: model with animator and skin, number label, death effect.</summary>
    public static AIPlayer BuildRunner(GameObject go, int id)
    {
        go.tag = "AIPlayer";
        GameObject model = Child(go, "Model", true);
        model.AddComponent<Animator>();
        SkinnedMeshRenderer skin = model.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMaterial = new Material(Color.white);
        AIPlayer ai = go.AddComponent<AIPlayer>();
        ai.MyPlayer = model;
        ai.Skin = skin;
        ai.IDtoShow = id;
        ai.Text_ID = Child(go, "ID", true).AddComponent<TextMesh>();
        ai.KillEffect = Child(go, "KillEffect", false);
        return ai;
    }

    /// <summary>
    /// The parent is set without keeping the world position, so the child starts at the parent's
    /// own place, and the active state is applied before the caller adds components.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, bool active)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>Runs until the targets of the first red light are marked (start 1 s + green + 0.25 s + marks).</summary>
    public void RunToFirstMarks()
    {
        Assert.True(Host.RunUntil(() => Light.KillActivated && Light.RedTimeActive && Light.AIPlayersList_Kill.Count > 0, 30));
        Host.RunSeconds(0.6); // every mark and line drawn (0.1 s apart), marked runners stopped
    }

    /// <summary>A level whose first red light marks <paramref name="count"/> runners, found by trying seeds; stopped right at the marking.</summary>
    public static RunLevelFixture AtMarking(int count, Options options)
    {
        // The number marked depends on the random draw, so up to 199 levels are started until one
        // fits. The passed options keep the seed that worked. A count above half of the runners
        // (or above 1 for two or three runners) can never match and ends in the exception.
        for (int seed = 1; seed < 200; seed++)
        {
            options.Seed = seed;
            var f = Start(options);
            if (f.Host.RunUntil(() => f.Light.KillActivated && f.Light.RedTimeActive, 30) && f.Light.AIPlayersList_Kill.Count == count)
                return f;
        }
        throw new InvalidOperationException($"No seed marks {count} runners at the first red light.");
    }

    /// <summary>
    /// Only starts the coroutine on the runner; the host must run frames afterwards for its effects
    /// on the lights and lists to be seen.
    /// </summary>
    public void Kill(AIPlayer ai) => ai.StartCoroutine(ai.KillPlayer());

    public int Count(AdManager.Actiontype action) => Actions.Count(a => a.Action == action);
}
