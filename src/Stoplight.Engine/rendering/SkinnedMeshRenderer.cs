namespace Stoplight.Engine;

/// <summary>
/// The renderer of a figure. Our figures are rigid parts, so this usually draws no mesh itself;
/// its material is the figure's: parts that name it in <see cref="Renderer.outlineFrom"/> take
/// their outline from it.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set { _mesh = value; DrawMesh = value; }
    }

    public bool updateWhenOffscreen { get; set; }
}
