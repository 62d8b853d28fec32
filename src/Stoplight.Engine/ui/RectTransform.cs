namespace Stoplight.Engine;

/// <summary>
/// The rectangle of a UI object, kept beside its <see cref="Transform"/>. Anchors (0..1 of the
/// parent's rectangle), pivot (0..1 of its own) and size are in canvas units; the anchored position
/// is the object's <see cref="Transform.localPosition"/> x and y, so moving or scaling the transform
/// (a tween) moves or scales the widget. Rotation is drawn but not used for hit tests.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public enum Axis { Horizontal, Vertical }

    public Vector2 anchorMin { get => _anchorMin; set { Tell(value, _anchorMin); _anchorMin = value; } }
    public Vector2 anchorMax { get => _anchorMax; set { Tell(value, _anchorMax); _anchorMax = value; } }
    public Vector2 pivot { get => _pivot; set { Tell(value, _pivot); _pivot = value; } }

    /// <summary>Size beyond the distance between the anchors; the full size when both anchors meet.</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { Tell(value, _sizeDelta); _sizeDelta = value; } }

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get { Vector3 p = transform.localPosition; return new Vector2(p.x, p.y); }
        set => transform.localPosition = new Vector3(value.x, value.y, transform.localPosition.z);
    }

    public Vector3 anchoredPosition3D
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    public Vector3 localScale { get => transform.localScale; set => transform.localScale = value; }

    private float _pieceScale = 1f;

    /// <summary>
    /// A size the player chose on top of the layout (interface scale): the object and its offset
    /// from its anchors grow by it, so it grows about its corner or middle. Apart from
    /// <see cref="localScale"/>, which tweens animate.
    /// </summary>
    public float pieceScale
    {
        get => _pieceScale;
        set
        {
            float v = value > 0f && float.IsFinite(value) ? value : 1f;
            if (v == _pieceScale) return;
            _pieceScale = v;
            UiRegistry.Changed();
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - Mul(_sizeDelta, _pivot);
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta = _sizeDelta - change;
            anchoredPosition += Mul(change, Vector2.one - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + Mul(_sizeDelta, Vector2.one - _pivot);
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta = _sizeDelta + change;
            anchoredPosition += Mul(change, _pivot);
        }
    }

    /// <summary>The rectangle in its own units around the pivot (size as laid out in the parent).</summary>
    public Rect rect => UiLayout.Of(transform).Local;

    /// <summary>The rectangle in screen pixels (origin bottom-left), with every scale on the way applied.</summary>
    public Rect GetScreenRect() => UiLayout.Of(transform).ScreenRect;

    /// <summary>The pivot in screen pixels. Setting it moves the anchored position so the pivot lands there.</summary>
    public Vector3 position
    {
        get { Vector2 p = UiLayout.Of(transform).Pivot; return new Vector3(p.x, p.y, 0f); }
        set
        {
            Transform? parent = transform.parent;
            // A root canvas covers the screen; its place is not its own to change.
            if (parent is null || Canvas.RootOf(transform) is { } root && root.transform == transform) return;
            UiLayout mine = UiLayout.Of(transform);
            UiLayout up = UiLayout.Of(parent);
            Vector2 local = up.ScreenToLocal(new Vector2(value.x, value.y)) - up.ScreenToLocal(mine.Pivot);
            anchoredPosition += local;
        }
    }

    /// <summary>Fills <paramref name="corners"/> (4 long) with the screen corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = GetScreenRect();
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Sets the size along one axis, whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Transform? parent = transform.parent;
        float parentSize = 0f;
        if (parent is not null)
        {
            Rect pr = UiLayout.Of(parent).Local;
            parentSize = axis == Axis.Horizontal ? pr.width : pr.height;
        }
        Vector2 sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.x = size - parentSize * (_anchorMax.x - _anchorMin.x);
        else sd.y = size - parentSize * (_anchorMax.y - _anchorMin.y);
        sizeDelta = sd;
    }

    /// <summary>Stretches to the parent's rectangle with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    /// <summary>The root canvas this rectangle is drawn on, or null.</summary>
    public Canvas? canvas => Canvas.RootOf(transform);

    // A laid-out rectangle that changes, bit for bit, is laid out again on the next frame.
    private void Tell(Vector2 a, Vector2 b)
    {
        if (transform.UiWatched && (BitConverter.SingleToInt32Bits(a.x) != BitConverter.SingleToInt32Bits(b.x)
            || BitConverter.SingleToInt32Bits(a.y) != BitConverter.SingleToInt32Bits(b.y))) UiRegistry.Changed();
    }

    private static Vector2 Mul(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
}
