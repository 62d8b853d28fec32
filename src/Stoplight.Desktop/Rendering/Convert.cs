using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// Between the game's left-handed world and the library's right-handed one: z is mirrored.
/// Colours go from 0..1 floats to bytes.
/// </summary>
internal static class Convert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static System.Numerics.Vector3 ToGl(Stoplight.Engine.Vector3 v) => new(v.x, v.y, -v.z);

    public static Raylib_cs.Color ToRl(Stoplight.Engine.Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public static Raylib_cs.Color ToRl(Stoplight.Engine.Color c, float alphaScale)
    {
        c.a *= alphaScale;
        return ToRl(c);
    }

    /// <summary>
    /// The library's model matrix for a placement in the game's world, with <paramref name="color"/>
    /// in the bottom row (the shader reads it back and restores 0, 0, 0, 1).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Placement(ref System.Numerics.Matrix4x4 m, in Stoplight.Engine.Vector3 p, in Stoplight.Engine.Quaternion q,
        float sx, float sy, float sz, in Stoplight.Engine.Color color)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        // Columns of the rotation times scale; the z row is negated for the mirror.
        m.M11 = (1f - (yy + zz)) * sx; m.M12 = (xy - wz) * sy; m.M13 = (xz + wy) * sz; m.M14 = p.x;
        m.M21 = (xy + wz) * sx; m.M22 = (1f - (xx + zz)) * sy; m.M23 = (yz - wx) * sz; m.M24 = p.y;
        m.M31 = -(xz - wy) * sx; m.M32 = -(yz + wx) * sy; m.M33 = -(1f - (xx + yy)) * sz; m.M34 = -p.z;
        m.M41 = color.r; m.M42 = color.g; m.M43 = color.b; m.M44 = color.a;
    }
}
