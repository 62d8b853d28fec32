using System.Globalization;
using System.Text;

namespace Stoplight.Engine;

/// <summary>
/// The log file in the data directory: plain text (tags stripped), one line per entry with a UTC
/// time stamp. When it grows past <see cref="MaxBytes"/> it is renamed to "stoplight.log.1"
/// (replacing the older one) and a fresh file starts, so the log never fills the disk.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "stoplight.log";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Tests shrink it to see a rotation.</summary>
    internal static long MaxBytes { get; set; } = DefaultMaxBytes;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;

    private LogFile(string path)
    {
        Path = path;
    }

    public string Path { get; }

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
        string line = $"{stamp} [{tag}] {plain}\n";
        lock (_gate)
        {
            if (_writer is null || _failed) return;
            try
            {
                if (_length >= MaxBytes)
                {
                    _writer.Dispose();
                    _writer = null;
                    Rotate();
                    OpenWriter();
                }
                _writer!.Write(line);
                _length += s_utf8.GetByteCount(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A full disk stops the file, not the game; say so once, on the terminal only.
                _failed = true;
                LogTerminal.Write(LogLevel.Error, $"The log file '{Path}' can't be written any more: {ex.Message}");
            }
        }
    }

    private void Rotate() => File.Move(Path, Path + ".1", overwrite: true);

    private void OpenWriter()
    {
        // Shared so a second copy of the game can append too; its lines interleave but never tear a file.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, s_utf8) { AutoFlush = true };
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }
}
