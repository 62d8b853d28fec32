namespace Stoplight.Engine;

/// <summary>Placeholder until the physics world lands: stepped by the loop once per fixed step.</summary>
public static partial class Physics
{
    internal static void Step(float dt) { }
    internal static void Reset() { }
}
