namespace Stoplight.Engine;

/// <summary>
/// A shape on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or a parent
/// (a compound body), else it is static. It takes part in contacts, triggers and queries while its
/// object is active and it is enabled.
/// </summary>
public abstract class Collider : Behaviour, IRegistryItem
{
    internal int PhysicsId;
    // Its place in the physics step's sweep, set each step.
    internal int SweepIndex;
    internal int RegistryIndex = -1;
    int IRegistryItem.RegistrySlot { get => RegistryIndex; set => RegistryIndex = value; }
    internal WorldShape Shape;
    internal Rigidbody? BodyCache;
    internal int BodyStamp;
    private bool _shapeStale = true;
    // Where the grid filed it, and its marks there.
    internal bool GridFiled, GridBig, GridQueued;
    // Queued, but filed again since its last move (by a skipped ray asking about it).
    internal bool GridFresh;
    // Kept by cell among the shifted shapes, and on the grid's list of those that moved since.
    internal bool ShiftIndexed, ShiftMoved;
    // Its place among the physics world's pushed shapes not yet up to date; -1 when not there.
    internal int LiveIndex = -1;
    internal int GridX0, GridZ0, GridX1, GridZ1, GridStamp;
    // The fresh box (a little larger) it was last filed with: after the grid's update it holds the shape wherever it is now.
    internal Vector3 GridMin, GridMax;

    /// <summary>The collider's own values changed (size, centre...): its world shape is built again.</summary>
    internal bool ShapeStale
    {
        get => _shapeStale;
        set
        {
            _shapeStale = value;
            if (value) PhysicsWorld.Moved(this);
        }
    }
    // Registered and not moved since its shape was last checked against its transform: the transform
    // tells every registered collider on it when it (or a parent) changes, so the pose is the same.
    internal bool PoseKnown;
    // Moved in place by a contact push since it was last built: the one state in which the moment of
    // the next rebuild shows in the results (see PhysicsWorld.Skip).
    internal bool ShapeShifted;
    // A skipped ray took the pose for a rebuild; the build is made at the next use.
    internal bool BuildDue;
    private Vector3 _shapePosition;
    private Quaternion _shapeRotation;
    private Vector3 _shapeScale;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The body this collider moves with: the first live Rigidbody on its object or a parent.</summary>
    // The step's look-up stands while no body or parent changed since (every contact event asks).
    public Rigidbody? attachedRigidbody => IsDestroyed ? null : BodyStamp == PhysicsWorld.BodyVersion ? BodyCache : gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the shape.</summary>
    public Bounds bounds => WorldShapeNow().Bounds;

    /// <summary>The point of the shape nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        WorldShape s = WorldShapeNow();
        return ShapeQueries.ClosestPoint(in s, position);
    }

    /// <summary>A ray against this collider alone (triggers included, layers ignored).</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        WorldShape s = WorldShapeNow();
        if (!ShapeQueries.Ray(in s, ray.origin, ray.direction, maxDistance, 0f, out float d, out Vector3 n)) return false;
        hitInfo = new RaycastHit { Collider = this, distance = d, normal = n, point = ray.GetPoint(d) };
        return true;
    }

    internal WorldShape WorldShapeNow() => CurrentShape();

    /// <summary>The world shape, rebuilt only when the transform or the collider's own values changed since the last use.</summary>
    internal ref WorldShape CurrentShape()
    {
        if (PoseKnown) return ref Shape;
        Transform t = transform;
        if (BuildDue)
        {
            // What a build at the skipped ray and the checks since would have come to: the shape of the pose now.
            BuildDue = false;
            TakePose(t);
            BuildShape(t, out Shape);
        }
        else if (NewPose(t)) BuildShape(t, out Shape);
        return ref Shape;
    }

    /// <summary>
    /// What <see cref="CurrentShape"/> does for a skipped ray, the build itself left to the next use.
    /// Built then from the pose of that moment, the shape comes out as the ray's build would have
    /// (the transform either kept that pose or moved on, and a move is checked at the next use anyway).
    /// </summary>
    internal void CurrentShapeLater()
    {
        if (PoseKnown || BuildDue) return;
        // Left unknown, so nothing takes the kept shape for current before it is built.
        if (NewPose(transform)) { BuildDue = true; PoseKnown = false; }
    }

    // Takes the transform's pose; true when the shape must be built again for it.
    private bool NewPose(Transform t)
    {
        Vector3 p = t.position, s = t.lossyScale;
        Quaternion r = t.rotation;
        bool rebuild = ShapeStale || !p.Equals(_shapePosition) || !r.Equals(_shapeRotation) || !s.Equals(_shapeScale);
        if (rebuild) Took(p, r, s);
        // Reading the pose left the transform clean, so its next change is heard (see PhysicsWorld.Moved).
        PoseKnown = RegistryIndex >= 0;
        return rebuild;
    }

    private void TakePose(Transform t)
    {
        Took(t.position, t.rotation, t.lossyScale);
        PoseKnown = RegistryIndex >= 0;
    }

    private void Took(Vector3 p, Quaternion r, Vector3 s)
    {
        _shapePosition = p;
        _shapeRotation = r;
        _shapeScale = s;
        if (ShapeShifted && RegistryIndex >= 0) PhysicsWorld.Unshifted(this);
        ShapeShifted = false;
        ShapeStale = false;
    }

    internal abstract void BuildShape(Transform t, out WorldShape shape);

    internal override void OnEngineEnable()
    {
        transform.AddCollider(this);
        PhysicsWorld.Add(this);
    }

    internal override void OnEngineDisable()
    {
        PhysicsWorld.Remove(this);
        transform.RemoveCollider(this);
    }

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
