using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Stoplight.Bench;

/// <summary>
/// One steady frame of the engine loop: 1,000 objects moving in Update and FixedUpdate,
/// 50 running routines and 20 pending delayed calls. Goal: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int ObjectCount = 1000;
    private HeadlessHost _host = null!;
    private CpuRotation _cpus = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = FrameLoopScene.Build();
        int warm = SteadyState.WarmUp(_host, BenchScene.FrameLoop);
        _cpus = CpuRotation.ForThisThread();
        Console.WriteLine($"// {BenchScene.FrameLoop.Name}: warm-up {warm} frames; {SteadyState.Describe()}; blocks over {_cpus.Cpus.Count} CPUs");
    }

    [IterationSetup]
    public void NextBlock() => SteadyState.BeforeBlock(_host, _cpus);

    /// <summary>Time per object per frame.</summary>
    [Benchmark(OperationsPerInvoke = FrameLoopScene.BlockFrames * ObjectCount)]
    public void FramePerObject() => _host.RunFrames(FrameLoopScene.BlockFrames);

    /// <summary>One block of frames, timed per frame; its Allocated column is the bytes per frame.</summary>
    [Benchmark(OperationsPerInvoke = FrameLoopScene.BlockFrames)]
    public void Frame() => _host.RunFrames(FrameLoopScene.BlockFrames);
}

public static class FrameLoopScene
{
    /// <summary>Frames in one timed block: about 17 ms, whole rounds of the fixed steps (five in six frames) and the waiting routines (three).</summary>
    public const int BlockFrames = 210;

    public static HeadlessHost Build()
    {
        var host = new HeadlessHost(seed: 7);
        for (int i = 0; i < FrameLoopBenchmark.ObjectCount; i++)
        {
            var go = new GameObject("mover");
            go.transform.position = new Vector3(i % 40, 0, i / 40);
            go.AddComponent<Mover>();
        }
        var keeper = new GameObject("routines").AddComponent<RoutineOwner>();
        for (int i = 0; i < 50; i++) keeper.StartCoroutine(keeper.Tick(i % 2 == 0));
        for (int i = 0; i < 20; i++) keeper.Invoke(nameof(RoutineOwner.Never), 1e9f);
        host.RunFrames(120);
        return host;
    }
}

public sealed class Mover : MonoBehaviour
{
    private float _phase;

    protected internal override void Update()
    {
        _phase += Time.deltaTime;
        transform.localPosition += new Vector3(0f, Mathf.Sin(_phase) * 0.001f, 0f);
    }

    protected internal override void FixedUpdate() =>
        transform.localRotation *= Quaternion.Euler(0f, 0.5f, 0f);
}

public sealed class RoutineOwner : MonoBehaviour
{
    private static readonly WaitForSeconds s_short = new(0.05f);
    public int Count;

    public IEnumerator Tick(bool everyFrame)
    {
        while (true)
        {
            Count++;
            yield return everyFrame ? null : s_short;
        }
    }

    public void Never() { }
}
