/*
 * Stores a box as centre and half size, and derives size, min and max from these on each read.
 * Corner edits and both Encapsulate overloads go through SetMinMax, which turns two corners back
 * into the stored form. The queries change nothing, and the ray test is handed to
 * ShapeQueries.RaySlab in box-centred coordinates.
 */
namespace Stoplight.Engine;

/// <summary>An axis-aligned box in world space: a centre and extents (half the size).</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 _center;
    private Vector3 _extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    public Vector3 center { readonly get => _center; set => _center = value; }
    public Vector3 extents { readonly get => _extents; set => _extents = value; }
    public Vector3 size { readonly get => _extents * 2f; set => _extents = value * 0.5f; }
    /// <summary>
    /// The other corner is read before anything is written, so it stays put: setting min.x to 1 on
    /// 0..2 gives centre 1.5, extent 0.5.
    /// </summary>
    public Vector3 min { readonly get => _center - _extents; set => SetMinMax(value, max); }
    public Vector3 max { readonly get => _center + _extents; set => SetMinMax(min, value); }

    /// <summary>
    /// Corners are not sorted, so min must not exceed max on an axis: the extent would turn
    /// negative and Contains would reject every point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.min);
        Encapsulate(b.max);
    }

    /// <summary>
    /// The amount is added to the full size, so 2 moves each face out by 1.
    /// </summary>
    public void Expand(float amount) => _extents += Vector3.one * (amount * 0.5f);

    public readonly bool Contains(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return p.x >= lo.x && p.x <= hi.x && p.y >= lo.y && p.y <= hi.y && p.z >= lo.z && p.z <= hi.z;
    }

    /// <summary>
    /// Boxes that only touch count as meeting.
    /// </summary>
    public readonly bool Intersects(Bounds b)
    {
        Vector3 lo = min, hi = max, blo = b.min, bhi = b.max;
        return lo.x <= bhi.x && hi.x >= blo.x && lo.y <= bhi.y && hi.y >= blo.y && lo.z <= bhi.z && hi.z >= blo.z;
    }

    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Min(Vector3.Max(p, min), max);

    /// <summary>
    /// 0 inside, where clamping returns the point itself.
    /// </summary>
    public readonly float SqrDistance(Vector3 p) => (ClosestPoint(p) - p).sqrMagnitude;

    /// <summary>True when the ray meets the box; <paramref name="distance"/> is 0 when it starts inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance) =>
        ShapeQueries.RaySlab(ray.origin - _center, ray.direction, _extents, out distance, out _, out _);

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    public readonly bool Equals(Bounds o) => _center.Equals(o._center) && _extents.Equals(o._extents);
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);
    /// <summary>
    /// Goes through Vector3's == operator, whereas Equals uses Vector3.Equals.
    /// </summary>
    public static bool operator ==(Bounds a, Bounds b) => a.center == b.center && a.extents == b.extents;
    public static bool operator !=(Bounds a, Bounds b) => !(a == b);
    public override readonly string ToString() => $"Center: {_center}, Extents: {_extents}";
}
