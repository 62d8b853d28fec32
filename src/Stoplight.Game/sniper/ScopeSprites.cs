namespace Stoplight.Game;

/// <summary>
/// The scope overlay pictures, drawn in code: black outside a soft-edged circle, clear inside, with
/// a reticle. Each gun has its own sprite named "scope_&lt;gun&gt;"; guns share three reticle styles.
/// </summary>
public static class ScopeSprites
{
    public const int GunCount = 10;
    public const int Size = 384;
    public const string NamePrefix = "scope_";

    private static readonly object s_lock = new();
    private static readonly Texture2D?[] s_styles = new Texture2D?[3];

    /// <summary>One sprite per gun index, in order.</summary>
    public static Sprite[] ForAllGuns()
    {
        var sprites = new Sprite[GunCount];
        for (int gun = 0; gun < GunCount; gun++) sprites[gun] = ForGun(gun);
        return sprites;
    }

    public static Sprite ForGun(int gun)
    {
        Sprite s = Sprite.Create(Style(gun % s_styles.Length));
        s.name = NamePrefix + gun;
        return s;
    }

    private static Texture2D Style(int style)
    {
        lock (s_lock) return s_styles[style] ??= Draw(style);
    }

    // Drawn when first shown: a headless run never draws its 2.4 MB a style.
    private static Texture2D Draw(int style) => new(Size, Size, () => Pixels(style)) { name = "ScopeStyle" + style };

    private static Color[] Pixels(int style)
    {
        var px = new Color[Size * Size];
        float c = (Size - 1) / 2f;
        float radius = Size * 0.47f;
        const float edge = 6f;
        var dark = new Color(0.02f, 0.02f, 0.03f, 1f);
        var reticle = style == 2 ? new Color(0.85f, 0.1f, 0.1f, 0.95f) : new Color(0f, 0f, 0f, 0.9f);

        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque past the rim, with a short soft fade and a faint inner shadow.
                float rim = Mathf.Clamp01((d - (radius - edge)) / edge);
                float shade = Mathf.Clamp01((d - radius * 0.75f) / (radius * 0.25f)) * 0.35f;
                Color col = new(dark.r, dark.g, dark.b, Mathf.Max(rim, shade));
                if (rim < 1f && OnReticle(style, Mathf.Abs(dx), Mathf.Abs(dy), d, radius))
                    col = Color.Lerp(reticle, col, rim);
                px[y * Size + x] = col;
            }
        }
        return px;
    }

    // Reticle styles: 0 plain cross with a gap, 1 cross with range ticks, 2 red dot with thin posts.
    private static bool OnReticle(int style, float ax, float ay, float d, float radius)
    {
        const float half = 1.1f;
        float gap = style == 2 ? 18f : 8f;
        bool hLine = ay <= half && ax >= gap;
        bool vLine = ax <= half && ay >= gap;
        switch (style)
        {
            case 0:
                return hLine || vLine || (ax <= half * 2.5f && ay <= half * 2.5f);
            case 1:
                bool ticksH = ax >= gap && ax < radius * 0.7f && ((int)ax % 28) < 2 && ay <= 7f;
                bool ticksV = ay >= gap && ay < radius * 0.7f && ((int)ay % 28) < 2 && ax <= 7f;
                bool posts = (ay <= half * 3f && ax > radius * 0.55f) || (ax <= half * 3f && ay > radius * 0.55f);
                return hLine || vLine || ticksH || ticksV || posts;
            default:
                return d <= 4f || (hLine && ax > radius * 0.35f) || (vLine && ay > radius * 0.35f);
        }
    }
}
