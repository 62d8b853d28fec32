using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// How the reward timers store a moment: the local time as a signed 64-bit number in decimal, whose
/// low 62 bits are the 100 ns ticks of the UTC moment and whose top bit marks it as local time (so
/// the number is negative). Read back, it is turned into local time in today's time zone, so a
/// moment keeps its meaning when the player changes zone.
/// </summary>
public static class StoredMoment
{
    private const ulong LocalFlag = 0x8000_0000_0000_0000;
    private const ulong KindBits = 0xC000_0000_0000_0000;
    private const ulong TicksBits = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>The stored form of the UTC moment <paramref name="utc"/>.</summary>
    public static string Write(DateTime utc) =>
        unchecked((long)((ulong)utc.Ticks | LocalFlag)).ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored form of the engine clock's "now".</summary>
    public static string Now() => Write(Clock.UtcNow);

    /// <summary>
    /// Reads a stored moment as local time in the clock's zone. Text that is not a whole number, or
    /// a number outside the calendar, is unreadable (false). A UTC-marked number is read as UTC, an
    /// unmarked one as local time as it stands.
    /// </summary>
    public static bool TryRead(string? text, out DateTime local)
    {
        local = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)) return false;
        ulong bits = unchecked((ulong)value);
        long ticks = (long)(bits & TicksBits);
        if (ticks > DateTime.MaxValue.Ticks) return false;
        if ((bits & KindBits) == 0)
        {
            local = new DateTime(ticks, DateTimeKind.Unspecified);
            return true;
        }
        // Local-marked (with or without the daylight-saving bit) and UTC-marked both hold UTC ticks.
        local = ToLocal(new DateTime(ticks, DateTimeKind.Utc));
        return true;
    }

    /// <summary>A UTC moment in the clock's zone.</summary>
    public static DateTime ToLocal(DateTime utc)
    {
        DateTime l = TimeZoneInfo.ConvertTimeFromUtc(utc, Clock.LocalZone);
        return ReferenceEquals(Clock.LocalZone, TimeZoneInfo.Local) ? l : DateTime.SpecifyKind(l, DateTimeKind.Unspecified);
    }
}
