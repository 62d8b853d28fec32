namespace Stoplight.Game;

/// <summary>
/// The sweets of the candy yard, big enough to read from the sniper's tower: lollipops, striped
/// canes, wrapped sweets and gumdrops. Each stands on its origin; the solid ones carry a collider
/// so a shot stops on them as it would on any prop.
/// </summary>
public static class CandyPropBuilder
{
    public static readonly Color Sugar = ModelKit.Rgb(252, 250, 246);

    /// <summary>Candy colour pairs (main, accent); props pick one by index, not by the shared random generator.</summary>
    public static readonly (Color main, Color accent)[] Flavours =
    [
        (ModelKit.Rgb(240, 92, 140), Sugar),
        (ModelKit.Rgb(90, 200, 220), ModelKit.Rgb(250, 236, 120)),
        (ModelKit.Rgb(250, 196, 50), ModelKit.Rgb(240, 92, 140)),
        (ModelKit.Rgb(150, 110, 220), Sugar),
        (ModelKit.Rgb(110, 210, 120), ModelKit.Rgb(250, 250, 246)),
        (ModelKit.Rgb(250, 130, 60), ModelKit.Rgb(255, 230, 170)),
    ];

    private static (Color main, Color accent) Flavour(int index) => Flavours[((index % Flavours.Length) + Flavours.Length) % Flavours.Length];

    /// <summary>A lollipop on its stick, the swirl facing −z (towards the sniper), disc centre at <paramref name="height"/>.</summary>
    public static GameObject Lollipop(Transform parent, Vector3 position, float height, float radius, int flavour, float yaw = 0f)
    {
        var root = Root(parent, "Lollipop", position, yaw);
        Transform t = root.transform;
        (Color main, Color accent) = Flavour(flavour);
        ModelKit.Part(t, "Stick", MeshKind.Cylinder, new(0f, height * 0.5f, 0f), new(radius * 0.12f, height * 0.5f, radius * 0.12f), Sugar);
        MeshRenderer disc = ModelKit.Part(t, "Disc", MeshKind.Cylinder, new(0f, height, 0f), new(radius * 2f, radius * 0.22f, radius * 2f), main, ModelKit.AlongZ);
        disc.gameObject.AddComponent<BoxCollider>();
        // Rings on both faces stand for the swirl.
        foreach (float side in new[] { -1f, 1f })
        {
            float face = side * radius * 0.23f;
            ModelKit.Part(t, "Swirl", MeshKind.Cylinder, new(0f, height, face), new(radius * 1.5f, 0.01f, radius * 1.5f), accent, ModelKit.AlongZ);
            ModelKit.Part(t, "Swirl", MeshKind.Cylinder, new(0f, height, face * 1.02f), new(radius * 1.05f, 0.01f, radius * 1.05f), main, ModelKit.AlongZ);
            ModelKit.Part(t, "Swirl", MeshKind.Cylinder, new(0f, height, face * 1.04f), new(radius * 0.55f, 0.01f, radius * 0.55f), accent, ModelKit.AlongZ);
        }
        ModelKit.Part(t, "Bow", MeshKind.Sphere, new(0f, height - radius - 0.12f, 0f), new(radius * 0.55f, radius * 0.25f, radius * 0.25f), accent);
        return root;
    }

    /// <summary>A striped cane standing on its foot with the hook at the top, bent towards +x before <paramref name="yaw"/>.</summary>
    public static GameObject Cane(Transform parent, Vector3 position, float height, float thickness, int flavour, float yaw = 0f)
    {
        var root = Root(parent, "CandyCane", position, yaw);
        Transform t = root.transform;
        Color stripe = Flavour(flavour).main;
        const int bands = 9;
        float band = height / bands;
        for (int i = 0; i < bands; i++)
            ModelKit.Part(t, "Band", MeshKind.Cylinder, new(0f, band * (i + 0.5f), 0f), new(thickness, band * 0.5f, thickness), i % 2 == 0 ? stripe : Sugar);
        // The hook: short pieces round a half circle.
        float r = thickness * 1.6f;
        const int pieces = 6;
        for (int i = 0; i <= pieces; i++)
        {
            float a = MathF.PI * i / pieces;
            Vector3 at = new(r - r * MathF.Cos(a), height + r * MathF.Sin(a), 0f);
            float deg = -a * Mathf.Rad2Deg;
            ModelKit.Part(t, "Hook", MeshKind.Cylinder, at, new(thickness, r * 0.32f, thickness), i % 2 == 0 ? Sugar : stripe, Quaternion.Euler(0f, 0f, deg));
        }
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, height * 0.5f, 0f);
        collider.size = new Vector3(thickness, height, thickness);
        return root;
    }

    /// <summary>A wrapped sweet lying on its side along x, its wrapper twisted at both ends.</summary>
    public static GameObject Wrapped(Transform parent, Vector3 position, float length, int flavour, float yaw = 0f)
    {
        var root = Root(parent, "WrappedSweet", position, yaw);
        Transform t = root.transform;
        (Color main, Color accent) = Flavour(flavour);
        float r = length * 0.24f;
        MeshRenderer body = ModelKit.Part(t, "Body", MeshKind.Sphere, new(0f, r, 0f), new(length * 0.55f, r * 2f, r * 2f), main);
        body.gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(t, "Band", MeshKind.Cylinder, new(0f, r, 0f), new(r * 2.05f, length * 0.05f, r * 2.05f), accent, ModelKit.AlongX);
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Part(t, "Twist", MeshKind.Cone, new(side * length * 0.34f, r, 0f), new(r * 1.7f, length * 0.2f, r * 1.7f), main,
                Quaternion.Euler(0f, 0f, side * 90f));
            ModelKit.Part(t, "Tie", MeshKind.Cylinder, new(side * length * 0.25f, r, 0f), new(r * 0.6f, 0.05f, r * 0.6f), accent, ModelKit.AlongX);
        }
        return root;
    }

    /// <summary>A small heap of sugared gumdrops.</summary>
    public static GameObject Gumdrops(Transform parent, Vector3 position, float size, int flavour)
    {
        var root = Root(parent, "Gumdrops", position, 0f);
        Transform t = root.transform;
        Vector3[] spots = [new(0f, 0f, 0f), new(0.9f, 0f, 0.3f), new(-0.8f, 0f, 0.45f), new(0.2f, 0f, -0.85f), new(0.1f, 0.62f, 0.1f)];
        for (int i = 0; i < spots.Length; i++)
        {
            Color c = Flavour(flavour + i).main;
            Vector3 at = spots[i] * size;
            ModelKit.Part(t, "Drop", MeshKind.Cylinder, at + new Vector3(0f, 0.18f * size, 0f), new(0.9f * size, 0.18f * size, 0.9f * size), c);
            ModelKit.Part(t, "Dome", MeshKind.Sphere, at + new Vector3(0f, 0.36f * size, 0f), new(0.9f * size, 0.7f * size, 0.9f * size), c);
        }
        var collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, 0.5f * size, 0f);
        collider.size = new Vector3(2.4f * size, size, 2.2f * size);
        return root;
    }

    private static GameObject Root(Transform parent, string name, Vector3 position, float yaw)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        root.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return root;
    }
}
