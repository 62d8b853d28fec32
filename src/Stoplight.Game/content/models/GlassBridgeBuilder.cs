namespace Stoplight.Game;

/// <summary>
/// The glass-box bridge's ground: a grassy plateau cut by a deep gorge that the bridge spans,
/// with the start on the far rim and the finish on the near rim, steel rails along the bridge and
/// the gorge's floor, which kills whoever falls onto it (tagged "Destroyer").
/// </summary>
public static class GlassBridgeBuilder
{
    public static readonly Color Grass = ModelKit.Rgb(120, 176, 90);
    public static readonly Color Rock = ModelKit.Rgb(150, 128, 112);
    public static readonly Color RockDark = ModelKit.Rgb(104, 88, 80);
    public static readonly Color Floor = ModelKit.Rgb(56, 60, 76);
    public static readonly Color Steel = ModelKit.Rgb(70, 80, 92);
    public static readonly Color Deck = ModelKit.Rgb(196, 170, 130);

    public const string DestroyerTag = "Destroyer";

    /// <summary>
    /// The plateau at height <paramref name="top"/> around a gorge spanning x ±<paramref name="halfGap"/>
    /// and z <paramref name="nearRim"/>..<paramref name="farRim"/>, floored at <paramref name="floor"/>.
    /// </summary>
    public static GameObject Gorge(Transform parent, float top, float floor, float halfGap, float nearRim, float farRim, float nearZ, float farZ, float halfWidth)
    {
        var root = new GameObject("Gorge");
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        float depth = top - floor;
        float midGap = (nearRim + farRim) * 0.5f;
        float gapLen = farRim - nearRim;

        // The rims: near (the finish side) and far (the start side) across the whole width.
        Block(t, "NearRim", new(0f, top, (nearZ + nearRim) * 0.5f), new(halfWidth * 2f, depth, nearRim - nearZ), floor);
        Block(t, "FarRim", new(0f, top, (farRim + farZ) * 0.5f), new(halfWidth * 2f, depth, farZ - farRim), floor);
        // The sides of the gorge.
        float sideWidth = halfWidth - halfGap;
        foreach (float side in new[] { -1f, 1f })
            Block(t, side < 0f ? "LeftRim" : "RightRim", new(side * (halfGap + sideWidth * 0.5f), top, midGap), new(sideWidth, depth, gapLen), floor);

        MeshRenderer bottom = ModelKit.Part(t, "GorgeFloor", MeshKind.Cube, new(0f, floor - 0.5f, midGap), new(halfGap * 2f, 1f, gapLen), Floor);
        bottom.gameObject.AddComponent<BoxCollider>();
        bottom.gameObject.tag = DestroyerTag;
        // A few boulders down there, so the drop reads as deep.
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (1.5f + (i * 1.7f) % (halfGap - 2f));
            float z = nearRim + 2f + i * (gapLen - 4f) / 5f;
            ModelKit.Part(t, "Boulder", MeshKind.Sphere, new(x, floor + 0.3f, z), new(1.6f, 0.9f, 1.3f), RockDark);
        }
        return root;
    }

    // A block of rock with grass on top, its top face at y = top.
    private static void Block(Transform t, string name, Vector3 topCentre, Vector3 size, float floor)
    {
        MeshRenderer rock = ModelKit.Part(t, name, MeshKind.Cube, new(topCentre.x, floor + (topCentre.y - floor) * 0.5f - 0.1f, topCentre.z), new(size.x, size.y - 0.2f, size.z), Rock);
        rock.gameObject.AddComponent<BoxCollider>();
        MeshRenderer grass = ModelKit.Part(t, name + "Grass", MeshKind.Cube, new(topCentre.x, topCentre.y - 0.1f, topCentre.z), new(size.x, 0.2f, size.z), Grass).On(Surface.Grass);
        grass.gameObject.AddComponent<BoxCollider>();
    }

    /// <summary>A wooden deck on a rim where the runners wait or arrive, its top at <paramref name="top"/>.</summary>
    public static GameObject Landing(Transform parent, string name, Vector3 centre, Vector2 size, float top)
    {
        MeshRenderer deck = ModelKit.Part(parent, name, MeshKind.Cube, new(centre.x, top - 0.05f, centre.z), new(size.x, 0.1f, size.y), Deck);
        return deck.gameObject;
    }

    /// <summary>Steel rails along both sides of the bridge, with posts at the ends; drawn only, they stop nobody.</summary>
    public static void Rails(Transform parent, float top, float halfWidth, float nearZ, float farZ)
    {
        var root = new GameObject("Rails");
        root.transform.SetParent(parent, false);
        float len = farZ - nearZ, mid = (nearZ + farZ) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * halfWidth;
            ModelKit.Part(root.transform, "Beam", MeshKind.Cube, new(x, top - 0.25f, mid), new(0.18f, 0.22f, len), Steel);
            ModelKit.Part(root.transform, "Wire", MeshKind.Cube, new(x, top + 0.9f, mid), new(0.05f, 0.05f, len), Steel);
            foreach (float z in new[] { nearZ, farZ })
                ModelKit.Part(root.transform, "Post", MeshKind.Cube, new(x, top + 0.45f, z), new(0.16f, 1.1f, 0.16f), Steel);
        }
    }

    /// <summary>A chequered strip across the finish rim.</summary>
    public static void FinishStrip(Transform parent, float z, float halfWidth, float top)
    {
        var root = new GameObject("FinishStrip");
        root.transform.SetParent(parent, false);
        int squares = Mathf.RoundToInt(halfWidth * 2f / 0.5f);
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
                ModelKit.Part(root.transform, "Square", MeshKind.Cube,
                    new(-halfWidth + 0.25f + i * 0.5f, top + 0.01f, z + row * 0.5f - 0.25f), new(0.5f, 0.02f, 0.5f),
                    (i + row) % 2 == 0 ? ModelKit.Rgb(245, 245, 245) : ModelKit.Rgb(30, 30, 34));
    }
}
