/*
 * Follows one opened scene frame by frame and turns what it saw into a report line. RunRecorder
 * makes a watch when the active scene changes, calls Frame after each engine frame, and calls
 * Close once ReadyToClose holds, or Abandon if another scene opens first. Frame gathers state
 * until the watch is closed; Snapshot can also read it mid-level, while the outcome is still none.
 */
namespace Stoplight.Game;

/// <summary>What the recorder follows in one opened scene: the level it plays, its outcome, shots and kills.</summary>
internal sealed class LevelWatch
{
    private readonly string _scene;
    private readonly int _startFrame;
    private readonly double _startSim;
    /// <summary>
    /// Holds steady frames only. RunRecorder.Median sorts it in place, so its order carries no
    /// meaning.
    /// </summary>
    private readonly List<long> _allocs = new(1 << 12);
    private readonly int _errorsAtOpen = CallbackErrors.Count;
    private int _level;
    private string _levelType = "";
    private string _outcome = RunReport.OutcomeNone;
    private string _failCause = "";
    /// <summary>
    /// Frame number at which the outcome was first seen; negative means the level is still
    /// undecided.
    /// </summary>
    private double _outcomeAt = -1;
    private int _redLights;
    private bool _wasRed;
    private int _shots, _kills, _headshots, _wrongHits, _coins;

    public LevelWatch(string scene, int startFrame, double startSim)
    {
        _scene = scene;
        _startFrame = startFrame;
        _startSim = startSim;
    }

    public bool IsLevelScene { get; private set; }
    public bool Closed { get; private set; }
    public int FramesSinceOpen { get; private set; }
    public int SteadyFrames => _allocs.Count;
    public int RedLights => _redLights;

    public void Frame(int frame, long allocDelta)
    {
        // Counts the opening frame as 1, and keeps counting after closing because the recorder
        // still uses it to pick steady frames.
        FramesSinceOpen = frame - _startFrame + 1;
        if (FramesSinceOpen > RunRecorder.WarmUpFrames && !Closed) _allocs.Add(allocDelta);
        if (Closed) return;

        GameController? gc = GameController.Instance ? GameController.Instance : null;
        if (gc is null) return;
        if (!IsLevelScene)
        {
            IsLevelScene = true;
            // Read once, on the first frame with a controller, so a later unlock does not change
            // the level reported.
            _level = StaticVariables._iUnlockedLevels;
            _levelType = LevelKinds.NameOf(gc.m_LevelType);
        }
        // The first state other than GamePlay fixes the outcome for good: LC is complete, anything
        // else is failed.
        if (_outcomeAt < 0 && gc.m_GameState != e_GameState.GamePlay)
        {
            _outcome = gc.m_GameState == e_GameState.LC ? RunReport.OutcomeComplete : RunReport.OutcomeFailed;
            _outcomeAt = frame;
        }
        // Retried each frame until a non-empty cause turns up.
        if (_outcome == RunReport.OutcomeFailed && _failCause.Length == 0) _failCause = LevelEndCause.Key(LevelEndCause.Current);
        bool red = TimeManager.Instance.IsAlive() && TimeManager.Instance.RedTimeActive;
        // Counts only the change to red, so a light that stays red for 100 frames adds one.
        if (red && !_wasRed) _redLights++;
        _wasRed = red;

        LevelScore score = gc.Score;
        _shots = score.Shots;
        _kills = score.Eliminations;
        _headshots = score.Headshots;
        _wrongHits = score.WrongHits;
        // Paid on the complete panel of a level with a HUD (the steered level pays nothing here).
        _coins = _outcome == RunReport.OutcomeComplete && UIController.Instance.IsAlive() ? score.Payout : 0;
    }

    /// <summary>The outcome is known and its panel shows, or it has had time enough to show.</summary>
    public bool ReadyToClose(double simNow)
    {
        if (_outcomeAt < 0) return false;
        UIController? ui = UIController.Instance.IsAlive() ? UIController.Instance : null;
        bool panel = ui is not null
            && ((ui.LC_bj && ui.LC_bj.activeInHierarchy) || (ui.LF_Obj && ui.LF_Obj.activeInHierarchy) || (ui.AllLevelsComplete && ui.AllLevelsComplete.activeInHierarchy));
        // The start frame cancels out, leaving frames since the outcome: opened at 100, decided at
        // 400, now 460 gives 361 - 301 = 60 frames, about 1 s at 1/60 s each.
        double since = (FramesSinceOpen - (_outcomeAt - _startFrame + 1)) * (double)Time.unscaledDeltaTime;
        return panel || since > RunRecorder.PanelWaitSeconds;
    }

    public RunReport Close(int frames, double sim, long wall, IAutoPlayer? bot, int levelsPlayed)
    {
        RunReport r = Snapshot(frames, sim, wall, bot, RunRecorder.Median(_allocs), levelsPlayed);
        Closed = true;
        return r;
    }

    public void Abandon() => Closed = true;

    /// <summary>
    /// The allocMedian argument is used only when the scene never got past its warm-up frames.
    /// </summary>
    public RunReport Snapshot(int frames, double sim, long wall, IAutoPlayer? bot, long allocMedian, int levelsPlayed = 1) => new()
    {
        Scene = _scene,
        Level = _level,
        LevelType = _levelType,
        Outcome = _outcome,
        FailCause = _failCause,
        SimSeconds = sim - _startSim,
        Frames = frames - _startFrame + 1,
        WallMs = wall,
        Shots = Math.Max(_shots, 0),
        Kills = _kills,
        Headshots = _headshots,
        CoinsEarned = _coins,
        CoinsTotal = StaticVariables._iTotalCoins,
        UnlockedLevel = StaticVariables._iUnlockedLevels,
        AllocBytesPerFrame = _allocs.Count > 0 ? RunRecorder.Median(_allocs) : allocMedian,
        Policy = bot?.Policy ?? "",
        RedLights = _redLights,
        LevelsPlayed = levelsPlayed,
        Errors = CallbackErrors.Count - _errorsAtOpen,
        Saved = !PlayerPrefs.SaveFailing,
        WrongHits = _wrongHits,
    };
}
