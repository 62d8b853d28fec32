namespace Stoplight.Engine;

/// <summary>
/// Where the registered colliders are, on a grid of square cells over the ground plane, so a short
/// ray or a small overlap looks at the colliders near it instead of every collider of the scene.
/// A collider is filed again only after it moved: its transform tells the grid when it changes.
/// Big shapes (the ground, long walls) sit in one list that every query sees. The candidates of a
/// query come back in registry order, the order a plain walk over all colliders would meet them,
/// so ties between equal hits fall the same way.
/// </summary>
internal sealed class ColliderGrid
{
    public const float CellSize = 2f;
    /// <summary>Wider than this many cells on a side, a shape goes in the list every query sees.</summary>
    private const int BigSpan = 8;
    /// <summary>A query over more cells than this walks every collider instead.</summary>
    public const int MaxQueryCells = 64;
    /// <summary>Filing boxes are this much larger, so a cached shape that drifted by rounding is still inside.</summary>
    private const float Pad = 0.01f;

    private readonly Dictionary<long, List<Collider>> _cells = new(1024);
    private readonly List<Collider> _big = new(16);
    private readonly List<Collider> _moved = new(64);
    private readonly List<List<Collider>> _spare = new();
    private int _stamp;
    // The colliders a contact push has moved in place (see PhysicsWorld.Skip), by cell: a skipped ray
    // only brings pushed shapes up to date, so it looks at these alone. One stays here once brought up
    // to date (a crowd is pushed every step; the lists then hardly change) and is passed over while
    // its shape is current. A pushed one is here under the cells it is filed in: one that moved since
    // is filed again before the next skipped ray reads the cells (as a query would file it).
    private readonly Dictionary<long, ShiftCell> _shiftedCells = new(256);
    private readonly List<ShiftCell> _spareShift = new();
    // Bumped by every push and every entry filed into a cell: a cell marked with the current one holds no pushed shape.
    private int _shiftEpoch = 1;
    private readonly List<ShiftCell> _visited = new(4);

    private sealed class ShiftCell : List<Collider>
    {
        // The epoch in which a skipped ray left no pushed shape here: until the next push, rays pass over
        // it. A cell taken from the spares is only ever filled after a bump, so an old mark never holds.
        public int CleanEpoch;
    }
    private readonly List<Collider> _shiftedBig = new(4);
    private readonly List<Collider> _shiftedMoved = new(64);

    public void Add(Collider c)
    {
        c.GridFiled = false;
        File(c);
    }

    public void Remove(Collider c)
    {
        Unfile(c);
        // Still queued: dropped when the queue is worked off.
    }

    /// <summary>The collider's transform or shape changed; it is filed again before the next query.</summary>
    public void Moved(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        c.GridFresh = false;
        // Only a pushed one's filing matters to a skipped ray; one brought up to date is listed when next pushed.
        if (c.ShapeShifted && c.ShiftIndexed && !c.ShiftMoved) { c.ShiftMoved = true; _shiftedMoved.Add(c); }
        if (c.GridQueued) return;
        c.GridQueued = true;
        _moved.Add(c);
    }

    public void Clear()
    {
        foreach (List<Collider> cell in _cells.Values) { cell.Clear(); _spare.Add(cell); }
        _cells.Clear();
        _big.Clear();
        foreach (ShiftCell cell in _shiftedCells.Values)
        {
            foreach (Collider c in cell) c.ShiftIndexed = false;
            cell.Clear();
            _spareShift.Add(cell);
        }
        _visited.Clear();
        _shiftedCells.Clear();
        foreach (Collider c in _shiftedBig) c.ShiftIndexed = false;
        _shiftedBig.Clear();
        foreach (Collider c in _shiftedMoved) c.ShiftMoved = false;
        _shiftedMoved.Clear();
        foreach (Collider c in _moved) c.GridQueued = c.GridFresh = false;
        _moved.Clear();
    }

    /// <summary>Files again every collider that moved since the last query.</summary>
    public void Update()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            Collider c = _moved[i];
            c.GridQueued = false;
            // Filed for a skipped ray since its last move: that filing stands.
            if (c.RegistryIndex >= 0 && !c.GridFresh) File(c);
            c.GridFresh = false;
        }
        _moved.Clear();
    }

    /// <summary>
    /// Fills <paramref name="into"/> with every collider whose box may meet the given box on the
    /// ground plane, in registry order; false when the box covers too many cells to be worth it.
    /// </summary>
    public bool Candidates(Vector3 min, Vector3 max, List<Collider> into) => Candidates(min, max, into, sorted: true);

    /// <summary>As above; unsorted, the caller sorts what it keeps with <see cref="SortByRegistry"/>.</summary>
    public bool Candidates(Vector3 min, Vector3 max, List<Collider> into, bool sorted)
    {
        into.Clear();
        if (!CellRange(min, max, out int x0, out int z0, out int x1, out int z1)) return false;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxQueryCells) return false;
        Update();
        int stamp = ++_stamp;
        for (int i = 0; i < _big.Count; i++) { _big[i].GridStamp = stamp; into.Add(_big[i]); }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out List<Collider>? cell)) continue;
                for (int i = 0; i < cell.Count; i++)
                {
                    Collider c = cell[i];
                    if (c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    into.Add(c);
                }
            }
        if (sorted) SortByRegistry(into);
        return true;
    }

    /// <summary>
    /// The cells a query over the box would visit; false where
    /// <see cref="Candidates(Vector3, Vector3, List{Collider}, bool)"/> would hand back nothing and the caller walks every collider.
    /// </summary>
    public static bool QueryCells(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        if (!CellRange(min, max, out x0, out z0, out x1, out z1)) return false;
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1) <= MaxQueryCells;
    }

    /// <summary>A push moved <paramref name="c"/>'s shape in place: it is kept by cell among the shifted ones.</summary>
    public void Shifted(Collider c)
    {
        _shiftEpoch++;
        if (!c.GridFiled || c.RegistryIndex < 0) return;
        if (!c.ShiftIndexed) IndexShifted(c);
        // Moved since it was filed (a push moves its transform): filed again before the cells are read.
        if (c.GridQueued && !c.GridFresh && !c.ShiftMoved) { c.ShiftMoved = true; _shiftedMoved.Add(c); }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the shifted colliders a query over those cells would be
    /// offered now (in no particular order): every one filed in one of the cells, or big. One that moved
    /// since it was filed is filed first, as a query would, and marked fresh: it stays queued, and the
    /// next query's update leaves that filing as it is unless it moved again. Nothing else is filed.
    /// </summary>
    public void ShiftedIn(int x0, int z0, int x1, int z1, List<Collider> into)
    {
        into.Clear();
        _visited.Clear();
        bool hint = MemoryHint.Supported;
        for (int i = 0; i < _shiftedMoved.Count; i++)
        {
            // Filing reads the collider and its transform up to the root: a crowd's lie far apart.
            if (hint)
            {
                if (i + 8 < _shiftedMoved.Count)
                {
                    Collider soon = _shiftedMoved[i + 8];
                    MemoryHint.Fetch(soon);
                    MemoryHint.Fetch(soon.TransformOrNull);
                }
                if (i + 4 < _shiftedMoved.Count && _shiftedMoved[i + 4].TransformOrNull?.parent is { } up)
                {
                    MemoryHint.Fetch(up);
                    MemoryHint.Fetch(up.parent);
                }
            }
            Collider c = _shiftedMoved[i];
            c.ShiftMoved = false;
            // One brought up to date since is filed only when a push next moves it (Shifted lists it again).
            if (c.ShapeShifted && c.ShiftIndexed && c.GridQueued && !c.GridFresh && c.RegistryIndex >= 0)
            {
                File(c);
                c.GridFresh = true;
            }
        }
        _shiftedMoved.Clear();
        int stamp = ++_stamp;
        for (int i = 0; i < _shiftedBig.Count; i++)
            if (_shiftedBig[i].ShapeShifted) { _shiftedBig[i].GridStamp = stamp; into.Add(_shiftedBig[i]); }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_shiftedCells.TryGetValue(Key(x, z), out ShiftCell? cell) || cell.CleanEpoch == _shiftEpoch) continue;
                _visited.Add(cell);
                for (int i = 0; i < cell.Count; i++)
                {
                    Collider c = cell[i];
                    if (!c.ShapeShifted || c.GridStamp == stamp) continue;
                    c.GridStamp = stamp;
                    into.Add(c);
                }
            }
    }

    /// <summary>
    /// After a skipped ray brought what <see cref="ShiftedIn"/> offered up to date: each cell it read
    /// that holds no pushed shape now is passed over by later rays until the next push.
    /// </summary>
    public void ShiftedSettled()
    {
        for (int k = 0; k < _visited.Count; k++)
        {
            ShiftCell cell = _visited[k];
            bool clean = true;
            for (int i = 0; i < cell.Count && clean; i++) clean = !cell[i].ShapeShifted;
            if (clean) cell.CleanEpoch = _shiftEpoch;
        }
        _visited.Clear();
    }

    private void IndexShifted(Collider c)
    {
        c.ShiftIndexed = true;
        _shiftEpoch++;
        if (c.GridBig) _shiftedBig.Add(c);
        else Enter(_shiftedCells, _spareShift, c);
    }

    private void DropShifted(Collider c)
    {
        c.ShiftIndexed = false;
        if (c.GridBig) SwapOut(_shiftedBig, c);
        else Leave(_shiftedCells, _spareShift, c);
    }

    // Into the list of every cell of the collider's filed range, a spare list for a cell that has none.
    private static void Enter<T>(Dictionary<long, T> cells, List<T> spare, Collider c) where T : List<Collider>, new()
    {
        for (int x = c.GridX0; x <= c.GridX1; x++)
            for (int z = c.GridZ0; z <= c.GridZ1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out T? cell))
                {
                    if (spare.Count > 0)
                    {
                        cell = spare[^1];
                        spare.RemoveAt(spare.Count - 1);
                    }
                    else cell = new T();
                    cells.Add(key, cell);
                }
                cell.Add(c);
            }
    }

    // Out of them again; an emptied cell's list goes back to the spares.
    private static void Leave<T>(Dictionary<long, T> cells, List<T> spare, Collider c) where T : List<Collider>
    {
        for (int x = c.GridX0; x <= c.GridX1; x++)
            for (int z = c.GridZ0; z <= c.GridZ1; z++)
            {
                long key = Key(x, z);
                if (!cells.TryGetValue(key, out T? cell)) continue;
                SwapOut(cell, c);
                if (cell.Count == 0)
                {
                    cells.Remove(key);
                    spare.Add(cell);
                }
            }
    }

    // By reference, last one into its place: every cell list is read in no particular order (a query
    // sorts what it hands back), and an object's Equals, which a List's Remove calls for every entry,
    // takes any two destroyed colliders for the same one.
    private static void SwapOut(List<Collider> list, Collider c)
    {
        int last = list.Count - 1;
        for (int i = last; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            list[i] = list[last];
            list.RemoveAt(last);
            return;
        }
    }

    public static void SortByRegistry(List<Collider> list)
    {
        // Short lists, mostly in order already: insertion sort.
        for (int i = 1; i < list.Count; i++)
        {
            Collider c = list[i];
            int key = c.RegistryIndex, j = i - 1;
            while (j >= 0 && list[j].RegistryIndex > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private void File(Collider c)
    {
        // A fresh box from the transform, leaving the collider's own cached shape alone: when that is
        // rebuilt stays exactly as it was without the grid.
        c.BuildShape(c.transform, out WorldShape s);
        File(c, s.Min, s.Max);
    }

    private void File(Collider c, Vector3 min, Vector3 max)
    {
        var pad = new Vector3(Pad, Pad, Pad);
        min -= pad;
        max += pad;
        c.GridMin = min;
        c.GridMax = max;
        bool big = !CellRange(min, max, out int x0, out int z0, out int x1, out int z1)
            || x1 - x0 + 1 > BigSpan || z1 - z0 + 1 > BigSpan;
        bool shifted = c.ShiftIndexed;
        if (c.GridFiled)
        {
            if (big && c.GridBig) return;
            if (!big && !c.GridBig && x0 == c.GridX0 && z0 == c.GridZ0 && x1 == c.GridX1 && z1 == c.GridZ1) return;
            Unfile(c);
        }
        c.GridFiled = true;
        c.GridBig = big;
        if (big)
        {
            _big.Add(c);
            if (shifted) IndexShifted(c);
            return;
        }
        c.GridX0 = x0; c.GridZ0 = z0; c.GridX1 = x1; c.GridZ1 = z1;
        Enter(_cells, _spare, c);
        if (shifted) IndexShifted(c);
    }

    private void Unfile(Collider c)
    {
        if (!c.GridFiled) return;
        if (c.ShiftIndexed) DropShifted(c);
        c.GridFiled = false;
        if (c.GridBig) SwapOut(_big, c);
        else Leave(_cells, _spare, c);
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private static bool CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = z0 = x1 = z1 = 0;
        const float limit = 1e6f;
        // A shape without finite bounds (or far out) is treated as big.
        if (!(min.x > -limit && min.z > -limit && max.x < limit && max.z < limit)) return false;
        x0 = (int)MathF.Floor(min.x / CellSize);
        z0 = (int)MathF.Floor(min.z / CellSize);
        x1 = (int)MathF.Floor(max.x / CellSize);
        z1 = (int)MathF.Floor(max.z / CellSize);
        return true;
    }
}
