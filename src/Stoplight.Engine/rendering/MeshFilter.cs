namespace Stoplight.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; GetComponent<MeshRenderer>()?.MeshChanged(); }
    }

    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }
}
