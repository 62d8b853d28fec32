using System.Diagnostics;

namespace Stoplight.Engine;

/// <summary>The machine's clock. The only engine code that reads the system time.</summary>
public sealed class SystemClockSource : IClockSource
{
    public static readonly SystemClockSource Instance = new();

    private SystemClockSource() { }

    // Everything else reads the time through Clock so tests can set it; this is the one real source.
#pragma warning disable RS0030
    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(0);
#pragma warning restore RS0030
}
