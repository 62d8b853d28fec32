namespace Stoplight.Engine;

/// <summary>
/// A shape to draw: one of the built-in kinds, or custom vertices and triangles. Built-in meshes
/// are shared (<see cref="Get"/>); the host uploads each one once and draws its users in a batch.
/// </summary>
public sealed class Mesh : Object
{
    private static readonly Mesh[] s_builtIn = CreateBuiltIn();
    private MeshData? _custom;
    private Vector3[] _vertices = [];
    private int[] _triangles = [];

    public Mesh() : this(MeshKind.Custom) { name = "Mesh"; }

    private Mesh(MeshKind kind)
    {
        this.kind = kind;
        name = kind.ToString();
    }

    public MeshKind kind { get; }

    /// <summary>Bumped whenever custom data changes, so the host knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>The shared mesh of a built-in kind.</summary>
    public static Mesh Get(MeshKind kind)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("Make a custom mesh with new Mesh().", nameof(kind));
        return s_builtIn[(int)kind];
    }

    public Vector3[] vertices
    {
        get => kind == MeshKind.Custom ? (Vector3[])_vertices.Clone() : BuiltInVertices();
        set { RequireCustom(); _vertices = (Vector3[])value.Clone(); _custom = null; version++; }
    }

    /// <summary>Indices, three per triangle, clockwise seen from the front.</summary>
    public int[] triangles
    {
        get => kind == MeshKind.Custom ? (int[])_triangles.Clone() : Array.ConvertAll(Data.Indices, i => (int)i);
        set { RequireCustom(); _triangles = (int[])value.Clone(); _custom = null; version++; }
    }

    public int vertexCount => Data.VertexCount;

    /// <summary>The geometry to upload. For a custom mesh, triangles naming missing vertices are dropped.</summary>
    public MeshData Data => kind == MeshKind.Custom ? _custom ??= BuildCustom() : MeshGeometry.For(kind);

    public void Clear() { RequireCustom(); _vertices = []; _triangles = []; _custom = null; version++; }

    public void RecalculateNormals() { }
    public void RecalculateBounds() { }

    private MeshData BuildCustom()
    {
        if (_vertices.Length > ushort.MaxValue) throw new InvalidOperationException($"Mesh '{name}' has more than {ushort.MaxValue} vertices.");
        var pos = new float[_vertices.Length * 3];
        for (int i = 0; i < _vertices.Length; i++) { pos[i * 3] = _vertices[i].x; pos[i * 3 + 1] = _vertices[i].y; pos[i * 3 + 2] = _vertices[i].z; }
        var idx = new List<ushort>(_triangles.Length);
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            if ((uint)a >= (uint)_vertices.Length || (uint)b >= (uint)_vertices.Length || (uint)c >= (uint)_vertices.Length) continue;
            idx.Add((ushort)a); idx.Add((ushort)b); idx.Add((ushort)c);
        }
        return new MeshData(pos, idx.ToArray());
    }

    private Vector3[] BuiltInVertices()
    {
        MeshData d = Data;
        var v = new Vector3[d.VertexCount];
        for (int i = 0; i < v.Length; i++) v[i] = d.Vertex(i);
        return v;
    }

    private void RequireCustom()
    {
        if (kind != MeshKind.Custom) throw new InvalidOperationException($"The built-in {kind} mesh is shared and cannot be changed; make a new Mesh().");
    }

    private static Mesh[] CreateBuiltIn()
    {
        var all = new Mesh[(int)MeshKind.Custom];
        for (int i = 0; i < all.Length; i++) all[i] = new Mesh((MeshKind)i);
        return all;
    }
}
