namespace Stoplight.Engine;

/// <summary>
/// A capsule along a local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z); <see cref="height"/>
/// includes both caps. The radius scales with the larger of the two other axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; ShapeStale = true; } }
    public float radius { get => _radius; set { _radius = value; ShapeStale = true; } }
    public float height { get => _height; set { _height = value; ShapeStale = true; } }
    public int direction { get => _direction; set { _direction = value; ShapeStale = true; } }

    internal override void BuildShape(Transform t, out WorldShape shape)
    {
        Vector3 s = Abs(t.lossyScale);
        int axis = Math.Clamp(direction, 0, 2);
        float axisScale = axis == 0 ? s.x : axis == 1 ? s.y : s.z;
        float radiusScale = axis == 0 ? MathF.Max(s.y, s.z) : axis == 1 ? MathF.Max(s.x, s.z) : MathF.Max(s.x, s.y);
        float r = MathF.Abs(radius) * radiusScale;
        float half = MathF.Max(0f, MathF.Abs(height) * axisScale * 0.5f - r);
        Vector3 localAxis = axis == 0 ? Vector3.right : axis == 1 ? Vector3.up : Vector3.forward;
        Vector3 c = t.TransformPoint(center);
        Vector3 worldAxis = t.rotation * localAxis * half;
        shape = WorldShape.Capsule(c - worldAxis, c + worldAxis, r);
    }
}
