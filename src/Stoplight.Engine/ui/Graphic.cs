namespace Stoplight.Engine;

/// <summary>
/// Something a canvas draws: a colour, and whether the pointer can hit it. The renderer reads the
/// finished picture (screen rectangle, final colour, draw order) from <see cref="UiRegistry"/>.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rect;
    private bool _raycastTarget = true;
    private Selectable? _tintSource;
    private bool _hiddenByToggle;

    public Color color { get; set; } = Color.white;

    /// <summary>When true the pointer stops at this graphic; false lets presses through to what is below.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set { if (_raycastTarget != value) UiRegistry.Changed(); _raycastTarget = value; }
    }

    /// <summary>The button, toggle or slider whose state tints this graphic, if any.</summary>
    public Selectable? tintSource
    {
        get => _tintSource;
        internal set { if (!ReferenceEquals(_tintSource, value)) UiRegistry.Changed(); _tintSource = value; }
    }

    /// <summary>Hidden by a toggle that is off (its check mark), without touching <see cref="Behaviour.enabled"/>.</summary>
    internal bool HiddenByToggle
    {
        get => _hiddenByToggle;
        set { if (_hiddenByToggle != value) UiRegistry.Changed(); _hiddenByToggle = value; }
    }

    public RectTransform rectTransform => _rect is not null && !_rect.IsDestroyed ? _rect : _rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The root canvas it is drawn on, or null when it is not under one.</summary>
    public Canvas? canvas => Canvas.RootOf(transform);

    /// <summary>The colour this frame: own colour times the tint of its button's state.</summary>
    public Color tintedColor
    {
        get
        {
            Selectable? s = tintSource;
            return s is not null && !s.IsDestroyed ? color * s.currentTint : color;
        }
    }

    /// <summary>Changes the alpha of the colour at once (the fade itself belongs to tweens).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        Color c = color;
        c.a = Mathf.Clamp01(alpha);
        color = c;
    }

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        Color c = color;
        color = new Color(target.r, target.g, target.b, useAlpha ? target.a : c.a);
    }
}
