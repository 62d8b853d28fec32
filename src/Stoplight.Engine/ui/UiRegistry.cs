namespace Stoplight.Engine;

/// <summary>
/// The live canvases and the flat draw list of their widgets. The list is built depth-first,
/// canvases by <see cref="Canvas.sortingOrder"/> (then the order they were enabled), children after
/// their parent and later siblings after earlier ones: the last item is drawn on top and hit first.
/// Building reuses its arrays, so a steady frame allocates nothing.
/// <para>The list is kept between frames and built again only after something it depends on
/// changed: widgets, rectangles, canvas groups, masks and the transforms of laid-out objects say so
/// from their setters (<see cref="Changed"/>), objects coming, going or being shown or hidden move
/// the object registry's version, and the screen size is compared. Colours animate, so they are
/// read afresh whenever the list is handed out, without a rebuild.</para>
/// </summary>
public static class UiRegistry
{
    private static readonly Registry<Canvas> s_canvases = new();
    private static Canvas[] s_sorted = new Canvas[16];
    private static int s_sortedCount;
    private static UiDrawItem[] s_items = new UiDrawItem[256];
    private static int s_itemCount;
    private static int s_sequence;

    private static bool s_dirty = true;
    private static bool s_colorsStale;
    private static ObjectRegistry? s_objects;
    private static int s_objectsVersion;
    private static int s_screenWidth, s_screenHeight;
    private static UiDrawItem[] s_check = [];

    /// <summary>
    /// For tests: each frame that keeps the list also builds it afresh and throws when the two differ,
    /// which is how a setter that forgot to tell shows up. Off in play.
    /// </summary>
    public static bool VerifyKeptList { get; set; }

    /// <summary>Times the list was built afresh since the engine reset (the check's own builds not counted).</summary>
    public static int Rebuilds { get; private set; }

    /// <summary>Root canvases in draw order, as of the last <see cref="Build"/>.</summary>
    public static ReadOnlySpan<Canvas> Canvases => s_sorted.AsSpan(0, s_sortedCount);

    /// <summary>The draw list as of the last <see cref="Build"/>, its colours read now.</summary>
    public static ReadOnlySpan<UiDrawItem> DrawItems
    {
        get
        {
            if (s_colorsStale) RefreshColors();
            return s_items.AsSpan(0, s_itemCount);
        }
    }

    /// <summary>Lays out every live canvas now (again only if something changed); the renderer calls it before drawing.</summary>
    public static ReadOnlySpan<UiDrawItem> Build()
    {
        Layout();
        return DrawItems;
    }

    /// <summary>Something the draw list depends on changed: the next <see cref="Build"/> lays out afresh.</summary>
    internal static void Changed() => s_dirty = true;

    /// <summary>The engine's step after input: the list brought up to date for hit tests, colours left until someone reads them.</summary>
    internal static void Layout()
    {
        ObjectRegistry objects = EngineLoop.Current.Objects;
        if (s_dirty || !ReferenceEquals(objects, s_objects) || objects.Version != s_objectsVersion
            || Screen.width != s_screenWidth || Screen.height != s_screenHeight)
        {
            Rebuild(objects);
            return;
        }
        s_colorsStale = true;
        if (VerifyKeptList) Verify(objects);
    }

    private static void Rebuild(ObjectRegistry objects)
    {
        // Taken before the walk: a change made during it (a slider placing its handle) builds once more.
        s_dirty = false;
        s_objects = objects;
        s_objectsVersion = objects.Version;
        s_screenWidth = Screen.width;
        s_screenHeight = Screen.height;
        s_colorsStale = false;
        Rebuilds++;
        s_itemCount = 0;
        s_sortedCount = 0;
        ReadOnlySpan<Canvas> canvases = s_canvases.Items;
        for (int i = 0; i < canvases.Length; i++)
        {
            Canvas c = canvases[i];
            c.transform.UiWatched = true;
            Transform? parent = c.transform.parent;
            if (parent is not null && parent.gameObject.GetComponentInParent<Canvas>() is not null) continue;
            int j = s_sortedCount++;
            if (j == s_sorted.Length) Array.Resize(ref s_sorted, j * 2);
            while (j > 0 && After(s_sorted[j - 1], c))
            {
                s_sorted[j] = s_sorted[j - 1];
                j--;
            }
            s_sorted[j] = c;
        }
        for (int i = 0; i < s_sortedCount; i++)
        {
            Canvas c = s_sorted[i];
            Visit(c.gameObject, UiLayout.Root(c.scaleFactor), 1f, true, false, default, c.sortingOrder);
        }
    }

    private static void RefreshColors()
    {
        s_colorsStale = false;
        for (int i = 0; i < s_itemCount; i++)
        {
            ref UiDrawItem item = ref s_items[i];
            Color col = item.graphic.tintedColor;
            col.a *= item.groupAlpha;
            item = item with { color = col };
        }
    }

    private static void Verify(ObjectRegistry objects)
    {
        int count = s_itemCount;
        if (s_check.Length < count) s_check = new UiDrawItem[s_items.Length];
        Array.Copy(s_items, s_check, count);
        Rebuild(objects);
        Rebuilds--;
        for (int i = 0; i < Math.Max(count, s_itemCount); i++)
        {
            if (i < count && i < s_itemCount && Same(s_check[i], s_items[i])) continue;
            string kept = i < count ? Describe(s_check[i]) : "nothing";
            string fresh = i < s_itemCount ? Describe(s_items[i]) : "nothing";
            throw new InvalidOperationException($"The kept UI draw list is out of date at item {i}: kept {kept}, fresh {fresh}.");
        }
    }

    // Everything but the colour, which is read afresh anyway.
    private static bool Same(in UiDrawItem a, in UiDrawItem b) =>
        ReferenceEquals(a.graphic, b.graphic) && a.rect == b.rect && a.groupAlpha.Equals(b.groupAlpha)
        && a.scale.Equals(b.scale) && a.pivot.Equals(b.pivot) && a.rotation.Equals(b.rotation) && a.clipped == b.clipped
        && a.clipRect == b.clipRect && a.visible == b.visible && a.blocksRaycasts == b.blocksRaycasts
        && a.sortingOrder == b.sortingOrder && ReferenceEquals(a.selectable, b.selectable);

    private static string Describe(in UiDrawItem i) =>
        $"'{i.graphic.gameObject.name}' {i.rect} alpha {i.groupAlpha} scale {i.scale} rot {i.rotation} clip {i.clipped} {i.clipRect} " +
        $"visible {i.visible} blocks {i.blocksRaycasts} order {i.sortingOrder} selectable {i.selectable?.gameObject.name}";

    /// <summary>The topmost graphic that takes the pointer at a screen point, from the last build.</summary>
    public static Graphic? RaycastTopmost(Vector2 screen)
    {
        for (int i = s_itemCount - 1; i >= 0; i--)
        {
            ref readonly UiDrawItem item = ref s_items[i];
            if (!item.blocksRaycasts || !item.rect.Contains(screen)) continue;
            if (item.clipped && !item.clipRect.Contains(screen)) continue;
            if (item.graphic.IsDestroyed || !item.graphic.isActiveAndEnabled) continue;
            return item.graphic;
        }
        return null;
    }

    private static bool After(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.Sequence > b.Sequence);

    private static void Visit(GameObject go, in UiLayout layout, float alpha, bool blocks, bool hasClip, Rect clip, int order)
    {
        List<Component> comps = go.Components;
        bool masks = false, showMask = true;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g && g.isActiveAndEnabled)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
            }
            else if (c is Selectable s && s.isActiveAndEnabled) s.PrepareForDraw();
            else if (c is Mask m && m.isActiveAndEnabled) { masks = true; showMask = m.showMaskGraphic; }
        }

        Rect screen = layout.ScreenRect;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic gr || gr.IsDestroyed || !gr.enabled || gr.HiddenByToggle) continue;
            Color col = gr.tintedColor;
            col.a *= alpha;
            Selectable? src = gr.tintSource;
            Add(new UiDrawItem
            {
                graphic = gr,
                rect = screen,
                color = col,
                groupAlpha = alpha,
                scale = layout.Scale,
                pivot = layout.Pivot,
                rotation = layout.Rotation,
                clipped = hasClip,
                clipRect = clip,
                visible = !masks || showMask,
                blocksRaycasts = blocks && gr.raycastTarget,
                sortingOrder = order,
                selectable = src is not null && !src.IsDestroyed ? src : null,
            });
        }

        if (masks)
        {
            clip = hasClip ? Rect.Intersect(clip, screen) : screen;
            hasClip = true;
        }

        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            child.UiWatched = true;
            GameObject cgo = child.gameObject;
            if (cgo.IsDestroyed || !cgo.activeSelf) continue;
            UiLayout cl = UiLayout.Place(cgo.GetComponent<RectTransform>(), child, layout);
            Visit(cgo, cl, alpha, blocks, hasClip, clip, order);
        }
    }

    private static void Add(in UiDrawItem item)
    {
        if (s_itemCount == s_items.Length) Array.Resize(ref s_items, s_items.Length * 2);
        s_items[s_itemCount++] = item;
    }

    internal static void AddCanvas(Canvas c)
    {
        if (((IRegistryItem)c).RegistrySlot >= 0) return;
        c.Sequence = ++s_sequence;
        s_canvases.Add(c);
        s_dirty = true;
    }

    internal static void RemoveCanvas(Canvas c)
    {
        s_canvases.Remove(c);
        s_dirty = true;
    }

    internal static void Reset()
    {
        s_canvases.Clear();
        Array.Clear(s_sorted);
        Array.Clear(s_items);
        s_sortedCount = s_itemCount = 0;
        s_sequence = 0;
        s_dirty = true;
        s_colorsStale = false;
        s_objects = null;
        s_objectsVersion = s_screenWidth = s_screenHeight = 0;
        Rebuilds = 0;
        Array.Clear(s_check);
    }
}
