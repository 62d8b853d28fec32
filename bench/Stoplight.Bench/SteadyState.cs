using System.Diagnostics;

namespace Stoplight.Bench;

/// <summary>
/// Runs a scene until its per-frame cost stops changing (the JIT's tiers done, resting bodies
/// settled, pools grown), so a quick check and a full run measure the same state of it. The busy
/// scene holds near one cost for thousands of frames before the JIT's last tier lands and it drops
/// to its lasting one (about frame 6,000 to 12,000 here; with tiering off it holds its cost from
/// the second block on, and no body falls asleep), so a short flat stretch is not taken for the
/// end: at least <see cref="MinFrames"/> frames, then three blocks in a row within <see cref="Tolerance"/>.
/// </summary>
public static class SteadyState
{
    public const int BlockFrames = 1000;
    public const int MinFrames = 12_000;
    public const double Tolerance = 0.05;
    public const int MaxBlocks = 60;

    /// <summary>Runs the warm-up; returns the frames run.</summary>
    public static int WarmUp(HeadlessHost host)
    {
        var recent = new Queue<double>();
        for (int b = 0; b < MaxBlocks; b++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(BlockFrames);
            recent.Enqueue(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (recent.Count > 3) recent.Dequeue();
            if ((b + 1) * BlockFrames >= MinFrames && recent.Count == 3 && recent.Max() <= recent.Min() * (1 + Tolerance))
                return (b + 1) * BlockFrames;
        }
        return MaxBlocks * BlockFrames;
    }
}
