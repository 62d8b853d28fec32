namespace Stoplight.Game;

/// <summary>
/// A mark reads by more than its colour: a marked outline carries a style the renderer draws as a
/// wide striped band outside the plain line, swelling and easing unless flashes are toned down.
/// Other outlines (the steered runner's green and red) stay plain, so the chosen colour never has
/// to tell them apart alone.
/// </summary>
public static class MarkLook
{
    public const float Plain = 0f, Steady = 1f, Pulsing = 2f;

    /// <summary>The plain outline's width, in pixels of a 720-pixel-high view.</summary>
    public const float LinePixels = 3.2f;

    /// <summary>How far a mark's striped band reaches, in the same pixels, and how much it swells either way.</summary>
    public const float BandPixels = 6.5f, SwellPixels = 1.2f;

    /// <summary>The swell's rate: slow, far below anything that reads as a flash.</summary>
    public const float SwellHz = 1.1f;

    /// <summary>The style a mark gets under the current settings.</summary>
    public static float MarkStyle => GameSettings.ToneDownFlashes ? Steady : Pulsing;

    /// <summary>Shows or clears a mark on one material: its outline colour and style together.</summary>
    public static void Apply(Material m, bool marked)
    {
        m.SetColor(Material.OutlineColorName, marked ? GameSettings.MarkOutline : AIPlayer.OutlineHidden);
        m.SetFloat(Material.OutlineMarkName, marked ? MarkStyle : Plain);
    }

    /// <summary>True while the material shows a mark.</summary>
    public static bool IsMarked(Material m) =>
        m.GetFloat(Material.OutlineMarkName) > 0.5f && m.GetColor(Material.OutlineColorName).a > 0.002f;

    /// <summary>The marks now showing take the chosen colour and pulse at once (the controls card).</summary>
    public static void Refresh()
    {
        foreach (Renderer r in Object.FindObjectsOfType<Renderer>(true))
            foreach (Material m in r.sharedMaterials)
                if (m.IsAlive() && IsMarked(m)) Apply(m, true);
    }

    /// <summary>
    /// How far the striped band of an outline of <paramref name="style"/> reaches at <paramref name="time"/>
    /// seconds, in pixels of a 720-pixel-high view; 0 for a plain outline.
    /// </summary>
    public static float BandAt(float style, float time)
    {
        if (style < 0.5f) return 0f;
        if (style < 1.5f) return BandPixels;
        return BandPixels + SwellPixels * MathF.Sin(time * SwellHz * 2f * MathF.PI);
    }
}
