using System.Diagnostics;
using System.Globalization;
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// --bench-sim: what one headless frame of the run level costs with N runners on the field, the
/// level's own rules playing (lights, guards, the runners' logic, physics, shadows, poses), no bot.
/// Each count gets a fresh engine, a warm-up until the per-frame cost stops changing, then a
/// measured stretch; the medians per frame and the growth between the counts are printed against
/// their goals.
/// </summary>
internal static class SimBench
{
    public const double GoalMicrosPerRunner = 1.0;
    public const double GoalExponent = 1.1;
    public const long GoalBytesPerFrame = 0;

    private const int SpawnFrames = 90;
    private const int BlockFrames = 60;
    private const int MaxWarmUpBlocks = 12;
    private const int MeasuredFrames = 300;

    public readonly record struct Figure(int Runners, double MicrosPerFrame, double BytesPerFrame);

    public static int Run(LaunchOptions o)
    {
        int[] counts = o.Runners is int n ? [n] : CommandLine.SimBenchRunnerCounts;
        Console.WriteLine($"sim bench: the run level's rules, headless, 1/60 s frames, no bot; median of {MeasuredFrames} steady frames per count");
        // The JIT's tiers settle on a throwaway field first, so the first count is not charged for them.
        Measure(counts[0], warmUpOnly: true);
        var figures = new List<Figure>();
        foreach (int runners in counts)
        {
            Figure f = Measure(runners, warmUpOnly: false);
            figures.Add(f);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"runners={runners,5}  frame={f.MicrosPerFrame,9:F1} µs  per runner={f.MicrosPerFrame / runners,6:F2} µs  alloc={f.BytesPerFrame,7:F0} B/frame"));
        }
        if (figures.Count > 1) PrintGoals(figures);
        return 0;
    }

    private static void PrintGoals(List<Figure> f)
    {
        Figure first = f[0], last = f[^1];
        double perAdded = (last.MicrosPerFrame - first.MicrosPerFrame) / (last.Runners - first.Runners);
        double exponent = Exponent(first, last);
        var lines = new List<string>
        {
            Goal($"each added runner ({first.Runners}→{last.Runners})", $"{perAdded:F2} µs/frame", $"≤ {GoalMicrosPerRunner} µs", perAdded <= GoalMicrosPerRunner),
        };
        for (int i = 1; i < f.Count; i++)
        {
            double e = Exponent(f[i - 1], f[i]);
            lines.Add(Goal($"growth exponent {f[i - 1].Runners}→{f[i].Runners}", $"{e:F2}", $"≤ {GoalExponent}", e <= GoalExponent));
        }
        lines.Add(Goal($"growth exponent {first.Runners}→{last.Runners}", $"{exponent:F2}", $"≤ {GoalExponent}", exponent <= GoalExponent));
        lines.Add(Goal($"bytes per steady frame at {last.Runners}", $"{last.BytesPerFrame:F0} B", $"{GoalBytesPerFrame} B", last.BytesPerFrame <= GoalBytesPerFrame));
        foreach (string l in lines) Console.WriteLine(l);
    }

    private static double Exponent(Figure a, Figure b) =>
        Math.Log(b.MicrosPerFrame / a.MicrosPerFrame) / Math.Log((double)b.Runners / a.Runners);

    internal static string Goal(string what, string value, string goal, bool met) =>
        string.Create(CultureInfo.InvariantCulture, $"{what,-36} {value,12}   goal {goal,-10} {(met ? "met" : "NOT MET")}");

    private static Figure Measure(int runners, bool warmUpOnly)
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

        // Warm-up: blocks of frames until a block's median is within 3 % of the one before.
        double previous = double.MaxValue;
        var block = new List<double>(BlockFrames);
        for (int b = 0; b < (warmUpOnly ? 6 : MaxWarmUpBlocks); b++)
        {
            block.Clear();
            for (int i = 0; i < BlockFrames; i++) block.Add(TimeFrame(host, out _));
            double m = Median(block);
            if (!warmUpOnly && Math.Abs(m - previous) <= 0.03 * m) break;
            previous = m;
        }
        if (warmUpOnly) return default;

        var micros = new List<double>(MeasuredFrames);
        var bytes = new List<double>(MeasuredFrames);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            micros.Add(TimeFrame(host, out long allocated));
            bytes.Add(allocated);
        }
        return new Figure(runners, Median(micros), Median(bytes));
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
