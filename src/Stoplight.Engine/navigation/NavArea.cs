namespace Stoplight.Engine;

/// <summary>
/// A flat walkable rectangle at height <see cref="floorHeight"/> (the y of <c>min</c>), split into
/// square cells of which some are blocked (walls, props, carving obstacles). Paths run over free
/// cells, keep the agent's radius off blocked ones and are pulled straight where the way is clear.
/// </summary>
public sealed class NavArea
{
    private readonly ushort[] _blockCount;
    private float[] _clearance = [];
    private int _clearanceVersion = -1;
    private readonly GridSearch _search;

    public NavArea(Vector3 min, Vector3 max, float cellSize = 0.5f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell size is above 0.");
        if (max.x <= min.x || max.z <= min.z) throw new ArgumentException("The area's max must lie beyond its min in x and z.", nameof(max));
        this.min = min;
        this.max = max;
        this.cellSize = cellSize;
        width = Math.Max(1, (int)MathF.Ceiling((max.x - min.x) / cellSize - 1e-4f));
        depth = Math.Max(1, (int)MathF.Ceiling((max.z - min.z) / cellSize - 1e-4f));
        if ((long)width * depth > 4_000_000) throw new ArgumentException($"An area of {width}×{depth} cells is too fine; use larger cells.", nameof(cellSize));
        _blockCount = new ushort[width * depth];
        _search = new GridSearch(width * depth);
    }

    public Vector3 min { get; }
    public Vector3 max { get; }
    public float cellSize { get; }
    /// <summary>Cells along x.</summary>
    public int width { get; }
    /// <summary>Cells along z.</summary>
    public int depth { get; }
    public float floorHeight => min.y;

    /// <summary>Goes up at every change of the blocked cells; agents re-plan when it moves.</summary>
    public int version { get; private set; }

    /// <summary>Blocks every cell that the box covers in x and z.</summary>
    public NavArea Block(Bounds b) { Mark(b.min, b.max, +1); return this; }
    public NavArea Block(Vector3 boxMin, Vector3 boxMax) { Mark(boxMin, boxMax, +1); return this; }
    public NavArea Block(Collider collider) => Block(collider.bounds);
    public NavArea Unblock(Bounds b) { Mark(b.min, b.max, -1); return this; }
    public NavArea Unblock(Vector3 boxMin, Vector3 boxMax) { Mark(boxMin, boxMax, -1); return this; }

    public bool Contains(Vector3 p) => p.x >= min.x && p.x <= max.x && p.z >= min.z && p.z <= max.z;

    /// <summary>True when <paramref name="p"/> lies in the area on a free cell.</summary>
    public bool IsWalkable(Vector3 p) => Contains(p) && !IsBlocked(CellX(p.x), CellZ(p.z));

    public bool IsBlocked(int x, int z) => _blockCount[z * width + x] > 0;

    internal int CellX(float x) => Math.Clamp((int)MathF.Floor((x - min.x) / cellSize), 0, width - 1);
    internal int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - min.z) / cellSize), 0, depth - 1);
    internal Vector3 CellCenter(int x, int z) => new(min.x + (x + 0.5f) * cellSize, floorHeight, min.z + (z + 0.5f) * cellSize);

    private void Mark(Vector3 boxMin, Vector3 boxMax, int delta)
    {
        float x0 = MathF.Min(boxMin.x, boxMax.x), x1 = MathF.Max(boxMin.x, boxMax.x);
        float z0 = MathF.Min(boxMin.z, boxMax.z), z1 = MathF.Max(boxMin.z, boxMax.z);
        if (x1 <= min.x || x0 >= max.x || z1 <= min.z || z0 >= max.z) return;
        // A box that only touches a cell's edge does not block it.
        int cx0 = CellX(x0), cz0 = CellZ(z0);
        int cx1 = Math.Clamp((int)MathF.Ceiling((x1 - min.x) / cellSize) - 1, 0, width - 1);
        int cz1 = Math.Clamp((int)MathF.Ceiling((z1 - min.z) / cellSize) - 1, 0, depth - 1);
        for (int z = cz0; z <= cz1; z++)
            for (int x = cx0; x <= cx1; x++)
            {
                ref ushort c = ref _blockCount[z * width + x];
                if (delta > 0) { if (c < ushort.MaxValue) c++; }
                else if (c > 0) c--;
            }
        version++;
    }

    /// <summary>Distance from each cell centre to the nearest blocked cell's edge (infinite with none).</summary>
    internal float[] Clearance
    {
        get
        {
            if (_clearanceVersion == version) return _clearance;
            if (_clearance.Length != _blockCount.Length) _clearance = new float[_blockCount.Length];
            GridSearch.DistanceField(_blockCount, width, depth, _clearance);
            for (int i = 0; i < _clearance.Length; i++)
                _clearance[i] = _blockCount[i] > 0 ? 0f : (_clearance[i] - 0.5f) * cellSize;
            _clearanceVersion = version;
            return _clearance;
        }
    }

    /// <summary>True when a body of <paramref name="radius"/> fits on the cell (a free cell always fits a point).</summary>
    internal bool Fits(int x, int z, float radius, float[] clearance)
    {
        int i = z * width + x;
        if (_blockCount[i] > 0) return false;
        return radius <= 0f || clearance[i] >= radius - 1e-4f;
    }

    internal bool Sample(Vector3 p, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        float dy = p.y - floorHeight;
        if (MathF.Abs(dy) > maxDistance) return false;
        float reach = MathF.Sqrt(MathF.Max(0f, maxDistance * maxDistance - dy * dy));
        // Only cells whose rectangle comes within reach of p in x and z can hold the answer.
        int x0 = (int)MathF.Floor((p.x - reach - min.x) / cellSize), x1 = (int)MathF.Floor((p.x + reach - min.x) / cellSize);
        int z0 = (int)MathF.Floor((p.z - reach - min.z) / cellSize), z1 = (int)MathF.Floor((p.z + reach - min.z) / cellSize);
        x0 = Math.Max(x0, 0); z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, width - 1); z1 = Math.Min(z1, depth - 1);
        float best = float.PositiveInfinity;
        Vector3 bestPoint = default;
        for (int z = z0; z <= z1; z++)
        {
            float cz0 = min.z + z * cellSize;
            float nz = Math.Clamp(p.z, cz0, MathF.Min(cz0 + cellSize, max.z));
            float ddz = nz - p.z;
            if (ddz * ddz > best) continue;
            for (int x = x0; x <= x1; x++)
            {
                if (_blockCount[z * width + x] > 0) continue;
                float cx0 = min.x + x * cellSize;
                float nx = Math.Clamp(p.x, cx0, MathF.Min(cx0 + cellSize, max.x));
                float ddx = nx - p.x;
                float d2 = ddx * ddx + ddz * ddz;
                if (d2 < best) { best = d2; bestPoint = new Vector3(nx, floorHeight, nz); }
            }
        }
        float dist = MathF.Sqrt(best + dy * dy);
        if (float.IsInfinity(best) || dist > maxDistance) return false;
        hit = new NavMeshHit { position = bestPoint, normal = Vector3.up, distance = dist, mask = 1, hit = true };
        return true;
    }

    /// <summary>Corners from <paramref name="from"/> to <paramref name="to"/> (or to the nearest reachable point) for a body of <paramref name="radius"/>.</summary>
    internal NavMeshPathStatus FindPath(Vector3 from, Vector3 to, float radius, List<Vector3> corners) =>
        _search.FindPath(this, from, to, radius, corners);
}
