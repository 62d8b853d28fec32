namespace Stoplight.Game;

/// <summary>One local notification as the game schedules it: when it shows and what it looks like.</summary>
public sealed record LocalNotification(
    int Id,
    DateTime FireAtUtc,
    string Title,
    string Message,
    bool Sound,
    bool Vibration,
    bool Lights,
    string SmallIcon,
    Color SmallIconColor,
    string Ticker,
    string LargeIcon);
