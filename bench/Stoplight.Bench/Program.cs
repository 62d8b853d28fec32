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
    // Ten blocks, the median block quoted: one slow stretch of a shared machine does not move it.
    const int blocks = 10, frames = 2000;
    var perFrame = new List<double>(blocks);
    long bytes = 0;
    for (int b = 0; b < blocks; b++)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        perFrame.Add(sw.Elapsed.TotalMilliseconds * 1e6 / frames);
    }
    perFrame.Sort();
    double nsPerFrame = (perFrame[blocks / 2 - 1] + perFrame[blocks / 2]) / 2;
    string perObject = objects > 0 ? $" ns/object/frame={nsPerFrame / objects:F1}" : "";
    System.Console.WriteLine($"{scene}: warm-up={warm} frames={blocks * frames} ns/frame={nsPerFrame:F0}{perObject} bytes/frame={(double)bytes / (blocks * frames):F1}");
}
