namespace Stoplight.Engine;

/// <summary>Counts vibrations: tests and headless runs.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public int Count { get; private set; }

    public void Vibrate() => Count++;
}
