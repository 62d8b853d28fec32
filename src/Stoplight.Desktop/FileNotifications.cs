using System.Text.Json;
using System.Text.Json.Serialization;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// The desktop's stand-in for the device's local notifications: nothing pops up, but what the game
/// scheduled is kept in <see cref="FileName"/> in the data directory (replaced durably at every
/// change), so the next start knows which of them would have shown meanwhile. A damaged file is
/// logged and counts as no notifications.
/// </summary>
public sealed class FileNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";
    /// <summary>A handful of reminders is a few KB; a larger file is not ours and is not read.</summary>
    public const long MaxFileBytes = 1024 * 1024;


    private readonly List<LocalNotification> _pending;
    private bool _failedOnce;

    public FileNotifications(string dataDir)
    {
        FilePath = Path.Combine(dataDir, FileName);
        _pending = Load(FilePath);
    }

    public string FilePath { get; }

    public IReadOnlyList<LocalNotification> Pending => _pending;

    public void CancelAll()
    {
        _pending.Clear();
        Save();
    }

    public void Schedule(LocalNotification notification)
    {
        _pending.Add(notification);
        Save();
    }

    private static List<LocalNotification> Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return new List<LocalNotification>();
            List<LocalNotification?>? read = JsonSerializer.Deserialize(BoundedFile.ReadAllBytes(path, MaxFileBytes), NotificationsJson.Default.ListLocalNotification);
            return read?.OfType<LocalNotification>().ToList() ?? new List<LocalNotification>();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Notifications file '{path}' is unreadable ({ex.Message}); starting with none");
            return new List<LocalNotification>();
        }
    }

    private void Save()
    {
        try
        {
            DurableFile.Replace(FilePath, JsonSerializer.SerializeToUtf8Bytes(_pending, NotificationsJson.Default.ListLocalNotification));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failedOnce) return;
            _failedOnce = true;
            Log.Error($"Can't write notifications to '{FilePath}': {ex.Message}");
        }
    }
}

/// <summary>The file's reader and writer, made at build time: the same format, and nothing for the runtime to work out by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true)]
[JsonSerializable(typeof(List<LocalNotification?>))]
internal sealed partial class NotificationsJson : JsonSerializerContext;
