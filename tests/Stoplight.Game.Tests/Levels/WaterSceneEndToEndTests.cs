using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The lake played start to finish by the bot through the pointer, as
/// <c>./play --headless --level 5 --autoplay P --seed S --report json</c> plays it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WaterSceneEndToEndTests
{
    [Theory]
    [InlineData("perfect", 1, RunReport.OutcomeComplete)]
    [InlineData("perfect", 2, RunReport.OutcomeComplete)]
    [InlineData("wrong", 1, RunReport.OutcomeFailed)]
    [InlineData("idle", 1, RunReport.OutcomeFailed)]
    public void Level_5_ends_as_the_bot_plays_it(string policy, int seed, string outcome)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelWater, policy, seed, savedLevel: 5);

        Assert.Equal(outcome, r.Outcome);
        Assert.Equal("Water", r.LevelType);
        Assert.Equal(5, r.Level);
        if (outcome == RunReport.OutcomeComplete) Assert.Equal(LevelTable.Get(5).TargetsToKill, r.Kills);
        else Assert.Equal(0, r.CoinsEarned);
    }
}
