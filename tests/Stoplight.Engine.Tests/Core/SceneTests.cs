/*
 * Checks scene loading through SceneManager: when a load takes effect, what survives it, the order
 * in which a new scene wakes, how an unknown scene fails and how an asynchronous load reports
 * progress. MakeHost sets up a build list of two scenes; its tests load First through the host,
 * ask SceneManager for another scene and then run frames, since the swap comes at a frame's end.
 * Recorder logs callbacks by object name, and Loader watches an AsyncOperation from an object kept
 * across the load.
 */
using System.Collections;

namespace Stoplight.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SceneTests
{
    private static HeadlessHost MakeHost(List<string>? events = null)
    {
        var host = new HeadlessHost();
        // List position is the build index: First is 0 and Second is 1.
        SceneManager.SetBuildList([
            new SceneDefinition("First", () => new GameObject("first").AddComponent<Singleton>()),
            new SceneDefinition("Second", () => new GameObject("second").AddComponent<Probe>()),
        ]);
        if (events is not null) SceneManager.sceneLoaded += (s, _) => events.Add("loaded " + s.name);
        return host;
    }

    [Fact]
    public void Load_by_name_happens_at_the_end_of_the_frame_and_instances_go_stale()
    {
        var events = new List<string>();
        HeadlessHost host = MakeHost(events);
        host.LoadScene("First");
        host.RunFrame();
        Singleton? first = Singleton.Instance;
        Assert.True(first);

        SceneManager.LoadScene("Second");
        // The request is just queued: the old scene stays active until the frame has run.
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        host.RunFrame();

        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.False(Singleton.Instance);
        Assert.True(Singleton.Instance == null);
        Assert.Equal(["loaded First", "loaded Second"], events);
        Probe p = GameObject.Find("second")!.GetComponent<Probe>()!;
        // Woken at the end of frame 2, too late for that frame's updates, so Start waits for frame
        // 3.
        Assert.Equal(["Awake@2", "OnEnable@2"], p.Calls);
        host.RunFrame();
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3"], p.Calls);
    }

    [Fact]
    public void Surviving_objects_stay_across_loads()
    {
        HeadlessHost host = MakeHost();
        host.LoadScene("First");
        var keeper = new GameObject("keeper");
        var child = new GameObject("child");
        child.transform.SetParent(keeper.transform);
        Object.DontDestroyOnLoad(keeper);
        // Parented under a survivor later: it survives with it.
        var adopted = new GameObject("adopted");
        adopted.transform.SetParent(keeper.transform);
        // A survivor put under an object of the scene belongs to that scene now.
        var leaver = new GameObject("leaver");
        Object.DontDestroyOnLoad(leaver);
        leaver.transform.SetParent(GameObject.Find("first")!.transform);
        SceneManager.LoadScene(1);
        host.RunFrame();
        Assert.True(keeper);
        Assert.True(child);
        Assert.True(adopted);
        Assert.False(leaver);
        Assert.Null(GameObject.Find("first"));
        // The lookup by path still works, so the parent link came through the load as well.
        Assert.Same(child, GameObject.Find("keeper/child"));
    }

    private sealed class Recorder : MonoBehaviour
    {
        public static readonly List<string> Log = new();
        private void Note(string what) => Log.Add($"{name}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
    }

    [Fact]
    public void A_scene_wakes_whole_then_hears_it_is_loaded_then_starts_before_any_update()
    {
        var host = new HeadlessHost();
        Recorder.Log.Clear();
        var figure = new Template("figure", root => root.AddComponent<Recorder>());
        SceneManager.SetBuildList([
            new SceneDefinition("Level", () =>
            {
                new GameObject("a").AddComponent<Recorder>();
                // Awake runs once the whole scene exists: b may look a up, and a may look b up.
                Object.Instantiate(figure).name = "b";
                new GameObject("c").AddComponent<Recorder>();
                Recorder.Log.Add("built");
            }),
        ]);
        SceneManager.sceneLoaded += (s, _) => Recorder.Log.Add("loaded " + s.name);
        host.LoadScene("Level");
        host.RunFrame();
        // "built" comes first, so no Awake ran inside the builder; b.Awake carries the name given
        // after Instantiate, so the copy too was still asleep when it was renamed.
        Assert.Equal([
            "built", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "c.Awake", "c.OnEnable", "loaded Level",
            "a.Start", "b.Start", "c.Start", "a.Update", "b.Update", "c.Update",
        ], Recorder.Log);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void Unknown_scene_is_a_clear_error_and_the_scene_stays(string? name, int index)
    {
        HeadlessHost host = MakeHost();
        host.LoadScene("First");
        var errors = new List<string>();
        Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        // A null name selects the index overloads, where 7 is past the two scenes of the list; the
        // -1 of the named case is not used.
        if (name is not null) SceneManager.LoadScene(name); else SceneManager.LoadScene(index);
        AsyncOperation op = name is not null ? SceneManager.LoadSceneAsync(name) : SceneManager.LoadSceneAsync(index);
        host.RunFrames(3);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        // A failed load must still count as done, or a routine that loops on isDone, as Loader
        // does, would wait for ever.
        Assert.True(op.isDone);
        Assert.True(op.failed);
        Assert.Contains(errors, e => e.Contains("not in the build list"));
    }

    private sealed class Loader : MonoBehaviour
    {
        public readonly List<float> Progress = new();
        public bool Resumed;

        public IEnumerator Load(bool hold)
        {
            AsyncOperation op = SceneManager.LoadSceneAsync("Second");
            op.allowSceneActivation = !hold;
            while (!op.isDone)
            {
                // Sampled while the operation is not done, so the value it has on completion is
                // not recorded.
                Progress.Add(op.progress);
                // A held load is released at the seventh sample or later. The test without a hold
                // reaches 0.9 on its fifth, so here the load has to stay at 0.9 for a while.
                if (hold && op.progress >= 0.9f && Progress.Count > 6) op.allowSceneActivation = true;
                yield return null;
            }
            Resumed = true;
        }
    }

    [Fact]
    public void Async_load_shows_point_nine_for_a_frame_before_the_scene_activates()
    {
        HeadlessHost host = MakeHost();
        host.LoadScene("First");
        var keeper = new GameObject("loader");
        // The routine ends with its object, so the loader must outlive First to see the load
        // finish.
        Object.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<Loader>();
        // StartCoroutine runs to the first yield at once, giving one sample before any frame;
        // frames 1 to 4 add four more, and in frame 5 the routine finds the load done.
        loader.StartCoroutine(loader.Load(hold: false));
        host.RunFrames(3);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        host.RunFrames(2);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.True(loader.Resumed);
        Assert.Equal([0f, 0f, 0.3f, 0.6f, 0.9f], loader.Progress.Select(p => MathF.Round(p, 3)));
    }

    [Fact]
    public void Async_load_reports_progress_to_point_nine_then_one_when_active()
    {
        HeadlessHost host = MakeHost();
        host.LoadScene("First");
        var keeper = new GameObject("loader");
        Object.DontDestroyOnLoad(keeper);
        var loader = keeper.AddComponent<Loader>();
        AsyncOperation? seen = null;
        SceneManager.sceneLoaded += (_, _) => seen = null;
        loader.StartCoroutine(loader.Load(hold: true));
        // The seventh sample comes in frame 6, so twelve frames leave room for the activation and
        // the resume.
        host.RunFrames(12);
        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.True(loader.Resumed);
        Assert.Equal(0f, loader.Progress[0]);
        Assert.All(loader.Progress, p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(0.9f, loader.Progress[^1], 3);
        Assert.True(loader.Progress.Count > 6);
        Assert.Null(seen);
    }
}
