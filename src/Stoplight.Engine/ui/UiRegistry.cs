namespace Stoplight.Engine;

/// <summary>
/// The live canvases and the flat draw list of their widgets. The list is built depth-first,
/// canvases by <see cref="Canvas.sortingOrder"/> (then the order they were enabled), children after
/// their parent and later siblings after earlier ones: the last item is drawn on top and hit first.
/// Building reuses its arrays, so a steady frame allocates nothing.
/// </summary>
public static class UiRegistry
{
    private static readonly Registry<Canvas> s_canvases = new();
    private static Canvas[] s_sorted = new Canvas[16];
    private static int s_sortedCount;
    private static UiDrawItem[] s_items = new UiDrawItem[256];
    private static int s_itemCount;
    private static int s_sequence;

    /// <summary>Root canvases in draw order, as of the last <see cref="Build"/>.</summary>
    public static ReadOnlySpan<Canvas> Canvases => s_sorted.AsSpan(0, s_sortedCount);

    /// <summary>The draw list as of the last <see cref="Build"/>.</summary>
    public static ReadOnlySpan<UiDrawItem> DrawItems => s_items.AsSpan(0, s_itemCount);

    /// <summary>Lays out every live canvas now; the engine does it after input, the renderer before drawing.</summary>
    public static ReadOnlySpan<UiDrawItem> Build()
    {
        s_itemCount = 0;
        s_sortedCount = 0;
        ReadOnlySpan<Canvas> canvases = s_canvases.Items;
        for (int i = 0; i < canvases.Length; i++)
        {
            Canvas c = canvases[i];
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
        return DrawItems;
    }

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
    }

    internal static void RemoveCanvas(Canvas c) => s_canvases.Remove(c);

    internal static void Reset()
    {
        s_canvases.Clear();
        Array.Clear(s_sorted);
        Array.Clear(s_items);
        s_sortedCount = s_itemCount = 0;
        s_sequence = 0;
    }
}
