/*
 * Keeps a box's local centre and size, marking the shape stale on each change so Collider rebuilds
 * the world box at its next use.
 */
namespace Stoplight.Engine;

/// <summary>A box, turned and scaled with its transform.</summary>
public class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.one;

    public Vector3 center { get => _center; set { _center = value; ShapeStale = true; } }
    public Vector3 size { get => _size; set { _size = value; ShapeStale = true; } }

    internal override void BuildShape(Transform t, out WorldShape shape)
    {
        // Mirrored scales still give non-negative half extents: scale -2, size 3 gives 3.
        Vector3 half = Vector3.Scale(Abs(t.lossyScale), Abs(size)) * 0.5f;
        shape = WorldShape.Box(t.TransformPoint(center), t.rotation, half);
    }
}
