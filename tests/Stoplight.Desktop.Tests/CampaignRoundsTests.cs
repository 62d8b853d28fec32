/*
 * Checks that repeated campaign rounds in one process do not accumulate objects, routines or other
 * live items. The first test runs the real game as a child process and reads its JSON lines,
 * comparing each round with round one. The second calls the drift comparison directly with made-up
 * counts, which pins down its tolerance and its message.
 */
using System.Text.Json;
using Stoplight.Engine;

namespace Stoplight.Desktop.Tests;

/// <summary>Long play: the same campaign again and again in one process holds no more than the first time.</summary>
public sealed class CampaignRoundsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stoplight-rounds-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Three_rounds_of_the_last_levels_end_each_round_with_the_counts_of_the_first()
    {
        // Starting at level 23 keeps a round to three levels, 23 to 25, which is what levelsPlayed
        // is checked against below.
        GameProcess.Result r = GameProcess.Run(["--headless", "--autoplay", "perfect", "--campaign", "--rounds", "3", "--level", "23",
            "--seed", "4", "--report", "json", "--data-dir", _dir]);

        // Each stdout line must parse as JSON; only those with a "round" property are round
        // summaries, and other reports are skipped.
        JsonElement[] rounds = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.TryGetProperty("round", out _)).ToArray();
        Assert.Equal([1, 2, 3], rounds.Select(e => e.GetProperty("round").GetInt32()));
        foreach (JsonElement round in rounds)
        {
            Assert.Equal(3, round.GetProperty("levelsPlayed").GetInt32());
            Assert.Equal(0, round.GetProperty("errors").GetInt32());
            Assert.Equal(0, round.GetProperty("errorLines").GetInt32());
            Assert.False(round.TryGetProperty("drift", out JsonElement drift), drift.ToString());
            foreach (string count in new[] { "liveObjects", "scheduledCalls", "routines", "tweens", "staticItems" })
                Assert.Equal(rounds[0].GetProperty(count).GetInt32(), round.GetProperty(count).GetInt32());
        }
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(_dir, "stoplight.log")), l => l.Contains(" [E] ", StringComparison.Ordinal));
    }

    [Fact]
    public void Anything_that_grows_between_rounds_is_named()
    {
        var lists = new Dictionary<string, int> { ["Game.Cache.s_items"] = 4 };
        var baseline = new CensusCounts(10_000_000, 100, 1, 2, 3, 4, lists);
        // Heap growth of 200,000 bytes on 10,000,000 counts as noise and gives null.
        Assert.Null(CampaignRounds.Drift(baseline, baseline with { HeapBytes = 10_200_000 }));
        string? drift = CampaignRounds.Drift(baseline, baseline with
        {
            HeapBytes = 30_000_000, LiveObjects = 163, Routines = 3,
            StaticLists = new Dictionary<string, int> { ["Game.Cache.s_items"] = 5 },
        });
        // Heap bytes are divided by 1024 and cut, not rounded: 30,000,000 gives 29296. Counts that
        // stayed equal, such as tweens, are left out.
        Assert.Equal("heap 9765 KB -> 29296 KB; live objects 100 -> 163; routines 2 -> 3; Game.Cache.s_items 4 -> 5", drift);
    }
}
