namespace Stoplight.Engine;

/// <summary>Placeholder until the input model lands: sampled at the start of every frame.</summary>
public static partial class Input
{
    internal static void BeginFrame() { }
    internal static void Reset() { }
}
