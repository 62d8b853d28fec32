using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The yard played start to finish by the bot through the pointer, as
/// <c>./play --headless --scene Level_Jail --autoplay P --seed S --report json</c> plays it: level 1
/// on a fresh save, which opens paused on its instruction until GO is pressed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class JailSceneEndToEndTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Perfect_bot_eliminates_every_target_of_level_1(int seed)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelJail, "perfect", seed);

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal("Candy", r.LevelType);
        Assert.Equal(1, r.Level);
        Assert.Equal(LevelTable.Get(1).TargetsToKill, r.Kills);
        Assert.Equal(r.Headshots * 100 + r.Kills * 50, r.CoinsEarned);
    }

    [Theory]
    [InlineData("wrong", 1)]
    [InlineData("idle", 0)]
    public void Wrong_and_idle_bots_fail(string policy, int shots)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelJail, policy, 1);

        Assert.Equal(RunReport.OutcomeFailed, r.Outcome);
        Assert.Equal(shots, r.Shots);
        Assert.Equal(0, r.CoinsEarned);
    }

    [Fact]
    public void Level_6_opens_in_the_yard_and_the_perfect_bot_completes_it()
    {
        var host = new HeadlessHost(2);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        Assert.Equal(SceneNames.LevelJail, GameLaunch.OpenFirstScene(level: 6));
        IAutoPlayer bot = GameLaunch.CreateBot("perfect");
        var recorder = new RunRecorder(bot);
        for (int i = 0; i < host.FramesFor(120) && !recorder.Finished; i++)
        {
            bot.BeforeFrame();
            recorder.BeginFrame();
            host.RunFrame();
            recorder.EndFrame();
        }
        RunReport r = recorder.BuildFinal();

        Assert.Equal(RunReport.OutcomeComplete, r.Outcome);
        Assert.Equal(6, r.Level);
        Assert.Equal(LevelTable.Get(6).TargetsToKill, r.Kills);
    }
}
