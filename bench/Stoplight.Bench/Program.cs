using System.Diagnostics;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using Stoplight.Bench;

// `--quick` measures each scene's steady frame without the full BenchmarkDotNet run: like the
// full run, each scene in a process of its own, with the game's own JIT settings.
if (args.Length > 0 && args[0] == "--quick")
{
    if (args.Length > 1) return Quick.Measure(args[1]);
    int status = 0;
    foreach (string scene in Quick.Scenes) status |= Quick.InOwnProcess(scene);
    return status;
}
// The game runs without profile-guided tiering (its desktop project turns it off), and so do the
// benchmark processes: with it, which guesses the JIT bakes in varies run to run (12 or 18 µs a
// busy frame), so no two runs measure the same code.
IConfig config = DefaultConfig.Instance.AddJob(Job.Default.WithEnvironmentVariable(Quick.NoPgo, "0"));
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(args, config);
return 0;

internal static class Quick
{
    public const string NoPgo = "DOTNET_TieredPGO";
    public static readonly string[] Scenes = ["frame-loop", "busy-scene"];

    public static int InOwnProcess(string scene)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(typeof(Quick).Assembly.Location);
        psi.ArgumentList.Add("--quick");
        psi.ArgumentList.Add(scene);
        psi.Environment[NoPgo] = "0";
        using Process p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    public static int Measure(string scene)
    {
        (Func<HeadlessHost> build, int objects) = scene switch
        {
            "frame-loop" => ((Func<HeadlessHost>)FrameLoopScene.Build, FrameLoopBenchmark.ObjectCount),
            "busy-scene" => (BusyScene.Build, 0),
            _ => (null!, -1),
        };
        if (objects < 0)
        {
            Console.Error.WriteLine($"bench: no scene '{scene}' (scenes: {string.Join(", ", Scenes)})");
            return 2;
        }
        HeadlessHost host = build();
        // The same steady state the full run measures (its setup warms up the same way).
        int warm = SteadyState.WarmUp(host);
        // Ten blocks, the median block quoted: one slow stretch of a shared machine does not move it.
        const int blocks = 10, frames = 2000;
        var perFrame = new List<double>(blocks);
        long bytes = 0;
        for (int b = 0; b < blocks; b++)
        {
            long start = Stopwatch.GetTimestamp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(frames);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            perFrame.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1e6 / frames);
        }
        perFrame.Sort();
        double nsPerFrame = (perFrame[blocks / 2 - 1] + perFrame[blocks / 2]) / 2;
        double bytesPerFrame = (double)bytes / (blocks * frames);
        string perObject = objects > 0 ? $" ns/object/frame={nsPerFrame / objects:F1}" : "";
        Console.WriteLine($"{scene}: warm-up={warm} frames={blocks * frames} ns/frame={nsPerFrame:F0}{perObject} bytes/frame={bytesPerFrame:F1}");
        Console.WriteLine($"{scene}: bytes per steady frame {bytesPerFrame:F1}, goal 0: {(bytesPerFrame == 0 ? "met" : "NOT MET")}");
        return 0;
    }
}
