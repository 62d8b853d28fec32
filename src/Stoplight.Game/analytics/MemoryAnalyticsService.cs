/*
 * Keeps logged events and exceptions in two lists that callers read back as copies; the two
 * collection switches are only stored and do not filter logging.
 */
namespace Stoplight.Game;

/// <summary>The analytics service of tests and of the engine after a reset: events and non-fatal reports kept in memory.</summary>
public sealed class MemoryAnalyticsService(DependencyStatus status = DependencyStatus.Available) : IAnalyticsService
{
    private readonly List<string> _events = new();
    private readonly List<Exception> _exceptions = new();
    /// <summary>
    /// Guards both lists, so logging and reading may happen on different threads.
    /// </summary>
    private readonly object _gate = new();

    /// <summary>
    /// Copied under the lock, so a caller can enumerate the result while later events are added.
    /// </summary>
    public IReadOnlyList<string> Events { get { lock (_gate) return _events.ToArray(); } }
    public IReadOnlyList<Exception> Exceptions { get { lock (_gate) return _exceptions.ToArray(); } }
    public bool AnalyticsEnabled { get; private set; }
    public bool CrashCollectionEnabled { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(status);
    public void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsEnabled = enabled;
    public void SetCrashCollectionEnabled(bool enabled) => CrashCollectionEnabled = enabled;

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        // Stores the name alone, so the parameter cannot be read back from Events.
        lock (_gate) _events.Add(name);
    }

    public void LogException(Exception exception)
    {
        lock (_gate) _exceptions.Add(exception);
    }
}
