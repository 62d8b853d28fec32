namespace Stoplight.Game;

/// <summary>How much the renderer draws; each level adds to the one below it.</summary>
public enum QualityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}

/// <summary>
/// The look settings: the quality level (stored, or set for one run from the command line), the
/// bullet camera and the red-cube burst in place of a falling body. Read by the host's renderer
/// every frame and by the hit effects when they start.
/// </summary>
public static class GraphicsQuality
{
    public const string QualityKey = "GraphicsQuality";
    public const string BulletCameraKey = "BulletCamera";
    public const string CubeBurstKey = "CubeBurst";

    /// <summary>
    /// The highest level that keeps the run level at 60 frames a second on the software renderer
    /// we measure on (1280x720, vsync off); the figures are in the bench notes.
    /// </summary>
    public const QualityLevel DefaultLevel = QualityLevel.High;

    static GraphicsQuality() => EngineState.RegisterReset(() => RunLevel = null);

    /// <summary>A level for this run only (the command line); the stored choice is left alone.</summary>
    public static QualityLevel? RunLevel { get; set; }

    /// <summary>The level in force: this run's, else the stored one, else the default.</summary>
    public static QualityLevel Level
    {
        get
        {
            if (RunLevel is { } run) return run;
            int stored = PlayerPrefs.GetInt(QualityKey, (int)DefaultLevel);
            return stored is >= (int)QualityLevel.Low and <= (int)QualityLevel.High ? (QualityLevel)stored : DefaultLevel;
        }
        set
        {
            // A choice on the settings page holds from now on, over the command line's.
            RunLevel = null;
            PlayerPrefs.SetInt(QualityKey, (int)value);
        }
    }

    /// <summary>A slow bullet ride on the level's last kill and on headshots.</summary>
    public static bool BulletCamera
    {
        get => PlayerPrefs.GetInt(BulletCameraKey, 1) == 1;
        set => PlayerPrefs.SetInt(BulletCameraKey, value ? 1 : 0);
    }

    /// <summary>A hit runner bursts into red cubes instead of falling.</summary>
    public static bool CubeBurst
    {
        get => PlayerPrefs.GetInt(CubeBurstKey, 0) == 1;
        set => PlayerPrefs.SetInt(CubeBurstKey, value ? 1 : 0);
    }

    public static string Name(QualityLevel level) => level switch
    {
        QualityLevel.Low => "LOW",
        QualityLevel.Medium => "MEDIUM",
        _ => "HIGH",
    };

    /// <summary>What the level turns on, as the settings page lists it.</summary>
    public static string Features(QualityLevel level) => level switch
    {
        QualityLevel.Low => "Flat sun light and contact shadows only.",
        QualityLevel.Medium => "Sky and ground light, soft rim, fog, textured ground, walls and water.",
        _ => "All of Medium, plus sun shadows on figures, props and the ground.",
    };

    /// <summary>"low", "medium" or "high" (any case) to a level.</summary>
    public static bool TryParse(string text, out QualityLevel level)
    {
        switch (text.ToLowerInvariant())
        {
            case "low": level = QualityLevel.Low; return true;
            case "medium": level = QualityLevel.Medium; return true;
            case "high": level = QualityLevel.High; return true;
            default: level = DefaultLevel; return false;
        }
    }
}
