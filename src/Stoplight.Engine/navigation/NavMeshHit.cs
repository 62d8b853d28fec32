namespace Stoplight.Engine;

/// <summary>The answer of a navigation query: the walkable point found, if <see cref="hit"/>.</summary>
public struct NavMeshHit
{
    public Vector3 position { readonly get; set; }
    public Vector3 normal { readonly get; set; }
    public float distance { readonly get; set; }
    public int mask { readonly get; set; }
    public bool hit { readonly get; set; }
}
