namespace Stoplight.Engine;

/// <summary>Shortcuts for model builders: an object with a mesh filter and a renderer.</summary>
public static class Primitives
{
    /// <summary>A child object drawing <paramref name="kind"/> with its own material of <paramref name="color"/>.</summary>
    public static MeshRenderer Create(MeshKind kind, Color color, Transform? parent = null, string? name = null)
    {
        var go = new GameObject(name ?? kind.ToString());
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Get(kind);
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.material = new Material(color);
        return r;
    }

    /// <summary>As <see cref="Create(MeshKind, Color, Transform?, string?)"/>, placed and sized in the parent's space.</summary>
    public static MeshRenderer Create(MeshKind kind, Color color, Transform? parent, Vector3 localPosition, Vector3 localScale, Quaternion? localRotation = null, string? name = null)
    {
        MeshRenderer r = Create(kind, color, parent, name);
        Transform t = r.transform;
        t.localPosition = localPosition;
        t.localScale = localScale;
        if (localRotation is { } q) t.localRotation = q;
        return r;
    }
}
