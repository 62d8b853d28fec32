namespace Stoplight.Engine.Tests.Logging;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = [];
    private readonly IDisposable _sink;

    public LogCapture() => _sink = Log.AddSink((level, text) => { lock (_lines) _lines.Add((level, text)); });

    public IReadOnlyList<(LogLevel Level, string Text)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public string[] Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();

    public void Dispose() => _sink.Dispose();
}
