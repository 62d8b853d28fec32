namespace Stoplight.Engine;

/// <summary>
/// Makes its object (and the colliders on it and its children) a moving body. A dynamic body is
/// moved by the physics step: gravity, forces, drag, contacts. A kinematic body moves only when game
/// code moves it (transform or <see cref="MovePosition"/>), pushes dynamic bodies and sets off triggers.
/// </summary>
public sealed class Rigidbody : Component, IRegistryItem
{
    internal int RegistryIndex = -1;
    int IRegistryItem.RegistrySlot { get => RegistryIndex; set => RegistryIndex = value; }
    internal Vector3 ForceAccum;
    internal Vector3 TorqueAccum;
    internal Vector3? PendingPosition;
    internal Quaternion? PendingRotation;
    internal Vector3 KinematicVelocity;
    internal int StepStamp;
    internal readonly List<Collider> Colliders = new(2);
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _mass = 1f;
    private bool _sleeping;
    private RigidbodyConstraints _constraints;

    public float mass
    {
        get => _mass;
        set => _mass = value > 1e-7f ? value : 1e-7f;
    }

    /// <summary>Linear damping per second: velocity is divided by (1 + drag × step) each step.</summary>
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public float linearDamping { get => drag; set => drag = value; }
    public float angularDamping { get => angularDrag; set => angularDrag = value; }
    public bool useGravity { get; set; } = true;
    public bool isKinematic { get; set; }
    public bool detectCollisions { get; set; } = true;
    public float maxAngularVelocity { get; set; } = 7f;

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            _velocity = Constrain(_velocity, value, 0);
            _angularVelocity = Constrain(_angularVelocity, value, 3);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>For a kinematic body, the velocity its last <see cref="MovePosition"/> gave it.</summary>
    public Vector3 velocity
    {
        get => isKinematic ? KinematicVelocity : _velocity;
        set
        {
            _velocity = Constrain(value, _constraints, 0);
            if (value.sqrMagnitude > 0f) _sleeping = false;
        }
    }

    public Vector3 linearVelocity { get => velocity; set => velocity = value; }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = Constrain(value, _constraints, 3);
            if (value.sqrMagnitude > 0f) _sleeping = false;
        }
    }

    public Vector3 position { get => transform.position; set => transform.position = value; }
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    public Vector3 worldCenterOfMass => transform.position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        _sleeping = false;
        switch (mode)
        {
            case ForceMode.Force: ForceAccum += force / _mass; break;
            case ForceMode.Acceleration: ForceAccum += force; break;
            case ForceMode.Impulse: velocity = _velocity + force / _mass; break;
            case ForceMode.VelocityChange: velocity = _velocity + force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Adds the force; we have no inertia tensor, so no turn comes from the offset.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) => AddForce(force, mode);

    /// <summary>Torque treating the body as a unit sphere of its mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        _sleeping = false;
        switch (mode)
        {
            case ForceMode.Force: TorqueAccum += torque / _mass; break;
            case ForceMode.Acceleration: TorqueAccum += torque; break;
            case ForceMode.Impulse: angularVelocity = _angularVelocity + torque / _mass; break;
            case ForceMode.VelocityChange: angularVelocity = _angularVelocity + torque; break;
        }
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/>, full strength at the point and fading
    /// linearly to nothing at <paramref name="explosionRadius"/> (0 = no limit, no fading). The
    /// direction is taken from a point <paramref name="upwardsModifier"/> below the explosion, which
    /// throws bodies upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 target = worldCenterOfMass;
        float distance = Vector3.Distance(target, explosionPosition);
        float scale = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            scale = 1f - distance / explosionRadius;
        }
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = (target - from).normalized;
        if (dir.sqrMagnitude == 0f) dir = Vector3.up;
        AddForce(dir * (explosionForce * scale), mode);
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step; a kinematic body takes the velocity of that move.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        _sleeping = false;
    }

    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = rotation.normalized;
        _sleeping = false;
    }

    public void Sleep()
    {
        _sleeping = true;
        _velocity = Vector3.zero;
        _angularVelocity = Vector3.zero;
        ForceAccum = TorqueAccum = Vector3.zero;
    }

    public void WakeUp() => _sleeping = false;
    public bool IsSleeping() => _sleeping;

    internal Vector3 RawVelocity { get => _velocity; set => _velocity = value; }
    internal Vector3 RawAngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    /// <summary>Zeroes the frozen components; <paramref name="shift"/> 0 reads the position flags, 3 the rotation flags.</summary>
    internal static Vector3 Constrain(Vector3 v, RigidbodyConstraints c, int shift)
    {
        int bits = (int)c >> shift;
        if ((bits & 2) != 0) v.x = 0f;
        if ((bits & 4) != 0) v.y = 0f;
        if ((bits & 8) != 0) v.z = 0f;
        return v;
    }

    internal override void OnEngineEnable() => PhysicsWorld.Add(this);
    internal override void OnEngineDisable() => PhysicsWorld.Remove(this);
}
