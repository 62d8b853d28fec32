namespace Stoplight.Engine;

/// <summary>A file longer than the reader allows; it was not read.</summary>
public sealed class FileTooLargeException(string path, long maxBytes)
    : IOException($"'{path}' is larger than the {maxBytes / 1024} KB a file of this kind can be")
{
    public long MaxBytes { get; } = maxBytes;
}

/// <summary>
/// Reads a whole file the game did not write this run (it may have been replaced by anything),
/// up to a cap: a file past the cap is refused after reading at most the cap, never loaded whole.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="FileTooLargeException">The file holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It can't be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        // The length is a hint only: a file may grow while it is read, and /sys files say 4096.
        if (fs.CanSeek && fs.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        var buffer = new MemoryStream(fs.CanSeek ? (int)Math.Min(fs.Length, maxBytes) : 4096);
        byte[] chunk = new byte[(int)Math.Min(64 * 1024, maxBytes + 1)];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new FileTooLargeException(path, maxBytes);
            buffer.Write(chunk, 0, n);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }
}
