/*
 * Blocks writes to a directory until disposed. TryMake tries chattr, then chmod, and tests each
 * with a real write, because neither a tool's exit code nor the mode bits prove that root is
 * stopped. Dispose has to run before the directory is deleted, or the delete fails.
 */
using System.Diagnostics;

namespace Stoplight.Engine.Tests.Storage;

/// <summary>
/// Makes a directory refuse new files, also for root (tests here run as root, where chmod 500
/// stops nothing): the immutable attribute where chattr works, else chmod 500. Null when neither
/// stops a write on this machine.
/// </summary>
public sealed class ReadOnlyDirectory : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;
    private bool _undone;

    private ReadOnlyDirectory(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    public static ReadOnlyDirectory? TryMake(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (Run("chattr", "+i", path))
        {
            var made = new ReadOnlyDirectory(path, immutable: true);
            if (RefusesWrites(path)) return made;
            // Clears the attribute again first, since an immutable directory would refuse the mode
            // change below.
            made.Dispose();
        }
        // Read and execute let existing files be listed and opened, while adding, renaming or
        // deleting entries needs the missing write bit.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var chmodded = new ReadOnlyDirectory(path, immutable: false);
        if (RefusesWrites(path)) return chmodded;
        chmodded.Dispose();
        return null;
    }

    private static bool RefusesWrites(string path)
    {
        // A random name keeps the probe from overwriting a file of the test.
        string probe = Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in args) start.ArgumentList.Add(a);
            using Process p = Process.Start(start)!;
            p.WaitForExit(5000);
            // HasExited is checked first because ExitCode throws while the process is still
            // running after the five seconds.
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when the tool can't be started, for example because it isn't installed; it
            // counts as a failure, so TryMake goes on to chmod.
            return false;
        }
    }

    public void Dispose()
    {
        // Tests dispose by hand and once more through using, so the second call must do nothing.
        if (_undone) return;
        _undone = true;
        if (_immutable) Run("chattr", "-i", _path);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
