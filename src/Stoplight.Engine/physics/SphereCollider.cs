/*
 * Turns a local centre and radius into a world-space sphere; setters only mark the shape stale,
 * leaving the maths to BuildShape.
 */
namespace Stoplight.Engine;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; ShapeStale = true; } }
    public float radius { get => _radius; set { _radius = value; ShapeStale = true; } }

    internal override void BuildShape(Transform t, out WorldShape shape)
    {
        Vector3 s = Abs(t.lossyScale);
        float scale = MathF.Max(s.x, MathF.Max(s.y, s.z));
        // A negative radius would swap the sphere's Min and Max, hence Abs: radius -0.5 at scale
        // (1, 3, 2) gives 1.5.
        shape = WorldShape.Sphere(t.TransformPoint(center), MathF.Abs(radius) * scale);
    }
}
