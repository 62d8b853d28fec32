using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Stoplight.Engine;

/// <summary>
/// Asks the processor for an object's first lines ahead of its use: a big crowd's objects lie far
/// apart, and a walk over them otherwise starts every step with a miss. Only a hint: nothing is read,
/// and an address the collector has moved since is harmless.
/// </summary>
internal static class CacheHint
{
    public static readonly bool Supported = Sse.IsSupported;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Ask(object? o)
    {
        if (o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
