namespace Stoplight.Engine;

/// <summary>
/// The physics world of our own: queries (ray casts, sphere casts, overlaps), gravity and the layer
/// collision matrix. The frame loop steps it after FixedUpdate, every 0.02 s of scaled time.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    public static Vector3 gravity { get; set; } = DefaultGravity;

    /// <summary>Whether queries see triggers when they ask with <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Contacts are kept while shapes are this close, so resting bodies do not flicker in and out of contact.</summary>
    public static float defaultContactOffset { get; set; } = 0.01f;

    /// <summary>
    /// When true, OnCollisionEnter/Exit get one reused <see cref="Collision"/> per side, filled anew
    /// for each call (no garbage per contact); a callback must then read it at once, never keep it.
    /// </summary>
    public static bool reuseCollisionCallbacks { get; set; }

    internal static void Step(float dt) => PhysicsWorld.Step(dt);

    internal static void Reset()
    {
        gravity = DefaultGravity;
        queriesHitTriggers = true;
        defaultContactOffset = 0.01f;
        reuseCollisionCallbacks = false;
        PhysicsWorld.Reset();
    }

    /// <summary>Nothing to do: queries and steps read the transforms as they are.</summary>
    public static void SyncTransforms() { }

    // ---- layer matrix

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => PhysicsWorld.SetIgnoreLayers(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsWorld.LayersIgnored(layer1, layer2);

    /// <summary>Makes two colliders pass through each other (no contact, no trigger).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true) => PhysicsWorld.SetIgnorePair(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => PhysicsWorld.PairIgnored(collider1, collider2);

    // ---- ray casts

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(origin, direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(origin, direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(ray.origin, ray.direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(ray.origin, ray.direction, 0f, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// Stands in for a <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/>
    /// whose answer nobody needs (a headless run skipping what only shows on screen). A contact push
    /// moves a body's shapes in place and the next query rebuilds them from the transform; when that
    /// happens decides the rounding of the next step. This brings up to date exactly the shapes the
    /// ray would have, so every later result stays bit for bit what it was with the ray.
    /// </summary>
    public static void SkipRaycast(Vector3 origin, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Skip(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// False when a <see cref="SkipRaycast"/> over <paramref name="layerMask"/> would change nothing
    /// now (no shape on those layers was moved by a push since it was built): the caller can leave
    /// out finding the ray's origin too.
    /// </summary>
    public static bool SkipRaycastMatters(int layerMask = DefaultRaycastLayers) => PhysicsWorld.SkipMatters(layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        Vector3 d = end - start;
        return PhysicsWorld.Cast(start, d, 0f, d.magnitude, layerMask, queryTriggerInteraction, out hitInfo);
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.CastAll(ray.origin, ray.direction, 0f, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.CastAll(origin, direction, 0f, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Hits into <paramref name="results"/> (nearest first, as many as fit); returns how many.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.CastInto(ray.origin, ray.direction, 0f, maxDistance, layerMask, queryTriggerInteraction, results);

    // ---- sphere casts

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(origin, direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(ray.origin, ray.direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Cast(ray.origin, ray.direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = Mathf.Infinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.CastAll(ray.origin, ray.direction, MathF.Max(0f, radius), maxDistance, layerMask, queryTriggerInteraction);

    // ---- overlaps

    /// <summary>Colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Overlap(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.OverlapInto(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction, results);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.OverlapInto(WorldShape.Sphere(position, radius), layerMask, queryTriggerInteraction, null) > 0;

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Overlap(WorldShape.Box(center, orientation, Collider.Abs(halfExtents)), layerMask, queryTriggerInteraction);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.identity);

    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Overlap(WorldShape.Capsule(point0, point1, radius), layerMask, queryTriggerInteraction);

    /// <summary>Whether two colliders overlap; if so, the direction and distance that would separate the first from the second.</summary>
    public static bool ComputePenetration(Collider colliderA, Collider colliderB, out Vector3 direction, out float distance)
    {
        WorldShape a = colliderA.WorldShapeNow(), b = colliderB.WorldShapeNow();
        if (ShapeQueries.Contact(in a, in b, out Vector3 n, out float depth, out _) && depth > 0f)
        {
            direction = n;
            distance = depth;
            return true;
        }
        direction = Vector3.zero;
        distance = 0f;
        return false;
    }
}
