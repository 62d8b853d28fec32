using System.Globalization;
using System.Text;

namespace Stoplight.Engine;

/// <summary>
/// The log file in the data directory: plain text (tags stripped), one line per entry with a UTC
/// time stamp. When it grows past <see cref="MaxBytes"/> it is renamed to "stoplight.log.1"
/// (replacing the older one) and a fresh file starts, so the log never fills the disk.
/// Two copies of the game on one data directory share the file: it is opened with O_APPEND and
/// each line goes out in one write, so the kernel puts every line whole at the end of the file.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "stoplight.log";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Tests shrink it to see a rotation.</summary>
    internal static long MaxBytes { get; set; } = DefaultMaxBytes;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private int _fd = -1;
    // Where libc is missing: a stream, whole lines per write, but no sharing guarantee.
    private FileStream? _stream;
    private long _length;
    private bool _failed;

    private LogFile(string path)
    {
        Path = path;
    }

    public string Path { get; }

    private bool IsOpen => _fd >= 0 || _stream is not null;

    public static LogFile? TryOpen(string dataDir, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            var file = new LogFile(System.IO.Path.Combine(dataDir, FileName));
            if (File.Exists(file.Path) && new FileInfo(file.Path).Length >= MaxBytes) file.Rotate();
            file.OpenWriter();
            return file;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
    }

    public void Write(LogLevel level, string plain)
    {
        char tag = level switch { LogLevel.Warning => 'W', LogLevel.Error => 'E', _ => 'I' };
        string stamp = Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        byte[] line = s_utf8.GetBytes($"{stamp} [{tag}] {plain}\n");
        lock (_gate)
        {
            if (!IsOpen || _failed) return;
            try
            {
                if (_length >= MaxBytes) RotateShared();
                if (_fd >= 0) Libc.WriteAll(_fd, line);
                // Open means a descriptor or a stream, so the stream is here when there is no descriptor.
                else if (_stream is { } stream)
                {
                    stream.Write(line);
                    stream.Flush();
                }
                _length += line.Length;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk stops the file, not the game; say so once, on the terminal only.
                _failed = true;
                LogTerminal.Write(LogLevel.Error, $"The log file '{Path}' can't be written any more: {ex.Message}");
            }
        }
    }

    // Another copy may have rotated already: then the file at the path is small and is simply reopened.
    private void RotateShared()
    {
        CloseWriter();
        if (File.Exists(Path) && new FileInfo(Path).Length >= MaxBytes) Rotate();
        OpenWriter();
    }

    private void Rotate() => File.Move(Path, Path + ".1", overwrite: true);

    private void OpenWriter()
    {
        _fd = Libc.OpenForAppend(Path);
        // Shared so a second copy of the game can append too.
        if (_fd < 0) _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
        _length = new FileInfo(Path).Length;
    }

    private void CloseWriter()
    {
        if (_fd >= 0) Libc.CloseFile(_fd);
        _fd = -1;
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_gate) CloseWriter();
    }
}
