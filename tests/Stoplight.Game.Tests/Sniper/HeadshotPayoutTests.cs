using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Sniper;

/// <summary>
/// The bot aims at heads everywhere; only the levels whose shot rule reads tags count a headshot.
/// Parachutists carry the runner's head collider, so a slip here pays them 100 a kill.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HeadshotPayoutTests
{
    [Theory]
    [InlineData(SceneNames.LevelJail, 1, true)]
    [InlineData(SceneNames.LevelParachute, 2, false)]
    public void Head_hits_count_as_headshots_only_where_the_rule_tests_tags(string scene, int level, bool headshots)
    {
        RunReport r = HeadlessRun.Play(scene, "perfect", 1, savedLevel: level);

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal(headshots, r.Headshots > 0);
        Assert.Equal(r.Headshots * 100 + r.Kills * 50, r.CoinsEarned);
    }
}
