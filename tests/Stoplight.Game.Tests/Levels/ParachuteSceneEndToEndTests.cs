using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The drop zone played start to finish by the bot through the pointer, as
/// <c>./play --headless --level 2 --autoplay P --seed S --report json</c> plays it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ParachuteSceneEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Perfect_bot_shoots_every_target_of_level_2(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelParachute, "perfect", seed, savedLevel: 2);

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal("Parachute", r.LevelType);
        Assert.Equal(2, r.Level);
        Assert.Equal(LevelTable.Get(2).TargetsToKill, r.Kills);
    }

    [Theory]
    [InlineData("wrong", 1)]
    [InlineData("idle", 0)]
    public void Wrong_and_idle_bots_fail(string policy, int shots)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelParachute, policy, 1, savedLevel: 2);

        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        Assert.Equal(shots, r.Shots);
        Assert.Equal(0, r.CoinsEarned);
    }
}
