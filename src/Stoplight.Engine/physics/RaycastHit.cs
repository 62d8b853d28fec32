namespace Stoplight.Engine;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    internal Collider? Collider;

    /// <summary>The collider that was hit (a runner's head sphere and its body capsule are told apart here).</summary>
    public readonly Collider collider => Collider!;

    /// <summary>The body the collider belongs to, if any.</summary>
    public readonly Rigidbody? rigidbody => Collider?.attachedRigidbody;

    /// <summary>The body's transform when the collider belongs to a body, otherwise the collider's own.</summary>
    public readonly Transform transform
    {
        get
        {
            // Only a hit that was not made (a default value) has no collider; casts fill in every hit they return.
            if (Collider is null) return null!;
            Rigidbody? rb = Collider.attachedRigidbody;
            return rb is not null ? rb.transform : Collider.transform;
        }
    }

    public Vector3 point { readonly get; set; }
    public Vector3 normal { readonly get; set; }
    public float distance { readonly get; set; }
}
