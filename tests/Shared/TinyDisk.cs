using System.Diagnostics;

namespace Stoplight.Tests.Shared;

/// <summary>
/// A real small file system for fault tests: a tmpfs of a few KB (full after a few writes) that can
/// be made read-only. Root ignores permission bits, so only a mount gives a real refusal. Needs
/// root and the right to mount; elsewhere the tests that use it are skipped with the reason.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> s_unavailable = new(Probe);

    private TinyDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no tmpfs can be mounted here, or null when it can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    public static TinyDisk Mount(int kilobytes)
    {
        string dir = Directory.CreateTempSubdirectory("stoplight-tinydisk-").FullName;
        string? problem = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
        if (problem is not null)
        {
            Directory.Delete(dir);
            throw new InvalidOperationException($"mount failed: {problem}");
        }
        return new TinyDisk(dir);
    }

    public void MakeReadOnly()
    {
        string? problem = Run("mount", "-o", "remount,ro", Path);
        if (problem is not null) throw new InvalidOperationException($"remount failed: {problem}");
    }

    /// <summary>Fills what is left with one file, so the next write of any size fails.</summary>
    public void Fill()
    {
        using var fs = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try { while (true) fs.Write(block); }
        catch (IOException) { }
        // Whatever is still buffered can't land either; drop it with the handle.
        try { fs.Flush(); } catch (IOException) { }
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux";
        if (Environment.UserName != "root") return "needs root to mount a small tmpfs";
        try
        {
            using TinyDisk disk = Mount(16);
            return null;
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return $"can't mount a tmpfs here ({ex.Message})";
        }
    }

    /// <summary>Runs a tool; null on success, else its complaint.</summary>
    private static string? Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"{tool} exited {p.ExitCode}: {err.Trim()}";
    }
}

/// <summary>A fact that needs <see cref="TinyDisk"/>; skipped, with the reason, where none can be mounted.</summary>
internal sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.Unavailable is string why) Skip = why;
    }
}
