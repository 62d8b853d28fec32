namespace Stoplight.Engine;

/// <summary>Handheld device features. Records vibrations after a reset; nothing on the desktop.</summary>
public static class Handheld
{
    private static IVibrator s_vibrator = new RecordingVibrator();

    public static IVibrator Vibrator
    {
        get => s_vibrator;
        set => s_vibrator = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>One short vibration.</summary>
    public static void Vibrate() => s_vibrator.Vibrate();

    internal static void Reset() => s_vibrator = new RecordingVibrator();
}
