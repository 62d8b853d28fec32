/*
 * Builds one rifle from primitives, driven by a row of the shape table. The receiver and grip are
 * the same size on every gun, while the row sets the lengths of stock, barrel and scope and
 * switches the optional parts on. SniperCharacterBuilder calls Build twice per index, so the held
 * and reload copies match.
 */
namespace Stoplight.Game;

/// <summary>
/// The ten sniper rifles, told apart by colour and shape: barrel length, scope size, stock and
/// magazine. Built along +z with the grip at the origin, sized for the figure's gun socket.
/// </summary>
public static class SniperGunBuilder
{
    /// <summary>
    /// Must match the number of rows in s_shapes; it limits the clamp in Build and the gun loop in
    /// SniperCharacterBuilder.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// Barrel, Scope and Stock are full lengths along z. Drum replaces the box magazine, while
    /// Bipod and Brake add parts.
    /// </summary>
    private readonly record struct GunShape(Color Body, Color Trim, float Barrel, float Scope, float Stock, bool Bipod, bool Drum, bool Brake);

    private static readonly GunShape[] s_shapes =
    [
        new(ModelKit.Rgb(58, 62, 70), ModelKit.Rgb(20, 20, 24), 0.55f, 0.30f, 0.35f, false, false, false),
        new(ModelKit.Rgb(120, 84, 50), ModelKit.Rgb(30, 30, 34), 0.65f, 0.32f, 0.40f, false, false, true),
        new(ModelKit.Rgb(86, 104, 60), ModelKit.Rgb(40, 44, 36), 0.70f, 0.36f, 0.38f, true, false, false),
        new(ModelKit.Rgb(200, 180, 140), ModelKit.Rgb(60, 50, 40), 0.60f, 0.40f, 0.42f, false, true, false),
        new(ModelKit.Rgb(30, 30, 36), ModelKit.Rgb(220, 40, 40), 0.80f, 0.34f, 0.36f, true, false, true),
        new(ModelKit.Rgb(230, 230, 235), ModelKit.Rgb(40, 120, 220), 0.72f, 0.42f, 0.40f, false, false, true),
        new(ModelKit.Rgb(210, 170, 30), ModelKit.Rgb(30, 30, 30), 0.85f, 0.38f, 0.44f, true, true, false),
        new(ModelKit.Rgb(120, 40, 150), ModelKit.Rgb(240, 200, 60), 0.78f, 0.46f, 0.38f, false, true, true),
        new(ModelKit.Rgb(30, 140, 160), ModelKit.Rgb(250, 250, 250), 0.90f, 0.44f, 0.46f, true, false, true),
        new(ModelKit.Rgb(200, 50, 40), ModelKit.Rgb(250, 210, 60), 1.00f, 0.50f, 0.48f, true, true, true),
    ];

    /// <summary>Gun <paramref name="index"/> (0..9) as a child of <paramref name="parent"/>.</summary>
    public static GameObject Build(Transform parent, int index)
    {
        // Out-of-range indices take the nearest end: -1 gives the first shape and 15 the last.
        GunShape g = s_shapes[Math.Clamp(index, 0, Count - 1)];
        var root = new GameObject("Gun" + (index + 1));
        root.transform.SetParent(parent, false);
        Transform t = root.transform;

        ModelKit.Part(t, "Receiver", MeshKind.Cube, new(0f, 0.02f, 0.12f), new(0.07f, 0.09f, 0.4f), g.Body);
        // The centre moves back by half the length, so the front end stays against the receiver's
        // rear at z -0.08. A 0.35 stock reaches back to -0.43.
        ModelKit.Part(t, "Stock", MeshKind.Cube, new(0f, -0.01f, -0.08f - g.Stock * 0.5f), new(0.06f, 0.12f, g.Stock), g.Body);
        ModelKit.Part(t, "Grip", MeshKind.Cube, new(0f, -0.08f, 0.02f), new(0.05f, 0.12f, 0.06f), g.Trim);
        // The receiver's front face: its centre at 0.12 plus half of its 0.4 length.
        float barrelStart = 0.32f;
        // A cylinder is two units tall at scale 1, hence the half length in the scale. A 0.55
        // barrel runs from z 0.32 to 0.87, where the brake is centred if there is one.
        ModelKit.Part(t, "Barrel", MeshKind.Cylinder, new(0f, 0.04f, barrelStart + g.Barrel * 0.5f), new(0.035f, g.Barrel * 0.5f, 0.035f), g.Trim, ModelKit.AlongZ);
        ModelKit.Part(t, "Scope", MeshKind.Cylinder, new(0f, 0.12f, 0.12f), new(0.06f, g.Scope * 0.5f, 0.06f), g.Trim, ModelKit.AlongZ);
        ModelKit.Part(t, "Lens", MeshKind.Cylinder, new(0f, 0.12f, 0.12f + g.Scope * 0.5f), new(0.075f, 0.02f, 0.075f), ModelKit.Rgb(60, 160, 230), ModelKit.AlongZ);
        if (g.Drum) ModelKit.Part(t, "Drum", MeshKind.Cylinder, new(0f, -0.07f, 0.2f), new(0.12f, 0.04f, 0.12f), g.Trim, ModelKit.AlongX);
        else ModelKit.Part(t, "Magazine", MeshKind.Cube, new(0f, -0.08f, 0.18f), new(0.045f, 0.12f, 0.07f), g.Trim);
        if (g.Brake) ModelKit.Part(t, "Brake", MeshKind.Cube, new(0f, 0.04f, barrelStart + g.Barrel), new(0.07f, 0.06f, 0.09f), g.Body);
        // The legs sit 60% along the barrel, so they move forward on longer guns. The roll changes
        // sign with x to spread the feet apart, and the -25° pitch sets them forward.
        if (g.Bipod)
            foreach (float x in new[] { -0.05f, 0.05f })
                ModelKit.Part(t, "BipodLeg", MeshKind.Cylinder, new(x, -0.06f, barrelStart + g.Barrel * 0.6f), new(0.015f, 0.1f, 0.015f), g.Trim,
                    Quaternion.Euler(-25f, 0f, x > 0f ? 15f : -15f));
        return root;
    }
}
