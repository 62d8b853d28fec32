using System.ComponentModel;
using System.Diagnostics;

namespace Stoplight.Engine;

/// <summary>
/// The desktop's opener: starts <c>xdg-open</c> (<c>open</c> on macOS) with the address as its one
/// argument and no shell, so nothing in the address can become a command. When the opener is
/// missing, the address goes to the clipboard instead and the log says so.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public static readonly SystemUrlOpener Instance = new();

    private SystemUrlOpener() { }

    public static string Command => OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public void Open(Uri address)
    {
        string text = address.AbsoluteUri;
        var start = new ProcessStartInfo(Command)
        {
            UseShellExecute = false,
            // stdout carries the command line's report: the opener and the browser must not write there.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(text);
        try
        {
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.Exited += (sender, _) =>
            {
                var p = (Process)sender!;
                // xdg-open with no browser configured exits non-zero; the player should learn the address somehow.
                if (p.ExitCode != 0) Log.Warning($"{Command} could not open {text} (exit status {p.ExitCode}).");
                p.Dispose();
            };
            process.Start();
            process.StandardInput.Close();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        catch (Win32Exception ex)
        {
            Clipboard.Text = text;
            Log.Error($"Can't open a browser ({Command}: {ex.Message}); the address is on the clipboard: {text}");
        }
        catch (InvalidOperationException ex)
        {
            Clipboard.Text = text;
            Log.Error($"Can't open a browser ({ex.Message}); the address is on the clipboard: {text}");
        }
    }
}
