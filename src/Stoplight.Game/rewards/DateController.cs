using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// Keeps the moments at which the daily gift and the offline earnings were last handed out, and
/// how long ago that was. Both timers start at the first launch. The offline-earnings moment is the
/// last moment the game was seen running: it is refreshed every minute and at quit, and the time
/// away is measured once, when the controller starts. It lives with the publisher hub; a menu
/// opened on its own makes one (<see cref="Ensure"/>).
/// </summary>
public sealed class DateController : MonoBehaviour
{
    public const string DailyGiftKey = "DailyGiftLastTime";
    public const string OfflineEarningsKey = "OfflineEarningsLastTime";

    /// <summary>A daily gift is due again a day after the last one was shown.</summary>
    public static readonly TimeSpan DailyGiftPeriod = TimeSpan.FromDays(1);

    /// <summary>A stored moment further ahead of "now" than this came from a clock that was moved back: the timer starts over.</summary>
    public static readonly TimeSpan FutureTolerance = TimeSpan.FromMinutes(5);

    public static DateController? Instance;

    static DateController() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>"Now" of the last offline-earnings measurement.</summary>
    public DateTime currentDate_OfflineEarnings;

    /// <summary>"Now" of the last daily-gift measurement.</summary>
    public DateTime currentDate_DailyGift;

    /// <summary>
    /// Real seconds between two refreshes of the offline-earnings moment while the game runs: time
    /// spent playing is not time away, and a game that is killed loses at most this much.
    /// </summary>
    public const float HeartbeatSeconds = 60f;

    /// <summary>Hours the game was not running before this launch, measured once at start.</summary>
    public double HoursAwayAtLaunch { get; private set; }

    private float _nextHeartbeat;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (PlayerPrefs.HasKey(OfflineEarningsKey))
        {
            Log.Info("---------------- Timings already saved");
            HoursAwayAtLaunch = OfflineHoursAway();
        }
        else
        {
            Log.Info("------------------- Saving timings for the first time");
            SetDailyGiftLastTime();
        }
        // From here on the moment follows the running game.
        SetOfflineEarningLastTime();
        _nextHeartbeat = Time.unscaledTime + HeartbeatSeconds;
    }

    protected override void Update()
    {
        if (Time.unscaledTime < _nextHeartbeat) return;
        _nextHeartbeat = Time.unscaledTime + HeartbeatSeconds;
        SetOfflineEarningLastTime();
    }

    protected override void OnApplicationQuit() => SetOfflineEarningLastTime();

    /// <summary>The live controller, or a new one that outlives scene changes (a scene opened without the boot scene).</summary>
    public static DateController Ensure()
    {
        if (Instance.IsAlive()) return Instance;
        var go = new GameObject("DateController");
        DontDestroyOnLoad(go);
        return go.AddComponent<DateController>();
    }

    public void SetDailyGiftLastTime() => PlayerPrefs.SetString(DailyGiftKey, StoredMoment.Now());

    public void SetOfflineEarningLastTime() => PlayerPrefs.SetString(OfflineEarningsKey, StoredMoment.Now());

    /// <summary>Time since the last daily gift; negative when the clock was set back, zero when nothing readable is stored.</summary>
    public TimeSpan GetTimeSpanDifference_DailyGift()
    {
        currentDate_DailyGift = Clock.Now;
        return Difference(DailyGiftKey, currentDate_DailyGift);
    }

    /// <summary>Time since the last offline-earnings payout; as <see cref="GetTimeSpanDifference_DailyGift"/>.</summary>
    public TimeSpan GetTimeSpanDifference_OfflineEarnings()
    {
        currentDate_OfflineEarnings = Clock.Now;
        return Difference(OfflineEarningsKey, currentDate_OfflineEarnings);
    }

    private static TimeSpan Difference(string key, DateTime now)
    {
        DateTime stored = TryReadStored(key, out DateTime moment) ? moment : now;
        TimeSpan d = now - stored;
        Log.Info($"{key}: now {Show(now)}, stored {Show(stored)}, difference {d} = {d.TotalSeconds.ToString("0.##", CultureInfo.InvariantCulture)} s"
            + $" = {d.TotalMinutes.ToString("0.##", CultureInfo.InvariantCulture)} min = {d.TotalHours.ToString("0.##", CultureInfo.InvariantCulture)} h");
        return d;
    }

    // A damaged moment is not a reason to stop the game, nor to hand out a reward: it reads as "now".
    private static bool TryReadStored(string key, out DateTime moment)
    {
        moment = default;
        if (!PlayerPrefs.HasKey(key)) return false;
        string text = PlayerPrefs.GetString(key, "");
        if (StoredMoment.TryRead(text, out moment)) return true;
        Log.Error($"Stored moment {key} is unreadable ('{text}'); counting from now");
        return false;
    }

    /// <summary>
    /// True when a daily gift is due: a day or more since the last one. A missing, unreadable or
    /// future moment (a clock moved back) is not due and starts the day over from now, so the
    /// player is neither paid for it nor locked out until the clock catches up.
    /// </summary>
    public bool IsDailyGiftDue()
    {
        TimeSpan d = GetTimeSpanDifference_DailyGift();
        if (StartOverIfBad(DailyGiftKey, d)) return false;
        return d >= DailyGiftPeriod;
    }

    /// <summary>Hours since the last offline-earnings payout, never negative; a bad moment starts over from now (0 hours).</summary>
    public double OfflineHoursAway()
    {
        TimeSpan d = GetTimeSpanDifference_OfflineEarnings();
        return StartOverIfBad(OfflineEarningsKey, d) ? 0 : Math.Max(0, d.TotalHours);
    }

    private static bool StartOverIfBad(string key, TimeSpan elapsed)
    {
        bool bad = !PlayerPrefs.HasKey(key) || !StoredMoment.TryRead(PlayerPrefs.GetString(key, ""), out _) || elapsed < -FutureTolerance;
        if (!bad) return false;
        if (elapsed < -FutureTolerance) Log.Error($"Stored moment {key} lies {(-elapsed).TotalHours.ToString("0.#", CultureInfo.InvariantCulture)} h ahead of now; counting from now");
        PlayerPrefs.SetString(key, StoredMoment.Now());
        return true;
    }

    private static string Show(DateTime t) => t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
