using System.Diagnostics;
using System.Runtime;

namespace Stoplight.Bench;

/// <summary>
/// A scene the benchmarks time: how it is built, how many frames one timed block runs, and how
/// many objects it moves (for the per-object figure). Both modes time the same blocks.
/// </summary>
public sealed record BenchScene(string Name, Func<HeadlessHost> Build, int BlockFrames, int Objects)
{
    public static readonly BenchScene FrameLoop = new("frame-loop", FrameLoopScene.Build, FrameLoopScene.BlockFrames, FrameLoopBenchmark.ObjectCount);
    public static readonly BenchScene Busy = new("busy-scene", BusyScene.Build, BusyScene.BlockFrames, 0);
    public static readonly BenchScene[] All = [FrameLoop, Busy];

    public static BenchScene? Find(string name) => Array.Find(All, s => s.Name == name);
}

/// <summary>
/// How both modes measure: warm up until the per-frame cost stops changing, then time
/// <see cref="Blocks"/> blocks of the scene's block frames each, each on the next CPU in turn
/// (<see cref="CpuRotation"/>), and quote the fastest block.
/// This machine is shared (other processes, other guests on the host): in one process the same
/// frames read 16 µs for a few seconds and 22 µs for the next few, with nothing in the scene
/// changing. Others only ever add time, so the fastest short block is the frame's own cost; the
/// median and the 90th percentile are printed beside it to show how much the others added.
/// About 17 ms a block and 500 of them: a quiet stretch of a few hundred milliseconds somewhere in
/// the eight seconds is enough.
/// </summary>
public static class SteadyState
{
    public const int Blocks = 500;
    public const int MinFrames = 12_000;
    public const int MaxFrames = 60_000;
    public const double Tolerance = 0.05;
    public const double Agreement = 0.10;
    /// <summary>Untimed frames after moving to the next CPU, so the block starts with that core's caches warm.</summary>
    public const int SettleFrames = 60;

    /// <summary>Before each timed block, in both modes: the next CPU, then a few untimed frames there.</summary>
    public static void BeforeBlock(HeadlessHost host, CpuRotation cpus)
    {
        cpus.Next();
        host.RunFrames(SettleFrames);
    }

    /// <summary>
    /// The runtime settings of every measuring process, quick or full, on top of the project's
    /// runtimeconfig: the game's own (no profile-guided tiering, workstation GC). With PGO the
    /// JIT's guesses differ from process to process (12 or 18 µs a busy frame). Every measuring
    /// process prints what it got (<see cref="Describe"/>).
    /// </summary>
    public static readonly (string Name, string Value)[] Runtime =
    [
        ("DOTNET_TieredPGO", "0"),
        ("DOTNET_gcServer", "0"),
    ];

    /// <summary>
    /// Runs blocks until at least <see cref="MinFrames"/> frames are done, the JIT compiled nothing
    /// in the last three blocks (its tiers landed) and those three blocks cost the same within
    /// <see cref="Tolerance"/>. Returns the frames run.
    /// </summary>
    public static int WarmUp(HeadlessHost host, BenchScene scene)
    {
        var recent = new Queue<(double Ms, long Jitted)>();
        int frames = 0;
        while (frames < MaxFrames)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(scene.BlockFrames);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frames += scene.BlockFrames;
            recent.Enqueue((ms, System.Runtime.JitInfo.GetCompiledMethodCount()));
            if (recent.Count > 4) recent.Dequeue();
            if (frames >= MinFrames && recent.Count == 4 && Settled(recent)) return frames;
        }
        return frames;
    }

    private static bool Settled(Queue<(double Ms, long Jitted)> recent)
    {
        // Four counts of compiled methods: three blocks that compiled nothing.
        (double Ms, long Jitted)[] r = recent.ToArray();
        if (r[0].Jitted != r[3].Jitted) return false;
        double min = r[1..].Min(x => x.Ms), max = r[1..].Max(x => x.Ms);
        return max <= min * (1 + Tolerance);
    }

    /// <summary>The runtime as this process sees it, printed by every measuring process.</summary>
    public static string Describe()
    {
        string pgo = Environment.GetEnvironmentVariable("DOTNET_TieredPGO") == "0" || AppContext.GetData("System.Runtime.TieredPGO") is false ? "off" : "on";
        object? budget = GC.GetConfigurationVariables().GetValueOrDefault("GCGen0MaxBudget");
        string gen0 = budget is long b and > 0 ? $"{b / 1048576.0:0.#} MiB" : "default";
        return $"runtime {Environment.Version}: tiered PGO {pgo}, {(GCSettings.IsServerGC ? "server" : "workstation")} GC, " +
            $"{(GCSettings.LatencyMode == GCLatencyMode.Batch ? "not " : "")}concurrent, gen0 budget {gen0}, {Environment.ProcessorCount} CPUs";
    }

    /// <summary>The one-minute load average, printed with every figure (others' load slows us).</summary>
    public static string Load()
    {
        try { return "load " + File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "load ?"; }
        catch (UnauthorizedAccessException) { return "load ?"; }
    }
}

/// <summary>
/// The fastest, median and 90th-percentile cost of a run's blocks, in ns a frame (or an object a
/// frame), and the fastest of its first and of its second half: the same for both means the
/// measured state held still over the run.
/// </summary>
public readonly record struct BlockFigures(double Fastest, double Median, double P90, int Blocks, double FirstHalf, double SecondHalf)
{
    /// <summary>The blocks in the order they ran.</summary>
    public static BlockFigures Of(IReadOnlyList<double> nsPerFrame)
    {
        double[] s = [.. nsPerFrame.Order()];
        int half = nsPerFrame.Count / 2;
        return new BlockFigures(s[0], Percentile(s, 0.5), Percentile(s, 0.9), s.Length,
            nsPerFrame.Take(half).Min(), nsPerFrame.Skip(half).Min());
    }

    /// <summary>How far the second half's fastest block is from the first half's.</summary>
    public double Drift => SecondHalf / FirstHalf - 1;

    /// <summary>Held still as far as the figure goes: a run half as long would read the same within the agreement goal.</summary>
    public bool Steady => Math.Abs(Drift) <= SteadyState.Agreement;

    // Linear between the two nearest ranks.
    private static double Percentile(double[] sorted, double p)
    {
        double at = p * (sorted.Length - 1);
        int lo = (int)Math.Floor(at), hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }
}
