namespace Stoplight.Game;

/// <summary>
/// Small helpers shared by the model builders: empty joints, coloured parts and one material per
/// colour, so that a field of figures in the same clothes draws with few distinct materials.
/// </summary>
public static class ModelKit
{
    private static readonly Dictionary<Color, Material> s_materials = new();
    private static readonly Dictionary<(Color, Surface), Material> s_surfaces = new();

    static ModelKit() => EngineState.RegisterReset(() =>
    {
        lock (s_materials) s_materials.Clear();
        lock (s_surfaces) s_surfaces.Clear();
    });

    /// <summary>Gives <paramref name="part"/> the shared material of its colour on <paramref name="surface"/> (sand, asphalt...).</summary>
    public static MeshRenderer On(this MeshRenderer part, Surface surface)
    {
        Color color = part.sharedMaterial?.color ?? Color.white;
        lock (s_surfaces)
        {
            if (!s_surfaces.TryGetValue((color, surface), out Material? m))
            {
                m = new Material(color) { name = "Flat", surface = surface };
                s_surfaces[(color, surface)] = m;
            }
            part.sharedMaterial = m;
        }
        return part;
    }

    /// <summary>The shared material of one flat colour. Renderers that change theirs take a copy through <c>material</c>.</summary>
    public static Material SharedMaterial(Color color)
    {
        lock (s_materials)
        {
            if (!s_materials.TryGetValue(color, out Material? m))
            {
                m = new Material(color) { name = "Flat" };
                s_materials[color] = m;
            }
            return m;
        }
    }

    /// <summary>An empty object that parts hang from; the pose turns it.</summary>
    public static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A drawn part with the shared material of its colour.</summary>
    public static MeshRenderer Part(Transform parent, string name, MeshKind kind, Vector3 localPosition, Vector3 localScale, Color color, Quaternion? localRotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localScale = localScale;
        if (localRotation is { } q) go.transform.localRotation = q;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Get(kind);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = SharedMaterial(color);
        return r;
    }

    /// <summary>A colour from 0..255 channels, the way the designers write them.</summary>
    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>Turns a part lying along y (cylinders, capsules) to lie along z.</summary>
    public static Quaternion AlongZ => Quaternion.Euler(90f, 0f, 0f);

    /// <summary>Turns a part lying along y to lie along x.</summary>
    public static Quaternion AlongX => Quaternion.Euler(0f, 0f, 90f);
}
