namespace Stoplight.Game;

/// <summary>The lake of the water levels: the water, its banks, the buoy line and gate of the finish, a jetty.</summary>
public static class LakeBuilder
{
    public static readonly Color Water = ModelKit.Rgb(54, 132, 196);
    public static readonly Color DeepWater = ModelKit.Rgb(48, 122, 186);
    public static readonly Color Bank = ModelKit.Rgb(222, 200, 150);
    public static readonly Color Grass = ModelKit.Rgb(112, 170, 86);
    private static readonly Color BuoyRed = ModelKit.Rgb(232, 48, 40);
    private static readonly Color BuoyWhite = ModelKit.Rgb(246, 246, 246);
    private static readonly Color Wood = ModelKit.Rgb(150, 104, 64);

    /// <summary>
    /// Water from <paramref name="nearZ"/> to <paramref name="farZ"/> between the banks at ±<paramref name="halfWidth"/>,
    /// surface at <paramref name="level"/>. The water takes missed shots (a solid, thin slab).
    /// </summary>
    public static GameObject Lake(Transform parent, float halfWidth, float nearZ, float farZ, float level)
    {
        var root = new GameObject("Lake");
        root.transform.SetParent(parent, false);
        float midZ = (nearZ + farZ) * 0.5f;
        float length = farZ - nearZ;
        MeshRenderer water = ModelKit.Part(root.transform, "Water", MeshKind.Cube, new(0f, level - 0.5f, midZ), new(halfWidth * 2f, 1f, length), Water).On(Surface.Water);
        water.gameObject.AddComponent<BoxCollider>();
        // Darker bands across the water so distance and motion read from the perch.
        for (float z = nearZ + 6f; z < farZ - 2f; z += 12f)
            ModelKit.Part(root.transform, "Swell", MeshKind.Cube, new(0f, level + 0.005f, z), new(halfWidth * 2f, 0.01f, 4.5f), DeepWater).On(Surface.Water);

        // Banks on both sides and the grass beyond, and the near and far shores.
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Part(root.transform, "Bank", MeshKind.Cube, new(side * (halfWidth + 3f), level - 0.3f, midZ), new(6f, 1f, length), Bank).On(Surface.Sand);
            ModelKit.Part(root.transform, "Land", MeshKind.Cube, new(side * (halfWidth + 36f), level - 0.2f, midZ), new(60f, 1f, length + 120f), Grass).On(Surface.Grass);
        }
        ModelKit.Part(root.transform, "NearShore", MeshKind.Cube, new(0f, level - 0.3f, nearZ - 15f), new(halfWidth * 2f + 12f, 1f, 30f), Bank).On(Surface.Sand);
        ModelKit.Part(root.transform, "FarShore", MeshKind.Cube, new(0f, level - 0.25f, farZ + 4f), new(halfWidth * 2f + 12f, 1f, 8f), Bank).On(Surface.Sand);
        ModelKit.Part(root.transform, "FarLand", MeshKind.Cube, new(0f, level - 0.2f, farZ + 60f), new(halfWidth * 2f + 140f, 1f, 104f), Grass).On(Surface.Grass);
        return root;
    }

    /// <summary>
    /// The finish across the lake at <paramref name="z"/>: a line of red and white buoys between two
    /// tall posts, and a chequered banner high between them so the line shows at any zoom.
    /// </summary>
    public static GameObject Finish(Transform parent, float z, float halfWidth, float level)
    {
        var root = new GameObject("Finish");
        root.transform.SetParent(parent, false);
        int i = 0;
        for (float x = -halfWidth + 1f; x <= halfWidth - 1f; x += 2f, i++)
            ModelKit.Part(root.transform, "Buoy", MeshKind.Sphere, new(x, level + 0.15f, z), new(0.55f, 0.5f, 0.55f), i % 2 == 0 ? BuoyRed : BuoyWhite);
        const float height = 7f;
        foreach (float side in new[] { -1f, 1f })
        {
            ModelKit.Part(root.transform, "Post", MeshKind.Cylinder, new(side * (halfWidth + 0.5f), level + height * 0.5f, z), new(0.35f, height * 0.5f, 0.35f), BuoyWhite);
            ModelKit.Part(root.transform, "PostTop", MeshKind.Sphere, new(side * (halfWidth + 0.5f), level + height + 0.2f, z), new(0.6f, 0.6f, 0.6f), BuoyRed);
        }
        int squares = (int)(halfWidth * 2f / 1.5f);
        float w = halfWidth * 2f / squares;
        for (int s = 0; s < squares; s++)
            for (int row = 0; row < 2; row++)
                ModelKit.Part(root.transform, "Banner", MeshKind.Cube, new(-halfWidth + w * (s + 0.5f), level + height - 0.35f - row * 0.7f, z), new(w, 0.7f, 0.08f), (s + row) % 2 == 0 ? BuoyWhite : ModelKit.Rgb(30, 30, 34));
        return root;
    }

    /// <summary>A wooden jetty reaching out from the near shore.</summary>
    public static GameObject Jetty(Transform parent, Vector3 from, float length, float level)
    {
        var root = new GameObject("Jetty");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = from;
        ModelKit.Part(root.transform, "Deck", MeshKind.Cube, new(0f, level + 0.45f, length * 0.5f), new(2.2f, 0.15f, length), Wood);
        for (float z = 0.5f; z < length; z += 2.5f)
            foreach (float x in new[] { -1f, 1f })
                ModelKit.Part(root.transform, "Pile", MeshKind.Cylinder, new(x, level, z), new(0.2f, 0.6f, 0.2f), ModelKit.Rgb(96, 66, 40));
        return root;
    }
}
