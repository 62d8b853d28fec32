namespace Stoplight.Engine;

/// <summary>
/// Loads scenes of the build list by name or index. Loads happen at the end of the frame:
/// every object not marked to survive is destroyed, the scene is built, its objects wake,
/// then <see cref="sceneLoaded"/> fires, and all Starts run before the next Update.
/// </summary>
public static class SceneManager
{
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;
    public static event Action<Scene>? sceneUnloaded;

    private static SceneDirector Director => EngineLoop.Current.Scenes;

    /// <summary>The scenes the game can open, in build-index order.</summary>
    public static void SetBuildList(IEnumerable<SceneDefinition> scenes) => Director.SetBuildList(scenes);

    public static int sceneCountInBuildSettings => Director.BuildList.Count;

    public static Scene GetActiveScene() => Director.Active;

    /// <summary>The build list entry's name for an index, or null.</summary>
    public static string? GetSceneNameByBuildIndex(int index) =>
        index >= 0 && index < Director.BuildList.Count ? Director.BuildList[index].Name : null;

    public static int GetBuildIndexByName(string name) => Director.IndexOf(name);

    public static void LoadScene(string sceneName) => Director.Request(sceneName, -1, null);
    public static void LoadScene(int buildIndex) => Director.Request(null, buildIndex, null);

    public static AsyncOperation LoadSceneAsync(string sceneName)
    {
        var op = new AsyncOperation { SceneName = sceneName };
        Director.Request(sceneName, -1, op);
        return op;
    }

    public static AsyncOperation LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncOperation { BuildIndex = buildIndex };
        Director.Request(null, buildIndex, op);
        return op;
    }

    internal static void RaiseLoaded(Scene s)
    {
        if (sceneLoaded is { } handlers) CallEach(handlers, nameof(sceneLoaded), d => ((Action<Scene, LoadSceneMode>)d)(s, LoadSceneMode.Single));
    }

    internal static void RaiseUnloaded(Scene s)
    {
        if (sceneUnloaded is { } handlers) CallEach(handlers, nameof(sceneUnloaded), d => ((Action<Scene>)d)(s));
    }

    /// <summary>Each handler on its own: one that throws is logged with its object's name and the others still hear the event.</summary>
    internal static void CallEach(Delegate handlers, string what, Action<Delegate> call)
    {
        foreach (Delegate d in handlers.GetInvocationList())
        {
            try { call(d); }
            catch (Exception ex)
            {
                if (d.Target is Component c) Lifecycle.LogException(ex, c, what);
                else
                {
                    CallbackErrors.Add();
                    Log.Error($"{ex.GetType().Name} in a {what} handler ({d.Method.DeclaringType?.Name}.{d.Method.Name}): {ex.Message}\n{ex.StackTrace}");
                }
            }
        }
    }

    internal static void Reset()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}

internal sealed class SceneDirector
{
    // Frames an asynchronous load takes to reach 0.9; a real disk load would vary, ours is repeatable.
    internal const float AsyncStep = 0.3f;

    private readonly List<SceneDefinition> _buildList = new();
    private SceneData _active = new() { Name = "Untitled" };
    private (int index, AsyncOperation? op)? _pending;
    private readonly List<AsyncOperation> _async = new();

    public SceneDirector() => DontDestroyScene = new Scene(new SceneData { Name = "DontDestroyOnLoad" });

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public Scene Active => new(_active);
    public Scene DontDestroyScene { get; }
    public Scene SceneForNewObjects => new(_active);

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public void Request(string? name, int index, AsyncOperation? op)
    {
        if (name is not null) index = IndexOf(name);
        if (index < 0 || index >= _buildList.Count)
        {
            string what = name is not null ? $"'{name}'" : $"index {index}";
            Log.Error($"Scene {what} is not in the build list; staying in '{_active.Name}'.");
            if (op is not null) { op.failed = true; op.isDone = true; }
            return;
        }
        if (op is null) { _pending = (index, null); return; }
        op.BuildIndex = index;
        _async.Add(op);
    }

    /// <summary>
    /// End of frame: advance asynchronous loads, then perform the last requested load. A load that
    /// reaches 0.9 stays there for at least one frame, so a loading bar shows it, and is activated
    /// at the end of a later frame once activation is allowed.
    /// </summary>
    public void RunPending()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            AsyncOperation op = _async[i];
            if (op.progress < 0.9f)
            {
                op.progress = MathF.Min(0.9f, op.progress + AsyncStep);
                continue;
            }
            if (op.allowSceneActivation)
            {
                _async.RemoveAt(i);
                _pending = (op.BuildIndex, op);
                break;
            }
        }
        if (_pending is null) return;
        (int index, AsyncOperation? done) = _pending.Value;
        _pending = null;
        LoadNow(index);
        done?.Complete();
    }

    /// <summary>Replaces the current scene at once. Hosts call it for the first scene; the frame loop for requests.</summary>
    public void LoadNow(int index)
    {
        if (index < 0 || index >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Scene index {index} is not in the build list of {_buildList.Count}.");
        SceneDefinition def = _buildList[index];
        Scene old = Active;
        Destroyer destroyer = EngineLoop.Current.Destroyer;
        // Again while OnDestroy calls leave new objects behind, so none outlives its scene (a few rounds at most).
        for (int round = 0; round < 4; round++)
        {
            bool any = false;
            foreach (GameObject go in EngineLoop.Current.Objects.All.ToArray())
                if (!go.IsDestroyed && go.transform.parent is null && !ReferenceEquals(go.SceneRef.Data, DontDestroyScene.Data))
                {
                    destroyer.DestroyNow(go);
                    any = true;
                }
            if (!any) break;
        }
        _active.Loaded = false;
        PhysicsWorld.DropDeadContacts();
        SceneManager.RaiseUnloaded(old);
        _active = new SceneData { Name = def.Name, BuildIndex = index };
        Lifecycle life = EngineLoop.Current.Lifecycle;
        life.BeginConstruction();
        try { def.Build(); }
        catch (Exception ex)
        {
            CallbackErrors.Add();
            Log.Error($"Building scene '{def.Name}' failed: {ex}");
        }
        finally { life.EndConstruction(); }
        SceneManager.RaiseLoaded(Active);
    }

    public void LoadNow(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        LoadNow(index);
    }
}
