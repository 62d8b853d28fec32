namespace Stoplight.Game;

/// <summary>Notifications kept in memory: what tests and a run without a platform see.</summary>
public sealed class RecordingNotifications : ILocalNotifications
{
    private readonly List<LocalNotification> _pending = new();

    public IReadOnlyList<LocalNotification> Pending => _pending;

    /// <summary>How often everything was cancelled.</summary>
    public int CancelCount { get; private set; }

    public void CancelAll()
    {
        CancelCount++;
        _pending.Clear();
    }

    public void Schedule(LocalNotification notification) => _pending.Add(notification);
}
