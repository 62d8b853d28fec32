namespace Stoplight.Engine;

/// <summary>
/// A contact passed to OnCollisionEnter/Exit, seen from the receiver: <see cref="collider"/> is the
/// other collider; <see cref="gameObject"/> and <see cref="transform"/> are the other body's object
/// when it has a body, else the other collider's object.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint contact)
    {
        collider = other;
        rigidbody = other.attachedRigidbody;
        this.relativeVelocity = relativeVelocity;
        _contacts = [contact];
    }

    public Collider collider { get; }
    public Rigidbody? rigidbody { get; }
    public GameObject gameObject => rigidbody is not null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;

    /// <summary>Velocity of the receiver's body minus the other's, at the step the contact began.</summary>
    public Vector3 relativeVelocity { get; }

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
