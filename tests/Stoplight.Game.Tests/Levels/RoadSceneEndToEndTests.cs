using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The road played start to finish by the bot through the pointer, as
/// <c>./play --headless --level 3 --autoplay P --seed S --report json</c> plays it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RoadSceneEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Perfect_bot_blows_up_every_target_of_level_3(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRoad, "perfect", seed, savedLevel: 3);

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal("Road", r.LevelType);
        Assert.Equal(3, r.Level);
        // Vehicles pay nothing.
        Assert.Equal(0, r.CoinsEarned);
    }

    // Each ended "LF" on a vehicle the bot could not answer in time: the draw once marked a car
    // about to leave (13/22), and pairs were marked with one car 8 s from its lane end (8/18, 23/41).
    [Theory]
    [InlineData(13, 22)]
    [InlineData(8, 18)]
    [InlineData(23, 41)]
    public void Perfect_bot_is_never_given_a_vehicle_it_cannot_answer(int level, int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRoad, "perfect", seed, maxSeconds: 240, savedLevel: level);

        Assert.True(r.Outcome == RunReport.OutcomeComplete, r.ToJson());
    }

    [Theory]
    [InlineData("wrong", 1)]
    [InlineData("idle", 0)]
    public void Wrong_and_idle_bots_fail(string policy, int shots)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelRoad, policy, 1, savedLevel: 3);

        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        Assert.Equal(shots, r.Shots);
    }
}
