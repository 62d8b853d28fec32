namespace Stoplight.Engine;

/// <summary>
/// One graphic to draw, in draw order (later items on top). The renderer switches on the graphic's
/// kind (<see cref="Text"/>, <see cref="Image"/>, <see cref="RawImage"/>) for what to draw inside
/// <see cref="rect"/>.
/// </summary>
public readonly struct UiDrawItem
{
    public Graphic graphic { get; init; }
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Rect rect { get; init; }
    /// <summary>The graphic's colour times its button's state tint, alpha times the canvas groups' alpha.</summary>
    public Color color { get; init; }
    /// <summary>Product of the canvas groups' alpha above it.</summary>
    public float groupAlpha { get; init; }
    /// <summary>Pixels per canvas unit on each axis (multiply a text's font size by y).</summary>
    public Vector2 scale { get; init; }
    /// <summary>Pivot in screen pixels: the centre of <see cref="rotation"/>.</summary>
    public Vector2 pivot { get; init; }
    /// <summary>Degrees counter-clockwise around the pivot.</summary>
    public float rotation { get; init; }
    /// <summary>When true, draw only inside <see cref="clipRect"/> (a mask above).</summary>
    public bool clipped { get; init; }
    public Rect clipRect { get; init; }
    /// <summary>False for a mask's own graphic that is not shown; it still takes the pointer.</summary>
    public bool visible { get; init; }
    /// <summary>Whether the pointer stops here (raycast target and no canvas group letting it through).</summary>
    public bool blocksRaycasts { get; init; }
    public int sortingOrder { get; init; }
    /// <summary>The button, toggle or slider this graphic shows the state of (pressed, disabled), if any.</summary>
    public Selectable? selectable { get; init; }
}
