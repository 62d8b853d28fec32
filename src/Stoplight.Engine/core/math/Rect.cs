/*
 * Describes a rectangle by a corner and a size, and answers hit, overlap and intersection
 * questions about it. Width and height may be negative: the fields keep what they were given,
 * while xMin, xMax, yMin and yMax put the edges in order. Contains, Overlaps and Intersect work
 * from those ordered edges, but equality compares the raw fields, so two rectangles covering the
 * same area can be unequal.
 */
namespace Stoplight.Engine;

/// <summary>An axis-aligned rectangle: x, y is the corner with the smallest coordinates (bottom-left on screen).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// The edges are not sorted: xmax below xmin gives a negative width.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    /// <summary>
    /// Setting the position moves the whole rectangle, since the size is stored apart from the
    /// corner.
    /// </summary>
    public Vector2 position { readonly get => new(x, y); set { x = value.x; y = value.y; } }
    public Vector2 size { readonly get => new(width, height); set { width = value.x; height = value.y; } }
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 min => new(xMin, yMin);
    public readonly Vector2 max => new(xMax, yMax);
    /// <summary>
    /// With x = 10 and width = -4 the edges are xMin 6 and xMax 10.
    /// </summary>
    public readonly float xMin => MathF.Min(x, x + width);
    public readonly float yMin => MathF.Min(y, y + height);
    public readonly float xMax => MathF.Max(x, x + width);
    public readonly float yMax => MathF.Max(y, y + height);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones, so abutting widgets never both claim a point.</summary>
    public readonly bool Contains(Vector2 point) => point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;
    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as 0..10 and 10..20,
    /// do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // An empty result keeps the corner (x0, y0), so test its size and don't compare it with
        // zero. Spans 0..10 and 5..20 meet in x = 5, width = 5.
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0f, 0f) : MinMaxRect(x0, y0, x1, y1);
    }

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})");
}
