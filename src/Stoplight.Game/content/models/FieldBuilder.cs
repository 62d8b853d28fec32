namespace Stoplight.Game;

/// <summary>
/// The playing field of a run level: sand-coloured ground with lanes, walls around it, the start
/// and finish strips and a few props for scale. The field runs along z from the finish line
/// (near the sniper) to the start line (far away).
/// </summary>
public static class FieldBuilder
{
    public static readonly Color Sand = ModelKit.Rgb(226, 196, 140);
    public static readonly Color Grass = ModelKit.Rgb(120, 176, 90);
    public static readonly Color Wall = ModelKit.Rgb(236, 120, 150);
    public static readonly Color WallTrim = ModelKit.Rgb(80, 170, 200);

    /// <summary>The ground: a wide grass plane with the sand field on it, both with colliders at y 0.</summary>
    public static GameObject Ground(Transform parent, float halfWidth, float nearZ, float farZ)
    {
        var root = new GameObject("Ground");
        root.transform.SetParent(parent, false);
        float length = farZ - nearZ;
        float midZ = (nearZ + farZ) * 0.5f;
        MeshRenderer grass = ModelKit.Part(root.transform, "Grass", MeshKind.Cube, new(0f, -0.55f, midZ), new(halfWidth * 6f, 1f, length * 3f), Grass).On(Surface.Grass);
        grass.gameObject.AddComponent<BoxCollider>();
        MeshRenderer sand = ModelKit.Part(root.transform, "Sand", MeshKind.Cube, new(0f, -0.49f, midZ), new(halfWidth * 2f, 1f, length), Sand).On(Surface.Sand);
        sand.gameObject.AddComponent<BoxCollider>();
        // Faint lane marks so distance reads at a glance.
        Color lane = ModelKit.Rgb(214, 182, 126);
        for (float x = -halfWidth + 4f; x < halfWidth - 1f; x += 4f)
            ModelKit.Part(root.transform, "Lane", MeshKind.Cube, new(x, 0.015f, midZ), new(0.12f, 0.02f, length), lane);
        return root;
    }

    /// <summary>
    /// A whole course: ground, walls, the start and finish strips, and distance marks every 10
    /// units between them.
    /// </summary>
    public static void Course(Transform world, float halfWidth, float nearZ, float farZ, float startZ, float finishZ)
    {
        Ground(world, halfWidth, nearZ, farZ);
        Walls(world, halfWidth, nearZ, farZ, 2.5f);
        Line(world, "StartLine", startZ, halfWidth, ModelKit.Rgb(250, 250, 250));
        Line(world, "FinishLine", finishZ, halfWidth, ModelKit.Rgb(220, 40, 50));
        DistanceMarks(world, halfWidth, MathF.Min(startZ, finishZ), MathF.Max(startZ, finishZ), 10f);
    }

    /// <summary>Faint marks across the field every <paramref name="step"/> units, so a runner's progress reads from far away.</summary>
    public static void DistanceMarks(Transform parent, float halfWidth, float fromZ, float toZ, float step)
    {
        Color mark = ModelKit.Rgb(212, 180, 124);
        for (float z = fromZ + step; z < toZ - 0.5f * step; z += step)
            ModelKit.Part(parent, "DistanceMark", MeshKind.Cube, new(0f, 0.012f, z), new(halfWidth * 2f, 0.02f, 0.18f), mark);
    }

    /// <summary>A strip across the field at <paramref name="z"/>: the start (white) or finish (red) line.</summary>
    public static GameObject Line(Transform parent, string name, float z, float halfWidth, Color color)
    {
        MeshRenderer strip = ModelKit.Part(parent, name, MeshKind.Cube, new(0f, 0.03f, z), new(halfWidth * 2f, 0.04f, 0.6f), color);
        return strip.gameObject;
    }

    /// <summary>The walls on both sides and at the far end, with colliders so nothing leaves the field.</summary>
    public static GameObject Walls(Transform parent, float halfWidth, float nearZ, float farZ, float height)
    {
        var root = new GameObject("Walls");
        root.transform.SetParent(parent, false);
        float length = farZ - nearZ;
        float midZ = (nearZ + farZ) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (halfWidth + 0.5f);
            Wall1(root.transform, "SideWall", new(x, height * 0.5f, midZ), new(1f, height, length + 2f));
        }
        Wall1(root.transform, "EndWall", new(0f, height * 0.5f, farZ + 0.5f), new(halfWidth * 2f + 2f, height, 1f));
        return root;
    }

    private static void Wall1(Transform parent, string name, Vector3 position, Vector3 size)
    {
        MeshRenderer wall = ModelKit.Part(parent, name, MeshKind.Cube, position, size, Wall).On(Surface.Concrete);
        wall.gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(parent, name + "Trim", MeshKind.Cube, position + new Vector3(0f, size.y * 0.5f + 0.1f, 0f), new(size.x + 0.1f, 0.2f, size.z + 0.1f), WallTrim);
    }

    /// <summary>A simple tree (trunk and two cones) for the background.</summary>
    public static GameObject Tree(Transform parent, Vector3 position, float height)
    {
        var root = new GameObject("Tree");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        float s = height / 6f;
        root.transform.localScale = new(s, s, s);
        ModelKit.Part(root.transform, "Trunk", MeshKind.Cylinder, new(0f, 1.2f, 0f), new(0.5f, 1.2f, 0.5f), ModelKit.Rgb(110, 76, 50));
        ModelKit.Part(root.transform, "Leaves", MeshKind.Cone, new(0f, 3.3f, 0f), new(3f, 2.6f, 3f), ModelKit.Rgb(60, 140, 70));
        ModelKit.Part(root.transform, "Top", MeshKind.Cone, new(0f, 4.9f, 0f), new(2.1f, 2f, 2.1f), ModelKit.Rgb(76, 160, 80));
        return root;
    }

    /// <summary>The sniper's perch: a tower platform with a railing, top at <paramref name="top"/>.</summary>
    public static GameObject Perch(Transform parent, Vector3 top)
    {
        var root = new GameObject("Perch");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(top.x, 0f, top.z);
        Color wood = ModelKit.Rgb(150, 104, 64);
        Color dark = ModelKit.Rgb(96, 66, 40);
        ModelKit.Part(root.transform, "Deck", MeshKind.Cube, new(0f, top.y - 0.15f, 0f), new(3.4f, 0.3f, 3.4f), wood);
        foreach (float x in new[] { -1.45f, 1.45f })
            foreach (float z in new[] { -1.45f, 1.45f })
                ModelKit.Part(root.transform, "Leg", MeshKind.Cube, new(x, (top.y - 0.3f) * 0.5f, z), new(0.3f, top.y - 0.3f, 0.3f), dark);
        // Cross braces between the legs, so the tower reads as one from the field.
        foreach (float z in new[] { -1.45f, 1.45f })
            ModelKit.Part(root.transform, "Brace", MeshKind.Cube, new(0f, top.y * 0.5f, z), new(2.9f, 0.18f, 0.18f), dark);
        return root;
    }
}
