namespace Stoplight.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="NavArea"/> towards <see cref="destination"/>: turns
/// at <see cref="angularSpeed"/>, speeds up and brakes at <see cref="acceleration"/>, and stops once
/// the path left is at most <see cref="stoppingDistance"/>. It moves in Update with the scaled frame
/// time, so a time scale of 0 freezes it; a disabled agent does nothing. Agents do not avoid each other.
/// </summary>
public sealed class NavMeshAgent : MonoBehaviour
{
    private readonly NavMeshPath _path = new();
    private int _corner;
    private int _planVersion;
    private NavArea? _planArea;
    private Vector3 _destination;
    private Vector3 _velocity;
    private bool _hasDestination;
    private bool _warnedOffArea;

    public float speed { get; set; } = 3.5f;
    /// <summary>Degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;
    public float acceleration { get; set; } = 8f;
    public float stoppingDistance { get; set; }
    /// <summary>Slows down towards the end of the path so it stops on the spot instead of running past.</summary>
    public bool autoBraking { get; set; } = true;
    public bool updateRotation { get; set; } = true;
    /// <summary>Kept this far from blocked cells where the way is wide enough.</summary>
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
    /// <summary>Height of the object's origin above the walkable floor.</summary>
    public float baseOffset { get; set; }
    public int areaMask { get; set; } = NavMesh.AllAreas;
    public bool isStopped { get; set; }

    /// <summary>Paths are planned at once, so none is ever pending.</summary>
    public bool pathPending => false;

    public bool hasPath => _path.status != NavMeshPathStatus.PathInvalid && _path.Corners.Count > 0;
    public NavMeshPathStatus pathStatus => _path.status;
    public NavMeshPath path => _path;

    public bool isOnNavMesh => isActiveAndEnabled && NavMesh.area is { } a && a.Contains(transform.position);

    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = new Vector3(value.x, 0f, value.z);
    }

    public Vector3 desiredVelocity { get; private set; }

    /// <summary>The next corner the agent heads for; its own position without a path.</summary>
    public Vector3 steeringTarget => hasPath && _corner < _path.Corners.Count ? _path.Corners[_corner] : transform.position;

    public Vector3 nextPosition { get => transform.position; set => transform.position = value; }

    public Vector3 destination
    {
        get => _hasDestination ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>Length of the path left; infinity without a path, 0 once at its end.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return float.PositiveInfinity;
            List<Vector3> c = _path.Corners;
            if (_corner >= c.Count) return 0f;
            Vector3 p = Flat(transform.position, c[0].y);
            float d = Vector3.Distance(p, c[_corner]);
            for (int i = _corner + 1; i < c.Count; i++) d += Vector3.Distance(c[i - 1], c[i]);
            return d;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/> (or as near as the area allows); false when the agent is off the area or disabled.</summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
        return Plan();
    }

    public bool CalculatePath(Vector3 targetPosition, NavMeshPath result)
    {
        result.ClearCorners();
        if (!isOnNavMesh || NavMesh.area is not { } area) return false;
        result.status = area.FindPath(transform.position, targetPosition, radius, result.Corners);
        return result.status != NavMeshPathStatus.PathInvalid;
    }

    public bool SetPath(NavMeshPath newPath)
    {
        _path.ClearCorners();
        if (newPath.status == NavMeshPathStatus.PathInvalid || newPath.Corners.Count == 0) return false;
        _path.Corners.AddRange(newPath.Corners);
        _path.status = newPath.status;
        _corner = Math.Min(1, _path.Corners.Count - 1);
        _destination = _path.Corners[^1];
        _hasDestination = true;
        _planArea = NavMesh.area;
        _planVersion = _planArea?.version ?? 0;
        return true;
    }

    public void ResetPath()
    {
        _path.ClearCorners();
        _corner = 0;
        _hasDestination = false;
    }

    /// <summary>Puts the agent at <paramref name="newPosition"/> at once, dropping its path; false when that is off the area.</summary>
    public bool Warp(Vector3 newPosition)
    {
        ResetPath();
        _velocity = Vector3.zero;
        NavArea? a = NavMesh.area;
        if (a is null || !a.Contains(newPosition))
        {
            transform.position = newPosition;
            return false;
        }
        transform.position = new Vector3(newPosition.x, a.floorHeight + baseOffset, newPosition.z);
        return true;
    }

    public void Move(Vector3 offset)
    {
        Vector3 p = transform.position + new Vector3(offset.x, 0f, offset.z);
        NavArea? a = NavMesh.area;
        if (a is not null && !a.IsWalkable(p)) return;
        transform.position = p;
    }

    private bool Plan()
    {
        _path.ClearCorners();
        _corner = 0;
        if (!isOnNavMesh || (areaMask & 1) == 0)
        {
            if (!_warnedOffArea && isActiveAndEnabled)
            {
                _warnedOffArea = true;
                Log.Error($"NavMeshAgent on '{name}' is not on a walkable area; its destination is ignored.");
            }
            return false;
        }
        NavArea a = NavMesh.area!;
        _planArea = a;
        _planVersion = a.version;
        _path.status = a.FindPath(transform.position, _destination, radius, _path.Corners);
        if (_path.status == NavMeshPathStatus.PathInvalid) return false;
        _corner = Math.Min(1, _path.Corners.Count - 1);
        return true;
    }

    /// <summary>A switched-off agent leaves the area: it forgets its path and stands when switched on again.</summary>
    protected internal override void OnDisable()
    {
        _velocity = Vector3.zero;
        ResetPath();
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        NavArea? a = NavMesh.area;
        if (a is null) return;
        if (hasPath && _hasDestination && (!ReferenceEquals(a, _planArea) || a.version != _planVersion)) Plan();

        Vector3 pos = transform.position;
        var flat = new Vector3(pos.x, 0f, pos.z);
        Vector3 desired = Vector3.zero;
        List<Vector3> c = _path.Corners;
        bool following = hasPath && _corner < c.Count;

        if (following && !isStopped)
        {
            // Corners already reached are passed; the last one is the end of the path.
            while (_corner < c.Count - 1 && FlatDistance(flat, c[_corner]) < 1e-3f) _corner++;
            float left = remainingDistance;
            if (left < 1e-3f || left <= stoppingDistance + 1e-4f)
            {
                if (left < 1e-3f) _corner = c.Count;
                _velocity = Vector3.zero;
                following = false;
            }
            else
            {
                Vector3 target = c[_corner];
                var to = new Vector3(target.x - flat.x, 0f, target.z - flat.z);
                float wanted = speed;
                if (autoBraking)
                {
                    // The speed from which full braking ends exactly at the stopping point.
                    float brake = MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * (left - stoppingDistance));
                    wanted = MathF.Min(wanted, MathF.Max(brake, 0.05f));
                }
                desired = to.normalized * wanted;
            }
        }
        desiredVelocity = desired;
        _velocity = Vector3.MoveTowards(_velocity, desired, MathF.Max(acceleration, 0f) * dt);

        float budget = _velocity.magnitude * dt;
        if (following && budget > 0f)
        {
            // Along the path itself, turning at corners, never past the stopping point (a hair inside
            // it, so that game code asking "remaining <= stopping distance" sees the arrival).
            budget = MathF.Min(budget, MathF.Max(0f, remainingDistance - stoppingDistance + 2e-4f));
            while (budget > 1e-6f && _corner < c.Count)
            {
                var target = new Vector3(c[_corner].x, 0f, c[_corner].z);
                float d = Vector3.Distance(flat, target);
                if (d <= budget && _corner < c.Count - 1)
                {
                    flat = target;
                    budget -= d;
                    _corner++;
                    Vector3 nextDir = new Vector3(c[_corner].x, 0f, c[_corner].z) - flat;
                    if (nextDir.sqrMagnitude > 0f) _velocity = nextDir.normalized * _velocity.magnitude;
                    continue;
                }
                if (d > 1e-6f) flat += (target - flat) * (MathF.Min(budget, d) / d);
                budget = 0f;
            }
        }
        else if (budget > 0f)
        {
            // Coasting to a halt without a path; a blocked cell stops it at once.
            Vector3 next = flat + _velocity * dt;
            if (a.IsWalkable(new Vector3(next.x, a.floorHeight, next.z)) || !a.Contains(pos)) flat = next;
            else _velocity = Vector3.zero;
        }

        if (updateRotation && angularSpeed > 0f && _velocity.sqrMagnitude > 1e-8f)
        {
            Quaternion look = Quaternion.LookRotation(new Vector3(_velocity.x, 0f, _velocity.z));
            transform.rotation = Quaternion.RotateTowards(transform.rotation, look, angularSpeed * dt);
        }

        var moved = new Vector3(flat.x, a.Contains(pos) ? a.floorHeight + baseOffset : pos.y, flat.z);
        if (!moved.Equals(pos)) transform.position = moved;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector3 Flat(Vector3 p, float y) => new(p.x, y, p.z);
}
