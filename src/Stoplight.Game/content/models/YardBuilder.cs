namespace Stoplight.Game;

/// <summary>
/// The prison yard of the candy levels: a concrete yard with a painted court, tall walls with a
/// candy stripe and barbed wire on the sides and at the far end, a see-through wire fence on the
/// near side (the sniper looks over it), and the yard furniture. The yard runs along z from the
/// fence (near the sniper) to the far wall; solid pieces carry colliders so shots stop on them.
/// </summary>
public static class YardBuilder
{
    public static readonly Color Concrete = ModelKit.Rgb(212, 207, 196);
    public static readonly Color Apron = ModelKit.Rgb(176, 172, 166);
    public static readonly Color CourtPaint = ModelKit.Rgb(120, 190, 214);
    public static readonly Color CourtInner = ModelKit.Rgb(240, 150, 176);
    public static readonly Color Paint = ModelKit.Rgb(250, 250, 246);
    public static readonly Color WallFace = ModelKit.Rgb(240, 232, 216);
    public static readonly Color WallBase = ModelKit.Rgb(198, 188, 172);
    public static readonly Color Metal = ModelKit.Rgb(66, 70, 78);
    public static readonly Color Wire = ModelKit.Rgb(52, 54, 60);

    /// <summary>Grass all round and the concrete yard on it, both with colliders at y 0.</summary>
    public static GameObject Ground(Transform parent, float halfWidth, float nearZ, float farZ)
    {
        var root = new GameObject("Ground");
        root.transform.SetParent(parent, false);
        float midZ = (nearZ + farZ) * 0.5f;
        float length = farZ - nearZ;
        MeshRenderer grass = ModelKit.Part(root.transform, "Grass", MeshKind.Cube, new(0f, -0.55f, midZ), new(halfWidth * 10f, 1f, length * 4f), FieldBuilder.Grass).On(Surface.Grass);
        grass.gameObject.AddComponent<BoxCollider>();
        // A paved apron in front of the fence, where the sniper's tower stands.
        ModelKit.Part(root.transform, "Apron", MeshKind.Cube, new(0f, -0.505f, nearZ - 14f), new(halfWidth * 2f + 6f, 1f, 28f), Apron).On(Surface.Concrete);
        MeshRenderer yard = ModelKit.Part(root.transform, "Yard", MeshKind.Cube, new(0f, -0.49f, midZ), new(halfWidth * 2f, 1f, length), Concrete).On(Surface.Concrete);
        yard.gameObject.AddComponent<BoxCollider>();
        // Expansion joints: a faint grid, so distance reads at a glance.
        Color joint = ModelKit.Rgb(196, 190, 178);
        for (float z = nearZ + 5f; z < farZ - 1f; z += 5f)
            ModelKit.Part(root.transform, "Joint", MeshKind.Cube, new(0f, 0.012f, z), new(halfWidth * 2f, 0.02f, 0.08f), joint);
        for (float x = -halfWidth + 7f; x < halfWidth - 1f; x += 7f)
            ModelKit.Part(root.transform, "Joint", MeshKind.Cube, new(x, 0.012f, midZ), new(0.08f, 0.02f, length), joint);
        return root;
    }

    /// <summary>A painted court on the yard floor, with its lines and a centre circle.</summary>
    public static GameObject Court(Transform parent, Vector3 centre, float halfWidth, float halfLength)
    {
        var root = new GameObject("Court");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = centre;
        Transform t = root.transform;
        ModelKit.Part(t, "Paint", MeshKind.Cube, new(0f, 0.02f, 0f), new(halfWidth * 2f, 0.02f, halfLength * 2f), CourtPaint);
        ModelKit.Part(t, "Key", MeshKind.Cube, new(0f, 0.03f, halfLength - 2.6f), new(4.8f, 0.02f, 5.2f), CourtInner);
        ModelKit.Part(t, "Key", MeshKind.Cube, new(0f, 0.03f, -halfLength + 2.6f), new(4.8f, 0.02f, 5.2f), CourtInner);
        const float w = 0.14f;
        foreach (float x in new[] { -halfWidth, halfWidth })
            ModelKit.Part(t, "SideLine", MeshKind.Cube, new(x, 0.04f, 0f), new(w, 0.02f, halfLength * 2f + w), Paint);
        foreach (float z in new[] { -halfLength, 0f, halfLength })
            ModelKit.Part(t, "EndLine", MeshKind.Cube, new(0f, 0.04f, z), new(halfWidth * 2f + w, 0.02f, w), Paint);
        ModelKit.Part(t, "Circle", MeshKind.Cylinder, new(0f, 0.035f, 0f), new(4.2f, 0.01f, 4.2f), Paint);
        ModelKit.Part(t, "CircleInner", MeshKind.Cylinder, new(0f, 0.045f, 0f), new(3.9f, 0.01f, 3.9f), CourtInner);
        return root;
    }

    /// <summary>
    /// The two side walls and the far wall, tall, with a base band, pilasters, the candy stripe,
    /// a trim and barbed wire on top. Colliders keep runners in and stop shots.
    /// </summary>
    public static GameObject Walls(Transform parent, float halfWidth, float nearZ, float farZ, float height)
    {
        var root = new GameObject("Walls");
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        const float thick = 1f;
        float length = farZ - nearZ;
        float midZ = (nearZ + farZ) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (halfWidth + thick * 0.5f);
            Wall(t, "SideWall", new(x, 0f, midZ), new(thick, height, length + thick * 2f), alongZ: true, inward: -side);
        }
        Wall(t, "FarWall", new(0f, 0f, farZ + thick * 0.5f), new(halfWidth * 2f + thick * 2f, height, thick), alongZ: false, inward: -1f);
        Gate(t, new(0f, 0f, farZ), height);
        return root;
    }

    private static void Wall(Transform parent, string name, Vector3 foot, Vector3 size, bool alongZ, float inward)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = foot;
        Transform t = go.transform;
        MeshRenderer body = ModelKit.Part(t, "Body", MeshKind.Cube, new(0f, size.y * 0.5f, 0f), size, WallFace);
        body.gameObject.AddComponent<BoxCollider>();
        Vector3 grow = new(0.08f, 0f, 0.08f);
        ModelKit.Part(t, "Base", MeshKind.Cube, new(0f, 0.35f, 0f), new Vector3(size.x, 0.7f, size.z) + grow, WallBase);
        ModelKit.Part(t, "Stripe", MeshKind.Cube, new(0f, size.y - 0.75f, 0f), new Vector3(size.x, 0.5f, size.z) + grow, FieldBuilder.Wall);
        ModelKit.Part(t, "Trim", MeshKind.Cube, new(0f, size.y + 0.1f, 0f), new Vector3(size.x + 0.2f, 0.2f, size.z + 0.2f), FieldBuilder.WallTrim);

        // Pilasters on the yard face break up the long runs of wall.
        float span = alongZ ? size.z : size.x;
        int count = Math.Max(2, (int)(span / 6f));
        for (int i = 0; i <= count; i++)
        {
            float along = -span * 0.5f + span * i / count;
            Vector3 at = alongZ ? new(inward * (size.x * 0.5f + 0.1f), size.y * 0.5f, along) : new(along, size.y * 0.5f, inward * (size.z * 0.5f + 0.1f));
            Vector3 s = alongZ ? new(0.25f, size.y, 0.6f) : new(0.6f, size.y, 0.25f);
            ModelKit.Part(t, "Pilaster", MeshKind.Cube, at, s, WallBase);
        }

        Vector3 from = alongZ ? new(0f, 0f, -size.z * 0.5f) : new(-size.x * 0.5f, 0f, 0f);
        Vector3 to = -from;
        BarbedWire(t, from, to, size.y + 0.2f, alongZ ? new Vector3(inward, 0f, 0f) : new Vector3(0f, 0f, inward));
    }

    /// <summary>
    /// Brackets leaning over the yard with two strands and small barbs, along a wall top from
    /// <paramref name="from"/> to <paramref name="to"/> (local, y ignored).
    /// </summary>
    public static void BarbedWire(Transform parent, Vector3 from, Vector3 to, float topY, Vector3 inward)
    {
        Vector3 run = new(to.x - from.x, 0f, to.z - from.z);
        float length = run.magnitude;
        if (length < 0.5f) return;
        Vector3 dir = run / length;
        Quaternion along = Quaternion.LookRotation(dir);
        int brackets = Math.Max(2, (int)(length / 3f));
        for (int i = 0; i <= brackets; i++)
        {
            Vector3 p = from + dir * (length * i / brackets);
            // Leaning 30° over the yard.
            Quaternion lean = Quaternion.FromToRotation(Vector3.up, (Vector3.up + inward * 0.577f).normalized);
            ModelKit.Part(parent, "Bracket", MeshKind.Cube, new Vector3(p.x, topY + 0.45f, p.z) + inward * 0.25f, new(0.07f, 0.95f, 0.07f), Metal, lean);
        }
        for (int s = 0; s < 2; s++)
        {
            float h = topY + 0.35f + s * 0.4f;
            Vector3 off = inward * (0.2f + s * 0.23f);
            Vector3 mid = (from + to) * 0.5f;
            ModelKit.Part(parent, "Strand", MeshKind.Cube, new Vector3(mid.x, h, mid.z) + off, new(0.035f, 0.035f, length), Wire, along);
            for (float d = 0.5f; d < length; d += 1f)
            {
                Vector3 p = from + dir * d;
                ModelKit.Part(parent, "Barb", MeshKind.Cube, new Vector3(p.x, h, p.z) + off, new(0.16f, 0.03f, 0.03f), Wire, along * Quaternion.Euler(0f, 45f, 45f));
            }
        }
    }

    /// <summary>The yard's gate in the far wall: a dark steel door with bars and a lamp over it.</summary>
    private static void Gate(Transform parent, Vector3 foot, float wallHeight)
    {
        var go = new GameObject("Gate");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = foot;
        Transform t = go.transform;
        Color steel = ModelKit.Rgb(84, 92, 104);
        ModelKit.Part(t, "Frame", MeshKind.Cube, new(0f, 1.9f, -0.06f), new(5.2f, 3.8f, 0.2f), Metal);
        ModelKit.Part(t, "Door", MeshKind.Cube, new(0f, 1.75f, -0.12f), new(4.6f, 3.5f, 0.14f), steel);
        for (int i = 0; i < 9; i++)
            ModelKit.Part(t, "Bar", MeshKind.Cube, new(-2f + i * 0.5f, 1.75f, -0.22f), new(0.08f, 3.4f, 0.08f), Metal);
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(0f, 1.2f, -0.22f), new(4.5f, 0.12f, 0.1f), Metal);
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(0f, 2.6f, -0.22f), new(4.5f, 0.12f, 0.1f), Metal);
        ModelKit.Part(t, "Lamp", MeshKind.Cube, new(0f, wallHeight - 0.35f, -0.25f), new(0.8f, 0.35f, 0.35f), Metal);
        ModelKit.Part(t, "LampGlow", MeshKind.Cube, new(0f, wallHeight - 0.55f, -0.3f), new(0.6f, 0.08f, 0.25f), ModelKit.Rgb(255, 236, 150));
    }

    /// <summary>
    /// The near boundary: posts, rails and a light wire mesh that the sniper looks through. It has
    /// no collider, so shots pass through it.
    /// </summary>
    public static GameObject Fence(Transform parent, float z, float halfWidth, float height)
    {
        var root = new GameObject("Fence");
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        int posts = Math.Max(2, (int)(halfWidth * 2f / 3.5f));
        for (int i = 0; i <= posts; i++)
        {
            float x = -halfWidth + halfWidth * 2f * i / posts;
            ModelKit.Part(t, "Post", MeshKind.Cylinder, new(x, height * 0.5f, z), new(0.14f, height * 0.5f, 0.14f), Metal);
        }
        ModelKit.Part(t, "TopRail", MeshKind.Cube, new(0f, height, z), new(halfWidth * 2f, 0.08f, 0.08f), Metal);
        ModelKit.Part(t, "BottomRail", MeshKind.Cube, new(0f, 0.1f, z), new(halfWidth * 2f, 0.06f, 0.06f), Metal);
        // The mesh: a faint sheet with thin wires, transparent enough to aim through.
        ModelKit.Part(t, "Mesh", MeshKind.Cube, new(0f, height * 0.5f, z), new(halfWidth * 2f, height, 0.01f), new Color(0.55f, 0.58f, 0.62f, 0.12f));
        Color wire = new(0.3f, 0.32f, 0.36f, 0.45f);
        for (float h = 0.6f; h < height - 0.2f; h += 0.6f)
            ModelKit.Part(t, "Wire", MeshKind.Cube, new(0f, h, z), new(halfWidth * 2f, 0.015f, 0.015f), wire);
        // Coil on top, like the walls.
        BarbedWire(t, new(-halfWidth, 0f, z), new(halfWidth, 0f, z), height - 0.3f, new Vector3(0f, 0f, 1f));
        return root;
    }

    /// <summary>A basketball hoop on a post, the board facing −z; its post carries a collider.</summary>
    public static GameObject Hoop(Transform parent, Vector3 position)
    {
        var root = new GameObject("Hoop");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        Transform t = root.transform;
        MeshRenderer post = ModelKit.Part(t, "Post", MeshKind.Cylinder, new(0f, 1.7f, 0.4f), new(0.2f, 1.7f, 0.2f), Metal);
        post.gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(t, "Arm", MeshKind.Cube, new(0f, 3.3f, 0.1f), new(0.12f, 0.12f, 0.7f), Metal);
        ModelKit.Part(t, "Board", MeshKind.Cube, new(0f, 3.55f, -0.25f), new(1.8f, 1.1f, 0.08f), Paint);
        ModelKit.Part(t, "BoardMark", MeshKind.Cube, new(0f, 3.45f, -0.3f), new(0.6f, 0.45f, 0.02f), FieldBuilder.Wall);
        ModelKit.Part(t, "Rim", MeshKind.Cylinder, new(0f, 3.05f, -0.62f), new(0.5f, 0.025f, 0.5f), ModelKit.Rgb(240, 110, 40));
        ModelKit.Part(t, "Net", MeshKind.Cone, new(0f, 2.82f, -0.62f), new(0.46f, 0.4f, 0.46f), new Color(1f, 1f, 1f, 0.55f), Quaternion.Euler(180f, 0f, 0f));
        return root;
    }

    /// <summary>A concrete bench, <paramref name="yaw"/> degrees about y.</summary>
    public static GameObject Bench(Transform parent, Vector3 position, float yaw)
    {
        var root = new GameObject("Bench");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        root.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        Transform t = root.transform;
        MeshRenderer seat = ModelKit.Part(t, "Seat", MeshKind.Cube, new(0f, 0.5f, 0f), new(2.6f, 0.16f, 0.6f), ModelKit.Rgb(150, 104, 64));
        seat.gameObject.AddComponent<BoxCollider>();
        foreach (float x in new[] { -1f, 1f })
            ModelKit.Part(t, "Leg", MeshKind.Cube, new(x, 0.22f, 0f), new(0.3f, 0.44f, 0.5f), WallBase);
        return root;
    }
}
