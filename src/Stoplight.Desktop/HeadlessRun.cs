using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// --headless: no window and no sound device; fixed 1/60 s frames as fast as the machine goes.
/// Without --frames or --seconds a level runs until its outcome panel shows (a campaign: until
/// the all-levels-complete panel), or ten simulated minutes (an hour for a campaign).
/// </summary>
internal static class HeadlessRun
{
    public const double DefaultLimitSeconds = 600;
    /// <summary>A whole campaign: 25 levels with retries.</summary>
    public const double DefaultCampaignLimitSeconds = 3600;

    public static int Run(LaunchOptions o)
    {
        var host = new HeadlessHost(o.Seed ?? 1);
        DesktopLaunch.Prepare(o);
        IAutoPlayer? bot = DesktopLaunch.CreateBot(o);
        var recorder = new RunRecorder(bot, o.Campaign);
        DesktopLaunch.Open(o);

        int limit = o.Frames ?? host.FramesFor(o.Seconds ?? (o.Campaign ? DefaultCampaignLimitSeconds : DefaultLimitSeconds));
        bool stopWhenFinished = o.Frames is null && o.Seconds is null;
        for (int i = 0; i < limit; i++)
        {
            bot?.BeforeFrame();
            recorder.BeginFrame();
            host.RunFrame();
            recorder.EndFrame();
            if (stopWhenFinished && recorder.Finished) break;
            if (Application.isQuitRequested) break;
        }
        host.Loop.Quit();
        if (o.ReportJson) DesktopLaunch.PrintReport(recorder, o.Campaign);
        return Application.isQuitRequested ? Application.exitCode : 0;
    }
}
