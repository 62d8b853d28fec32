namespace Stoplight.Engine;

/// <summary>
/// A contact passed to OnCollisionEnter/Exit, seen from the receiver: <see cref="collider"/> is the
/// other collider; <see cref="gameObject"/> and <see cref="transform"/> are the other body's object
/// when it has a body, else the other collider's object. With
/// <see cref="Physics.reuseCollisionCallbacks"/> on, the same instance is filled again for the next
/// call, so a callback must not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[1];

    internal Collision() => collider = null!;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint contact) : this() => Set(other, relativeVelocity, contact);

    internal Collision Set(Collider other, Vector3 relativeVelocity, ContactPoint contact)
    {
        collider = other;
        rigidbody = other.attachedRigidbody;
        this.relativeVelocity = relativeVelocity;
        _contacts[0] = contact;
        return this;
    }

    /// <summary>Lets go of the last contact's colliders (an engine reset).</summary>
    internal void Clear()
    {
        collider = null!;
        rigidbody = null;
        relativeVelocity = default;
        _contacts[0] = default;
    }

    public Collider collider { get; private set; }
    public Rigidbody? rigidbody { get; private set; }
    public GameObject gameObject => rigidbody is not null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the receiver's body minus the other's, at the step the contact began.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public ContactPoint[] contacts => (ContactPoint[])_contacts.Clone();
    public int contactCount => _contacts.Length;
    public ContactPoint GetContact(int index) => _contacts[index];

    public int GetContacts(ContactPoint[] into)
    {
        int n = Math.Min(into.Length, _contacts.Length);
        Array.Copy(_contacts, into, n);
        return n;
    }
}
