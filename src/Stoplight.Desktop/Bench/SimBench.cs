using System.Diagnostics;
using System.Globalization;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// --bench-sim: what one headless frame of the run level costs with N runners on the field, the
/// level's own rules playing (lights, guards, the runners' logic, physics, shadows, poses), no bot.
/// Each count plays the same simulated frames on a few fresh fields: the first green light, with
/// every runner running, and then the red light, with the field standing (with no bot nobody is
/// shot, so the red light holds and those frames repeat). The figure per phase is the fastest
/// field's median: the frames are the same each time, so what differs between fields is only the
/// machine (cores of a shared host run the same code at two speeds, changing every few seconds).
/// </summary>
internal static class SimBench
{
    public const double GoalMicrosPerRunner = 1.0;
    public const double GoalExponent = 1.1;
    public const long GoalBytesPerFrame = 0;

    private const int SpawnFrames = 90;
    private const int Fields = 3;
    private const int MaxPhaseFrames = 1200;
    // Frames after the red light comes on before the standing field is timed: the runners' stop
    // delays and the marking are over by then.
    private const int SettleFrames = 150;
    private const int StandingFrames = 300;

    public readonly record struct Figure(int Runners, double MicrosPerFrame, double BytesPerFrame);

    public static int Run(LaunchOptions o)
    {
        int[] counts = o.Runners is int n ? [n] : CommandLine.SimBenchRunnerCounts;
        Console.WriteLine($"sim bench: the run level's rules, headless, 1/60 s frames, no bot; per count {Fields} fresh fields play the same frames,");
        Console.WriteLine($"the first green light (every runner running) and {StandingFrames} frames of the red light (the field standing); fastest field's median");
        // Caches and the runtime's first-use work settle on a throwaway field first.
        MeasureField(counts[0]);
        var running = new List<Figure>();
        var standing = new List<Figure>();
        foreach (int runners in counts)
        {
            (Figure run, Figure stand) = MeasureBoth(runners);
            running.Add(run);
            standing.Add(stand);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"runners={runners,5}  running={run.MicrosPerFrame,9:F1} µs ({run.MicrosPerFrame / runners,5:F2} a runner)  standing={stand.MicrosPerFrame,9:F1} µs ({stand.MicrosPerFrame / runners,5:F2})  alloc={run.BytesPerFrame,5:F0} / {stand.BytesPerFrame,5:F0} B/frame"));
        }
        if (running.Count > 1)
        {
            PrintGoals("running", running, steady: false);
            PrintGoals("standing", standing, steady: true);
        }
        return 0;
    }

    /// <summary>Each phase's fastest field; the bytes are the most any field's median allocated.</summary>
    private static (Figure Running, Figure Standing) MeasureBoth(int runners)
    {
        var fields = new List<(Figure Running, Figure Standing)>();
        for (int f = 0; f < Fields; f++) fields.Add(MeasureField(runners));
        return (Best(fields.Select(f => f.Running)), Best(fields.Select(f => f.Standing)));
    }

    private static Figure Best(IEnumerable<Figure> figures) =>
        figures.MinBy(f => f.MicrosPerFrame) with { BytesPerFrame = figures.Max(f => f.BytesPerFrame) };

    private static void PrintGoals(string phase, List<Figure> f, bool steady)
    {
        Figure first = f[0], last = f[^1];
        double perAdded = (last.MicrosPerFrame - first.MicrosPerFrame) / (last.Runners - first.Runners);
        double exponent = Exponent(first, last);
        var lines = new List<string>
        {
            Goal($"{phase}: each added runner ({first.Runners}→{last.Runners})", $"{perAdded:F2} µs/frame", $"≤ {GoalMicrosPerRunner} µs", perAdded <= GoalMicrosPerRunner),
        };
        for (int i = 1; i < f.Count; i++)
        {
            double e = Exponent(f[i - 1], f[i]);
            lines.Add(Goal($"{phase}: growth exponent {f[i - 1].Runners}→{f[i].Runners}", $"{e:F2}", $"≤ {GoalExponent}", e <= GoalExponent));
        }
        lines.Add(Goal($"{phase}: growth exponent {first.Runners}→{last.Runners}", $"{exponent:F2}", $"≤ {GoalExponent}", exponent <= GoalExponent));
        // Only the standing field is steady: while running, the front rows of a big field reach the
        // finish line and start their celebrations.
        if (steady) lines.Add(Goal($"{phase}: bytes per steady frame at {last.Runners}", $"{last.BytesPerFrame:F0} B", $"{GoalBytesPerFrame} B", last.BytesPerFrame <= GoalBytesPerFrame));
        foreach (string l in lines) Console.WriteLine(l);
    }

    private static double Exponent(Figure a, Figure b) =>
        Math.Log(b.MicrosPerFrame / a.MicrosPerFrame) / Math.Log((double)b.Runners / a.Runners);

    internal static string Goal(string what, string value, string goal, bool met) =>
        string.Create(CultureInfo.InvariantCulture, $"{what,-46} {value,12}   goal {goal,-10} {(met ? "met" : "NOT MET")}");

    private static (Figure Running, Figure Standing) MeasureField(int runners)
    {
        var host = new HeadlessHost(seed: 1);
        // As in a headless run: nothing draws.
        Application.isBatchMode = true;
        PlayerPrefs.UseMemory();
        // The game's log lines would time the terminal, not the frame.
        Log.TerminalEnabled = false;
        StaticVariables._iUnlockedLevels = 1;
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.LevelRun);
        Field(runners);
        host.RunFrames(SpawnFrames);
        // Building a field of a thousand runners leaves the collector busy; it finishes here, untimed,
        // rather than alongside the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var micros = new List<double>(MaxPhaseFrames);
        var bytes = new List<double>(MaxPhaseFrames);
        int guard = 0;
        while (!Green() && guard++ < MaxPhaseFrames) host.RunFrame();
        while (Green() && micros.Count < MaxPhaseFrames) Time(host, micros, bytes);
        var running = new Figure(runners, Median(micros), Median(bytes));

        guard = 0;
        while (!Red() && guard++ < MaxPhaseFrames) host.RunFrame();
        host.RunFrames(SettleFrames);
        micros.Clear();
        bytes.Clear();
        for (int i = 0; i < StandingFrames; i++) Time(host, micros, bytes);
        return (running, new Figure(runners, Median(micros), Median(bytes)));
    }

    private static bool Green() => TimeManager.Instance is { } t && t.GreenTimeActive;
    private static bool Red() => TimeManager.Instance is { } t && t.RedTimeActive;

    private static void Time(HeadlessHost host, List<double> micros, List<double> bytes)
    {
        micros.Add(TimeFrame(host, out long allocated));
        bytes.Add(allocated);
    }

    private static double TimeFrame(HeadlessHost host, out long allocated)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.RunFrame();
        long end = Stopwatch.GetTimestamp();
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (end - start) * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>
    /// Replaces the level's spawn points with <paramref name="runners"/> spread over the whole
    /// field, about a metre apart, so the count changes the crowd and not how tightly it is packed.
    /// </summary>
    private static void Field(int runners)
    {
        GameController gc = GameController.Instance;
        Transform level = gc.Levels[0].transform;
        foreach (CreateAIPlayer old in level.GetComponentsInChildren<CreateAIPlayer>(true)) Stoplight.Engine.Object.DestroyImmediate(old.gameObject);
        const float halfWidth = LevelRunScene.HalfWidth - 1.5f;
        float nearZ = LevelRunScene.FinishZ + 4f, farZ = LevelRunScene.StartZ + 8f;
        float area = 2f * halfWidth * (farZ - nearZ);
        float step = MathF.Min(1.2f, MathF.Sqrt(area / runners));
        int cols = Math.Max(1, (int)(2f * halfWidth / step));
        for (int i = 0; i < runners; i++)
        {
            int c = i % cols, r = i / cols;
            var spawn = new GameObject("SpawnPoint");
            spawn.transform.SetParent(level, false);
            spawn.transform.localPosition = new Vector3(-halfWidth + step * (c + 0.5f), 0f, farZ - step * (r + 0.5f));
            spawn.AddComponent<CreateAIPlayer>().DelayToCreate = 0.1f;
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        int n = sorted.Count;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
