namespace Stoplight.Game;

/// <summary>
/// The tower of the staircase levels: a square stone keep with battlements, a gate and windows
/// in rows, and a terrace along the front that the climbers' paths lead to. Its front face looks towards −z.
/// The body has one collider, so stray shots strike the wall.
/// </summary>
public static class TowerBuilder
{
    public static readonly Color Stone = ModelKit.Rgb(196, 180, 160);
    public static readonly Color StoneDark = ModelKit.Rgb(150, 134, 118);
    public static readonly Color Trim = ModelKit.Rgb(236, 120, 150);
    public static readonly Color Window = ModelKit.Rgb(46, 40, 54);

    /// <param name="front">Centre of the front face's foot.</param>
    public static GameObject Build(Transform parent, Vector3 front, float width, float depth, float height)
    {
        var root = new GameObject("Tower");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = front;
        Transform t = root.transform;

        MeshRenderer body = ModelKit.Part(t, "Body", MeshKind.Cube, new(0f, height * 0.5f, depth * 0.5f), new(width, height, depth), Stone);
        body.gameObject.AddComponent<BoxCollider>();
        // Bands of darker stone every few metres, so the height reads at a glance.
        for (float y = 3f; y < height - 1f; y += 3f)
            ModelKit.Part(t, "Band", MeshKind.Cube, new(0f, y, -0.06f), new(width + 0.12f, 0.22f, 0.12f), StoneDark);
        ModelKit.Part(t, "Gate", MeshKind.Cube, new(0f, 1.4f, -0.05f), new(2.2f, 2.8f, 0.1f), Window);
        foreach (float y in new[] { 5.5f, 9f })
            foreach (float x in new[] { -width * 0.3f, width * 0.3f })
                if (y < height - 2f) ModelKit.Part(t, "Window", MeshKind.Cube, new(x, y, -0.05f), new(0.9f, 1.4f, 0.1f), Window);

        // Battlements: a coloured rim and merlons round the top.
        ModelKit.Part(t, "Rim", MeshKind.Cube, new(0f, height + 0.15f, depth * 0.5f), new(width + 0.4f, 0.3f, depth + 0.4f), Trim);
        int merlons = Math.Max(3, (int)(width / 1.4f));
        for (int i = 0; i < merlons; i++)
        {
            float x = -width * 0.5f + (i + 0.5f) * width / merlons;
            ModelKit.Part(t, "Merlon", MeshKind.Cube, new(x, height + 0.75f, -0.05f), new(width / merlons * 0.55f, 0.9f, 0.5f), Stone);
            ModelKit.Part(t, "Merlon", MeshKind.Cube, new(x, height + 0.75f, depth + 0.05f), new(width / merlons * 0.55f, 0.9f, 0.5f), Stone);
        }
        return root;
    }

    /// <summary>
    /// A terrace along the front face, its floor at <paramref name="floor"/>, reaching <paramref name="depth"/>
    /// out from the wall, with a low parapet at its edge. No collider: nothing stands on it but what the
    /// level moves there itself.
    /// </summary>
    public static void Terrace(Transform tower, float floor, float width, float depth)
    {
        ModelKit.Part(tower, "Terrace", MeshKind.Cube, new(0f, floor - 0.2f, -depth * 0.5f), new(width, 0.4f, depth), StoneDark);
        ModelKit.Part(tower, "TerraceTrim", MeshKind.Cube, new(0f, floor - 0.45f, -depth + 0.05f), new(width + 0.1f, 0.2f, 0.12f), Trim);
        // Brackets under the floor.
        for (float x = -width * 0.5f + 0.4f; x <= width * 0.5f; x += width / 6f)
            ModelKit.Part(tower, "Bracket", MeshKind.Cube, new(x, floor - 1f, -depth * 0.5f), new(0.3f, 1.2f, depth * 0.9f), Stone);
    }
}
