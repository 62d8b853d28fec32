using System.Diagnostics;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// --headless: no window and no sound device; fixed 1/60 s frames as fast as the machine goes.
/// Without --frames or --seconds a level runs until its outcome (or ten simulated minutes).
/// </summary>
internal static class HeadlessRun
{
    public const double DefaultLimitSeconds = 600;

    public static int Run(LaunchOptions o)
    {
        var host = new HeadlessHost(o.Seed ?? 1);
        string first = GameLaunch.Prepare(o);
        var wall = Stopwatch.StartNew();
        host.LoadScene(first);

        int limit = o.Frames ?? host.FramesFor(o.Seconds ?? DefaultLimitSeconds);
        bool stopAtOutcome = o.Frames is null && o.Seconds is null;
        var meter = new AllocationMeter(Math.Min(limit, 1 << 16));
        for (int i = 0; i < limit; i++)
        {
            meter.BeginFrame();
            host.RunFrame();
            meter.EndFrame();
            if (stopAtOutcome && GameController.Instance && GameController.Instance.m_GameState != e_GameState.GamePlay) break;
            if (Application.isQuitRequested) break;
        }
        host.Loop.Quit();
        wall.Stop();
        if (o.ReportJson)
            Console.WriteLine(ReportBuilder.Build(host.Frames, host.SimSeconds, wall.ElapsedMilliseconds, meter.MedianBytesPerFrame, o.Autoplay).ToJson());
        return Application.isQuitRequested ? Application.exitCode : 0;
    }
}
