using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Stoplight.Engine;

/// <summary>
/// Asks the processor for an object's memory ahead of its use. A big crowd's objects lie far apart
/// and a walk over them waits on each one in turn; asked for a few items ahead, those waits overlap
/// the work on the items before. Only a hint: nothing is read, so an object the collector has moved
/// since (or none) is harmless, and where the processor has no such hint it does nothing.
/// </summary>
public static class MemoryHint
{
    public static bool Supported => Sse.IsSupported;

    /// <summary>The first <paramref name="lines"/> 64-byte lines of <paramref name="o"/>, from line <paramref name="from"/>.</summary>
    public static unsafe void Fetch(object? o, int lines = 2, int from = 0)
    {
        if (o is null || !Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int l = from; l < lines; l++) Sse.Prefetch0(p + 64 * l);
    }
}
