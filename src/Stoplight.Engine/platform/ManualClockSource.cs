namespace Stoplight.Engine;

/// <summary>A clock that stands still until it is set or advanced: tests and repeatable runs.</summary>
public sealed class ManualClockSource : IClockSource
{
    private DateTime _utc;

    public ManualClockSource(DateTime utc) => Set(utc);

    public DateTime UtcNow => _utc;

    /// <summary>Sets the moment; a local or unspecified time is taken as UTC as it stands.</summary>
    public void Set(DateTime utc) => _utc = DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => _utc = _utc.Add(by);
}
