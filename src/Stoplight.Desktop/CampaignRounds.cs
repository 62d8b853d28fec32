using System.Text;
using System.Text.Json;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// --rounds N: the whole campaign N times in one process, the saved progress wiped and the random
/// generator reseeded before each round, so every round plays the same. After each round one line
/// counts what the process holds; from round 2 on the counts must equal round 1's (the heap within
/// a little), else something leaks and the run exits 1. Error lines in the log fail it too.
/// </summary>
internal static class CampaignRounds
{
    /// <summary>Heap noise between equal rounds: a full collection still leaves a few pages either way.</summary>
    public const long HeapSlackBytes = 1024 * 1024;
    public const double HeapSlackFraction = 0.03;

    public static int Run(LaunchOptions o, HeadlessHost host, int rounds)
    {
        int seed = o.Seed ?? 1;
        Stoplight.Engine.Random.InitState(seed);
        int limit = host.FramesFor(o.Seconds ?? HeadlessRun.DefaultCampaignLimitSeconds);
        if (o.Frames is int f) limit = f;
        int errorLines = 0;
        using IDisposable sink = Log.AddSink((level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref errorLines); });
        var assemblies = new[] { typeof(EngineLoop).Assembly, typeof(RunRecorder).Assembly, typeof(CampaignRounds).Assembly };

        CensusCounts? first = null;
        bool steady = true;
        DesktopLaunch.Open(o);
        for (int round = 1; round <= rounds; round++)
        {
            int errorsBefore = Volatile.Read(ref errorLines);
            var frames = new HostFrames(DesktopLaunch.CreateBot(o), campaign: true, limit, secondsLimit: null, stopWhenFinished: true);
            while (!frames.Run(host.FrameDelta)) { }
            if (o.ReportJson) DesktopLaunch.PrintReport(frames.Recorder, campaign: true);
            if (Application.isQuitRequested) break;

            // Counted at the same point every round: a fresh start one frame in.
            Restart(o, seed);
            EngineLoop.Current.RunFrame(host.FrameDelta);
            CensusCounts now = EngineCensus.Take(assemblies);
            first ??= now;
            string? drift = round == 1 ? null : Drift(first, now);
            int roundErrorLines = Volatile.Read(ref errorLines) - errorsBefore;
            steady &= drift is null && roundErrorLines == 0 && frames.Recorder.Errors == 0;
            Console.WriteLine(RoundLine(round, now, frames.Recorder, roundErrorLines, drift));
        }
        EngineLoop.Current.Quit();
        return steady ? 0 : 1;
    }

    // Saved progress wiped and the generator reseeded, then the first scene again. The publisher hub
    // outlives scenes, so a plain start goes back to the menu as the game's own Home button does.
    private static void Restart(LaunchOptions o, int seed)
    {
        PlayerPrefs.DeleteAll();
        Stoplight.Engine.Random.InitState(seed);
        if (o.Scene is null && o.Level is null && AdManager.instance) EngineLoop.Current.LoadSceneNow(SceneNames.Menu);
        else DesktopLaunch.Open(o);
    }

    /// <summary>What differs from round 1, or null when nothing does.</summary>
    internal static string? Drift(CensusCounts baseline, CensusCounts now)
    {
        var parts = new List<string>();
        long slack = Math.Max(HeapSlackBytes, (long)(baseline.HeapBytes * HeapSlackFraction));
        if (Math.Abs(now.HeapBytes - baseline.HeapBytes) > slack) parts.Add($"heap {baseline.HeapBytes / 1024} KB -> {now.HeapBytes / 1024} KB");
        if (now.LiveObjects != baseline.LiveObjects) parts.Add($"live objects {baseline.LiveObjects} -> {now.LiveObjects}");
        if (now.ScheduledCalls != baseline.ScheduledCalls) parts.Add($"scheduled calls {baseline.ScheduledCalls} -> {now.ScheduledCalls}");
        if (now.Routines != baseline.Routines) parts.Add($"routines {baseline.Routines} -> {now.Routines}");
        if (now.Tweens != baseline.Tweens) parts.Add($"tweens {baseline.Tweens} -> {now.Tweens}");
        foreach ((string name, int count) in now.StaticLists)
        {
            int was = baseline.StaticLists.TryGetValue(name, out int b) ? b : 0;
            if (count != was) parts.Add($"{name} {was} -> {count}");
        }
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }

    private static string RoundLine(int round, CensusCounts c, RunRecorder recorder, int errorLines, string? drift)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("round", round);
            w.WriteNumber("levelsPlayed", recorder.LevelReports.Count);
            w.WriteNumber("heapKB", c.HeapBytes / 1024);
            w.WriteNumber("liveObjects", c.LiveObjects);
            w.WriteNumber("scheduledCalls", c.ScheduledCalls);
            w.WriteNumber("routines", c.Routines);
            w.WriteNumber("tweens", c.Tweens);
            w.WriteNumber("staticItems", c.StaticItems);
            w.WriteNumber("errors", recorder.Errors);
            w.WriteNumber("errorLines", errorLines);
            if (drift is not null) w.WriteString("drift", drift);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
