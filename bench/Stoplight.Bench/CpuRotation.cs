using System.Runtime.InteropServices;

namespace Stoplight.Bench;

/// <summary>
/// Moves the measuring thread to the next CPU it may use before each timed block. On this shared
/// machine the same frames cost 16 µs on some CPUs and 22-26 µs on others at the same moment
/// (whatever shares the core underneath), and which ones changes every few seconds; a run that
/// stays on one CPU can be slow from end to end, a run that visits them all finds the quiet ones.
/// Linux only (elsewhere the scheduler places the thread as it likes).
/// </summary>
public sealed partial class CpuRotation
{
    private const int MaskBytes = 128;
    private readonly int[] _cpus;
    private readonly byte[] _mask = new byte[MaskBytes];
    private int _next;

    private CpuRotation(int[] cpus) => _cpus = cpus;

    /// <summary>CPUs visited in turn; one or none means no moving.</summary>
    public IReadOnlyList<int> Cpus => _cpus;

    /// <summary>The CPUs this thread may run on now (a container or taskset may allow fewer than all).</summary>
    public static CpuRotation ForThisThread()
    {
        if (!OperatingSystem.IsLinux()) return new CpuRotation([]);
        var mask = new byte[MaskBytes];
        if (sched_getaffinity(0, MaskBytes, mask) != 0) return new CpuRotation([]);
        var cpus = new List<int>();
        for (int i = 0; i < MaskBytes * 8; i++)
            if ((mask[i / 8] & (1 << (i % 8))) != 0) cpus.Add(i);
        return new CpuRotation([.. cpus]);
    }

    /// <summary>Moves this thread to the next CPU in turn.</summary>
    public void Next()
    {
        if (_cpus.Length < 2) return;
        int cpu = _cpus[_next];
        _next = (_next + 1) % _cpus.Length;
        Array.Clear(_mask);
        _mask[cpu / 8] = (byte)(1 << (cpu % 8));
        // A refusal (the allowed set changed under us) only leaves the thread where it was.
        _ = sched_setaffinity(0, MaskBytes, _mask);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_getaffinity(int pid, nint size, [Out] byte[] mask);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sched_setaffinity(int pid, nint size, byte[] mask);
}
