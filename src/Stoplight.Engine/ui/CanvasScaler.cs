namespace Stoplight.Engine;

/// <summary>
/// Scales a canvas to the window. With <see cref="ScaleMode.ScaleWithScreenSize"/> the layout is made
/// for <see cref="referenceResolution"/> and scaled to the window, following its width
/// (<see cref="matchWidthOrHeight"/> 0), its height (1) or a blend measured on a log scale.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

    private float _match;
    private ScaleMode _mode = ScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = new(1920f, 1080f);
    private ScreenMatchMode _matchMode = ScreenMatchMode.MatchWidthOrHeight;
    private float _scaleFactor = 1f;

    // Set rarely (a settings change): every set lays the interface out again.
    public ScaleMode uiScaleMode { get => _mode; set { _mode = value; UiRegistry.Changed(); } }
    public Vector2 referenceResolution { get => _reference; set { _reference = value; UiRegistry.Changed(); } }
    public ScreenMatchMode screenMatchMode { get => _matchMode; set { _matchMode = value; UiRegistry.Changed(); } }
    public float matchWidthOrHeight { get => _match; set { _match = Mathf.Clamp01(value); UiRegistry.Changed(); } }

    /// <summary>The scale used with <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get => _scaleFactor; set { _scaleFactor = value; UiRegistry.Changed(); } }

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.x <= 0f || referenceResolution.y <= 0f)
            return scaleFactor > 0f ? scaleFactor : 1f;
        float sx = screenWidth / referenceResolution.x;
        float sy = screenHeight / referenceResolution.y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            // Blending on a log scale keeps a 2x wider window and a 2x taller one symmetric.
            _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(sx), MathF.Log2(sy), _match)),
        };
    }
}
