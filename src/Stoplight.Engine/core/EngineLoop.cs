namespace Stoplight.Engine;

/// <summary>
/// The frame loop. A host (headless or window) calls <see cref="RunFrame"/> once per frame with
/// the frame's real delta from its own clock; the engine never reads a clock itself.
/// <para>Order of a frame: 1 input, 2 Start for new behaviours, 3 fixed steps (FixedUpdate, then
/// physics and its callbacks) while scaled time allows, 4 Update, 5 delayed calls then routines,
/// 6 LateUpdate and tweens, 7 destroys and the pending scene load.</para>
/// </summary>
public sealed class EngineLoop
{
    private static EngineLoop? s_current;
    private double _fixedAccumulator;

    internal readonly Lifecycle Lifecycle = new();
    internal readonly Scheduler Scheduler = new();
    internal readonly Destroyer Destroyer = new();
    internal readonly ObjectRegistry Objects = new();
    internal readonly SceneDirector Scenes = new();

    /// <summary>The loop that engine calls act on. Made on first use; replaced by <see cref="EngineState.Reset"/>.</summary>
    public static EngineLoop Current => s_current ??= new EngineLoop();

    internal static void Replace() => s_current = new EngineLoop();

    /// <summary>Objects alive now, in creation order.</summary>
    public IReadOnlyList<GameObject> AllObjects => Objects.All;

    /// <summary>The objects alive now with this name, active or not, in creation order: <see cref="AllObjects"/> filtered by name, without the walk.</summary>
    public IReadOnlyList<GameObject> ObjectsNamed(string name) => (IReadOnlyList<GameObject>?)Objects.Named(name) ?? Array.Empty<GameObject>();

    public int PendingInvokeCount => Scheduler.PendingInvokeCount;
    public int RunningRoutineCount => Scheduler.RunningRoutineCount;

    /// <summary>Opens a scene of the build list at once (before the first frame, or from a host).</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);
    public void LoadSceneNow(int index) => Scenes.LoadNow(index);

    public void RunFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        Time.frameCount++;
        Time.UnscaledFrameDelta = realDelta;
        Time.UnscaledTimeD += realDelta;
        Time.RealtimeD += realDelta;
        float scaled = MathF.Min(realDelta, Time.maximumDeltaTime) * Time.timeScale;
        Time.FrameDelta = scaled;
        Time.TimeD += scaled;

        Input.BeginFrame();
        UiFrame.Process();

        Lifecycle.RunStarts();

        if (Time.timeScale > 0f)
        {
            _fixedAccumulator += scaled;
            double step = Time.fixedDeltaTime;
            while (_fixedAccumulator + Scheduler.Tolerance >= step)
            {
                _fixedAccumulator -= step;
                Time.FixedTimeD += step;
                Time.InFixedStep = true;
                try
                {
                    Lifecycle.RunFixedUpdates();
                    Physics.Step(Time.fixedDeltaTime);
                }
                finally { Time.InFixedStep = false; }
            }
            if (_fixedAccumulator < 0) _fixedAccumulator = 0;
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Scheduler.RunInvokes();
        Scheduler.RunRoutines();

        Lifecycle.RunLateUpdates();
        TweenRunner.Advance(scaled, realDelta);
        Scheduler.RunEndOfFrame();

        Destroyer.RunPending();
        Scenes.RunPending();
    }

    /// <summary>Tells every live behaviour the application is closing.</summary>
    public void Quit()
    {
        // One copy of each object's components, reused, instead of an array per object: a big
        // level's quit otherwise allocated enough to set off a collection on the way out.
        GameObject[] objects = Objects.All.ToArray();
        var components = new List<Component>(16);
        foreach (GameObject go in objects)
        {
            components.Clear();
            components.AddRange(go.Components);
            foreach (Component c in components)
                if (c is MonoBehaviour mb && !mb.IsDestroyed && mb.Awoken)
                {
                    try { mb.OnApplicationQuit(); }
                    catch (Exception ex) { Lifecycle.LogException(ex, mb, nameof(MonoBehaviour.OnApplicationQuit)); }
                }
        }
    }
}
