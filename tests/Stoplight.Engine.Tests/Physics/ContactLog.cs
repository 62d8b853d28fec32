/*
 * Turns each callback into a short line of text in one shared list, so a test can compare the
 * whole sequence and catch repeated enters or stray exits; collision enters also keep the
 * Collision itself for checks on normals and velocity.
 */
namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>Records trigger and collision callbacks with the physics step's frame.</summary>
internal sealed class ContactLog : MonoBehaviour
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit {other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Events.Add($"CollisionEnter {collision.gameObject.name}");
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit {collision.gameObject.name}");
}
