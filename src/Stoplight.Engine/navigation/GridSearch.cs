/*
 * Plans walking routes for NavArea, which owns one instance and also calls DistanceField to build
 * the clearance values that decide where a body fits. FindPath snaps both ends to fitting cells,
 * lets Search fill the parent links, walks them back into a cell chain and thins that chain with
 * Clear. Search draws cells from a binary heap kept by Open, Pop, Up, Down and Swap. The buffers
 * are shared by all these steps and reused by the next call, so one instance can run only one
 * search at a time.
 */
namespace Stoplight.Engine;

/// <summary>
/// A* over a <see cref="NavArea"/>'s cells (8 neighbours, no cutting of blocked corners), then the
/// cell path pulled straight wherever a body of the agent's radius has a clear line. Its buffers are
/// made once per area, so planning allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// A cell's cost, parent and heap position count only while its stamp equals _run; this spares
    /// clearing the arrays before each search.
    /// </summary>
    private readonly int[] _stamp;
    /// <summary>
    /// A cell sits in the heap at most once, because Open re-keys a queued cell, so one slot per
    /// cell is enough.
    /// </summary>
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    /// <summary>
    /// Index of each cell in _heap, or -1 once popped.
    /// </summary>
    private readonly int[] _heapPos;
    private readonly List<int> _cells = new(64);
    private int _heapCount;
    private int _run;

    public GridSearch(int cells)
    {
        _g = new float[cells];
        _parent = new int[cells];
        _stamp = new int[cells];
        _heap = new int[cells];
        _heapKey = new float[cells];
        _heapPos = new int[cells];
    }

    /// <summary>
    /// Corners is emptied first and stays empty on PathInvalid. PathComplete means the goal cell
    /// was reached, and that cell may be a substitute when the target's own cell does not fit.
    /// </summary>
    public NavMeshPathStatus FindPath(NavArea area, Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        if (!area.Contains(from)) return NavMeshPathStatus.PathInvalid;
        float[] clearance = area.Clearance;
        int w = area.width;
        int start = NearestFitting(area, area.CellX(from.x), area.CellZ(from.z), radius, clearance);
        if (start < 0) return NavMeshPathStatus.PathInvalid;
        // CellX and CellZ clamp, so a target outside the area aims at a border cell.
        int goalX = area.CellX(to.x), goalZ = area.CellZ(to.z);
        int goal = NearestFitting(area, goalX, goalZ, radius, clearance);
        if (goal < 0) return NavMeshPathStatus.PathInvalid;

        int reached = Search(area, start, goal, radius, clearance);
        bool complete = reached == goal;

        // Cell chain, goal first, then reversed.
        _cells.Clear();
        // Stops at start by index, so start's parent of -1 is never followed.
        for (int c = reached; c != start; c = _parent[c]) _cells.Add(c);
        _cells.Add(start);
        _cells.Reverse();

        float y = area.floorHeight;
        var startPoint = new Vector3(from.x, y, from.z);
        Vector3 endPoint;
        // Contains is needed besides the cell comparison, since an outside target clamps to a
        // border cell and could match goal.
        bool targetOnCell = complete && area.Contains(to) && goal == goalZ * w + goalX;
        if (targetOnCell) endPoint = new Vector3(to.x, y, to.z);
        else
        {
            // The nearest point of the last cell, so a blocked or far target is approached as closely as the area allows.
            Vector3 c = area.CellCenter(reached % w, reached / w);
            float h = area.cellSize * 0.5f;
            endPoint = new Vector3(Math.Clamp(to.x, c.x - h, c.x + h), y, Math.Clamp(to.z, c.z - h, c.z + h));
        }

        // Waypoint i is the centre of cell i (the end point for the last); a corner is kept only where
        // the straight way from the last corner to the following waypoint is not clear.
        corners.Add(startPoint);
        Vector3 anchor = startPoint;
        int last = _cells.Count - 1;
        // Cell 0 is skipped because startPoint stands in for it, and the last cell because
        // endPoint does.
        for (int i = 1; i < last; i++)
        {
            Vector3 following = i + 1 == last ? endPoint : area.CellCenter(_cells[i + 1] % w, _cells[i + 1] / w);
            if (Clear(area, anchor, following, radius, clearance)) continue;
            anchor = area.CellCenter(_cells[i] % w, _cells[i] / w);
            corners.Add(anchor);
        }
        // Drops an end within 0.0001 of the last corner, but a lone start always gets its end, so
        // a valid path has at least two corners.
        if (corners.Count == 1 || (endPoint - corners[^1]).sqrMagnitude > 1e-8f) corners.Add(endPoint);
        return complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>A* from start; returns the goal, or the explored cell nearest to it when the goal is out of reach.</summary>
    private int Search(NavArea area, int start, int goal, float radius, float[] clearance)
    {
        int w = area.width, d = area.depth;
        // A new run number makes all old stamps stale. Before the counter can overflow, the stamps
        // are wiped so that no old one can match a reused number.
        if (++_run == int.MaxValue) { Array.Clear(_stamp); _run = 1; }
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        Open(start, 0f, Heuristic(start % w, start / w, gx, gz), -1);
        int best = start;
        float bestH = float.PositiveInfinity;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == goal) return goal;
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, gx, gz);
            // The start is popped first and any finite estimate beats infinity, so best is always
            // a cell that was really reached.
            if (h < bestH) { bestH = h; best = cur; }
            float gcur = _g[cur];
            for (int dz = -1; dz <= 1; dz++)
            {
                int nz = cz + dz;
                if (nz < 0 || nz >= d) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx;
                    if (nx < 0 || nx >= w) continue;
                    if (!area.Fits(nx, nz, radius, clearance)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    // A diagonal step needs both cells beside it to fit, or the body would clip a
                    // corner.
                    if (diagonal && (!area.Fits(cx + dx, cz, radius, clearance) || !area.Fits(cx, cz + dz, radius, clearance))) continue;
                    int n = nz * w + nx;
                    float g = gcur + (diagonal ? Diagonal : 1f);
                    // The stamp is tested first, so a cost left from an earlier search is never
                    // compared.
                    if (_stamp[n] == _run && g >= _g[n]) continue;
                    Open(n, g, g + Heuristic(nx, nz, gx, gz), cur);
                }
            }
        }
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        // Cost on an empty grid, in cells: for offsets 5 and 2, two diagonal and three straight
        // steps give 5 + 0.414 * 2, about 5.83.
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    /// <summary>The fitting cell nearest to (x, z), searched in growing rings; -1 if the area has none.</summary>
    private static int NearestFitting(NavArea area, int x, int z, float radius, float[] clearance)
    {
        int w = area.width, d = area.depth;
        if (area.Fits(x, z, radius, clearance)) return z * w + x;
        int maxRing = Math.Max(w, d);
        for (int r = 1; r <= maxRing; r++)
        {
            int best = -1;
            int bestD2 = int.MaxValue;
            for (int dz = -r; dz <= r; dz++)
            {
                int nz = z + dz;
                if (nz < 0 || nz >= d) continue;
                // Top and bottom rows are walked whole, other rows only at their two ends. Ring 2
                // thus visits 5 + 2 + 2 + 2 + 5 = 16 cells.
                int step = Math.Abs(dz) == r ? 1 : 2 * r;
                for (int dx = -r; dx <= r; dx += step)
                {
                    int nx = x + dx;
                    if (nx < 0 || nx >= w || !area.Fits(nx, nz, radius, clearance)) continue;
                    int d2 = dx * dx + dz * dz;
                    if (d2 < bestD2) { bestD2 = d2; best = nz * w + nx; }
                }
            }
            // The first ring with a fitting cell decides; squared distance only ranks cells within
            // that ring.
            if (best >= 0) return best;
        }
        // Nothing fits the radius, so any free cell will do. Search still uses the full radius and
        // then cannot leave the start cell.
        return radius > 0f ? NearestFitting(area, x, z, 0f, clearance) : -1;
    }

    /// <summary>True when a body of <paramref name="radius"/> can go straight from a to b over fitting cells.</summary>
    private static bool Clear(NavArea area, Vector3 a, Vector3 b, float radius, float[] clearance)
    {
        float dx = b.x - a.x, dz = b.z - a.z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        // Samples lie at most a quarter cell apart: 3 units over 0.5 cells gives 24 steps. The
        // minimum of 1 avoids dividing by zero when a equals b.
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (area.cellSize * 0.25f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = (float)i / steps;
            float px = a.x + dx * t, pz = a.z + dz * t;
            // Must precede the cell lookup, which would clamp an outside point onto a border cell.
            if (px < area.min.x || px > area.max.x || pz < area.min.z || pz > area.max.z) return false;
            if (!area.Fits(area.CellX(px), area.CellZ(pz), radius, clearance)) return false;
        }
        return true;
    }

    private void Open(int cell, float g, float f, int parent)
    {
        bool known = _stamp[cell] == _run;
        _stamp[cell] = _run;
        _g[cell] = g;
        _parent[cell] = parent;
        if (known && _heapPos[cell] >= 0)
        {
            _heapKey[_heapPos[cell]] = f;
            // Search reopens a cell only at a lower cost and its estimate is unchanged, so the key
            // can only move towards the root.
            Up(_heapPos[cell]);
            return;
        }
        int i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = f;
        _heapPos[cell] = i;
        Up(i);
    }

    private int Pop()
    {
        int top = _heap[0];
        // Marks the cell as out of the heap, so a later cheaper route inserts it again instead of
        // re-keying a slot it no longer holds.
        _heapPos[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapPos[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    /// <summary>
    /// Restores the rule that no parent has a larger key than its child, after a key at i was added
    /// or lowered.
    /// </summary>
    private void Up(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= _heapKey[i]) break;
            Swap(i, p);
            i = p;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            // m ends as the smallest of the node and its children; swapping with the larger child
            // would break the order.
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < _heapCount && _heapKey[l] < _heapKey[m]) m = l;
            if (r < _heapCount && _heapKey[r] < _heapKey[m]) m = r;
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        // Runs after the swap, so each cell records its new slot.
        _heapPos[_heap[a]] = a;
        _heapPos[_heap[b]] = b;
    }

    /// <summary>Distance in cells from each cell centre to the nearest blocked cell centre (two-pass chamfer).</summary>
    public static void DistanceField(ushort[] blocked, int w, int d, float[] dist)
    {
        const float Big = 1e9f;
        // Every cell starts at 0 or Big, and the passes only lower it. In a single row of five
        // with the middle blocked, the first pass gives Big, Big, 0, 1, 2 and the second 2, 1, 0,
        // 1, 2.
        for (int i = 0; i < dist.Length; i++) dist[i] = blocked[i] > 0 ? 0f : Big;
        for (int z = 0; z < d; z++)
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                float v = dist[i];
                if (x > 0) v = MathF.Min(v, dist[i - 1] + 1f);
                if (z > 0)
                {
                    v = MathF.Min(v, dist[i - w] + 1f);
                    if (x > 0) v = MathF.Min(v, dist[i - w - 1] + Diagonal);
                    if (x < w - 1) v = MathF.Min(v, dist[i - w + 1] + Diagonal);
                }
                dist[i] = v;
            }
        // Runs in reverse, so the right and lower-row neighbours it reads, those at higher
        // indices, are already final.
        for (int z = d - 1; z >= 0; z--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = z * w + x;
                float v = dist[i];
                if (x < w - 1) v = MathF.Min(v, dist[i + 1] + 1f);
                if (z < d - 1)
                {
                    v = MathF.Min(v, dist[i + w] + 1f);
                    if (x < w - 1) v = MathF.Min(v, dist[i + w + 1] + Diagonal);
                    if (x > 0) v = MathF.Min(v, dist[i + w - 1] + Diagonal);
                }
                dist[i] = v;
            }
        // Big survives only when no cell is blocked; infinity then lets a body of any radius fit.
        // The grid's outer edge does not count as blocked.
        for (int i = 0; i < dist.Length; i++) if (dist[i] >= Big) dist[i] = float.PositiveInfinity;
    }
}
