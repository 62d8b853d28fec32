namespace Stoplight.Engine;

/// <summary>The copy buffer the game writes links to. In memory after a reset; the desktop host installs the system one.</summary>
public static class Clipboard
{
    private static IClipboard s_backend = new MemoryClipboard();

    public static IClipboard Backend
    {
        get => s_backend;
        set => s_backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string Text
    {
        get => s_backend.Text;
        set => s_backend.Text = value ?? "";
    }

    internal static void Reset() => s_backend = new MemoryClipboard();
}
