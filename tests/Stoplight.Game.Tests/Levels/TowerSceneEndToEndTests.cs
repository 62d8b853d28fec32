using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The tower played start to finish by the bot through the pointer, as
/// <c>./play --headless --level 4 --autoplay P --seed S --report json</c> plays it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TowerSceneEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Perfect_bot_eliminates_every_target_of_level_4(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelTower, "perfect", seed, savedLevel: 4);

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal("StairCase", r.LevelType);
        Assert.Equal(4, r.Level);
        Assert.Equal(LevelTable.Get(4).TargetsToKill, r.Kills);
    }

    [Theory]
    [InlineData("wrong")]
    [InlineData("idle")]
    public void Wrong_and_idle_bots_fail(string policy)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelTower, policy, 1, savedLevel: 4);

        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        Assert.Equal(0, r.CoinsEarned);
    }
}
