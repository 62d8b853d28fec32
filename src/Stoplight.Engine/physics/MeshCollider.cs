namespace Stoplight.Engine;

/// <summary>
/// Stands in for an arbitrary mesh: a box of <see cref="center"/> and <see cref="size"/> (the mesh's
/// bounds, set by whoever builds the object), turned and scaled with its transform.
/// </summary>
public sealed class MeshCollider : BoxCollider
{
    public bool convex { get; set; }
}
