/*
 * Turns presses and drags into a value between two bounds and shows it by moving anchors. A
 * pointer position becomes a 0..1 fraction of the track in FollowPointer, passes through
 * normalizedValue and ends in Set, where assignments from code and changes of bounds arrive too.
 * Set limits and stores the value, drives the fill and handle, then tells listeners if asked.
 * PrepareForDraw drives the anchors again, which picks up a new direction or rectangle.
 */
namespace Stoplight.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging
/// along it (volumes). The fill rectangle and the handle follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;

    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value (its anchors are driven).</summary>
    public RectTransform? fillRect { get => _fill; set { _fill = value; UiRegistry.Changed(); } }
    /// <summary>Placed at the value (its anchors along the direction are driven).</summary>
    public RectTransform? handleRect { get => _handle; set { _handle = value; UiRegistry.Changed(); } }
    public Direction direction { get => _direction; set { _direction = value; UiRegistry.Changed(); } }

    private RectTransform? _fill, _handle;
    private Direction _direction = Direction.LeftToRight;

    /// <summary>
    /// A new bound limits the current value again and notifies if that moves it. With the defaults,
    /// a minimum of 5 gives 1 (the range is read as 1..5); a maximum of 10 then gives 5.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // Bounds that nearly meet leave no usable range, so the fraction is 0.
        get => Mathf.Approximately(_min, _max) ? 0f : Mathf.InverseLerp(_min, _max, _value);
        set => this.value = Mathf.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isActiveAndEnabled && IsInteractable()) FollowPointer(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (isActiveAndEnabled && IsInteractable()) FollowPointer(eventData.position);
    }

    internal override bool DragsWithoutThreshold => true;

    internal override void PrepareForDraw()
    {
        base.PrepareForDraw();
        // Rewriting unchanged anchors asks for no new layout, since RectTransform compares them
        // bit for bit.
        UpdateVisuals();
    }

    private void FollowPointer(Vector2 screen)
    {
        // The track is the fill's parent when there is one, so padding around it does not skew the value.
        Transform track = fillRect?.transform.parent ?? handleRect?.transform.parent ?? transform;
        Rect r = UiLayout.Of(track).ScreenRect;
        bool vertical = direction is Direction.BottomToTop or Direction.TopToBottom;
        float t = vertical
            ? (r.height <= 0f ? 0f : (screen.y - r.yMin) / r.height)
            : (r.width <= 0f ? 0f : (screen.x - r.xMin) / r.width);
        t = Mathf.Clamp01(t);
        // Screen coordinates grow right and up, so the other two directions are mirrored. On a
        // track from x 100 to 300, a press at 150 gives 0.25, or 0.75 for RightToLeft.
        if (direction is Direction.RightToLeft or Direction.TopToBottom) t = 1f - t;
        normalizedValue = t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so swapped bounds are put in
        // order first.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        // NaN would pass through the clamp and never equal the stored value, so it becomes the
        // lower bound.
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        // Storing and drawing come before the call, so a listener reads the new value and may set
        // another.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        bool reverse = direction is Direction.RightToLeft or Direction.TopToBottom;
        int axis = direction is Direction.BottomToTop or Direction.TopToBottom ? 1 : 0;
        if (fillRect is not null && !fillRect.IsDestroyed)
        {
            Vector2 min = fillRect.anchorMin, max = fillRect.anchorMax;
            // At 0.25 the fill spans anchors 0 to 0.25, or 0.75 to 1 when reversed; the other axis
            // is kept.
            if (axis == 0) { min.x = reverse ? 1f - t : 0f; max.x = reverse ? 1f : t; }
            else { min.y = reverse ? 1f - t : 0f; max.y = reverse ? 1f : t; }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null && !handleRect.IsDestroyed)
        {
            float at = reverse ? 1f - t : t;
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            if (axis == 0) { min.x = max.x = at; } else { min.y = max.y = at; }
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }
}
