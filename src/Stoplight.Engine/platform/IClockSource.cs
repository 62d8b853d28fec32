namespace Stoplight.Engine;

/// <summary>Where <see cref="Clock"/> reads the time of day and measures how long things take.</summary>
public interface IClockSource
{
    /// <summary>The current moment, as UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>
    /// Time since an arbitrary start that only ever grows (a changed time of day does not move
    /// it): for timeouts and durations.
    /// </summary>
    TimeSpan Elapsed { get; }
}
