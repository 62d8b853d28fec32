namespace Stoplight.Desktop;

/// <summary>
/// Bytes the main thread allocates per frame; the median over the steady frames (after the
/// first second, when scenes, caches and JIT have settled) is what the report gives.
/// </summary>
internal sealed class AllocationMeter
{
    private const int WarmUpFrames = 60;
    private readonly long[] _samples;
    private int _count;
    private int _seen;
    private long _start;

    public AllocationMeter(int capacity = 1 << 16) => _samples = new long[Math.Max(1, capacity)];

    public void BeginFrame() => _start = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _start;
        if (_seen++ < WarmUpFrames) return;
        if (_count < _samples.Length) _samples[_count++] = bytes;
        else _samples[_seen % _samples.Length] = bytes;
    }

    /// <summary>Median bytes per steady frame; 0 when the run was too short to have steady frames.</summary>
    public long MedianBytesPerFrame
    {
        get
        {
            if (_count == 0) return 0;
            long[] copy = _samples[.._count];
            Array.Sort(copy);
            return copy[_count / 2];
        }
    }
}
