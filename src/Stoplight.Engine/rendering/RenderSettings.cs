/*
 * Keeps fog and ambient values in static properties, so what one scene sets stays in force until
 * it is overwritten or RenderWorld.Reset, after emptying its registries, calls Reset here.
 */
namespace Stoplight.Engine;

/// <summary>Scene-wide look: fog and ambient light. Reset with the engine, set by scene builders and game code.</summary>
public static class RenderSettings
{
    public static bool fog { get; set; }
    public static Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    public static FogMode fogMode { get; set; } = FogMode.ExponentialSquared;
    public static float fogDensity { get; set; } = 0.01f;
    public static float fogStartDistance { get; set; } = 0f;
    public static float fogEndDistance { get; set; } = 300f;
    public static Color ambientLight { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);
    public static float ambientIntensity { get; set; } = 1f;

    /// <summary>
    /// Repeats the property initializers, which run only once per process: a default changed above
    /// must change here too, or the look after a reset differs from the first run.
    /// </summary>
    internal static void Reset()
    {
        fog = false;
        fogColor = new(0.5f, 0.5f, 0.5f, 1f);
        fogMode = FogMode.ExponentialSquared;
        fogDensity = 0.01f;
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        ambientLight = new(0.45f, 0.47f, 0.52f, 1f);
        ambientIntensity = 1f;
    }
}

/// <summary>
/// Values start at 1, so default(FogMode) is 0 and matches no named mode.
/// </summary>
public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }
