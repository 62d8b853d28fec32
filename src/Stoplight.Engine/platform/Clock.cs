namespace Stoplight.Engine;

/// <summary>
/// "Now" for the game (daily gifts, offline earnings, notifications, log stamps). Frame timing is
/// not read here; that is <see cref="Time"/>. After an engine reset the clock stands still at
/// <see cref="TestEpoch"/> in UTC so tests repeat; the desktop host switches to the system clock.
/// </summary>
public static class Clock
{
    /// <summary>Where a reset clock stands: a fixed, ordinary moment.</summary>
    public static readonly DateTime TestEpoch = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private static IClockSource s_source = new ManualClockSource(TestEpoch);
    private static TimeZoneInfo s_zone = TimeZoneInfo.Utc;

    public static IClockSource Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The zone <see cref="Now"/> is in: the machine's with the system clock, UTC after a reset.</summary>
    public static TimeZoneInfo LocalZone
    {
        get => s_zone;
        set => s_zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => DateTime.SpecifyKind(s_source.UtcNow, DateTimeKind.Utc);

    /// <summary>The source's steadily growing time, for timeouts and durations (see <see cref="IClockSource.Elapsed"/>).</summary>
    public static TimeSpan Elapsed => s_source.Elapsed;

    /// <summary>Local time in <see cref="LocalZone"/>.</summary>
    public static DateTime Now
    {
        get
        {
            DateTime utc = UtcNow;
            if (ReferenceEquals(s_zone, TimeZoneInfo.Local)) return utc.ToLocalTime();
            return DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, s_zone), DateTimeKind.Unspecified);
        }
    }

    /// <summary>Stops the clock at <paramref name="utc"/> (a manual clock from now on).</summary>
    public static void Set(DateTime utc)
    {
        if (s_source is ManualClockSource manual) manual.Set(utc);
        else s_source = new ManualClockSource(utc);
    }

    /// <summary>Moves a stopped clock on; a running system clock becomes a stopped one first.</summary>
    public static void Advance(TimeSpan by)
    {
        if (s_source is not ManualClockSource manual)
        {
            manual = new ManualClockSource(s_source.UtcNow);
            s_source = manual;
        }
        manual.Advance(by);
    }

    /// <summary>The machine's clock and time zone: what a player sees.</summary>
    public static void UseSystem()
    {
        s_source = SystemClockSource.Instance;
        s_zone = TimeZoneInfo.Local;
    }

    /// <summary>A stopped clock at <see cref="TestEpoch"/>, in UTC.</summary>
    internal static void Reset()
    {
        s_source = new ManualClockSource(TestEpoch);
        s_zone = TimeZoneInfo.Utc;
    }
}
