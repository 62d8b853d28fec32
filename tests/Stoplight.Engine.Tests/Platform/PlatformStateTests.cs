/*
 * Checks the process-wide platform settings: clock, quit flag, quality level and the defaults that
 * PlatformState.Reset restores. These are static and would leak from one test to the next, so the
 * constructor resets engine and platform before each test. The last test guards that arrangement
 * itself by changing many settings, resetting once and reading them back.
 */
namespace Stoplight.Engine.Tests.Platform;

[Collection(EngineCollection.Name)]
public sealed class PlatformStateTests
{
    public PlatformStateTests()
    {
        EngineState.Reset();
        PlatformState.Reset();
    }

    [Fact]
    public void Clock_can_be_set_advanced_and_shown_in_a_zone()
    {
        Assert.Equal(Clock.TestEpoch, Clock.UtcNow);
        Clock.Set(new DateTime(2025, 3, 30, 0, 30, 0, DateTimeKind.Utc));
        Clock.Advance(TimeSpan.FromHours(1.5));
        // 00:30 plus 1.5 hours is 02:00, and the time stays marked as UTC.
        Assert.Equal(new DateTime(2025, 3, 30, 2, 0, 0, DateTimeKind.Utc), Clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);

        Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("plus3", TimeSpan.FromHours(3), "plus3", "plus3");
        // Now is UtcNow seen in LocalZone: 02:00 UTC at plus three hours reads 05:00.
        Assert.Equal(new DateTime(2025, 3, 30, 5, 0, 0), Clock.Now);

        Clock.UseSystem();
        DateTime before = DateTime.UtcNow;
        DateTime now = Clock.UtcNow;
        // The system clock keeps moving between the reads, so the result is checked against a
        // range that leaves room for a slow machine.
        Assert.InRange(now, before.AddSeconds(-1), before.AddSeconds(5));
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);
        Clock.Advance(TimeSpan.FromDays(1)); // the running clock stops, one day on
        // The clock stopped slightly after now was read, so the difference is one day plus that
        // short delay, never less than a day.
        Assert.InRange(Clock.UtcNow - now, TimeSpan.FromDays(1), TimeSpan.FromDays(1) + TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Quit_raises_its_event_once_and_the_host_sees_the_flag()
    {
        int raised = 0;
        Application.quitting += () => raised++;
        Application.Quit();
        Application.Quit(3);
        Assert.True(Application.isQuitRequested);
        // The first Quit settles the exit code at 0; the later Quit(3) neither replaces it nor
        // raises the event again.
        Assert.Equal(0, Application.exitCode);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Quality_level_is_clamped_and_reports_changes()
    {
        var seen = new List<int>();
        QualitySettings.levelChanged += seen.Add;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(9);
        // Three calls give two reports: the repeated 0 changes nothing, and 9 is cut to the last
        // valid index, which is also the value reported.
        Assert.Equal([0, QualitySettings.names.Length - 1], seen);
        Assert.Equal(QualitySettings.names.Length - 1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Reset_puts_every_test_safe_default_back()
    {
        // Each setting is moved away from its default first, since a check on an untouched one
        // would pass even if Reset skipped it. A setting added to Reset needs a line here and
        // another below.
        Clock.UseSystem();
        PlayerPrefs.SetInt("x", 1);
        WebRequest.Transport = new TestWebTransport();
        Application.UrlOpener = SystemUrlOpener.Instance;
        Application.Reachability = new FixedReachability(NetworkReachability.NotReachable);
        Application.StoreWebPageFormat = "https://elsewhere/{0}";
        Application.Quit();
        Clipboard.Backend = new MemoryClipboard();
        // Set after the backend is swapped, so the text lands in the new MemoryClipboard.
        Clipboard.Text = "copied";
        Handheld.Vibrator = DesktopVibrator.Instance;
        QualitySettings.SetQualityLevel(0);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        SystemInfo.SetGraphicsMemorySize(512);

        PlatformState.Reset();

        Assert.Equal(Clock.TestEpoch, Clock.UtcNow);
        Assert.Same(TimeZoneInfo.Utc, Clock.LocalZone);
        Assert.False(PlayerPrefs.HasKey("x"));
        Assert.Null(PlayerPrefs.FilePath);
        Assert.Same(OfflineWebTransport.Instance, WebRequest.Transport);
        Assert.IsType<RecordingUrlOpener>(Application.UrlOpener);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Application.internetReachability);
        Assert.Equal(Application.DefaultStoreWebPageFormat, Application.StoreWebPageFormat);
        Assert.False(Application.isQuitRequested);
        Assert.Equal("", Clipboard.Text);
        // Vibrating once and finding a count of 1 shows both that the recorder is back in place
        // and that its count starts from zero.
        Handheld.Vibrate();
        Assert.Equal(1, Assert.IsType<RecordingVibrator>(Handheld.Vibrator).Count);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(SleepTimeout.SystemSetting, Screen.sleepTimeout);
        Assert.Equal(SystemInfo.DefaultGraphicsMemorySize, SystemInfo.graphicsMemorySize);
        Assert.Equal("Stoplight Sniper", Application.productName);
        Assert.Equal("com.stoplight.sniper", Application.identifier);
        Assert.False(Application.isEditor);
    }
}
