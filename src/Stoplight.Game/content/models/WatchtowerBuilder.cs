namespace Stoplight.Game;

/// <summary>
/// A prison watchtower: four braced legs, a deck with a railing, and either an open top (the
/// sniper's own tower, so nothing stands in the aim) or a cabin with a roof and a searchlight
/// whose beam falls into the yard.
/// </summary>
public static class WatchtowerBuilder
{
    public static readonly Color Steel = ModelKit.Rgb(92, 98, 110);
    public static readonly Color Dark = ModelKit.Rgb(58, 62, 72);
    public static readonly Color Roof = ModelKit.Rgb(200, 70, 90);
    public static readonly Color Cabin = ModelKit.Rgb(236, 228, 212);

    /// <summary>
    /// A tower with its deck top at <paramref name="deckHeight"/> above <paramref name="foot"/>.
    /// With <paramref name="beamAt"/> it gets a cabin, a roof and a searchlight aimed at that point.
    /// </summary>
    public static GameObject Build(Transform parent, string name, Vector3 foot, float deckHeight, Vector3? beamAt = null, float deckSize = 3.6f)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = foot;
        Transform t = root.transform;
        float h = deckHeight - 0.3f;
        float c = deckSize * 0.5f - 0.25f;

        foreach (float x in new[] { -c, c })
            foreach (float z in new[] { -c, c })
                ModelKit.Part(t, "Leg", MeshKind.Cube, new(x, h * 0.5f, z), new(0.32f, h, 0.32f), Steel);
        // Cross braces on each face, two storeys of them.
        float brace = MathF.Sqrt(4f * c * c + h * h * 0.25f);
        float angle = MathF.Atan2(h * 0.5f, 2f * c) * Mathf.Rad2Deg;
        for (int storey = 0; storey < 2; storey++)
        {
            float y = h * (0.25f + 0.5f * storey);
            foreach (float sign in new[] { -1f, 1f })
            {
                ModelKit.Part(t, "Brace", MeshKind.Cube, new(0f, y, -c), new(brace, 0.12f, 0.12f), Dark, Quaternion.Euler(0f, 0f, sign * angle));
                ModelKit.Part(t, "Brace", MeshKind.Cube, new(0f, y, c), new(brace, 0.12f, 0.12f), Dark, Quaternion.Euler(0f, 0f, sign * angle));
                ModelKit.Part(t, "Brace", MeshKind.Cube, new(-c, y, 0f), new(0.12f, 0.12f, brace), Dark, Quaternion.Euler(sign * angle, 0f, 0f));
                ModelKit.Part(t, "Brace", MeshKind.Cube, new(c, y, 0f), new(0.12f, 0.12f, brace), Dark, Quaternion.Euler(sign * angle, 0f, 0f));
            }
        }
        // A ladder up the back.
        ModelKit.Part(t, "LadderL", MeshKind.Cube, new(-0.3f, h * 0.5f, -c - 0.3f), new(0.07f, h, 0.07f), Dark);
        ModelKit.Part(t, "LadderR", MeshKind.Cube, new(0.3f, h * 0.5f, -c - 0.3f), new(0.07f, h, 0.07f), Dark);
        for (float y = 0.5f; y < h; y += 0.8f)
            ModelKit.Part(t, "Rung", MeshKind.Cube, new(0f, y, -c - 0.3f), new(0.6f, 0.05f, 0.05f), Dark);

        MeshRenderer deck = ModelKit.Part(t, "Deck", MeshKind.Cube, new(0f, deckHeight - 0.15f, 0f), new(deckSize, 0.3f, deckSize), Cabin);
        deck.gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(t, "DeckEdge", MeshKind.Cube, new(0f, deckHeight - 0.3f, 0f), new(deckSize + 0.1f, 0.1f, deckSize + 0.1f), Roof);

        if (beamAt is Vector3 target) CabinTop(t, deckHeight, deckSize, target - foot);
        else Railing(t, deckHeight, deckSize);
        return root;
    }

    private static void Railing(Transform t, float deckHeight, float size)
    {
        float e = size * 0.5f - 0.05f;
        float y = deckHeight + 0.5f;
        foreach (float x in new[] { -e, e })
            foreach (float z in new[] { -e, e })
                ModelKit.Part(t, "RailPost", MeshKind.Cube, new(x, deckHeight + 0.25f, z), new(0.08f, 0.5f, 0.08f), Steel);
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(0f, y, -e), new(size, 0.07f, 0.07f), Steel);
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(-e, y, 0f), new(0.07f, 0.07f, size), Steel);
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(e, y, 0f), new(0.07f, 0.07f, size), Steel);
        // The front rail sits low so the sniper's view passes over it.
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(0f, deckHeight + 0.25f, e), new(size, 0.07f, 0.07f), Steel);
    }

    private static void CabinTop(Transform t, float deckHeight, float size, Vector3 beamLocal)
    {
        float e = size * 0.5f - 0.15f;
        // Half-height walls with a band of windows above them, posts at the corners.
        foreach (float s in new[] { -e, e })
        {
            ModelKit.Part(t, "Wall", MeshKind.Cube, new(0f, deckHeight + 0.55f, s), new(size - 0.2f, 1.1f, 0.12f), Cabin);
            ModelKit.Part(t, "Wall", MeshKind.Cube, new(s, deckHeight + 0.55f, 0f), new(0.12f, 1.1f, size - 0.2f), Cabin);
            ModelKit.Part(t, "Glass", MeshKind.Cube, new(0f, deckHeight + 1.55f, s), new(size - 0.3f, 0.9f, 0.05f), new Color(0.6f, 0.8f, 0.92f, 0.45f));
            ModelKit.Part(t, "Glass", MeshKind.Cube, new(s, deckHeight + 1.55f, 0f), new(0.05f, 0.9f, size - 0.3f), new Color(0.6f, 0.8f, 0.92f, 0.45f));
        }
        foreach (float x in new[] { -e, e })
            foreach (float z in new[] { -e, e })
                ModelKit.Part(t, "Corner", MeshKind.Cube, new(x, deckHeight + 1.1f, z), new(0.16f, 2.2f, 0.16f), Steel);
        MeshRenderer roof = ModelKit.Part(t, "Roof", MeshKind.Cube, new(0f, deckHeight + 2.3f, 0f), new(size + 0.7f, 0.22f, size + 0.7f), Roof);
        roof.gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(t, "RoofTop", MeshKind.Cone, new(0f, deckHeight + 2.85f, 0f), new(size * 0.9f, 0.9f, size * 0.9f), Roof);
        ModelKit.Part(t, "Knob", MeshKind.Sphere, new(0f, deckHeight + 3.4f, 0f), new(0.3f, 0.3f, 0.3f), FieldBuilder.WallTrim);

        // The searchlight on the roof's yard-side edge and its beam, a pale see-through cone.
        Vector3 lamp = new(0f, deckHeight + 2.55f, 0f);
        Vector3 toTarget = beamLocal - lamp;
        Vector3 flat = new(toTarget.x, 0f, toTarget.z);
        lamp += flat.normalized * (size * 0.5f);
        toTarget = beamLocal - lamp;
        Quaternion aim = Quaternion.LookRotation(toTarget.normalized);
        ModelKit.Part(t, "Searchlight", MeshKind.Cylinder, lamp, new(0.5f, 0.3f, 0.5f), Dark, aim * ModelKit.AlongZ);
        ModelKit.Part(t, "Lens", MeshKind.Cylinder, lamp + toTarget.normalized * 0.32f, new(0.42f, 0.03f, 0.42f), ModelKit.Rgb(255, 244, 190), aim * ModelKit.AlongZ);
        float length = toTarget.magnitude;
        // The cone's apex sits at its +y end: turn +y to point from the target back to the lamp.
        Quaternion beam = Quaternion.FromToRotation(Vector3.up, -toTarget.normalized);
        ModelKit.Part(t, "Beam", MeshKind.Cone, lamp + toTarget * 0.5f, new(length * 0.22f, length, length * 0.22f), new Color(1f, 0.96f, 0.7f, 0.13f), beam);
    }
}
