namespace Stoplight.Engine;

public static partial class Screen
{
    /// <summary>
    /// Seconds of no input before the screen may dim, or <see cref="SleepTimeout.NeverSleep"/> /
    /// <see cref="SleepTimeout.SystemSetting"/>. The window host reads it.
    /// </summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    internal static void ResetSleep() => sleepTimeout = SleepTimeout.SystemSetting;
}
