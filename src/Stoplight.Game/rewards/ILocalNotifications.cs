namespace Stoplight.Game;

/// <summary>The device's local notifications of this game.</summary>
public interface ILocalNotifications
{
    /// <summary>Scheduled and not cancelled, including those whose moment has passed (shown while the game was closed).</summary>
    IReadOnlyList<LocalNotification> Pending { get; }

    /// <summary>Cancels every notification of the game.</summary>
    void CancelAll();

    void Schedule(LocalNotification notification);
}
