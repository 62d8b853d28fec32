using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// --headless: no window and no sound device; fixed 1/60 s frames as fast as the machine goes,
/// except while a web request is in flight: then no faster than real time, as a window runs.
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
        // Nothing draws: the contact shadows and the like skip what only shows on screen.
        Application.isBatchMode = true;
        DesktopLaunch.Prepare(o);
        if (o.Rounds is int n) return RunRounds(o, host, n);
        // Fixed frames: --seconds is a number of frames here, so a run repeats frame for frame.
        int limit = o.Frames ?? host.FramesFor(o.Seconds ?? (o.Campaign ? DefaultCampaignLimitSeconds : DefaultLimitSeconds));
        var frames = new HostFrames(DesktopLaunch.CreateBot(o), o.Campaign, limit, secondsLimit: null,
            stopWhenFinished: o.Frames is null && o.Seconds is null);
        DesktopLaunch.Open(o);
        // While a remote document is on its way, simulated time keeps to real time, as in a window.
        host.RealClock = SystemClockSource.Instance;
        if (limit > 0)
            while (true)
            {
                host.PaceWebRequests();
                if (frames.Run(host.FrameDelta)) break;
            }
        return frames.Finish(o.ReportJson);
    }

    private static int RunRounds(LaunchOptions o, HeadlessHost host, int n)
    {
        int limit = o.Frames ?? host.FramesFor(o.Seconds ?? DefaultCampaignLimitSeconds);
        using var rounds = new CampaignRounds(o, n, () => new HostFrames(DesktopLaunch.CreateBot(o), campaign: true, limit, secondsLimit: null, stopWhenFinished: true));
        DesktopLaunch.Open(o);
        host.RealClock = SystemClockSource.Instance;
        while (true)
        {
            host.PaceWebRequests();
            if (rounds.Run(host.FrameDelta)) break;
        }
        return rounds.Finish();
    }
}
