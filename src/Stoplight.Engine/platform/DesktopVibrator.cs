namespace Stoplight.Engine;

/// <summary>A desktop can't vibrate: nothing happens.</summary>
public sealed class DesktopVibrator : IVibrator
{
    public static readonly DesktopVibrator Instance = new();

    private DesktopVibrator() { }

    public void Vibrate() { }
}
