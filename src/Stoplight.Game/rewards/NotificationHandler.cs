namespace Stoplight.Game;

/// <summary>
/// Brings the player back: every start of the game cancels the notifications of the last start and
/// schedules one per entry of the tables, from the saved index on (one to fourteen days by
/// default). It lives with the publisher hub, so it runs once per start.
/// </summary>
public sealed class NotificationHandler : MonoBehaviour
{
    public const string TimerIndexKey = "Notificationtimerindex";
    public const string StopKey = "Stopnotification";
    public const string SmallIcon = "icon_bell";
    public const string LargeIcon = "app_icon";
    public const string Ticker = "Ticker";
    public static readonly Color SmallIconColor = new(0f, 0.5f, 0f, 1f);

    public static NotificationHandler? Instance;

    private static ILocalNotifications s_platform = new RecordingNotifications();

    static NotificationHandler() => EngineState.RegisterReset(() =>
    {
        Instance = null;
        s_platform = new RecordingNotifications();
    });

    /// <summary>The device's notifications: a recording one until the host installs its own.</summary>
    public static ILocalNotifications Platform
    {
        get => s_platform;
        set => s_platform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Notification texts (scene content).</summary>
    public string[] Allnotificaiontexts = [];

    /// <summary>Delays in hours, one to fourteen days.</summary>
    public int[] AllTimervalueinhrs = [24, 48, 72, 96, 120, 144, 168, 192, 216, 240, 264, 288, 312, 336];

    /// <summary>Delay of the notification being scheduled.</summary>
    public int Timervalueinhrs = 10;

    /// <summary>Text of the notification being scheduled.</summary>
    public string content = "";

    /// <summary>The index read from "Notificationtimerindex".</summary>
    public int Notificationindexvalue;

    /// <summary>A notification of the last start had shown by the time the game started again: the player came back through it.</summary>
    public bool CameBackByNotification { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (PlayerPrefs.GetInt(StopKey, 0) == 1) PlayerPrefs.SetInt(TimerIndexKey, 0);
        int saved = Math.Max(0, PlayerPrefs.GetInt(TimerIndexKey, 0));
        try
        {
            CameBackByNotification = Platform.Pending.Any(n => n.FireAtUtc <= Clock.UtcNow);
            Platform.CancelAll();
        }
        catch (Exception ex)
        {
            Log.Error("Notifications could not be cancelled: " + ex.Message);
        }
        // One notification per table entry from the saved index on; an entry beyond either table has none.
        for (int i = saved; i < Allnotificaiontexts.Length && i < AllTimervalueinhrs.Length; i++)
        {
            Notificationindexvalue = i;
            Timervalueinhrs = AllTimervalueinhrs[i];
            content = Allnotificaiontexts[i];
            SetNotifications("Reminder");
        }
    }

    /// <summary>Schedules one notification from <see cref="Timervalueinhrs"/> and <see cref="content"/>; the argument is not used.</summary>
    public void SetNotifications(string NotificationType)
    {
        var n = new LocalNotification(
            Random.Range(0, int.MaxValue),
            Clock.UtcNow + TimeSpan.FromHours(Timervalueinhrs),
            Application.productName,
            " " + content,
            Sound: true,
            Vibration: true,
            Lights: true,
            SmallIcon,
            SmallIconColor,
            Ticker,
            LargeIcon);
        try
        {
            Platform.Schedule(n);
        }
        catch (Exception ex)
        {
            Log.Error("A notification could not be scheduled: " + ex.Message);
        }
    }

    /// <summary>A hook; the menu offers the notification reward itself.</summary>
    public void OpenRewardPage()
    {
    }
}
