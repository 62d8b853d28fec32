using System.Collections;

namespace Stoplight.Engine.Tests.Core;

/// <summary>
/// Time, SceneManager and the object lookups are static, so these tests must not run beside others
/// that use them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LifecycleTests
{
    /// <summary>Makes a probe at one point of frame 2: in FixedUpdate, Update, a delayed call, a routine or LateUpdate.</summary>
    private sealed class Maker : MonoBehaviour
    {
        public string When = "";
        public Probe? Made;

        public void Make() => Made = new GameObject("made").AddComponent<Probe>();

        /// <summary>
        /// The check on Made keeps it to one object even if the callback runs more than once in the
        /// frame, as FixedUpdate may.
        /// </summary>
        private bool Now(string when) => When == when && Made is null && Time.frameCount == 2;

        protected internal override void Start()
        {
            // Start runs in frame 1, and half a frame later falls between frames 1 and 2, so the
            // call comes due in frame 2.
            if (When == "Invoke") Invoke(nameof(Make), 0.5f / 60f);
            if (When == "routine") StartCoroutine(MakeInRoutine());
        }

        private IEnumerator MakeInRoutine()
        {
            yield return null;
            Make();
        }

        protected internal override void FixedUpdate() { if (Now("FixedUpdate")) Make(); }
        protected internal override void Update() { if (Now("Update")) Make(); }
        protected internal override void LateUpdate() { if (Now("LateUpdate")) Make(); }
    }

    [Theory]
    [InlineData("Update", "Start@3", "Update@3")]
    [InlineData("Invoke", "Start@3", "Update@3")]
    [InlineData("routine", "Start@3", "Update@3")]
    [InlineData("LateUpdate", "Start@3", "Update@3")]
    // Made during the physics steps: started before this frame's Update.
    [InlineData("FixedUpdate", "Start@2", "Update@2")]
    public void Object_made_during_a_frame_starts_before_its_first_update(string when, string start, string firstUpdate)
    {
        var host = new HeadlessHost();
        var maker = new GameObject("maker").AddComponent<Maker>();
        maker.When = when;
        host.RunFrames(3);
        Assert.NotNull(maker.Made);
        // Take(4) leaves out later updates: the FixedUpdate case also has an Update@3 by now.
        Assert.Equal(["Awake@2", "OnEnable@2", start, firstUpdate], maker.Made!.Calls.Take(4));
    }

    [Fact]
    public void Template_wakes_after_its_whole_tree_is_built()
    {
        var host = new HeadlessHost();
        string? seenChild = null;
        var template = new Template("Runner", root =>
        {
            root.AddComponent<Probe>().OnUpdate = null;
            var child = new GameObject("Head");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Probe>();
        });
        GameObject go = Object.Instantiate(template, new Vector3(1, 2, 3), Quaternion.identity);
        seenChild = go.transform.Find("Head")?.name;
        Assert.Equal("Head", seenChild);
        Assert.Equal("Runner(Clone)", go.name);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        // Instantiate has already woken root and child when it returns, with no frame run yet;
        // Start is left to frame 1.
        Assert.All(go.GetComponentsInChildren<Probe>(), p => Assert.Equal(["Awake@0", "OnEnable@0"], p.Calls));
        host.RunFrame();
        Assert.All(go.GetComponentsInChildren<Probe>(), p => Assert.Contains("Start@1", p.Calls));
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation()
    {
        var host = new HeadlessHost();
        var go = new GameObject("sleeper");
        // Hidden before the probe is added, which holds back its Awake as well as Start and
        // Update.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Empty(p.Calls);
        go.SetActive(true);
        host.RunFrame();
        // Activation wakes the probe at once, between frames, so the count still reads 2; Start
        // and the first Update share frame 3.
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3"], p.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_enables_them()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var p = child.AddComponent<Probe>();
        host.RunFrame();
        parent.SetActive(false);
        // activeInHierarchy needs the ancestors active too, while activeSelf is the object's own
        // flag and is untouched by the parent's.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();
        // Frame 2 passes with the child hidden, so there is no Update@2; coming back gives
        // OnEnable alone, without a second Awake or Start.
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "OnDisable@1", "OnEnable@2", "Update@3"], p.Calls);
    }

    [Fact]
    public void Destroyed_objects_and_components_count_as_absent_after_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var p = go.AddComponent<Probe>();
        Object.Destroy(go);
        // Destroy just marks the object; it is removed at the end of the frame run next, and until
        // then it counts as true.
        Assert.True(go);
        host.RunFrame();
        Assert.False(go);
        // The engine's == treats a destroyed object as null though the C# reference is still set,
        // which is why p.Calls can be read below.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.Null(GameObject.Find("doomed"));
        Assert.Contains("OnDestroy@1", p!.Calls);
    }

    [Fact]
    public void A_destroyed_object_or_component_is_absent_to_every_lookup()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent") { tag = "Player" };
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Probe onChild = child.AddComponent<Probe>();
        Singleton alone = parent.AddComponent<Singleton>();
        host.RunFrame();

        // A component alone: its object lives on without it.
        Object.Destroy(alone);
        host.RunFrame();
        Assert.False(alone);
        Assert.True(parent);
        Assert.Null(parent.GetComponent<Singleton>());
        Assert.Null(Object.FindObjectOfType<Singleton>());
        // Instance still refers to the destroyed component; the engine's bool conversion is what
        // makes it false.
        Assert.False(Singleton.Instance);

        // The whole tree: no lookup finds it, from the stale references either.
        Object.Destroy(parent);
        host.RunFrame();
        Assert.False(child);
        Assert.Null(child.GetComponent<Probe>());
        Assert.Null(onChild.GetComponent<Probe>());
        Assert.Null(parent.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Null(Object.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("parent/child"));
        Assert.DoesNotContain(parent, host.Loop.AllObjects);
        // EveryFrame has no end of its own, so isDone is true here because a dead behaviour's
        // routine is not run.
        Assert.True(onChild.StartCoroutine(onChild.EveryFrame()).isDone);
    }

    private sealed class Culler : MonoBehaviour
    {
        public Probe? Now, Later;
        public GameObject? Spawned;

        protected internal override void Update()
        {
            if (Time.frameCount != 2) return;
            // Takes effect on the spot, so Now misses its Update in frame 2 and ends with a count
            // of one.
            Object.DestroyImmediate(Now);
            Object.Destroy(Later!.gameObject);
            Spawned = new GameObject("spawned");
            Spawned.AddComponent<Probe>();
        }
    }

    [Fact]
    public void Destroying_and_making_objects_during_update_skips_no_one_and_calls_no_one_twice()
    {
        var host = new HeadlessHost();
        // Update order follows creation order: before runs ahead of the culler, while now, later
        // and after come behind it.
        var before = new GameObject("before").AddComponent<Probe>();
        var culler = new GameObject("culler").AddComponent<Culler>();
        culler.Now = new GameObject("now").AddComponent<Probe>();
        culler.Later = new GameObject("later").AddComponent<Probe>();
        var after = new GameObject("after").AddComponent<Probe>();
        host.RunFrames(3);

        Assert.Equal(3, before.Updates);
        Assert.Equal(3, after.Updates);
        Assert.Equal(1, culler.Now!.Updates);
        Assert.Equal(2, culler.Later!.Updates); // destroyed at the end of frame 2, after its Update
        Assert.False(culler.Later);
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3"], culler.Spawned!.GetComponent<Probe>()!.Calls);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_it()
    {
        var host = new HeadlessHost();
        var go = new GameObject("later");
        Object.Destroy(go, 0.5f);
        // 29 frames of 1/60 s make 0.483 s, short of the delay; the 30th reaches 0.5 s.
        host.RunFrames(29);
        Assert.True(go);
        host.RunFrame();
        Assert.False(go);
    }

    [Fact]
    public void An_exception_in_update_stops_only_that_call()
    {
        var host = new HeadlessHost();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("bad update");
        var good = new GameObject("good").AddComponent<Probe>();
        host.RunFrames(3);
        Assert.Equal(3, good.Updates);
        // Probe counts before it calls OnUpdate, so three means the throwing behaviour was called
        // again in each frame and not switched off.
        Assert.Equal(3, bad.Updates);
    }

    private sealed class Failing : MonoBehaviour
    {
        public void Boom() => throw new InvalidOperationException("boom");
        /// <summary>
        /// An instance method, so the delegate given to sceneLoaded holds the behaviour whose
        /// object the log must name.
        /// </summary>
        public void OnLoaded(Scene s, LoadSceneMode m) => Boom();
    }

    [Theory]
    [InlineData("Invoke")]
    [InlineData("routine")]
    [InlineData("sceneLoaded")]
    public void A_failure_in_game_code_is_logged_with_the_objects_name_and_the_game_goes_on(string where)
    {
        var host = new HeadlessHost();
        SceneManager.SetBuildList([new SceneDefinition("Next", () => new GameObject("next"))]);
        var bad = new GameObject("bad one");
        // The sceneLoaded case replaces the scene, which would destroy both objects; they are kept
        // so that updates can be counted over all three frames.
        Object.DontDestroyOnLoad(bad);
        Failing failing = bad.AddComponent<Failing>();
        var good = new GameObject("good").AddComponent<Probe>();
        Object.DontDestroyOnLoad(good);
        bool heard = false;
        using var log = new Logging.LogCapture();
        switch (where)
        {
            case "Invoke": failing.Invoke(nameof(Failing.Boom), 0f); break;
            case "routine": failing.StartCoroutine(FailLater(failing)); break;
            default:
                SceneManager.sceneLoaded += failing.OnLoaded;
                // Added after the failing handler: hearing it shows that one handler's exception
                // does not cut off the next.
                SceneManager.sceneLoaded += (_, _) => heard = true;
                SceneManager.LoadScene("Next");
                break;
        }
        host.RunFrames(3);

        Assert.Contains(log.Errors, e => e.Contains("boom") && e.Contains("'bad one'"));
        Assert.Equal(3, good.Updates);
        if (where == "sceneLoaded")
        {
            Assert.True(heard);
            Assert.Equal("Next", SceneManager.GetActiveScene().name);
        }
    }

    private static IEnumerator FailLater(Failing f)
    {
        // Yields first so that the exception comes out of the frame loop and not out of
        // StartCoroutine.
        yield return null;
        f.Boom();
    }

    [Fact]
    public void Tags_layers_and_find()
    {
        var host = new HeadlessHost();
        // The name must be registered before NameToLayer can find it below; GetMask then gives the
        // layer's bit, 1 << 8 = 256.
        LayerMask.SetLayerName(8, "Player_Died");
        var go = new GameObject("runner") { tag = "Player", layer = LayerMask.NameToLayer("Player_Died") };
        Assert.Equal(8, go.layer);
        Assert.Equal(1 << 8, LayerMask.GetMask("Player_Died"));
        Assert.Same(go, GameObject.FindWithTag("Player"));
        go.SetActive(false);
        Assert.Null(GameObject.Find("runner"));
        host.RunFrame();
    }

    private sealed class Quitter : MonoBehaviour
    {
        /// <summary>
        /// Static, so it gathers the calls of all instances in order; it outlives a test and has to
        /// be cleared first.
        /// </summary>
        public static readonly List<string> Told = new();
        public bool AddOnQuit;

        protected internal override void OnApplicationQuit()
        {
            Told.Add(name + "/" + GetInstanceID());
            // Added while quitting: not told, as it was not there when its object's turn came.
            if (AddOnQuit) gameObject.AddComponent<Quitter>();
        }
    }

    [Fact]
    public void Quitting_tells_each_awoken_behaviour_once_and_no_other_objects()
    {
        var host = new HeadlessHost(seed: 1);
        Quitter.Told.Clear();
        var expected = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("q" + i);
            // q0 and q2 carry two quitters, q1 and q3 one, so six lines are expected; q1 adds a
            // further quitter during the quit, which must not appear.
            int parts = i % 2 == 0 ? 2 : 1;
            for (int k = 0; k < parts; k++)
            {
                Quitter q = go.AddComponent<Quitter>();
                q.AddOnQuit = i == 1;
                expected.Add(go.name + "/" + q.GetInstanceID());
            }
        }
        new GameObject("plain").AddComponent<Probe>();
        host.RunFrame();
        host.Loop.Quit();
        // Compares order too: objects by creation, and components on one object by the order they
        // were added.
        Assert.Equal(expected, Quitter.Told);
    }
}
