namespace Stoplight.Engine;

/// <summary>The built-in shapes. Every model of the game is put together from these.</summary>
public enum MeshKind
{
    /// <summary>1 x 1 x 1, centred.</summary>
    Cube,
    /// <summary>Diameter 1, centred.</summary>
    Sphere,
    /// <summary>Height 2, diameter 1, centred, along Y.</summary>
    Capsule,
    /// <summary>Height 2, diameter 1, centred, along Y.</summary>
    Cylinder,
    /// <summary>10 x 10 in XZ, facing up.</summary>
    Plane,
    /// <summary>1 x 1 in XY, seen from both sides.</summary>
    Quad,
    /// <summary>Height 1 along Y, base diameter 1, centred.</summary>
    Cone,
    /// <summary>A 1 x 1 x 1 ramp: full height at the back (z = -0.5), down to the floor at the front.</summary>
    Wedge,
    /// <summary>Vertices and triangles set by code.</summary>
    Custom,
}
