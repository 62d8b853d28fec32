namespace Stoplight.Desktop;

/// <summary>
/// Where --screenshot writes. The path is checked before the run, so a long run never ends in a
/// file that can't be written; the write at the end goes to a temp file beside the target and is
/// renamed over it, so a failure leaves no half PNG behind.
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Free space the check asks for: an uncompressed frame, which no PNG of it exceeds.</summary>
    public static long BytesNeeded(int width, int height) => (long)width * height * 4 + 64 * 1024;

    /// <summary>Why <paramref name="path"/> can't take a screenshot, or null when it can.</summary>
    public static string? Problem(string path, long bytesNeeded)
    {
        if (path.EndsWith('/') || Directory.Exists(path)) return $"'{path}' is a directory; give a file name such as shot.png";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return $"'{path}' is not a usable path ({ex.Message})"; }

        // The nearest folder that exists is where the write lands or the missing folders are made.
        string? dir = Path.GetDirectoryName(full);
        while (dir is not null && !Directory.Exists(dir))
        {
            if (File.Exists(dir)) return $"'{dir}' is a file, not a folder";
            dir = Path.GetDirectoryName(dir);
        }
        if (dir is null) return $"no folder of '{path}' exists";

        // Permission bits say nothing for root and nothing about a read-only mount: try it.
        string probe = Path.Combine(dir, $".stoplight-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            if (File.Exists(full))
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' can't be written ({ex.Message.Replace(probe, dir, StringComparison.Ordinal)})";
        }
        finally { TryDelete(probe); }

        long free = FreeBytes(dir);
        if (free >= 0 && free < bytesNeeded)
            return $"'{path}' is on a device with {free / 1024} KB free; a screenshot needs up to {bytesNeeded / 1024} KB";
        return null;
    }

    /// <summary>Writes the PNG; null when it is on the disk, else why not (the target is left as it was).</summary>
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        string tmp = "";
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            tmp = $"{full}.tmp-{Environment.ProcessId}";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(png);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (tmp.Length > 0) TryDelete(tmp);
            return ex.Message;
        }
    }

    private static long FreeBytes(string dir)
    {
        try { return new DriveInfo(dir).AvailableFreeSpace; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return -1; }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
