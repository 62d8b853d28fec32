namespace Stoplight.Engine;

/// <summary>
/// The game's view: its size in pixels, full screen, and when the display may sleep. The window host
/// sets the size every frame; a headless run keeps the default window size so screen maths (touch
/// aiming, the UI scale) match a window.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static float dpi => 96f;
    public static bool fullScreen { get; set; }

    /// <summary>
    /// Seconds of no input before the screen may dim, or <see cref="SleepTimeout.NeverSleep"/> /
    /// <see cref="SleepTimeout.SystemSetting"/>. The window host reads it.
    /// </summary>
    public static int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;

    /// <summary>Set by the host when the window size changes.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        fullScreen = false;
        sleepTimeout = SleepTimeout.SystemSetting;
    }
}
