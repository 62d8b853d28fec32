/*
 * Holds a colour as four floats and does its arithmetic component by component, alpha included.
 * Results are not clamped, so sums and scaled colours can leave 0..1; Lerp limits only its t.
 * Equality compares the components exactly, without tolerance, so colours reached by different
 * arithmetic may differ.
 */
namespace Stoplight.Engine;

/// <summary>Linear RGBA colour, components 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color red => new(1f, 0f, 0f);
    public static Color green => new(0f, 1f, 0f);
    public static Color blue => new(0f, 0f, 1f);
    public static Color white => new(1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f);
    public static Color yellow => new(1f, 0.92f, 0.016f);
    public static Color cyan => new(0f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    public static Color grey => gray;
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// With t held to 0..1 the result stays between x and y; alpha is blended like the other
    /// components.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHtml(string s, out Color c)
    {
        // On failure the caller gets white, not a half-parsed colour.
        c = white;
        if (string.IsNullOrEmpty(s)) return false;
        // The '#' is optional, as leading ones are trimmed before the length check.
        var span = s.AsSpan().TrimStart('#');
        if ((span.Length != 6 && span.Length != 8) || !uint.TryParse(span, System.Globalization.NumberStyles.HexNumber, null, out uint v)) return false;
        // Six digits are shifted up to make room for an opaque alpha, so both forms unpack alike:
        // FF8000 becomes FF8000FF, giving (1, 0.502, 0, 1).
        if (span.Length == 6) v = (v << 8) | 0xFF;
        c = new((v >> 24 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Alpha is scaled as well: white * 0.5f is half transparent, not just grey.
    /// </summary>
    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
