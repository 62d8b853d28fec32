namespace Stoplight.Engine;

/// <summary>The device's short vibration.</summary>
public interface IVibrator
{
    void Vibrate();
}
