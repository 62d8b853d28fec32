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

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenMode(string path, int flags, uint mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteBytes(int fd, byte* buffer, nuint count);

    private const int WriteOnly = 0x1, Create = 0x40, Append = 0x400, CloseOnExec = 0x80000;
    private const int Interrupted = 4;

    private static bool s_unavailable;

    /// <summary>
    /// Opens <paramref name="path"/> for appending with O_APPEND, so every write lands at the end of
    /// the file as it is then, even when another process appends too. -1 where libc can't be used.
    /// </summary>
    /// <exception cref="IOException">The open failed.</exception>
    public static int OpenForAppend(string path)
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            int fd = OpenMode(path, WriteOnly | Create | Append | CloseOnExec, 0x1A4 /* 0644 */);
            if (fd < 0) throw new IOException($"{Marshal.GetLastPInvokeErrorMessage()} : '{path}'", Marshal.GetLastPInvokeError());
            return fd;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    /// <summary>Writes all of <paramref name="data"/> (one call unless the kernel takes less).</summary>
    /// <exception cref="IOException">The disk refused (full, read-only, gone).</exception>
    public static unsafe void WriteAll(int fd, ReadOnlySpan<byte> data)
    {
        fixed (byte* start = data)
        {
            int done = 0;
            while (done < data.Length)
            {
                nint n = WriteBytes(fd, start + done, (nuint)(data.Length - done));
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                    throw new IOException(Marshal.GetLastPInvokeErrorMessage(), Marshal.GetLastPInvokeError());
                }
                done += (int)n;
            }
        }
    }

    public static void CloseFile(int fd) => Close(fd);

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
