/*
 * Checks how FirebaseController gates events on the readiness of its service, what the file-backed
 * service writes, and how the social log-in answers. Tests swap in their own service through
 * beforeLoad, which runs after the fixture has set its default and before the boot scene loads, so
 * the controller starts with the replacement. Events are then read back from that service, not
 * from the fixture's Analytics.
 */
using System.Text.Json;

namespace Stoplight.Game.Tests.Publisher;

[Collection(EngineCollection.Name)]
public sealed class AnalyticsTests
{
    [Fact]
    public void Events_before_the_service_is_ready_are_dropped_and_later_ones_recorded()
    {
        var service = new SlowService();
        using var f = new PublisherFixture(beforeLoad: () => FirebaseController.Service = service);
        // The dependency check is still pending here, and the event is neither sent nor queued: it
        // is missing from the list even after the service becomes available.
        FirebaseController.LogFirebaseEvent("Admob_INT_Request", "", "");
        // No frame runs between this and the next event, so the controller must have taken up the
        // result by the time SetResult returns.
        service.Ready.SetResult(DependencyStatus.Available);
        FirebaseController.LogFirebaseEvent("Admob_INT_Loaded", "", "");
        Assert.Equal(["Admob_INT_Loaded"], service.Inner.Events);
        Assert.True(service.Inner.AnalyticsEnabled && service.Inner.CrashCollectionEnabled);
    }

    [Fact]
    public void A_service_that_is_not_available_stays_off_for_the_run()
    {
        var service = new MemoryAnalyticsService(DependencyStatus.UnavailableMissing);
        using var f = new PublisherFixture(beforeLoad: () => FirebaseController.Service = service);
        FirebaseController.LogFirebaseEvent("Admob_INT_Request", "", "");
        Assert.Empty(service.Events);
        FirebaseController? live = FirebaseController.Instance;
        Assert.NotNull(live);
        Assert.False(live.IsFirebaseInitialized);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", f.Errors());
    }

    [Fact]
    public void The_desktop_service_writes_one_json_line_per_event_and_non_fatal_report()
    {
        // A new directory for each run keeps lines from earlier runs out of the count below.
        string dir = Directory.CreateTempSubdirectory("analytics").FullName;
        try
        {
            var service = new FileAnalyticsService(dir);
            using var f = new PublisherFixture(beforeLoad: () => FirebaseController.Service = service);
            FirebaseController.LogFirebaseEvent("Admob_BAN_Request", "", "");
            FirebaseController? live = FirebaseController.Instance;
            Assert.NotNull(live);
            live.LogCaughtException();
            Assert.Throws<InvalidOperationException>(live.ThrowUncaughtException);

            string[] lines = File.ReadAllLines(Path.Combine(dir, FileAnalyticsService.FileName));
            // One line is the event and one is the caught exception; the uncaught one reaches the
            // caller and adds no line of its own.
            Assert.Equal(2, lines.Length);
            using JsonDocument first = JsonDocument.Parse(lines[0]);
            Assert.Equal("Admob_BAN_Request", first.RootElement.GetProperty("event").GetString());
            using JsonDocument second = JsonDocument.Parse(lines[1]);
            Assert.Equal("This exception should be caught", second.RootElement.GetProperty("message").GetString());
        }
        finally
        {
            // Runs after the fixture is disposed at the end of the try block, and also when an
            // assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Social_log_in_is_a_stand_in_that_says_it_is_not_available()
    {
        using var f = new PublisherFixture();
        // This message comes from the boot itself, before any log-in is attempted.
        Assert.True(f.Logged("Failed to Initialize the Facebook SDK"));
        FacebookController? social = FacebookController.instance;
        Assert.NotNull(social);
        social.FBLogIn();
        Assert.True(f.Logged(FacebookController.NotAvailable));
    }

    /// <summary>
    /// Holds the dependency check open until the test completes Ready, and passes the other calls
    /// straight to Inner, where they can be inspected.
    /// </summary>
    private sealed class SlowService : IAnalyticsService
    {
        /// <summary>
        /// Created without RunContinuationsAsynchronously, so code awaiting the task can resume
        /// inside SetResult, which the test above relies on.
        /// </summary>
        public TaskCompletionSource<DependencyStatus> Ready { get; } = new();
        public MemoryAnalyticsService Inner { get; } = new();
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Ready.Task;
        public void SetAnalyticsCollectionEnabled(bool enabled) => Inner.SetAnalyticsCollectionEnabled(enabled);
        public void SetCrashCollectionEnabled(bool enabled) => Inner.SetCrashCollectionEnabled(enabled);
        public void LogEvent(string name, string parameterName, string parameterValue) => Inner.LogEvent(name, parameterName, parameterValue);
        public void LogException(Exception exception) => Inner.LogException(exception);
    }
}
