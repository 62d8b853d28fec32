namespace Stoplight.Game;

/// <summary>
/// A card that may grow past the window at the player's interface scale (the settings and controls
/// cards fill the window at 100 %). Rather than stay small it keeps the full scale and pans: the
/// wheel, a drag on it, and the focus moving onto a control off screen bring any part into view.
/// While it fits it stays exactly where it was built.
/// </summary>
public sealed class ScrollCard : MonoBehaviour, IDragHandler
{
    /// <summary>Canvas units left between a panned card's edge, or a revealed control, and the window's.</summary>
    public const float Margin = 24f;
    /// <summary>Canvas units one notch of the wheel pans.</summary>
    public const float WheelStep = 140f;

    /// <summary>Canvas units across a pan bar at the window's edge.</summary>
    public const float BarWidth = 12f;

    private Vector2 _pan, _room, _area;
    private float _k = 1f;
    private readonly List<PannedPiece> _pieces = new();
    // Thin bars at the window's right and bottom edges: how much of the card shows, and where.
    private RectTransform? _barY, _barX;

    /// <summary>Makes <paramref name="card"/> (and the shadow built with it) pan when it outgrows the window.</summary>
    public static ScrollCard Make(Image card)
    {
        ScrollCard s = card.gameObject.AddComponent<ScrollCard>();
        s.Add(card.rectTransform);
        Transform? parent = card.transform.parent;
        if (parent is not null)
            for (int i = 0; i < parent.childCount; i++)
                if (parent.GetChild(i).GetComponent<CardShadow>() is { } shadow && shadow.Card == card.gameObject)
                    s.Add(shadow.GetComponent<RectTransform>()!);
        if (parent is not null)
        {
            s._barY = s.Bar(parent, card.name + "PanY", new Vector2(1f, 0f));
            s._barX = s.Bar(parent, card.name + "PanX", new Vector2(0f, 0f));
        }
        return s;
    }

    private RectTransform Bar(Transform parent, string name, Vector2 corner)
    {
        Image bar = UiBuild.Image(parent.GetComponent<RectTransform>()!, name, new Color(0.12f, 0.15f, 0.2f, 0.55f), corner, Vector2.zero, new Vector2(BarWidth, BarWidth));
        bar.raycastTarget = false;
        PageScale.Exclude(bar.gameObject);
        RectTransform rt = bar.rectTransform;
        rt.pivot = corner;
        bar.gameObject.SetActive(false);
        return rt;
    }

    protected override void OnEnable() => ShowBars();

    protected override void OnDisable()
    {
        if (_barX.IsAlive()) _barX.gameObject.SetActive(false);
        if (_barY.IsAlive()) _barY.gameObject.SetActive(false);
    }

    private void ShowBars()
    {
        bool on = isActiveAndEnabled;
        LayBar(_barY, on, _area.y, _room.y, _pan.y, vertical: true);
        LayBar(_barX, on, _area.x, _room.x, _pan.x, vertical: false);
    }

    // One edge's bar: as long as the share of the card that shows, at the far end of the edge while
    // the card shows its far end (panned as far as it goes the other way).
    private static void LayBar(RectTransform? bar, bool on, float area, float room, float pan, bool vertical)
    {
        if (!bar.IsAlive()) return;
        bool show = on && room > 0f;
        if (bar.gameObject.activeSelf != show) bar.gameObject.SetActive(show);
        if (!show) return;
        float span = area - 2f * BarWidth;
        float length = span * area / (area + 2f * room);
        float at = BarWidth + (span - length) * (room - pan) / (2f * room);
        bar.sizeDelta = vertical ? new Vector2(BarWidth, length) : new Vector2(length, BarWidth);
        bar.anchoredPosition = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
    }

    private void Add(RectTransform rt)
    {
        PannedPiece p = rt.gameObject.AddComponent<PannedPiece>();
        p.Design = rt.anchoredPosition;
        p.Owner = this;
        _pieces.Add(p);
    }

    /// <summary>Whether part of the card is out of the window at its scale (it pans).</summary>
    public bool Overflows => _room != Vector2.zero;

    /// <summary>Canvas units the card stands moved from where it was built.</summary>
    public Vector2 Pan => _pan;

    /// <summary>The interface scale laid the card out at <paramref name="k"/> on a canvas of <paramref name="area"/> units.</summary>
    internal void Scaled(float k, Vector2 area)
    {
        RectTransform rt = GetComponent<RectTransform>()!;
        Vector2 size = rt.sizeDelta * k;
        Vector2 room = new(size.x > area.x ? (size.x - area.x) / 2f + Margin : 0f, size.y > area.y ? (size.y - area.y) / 2f + Margin : 0f);
        // A card that has just outgrown the window opens at its top left, where one reads from.
        if (room != _room) _pan = new Vector2(room.x, -room.y);
        _room = room;
        _area = area;
        _k = k;
        Place();
    }

    private void Place()
    {
        _pan = new Vector2(Math.Clamp(_pan.x, -_room.x, _room.x), Math.Clamp(_pan.y, -_room.y, _room.y));
        foreach (PannedPiece p in _pieces)
            if (p) p.GetComponent<RectTransform>()!.anchoredPosition = p.Design + _pan / _k;
        ShowBars();
    }

    /// <summary>Pans by <paramref name="by"/> canvas units (as far as the card reaches).</summary>
    public void PanBy(Vector2 by)
    {
        if (!Overflows) return;
        _pan += by;
        Place();
    }

    protected override void Update()
    {
        if (!Overflows) return;
        Vector2 wheel = Input.mouseScrollDelta;
        // The wheel up shows what is above (the card moves down); a sideways wheel to the right
        // reads as x below zero and shows what is on the right.
        if (wheel != Vector2.zero) PanBy(new Vector2(wheel.x, -wheel.y) * WheelStep);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Overflows) PanBy(eventData.delta / UnitsToPixels());
    }

    private float UnitsToPixels() => GetComponent<RectTransform>()!.canvas is { } c && c.scaleFactor > 0f ? c.scaleFactor : 1f;

    /// <summary>
    /// Pans the card holding <paramref name="control"/> so the control shows whole; false when it is on
    /// no panning card.
    /// </summary>
    public static bool Reveal(Component control)
    {
        if (control.GetComponentInParent<ScrollCard>() is not { } card || !card.Overflows) return false;
        Rect r = control.GetComponent<RectTransform>()!.GetScreenRect();
        float f = card.UnitsToPixels(), m = Margin * f;
        Vector2 shift = new(Shift(r.xMin, r.xMax, m, Screen.width - m), Shift(r.yMin, r.yMax, m, Screen.height - m));
        if (shift != Vector2.zero) card.PanBy(shift / f);
        // A piece of the page over the card (the pause page's corner buttons): the card moves on until the control clears it.
        RectTransform own = control.GetComponent<RectTransform>()!;
        if (card.CoveredBy(own) is not Rect c) return true;
        r = own.GetScreenRect();
        var tries = new[]
        {
            new Vector2(0f, c.yMin - m - r.yMax), new Vector2(0f, c.yMax + m - r.yMin),
            new Vector2(c.xMin - m - r.xMax, 0f), new Vector2(c.xMax + m - r.xMin, 0f),
        };
        Vector2 start = card._pan;
        foreach (Vector2 t in tries.OrderBy(t => t.sqrMagnitude))
        {
            card._pan = start;
            card.PanBy(t / f);
            Rect now = own.GetScreenRect();
            if (now.xMin >= 0f && now.yMin >= 0f && now.xMax <= Screen.width && now.yMax <= Screen.height && card.CoveredBy(own) is null) return true;
        }
        card._pan = start;
        card.Place();
        return true;
    }

    // The rectangle of the page's piece (not this card's) on top of the control's middle, if any.
    private Rect? CoveredBy(RectTransform control)
    {
        GameObject? top = EventSystem.current?.RaycastTopmost(control.GetScreenRect().center);
        if (top is null || top.transform.IsChildOf(transform)) return null;
        Transform piece = top.transform;
        while (piece.parent is not null && piece.parent != transform.parent) piece = piece.parent;
        return piece.GetComponent<RectTransform>()?.GetScreenRect();
    }

    // How far to move low..high so it lies within lo..hi (its low end first when it cannot).
    private static float Shift(float low, float high, float lo, float hi) =>
        low < lo ? lo - low : high > hi ? MathF.Max(hi - high, lo - low) : 0f;
}

/// <summary>A piece that pans with its <see cref="ScrollCard"/>; the interface scale lays it out from <see cref="Design"/>.</summary>
public sealed class PannedPiece : MonoBehaviour
{
    public Vector2 Design;
    public ScrollCard? Owner;
}
