using System.Diagnostics;

namespace Stoplight.Bench;

/// <summary>
/// Runs a scene until its per-frame cost stops changing (the JIT's tiers done, resting bodies
/// asleep, pools grown), so a quick check and a full run measure the same state of it.
/// </summary>
public static class SteadyState
{
    public const int BlockFrames = 250;
    public const double Tolerance = 0.05;
    public const int MaxBlocks = 60;

    /// <summary>Blocks of frames until three in a row are within <see cref="Tolerance"/> of each other; returns the frames run.</summary>
    public static int WarmUp(HeadlessHost host)
    {
        var recent = new Queue<double>();
        for (int b = 0; b < MaxBlocks; b++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(BlockFrames);
            recent.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (recent.Count > 3) recent.Dequeue();
            if (recent.Count == 3 && recent.Max() <= recent.Min() * (1 + Tolerance)) return (b + 1) * BlockFrames;
        }
        return MaxBlocks * BlockFrames;
    }
}
