/*
 * Checks the built-in shapes and the rules for custom meshes by reading their vertex and index
 * data directly. For solids, a walk over the edges proves the surface closed and a test of the
 * normals proves it faces outwards. Plane and quad are open surfaces, so they get their own
 * checks.
 */
namespace Stoplight.Engine.Tests.Rendering;

public sealed class MeshGeometryTests
{
    /// <summary>
    /// Each row gives the triangle count and the size along x, y and z; capsule and cylinder are
    /// twice as tall as they are wide.
    /// </summary>
    [Theory]
    [InlineData(MeshKind.Cube, 12, 1f, 1f, 1f)]
    [InlineData(MeshKind.Sphere, 80, 1f, 1f, 1f)]
    [InlineData(MeshKind.Capsule, 64, 1f, 2f, 1f)]
    [InlineData(MeshKind.Cylinder, 32, 1f, 2f, 1f)]
    [InlineData(MeshKind.Cone, 16, 1f, 1f, 1f)]
    [InlineData(MeshKind.Wedge, 8, 1f, 1f, 1f)]
    public void Solids_are_small_closed_and_face_outwards(MeshKind kind, int triangles, float sx, float sy, float sz)
    {
        MeshData d = MeshGeometry.For(kind);
        Assert.Equal(triangles, d.TriangleCount);
        Assert.Equal(sx, d.Size.x, 0.02f);
        Assert.Equal(sy, d.Size.y, 0.02f);
        Assert.Equal(sz, d.Size.z, 0.02f);

        // Closed: every edge is shared by exactly two triangles, once in each direction.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < d.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // The remainder wraps the third edge back to the first corner, so a triangle 0, 1,
                // 2 gives the edges 0-1, 1-2 and 2-0.
                var key = ((int)d.Indices[t + e], (int)d.Indices[t + (e + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (((int a, int b), int n) in edges)
        {
            // A count of 2 would mean two triangles run along the edge the same way, so one of
            // them is flipped. Edges are matched by index, so a solid must share vertices between
            // its faces rather than repeat them.
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((b, a)), $"{kind}: edge {a}-{b} has no neighbour");
        }

        // Convex, so each face's normal (cross of its first two edges) points away from the inside.
        Vector3 inside = Vector3.zero;
        // In a convex solid the average of the vertices lies inside, which makes it a fixed point
        // to measure outwards from.
        for (int v = 0; v < d.VertexCount; v++) inside += d.Vertex(v);
        inside /= d.VertexCount;
        for (int t = 0; t < d.Indices.Length; t += 3)
        {
            Vector3 a = d.Vertex(d.Indices[t]), b = d.Vertex(d.Indices[t + 1]), c = d.Vertex(d.Indices[t + 2]);
            Vector3 n = Vector3.Cross(b - a, c - a);
            // The comparison is strict, so a triangle without area fails too, as its normal is
            // zero.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - inside) > 0f, $"{kind}: triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void The_plane_faces_up_and_the_quad_both_ways()
    {
        MeshData plane = MeshGeometry.For(MeshKind.Plane);
        Assert.Equal(2, plane.TriangleCount);
        Assert.Equal(10f, plane.Size.x, 0.001f);
        Vector3 n = Vector3.Cross(plane.Vertex(plane.Indices[1]) - plane.Vertex(plane.Indices[0]), plane.Vertex(plane.Indices[2]) - plane.Vertex(plane.Indices[0]));
        Assert.True(n.y > 0f);
        // Two triangles for each side, so the quad can be seen from front and back.
        Assert.Equal(4, MeshGeometry.For(MeshKind.Quad).TriangleCount);
    }

    [Fact]
    public void Built_in_meshes_are_shared_and_refuse_changes()
    {
        Assert.Same(Mesh.Get(MeshKind.Cube), Mesh.Get(MeshKind.Cube));
        Assert.Throws<InvalidOperationException>(() => Mesh.Get(MeshKind.Cube).vertices = []);
        // Custom has no built-in geometry to hand out.
        Assert.Throws<ArgumentException>(() => Mesh.Get(MeshKind.Custom));
    }

    [Fact]
    public void A_custom_mesh_drops_triangles_that_name_missing_vertices_and_counts_its_versions()
    {
        var m = new Mesh();
        int v0 = m.version;
        m.vertices = [Vector3.zero, Vector3.right, Vector3.up];
        m.triangles = [0, 1, 2, 0, 1, 7];
        // The second triangle names vertex 7 while only 0 to 2 exist, so it is left out and the
        // valid one stays.
        Assert.Equal(1, m.Data.TriangleCount);
        Assert.True(m.version > v0);
    }
}
