namespace Stoplight.Engine;

/// <summary>Clips the drawing and the hit testing of everything below it to its own rectangle.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn (it is still hit by the pointer).</summary>
    public bool showMaskGraphic { get => _show; set { if (_show != value) UiRegistry.Changed(); _show = value; } }

    private bool _show = true;
}
