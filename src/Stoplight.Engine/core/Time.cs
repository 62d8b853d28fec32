namespace Stoplight.Engine;

/// <summary>Frame time as the game sees it. Written only by the engine loop from the host's clock.</summary>
public static class Time
{
    internal static double TimeD;
    internal static double UnscaledTimeD;
    internal static double RealtimeD;
    internal static double FixedTimeD;
    internal static float FrameDelta;
    internal static float UnscaledFrameDelta;
    internal static bool InFixedStep;
    private static float s_timeScale = 1f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds since start; inside FixedUpdate, the fixed time.</summary>
    public static float time => (float)(InFixedStep ? FixedTimeD : TimeD);
    public static double timeAsDouble => InFixedStep ? FixedTimeD : TimeD;
    /// <summary>Scaled frame delta; <see cref="fixedDeltaTime"/> inside FixedUpdate.</summary>
    public static float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;
    public static float unscaledDeltaTime => UnscaledFrameDelta;
    public static float unscaledTime => (float)UnscaledTimeD;
    public static float realtimeSinceStartup => (float)RealtimeD;
    public static double realtimeSinceStartupAsDouble => RealtimeD;
    public static float fixedTime => (float)FixedTimeD;
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float fixedUnscaledDeltaTime => fixedDeltaTime;
    /// <summary>A frame's delta is capped so a stall does not explode the simulation.</summary>
    public static float maximumDeltaTime { get; set; } = 0.1f;
    public static int frameCount { get; internal set; }
    public static float smoothDeltaTime => FrameDelta;

    public static float timeScale
    {
        get => s_timeScale;
        set
        {
            if (value < 0f || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale is 0 or more.");
            s_timeScale = value;
        }
    }

    internal static void Reset()
    {
        TimeD = UnscaledTimeD = RealtimeD = FixedTimeD = 0;
        FrameDelta = UnscaledFrameDelta = 0f;
        InFixedStep = false;
        s_timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 0.1f;
        frameCount = 0;
    }
}
