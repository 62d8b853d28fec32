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
internal sealed class CampaignRounds : IDisposable
{
    /// <summary>Heap noise between equal rounds: a full collection still leaves a few pages either way.</summary>
    public const long HeapSlackBytes = 1024 * 1024;
    public const double HeapSlackFraction = 0.03;

    private static readonly System.Reflection.Assembly[] s_assemblies =
        [typeof(EngineLoop).Assembly, typeof(RunRecorder).Assembly, typeof(CampaignRounds).Assembly];

    private readonly LaunchOptions _o;
    private readonly int _rounds;
    private readonly int _seed;
    private readonly Func<HostFrames> _newRound;
    private readonly IDisposable _sink;
    private HostFrames _frames;
    private int _round = 1;
    private int _errorLines;
    private int _errorLinesBefore;
    private CensusCounts? _first;
    private bool _steady = true;

    /// <param name="newRound">The frames of one round: a fresh bot and recorder, the round's limits, stopping when the campaign is done.</param>
    public CampaignRounds(LaunchOptions o, int rounds, Func<HostFrames> newRound)
    {
        _o = o;
        _rounds = rounds;
        _seed = o.Seed ?? 1;
        _newRound = newRound;
        _sink = Log.AddSink((level, _) => { if (level == LogLevel.Error) Interlocked.Increment(ref _errorLines); });
        Stoplight.Engine.Random.InitState(_seed);
        _frames = newRound();
    }

    public bool HasBot => _frames.HasBot;

    /// <summary>One frame of the current round; at a round's end its lines are printed and the next begins. True after the last.</summary>
    public bool Run(float delta)
    {
        if (!_frames.Run(delta)) return false;
        if (_o.ReportJson) DesktopLaunch.PrintReport(_frames.Recorder, campaign: true);
        if (Application.isQuitRequested) return true;

        // Counted at the same point every round: a fresh start one frame in.
        Restart(_o, _seed);
        EngineLoop.Current.RunFrame(delta);
        CensusCounts now = EngineCensus.Take(s_assemblies);
        _first ??= now;
        string? drift = _round == 1 ? null : Drift(_first, now);
        int errorLines = Volatile.Read(ref _errorLines) - _errorLinesBefore;
        _steady &= drift is null && errorLines == 0 && _frames.Recorder.Errors == 0;
        Console.WriteLine(RoundLine(_round, now, _frames.Recorder, errorLines, drift));
        if (_round == _rounds) return true;
        _round++;
        _errorLinesBefore = Volatile.Read(ref _errorLines);
        _frames = _newRound();
        return false;
    }

    /// <summary>Tells the game it is closing; 0 when every round ended as the first did, else 1.</summary>
    public int Finish()
    {
        EngineLoop.Current.Quit();
        return _steady ? 0 : 1;
    }

    public void Dispose() => _sink.Dispose();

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
