namespace Stoplight.Engine;

/// <summary>A clock that stands still until it is set or advanced: tests and repeatable runs.</summary>
public sealed class ManualClockSource : IClockSource
{
    private DateTime _utc;
    private TimeSpan _elapsed;

    public ManualClockSource(DateTime utc) => _utc = AsUtc(utc);

    public DateTime UtcNow => _utc;

    /// <summary>Grows with <see cref="Advance"/> and with a later <see cref="Set"/>; setting an earlier moment leaves it.</summary>
    public TimeSpan Elapsed => _elapsed;

    /// <summary>Sets the moment; a local or unspecified time is taken as UTC as it stands.</summary>
    public void Set(DateTime utc)
    {
        DateTime next = AsUtc(utc);
        if (next > _utc) _elapsed += next - _utc;
        _utc = next;
    }

    public void Advance(TimeSpan by)
    {
        _utc = _utc.Add(by);
        if (by > TimeSpan.Zero) _elapsed += by;
    }

    private static DateTime AsUtc(DateTime t) => DateTime.SpecifyKind(t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : t, DateTimeKind.Utc);
}
