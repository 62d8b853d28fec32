/*
 * Times the scenes in one of two ways and turns the outcome into an exit code. With --quick alone,
 * Quick.RunAll starts this program again for each scene; the child runs Quick.Measure and hands
 * its figures back as one marked line on standard output, which the parent parses. Otherwise
 * BenchmarkDotNet runs under Full.Config, and Full.Report works out figures per benchmark, saves
 * them and runs the same scenes quick for comparison. Both ways print through Figures, which also
 * keeps the text file that a later quick run is compared with.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Perfolizer.Mathematics.OutlierDetection;
using Stoplight.Bench;

// `--quick` measures each scene's steady frame the way the full run does (same warm-up, same
// blocks, same runtime settings, each scene in a process of its own), without BenchmarkDotNet.
if (args.Length > 0 && args[0] == "--quick")
{
    // A scene name after --quick means measure here, in this process; it is how InOwnProcess calls
    // its child.
    if (args.Length > 1) return Quick.Measure(args[1]);
    List<SceneFigures>? quick = Quick.RunAll(BenchScene.All);
    if (quick is null) return 1;
    // Full.Report saves under this same default path, so both modes must keep using it for quick
    // to find the file.
    Figures.CompareWithLastFull(quick, DefaultConfig.Instance.ArtifactsPath);
    // Only allocation and steadiness decide the exit code; the comparison with the last full run
    // is just printed.
    return quick.All(f => f.BytesPerFrame == 0 && f.Frame.Steady) ? 0 : 1;
}
// No arguments: every benchmark, rather than BenchmarkDotNet's question which.
string[] select = args.Length == 0 ? ["--filter", "*"] : args;
Summary[] summaries = BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(select, Full.Config()).ToArray();
return Full.Report(summaries, DefaultConfig.Instance.ArtifactsPath);

/// <summary>One scene's steady figures from one run.</summary>
public sealed record SceneFigures(string Scene, BlockFigures Frame, double BytesPerFrame, string Load);

internal static class Quick
{
    /// <summary>
    /// Tells the one line meant for the parent from those meant for the reader. Measure writes it
    /// and InOwnProcess strips it.
    /// </summary>
    private const string Marker = "=figures ";

    /// <summary>
    /// Runs the scenes one after another, so they don't compete for the CPU. The first failure
    /// gives null and drops the figures already gathered.
    /// </summary>
    public static List<SceneFigures>? RunAll(IEnumerable<BenchScene> scenes)
    {
        var all = new List<SceneFigures>();
        foreach (BenchScene scene in scenes)
        {
            SceneFigures? f = InOwnProcess(scene.Name);
            if (f is null) return null;
            all.Add(f);
        }
        return all;
    }

    /// <summary>Runs one scene in a fresh process with the measuring runtime settings; relays its lines.</summary>
    public static SceneFigures? InOwnProcess(string scene)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.ArgumentList.Add(typeof(Quick).Assembly.Location);
        psi.ArgumentList.Add("--quick");
        psi.ArgumentList.Add(scene);
        // The runtime reads these variables as it starts, so they have to be in the child's
        // environment before launch; setting them in a running process would be too late.
        foreach ((string name, string value) in SteadyState.Runtime) psi.Environment[name] = value;
        using Process p = Process.Start(psi)!;
        SceneFigures? figures = null;
        // Reads to the end of the output before waiting for the exit: a child blocked on a full
        // pipe would otherwise never finish. Standard error isn't redirected and goes straight to
        // the console.
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(Marker, StringComparison.Ordinal)) figures = Parse(line[Marker.Length..]);
            else Console.WriteLine(line);
        }
        p.WaitForExit();
        // Both are needed: a child that printed its figures and then failed counts as failed, and
        // so does one that ended well without them.
        if (p.ExitCode != 0 || figures is null)
        {
            Console.Error.WriteLine($"bench: {scene} stopped (exit {p.ExitCode})");
            return null;
        }
        return figures;
    }

    /// <summary>
    /// Measures one scene in this process and writes its figures twice, for the reader and as the
    /// marked line. Returns 2 for an unknown scene, which the parent treats like any other failure.
    /// </summary>
    public static int Measure(string name)
    {
        if (BenchScene.Find(name) is not { } scene)
        {
            Console.Error.WriteLine($"bench: no scene '{name}' (scenes: {string.Join(", ", BenchScene.All.Select(s => s.Name))})");
            return 2;
        }
        HeadlessHost host = scene.Build();
        int warm = SteadyState.WarmUp(host, scene);
        CpuRotation cpus = CpuRotation.ForThisThread();
        Console.WriteLine($"{scene.Name} (--quick): warm-up {warm} frames; {SteadyState.Describe()}; blocks over {cpus.Cpus.Count} CPUs");
        // Sized up front and filled in running order, which BlockFigures.Of relies on to split the
        // run into halves.
        var perFrame = new List<double>(SteadyState.Blocks);
        long bytes = 0;
        for (int b = 0; b < SteadyState.Blocks; b++)
        {
            // Must come before both counters are read, so that the CPU move and the settling
            // frames are neither timed nor counted.
            SteadyState.BeforeBlock(host, cpus);
            // The allocation counter is read outside the two timestamps, so its own cost stays out
            // of the block's time. It covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(scene.BlockFrames);
            long end = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Nanoseconds a frame: a block of 1080 frames that takes 17.28 ms gives 17,280,000 /
            // 1080 = 16,000.
            perFrame.Add(Stopwatch.GetElapsedTime(start, end).TotalNanoseconds / scene.BlockFrames);
        }
        // Bytes are averaged over all timed frames, not taken from the fastest block, so a single
        // allocation in any block keeps the figure above zero.
        var figures = new SceneFigures(scene.Name, BlockFigures.Of(perFrame), (double)bytes / (SteadyState.Blocks * scene.BlockFrames), SteadyState.Load());
        Figures.PrintScene("quick", scene, figures.Frame, figures.BytesPerFrame, figures.Load);
        Console.WriteLine(Marker + Format(figures));
        return 0;
    }

    /// <summary>
    /// Fields are separated by spaces, so those in the load text become underscores. The order must
    /// match the indexes in Parse; R and the invariant culture bring the numbers back exactly.
    /// </summary>
    private static string Format(SceneFigures f) => string.Create(CultureInfo.InvariantCulture,
        $"{f.Scene} {f.Frame.Fastest:R} {f.Frame.Median:R} {f.Frame.P90:R} {f.Frame.Blocks} {f.Frame.FirstHalf:R} {f.Frame.SecondHalf:R} {f.BytesPerFrame:R} {f.Load.Replace(' ', '_')}");

    private static SceneFigures Parse(string s)
    {
        string[] p = s.Split(' ');
        double D(int i) => double.Parse(p[i], CultureInfo.InvariantCulture);
        return new SceneFigures(p[0], new BlockFigures(D(1), D(2), D(3), int.Parse(p[4], CultureInfo.InvariantCulture), D(5), D(6)), D(7), p[8].Replace('_', ' '));
    }
}

internal static class Full
{
    /// <summary>
    /// One invocation is one block of frames (no unrolling, no pilot: the block is the unit both
    /// modes time), as many iterations as quick's blocks, and every iteration kept: the fastest
    /// is the figure, so no outlier is dropped from the spread shown beside it.
    /// </summary>
    public static Job Job() => BenchmarkDotNet.Jobs.Job.Default
        .WithEnvironmentVariables([.. SteadyState.Runtime.Select(v => new EnvironmentVariable(v.Name, v.Value))])
        .WithLaunchCount(1)
        .WithInvocationCount(1)
        .WithUnrollFactor(1)
        .WithWarmupCount(1)
        .WithIterationCount(SteadyState.Blocks)
        .WithOutlierMode(OutlierMode.DontRemove);

    /// <summary>
    /// The default configuration with the fastest block and the 90th percentile in the table, and
    /// without the hint that iterations under 100 ms are short: they are short on purpose (the
    /// clock resolves nanoseconds; short blocks fit into the machine's quiet stretches).
    /// </summary>
    public static IConfig Config()
    {
        IConfig d = DefaultConfig.Instance;
        // Diagnosers aren't carried over from the default; the allocation figures that Report
        // needs come from the MemoryDiagnoser attribute on the benchmark classes.
        return ManualConfig.CreateEmpty()
            .AddColumnProvider([.. d.GetColumnProviders()])
            .AddExporter([.. d.GetExporters()])
            .AddLogger([.. d.GetLoggers()])
            .AddAnalyser([.. d.GetAnalysers().Where(a => a.GetType().Name != "MinIterationTimeAnalyser")])
            .AddValidator([.. d.GetValidators()])
            .AddColumn(StatisticColumn.Min, StatisticColumn.P90)
            .AddJob(Job());
    }

    /// <summary>
    /// Prints and saves the full figures, then checks them against a fresh quick run. Returns 0
    /// when the goals are met or there are no figures, otherwise 1.
    /// </summary>
    public static int Report(Summary[] summaries, string artifacts)
    {
        var full = new List<(BenchScene Scene, string Method, BlockFigures Figures, double Bytes)>();
        foreach (BenchmarkReport report in summaries.SelectMany(s => s.Reports))
        {
            // Any other benchmark class counts as the busy scene, so a new class needs its own
            // case here.
            BenchScene scene = report.BenchmarkCase.Descriptor.Type == typeof(FrameLoopBenchmark) ? BenchScene.FrameLoop : BenchScene.Busy;
            string method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            // Each block's time less the harness's own (its Result stage), in the order they ran,
            // through the same figures as quick's.
            double[] blocks = [.. report.AllMeasurements
                .Where(m => m.IterationMode == IterationMode.Workload && m.IterationStage == IterationStage.Result)
                .OrderBy(m => m.IterationIndex)
                .Select(m => m.Nanoseconds / m.Operations)];
            // BlockFigures.Of takes the minimum of each half, and with a single block the first
            // half would be empty and throw.
            if (blocks.Length < 2)
            {
                Console.WriteLine($"{scene.Name} {method}: no result");
                continue;
            }
            // NaN stands for no allocation figure. It never equals 0, so such a case fails the
            // goal below.
            double bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? double.NaN;
            full.Add((scene, method, BlockFigures.Of(blocks), bytes));
        }
        if (full.Count == 0) return 0;

        string load = SteadyState.Load();
        Console.WriteLine();
        foreach ((BenchScene scene, string method, BlockFigures f, double bytes) in full)
        {
            // This method's operations are frames times objects (210 * 1000 a block), so its
            // figures are already per object and PrintScene, which expects nanoseconds a frame,
            // would misstate them.
            if (method == nameof(FrameLoopBenchmark.FramePerObject))
                Console.WriteLine($"full  {scene.Name} {method}: {f.Fastest:F1} ns an object a frame (fastest block; median {f.Median:F1}, 90th percentile {f.P90:F1})");
            else
                Figures.PrintScene("full ", scene, f, bytes, load);
        }
        // Saved before the quick runs start, so the full figures survive if one of those fails.
        Figures.SaveFull([.. full.Select(x => (x.Scene.Name, x.Method, x.Figures.Fastest))], artifacts, load);

        // The same scenes quick, straight after, so both see about the same machine.
        Console.WriteLine();
        Console.WriteLine("The same scenes with --quick, to compare:");
        // The frame-loop scene can appear twice, once for each of its methods; Distinct runs it
        // once.
        List<SceneFigures>? quick = Quick.RunAll(full.Select(x => x.Scene).Distinct());
        if (quick is null) return 1;
        Console.WriteLine();
        bool met = Figures.Compare(quick, [.. full.Select(x => (x.Scene.Name, x.Method, x.Figures.Fastest))], "");
        return met && full.All(x => x.Bytes == 0 && x.Figures.Steady) ? 0 : 1;
    }
}

internal static class Figures
{
    private const string FullFile = "steady-figures.txt";

    public static void PrintScene(string mode, BenchScene scene, BlockFigures f, double bytesPerFrame, string load)
    {
        // A scene with 0 objects, such as the busy one, gets no per-object figure and no division
        // by zero.
        string perObject = scene.Objects > 0 ? $", {f.Fastest / scene.Objects:F1} ns an object" : "";
        Console.WriteLine($"{mode} {scene.Name}: {f.Fastest / 1000:F1} µs a frame{perObject} (fastest of {f.Blocks} blocks of {scene.BlockFrames} frames; " +
            $"median {f.Median / 1000:F1}, 90th percentile {f.P90 / 1000:F1}; {load})");
        // The goal is tested on the unrounded value, so 0.04 prints as 0 B and still reads NOT
        // MET.
        Console.WriteLine($"{mode} {scene.Name}: {bytesPerFrame:0.#} B a steady frame, goal 0 B: {(bytesPerFrame == 0 ? "met" : "NOT MET")}");
        PrintSteady(mode, scene.Name, f);
    }

    /// <summary>
    /// Drift is signed: 16.0 µs then 16.8 gives +5.0 %, which is within the 10 % goal, and a
    /// negative value means the second half was faster.
    /// </summary>
    public static void PrintSteady(string mode, string what, BlockFigures f) =>
        Console.WriteLine($"{mode} {what}: fastest block of the first half {f.FirstHalf / 1000:F1} µs, of the second {f.SecondHalf / 1000:F1}: " +
            $"{f.Drift:+0.0 %;-0.0 %}, goal steady within {SteadyState.Agreement:P0}: {(f.Steady ? "met" : "NOT MET")}");

    /// <summary>Prints quick against full for each full figure; true when all agree within the goal.</summary>
    public static bool Compare(List<SceneFigures> quick, (string Scene, string Method, double Fastest)[] full, string when)
    {
        bool all = true;
        foreach ((string sceneName, string method, double fullNs) in full)
        {
            // A saved name that no longer matches a scene gives null here, but the next line skips
            // it before it is used, since quick holds only known scenes.
            BenchScene scene = BenchScene.Find(sceneName)!;
            if (quick.Find(q => q.Scene == sceneName) is not { } q) continue;
            bool perObject = method == nameof(FrameLoopBenchmark.FramePerObject);
            // Brings quick to the full figure's unit: 12,000 ns a frame over 1000 objects is 12 ns
            // an object.
            double quickNs = perObject ? q.Frame.Fastest / scene.Objects : q.Frame.Fastest;
            // Relative to the full figure: 17,000 against 16,000 ns is 0.0625, within the goal of
            // 0.10.
            double apart = Math.Abs(quickNs - fullNs) / fullNs;
            bool met = apart <= SteadyState.Agreement;
            all &= met;
            string unit = perObject ? "ns an object a frame" : "µs a frame";
            double div = perObject ? 1 : 1000;
            Console.WriteLine($"{scene.Name} {method}: --quick {quickNs / div:F1}, full{when} {fullNs / div:F1} {unit}: {apart:P1} apart, " +
                $"goal within {SteadyState.Agreement:P0}: {(met ? "met" : "NOT MET")}");
        }
        return all;
    }

    public static void SaveFull((string Scene, string Method, double Fastest)[] full, string artifacts, string load)
    {
        Directory.CreateDirectory(artifacts);
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        // Replaces the earlier file, so a full run limited to some benchmarks leaves only those to
        // compare with. The heading comes first because CompareWithLastFull skips one line and
        // quotes it.
        File.WriteAllLines(Path.Combine(artifacts, FullFile),
            [$"# {stamp} {load}", .. full.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Scene} {f.Method} {f.Fastest:R}"))]);
    }

    /// <summary>After a quick run: how it compares with the last full run made here, if any.</summary>
    public static void CompareWithLastFull(List<SceneFigures> quick, string artifacts)
    {
        string path = Path.Combine(artifacts, FullFile);
        if (!File.Exists(path))
        {
            Console.WriteLine("No full run here yet to compare with (dotnet run -c Release --project bench/Stoplight.Bench).");
            return;
        }
        string[] lines = File.ReadAllLines(path);
        (string, string, double)[] full = [.. lines.Skip(1).Select(l => l.Split(' ')).Where(p => p.Length == 3)
            .Select(p => (p[0], p[1], double.Parse(p[2], CultureInfo.InvariantCulture)))];
        Console.WriteLine();
        // The heading, less its leading mark, goes into each printed row to show when and under
        // what load the full run was made.
        Compare(quick, full, $" ({lines[0].TrimStart('#', ' ')})");
    }
}
