namespace Stoplight.Engine;

/// <summary>
/// The one shared generator. Integer ranges exclude the upper bound, float ranges include both
/// ends. The game never seeds it; tests and <c>--seed</c> do, so a run can be repeated.
/// </summary>
public static class Random
{
#pragma warning disable RS0030 // the shared generator is the one place that owns a System.Random
    private static System.Random s_rng = new();

    public static void InitState(int seed) => s_rng = new System.Random(seed);

    internal static void Reset() => s_rng = new System.Random();
#pragma warning restore RS0030

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_rng.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps so that both ends can come up.
        const int steps = 1 << 24;
        float t = s_rng.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    public static float value => Range(0f, 1f);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.sqrMagnitude <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 v = insideUnitSphere;
                if (v.sqrMagnitude > 1e-6f) return v.normalized;
            }
        }
    }

    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
