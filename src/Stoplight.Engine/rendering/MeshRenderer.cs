namespace Stoplight.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    internal void MeshChanged() => DrawMesh = GetComponent<MeshFilter>()?.sharedMesh;

    internal override void Register()
    {
        MeshChanged();
        base.Register();
    }
}
