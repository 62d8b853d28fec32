/*
 * Checks that scheduled notifications survive in a file and that a bad file never stops the next
 * start. Each test writes through one FileNotifications object and reads back through a new one on
 * the same directory, so the result must come from disk and not from memory. Every test gets its
 * own temporary directory, deleted in Dispose.
 */
using Stoplight.Desktop;
using Stoplight.Game;

namespace Stoplight.Desktop.Tests;

// The log is the engine's static: an in-process engine test resets it (and drops our sink) at its start.
[Collection(EngineInProcess.Name)]
public sealed class FileNotificationsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stoplight-notes-").FullName;

    /// <summary>
    /// The date is fixed and in UTC, so two calls with equal arguments give equal notes and the
    /// lists can be compared by value.
    /// </summary>
    private static LocalNotification Note(int id, int days) =>
        new(id, new DateTime(2025, 3, 10, 18, 0, 0, DateTimeKind.Utc).AddDays(days), "Stoplight Sniper", " Back to the field", true, true, true,
            NotificationHandler.SmallIcon, NotificationHandler.SmallIconColor, "Ticker", "app_icon");

    [Fact]
    public void Scheduled_notifications_are_kept_in_the_data_directory_for_the_next_start_and_cancelling_empties_the_file()
    {
        var first = new FileNotifications(_dir);
        first.Schedule(Note(1, 1));
        first.Schedule(Note(2, 2));

        var next = new FileNotifications(_dir);
        Assert.Equal([Note(1, 1), Note(2, 2)], next.Pending);
        next.CancelAll();
        Assert.Empty(new FileNotifications(_dir).Pending);
        // After cancelling, the file itself remains and nothing else does, so no temporary file
        // may be left behind.
        Assert.Equal([FileNotifications.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The rows are an empty file, broken JSON, and valid JSON whose items have the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_counts_as_no_notifications_and_is_replaced_at_the_next_change(string content)
    {
        string path = Path.Combine(_dir, FileNotifications.FileName);
        File.WriteAllText(path, content);
        var device = new FileNotifications(_dir);
        Assert.Empty(device.Pending);
        device.Schedule(Note(3, 1));
        Assert.Equal([Note(3, 1)], new FileNotifications(_dir).Pending);
    }

    [Fact]
    public void A_file_past_the_cap_is_refused_without_reading_it_whole_and_replaced_at_the_next_change()
    {
        string path = Path.Combine(_dir, FileNotifications.FileName);
        using (var fs = new FileStream(path, FileMode.Create))
        {
            // A well-formed list 50 MB long: only its size is wrong.
            byte[] spaces = new byte[1024 * 1024];
            // Filled with spaces because JSON allows whitespace between brackets: the result is a
            // valid empty list, so a parser that read it would not complain.
            Array.Fill(spaces, (byte)' ');
            fs.WriteByte((byte)'[');
            for (int i = 0; i < 50; i++) fs.Write(spaces);
            fs.WriteByte((byte)']');
        }
        var errors = new List<string>();
        // Keep only the lines about this file: the process may log other things meanwhile.
        using IDisposable sink = Log.AddSink((level, line) => { if (level == LogLevel.Error && line.Contains(path, StringComparison.Ordinal)) errors.Add(line); });
        // Taken after the test's own 1 MB buffer exists and on the thread that runs the
        // constructor, so the difference covers only the load. Reading the 50 MB file whole would
        // go far past the 4 MB limit.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var device = new FileNotifications(_dir);

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 * 1024 * 1024, "the file was read whole");
        Assert.Empty(device.Pending);
        Assert.Contains("larger than the 1024 KB", Assert.Single(errors));
        device.Schedule(Note(4, 1));
        // A small length shows that the oversized file was replaced, not appended to.
        Assert.True(new FileInfo(path).Length < 4096);
        Assert.Equal([Note(4, 1)], new FileNotifications(_dir).Pending);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
