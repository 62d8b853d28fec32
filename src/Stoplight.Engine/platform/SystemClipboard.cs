using System.ComponentModel;
using System.Diagnostics;

namespace Stoplight.Engine;

/// <summary>
/// The desktop clipboard through the usual tools: <c>wl-copy</c> on Wayland, else <c>xclip</c> or
/// <c>xsel</c>. The text goes to the tool's input, never its command line. Reading gives back what
/// the game copied last (the game only copies); the window host may offer a fuller clipboard.
/// </summary>
public sealed class SystemClipboard : IClipboard
{
    private static readonly (string Tool, string[] Args, bool Wayland)[] s_tools =
    [
        ("wl-copy", [], true),
        ("xclip", ["-selection", "clipboard"], false),
        ("xsel", ["--clipboard", "--input"], false),
    ];

    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (!TryCopy(_text)) Log.Info("No clipboard tool (wl-copy, xclip or xsel) is installed: the text stays inside the game.");
        }
    }

    private static bool TryCopy(string text)
    {
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        foreach ((string tool, string[] args, bool forWayland) in s_tools)
        {
            if (forWayland ? !wayland : !x11) continue;
            var start = new ProcessStartInfo(tool)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            };
            foreach (string a in args) start.ArgumentList.Add(a);
            try
            {
                using Process? p = Process.Start(start);
                if (p is null) continue;
                p.StandardInput.Write(text);
                p.StandardInput.Close();
                return true;
            }
            catch (Win32Exception) { } // not installed: try the next tool
            catch (IOException) { }
        }
        return false;
    }
}
