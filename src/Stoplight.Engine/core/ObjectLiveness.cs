using System.Diagnostics.CodeAnalysis;

namespace Stoplight.Engine;

/// <summary>
/// The liveness test <c>if (obj)</c> in a form the compiler's null analysis follows: after
/// <c>if (obj.IsAlive())</c> the reference is known to be there, so no <c>!</c> is needed.
/// </summary>
public static class ObjectLiveness
{
    /// <summary>True for an object that exists and was not destroyed (the same test as <c>if (obj)</c>).</summary>
    public static bool IsAlive<T>([NotNullWhen(true)] this T? obj) where T : Object => obj is not null && !obj.IsDestroyed;
}
