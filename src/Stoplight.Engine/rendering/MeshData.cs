/*
 * Checks and holds the raw geometry of one mesh as flat arrays. The constructor rejects incomplete
 * triples and indices past the last vertex, then measures the bounding box once. The arrays are
 * kept by reference, so changing them afterwards bypasses the checks and leaves the bounds as they
 * were.
 */
namespace Stoplight.Engine;

/// <summary>
/// Positions and triangle indices of a mesh in the game's left-handed space. Triangles wind
/// clockwise seen from outside, the way the game's meshes are authored.
/// </summary>
public sealed class MeshData
{
    public MeshData(float[] positions, ushort[] indices)
    {
        if (positions.Length % 3 != 0) throw new ArgumentException("Positions come in x, y, z triples.", nameof(positions));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.", nameof(indices));
        int vertexCount = positions.Length / 3;
        foreach (ushort i in indices)
            if (i >= vertexCount) throw new ArgumentException($"Index {i} is past the {vertexCount} vertices.", nameof(indices));
        Positions = positions;
        Indices = indices;
        // Min starts at the largest float and max at the lowest, so the first vertex replaces
        // both.
        Vector3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        for (int v = 0; v < vertexCount; v++)
        {
            var p = new Vector3(positions[v * 3], positions[v * 3 + 1], positions[v * 3 + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // With no vertices the loop never runs, and the inverted starting box must not be left as
        // the bounds.
        if (vertexCount == 0) min = max = Vector3.zero;
        BoundsMin = min;
        BoundsMax = max;
    }

    public float[] Positions { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public Vector3 Size => BoundsMax - BoundsMin;

    public Vector3 Vertex(int i) => new(Positions[i * 3], Positions[i * 3 + 1], Positions[i * 3 + 2]);
}
