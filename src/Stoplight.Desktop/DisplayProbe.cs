using System.Runtime.InteropServices;

namespace Stoplight.Desktop;

/// <summary>No window can open on this machine; the message says why and how to run anyway.</summary>
public sealed class NoDisplayException(string message) : Exception(message);

/// <summary>
/// Checks for a display before the window library is started: without one it prints its own
/// complaint and then crashes inside window creation, so the game looks first and says what to do.
/// The window library talks X11 (XWayland on a Wayland desktop), so an X display must open.
/// </summary>
internal static unsafe class DisplayProbe
{
    public const string HowToRunWithout = "run with --headless, or under a virtual screen: xvfb-run -a ./play ...";

    /// <summary>Why no window can open here, or null when a display answers.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux()
            ? Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), CanOpenX11)
            : null;

    internal static string? Problem(string? display, string? wayland, Func<string, bool> openX11)
    {
        if (string.IsNullOrEmpty(display))
        {
            string why = string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "DISPLAY is not set and the window needs X11 (XWayland)";
            return $"no display found ({why}); {HowToRunWithout}";
        }
        if (!openX11(display)) return $"no display found (the X display '{display}' does not answer); {HowToRunWithout}";
        return null;
    }

    /// <summary>Opens and closes a connection to <paramref name="display"/> with the system's X library.</summary>
    internal static bool CanOpenX11(string display)
    {
        // Left loaded: the window library loads the same one next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out nint close))
            return false;
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            nint connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }
}
