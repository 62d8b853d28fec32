/*
 * Runs a real child process that writes preferences and kills it, to check that a value it printed
 * as acknowledged is still stored, and that a second process can't write beside the first. The
 * child and this process use the same directory, in turn in the first test and at the same time in
 * the second. Whoever opens the store first holds it, so this process calls Reset before another
 * child starts.
 */
using Stoplight.Engine.Tests.Logging;

namespace Stoplight.Engine.Tests.Storage;

[Collection(EngineCollection.Name)]
public sealed class PrefsDurabilityTests : IDisposable
{
    private const string Key = "UnlockedLevels";
    private readonly PrefsDirectory _dir = new();

    public PrefsDurabilityTests()
    {
        EngineState.Reset();
        PlatformState.Reset();
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_writer_killed_at_random_moments_never_loses_an_acknowledged_value()
    {
        // A fixed seed repeats the delays, though where a kill lands still depends on scheduling.
        var random = new System.Random(20250601);
        int lastAcknowledged = 0;
        for (int round = 0; round < 6; round++)
        {
            using var child = new PrefsKillChildProcess(_dir.Path, Key);
            child.WaitReady();
            // The child reports the value it loaded, which ties this round to what the previous
            // one left; the first round expects 0.
            Assert.Equal($"ready {lastAcknowledged} persistent", child.ReadyLine);
            // Let it get going, then kill it somewhere inside a write: a set is under a millisecond.
            SpinUntil(() => child.LinesSoFar > 0);
            Thread.Sleep(random.Next(5, 120));
            int[] acknowledged = child.KillAndCollect();
            Assert.NotEmpty(acknowledged);
            int last = acknowledged[^1];

            using var log = new LogCapture();
            PlayerPrefs.Open(_dir.Path);
            int stored = PlayerPrefs.GetInt(Key);
            string text = PlayerPrefs.GetString(Key + ".text");
            PlayerPrefs.Reset();

            Assert.Empty(log.Errors);
            // The set after the last printed one may have landed, nothing past it.
            Assert.InRange(stored, last, last + 1);
            // The text may trail the int by one, such as 41 beside "value 40", when the kill falls
            // between the two sets.
            Assert.True(text == $"value {stored}" || text == $"value {stored - 1}", $"int {stored} with text '{text}'");
            Assert.DoesNotContain(_dir.Files(), f => f.Contains(".damaged-", StringComparison.Ordinal));
            // Uses the stored value, not the last printed one: if 41 was printed but 42 had
            // landed, the next child starts from 42.
            lastAcknowledged = stored;
        }
    }

    [Fact]
    public void A_second_copy_keeps_its_sets_in_memory_and_never_touches_the_file()
    {
        using var first = new PrefsKillChildProcess(_dir.Path, Key);
        first.WaitReady();
        // A printed line means the first child holds the store and has saved a value, which the
        // checks below need.
        SpinUntil(() => first.LinesSoFar > 0);

        using var log = new LogCapture();
        PlayerPrefs.Open(_dir.Path);
        Assert.False(PlayerPrefs.IsPersistent);
        Assert.Contains(log.Errors, e => e.Contains("Another copy of Stoplight Sniper", StringComparison.Ordinal));
        Assert.True(PlayerPrefs.GetInt(Key) > 0); // it still sees the saved progress
        for (int i = 0; i < 200; i++) PlayerPrefs.SetInt("SecondCopy", i);
        Assert.Equal(199, PlayerPrefs.GetInt("SecondCopy"));
        Assert.Single(log.Errors);
        PlayerPrefs.Reset();

        // The kill ends the child's hold on the directory, so the next open can be persistent
        // again.
        int last = first.KillAndCollect()[^1];
        PlayerPrefs.Open(_dir.Path);
        Assert.True(PlayerPrefs.IsPersistent);
        Assert.False(PlayerPrefs.HasKey("SecondCopy"));
        Assert.InRange(PlayerPrefs.GetInt(Key), last, last + 1);
    }

    /// <summary>
    /// Fails the test after 20 seconds instead of hanging when the child stays silent.
    /// </summary>
    private static void SpinUntil(Func<bool> condition)
    {
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "the child printed nothing");
            Thread.Sleep(1);
        }
    }
}
