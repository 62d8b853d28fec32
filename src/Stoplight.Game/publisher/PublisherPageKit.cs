using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// What the publisher's pop-ups share: the panel that drops in from above, the close button that
/// pops in late, a five-pointed star drawn in code, and the dimmed card they sit on.
/// </summary>
public static class PublisherPageKit
{
    public const float SlideFromY = 1000f;
    public const float SlideTime = 0.4f;
    public const int StarSize = 128;

    private static readonly object s_lock = new();
    private static Texture2D? s_star;

    /// <summary>Puts the panel at local zero and drops it in from local y = 1000 with a spring.</summary>
    public static void SlideIn(GameObject panel)
    {
        Tween.Stop(panel);
        panel.transform.localPosition = Vector3.zero;
        Tween.MoveFrom(panel, new TweenArgs { y = SlideFromY, isLocal = true, time = SlideTime, easeType = EaseType.spring });
    }

    /// <summary>A button that appears only after a while, so the page is seen first.</summary>
    public static void PopInLate(GameObject button, float time, float delay) => MenuStyle.PopIn(button, time, delay);

    /// <summary>A full-screen dimmer holding a card; returns the dimmer (the page) and the card (the panel that moves).</summary>
    public static (Image page, Image card) DimmedCard(Component parent, string pageName, Vector2 size, Color? accent = null)
    {
        (Image page, _, Image card) = DimmedPanel(parent, pageName, size, accent);
        return (page, card);
    }

    /// <summary><see cref="DimmedCard"/>, with the holder between the dimmer and the card (the panel a page slides in).</summary>
    public static (Image page, GameObject panel, Image card) DimmedPanel(Component parent, string pageName, Vector2 size, Color? accent = null)
    {
        Image dim = Panel(parent, pageName, MenuStyle.Dim);
        RectTransform holder = Node(dim, "Panel", Middle, Vector2.zero, size);
        // Opaque, so a page opened over another (rating over a result page) does not show it through.
        Color solid = MenuStyle.CardColor;
        Image card = MenuStyle.Card(holder, "Card", Middle, Vector2.zero, size, new Color(solid.r, solid.g, solid.b, 1f), accent);
        return (dim, holder.gameObject, card);
    }

    public const string CloseButtonName = "CloseBtn";

    /// <summary>A round "X" that calls <paramref name="onClick"/>.</summary>
    public static Button CloseButton(Component parent, Action onClick, Vector2? position = null) =>
        UiBuild.Button(parent, CloseButtonName, "X", TopRight, position ?? new Vector2(30f, 30f), new Vector2(92f, 92f), onClick,
            MenuStyle.Stop, 50, Color.white, Sprite.Shape(SpriteShape.Circle));

    /// <summary>A white five-pointed star, tinted by the image that shows it.</summary>
    public static Sprite Star()
    {
        lock (s_lock) s_star ??= DrawStar();
        return Sprite.Create(s_star);
    }

    private static Texture2D DrawStar()
    {
        var tex = new Texture2D(StarSize, StarSize) { name = "Star" };
        var points = new Vector2[10];
        float c = (StarSize - 1) / 2f, outer = StarSize * 0.48f, inner = outer * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            float a = Mathf.PI / 2f + i * Mathf.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(c + r * MathF.Cos(a), c + r * MathF.Sin(a));
        }
        var px = new Color[StarSize * StarSize];
        for (int y = 0; y < StarSize; y++)
            for (int x = 0; x < StarSize; x++)
                px[y * StarSize + x] = Inside(points, x, y) ? Color.white : new Color(1f, 1f, 1f, 0f);
        tex.SetPixels(px);
        tex.Apply();
        return tex;
    }

    // Even-odd rule on the star's outline.
    private static bool Inside(Vector2[] poly, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].y > y) != (poly[j].y > y) && x < (poly[j].x - poly[i].x) * (y - poly[i].y) / (poly[j].y - poly[i].y) + poly[i].x)
                inside = !inside;
        }
        return inside;
    }
}
