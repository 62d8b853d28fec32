using System.Runtime.InteropServices;

namespace Stoplight.Engine;

/// <summary>The libc calls .NET has no API for (fsync of a directory). Linux only.</summary>
internal static partial class Libc
{
    private const int ReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    private static bool s_unavailable;

    /// <summary>
    /// Makes a rename inside <paramref name="directory"/> durable. Best effort: elsewhere than Linux,
    /// or without libc, it does nothing (the file's own fsync has happened already).
    /// </summary>
    public static void SyncDirectory(string directory)
    {
        if (s_unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }
}
