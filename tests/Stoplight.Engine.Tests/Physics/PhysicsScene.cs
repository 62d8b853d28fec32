/*
 * Creates objects through the engine's ordinary GameObject and AddComponent calls, ready for a
 * test to query or step. Box adds no Rigidbody, so what it makes is static until the caller adds
 * one; Runner's body is kinematic unless asked otherwise, so gravity leaves it in place.
 */
namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A flat ground whose top is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 0) => Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), layer);

    /// <summary>A runner-like body: a capsule on the root and a head sphere on a child.</summary>
    public static Rigidbody Runner(string name, Vector3 position, bool kinematic = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        var capsule = go.AddComponent<CapsuleCollider>();
        // The capsule spans y 0 to 1.8 (0.9 ± 0.9), so position is at the feet. The head spans 1.8
        // to 2.1 (1.95 ± 0.15) and just touches it, so a ray at 1.95 meets the head alone.
        capsule.center = new Vector3(0, 0.9f, 0);
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        var head = new GameObject("Head");
        head.transform.SetParent(go.transform, false);
        head.transform.localPosition = new Vector3(0, 1.95f, 0);
        head.AddComponent<SphereCollider>().radius = 0.15f;
        return body;
    }
}
