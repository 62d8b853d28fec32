namespace Stoplight.Engine;

/// <summary>Placeholder until the physics world lands.</summary>
public sealed class Collision
{
    public GameObject? gameObject { get; internal set; }
}
