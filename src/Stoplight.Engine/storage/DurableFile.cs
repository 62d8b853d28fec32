namespace Stoplight.Engine;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new content, and the
/// new content is on the disk when the call returns: a unique temp file beside the target, fsync,
/// one rename over the target, fsync of the directory.
/// </summary>
internal static class DurableFile
{
    public const string TempMarker = ".tmp-";
    private static int s_counter;

    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/>. When <paramref name="backupPath"/> is
    /// given, the current file becomes the backup first. Throws IOException or
    /// UnauthorizedAccessException on failure, after removing its temp file.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> data, string? backupPath = null)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string tmp = $"{path}{TempMarker}{Environment.ProcessId}-{Interlocked.Increment(ref s_counter)}-{Guid.NewGuid():N}";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            // Between these two renames the target is missing and the backup holds the last good
            // content; a reader that finds no target loads the backup.
            if (backupPath is not null && File.Exists(path)) File.Move(path, backupPath, overwrite: true);
            File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            TryDelete(tmp);
            throw;
        }
        Libc.SyncDirectory(dir);
    }

    /// <summary>Temp files a killed writer left behind in <paramref name="directory"/> for <paramref name="fileName"/>.</summary>
    public static string[] LeftoverTemps(string directory, string fileName)
    {
        try { return Directory.GetFiles(directory, fileName + TempMarker + "*"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return []; }
    }

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
