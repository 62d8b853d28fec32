namespace Stoplight.Game;

/// <summary>
/// Analytics and crash reporting. Events are recorded once the service's dependency check has
/// passed and are dropped before that (no queue): the ad adapter reports every ad step through
/// <see cref="LogFirebaseEvent"/>. Service errors are logged and never reach the game.
/// </summary>
public sealed class FirebaseController : MonoBehaviour
{
    /// <summary>The live controller, or null before the boot scene made one (a scene opened on its own).</summary>
    public static FirebaseController? Instance;

    private static IAnalyticsService s_service = new MemoryAnalyticsService();

    static FirebaseController() => EngineState.RegisterReset(() =>
    {
        Instance = null;
        s_service = new MemoryAnalyticsService();
    });

    /// <summary>The service in use: a file in the data directory on the desktop, memory in tests.</summary>
    public static IAnalyticsService Service
    {
        get => s_service;
        set => s_service = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The service, once its dependencies were found.</summary>
    public IAnalyticsService? app;

    // Written once by the dependency check's continuation, which may run off the main thread.
    private volatile bool _initialized;

    public bool IsFirebaseInitialized => _initialized;

    public string topic = "TestTopic";
    public int isFirebaseInit;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Log.Info("FirebaseController Start");
        IAnalyticsService service = Service;
        Task<DependencyStatus> check;
        try
        {
            check = service.CheckAndFixDependenciesAsync();
        }
        catch (Exception ex)
        {
            Log.Error("Firebase Init Exception=" + ex.Message);
            return;
        }
        check.ContinueWith(t => OnDependencies(service, t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnDependencies(IAnalyticsService service, Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            Log.Error("Firebase Init Exception=" + (check.Exception?.GetBaseException().Message ?? "cancelled"));
            return;
        }
        DependencyStatus status = check.Result;
        Log.Info("Firebase dependency status=" + status);
        if (status != DependencyStatus.Available)
        {
            Log.Info("firebase dependency not available");
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            return;
        }
        Log.Info("firebase dependency available");
        app = service;
        try
        {
            Log.Info("------ InitializeFirebase");
            service.SetAnalyticsCollectionEnabled(true);
            service.SetCrashCollectionEnabled(true);
            _initialized = true;
        }
        catch (Exception ex)
        {
            Log.Error("Firebase Init Exception=" + ex.Message);
        }
    }

    /// <summary>Records <paramref name="_log"/> with one parameter, or drops it while the service is not ready or absent.</summary>
    public static void LogFirebaseEvent(string _log, string paramname, string value)
    {
        FirebaseController? live = Instance;
        // The service is set before the ready flag, so a ready controller has it.
        IAnalyticsService? app = live.IsAlive() && live.IsFirebaseInitialized ? live.app : null;
        bool ready = app is not null;
        Log.Info("------ LogFirebaseEvent IsFirebaseInitialized=" + ready + " " + _log);
        if (app is null) return;
        try
        {
            app.LogEvent(_log, paramname, value);
        }
        catch (Exception ex)
        {
            Log.Error("----- FireBaseException___" + ex.Message);
        }
    }

    /// <summary>For a debug button: a crash the crash reporter should see.</summary>
    public void ThrowUncaughtException()
    {
        Log.Info("Causing a platform crash.");
        throw new InvalidOperationException("Uncaught exception created from UI.");
    }

    /// <summary>For a debug button: an exception caught and reported as non-fatal.</summary>
    public void LogCaughtException()
    {
        Log.Info("Catching an logging an exception.");
        try
        {
            throw new InvalidOperationException("This exception should be caught");
        }
        catch (InvalidOperationException ex)
        {
            ReportNonFatal(ex);
        }
    }

    /// <summary>Reports a caught exception to crash reporting, when it is ready.</summary>
    public static void ReportNonFatal(Exception ex)
    {
        FirebaseController? live = Instance;
        if (!live.IsAlive() || !live.IsFirebaseInitialized || live.app is not { } app) return;
        try
        {
            app.LogException(ex);
        }
        catch (Exception inner)
        {
            Log.Error("----- FireBaseException___" + inner.Message);
        }
    }
}
