namespace Stoplight.Engine;

/// <summary>
/// Exact tests between world shapes: closest points, ray casts (ray against oriented box, sphere
/// and capsule) and contacts. A contact's normal points from shape b to shape a (the way a must
/// move to get out), its depth is positive when they overlap.
/// </summary>
internal static class ShapeQueries
{
    private const float Tiny = 1e-9f;

    // ---- helpers

    private static Quaternion Conjugate(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    private static Vector3 ToLocal(in WorldShape box, Vector3 p) => Conjugate(box.Rotation) * (p - box.Center);

    private static Vector3 ToWorld(in WorldShape box, Vector3 local) => box.Center + box.Rotation * local;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        if (len2 < Tiny) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < Tiny && e < Tiny) { c1 = p1; c2 = p2; return; }
        if (a < Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The signed distance of a point off the face of <paramref name="axis"/>, the other two coordinates inside.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float FaceDistance(Vector3 q, Vector3 h, int axis) => axis switch
    {
        0 => MathF.Abs(q.x) - h.x,
        1 => MathF.Abs(q.y) - h.y,
        _ => MathF.Abs(q.z) - h.z,
    };

    /// <summary>Signed distance from a box-local point to the box (negative inside).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float BoxSignedDistance(Vector3 q, Vector3 h)
    {
        float dx = MathF.Abs(q.x) - h.x, dy = MathF.Abs(q.y) - h.y, dz = MathF.Abs(q.z) - h.z;
        float ox = MathF.Max(dx, 0f), oy = MathF.Max(dy, 0f), oz = MathF.Max(dz, 0f);
        float outside = MathF.Sqrt(ox * ox + oy * oy + oz * oz);
        return outside + MathF.Min(MathF.Max(dx, MathF.Max(dy, dz)), 0f);
    }

    // ---- closest point

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return RoundClosest(s.Center, s.Radius, p);
            case ShapeKind.Capsule: return RoundClosest(ClosestOnSegment(s.P0, s.P1, p), s.Radius, p);
            default:
                Vector3 q = ToLocal(in s, p);
                Vector3 h = s.Half;
                if (MathF.Abs(q.x) <= h.x && MathF.Abs(q.y) <= h.y && MathF.Abs(q.z) <= h.z) return p;
                return ToWorld(in s, new Vector3(Math.Clamp(q.x, -h.x, h.x), Math.Clamp(q.y, -h.y, h.y), Math.Clamp(q.z, -h.z, h.z)));
        }
    }

    private static Vector3 RoundClosest(Vector3 core, float r, Vector3 p)
    {
        Vector3 d = p - core;
        float m = d.magnitude;
        return m <= r ? p : core + d * (r / m);
    }

    public static bool ContainsPoint(in WorldShape s, Vector3 p, float inflate)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return (p - s.Center).sqrMagnitude <= Sq(s.Radius + inflate);
            case ShapeKind.Capsule: return (p - ClosestOnSegment(s.P0, s.P1, p)).sqrMagnitude <= Sq(s.Radius + inflate);
            default:
                Vector3 q = ToLocal(in s, p);
                return MathF.Abs(q.x) <= s.Half.x + inflate && MathF.Abs(q.y) <= s.Half.y + inflate && MathF.Abs(q.z) <= s.Half.z + inflate;
        }
    }

    private static float Sq(float f) => f * f;

    // ---- rays

    /// <summary>
    /// Slab test of a ray against a centred box. True with the entry distance (0 when the origin is
    /// inside, axis -1), or false when the ray misses.
    /// </summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 h, out float distance, out int axis, out float sign)
    {
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        axis = -1;
        sign = 1f;
        distance = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
            if (near > tmin) { tmin = near; axis = i; sign = di > 0f ? -1f : 1f; }
            if (far < tmax) tmax = far;
            if (tmin > tmax) return false;
        }
        if (tmax < 0f) return false;
        if (tmin < 0f) { axis = -1; distance = 0f; return true; }
        distance = tmin;
        return true;
    }

    /// <summary>
    /// A ray (unit <paramref name="dir"/>) against the shape grown by <paramref name="inflate"/> (a
    /// swept sphere). A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, float inflate, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(s.Center, s.Radius + inflate, origin, dir, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(s.P0, s.P1, s.Radius + inflate, origin, dir, maxDistance, out distance, out normal);
            default:
            {
                Vector3 lo = ToLocal(in s, origin);
                Vector3 ld = Conjugate(s.Rotation) * dir;
                bool hit = inflate > 0f
                    ? RayRoundedBox(lo, ld, s.Half, inflate, maxDistance, out distance, out Vector3 n)
                    : RayBox(lo, ld, s.Half, maxDistance, out distance, out n);
                if (!hit) return false;
                normal = s.Rotation * n;
                return true;
            }
        }
    }

    private static bool RayBox(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.zero;
        if (!RaySlab(o, d, h, out distance, out int axis, out float sign) || axis < 0 || distance > maxDistance) return false;
        normal[axis] = sign;
        return true;
    }

    /// <summary>
    /// A ray against a box grown by a sphere of radius r (a swept sphere against the box): the union
    /// of the box stretched along each axis and a capsule on each of its twelve edges.
    /// </summary>
    private static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 h, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        if (BoxSignedDistance(o, h) <= r) return false;
        float best = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 grown = h;
            grown[axis] += r;
            if (RaySlab(o, d, grown, out float t, out int hitAxis, out float sign) && hitAxis == axis && t < best)
            {
                best = t;
                normal = Vector3.zero;
                normal[axis] = sign;
            }
        }
        for (int axis = 0; axis < 3; axis++)
        {
            int u = (axis + 1) % 3, v = (axis + 2) % 3;
            for (int corner = 0; corner < 4; corner++)
            {
                Vector3 a = Vector3.zero;
                a[u] = (corner & 1) == 0 ? -h[u] : h[u];
                a[v] = (corner & 2) == 0 ? -h[v] : h[v];
                Vector3 b = a;
                a[axis] = -h[axis];
                b[axis] = h[axis];
                if (RayCapsule(a, b, r, o, d, best, out float t, out Vector3 n) && t < best) { best = t; normal = n; }
            }
        }
        if (best > maxDistance) return false;
        distance = best;
        return true;
    }

    private static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        Vector3 m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f || b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        normal = r > 0f ? (o + d * t - c) / r : -d;
        return true;
    }

    private static bool RayCapsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        if ((o - ClosestOnSegment(p0, p1, o)).sqrMagnitude <= r * r) return false;
        Vector3 axis = p1 - p0;
        float len = axis.magnitude;
        if (len < 1e-6f) return RaySphere(p0, r, o, d, maxDistance, out distance, out normal);
        Vector3 ax = axis / len;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = Vector3.zero;

        // The side: an infinite cylinder cut to the segment.
        Vector3 m = o - p0;
        float md = Vector3.Dot(m, ax), nd = Vector3.Dot(d, ax);
        Vector3 mp = m - ax * md, dp = d - ax * nd;
        float a = Vector3.Dot(dp, dp);
        if (a > 1e-12f)
        {
            float b = Vector3.Dot(mp, dp), c = Vector3.Dot(mp, mp) - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = md + nd * t;
                if (t >= 0f && along >= 0f && along <= len)
                {
                    best = t;
                    bestNormal = (mp + dp * t) / r;
                }
            }
        }
        // The caps.
        if (RaySphere(p0, r, o, d, best, out float t0, out Vector3 n0) && t0 < best) { best = t0; bestNormal = n0; }
        if (RaySphere(p1, r, o, d, best, out float t1, out Vector3 n1) && t1 < best) { best = t1; bestNormal = n1; }
        if (best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    // ---- contacts

    /// <summary>
    /// The contact of a with b when they are closer than <paramref name="margin"/>: normal from b to
    /// a, depth (positive when overlapping, down to −margin) and a point between the surfaces.
    /// </summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        bool aBox = a.Kind == ShapeKind.Box, bBox = b.Kind == ShapeKind.Box;
        if (!aBox && !bBox) return RoundRound(in a, in b, margin, out normal, out depth, out point);
        if (aBox && bBox) return BoxBox(in a, in b, margin, out normal, out depth, out point);
        if (bBox) return RoundBox(in a, in b, margin, out normal, out depth, out point);
        bool hit = RoundBox(in b, in a, margin, out normal, out depth, out point);
        normal = -normal;
        return hit;
    }

    public static bool Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth, out Vector3 point) =>
        Contact(in a, in b, 0f, out normal, out depth, out point);

    /// <summary>
    /// Where on the segment l0–l1 (box-local) the box's signed distance is least: distance to a box is
    /// convex along a line, so a ternary search finds it.
    /// </summary>
    internal static float DeepestOnSegment(Vector3 l0, Vector3 l1, Vector3 h) => DeepestOnSegment(l0, l1, h, out _);

    /// <summary>As above; <paramref name="axis"/> is the face the whole segment lies off, or -1.</summary>
    internal static float DeepestOnSegment(Vector3 l0, Vector3 l1, Vector3 h, out int axis)
    {
        float lo = 0f, hi = 1f;
        axis = FacingAxis(l0, l1, h);
        if (axis >= 0)
        {
            // Every point the search looks at lies off the same face: there the signed distance is
            // exactly |q[axis]| - h[axis] (the other two terms are zero and the root of a square is
            // the number itself), so the search reads one coordinate and makes the same choices.
            float a0 = axis == 0 ? l0.x : axis == 1 ? l0.y : l0.z;
            float a1 = axis == 0 ? l1.x : axis == 1 ? l1.y : l1.z;
            float ha = axis == 0 ? h.x : axis == 1 ? h.y : h.z;
            // Farther from the face all the way (a capsule standing on a floor, from its bottom up):
            // every rounded step of that distance is monotone, so each comparison holds and the search
            // always keeps the lower part, the same steps whatever the segment.
            if (a0 > 0f ? a1 >= a0 : a1 <= a0) return s_risingDeepest;
            for (int i = 0; i < 24; i++)
            {
                float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
                if (MathF.Abs(a0 + (a1 - a0) * m1) - ha <= MathF.Abs(a0 + (a1 - a0) * m2) - ha) hi = m2;
                else lo = m1;
            }
            return (lo + hi) * 0.5f;
        }
        return DeepestOnSegmentPlain(l0, l1, h);
    }

    private static readonly float s_risingDeepest = RisingDeepest();

    // The search above when every comparison holds.
    private static float RisingDeepest()
    {
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++) hi -= (hi - lo) / 3f;
        return (lo + hi) * 0.5f;
    }

    /// <summary>The same search over the full signed distance, for a segment that is not off one face.</summary>
    internal static float DeepestOnSegmentPlain(Vector3 l0, Vector3 l1, Vector3 h)
    {
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (BoxSignedDistance(Vector3.LerpUnclamped(l0, l1, m1), h) <= BoxSignedDistance(Vector3.LerpUnclamped(l0, l1, m2), h)) hi = m2;
            else lo = m1;
        }
        return (lo + hi) * 0.5f;
    }

    /// <summary>
    /// The axis off whose face (one side) every point of the segment lies, with the other two
    /// coordinates inside the box; -1 when there is none. The bounds leave room for the rounding of
    /// points between the ends, and keep the gap clear of the range where a square underflows.
    /// </summary>
    private static int FacingAxis(Vector3 l0, Vector3 l1, Vector3 h)
    {
        if (Off(l0.y, l1.y, h.y) && Within(l0.x, l1.x, h.x) && Within(l0.z, l1.z, h.z)) return 1;
        if (Off(l0.x, l1.x, h.x) && Within(l0.y, l1.y, h.y) && Within(l0.z, l1.z, h.z)) return 0;
        if (Off(l0.z, l1.z, h.z) && Within(l0.x, l1.x, h.x) && Within(l0.y, l1.y, h.y)) return 2;
        return -1;
    }

    private const float Slack = 1e-5f;

    private static bool Within(float a, float b, float h)
    {
        float aa = MathF.Abs(a), ab = MathF.Abs(b);
        return MathF.Max(aa, ab) + Slack * (aa + ab) <= h;
    }

    private static bool Off(float a, float b, float h)
    {
        if (!((a > 0f && b > 0f) || (a < 0f && b < 0f))) return false;
        float aa = MathF.Abs(a), ab = MathF.Abs(b);
        return MathF.Min(aa, ab) - Slack * (aa + ab) >= h + Slack * h + 1e-16f && MathF.Max(aa, ab) <= 1e16f;
    }

    private static void Core(in WorldShape s, out Vector3 p0, out Vector3 p1)
    {
        if (s.Kind == ShapeKind.Capsule) { p0 = s.P0; p1 = s.P1; }
        else { p0 = s.Center; p1 = s.Center; }
    }

    private static bool RoundRound(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        Core(in a, out Vector3 a0, out Vector3 a1);
        Core(in b, out Vector3 b0, out Vector3 b1);
        ClosestSegmentSegment(a0, a1, b0, b1, out Vector3 ca, out Vector3 cb);
        Vector3 diff = ca - cb;
        float dist = diff.magnitude;
        depth = a.Radius + b.Radius - dist;
        if (depth < -margin) { normal = Vector3.zero; point = Vector3.zero; return false; }
        if (dist > 1e-6f) normal = diff / dist;
        else
        {
            Vector3 centres = a.Center - b.Center;
            normal = centres.sqrMagnitude > 1e-12f ? centres.normalized : Vector3.up;
        }
        point = cb + normal * (b.Radius - depth * 0.5f);
        return true;
    }

    /// <summary>Sphere or capsule a against box b.</summary>
    private static bool RoundBox(in WorldShape a, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        Core(in a, out Vector3 w0, out Vector3 w1);
        Vector3 l0 = ToLocal(in box, w0), l1 = ToLocal(in box, w1);
        Vector3 h = box.Half;
        Vector3 q = l0;
        if ((l1 - l0).sqrMagnitude > 1e-12f)
        {
            float tm = DeepestOnSegment(l0, l1, h, out int axis);
            q = Vector3.LerpUnclamped(l0, l1, tm);
            // The ends win ties so a standing capsule rests on its bottom cap. Off one face, the ends
            // and the point between are where the distance is that one coordinate's.
            float dq, d0, d1;
            if (axis >= 0) { dq = FaceDistance(q, h, axis); d0 = FaceDistance(l0, h, axis); d1 = FaceDistance(l1, h, axis); }
            else { dq = BoxSignedDistance(q, h); d0 = BoxSignedDistance(l0, h); d1 = BoxSignedDistance(l1, h); }
            if (d0 <= dq + 1e-6f && d0 <= d1) q = l0;
            else if (d1 <= dq + 1e-6f) q = l1;
        }

        bool inside = MathF.Abs(q.x) <= h.x && MathF.Abs(q.y) <= h.y && MathF.Abs(q.z) <= h.z;
        Vector3 localNormal;
        Vector3 surface;
        if (!inside)
        {
            surface = new Vector3(Math.Clamp(q.x, -h.x, h.x), Math.Clamp(q.y, -h.y, h.y), Math.Clamp(q.z, -h.z, h.z));
            Vector3 diff = q - surface;
            float dist = diff.magnitude;
            depth = a.Radius - dist;
            if (depth < -margin) { normal = Vector3.zero; point = Vector3.zero; return false; }
            localNormal = dist > 1e-7f ? diff / dist : Vector3.up;
        }
        else
        {
            float px = h.x - MathF.Abs(q.x), py = h.y - MathF.Abs(q.y), pz = h.z - MathF.Abs(q.z);
            surface = q;
            localNormal = Vector3.zero;
            if (py <= px && py <= pz) { localNormal.y = q.y >= 0f ? 1f : -1f; surface.y = localNormal.y * h.y; depth = a.Radius + py; }
            else if (px <= pz) { localNormal.x = q.x >= 0f ? 1f : -1f; surface.x = localNormal.x * h.x; depth = a.Radius + px; }
            else { localNormal.z = q.z >= 0f ? 1f : -1f; surface.z = localNormal.z * h.z; depth = a.Radius + pz; }
        }
        normal = box.Rotation * localNormal;
        point = ToWorld(in box, surface);
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.zero;
        point = Vector3.zero;
        depth = 0f;
        Vector3 ax0 = a.Rotation * Vector3.right, ax1 = a.Rotation * Vector3.up, ax2 = a.Rotation * Vector3.forward;
        Vector3 bx0 = b.Rotation * Vector3.right, bx1 = b.Rotation * Vector3.up, bx2 = b.Rotation * Vector3.forward;
        Vector3 t = a.Center - b.Center;
        float best = float.PositiveInfinity;
        Vector3 bestAxis = Vector3.up;

        // Face axes first; an edge axis must be clearly shallower to win, which keeps resting normals steady.
        // Their projections share the dot products of the boxes' axes, each worked out once here (a dot
        // product is the same number whichever side comes first).
        float aa00 = Vector3.Dot(ax0, ax0), aa11 = Vector3.Dot(ax1, ax1), aa22 = Vector3.Dot(ax2, ax2);
        float aa01 = Vector3.Dot(ax0, ax1), aa02 = Vector3.Dot(ax0, ax2), aa12 = Vector3.Dot(ax1, ax2);
        float bb00 = Vector3.Dot(bx0, bx0), bb11 = Vector3.Dot(bx1, bx1), bb22 = Vector3.Dot(bx2, bx2);
        float bb01 = Vector3.Dot(bx0, bx1), bb02 = Vector3.Dot(bx0, bx2), bb12 = Vector3.Dot(bx1, bx2);
        float ab00 = Vector3.Dot(ax0, bx0), ab01 = Vector3.Dot(ax0, bx1), ab02 = Vector3.Dot(ax0, bx2);
        float ab10 = Vector3.Dot(ax1, bx0), ab11 = Vector3.Dot(ax1, bx1), ab12 = Vector3.Dot(ax1, bx2);
        float ab20 = Vector3.Dot(ax2, bx0), ab21 = Vector3.Dot(ax2, bx1), ab22 = Vector3.Dot(ax2, bx2);
        Vector3 ha = a.Half, hb = b.Half;
        if (!Keep(Project(ha, aa00, aa01, aa02), Project(hb, ab00, ab01, ab02), ax0, t, margin, ref best, ref bestAxis, 1f)) return false;
        if (!Keep(Project(ha, aa01, aa11, aa12), Project(hb, ab10, ab11, ab12), ax1, t, margin, ref best, ref bestAxis, 1f)) return false;
        if (!Keep(Project(ha, aa02, aa12, aa22), Project(hb, ab20, ab21, ab22), ax2, t, margin, ref best, ref bestAxis, 1f)) return false;
        if (!Keep(Project(ha, ab00, ab10, ab20), Project(hb, bb00, bb01, bb02), bx0, t, margin, ref best, ref bestAxis, 1f)) return false;
        if (!Keep(Project(ha, ab01, ab11, ab21), Project(hb, bb01, bb11, bb12), bx1, t, margin, ref best, ref bestAxis, 1f)) return false;
        if (!Keep(Project(ha, ab02, ab12, ab22), Project(hb, bb02, bb12, bb22), bx2, t, margin, ref best, ref bestAxis, 1f)) return false;
        for (int i = 0; i < 3; i++)
        {
            Vector3 ai = i == 0 ? ax0 : i == 1 ? ax1 : ax2;
            for (int j = 0; j < 3; j++)
            {
                Vector3 bj = j == 0 ? bx0 : j == 1 ? bx1 : bx2;
                Vector3 c = Vector3.Cross(ai, bj);
                float len = c.magnitude;
                if (len < 1e-4f) continue;
                if (!TestAxis(c / len, in a, in b, ax0, ax1, ax2, bx0, bx1, bx2, t, margin, ref best, ref bestAxis, 0.95f)) return false;
            }
        }
        depth = best;
        normal = Vector3.Dot(bestAxis, t) >= 0f ? bestAxis : -bestAxis;
        point = ClosestPoint(in b, a.Center);
        return true;
    }

    /// <summary>A box's half extent along an axis, from the dot products of its three axes with it.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Project(Vector3 half, float d0, float d1, float d2) =>
        half.x * MathF.Abs(d0) + half.y * MathF.Abs(d1) + half.z * MathF.Abs(d2);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Keep(float ra, float rb, Vector3 axis, Vector3 t, float margin, ref float best, ref Vector3 bestAxis, float preference)
    {
        float overlap = ra + rb - MathF.Abs(Vector3.Dot(t, axis));
        if (overlap < -margin) return false;
        if (overlap < best * preference - 1e-5f || float.IsPositiveInfinity(best))
        {
            best = overlap;
            bestAxis = axis;
        }
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 a0, Vector3 a1, Vector3 a2,
        Vector3 b0, Vector3 b1, Vector3 b2, Vector3 t, float margin, ref float best, ref Vector3 bestAxis, float preference)
    {
        float ra = Project(a.Half, Vector3.Dot(a0, axis), Vector3.Dot(a1, axis), Vector3.Dot(a2, axis));
        float rb = Project(b.Half, Vector3.Dot(b0, axis), Vector3.Dot(b1, axis), Vector3.Dot(b2, axis));
        return Keep(ra, rb, axis, t, margin, ref best, ref bestAxis, preference);
    }
}
