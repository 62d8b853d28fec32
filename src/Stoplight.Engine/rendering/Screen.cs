namespace Stoplight.Engine;

/// <summary>
/// The size of the game's view in pixels. The window host sets it every frame; a headless run
/// keeps the default window size so screen maths (touch aiming, the UI scale) match a window.
/// </summary>
public static partial class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int width { get; private set; } = DefaultWidth;
    public static int height { get; private set; } = DefaultHeight;
    public static float dpi => 96f;
    public static bool fullScreen { get; set; }

    /// <summary>Set by the host when the window size changes.</summary>
    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void ResetSize()
    {
        width = DefaultWidth;
        height = DefaultHeight;
        fullScreen = false;
    }
}
