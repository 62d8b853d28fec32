using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Flat pictures of the guns for the pages of the player-steered levels. A picture is drawn in
/// small units, since the target pop-up shows it at a local scale of 80: one unit is then 80
/// canvas pixels, and the picture runs from its origin 6 units right and 2 up.
/// </summary>
public static class GunIconBuilder
{
    private static readonly Color[] s_bodies =
    [
        ModelKit.Rgb(60, 64, 72), ModelKit.Rgb(92, 70, 48), ModelKit.Rgb(40, 90, 60), ModelKit.Rgb(70, 70, 120), ModelKit.Rgb(120, 40, 40),
        ModelKit.Rgb(30, 30, 34), ModelKit.Rgb(150, 120, 60), ModelKit.Rgb(50, 110, 140), ModelKit.Rgb(110, 60, 130), ModelKit.Rgb(200, 160, 40),
    ];

    /// <summary>One template per gun; each copy is a hidden picture to be shown where it is placed.</summary>
    public static Template[] Templates(int count)
    {
        var all = new Template[count];
        for (int i = 0; i < count; i++)
        {
            int gun = i;
            all[i] = new Template("GunIcon" + gun, root => Draw(root, gun));
        }
        return all;
    }

    private static void Draw(GameObject root, int gun)
    {
        RectTransform rt = root.AddComponent<RectTransform>();
        Place(rt, Middle, Vector2.zero, Vector2.zero);
        Color body = s_bodies[gun % s_bodies.Length];
        Color metal = ModelKit.Rgb(30, 32, 36);
        Color glass = ModelKit.Rgb(120, 200, 240);
        Part(rt, "Stock", body, new(0f, 0.55f), new(1.3f, 0.75f));
        Part(rt, "Body", body, new(1.2f, 0.75f), new(2.2f, 0.55f));
        Part(rt, "Barrel", metal, new(3.3f, 0.92f), new(2.5f + 0.05f * (gun % 5), 0.2f));
        Part(rt, "Muzzle", metal, new(5.7f, 0.86f), new(0.3f, 0.32f));
        Part(rt, "Scope", metal, new(1.5f, 1.35f), new(1.7f, 0.34f));
        Part(rt, "Lens", glass, new(3.1f, 1.38f), new(0.14f, 0.28f));
        Part(rt, "Grip", body, new(1.35f, 0.1f), new(0.38f, 0.7f));
        Part(rt, "Mag", metal, new(2.1f, 0.2f), new(0.45f, 0.6f));
        root.AddComponent<ChangeAnimator>();
        root.SetActive(false);
    }

    // Parts are placed by their lower-left corner.
    private static void Part(RectTransform parent, string name, Color color, Vector2 at, Vector2 size)
    {
        Image img = Image(parent, name, color, BottomLeft, at, size, Sprite.Shape(SpriteShape.RoundedRectangle));
        img.raycastTarget = false;
    }
}
