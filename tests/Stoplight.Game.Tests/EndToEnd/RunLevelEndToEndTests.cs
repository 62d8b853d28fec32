namespace Stoplight.Game.Tests.EndToEnd;

/// <summary>
/// The run level played start to finish by the bot through the pointer, the way
/// <c>./play --headless --scene Level_Run --autoplay P --seed S --report json</c> plays it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RunLevelEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Perfect_bot_completes_the_level_and_is_paid_for_it(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRun, "perfect", seed);

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal("Level_Run", r.Scene);
        Assert.Equal("Run", r.LevelType);
        Assert.Equal(1, r.Level);
        Assert.True(r.Kills >= 1 && r.Shots >= r.Kills, r.ToJson());
        Assert.Equal(r.Headshots * 100 + r.Kills * 50, r.CoinsEarned);
        Assert.Equal(r.CoinsEarned, r.CoinsTotal);
        Assert.True(r.RedLights >= 1, r.ToJson());
    }

    // Marked runners that keep running and roam (levels 11 to 25) are met on their way, and a
    // target out of sight is found again by looking back over the field.
    [Theory]
    [InlineData(12, 1)]
    [InlineData(16, 4)]
    [InlineData(19, 4)]
    [InlineData(23, 2)]
    [InlineData(25, 5)]
    public void Perfect_bot_completes_levels_whose_marked_runners_roam(int level, int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRun, "perfect", seed, maxSeconds: 240, savedLevel: level);

        Assert.Equal(level, r.Level);
        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.True(r.Shots <= r.Kills + 1, r.ToJson());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Wrong_bot_fails_on_its_first_shot(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRun, "wrong", seed);

        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        Assert.Equal(1, r.Shots);
        // The wrong runner dies too, but a failed level pays nothing.
        Assert.Equal(0, r.CoinsEarned);
        Assert.Equal(1, r.RedLights);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Idle_bot_fails_when_the_first_shot_timer_runs_out(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRun, "idle", seed);

        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        Assert.Equal(0, r.Shots);
        Assert.Equal(0, r.Kills);
        Assert.Equal(1, r.RedLights);
    }

    [Theory]
    [InlineData("perfect", 4)]
    [InlineData("wrong", 3)]
    public void The_same_seed_gives_the_same_report(string policy, int seed)
    {
        string first = WithoutWallTime(HeadlessRun.Play(SceneNames.LevelRun, policy, seed));
        string second = WithoutWallTime(HeadlessRun.Play(SceneNames.LevelRun, policy, seed));
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_campaign_bot_presses_next_after_a_win_and_goes_through_the_loading_scene()
    {
        var lines = new List<RunReport>();
        RunReport last = HeadlessRun.Play(SceneNames.LevelRun, "perfect", 1, maxSeconds: 60, campaign: true, levelLines: lines);

        // Level 1 won; Next went through the loading page into level 2's scene.
        Assert.True(lines.Count >= 2, $"{lines.Count} level lines");
        Assert.Equal(RunReport.OutcomeComplete, lines[0].Outcome);
        Assert.Equal(1, lines[0].Level);
        Assert.Equal(2, lines[1].Level);
        Assert.Equal(Campaign.SceneFor(2), lines[1].Scene);
        Assert.True(last.UnlockedLevel >= 2);
        Assert.Equal(lines.Count, last.LevelsPlayed);
    }

    [Fact]
    public void A_campaign_bot_presses_retry_after_a_fail_and_plays_the_level_again()
    {
        var lines = new List<RunReport>();
        RunReport last = HeadlessRun.Play(SceneNames.LevelRun, "wrong", 1, maxSeconds: 30, campaign: true, levelLines: lines);

        Assert.True(lines.Count >= 2, $"{lines.Count} level lines");
        Assert.All(lines, l => Assert.Equal(RunReport.OutcomeFailed, l.Outcome));
        Assert.Equal(1, last.UnlockedLevel);
        Assert.Equal(lines.Count, last.LevelsPlayed);
    }

    private static string WithoutWallTime(RunReport r) =>
        System.Text.RegularExpressions.Regex.Replace(r.ToJson(), "\"wallMs\":\\d+", "\"wallMs\":0");
}
