namespace Stoplight.Engine;

/// <summary>
/// Base of the widgets the pointer works: buttons, toggles, sliders. It tints its target graphic
/// by state (normal, highlighted under the pointer, pressed, disabled); the tint is applied at
/// once, the fade duration is not animated.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private Graphic? _target;
    private bool _targetResolved;
    private bool _pointerDown;

    public bool interactable { get; set; } = true;
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    /// <summary>The graphic tinted by state; the first graphic of the object unless set.</summary>
    public Graphic? targetGraphic
    {
        get { ResolveTarget(); return _target; }
        set
        {
            if (_target is not null && _target.tintSource == this) _target.tintSource = null;
            _target = value;
            _targetResolved = true;
            if (value is not null) value.tintSource = this;
        }
    }

    /// <summary>Interactable, and no canvas group above says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    /// <summary>The pointer went down on it and is still over it: the renderer's pressed look.</summary>
    public bool isPressed => _pointerDown && isHighlighted && IsInteractable();

    /// <summary>The pointer is over it (hover on the desktop).</summary>
    public bool isHighlighted => EventSystem.current.hoveredSelectable == this;

    /// <summary>The pointer went down on it and has not been released, wherever it is now.</summary>
    public bool isPointerDown => _pointerDown;

    /// <summary>The state tint this frame (white when the transition is off).</summary>
    public Color currentTint
    {
        get
        {
            if (transition == Transition.None) return Color.white;
            ColorBlock c = colors;
            Color tint = !IsInteractable() ? c.disabledColor
                : isPressed ? c.pressedColor
                : isHighlighted ? c.highlightedColor
                : c.normalColor;
            return tint * c.colorMultiplier;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => _pointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    internal override void OnEngineDisable() => _pointerDown = false;

    /// <summary>Called as the draw list is built, before its own graphics are listed.</summary>
    internal virtual void PrepareForDraw() => ResolveTarget();

    /// <summary>Sliders follow the pointer from the first pixel; other drag handlers wait for the threshold.</summary>
    internal virtual bool DragsWithoutThreshold => false;

    private void ResolveTarget()
    {
        if (_targetResolved && (_target is null || !_target.IsDestroyed)) return;
        Graphic? g = GetComponent<Graphic>();
        if (g is null) return;
        _targetResolved = true;
        _target = g;
        g.tintSource ??= this;
    }
}
