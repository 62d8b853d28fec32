namespace Stoplight.Game;

/// <summary>The road level's scenery: a grass plain, asphalt lanes across it with their markings, and a tunnel mouth at each lane end.</summary>
public static class RoadBuilder
{
    public static readonly Color Grass = ModelKit.Rgb(118, 178, 92);
    public static readonly Color Asphalt = ModelKit.Rgb(70, 72, 78);
    public static readonly Color Kerb = ModelKit.Rgb(196, 192, 184);
    public static readonly Color Marking = ModelKit.Rgb(250, 250, 244);
    public static readonly Color Stone = ModelKit.Rgb(150, 134, 118);
    public static readonly Color TunnelDark = ModelKit.Rgb(22, 22, 26);

    /// <summary>A wide grass plane with a collider at y 0.</summary>
    public static GameObject Ground(Transform parent, float halfWidth, float nearZ, float farZ)
    {
        float mid = (nearZ + farZ) * 0.5f;
        MeshRenderer grass = ModelKit.Part(parent, "Ground", MeshKind.Cube, new(0f, -0.5f, mid), new(halfWidth * 2f, 1f, farZ - nearZ), Grass).On(Surface.Grass);
        grass.gameObject.AddComponent<BoxCollider>();
        return grass.gameObject;
    }

    /// <summary>One lane along x at depth <paramref name="z"/>, from -<paramref name="halfLength"/> to +<paramref name="halfLength"/>, with dashes down the middle.</summary>
    public static GameObject Lane(Transform parent, string name, float z, float halfLength, float width = 3.4f)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        ModelKit.Part(t, "Asphalt", MeshKind.Cube, new(0f, 0.02f, z), new(halfLength * 2f, 0.04f, width), Asphalt).On(Surface.Asphalt);
        foreach (float side in new[] { -1f, 1f })
            ModelKit.Part(t, "Kerb", MeshKind.Cube, new(0f, 0.06f, z + side * (width * 0.5f + 0.15f)), new(halfLength * 2f, 0.12f, 0.3f), Kerb).On(Surface.Concrete);
        for (float x = -halfLength + 1.5f; x < halfLength - 1f; x += 3f)
            ModelKit.Part(t, "Dash", MeshKind.Cube, new(x, 0.045f, z), new(1.4f, 0.01f, 0.16f), Marking);
        return root;
    }

    /// <summary>A stone tunnel mouth facing the field, centred on (<paramref name="x"/>, <paramref name="z"/>); cars come and go through it.</summary>
    public static GameObject Tunnel(Transform parent, float x, float z, float facing, float width = 4.2f, float height = 3f)
    {
        var root = new GameObject("Tunnel");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = new Vector3(x, 0f, z);
        Transform t = root.transform;
        float depth = 3f;
        float back = -facing * depth * 0.5f;
        ModelKit.Part(t, "Hill", MeshKind.Sphere, new(-facing * 3.4f, 0.2f, 0f), new(8f, 7.6f, 8.6f), ModelKit.Rgb(96, 150, 78));
        // Solid to shots as well as to the eye: a car in the tunnel cannot be hit.
        ModelKit.Part(t, "Inside", MeshKind.Cube, new(back, height * 0.5f, 0f), new(depth, height, width), TunnelDark).gameObject.AddComponent<BoxCollider>();
        ModelKit.Part(t, "Lintel", MeshKind.Cube, new(0f, height + 0.4f, 0f), new(0.9f, 0.8f, width + 1.6f), Stone);
        foreach (float side in new[] { -1f, 1f })
            ModelKit.Part(t, "Pier", MeshKind.Cube, new(0f, height * 0.5f, side * (width * 0.5f + 0.4f)), new(0.9f, height, 0.8f), Stone);
        return root;
    }
}
