using System.Text.Json;

namespace Stoplight.Game.Tests.EndToEnd;

/// <summary>
/// Stored report lines of every level type (written by <c>tools/report-fixtures</c> with
/// <c>./play --headless</c>): the same seed must give the same report here, field by field, so a
/// reshaping of the level code cannot change how a level plays unnoticed. Wall-clock fields are
/// left out; a field added to the report later is not in the stored lines and is not compared.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ReportFixtureTests
{
    private static readonly HashSet<string> s_wallClock = ["wallMs", "allocBytesPerFrame"];

    public static TheoryData<string, string, int, string> Cases()
    {
        var data = new TheoryData<string, string, int, string>();
        string path = Path.Combine(AppContext.BaseDirectory, "EndToEnd", "ReportFixtures.tsv");
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.Length == 0 || line[0] == '#') continue;
            string[] f = line.Split('\t');
            data.Add(f[0], f[1], int.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture), f[3]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Same_seed_gives_the_stored_report(string target, string policy, int seed, string stored) => Check(target, policy, seed, stored, batch: false);

    /// <summary>As <c>./play --headless</c> runs: nothing draws, and what only shows on screen is skipped.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Same_seed_gives_the_stored_report_with_nothing_drawn(string target, string policy, int seed, string stored) => Check(target, policy, seed, stored, batch: true);

    private static void Check(string target, string policy, int seed, string stored, bool batch)
    {
        RunReport r;
        Action setup = () => Application.isBatchMode = batch;
        // As ./play runs: the interface keeps its draw list without the per-frame check the other tests make.
        UiRegistry.VerifyKeptList = false;
        try
        {
            if (int.TryParse(target, out int level))
                r = HeadlessRun.Play(Campaign.SceneFor(level)!, policy, seed, maxSeconds: 600, savedLevel: level, setup: setup);
            else
                r = HeadlessRun.Play(target, policy, seed, maxSeconds: 600, setup: setup);
        }
        finally { UiRegistry.VerifyKeptList = true; }

        using JsonDocument want = JsonDocument.Parse(stored);
        using JsonDocument got = JsonDocument.Parse(r.ToJson());
        foreach (JsonProperty p in want.RootElement.EnumerateObject())
        {
            if (s_wallClock.Contains(p.Name)) continue;
            Assert.True(got.RootElement.TryGetProperty(p.Name, out JsonElement value), $"report lost '{p.Name}'");
            Assert.True(p.Value.GetRawText() == value.GetRawText(),
                $"{target} {policy} seed {seed}: '{p.Name}' was {p.Value.GetRawText()}, now {value.GetRawText()}\n{r.ToJson()}");
        }
    }
}
