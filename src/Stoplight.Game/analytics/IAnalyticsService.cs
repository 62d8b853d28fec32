namespace Stoplight.Game;

/// <summary>Whether the analytics service can run here.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>What the analytics wrapper needs from an analytics and crash-reporting service.</summary>
public interface IAnalyticsService
{
    /// <summary>May complete on any thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetCrashCollectionEnabled(bool enabled);
    void LogEvent(string name, string parameterName, string parameterValue);
    /// <summary>A caught exception, reported as non-fatal.</summary>
    void LogException(Exception exception);
}
