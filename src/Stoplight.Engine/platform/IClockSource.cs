namespace Stoplight.Engine;

/// <summary>Where <see cref="Clock"/> reads the time of day.</summary>
public interface IClockSource
{
    /// <summary>The current moment, as UTC.</summary>
    DateTime UtcNow { get; }
}
