/*
 * Builds the geometry of each built-in mesh kind on first request and hands out the same MeshData
 * from then on. For looks in the cache and calls Build, which picks a shape method; the round
 * shapes except the sphere come from Lathe, which spins a profile around Y. The shape methods
 * collect corners and triangles in a Builder, which also settles the winding, so their corner
 * lists need not be in clockwise order. Builder.Build then flattens the lists into a MeshData.
 */
namespace Stoplight.Engine;

/// <summary>
/// The built-in low-poly shapes, built once per kind. Few triangles on purpose: the software
/// renderer of a desktop without a graphics card pays per triangle, and the look is faceted anyway.
/// </summary>
public static class MeshGeometry
{
    private const int Segments = 8;
    /// <summary>
    /// One slot per built-in kind, indexed by the enum's value. This relies on Custom being the
    /// last member of MeshKind, as its value is the length.
    /// </summary>
    private static readonly MeshData?[] s_cache = new MeshData?[(int)MeshKind.Custom];

    public static MeshData For(MeshKind kind)
    {
        if (kind == MeshKind.Custom) throw new ArgumentException("A custom mesh carries its own data.", nameof(kind));
        // The lock keeps two threads from building the same kind twice and ending up with
        // different instances.
        lock (s_cache)
            return s_cache[(int)kind] ??= Build(kind);
    }

    private static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Cube => Cube(),
        MeshKind.Sphere => Icosphere(),
        MeshKind.Capsule => Lathe(CapsuleProfile()),
        MeshKind.Cylinder => Lathe([(0f, 1f), (0.5f, 1f), (0.5f, -1f), (0f, -1f)]),
        MeshKind.Cone => Lathe([(0f, 0.5f), (0.5f, -0.5f), (0f, -0.5f)]),
        MeshKind.Plane => Flat(5f, true),
        MeshKind.Quad => Flat(0.5f, false),
        MeshKind.Wedge => Wedge(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private sealed class Builder
    {
        public readonly List<Vector3> Verts = new();
        public readonly List<ushort> Tris = new();

        /// <summary>
        /// Returns the new vertex's index for use in Tri and TriFacing. Indices are ushort, so a
        /// shape must stay within 65,536 vertices.
        /// </summary>
        public ushort Add(Vector3 v) { Verts.Add(v); return (ushort)(Verts.Count - 1); }

        /// <summary>Adds a triangle wound so that it faces away from <paramref name="inside"/>.</summary>
        public void Tri(ushort a, ushort b, ushort c, Vector3 inside)
        {
            Vector3 pa = Verts[a], pb = Verts[b], pc = Verts[c];
            // In the left-handed space used here, the cross product of a clockwise triangle's
            // edges points towards the viewer, so n is the side the triangle faces.
            Vector3 n = Vector3.Cross(pb - pa, pc - pa);
            // A triangle with practically no area has no usable normal to test, and would draw
            // nothing, so it is left out.
            if (n.sqrMagnitude < 1e-12f) return;
            Vector3 centre = (pa + pb + pc) / 3f;
            // Swapping two corners reverses the winding. The test compares the normal with the
            // direction from the inner point to the triangle's centre, which is reliable for
            // convex shapes with that point strictly inside.
            if (Vector3.Dot(n, centre - inside) < 0f) (b, c) = (c, b);
            Tris.Add(a); Tris.Add(b); Tris.Add(c);
        }

        /// <summary>Adds a triangle whose clockwise face looks along <paramref name="facing"/>.</summary>
        public void TriFacing(ushort a, ushort b, ushort c, Vector3 facing)
        {
            // A flat shape has no inside, so the wanted direction is given outright. Calling this
            // twice with opposite directions makes both sides of a face visible.
            Vector3 n = Vector3.Cross(Verts[b] - Verts[a], Verts[c] - Verts[a]);
            if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
            Tris.Add(a); Tris.Add(b); Tris.Add(c);
        }

        public MeshData Build()
        {
            var pos = new float[Verts.Count * 3];
            for (int i = 0; i < Verts.Count; i++) { pos[i * 3] = Verts[i].x; pos[i * 3 + 1] = Verts[i].y; pos[i * 3 + 2] = Verts[i].z; }
            return new MeshData(pos, Tris.ToArray());
        }
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        // The bits of the corner number choose the side on each axis: 1 for x, 2 for y, 4 for z.
        // Corner 5 (binary 101) is (0.5, -0.5, 0.5).
        for (int i = 0; i < 8; i++)
            b.Add(new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f));
        // Each face as two triangles: the corners that share one coordinate.
        int[][] faces = [[0, 1, 3, 2], [4, 5, 7, 6], [0, 1, 5, 4], [2, 3, 7, 6], [0, 2, 6, 4], [1, 3, 7, 5]];
        foreach (int[] f in faces)
        {
            // The corners in a face run around its edge, so both triangles share the diagonal from
            // f[0] to f[2]; for the first face that is 0 to 3.
            b.Tri((ushort)f[0], (ushort)f[1], (ushort)f[2], Vector3.zero);
            b.Tri((ushort)f[0], (ushort)f[2], (ushort)f[3], Vector3.zero);
        }
        return b.Build();
    }

    private static MeshData Wedge()
    {
        var b = new Builder();
        ushort bl = b.Add(new(-0.5f, -0.5f, -0.5f)), br = b.Add(new(0.5f, -0.5f, -0.5f));
        ushort fl = b.Add(new(-0.5f, -0.5f, 0.5f)), fr = b.Add(new(0.5f, -0.5f, 0.5f));
        ushort tl = b.Add(new(-0.5f, 0.5f, -0.5f)), tr = b.Add(new(0.5f, 0.5f, -0.5f));
        // The centroid of the wedge's triangular cross-section. The origin would not do: the
        // slope's plane (y = -z) passes through it, so the winding test there would compare with
        // zero.
        Vector3 inside = new(0f, -1f / 6f, -1f / 6f);
        b.Tri(bl, br, fr, inside); b.Tri(bl, fr, fl, inside);   // floor
        b.Tri(bl, br, tr, inside); b.Tri(bl, tr, tl, inside);   // back
        b.Tri(tl, tr, fr, inside); b.Tri(tl, fr, fl, inside);   // slope
        b.Tri(bl, fl, tl, inside); b.Tri(br, fr, tr, inside);   // sides
        return b.Build();
    }

    private static MeshData Flat(float half, bool upOnly)
    {
        var b = new Builder();
        if (upOnly)
        {
            ushort a = b.Add(new(-half, 0f, -half)), c = b.Add(new(half, 0f, -half));
            ushort d = b.Add(new(half, 0f, half)), e = b.Add(new(-half, 0f, half));
            b.TriFacing(a, c, d, Vector3.up); b.TriFacing(a, d, e, Vector3.up);
        }
        else
        {
            ushort a = b.Add(new(-half, -half, 0f)), c = b.Add(new(half, -half, 0f));
            ushort d = b.Add(new(half, half, 0f)), e = b.Add(new(-half, half, 0f));
            // The same four vertices serve both sides, giving four triangles in all; only the
            // winding differs.
            b.TriFacing(a, c, d, Vector3.back); b.TriFacing(a, d, e, Vector3.back);
            b.TriFacing(a, c, d, Vector3.forward); b.TriFacing(a, d, e, Vector3.forward);
        }
        return b.Build();
    }

    private static (float r, float y)[] CapsuleProfile()
    {
        var p = new List<(float, float)> { (0f, 1f) };
        // One ring at 45 degrees per cap: round enough at a runner's size, 64 triangles in all.
        float c45 = 0.5f * MathF.Cos(45f * Mathf.Deg2Rad);
        // The ring lies on the cap's sphere, centred at y = 0.5 with radius 0.5: c45 is about
        // 0.354, so its height is about 0.854.
        p.Add((c45, 0.5f + c45));
        p.Add((0.5f, 0.5f));
        p.Add((0.5f, -0.5f));
        p.Add((c45, -0.5f - c45));
        p.Add((0f, -1f));
        return p.ToArray();
    }

    /// <summary>Turns a convex profile of (radius, height) points, top to bottom, around Y. Radius 0 is a pole.</summary>
    private static MeshData Lathe((float r, float y)[] profile)
    {
        var b = new Builder();
        // Halfway between the ends on the axis, which is inside any convex profile with some
        // height.
        Vector3 inside = new(0f, (profile[0].y + profile[^1].y) * 0.5f, 0f);
        var rings = new ushort[profile.Length][];
        for (int p = 0; p < profile.Length; p++)
        {
            (float r, float y) = profile[p];
            // A pole is a ring of one vertex, and the length 1 is how the loop below recognises
            // it. Two poles must not follow each other, because the pole branch indexes the next
            // ring as a full one.
            if (r == 0f) { rings[p] = [b.Add(new(0f, y, 0f))]; continue; }
            rings[p] = new ushort[Segments];
            for (int s = 0; s < Segments; s++)
            {
                float a = s * 2f * MathF.PI / Segments;
                rings[p][s] = b.Add(new(r * MathF.Cos(a), y, r * MathF.Sin(a)));
            }
        }
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            ushort[] top = rings[p], bottom = rings[p + 1];
            for (int s = 0; s < Segments; s++)
            {
                // The modulo closes the shape: segment 7 joins vertex 7 to vertex 0.
                int n = (s + 1) % Segments;
                if (top.Length == 1) b.Tri(top[0], bottom[s], bottom[n], inside);
                else if (bottom.Length == 1) b.Tri(top[s], top[n], bottom[0], inside);
                else
                {
                    b.Tri(top[s], top[n], bottom[n], inside);
                    b.Tri(top[s], bottom[n], bottom[s], inside);
                }
            }
        }
        return b.Build();
    }

    private static MeshData Icosphere()
    {
        // The golden ratio, which makes the twelve corners below those of a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new Builder();
        // Normalising and halving puts each corner on a sphere of diameter 1.
        foreach (Vector3 c in corners) b.Add(c.normalized * 0.5f);
        var mid = new Dictionary<(int, int), ushort>();
        ushort Mid(ushort i, ushort j)
        {
            // Neighbouring faces walk their shared edge in opposite directions. Ordering the pair
            // gives them one key and one midpoint: 30 edges add 30 vertices to the 12 corners, 42
            // in all.
            var key = i < j ? (i, j) : (j, i);
            if (!mid.TryGetValue(key, out ushort m))
            {
                m = b.Add(((b.Verts[i] + b.Verts[j]) * 0.5f).normalized * 0.5f);
                mid[key] = m;
            }
            return m;
        }
        for (int f = 0; f < faces.Length; f += 3)
        {
            ushort a = (ushort)faces[f], c = (ushort)faces[f + 1], d = (ushort)faces[f + 2];
            // Each face is split into three corner triangles and a middle one, turning 20 faces
            // into 80. The midpoints were pushed out to the sphere, which is what makes the result
            // rounder.
            ushort ac = Mid(a, c), cd = Mid(c, d), da = Mid(d, a);
            b.Tri(a, ac, da, Vector3.zero);
            b.Tri(c, cd, ac, Vector3.zero);
            b.Tri(d, da, cd, Vector3.zero);
            b.Tri(ac, cd, da, Vector3.zero);
        }
        return b.Build();
    }
}
