namespace Stoplight.Engine;

/// <summary>
/// The graphics quality level, 0 (lowest) to <see cref="names"/>.Length − 1. The renderer reads it
/// and listens to <see cref="levelChanged"/>; an out-of-range level is clamped with a log line.
/// </summary>
public static class QualitySettings
{
    public const int DefaultLevel = 2;
    private static readonly string[] s_names = ["Low", "Medium", "High"];
    private static int s_level = DefaultLevel;

    public static string[] names => (string[])s_names.Clone();

    /// <summary>Raised with the new level when it changes.</summary>
    public static event Action<int>? levelChanged;

    public static int GetQualityLevel() => s_level;

    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        int clamped = Math.Clamp(index, 0, s_names.Length - 1);
        if (clamped != index) Log.Warning($"Quality level {index} does not exist; using {clamped} (\"{s_names[clamped]}\").");
        if (clamped == s_level) return;
        s_level = clamped;
        levelChanged?.Invoke(clamped);
    }

    internal static void Reset()
    {
        s_level = DefaultLevel;
        levelChanged = null;
    }
}
