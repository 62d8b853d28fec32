using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The level controller of a level scene: picks the level played, holds the level's state and kind,
/// runs the shot timer that fails the level when it runs out, starts the music and tells the
/// publisher services that a level started. Everything else reads it through <see cref="Instance"/>.
/// </summary>
public sealed class GameController : MonoBehaviour
{
    // Not nullable on purpose: every level scene's builder makes the controller before the first
    // frame and the level code runs only there; code that also runs elsewhere tests liveness first.
    public static GameController Instance = null!;

    static GameController() => EngineState.RegisterReset(() => Instance = null!);

    /// <summary>Delay of the publisher report after a run-level, finish-line, timer or wrong-shot outcome.</summary>
    public const float OutcomeReportDelay = 1.5f;

    /// <summary>Delay handed to the outcome panel routine for those outcomes.</summary>
    public const float OutcomePanelDelay = 2f;

    /// <summary>Pool of kill lines drawn from a gun to a marked runner.</summary>
    public DrawLine[] Lines = [];

    /// <summary>Gun muzzles the kill lines start from.</summary>
    public GameObject[] GunObjs = [];

    public GameObject? SniperBloodEffect;

    /// <summary>Length of the shot timer of one red light, seconds (a level's own value replaces it).</summary>
    public float TimetoSet = 15f;

    /// <summary>Remaining shot time, seconds.</summary>
    public float timeValue;

    public Text? TimerTxt;

    /// <summary>Whether the scope may be zoomed now.</summary>
    public bool EnableScope;

    /// <summary>Whether the shot timer counts down.</summary>
    public bool CanStartShootTimer;

    public e_GameState m_GameState = e_GameState.GamePlay;
    public e_LevelType m_LevelType = e_LevelType.Run;

    /// <summary>Level objects of the scene; level n at index n - 1.</summary>
    public List<LevelInfo> Levels = new();

    /// <summary>Settings of the level being played; none in a scene without level objects.</summary>
    public LevelInfo? scr_Level;

    private ILevelTargets? _targets;

    /// <summary>
    /// The level's targets, set by the scene builder. A scene put together by hand (a test) finds
    /// its level manager on first use.
    /// </summary>
    public ILevelTargets? Targets
    {
        get
        {
            if (_targets is Object live && !live) _targets = null;
            return _targets ??= FindObjectOfType<LevelTargets>();
        }
        set => _targets = value;
    }

    /// <summary>The score of this level: shots, eliminations, headshots, wrong hits, with their events.</summary>
    public LevelScore Score { get; } = new();

    /// <summary>Raised once, by <see cref="TryEndLevel"/>, with the outcome that won.</summary>
    public event Action<e_GameState>? Ended;

    /// <summary>Test mode: play <see cref="LevelNum"/> instead of the saved level.</summary>
    public bool IsTest;
    public int LevelNum = 1;

    protected override void Awake()
    {
        LevelEndCause.Clear();
        if (!Instance) Instance = this;
        if (IsTest) StaticVariables._iUnlockedLevels = LevelNum;

        foreach (LevelInfo level in Levels)
            if (level) level.gameObject.SetActive(false);

        int index = LevelIndex(StaticVariables._iUnlockedLevels, Levels.Count);
        if (index >= 0 && Levels[index])
        {
            scr_Level = Levels[index];
            scr_Level.gameObject.SetActive(true);
            if (scr_Level.TimetoSet > 0f) TimetoSet = scr_Level.TimetoSet;
        }
        else
        {
            Log.Error($"GameController: no level object for level {StaticVariables._iUnlockedLevels}.");
        }

        timeValue = m_LevelType == e_LevelType.Candy && scr_Level.IsAlive() ? scr_Level.GameTime : TimetoSet;
    }

    /// <summary>
    /// Index of the level object to play. The saved level is 0 after the last level and may exceed a
    /// scene's level count; rather than fail on an index we play level 1 or the scene's last level.
    /// </summary>
    internal static int LevelIndex(int savedLevel, int levelCount)
    {
        if (levelCount == 0) return -1;
        if (savedLevel < 1 || savedLevel > levelCount)
        {
            Log.Error($"GameController: saved level {savedLevel} is outside 1..{levelCount}; playing {(savedLevel < 1 ? 1 : levelCount)}.");
            return savedLevel < 1 ? 0 : levelCount - 1;
        }
        return savedLevel - 1;
    }

    protected override void Start()
    {
        if (SoundManager.Instance.IsAlive())
        {
            SoundManager.Instance.StopSounds();
            switch (m_LevelType)
            {
                case e_LevelType.Candy: SoundManager.Instance.PlayBGM(3, false); break;
                case e_LevelType.StairCase: SoundManager.Instance.PlayBGM(4, false); break;
                case e_LevelType.Water:
                case e_LevelType.Road: SoundManager.Instance.PlayBGM(2, false); break;
            }
        }
        LevelReports.Started(StaticVariables._iUnlockedLevels);
    }

    protected override void Update()
    {
        if (m_GameState != e_GameState.GamePlay || !CanStartShootTimer) return;

        // Counting on from exactly 0 as well: a timer that lands on 0 would otherwise stand there for
        // ever. The level still fails only once the timer has gone below zero.
        if (timeValue >= 0f) timeValue -= Time.deltaTime;

        if (timeValue < 0f && TryEndLevel(e_GameState.LF, this))
        {
            LevelEndCause.Record(FailCause.TimeUp);
            timeValue = 0f;
            Log.Info("<color=cyan>----- LF Due to Time Up </color>");
        }

        if (TimerTxt.IsAlive())
        {
            // The label changes once a second: build its text only then, not every frame.
            double whole = Math.Round((double)timeValue, MidpointRounding.AwayFromZero);
            if (whole != _shownWhole || !ReferenceEquals(TimerTxt, _shownOn))
            {
                _shownWhole = whole;
                _shownOn = TimerTxt;
                TimerTxt.text = TimerLabel(timeValue);
            }
        }
    }

    private double _shownWhole = double.NaN;
    private Text? _shownOn;

    /// <summary>
    /// The shot timer's text, minutes and seconds: the time rounded to the nearest whole second
    /// first (9.6 s reads 00:10, as it always did), then split, so 80 s reads 01:20.
    /// </summary>
    public static string TimerLabel(float seconds)
    {
        double whole = float.IsFinite(seconds) ? Math.Round(Math.Max(0.0, seconds), MidpointRounding.AwayFromZero) : 0.0;
        int total = (int)Math.Min(whole, 99 * 60 + 59);
        return (total / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (total % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Reports the failed level to the publisher services; reached by a delayed call.</summary>
    public void Call_LFAD() => ReportOutcome(e_GameState.LF);

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => ReportOutcome(e_GameState.LC);

    /// <summary>
    /// The publisher report of an ended level: action Lvl_Win or Lvl_Fail with the saved level and
    /// score 0. Every "Call_LCAD" and "Call_LFAD" comes here; skipped without the publisher hub.
    /// </summary>
    public static void ReportOutcome(e_GameState outcome)
    {
        LevelReports.Ended(outcome == e_GameState.LC, StaticVariables._iUnlockedLevels);
    }

    /// <summary>
    /// The one end of every level: if the level is still in play, set <paramref name="outcome"/>,
    /// close the score, tell <see cref="Ended"/>, schedule the reporter's "Call_LCAD" or "Call_LFAD"
    /// after <paramref name="reportDelay"/> (the controller's own when no reporter is given) and start
    /// the HUD's panel routine with <paramref name="panelDelay"/>. Returns false when an earlier outcome
    /// won: the first outcome stands, and nothing after it changes the outcome or the payout.
    /// </summary>
    public bool TryEndLevel(e_GameState outcome, MonoBehaviour? reporter = null, float reportDelay = OutcomeReportDelay, float panelDelay = OutcomePanelDelay)
    {
        if (outcome == e_GameState.GamePlay) throw new ArgumentException("An outcome is LC or LF.", nameof(outcome));
        if (m_GameState != e_GameState.GamePlay) return false;
        m_GameState = outcome;
        Score.Close();
        Ended?.Invoke(outcome);
        (reporter ? reporter! : this).Invoke(outcome == e_GameState.LC ? "Call_LCAD" : "Call_LFAD", reportDelay);
        StartOutcomePanel(outcome, panelDelay);
        return true;
    }

    /// <summary>True while the level is being played (no outcome yet).</summary>
    public bool InPlay => m_GameState == e_GameState.GamePlay;

    /// <summary>
    /// Hands the next kill line of the pool to a marked target: the line goes from gun
    /// <paramref name="gun"/> to <paramref name="target"/>, and both positions move on, each back to 0
    /// at the end of its pool. The run and candy managers keep their own positions, so each level
    /// kind cycles through the guns on its own. Returns the line for the target to keep, or null
    /// when the pools are empty.
    /// </summary>
    public DrawLine? GiveKillLine(Transform target, ref int line, ref int gun)
    {
        if (Lines.Length == 0 || GunObjs.Length == 0) return null;
        if (line < 0 || line >= Lines.Length) line = 0;
        if (gun < 0 || gun >= GunObjs.Length) gun = 0;
        DrawLine given = Lines[line];
        GameObject muzzle = GunObjs[gun];
        if (given)
        {
            given.gameObject.SetActive(true);
            // A gun removed from the scene leaves the line where it was rather than failing the mark.
            if (muzzle) given.Origin = muzzle.transform;
            given.Destination = target;
        }
        line = (line + 1) % Lines.Length;
        gun = (gun + 1) % GunObjs.Length;
        return given ? given : null;
    }

    /// <summary>Has the HUD start its Show_LC or Show_LF routine (a player-steered level: its result pages).</summary>
    public static void StartOutcomePanel(e_GameState outcome, float delay)
    {
        if (!LevelHud.ShowOutcome(outcome, delay)) Log.Error($"No heads-up display for the {outcome} panel.");
    }
}
