using System.Text.Json;

namespace Stoplight.Game;

/// <summary>
/// The desktop's analytics: one JSON line per event or non-fatal report, appended to
/// <see cref="FileName"/> in the data directory. A line lost to a crash costs nothing but that line,
/// so plain appends are enough here. Writing problems are logged once and never reach the game.
/// </summary>
public sealed class FileAnalyticsService(string dataDir) : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Past this size the file is started over, keeping one previous copy.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly object _gate = new();
    private bool _analytics;
    private bool _crashes;
    private bool _failedOnce;

    public string FilePath { get; } = Path.Combine(dataDir, FileName);

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(Directory.Exists(Path.GetDirectoryName(FilePath)) ? DependencyStatus.Available : DependencyStatus.UnavailableMissing);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _analytics = enabled;
    public void SetCrashCollectionEnabled(bool enabled) => _crashes = enabled;

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (!_analytics) return;
        Append(w =>
        {
            w.WriteString("event", name);
            w.WriteString("param", parameterName);
            w.WriteString("value", parameterValue);
        });
    }

    public void LogException(Exception exception)
    {
        if (!_crashes) return;
        Append(w =>
        {
            w.WriteString("nonfatal", exception.GetType().FullName);
            w.WriteString("message", exception.Message);
        });
    }

    private void Append(Action<Utf8JsonWriter> body)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("utc", Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                body(w);
                w.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            lock (_gate)
            {
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length > MaxBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failedOnce) return;
            _failedOnce = true;
            Log.Error($"Can't write analytics to '{FilePath}': {ex.Message}");
        }
    }
}
