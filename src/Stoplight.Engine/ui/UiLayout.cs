namespace Stoplight.Engine;

/// <summary>
/// Where one UI object sits on screen: its pivot in pixels, pixels per local unit on each axis
/// (canvas scale times every local scale on the way down) and its rectangle around the pivot in
/// local units.
/// </summary>
internal struct UiLayout
{
    public Vector2 Pivot;
    public Vector2 Scale;
    public Rect Local;
    /// <summary>Summed z rotation in degrees, for drawing only; hit tests and child placement ignore it.</summary>
    public float Rotation;

    public readonly Vector2 LocalToScreen(Vector2 p) => new(Pivot.x + Scale.x * p.x, Pivot.y + Scale.y * p.y);

    public readonly Vector2 ScreenToLocal(Vector2 s) => new(
        Scale.x == 0f ? 0f : (s.x - Pivot.x) / Scale.x,
        Scale.y == 0f ? 0f : (s.y - Pivot.y) / Scale.y);

    public readonly Rect ScreenRect
    {
        get
        {
            Vector2 a = LocalToScreen(new Vector2(Local.x, Local.y));
            Vector2 b = LocalToScreen(new Vector2(Local.x + Local.width, Local.y + Local.height));
            return Rect.MinMaxRect(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));
        }
    }

    /// <summary>The whole screen as a root: the canvas area is the screen divided by the canvas scale.</summary>
    public static UiLayout Root(float scaleFactor)
    {
        float s = scaleFactor > 0f ? scaleFactor : 1f;
        var size = new Vector2(Screen.width / s, Screen.height / s);
        return new UiLayout
        {
            Pivot = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f),
            Scale = new Vector2(s, s),
            Local = new Rect(-size.x * 0.5f, -size.y * 0.5f, size.x, size.y),
        };
    }

    /// <summary>Places a child inside its parent's layout from its anchors, pivot, size and anchored position.</summary>
    public static UiLayout Place(RectTransform? rt, Transform t, in UiLayout parent)
    {
        Vector2 aMinN = rt?.anchorMin ?? Vector2.zero, aMaxN = rt?.anchorMax ?? Vector2.one;
        Vector2 pivotN = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        Vector2 sizeDelta = rt?.sizeDelta ?? Vector2.zero;
        float piece = rt?.pieceScale ?? 1f;
        Vector3 lp = t.localPosition * piece;
        Vector3 ls = t.localScale * piece;
        Rect p = parent.Local;
        var aMin = new Vector2(p.x + p.width * aMinN.x, p.y + p.height * aMinN.y);
        var aMax = new Vector2(p.x + p.width * aMaxN.x, p.y + p.height * aMaxN.y);
        var size = new Vector2(aMax.x - aMin.x + sizeDelta.x, aMax.y - aMin.y + sizeDelta.y);
        var pivotLocal = new Vector2(
            aMin.x + (aMax.x - aMin.x) * pivotN.x + lp.x,
            aMin.y + (aMax.y - aMin.y) * pivotN.y + lp.y);
        return new UiLayout
        {
            Pivot = parent.LocalToScreen(pivotLocal),
            Scale = new Vector2(parent.Scale.x * ls.x, parent.Scale.y * ls.y),
            Local = new Rect(-pivotN.x * size.x, -pivotN.y * size.y, size.x, size.y),
            Rotation = parent.Rotation + t.localEulerAngles.z,
        };
    }

    /// <summary>Layout of any UI object, walking up to its root canvas (or the screen when there is none).</summary>
    public static UiLayout Of(Transform t)
    {
        Transform? parent = t.parent;
        Canvas? canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && (parent is null || parent.gameObject.GetComponentInParent<Canvas>() is null))
            return Root(canvas.scaleFactor);
        if (parent is null) return Root(1f);
        UiLayout up = Of(parent);
        return Place(t.gameObject.GetComponent<RectTransform>(), t, up);
    }
}
