namespace Stoplight.Engine;

/// <summary>
/// The game's one log. Lines go to the terminal (stderr: stdout carries the JSON report of the
/// command line), to the log file in the data directory once the host has opened it, and to any
/// sink a test adds. Colour tags such as "&lt;color=cyan&gt;" become terminal colours on a terminal
/// and are stripped everywhere else. Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static Action<LogLevel, string>[] s_sinks = [];
    private static LogFile? s_file;

    /// <summary>When false nothing is written anywhere (the remote configuration's debug switch).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether lines are written to stderr; the host may turn it off, sinks and the file go on.</summary>
    public static bool TerminalEnabled { get; set; } = true;

    /// <summary>
    /// Whether an Info line would reach anything (terminal, file or sink): a caller that builds its
    /// line from parts every frame asks first, so a quiet run makes no garbage for it.
    /// </summary>
    public static bool Writes => Enabled && (TerminalEnabled || s_file is not null || s_sinks.Length > 0);

    /// <summary>The open log file, or null.</summary>
    public static string? FilePath => s_file?.Path;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// An error the player must hear of (progress that is not being saved): it reaches the terminal
    /// whatever <see cref="Enabled"/> and <see cref="TerminalEnabled"/> say, and the file and sinks as usual.
    /// </summary>
    public static void Alert(string message) => Write(LogLevel.Error, message, always: true);

    public static void Write(LogLevel level, string? message) => Write(level, message, always: false);

    private static void Write(LogLevel level, string? message, bool always)
    {
        if (!Enabled && !always) return;
        message ??= "";
        if (TerminalEnabled || always) LogTerminal.Write(level, message);
        LogFile? file = s_file;
        Action<LogLevel, string>[] sinks = s_sinks;
        if (file is null && sinks.Length == 0) return;
        string plain = RichText.Strip(message);
        file?.Write(level, plain);
        foreach (Action<LogLevel, string> sink in sinks)
        {
            // A failing sink must not take the game down with it, nor hide the line from the others.
            try { sink(level, plain); }
            catch (Exception) { }
        }
    }

    /// <summary>Adds a receiver of every line (colour tags stripped). Dispose the result to remove it.</summary>
    public static IDisposable AddSink(Action<LogLevel, string> sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (s_gate) s_sinks = [.. s_sinks, sink];
        return new SinkHandle(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (s_gate)
        {
            int i = Array.IndexOf(s_sinks, sink);
            if (i < 0) return;
            var list = s_sinks.ToList();
            list.RemoveAt(i);
            s_sinks = [.. list];
        }
    }

    /// <summary>
    /// Mirrors the log to <see cref="LogFile.FileName"/> in <paramref name="dataDir"/> (rotated when it
    /// grows past a few MB). False, with an error line on the terminal, when the file can't be opened.
    /// </summary>
    public static bool OpenFile(string dataDir)
    {
        LogFile? opened = LogFile.TryOpen(dataDir, out string? problem);
        LogFile? old;
        lock (s_gate)
        {
            old = s_file;
            s_file = opened;
        }
        old?.Dispose();
        if (opened is null) Error($"Can't write the log file in '{dataDir}': {problem}");
        return opened is not null;
    }

    public static void CloseFile()
    {
        LogFile? old;
        lock (s_gate)
        {
            old = s_file;
            s_file = null;
        }
        old?.Dispose();
    }

    /// <summary>Output on, the terminal on, no test sinks, no log file.</summary>
    internal static void Reset()
    {
        Enabled = true;
        TerminalEnabled = true;
        lock (s_gate) s_sinks = [];
        CloseFile();
        LogFile.MaxBytes = LogFile.DefaultMaxBytes;
    }

    private sealed class SinkHandle(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() => RemoveSink(sink);
    }
}
