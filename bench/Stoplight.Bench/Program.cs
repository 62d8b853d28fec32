using BenchmarkDotNet.Running;
using Stoplight.Bench;

// `--quick` measures bytes per steady frame without the full BenchmarkDotNet run.
if (args.Length > 0 && args[0] == "--quick")
{
    HeadlessHost host = FrameLoopScene.Build();
    const int frames = 2000;
    var sw = System.Diagnostics.Stopwatch.StartNew();
    long before = GC.GetAllocatedBytesForCurrentThread();
    host.RunFrames(frames);
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    sw.Stop();
    double nsPerObject = sw.Elapsed.TotalMilliseconds * 1e6 / frames / FrameLoopBenchmark.ObjectCount;
    System.Console.WriteLine($"frames={frames} ns/object/frame={nsPerObject:F1} bytes/frame={(double)bytes / frames:F1}");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmark).Assembly).Run(args);
