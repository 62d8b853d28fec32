namespace Stoplight.Engine;

/// <summary>
/// Exceptions game code threw inside the engine's calls (frame callbacks, routines, delayed calls,
/// events, scene builds). Each is logged with its object's name and the game goes on; the run
/// report counts them so a bot run can fail on any.
/// </summary>
public static class CallbackErrors
{
    private static int s_count;

    /// <summary>Caught since the last engine reset.</summary>
    public static int Count => Volatile.Read(ref s_count);

    internal static void Add() => Interlocked.Increment(ref s_count);

    internal static void Reset() => Volatile.Write(ref s_count, 0);
}
