using System.Numerics;
using Raylib_cs;
using Stoplight.Engine;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// One uploaded mesh and this frame's instances of it, sorted into the passes that draw it.
/// Instance arrays grow to the largest frame seen and are then reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    public Raylib_cs.Mesh Mesh;
    /// <summary>Opaque instances by the surface they are drawn with; index 0 (plain) is <see cref="Opaque"/>.</summary>
    public readonly InstanceList[] OpaqueBySurface = [new(), new(), new(), new(), new(), new()];
    public InstanceList Opaque => OpaqueBySurface[0];
    public readonly InstanceList Transparent = new();
    public readonly InstanceList Outline = new();

    /// <summary>Half the size of the mesh's box, for outline thickness and culling.</summary>
    public readonly System.Numerics.Vector3 HalfExtents;
    public readonly System.Numerics.Vector3 Centre;
    public readonly float Radius;
    public readonly int SourceVersion;

    public unsafe GpuMesh(MeshData data, int sourceVersion)
    {
        SourceVersion = sourceVersion;
        Stoplight.Engine.Vector3 size = data.Size, min = data.BoundsMin;
        HalfExtents = new(MathF.Max(size.x, 1e-3f) * 0.5f, MathF.Max(size.y, 1e-3f) * 0.5f, MathF.Max(size.z, 1e-3f) * 0.5f);
        Centre = new(min.x + size.x * 0.5f, min.y + size.y * 0.5f, min.z + size.z * 0.5f);
        Radius = HalfExtents.Length();

        var mesh = new Raylib_cs.Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.Positions.Length * sizeof(float)));
        for (int i = 0; i < data.Positions.Length; i++) mesh.Vertices[i] = data.Positions[i];
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
        // Our meshes wind clockwise seen from outside in the left-handed world; after the host
        // mirrors z into the library's right-handed world that order must be reversed to face out.
        for (int t = 0; t < data.Indices.Length; t += 3)
        {
            mesh.Indices[t] = data.Indices[t];
            mesh.Indices[t + 1] = data.Indices[t + 2];
            mesh.Indices[t + 2] = data.Indices[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        Mesh = mesh;
    }

    public void ClearFrame()
    {
        foreach (InstanceList l in OpaqueBySurface) l.Count = 0;
        Transparent.Count = 0;
        Outline.Count = 0;
    }

    public void Dispose()
    {
        if (Mesh.VaoId != 0) Raylib.UnloadMesh(Mesh);
        Mesh = default;
    }
}

/// <summary>A growable array of instance matrices that keeps its storage between frames.</summary>
internal sealed class InstanceList
{
    public Matrix4x4[] Items = new Matrix4x4[16];
    public int Count;

    public ref Matrix4x4 Add()
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        return ref Items[Count++];
    }
}
