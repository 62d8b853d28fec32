namespace Stoplight.Game;

/// <summary>
/// Watches a run frame by frame and writes its report lines: one per level played, closed when
/// the level's outcome panel shows (or a while after the outcome), and the final line at exit.
/// The host calls <see cref="BeginFrame"/> right before and <see cref="EndFrame"/> right after
/// each engine frame, so the allocation count covers the engine and the game and nothing else.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>Frames after a scene opens that do not count as steady (first-use allocations).</summary>
    public const int WarmUpFrames = 60;
    /// <summary>Longest wait for the outcome panel after the outcome, in simulated seconds.</summary>
    public const double PanelWaitSeconds = 6.0;

    // Wall time from the host's clock: real in a run, stopped in tests.
    private readonly TimeSpan _wallStart = Clock.Elapsed;
    private readonly IAutoPlayer? _bot;
    private readonly bool _campaign;
    private readonly List<RunReport> _levels = new();
    private readonly List<long> _allAllocs = new(1 << 14);
    private readonly int _errorsAtStart = CallbackErrors.Count;
    private LevelWatch? _level;
    private long _allocMark;
    private int _frames;
    private double _simSeconds;
    private int _sceneHandle;

    private long WallMilliseconds => Math.Max(0L, (long)(Clock.Elapsed - _wallStart).TotalMilliseconds);

    public RunRecorder(IAutoPlayer? bot = null, bool campaign = false)
    {
        _bot = bot;
        _campaign = campaign;
    }

    /// <summary>Level lines completed so far, in order.</summary>
    public IReadOnlyList<RunReport> LevelReports => _levels;

    /// <summary>True when the run has nothing more to show: the level ended (or, in a campaign, the last level).</summary>
    public bool Finished { get; private set; }

    public int Frames => _frames;
    public double SimSeconds => _simSeconds;

    public void BeginFrame() => _allocMark = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame()
    {
        long delta = GC.GetAllocatedBytesForCurrentThread() - _allocMark;
        _frames++;
        _simSeconds += Time.unscaledDeltaTime;

        Scene active = SceneManager.GetActiveScene();
        if (_level is null || active.handle != _sceneHandle)
        {
            _level?.Abandon();
            _sceneHandle = active.handle;
            _level = new LevelWatch(active.name, _frames, _simSeconds);
        }
        LevelWatch level = _level;
        level.Frame(_frames, delta);
        if (level.SteadyFrames > 0 && level.FramesSinceOpen > WarmUpFrames) _allAllocs.Add(delta);

        if (level.IsLevelScene && !level.Closed && level.ReadyToClose(_simSeconds))
        {
            _levels.Add(level.Close(_frames, _simSeconds, WallMilliseconds, _bot, 1));
            if (!_campaign) Finished = true;
        }
        if (_campaign && UIController.Instance.IsAlive() && UIController.Instance.AllLevelsComplete && UIController.Instance.AllLevelsComplete.activeInHierarchy)
            Finished = true;
        // A campaign cannot go on past a level scene that is not built yet: the loading page says so.
        if (_campaign && active.name == SceneNames.LoadingScene && Object.FindObjectOfType<LoadingPage>() is { Btn_Menu: { } menu } && menu.activeInHierarchy)
            Finished = true;
    }

    /// <summary>
    /// The last line: for a single level, that level's line (with the outcome "none" when the limit
    /// came first); for a campaign, the totals over every level with the scene it stopped in.
    /// </summary>
    public RunReport BuildFinal()
    {
        long wall = WallMilliseconds;
        if (!_campaign)
        {
            if (_levels.Count > 0) return With(_levels[^1], frames: _frames, sim: _simSeconds, wall: wall);
            return _level?.Snapshot(_frames, _simSeconds, wall, _bot, Median(_allAllocs)) ?? Empty(wall);
        }
        RunReport now = _level is { Closed: false } open ? open.Snapshot(_frames, _simSeconds, wall, _bot, Median(_allAllocs)) : _levels.Count > 0 ? _levels[^1] : Empty(wall);
        int shots = 0, kills = 0, heads = 0, coins = 0, wrong = 0;
        foreach (RunReport r in _levels) { shots += r.Shots; kills += r.Kills; heads += r.Headshots; coins += r.CoinsEarned; wrong += r.WrongHits; }
        if (_level is { Closed: false })
        {
            shots += now.Shots; kills += now.Kills; heads += now.Headshots; wrong += now.WrongHits;
        }
        return new RunReport
        {
            Scene = now.Scene,
            Level = now.Level,
            LevelType = now.LevelType,
            Outcome = now.Outcome,
            FailCause = now.FailCause,
            SimSeconds = _simSeconds,
            Frames = _frames,
            WallMs = wall,
            Shots = shots,
            Kills = kills,
            Headshots = heads,
            CoinsEarned = coins,
            CoinsTotal = StaticVariables._iTotalCoins,
            UnlockedLevel = StaticVariables._iUnlockedLevels,
            AllocBytesPerFrame = Median(_allAllocs),
            Policy = _bot?.Policy ?? "",
            RedLights = now.RedLights,
            LevelsPlayed = _levels.Count,
            Errors = Errors,
            Saved = !PlayerPrefs.SaveFailing,
            WrongHits = wrong,
        };
    }

    /// <summary>Exceptions caught in frame callbacks since the recorder was made.</summary>
    public int Errors => CallbackErrors.Count - _errorsAtStart;

    private RunReport Empty(long wall) => new()
    {
        Scene = SceneManager.GetActiveScene().name,
        Frames = _frames,
        SimSeconds = _simSeconds,
        WallMs = wall,
        CoinsTotal = StaticVariables._iTotalCoins,
        UnlockedLevel = StaticVariables._iUnlockedLevels,
        AllocBytesPerFrame = Median(_allAllocs),
        Policy = _bot?.Policy ?? "",
        LevelsPlayed = 0,
        Errors = Errors,
        Saved = !PlayerPrefs.SaveFailing,
    };

    private RunReport With(RunReport r, int frames, double sim, long wall) => new()
    {
        Scene = r.Scene, Level = r.Level, LevelType = r.LevelType, Outcome = r.Outcome, FailCause = r.FailCause,
        SimSeconds = sim, Frames = frames, WallMs = wall,
        Shots = r.Shots, Kills = r.Kills, Headshots = r.Headshots, CoinsEarned = r.CoinsEarned,
        CoinsTotal = StaticVariables._iTotalCoins, UnlockedLevel = StaticVariables._iUnlockedLevels,
        AllocBytesPerFrame = r.AllocBytesPerFrame, Policy = r.Policy, RedLights = r.RedLights, LevelsPlayed = r.LevelsPlayed,
        Errors = Errors, Saved = !PlayerPrefs.SaveFailing,
        WrongHits = r.WrongHits,
    };

    // Sorts the list in place: only the values count, not their order, and a copy of a long run's
    // frames is a large allocation at the level's end (often the one that sets off a collection).
    internal static long Median(List<long> values)
    {
        if (values.Count == 0) return 0;
        Span<long> sorted = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values);
        sorted.Sort();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
