namespace Stoplight.Game;

/// <summary>
/// The player's interface scale on every page: menus, settings, result cards, pop-ups. Each piece
/// of a page (a card, a button, a title — what sits on the page's full-screen root) grows about
/// its anchor by <see cref="RectTransform.pieceScale"/>, as far as the setting asks and no further
/// than keeps it on screen and clear of the pieces beside it. Pieces that overlap by design (a card
/// and its shadow) grow as one, and so do like buttons in a row. A page that already fills the window stays as it is. The level's
/// corner pieces have <see cref="HudScale"/>; the scope and the target numbers keep their own.
/// </summary>
public sealed class PageScale : MonoBehaviour
{
    /// <summary>Steps the scale comes down by while two pieces would run into one another.</summary>
    internal const float Step = 0.05f;

    private float _applied = -1f;
    private int _canvases = -1;
    private int _width, _height;

    static PageScale() => EngineState.RegisterReset(() => s_hooked = false);

    private static bool s_hooked;

    /// <summary>Every scene gets a keeper that scales its pages and those that open later.</summary>
    public static void Install()
    {
        if (s_hooked) return;
        s_hooked = true;
        SceneManager.sceneLoaded += (_, _) => new GameObject("PageScale").AddComponent<PageScale>();
    }

    /// <summary>Marks a subtree (or a whole canvas) that keeps its own size.</summary>
    public static void Exclude(GameObject go)
    {
        if (!go.GetComponent<NoPageScale>()) go.AddComponent<NoPageScale>();
    }

    protected override void LateUpdate()
    {
        float scale = GameSettings.InterfaceScale;
        int canvases = UiRegistry.Canvases.Length;
        if (scale == _applied && canvases == _canvases && Screen.width == _width && Screen.height == _height) return;
        _applied = scale;
        _canvases = canvases;
        _width = Screen.width;
        _height = Screen.height;
        ApplyAll(scale);
    }

    /// <summary>Scales the pages of every canvas now.</summary>
    public static void ApplyAll(float scale)
    {
        foreach (Canvas c in FindObjectsOfType<Canvas>(includeInactive: true))
            if (c.isRootCanvas && !c.GetComponent<NoPageScale>()) Apply(c, scale);
    }

    private sealed class Piece
    {
        public required RectTransform Rt;
        public Vector2 Anchor, Offset, Size;
        public float Cap;
        public int Cluster;
        // Pans with a scroll card: keeps the full scale however far past the window it reaches.
        public PannedPiece? Panned;
    }

    /// <summary>Scales the pages of one canvas as far as <paramref name="scale"/> and the canvas allow.</summary>
    public static void Apply(Canvas canvas, float scale)
    {
        Vector2 area = canvas.size;
        var pages = new List<List<Piece>>();
        Collect(canvas.transform, pages, area, scale);
        foreach (List<Piece> page in pages)
        {
            Settle(page);
            foreach (Piece p in page)
                if (p.Panned is { Owner: { } owner } && owner.gameObject == p.Rt.gameObject) owner.Scaled(p.Rt.pieceScale, area);
        }
    }

    // A page is a full-screen root; what sits on it are its pieces. Roots inside roots are pages too,
    // but a bare group inside a page (no picture of its own, switched on and off with a tab) shows on
    // that page, so its pieces keep clear of the page's own.
    private static void Collect(Transform root, List<List<Piece>> pages, Vector2 area, float scale, List<Piece>? into = null)
    {
        List<Piece> page = into ?? new List<Piece>();
        for (int i = 0; i < root.childCount; i++)
        {
            Transform t = root.GetChild(i);
            if (t.gameObject.GetComponent<NoPageScale>()) continue;
            RectTransform? rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            if (FullScreen(rt))
            {
                bool group = root.GetComponent<Canvas>() is null && t.GetComponent<Graphic>() is null && rt.anchoredPosition == Vector2.zero;
                Collect(t, pages, area, scale, group ? page : null);
                continue;
            }
            // Stretched along a side, or a bare marker: keeps its size.
            if (rt.anchorMin != rt.anchorMax || rt.sizeDelta.x <= 0f || rt.sizeDelta.y <= 0f)
            {
                rt.pieceScale = 1f;
                continue;
            }
            PannedPiece? panned = rt.gameObject.GetComponent<PannedPiece>();
            var p = new Piece
            {
                Rt = rt,
                Anchor = new Vector2(rt.anchorMin.x * area.x, rt.anchorMin.y * area.y),
                Offset = (panned?.Design ?? rt.anchoredPosition) - new Vector2(rt.pivot.x * rt.sizeDelta.x, rt.pivot.y * rt.sizeDelta.y),
                Size = rt.sizeDelta,
                Panned = panned,
            };
            p.Cap = panned is not null ? scale : MathF.Min(scale, MathF.Min(Fit(p.Anchor.x, p.Offset.x, p.Size.x, area.x), Fit(p.Anchor.y, p.Offset.y, p.Size.y, area.y)));
            page.Add(p);
        }
        if (into is null && page.Count > 0) pages.Add(page);
    }

    // A page may stand slid aside (a window out of view): it is still a page.
    private static bool FullScreen(RectTransform rt) =>
        rt.anchorMin == Vector2.zero && rt.anchorMax == Vector2.one
        && MathF.Abs(rt.sizeDelta.x) < 0.5f && MathF.Abs(rt.sizeDelta.y) < 0.5f;

    /// <summary>
    /// The largest scale at which a piece from <paramref name="anchor"/> + k·<paramref name="offset"/>,
    /// <paramref name="size"/>·k wide, stays within 0..<paramref name="extent"/>; 1 for a piece that
    /// is already over the edge (a window slid out of view).
    /// </summary>
    private static float Fit(float anchor, float offset, float size, float extent)
    {
        float low = anchor + offset, high = low + size;
        if (low < -0.5f || high > extent + 0.5f) return 1f;
        float k = float.MaxValue;
        if (offset < 0f) k = MathF.Min(k, anchor / -offset);
        if (offset + size > 0f) k = MathF.Min(k, (extent - anchor) / (offset + size));
        return MathF.Max(1f, k);
    }

    private static Rect At(Piece p, float k) => new(p.Anchor.x + k * p.Offset.x, p.Anchor.y + k * p.Offset.y, k * p.Size.x, k * p.Size.y);

    /// <summary>Two rectangles that share more than half a unit each way (touching edges do not count).</summary>
    internal static bool Overlap(Rect a, Rect b) =>
        a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;

    /// <summary>Two scales that would run into one another: the larger (both, if equal) comes down a step, never below 1.</summary>
    internal static void GiveWay(float[] k, int a, int b)
    {
        float larger = MathF.Max(k[a], k[b]);
        if (k[a] == larger) k[a] = MathF.Max(1f, k[a] - Step);
        if (k[b] == larger) k[b] = MathF.Max(1f, k[b] - Step);
    }

    // Pieces that overlap as designed grow together; then any two groups that would run into one
    // another come down a step at a time, the larger first, never below their designed size.
    private static void Settle(List<Piece> page)
    {
        int n = page.Count;
        for (int i = 0; i < n; i++) page[i].Cluster = i;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                if (Overlap(At(page[i], 1f), At(page[j], 1f)) || Alike(page[i], page[j])) Join(page, page[i].Cluster, page[j].Cluster);
        var k = new float[n];
        var pans = new bool[n];
        for (int i = 0; i < n; i++) k[i] = float.MaxValue;
        foreach (Piece p in page)
        {
            k[p.Cluster] = MathF.Min(k[p.Cluster], p.Cap);
            pans[p.Cluster] |= p.Panned is not null;
        }

        for (int round = 0; round < 200; round++)
        {
            bool moved = false;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    int a = page[i].Cluster, b = page[j].Cluster;
                    if (a == b || (k[a] <= 1f && k[b] <= 1f) || !Overlap(At(page[i], k[a]), At(page[j], k[b]))) continue;
                    // A panning card keeps its scale; what runs into it gives way.
                    if (pans[a] && pans[b]) continue;
                    if (pans[a] || pans[b])
                    {
                        int other = pans[a] ? b : a;
                        if (k[other] <= 1f) continue;
                        k[other] = MathF.Max(1f, k[other] - Step);
                        moved = true;
                        continue;
                    }
                    GiveWay(k, a, b);
                    moved = true;
                }
            if (!moved) break;
        }
        foreach (Piece p in page) p.Rt.pieceScale = k[p.Cluster];
    }

    // A row or column of like buttons (same corner, same size) keeps one size.
    private static bool Alike(Piece a, Piece b) =>
        a.Rt.anchorMin == b.Rt.anchorMin && a.Size == b.Size && a.Rt.pivot == b.Rt.pivot;

    private static void Join(List<Piece> page, int from, int to)
    {
        if (from == to) return;
        foreach (Piece p in page)
            if (p.Cluster == from) p.Cluster = to;
    }
}

/// <summary>A subtree that keeps its own size whatever the interface scale (the scope, the level's corners).</summary>
public sealed class NoPageScale : MonoBehaviour
{
}
