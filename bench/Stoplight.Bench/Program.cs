using BenchmarkDotNet.Running;
using Stoplight.Bench;

// `--quick` measures bytes per steady frame of each scene without the full BenchmarkDotNet run.
if (args.Length > 0 && args[0] == "--quick")
{
    Measure("frame-loop", FrameLoopScene.Build, FrameLoopBenchmark.ObjectCount);
    Measure("busy-scene", BusyScene.Build, 0);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(args);

static void Measure(string scene, Func<HeadlessHost> build, int objects)
{
    HeadlessHost host = build();
    // The same steady state the full run measures (its setup warms up the same way).
    int warm = SteadyState.WarmUp(host);
    const int frames = 2000;
    var sw = System.Diagnostics.Stopwatch.StartNew();
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.RunFrames(frames);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    sw.Stop();
    double nsPerFrame = sw.Elapsed.TotalMilliseconds * 1e6 / frames;
    string perObject = objects > 0 ? $" ns/object/frame={nsPerFrame / objects:F1}" : "";
    System.Console.WriteLine($"{scene}: warm-up={warm} frames={frames} ns/frame={nsPerFrame:F0}{perObject} bytes/frame={(double)bytes / frames:F1}");
}
