namespace Stoplight.Game.Tests.EndToEnd;

/// <summary>Plays a scene the way <c>./play --headless --autoplay P --seed S --report json</c> does, in this process.</summary>
internal static class HeadlessRun
{
    /// <param name="savedLevel">The saved level the scene opens with (the run scene plays any level).</param>
    public static RunReport Play(string scene, string policy, int seed, double maxSeconds = 180, bool campaign = false, List<RunReport>? levelLines = null,
        int? savedLevel = null, Action? setup = null, float frameDelta = HeadlessHost.DefaultFrameDelta)
    {
        var host = new HeadlessHost(seed, frameDelta);
        // A fresh save each run, so equal seeds give equal reports.
        PlayerPrefs.UseMemory();
        if (savedLevel is int level) StaticVariables._iUnlockedLevels = level;
        // Settings of the run, made after the engine reset and before the first scene.
        setup?.Invoke();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(scene);
        IAutoPlayer bot = GameLaunch.CreateBot(policy, campaign);
        var recorder = new RunRecorder(bot, campaign);
        int limit = host.FramesFor(maxSeconds);
        for (int i = 0; i < limit && !recorder.Finished; i++)
        {
            bot.BeforeFrame();
            recorder.BeginFrame();
            host.RunFrame();
            recorder.EndFrame();
        }
        levelLines?.AddRange(recorder.LevelReports);
        RunReport final = recorder.BuildFinal();
        // A bot run that hit an exception in game code is a failed run, whatever it reached.
        Assert.True(final.Errors == 0, $"{final.Errors} exception(s) were caught in frame callbacks; the log has them");
        return final;
    }
}
