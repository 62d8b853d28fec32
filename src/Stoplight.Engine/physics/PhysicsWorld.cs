using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Stoplight.Engine;

/// <summary>
/// The state behind <see cref="Physics"/>: registered colliders and bodies, the layer matrix, the
/// contacts of the last step. One step: apply pending moves, integrate dynamic bodies, refresh the
/// world shapes, sort and sweep along x for candidate pairs, push bodies out of what they touch,
/// then fire the trigger and collision callbacks of pairs that began or ended. Buffers are reused,
/// so a steady step allocates nothing.
/// </summary>
internal static class PhysicsWorld
{
    /// <summary>Dynamic contacts rub: tangential speed is taken away up to this share of the normal impulse.</summary>
    private const float Friction = 0.5f;

    private static readonly Registry<Collider> s_colliders = new();
    private static readonly Registry<Rigidbody> s_bodies = new();
    private static Collider[] s_sweep = new Collider[256];
    // What the pair search reads of each collider, in sweep order: its body and layer, and its box,
    // one array per bound kept equal to the shape's own (pushes included). A body's walk tests eight
    // neighbours at once, and most of them (a crowd's column along x) it skips on those bounds alone.
    private static SweepBox[] s_boxes = new SweepBox[256];
    private const int Lanes = 8;
    private static float[] s_minX = new float[256 + Lanes], s_maxX = new float[256 + Lanes];
    private static float[] s_minY = new float[256 + Lanes], s_maxY = new float[256 + Lanes];
    private static float[] s_minZ = new float[256 + Lanes], s_maxZ = new float[256 + Lanes];
    private static int s_sweepCount;
    // For a static collider's search, which only a collider with a body can answer: from each place
    // in the sweep the next one with a body, and the statics in sweep order with their lower x.
    private static int[] s_nextBody = new int[257];
    // The boxes of the colliders with a body alone, side by side in sweep order (kept equal to the
    // sweep's through pushes), with each one's place in the sweep, and for every place how many
    // such colliders come before it: a static collider's walk over them tests eight at a time too.
    private static int[] s_bodiesBefore = new int[257];
    private static int[] s_bodyAt = new int[256];
    private static float[] s_bMinX = new float[256 + Lanes], s_bMinY = new float[256 + Lanes], s_bMaxY = new float[256 + Lanes];
    private static float[] s_bMinZ = new float[256 + Lanes], s_bMaxZ = new float[256 + Lanes];
    private static int[] s_statics = new int[256];
    private static float[] s_staticMinX = new float[256];
    private static int s_staticCount;
    private static bool s_staticsInOrder;
    private static bool s_sweepDirty;
    private static int s_nextId;
    private static int s_stepStamp;
    // Bumped whenever a collider's body could be another (a body added or removed, a parent changed).
    private static int s_bodyVersion = 1;

    // Each body's collider list (registry order) and the colliders with no registered body, as the
    // last full refresh found them; they stand while no collider or body comes or goes and no
    // collider's body can have changed. Then a body's shapes are checked right after its move, while
    // its transforms are still near at hand, unless a body sits under another (its shapes would
    // depend on that one's move still to come).
    private static readonly List<Collider> s_unbodied = new(64);
    private static bool s_bodyListsStale = true;
    private static int s_listsBodyVersion;
    private static bool s_nestedBodies;
    // An object's layer changed since the sweep last read its colliders' layers.
    private static bool s_sweepLayersStale = true;

    private static readonly uint[] s_ignoreLayers = new uint[32];
    private static readonly HashSet<long> s_ignorePairs = new();

    private static ContactSet s_previous = new();
    private static ContactSet s_current = new();
    private static readonly List<Event> s_events = new(32);
    private static readonly List<MonoBehaviour> s_receivers = new(8);
    private static readonly List<RaycastHit> s_hits = new(16);
    private static readonly ColliderGrid s_grid = new();
    private static readonly List<Collider> s_candidates = new(64);
    private static readonly List<Collider> s_kept = new(16);
    // The registered colliders whose pushed shape is not yet brought up to date, each knowing its place.
    private static Collider[] s_live = new Collider[64];
    private static int s_liveCount;
    // Their layers. A bit may outlast its collider's shift, never the other way round (a layer change
    // anywhere has them gathered again), so a skipped ray over layers none of them is on has nothing
    // to bring up to date.
    private static uint s_shiftedLayers;
    /// <summary>Up to this many, a skipped ray first asks whether any of them would change at all.</summary>
    private const int FewLive = 8;
    private static bool s_shiftedLayersStale;
    private static readonly Collision s_reusedA = new(), s_reusedB = new();

    private struct SweepBox
    {
        // The collider's body and layer as the step found them (neither changes during the pair search).
        public Rigidbody? Body;
        public int Layer;
        // A static collider's place among the statics, in sweep order.
        public int StaticRank;
    }

    // A pushed body's box: in the sweep's arrays and the bodies' own.
    private static void SetBodyBox(int k, in WorldShape s)
    {
        SetBox(k, in s);
        int r = s_bodiesBefore[k];
        s_bMinX[r] = s.Min.x;
        s_bMinY[r] = s.Min.y; s_bMaxY[r] = s.Max.y;
        s_bMinZ[r] = s.Min.z; s_bMaxZ[r] = s.Max.z;
    }

    private static void SetBox(int k, in WorldShape s)
    {
        s_minX[k] = s.Min.x; s_maxX[k] = s.Max.x;
        s_minY[k] = s.Min.y; s_maxY[k] = s.Max.y;
        s_minZ[k] = s.Min.z; s_maxZ[k] = s.Max.z;
    }

    internal struct Pair
    {
        public Collider A, B;
        public int IdA, IdB;
        public bool Trigger;
        public Vector3 Normal, Point, RelativeVelocity;
        public float Depth;
        // The step that found this pair in both the last step's contacts and its own.
        public int BothStep;
    }

    /// <summary>
    /// One step's contacts in the order found, with an index by pair key: walked in that order as the
    /// old keyed table was, without copying every contact out of it on the way. The index is open
    /// addressing on one array of key and place side by side (a look-up is mostly one cache line, where
    /// a general table reads its buckets and then its entries), kept at most half full.
    /// </summary>
    internal sealed class ContactSet
    {
        public Pair[] Items = new Pair[64];
        public int Count;
        private Slot[] _slots = new Slot[512];
        private int _used;

        private struct Slot
        {
            public long Key;
            // The contact's place in Items plus one; 0 for an empty slot.
            public int At;
        }

        private static int Home(long key, int mask) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32) & mask;

        // The slot holding the key, or the empty one where it would go.
        private int SlotOf(long key)
        {
            Slot[] slots = _slots;
            int mask = slots.Length - 1;
            int i = Home(key, mask);
            while (slots[i].At != 0 && slots[i].Key != key) i = (i + 1) & mask;
            return i;
        }

        public void Add(long key, in Pair pair)
        {
            int i = SlotOf(key);
            ref Slot slot = ref _slots[i];
            if (slot.At != 0) { Items[slot.At - 1] = pair; return; }
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            slot.Key = key;
            slot.At = Count + 1;
            Items[Count++] = pair;
            if (++_used * 2 > _slots.Length) Grow();
        }

        /// <summary>The contact of that key, or a null reference.</summary>
        public ref Pair Find(long key)
        {
            int at = _slots[SlotOf(key)].At;
            if (at != 0) return ref Items[at - 1];
            return ref System.Runtime.CompilerServices.Unsafe.NullRef<Pair>();
        }

        /// <summary>Forgets one (its place stays, empty, so the others keep their order).</summary>
        public void Drop(long key)
        {
            Slot[] slots = _slots;
            int mask = slots.Length - 1;
            int i = SlotOf(key);
            if (slots[i].At == 0) return;
            Items[slots[i].At - 1] = default;
            _used--;
            // Later keys of the run that could have sat here move back, so every key stays reachable from its home.
            int hole = i;
            for (int j = (i + 1) & mask; slots[j].At != 0; j = (j + 1) & mask)
            {
                int home = Home(slots[j].Key, mask);
                bool reachable = hole <= j ? home > hole && home <= j : home > hole || home <= j;
                if (reachable) continue;
                slots[hole] = slots[j];
                hole = j;
            }
            slots[hole] = default;
        }

        private void Grow()
        {
            Slot[] old = _slots;
            _slots = new Slot[old.Length * 2];
            int mask = _slots.Length - 1;
            foreach (Slot s in old)
            {
                if (s.At == 0) continue;
                int i = Home(s.Key, mask);
                while (_slots[i].At != 0) i = (i + 1) & mask;
                _slots[i] = s;
            }
        }

        public void Clear()
        {
            Array.Clear(Items, 0, Count);
            Count = 0;
            Array.Clear(_slots);
            _used = 0;
        }
    }

    private struct Event
    {
        public Pair Pair;
        public bool Enter;
    }

    // ---- registry

    public static void Add(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        // A fresh id per registration: a collider switched off and on again starts new contacts.
        c.PhysicsId = ++s_nextId;
        c.PoseKnown = false;
        s_colliders.Add(c);
        s_grid.Add(c);
        if (c.ShapeShifted)
        {
            AddLive(c, c.gameObject.layer);
            s_grid.Shifted(c);
        }
        s_sweepDirty = true;
    }

    public static void Remove(Collider c)
    {
        if (c.RegistryIndex < 0) return;
        // Off its transform's list from now on: nothing tells it of moves.
        c.PoseKnown = false;
        if (c.ShapeShifted) RemoveLive(c);
        s_colliders.Remove(c);
        s_grid.Remove(c);
        s_sweepDirty = true;
    }

    /// <summary>A registered collider's transform or shape changed since it was filed in the grid.</summary>
    public static void Moved(Collider c)
    {
        c.PoseKnown = false;
        if (c.RegistryIndex >= 0) s_grid.Moved(c);
    }

    /// <summary>A collider's nearest body may have changed: the step looks the bodies up again.</summary>
    public static void BodiesChanged() => s_bodyVersion++;

    internal static int BodyVersion => s_bodyVersion;

    public static void Add(Rigidbody b) { s_bodies.Add(b); s_bodyListsStale = true; }

    public static void Remove(Rigidbody b) { s_bodies.Remove(b); s_bodyListsStale = true; }

    public static void Reset()
    {
        for (int i = 0; i < s_colliders.Count; i++) s_colliders[i].PoseKnown = false;
        s_colliders.Clear();
        s_bodyVersion++;
        s_grid.Clear();
        s_candidates.Clear();
        s_kept.Clear();
        s_shiftedLayers = 0;
        s_shiftedLayersStale = false;
        for (int i = 0; i < s_liveCount; i++) s_live[i].LiveIndex = -1;
        Array.Clear(s_live);
        s_liveCount = 0;
        s_bodies.Clear();
        s_bodyListsStale = true;
        s_listsBodyVersion = 0;
        s_nestedBodies = false;
        s_unbodied.Clear();
        s_sweepLayersStale = true;
        Array.Clear(s_sweep);
        Array.Clear(s_boxes);
        Array.Clear(s_minX); Array.Clear(s_maxX); Array.Clear(s_minY); Array.Clear(s_maxY); Array.Clear(s_minZ); Array.Clear(s_maxZ);
        s_sweepCount = 0;
        s_sweepDirty = false;
        Array.Clear(s_nextBody);
        Array.Clear(s_bodiesBefore); Array.Clear(s_bodyAt);
        Array.Clear(s_bMinX); Array.Clear(s_bMinY); Array.Clear(s_bMaxY); Array.Clear(s_bMinZ); Array.Clear(s_bMaxZ);
        Array.Clear(s_statics);
        Array.Clear(s_staticMinX);
        s_staticCount = 0;
        s_staticsInOrder = false;
        Array.Clear(s_ignoreLayers);
        s_ignorePairs.Clear();
        s_previous.Clear();
        s_current.Clear();
        s_events.Clear();
        s_receivers.Clear();
        s_hits.Clear();
        s_reusedA.Clear();
        s_reusedB.Clear();
    }

    // ---- layer matrix and ignored pairs

    private static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "A layer is 0..31.");
    }

    public static void SetIgnoreLayers(int a, int b, bool ignore)
    {
        CheckLayer(a, "layer1");
        CheckLayer(b, "layer2");
        if (ignore)
        {
            s_ignoreLayers[a] |= 1u << b;
            s_ignoreLayers[b] |= 1u << a;
        }
        else
        {
            s_ignoreLayers[a] &= ~(1u << b);
            s_ignoreLayers[b] &= ~(1u << a);
        }
    }

    public static bool LayersIgnored(int a, int b)
    {
        CheckLayer(a, "layer1");
        CheckLayer(b, "layer2");
        return (s_ignoreLayers[a] & (1u << b)) != 0;
    }

    private static long KeyOf(Collider a, Collider b) => KeyOf(a.GetInstanceID(), b.GetInstanceID());

    internal static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public static void SetIgnorePair(Collider a, Collider b, bool ignore)
    {
        if (ignore) s_ignorePairs.Add(KeyOf(a, b));
        else s_ignorePairs.Remove(KeyOf(a, b));
    }

    public static bool PairIgnored(Collider a, Collider b) => s_ignorePairs.Contains(KeyOf(a, b));

    /// <summary>
    /// Forgets the last step's contacts of colliders that are gone. A scene load calls it: a scene
    /// that never steps physics (a paused panel, the menu) would otherwise keep the old scene alive.
    /// </summary>
    internal static void DropDeadContacts()
    {
        for (int i = 0; i < s_previous.Count; i++)
        {
            ref Pair p = ref s_previous.Items[i];
            if (p.A is null) continue;
            if (p.A.RegistryIndex < 0 || p.B.RegistryIndex < 0 || p.A.PhysicsId != p.IdA || p.B.PhysicsId != p.IdB) s_previous.Drop(KeyOf(p.IdA, p.IdB));
        }
    }

    // ---- the step

    public static void Step(float dt)
    {
        if (dt <= 0f) return;
        s_stepStamp++;
        bool listsStand = !s_bodyListsStale && !s_sweepDirty && s_listsBodyVersion == s_bodyVersion && !s_nestedBodies;
        MoveBodies(dt, listsStand);
        if (listsStand) RefreshUnbodied();
        else RefreshShapes();
        SortSweep(listsStand);
        FindPairs(dt);
        CollectEvents();
        (s_previous, s_current) = (s_current, s_previous);
        s_current.Clear();
        Dispatch();
    }

    private static void MoveBodies(float dt, bool withShapes)
    {
        Vector3 g = Physics.gravity;
        for (int i = 0; i < s_bodies.Count; i++)
        {
            Rigidbody b = s_bodies[i];
            MoveBody(b, g, dt);
            if (!withShapes) continue;
            List<Collider> cs = b.Colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                Collider c = cs[k];
                SetBox(c.SweepIndex, in c.CurrentShape());
            }
        }
    }

    private static void MoveBody(Rigidbody b, Vector3 g, float dt)
    {
        Transform t = b.transform;
        // A kinematic body gets the velocity of its MovePosition (so it shoves what it meets);
        // one placed through its transform is teleported and carries none.
        b.KinematicVelocity = Vector3.zero;
        if (b.PendingPosition is Vector3 p)
        {
            if (b.isKinematic) b.KinematicVelocity = (p - t.position) / dt;
            t.position = p;
            b.PendingPosition = null;
        }
        if (b.PendingRotation is Quaternion r) { t.rotation = r; b.PendingRotation = null; }

        if (b.isKinematic || b.IsSleeping())
        {
            b.ForceAccum = b.TorqueAccum = Vector3.zero;
            return;
        }

        RigidbodyConstraints c = b.constraints;
        Vector3 v = b.RawVelocity;
        if (b.useGravity) v += g * dt;
        v += b.ForceAccum * dt;
        if (b.drag > 0f) v /= 1f + b.drag * dt;
        v = Rigidbody.Constrain(v, c, 0);
        b.RawVelocity = v;

        Vector3 w = b.RawAngularVelocity + b.TorqueAccum * dt;
        if (b.angularDrag > 0f) w /= 1f + b.angularDrag * dt;
        w = Vector3.ClampMagnitude(w, b.maxAngularVelocity);
        w = Rigidbody.Constrain(w, c, 3);
        b.RawAngularVelocity = w;
        b.ForceAccum = b.TorqueAccum = Vector3.zero;

        if (v.sqrMagnitude > 0f) t.position += v * dt;
        float speed = w.magnitude;
        if (speed > 1e-6f) t.rotation = Quaternion.AngleAxis(speed * dt * Mathf.Rad2Deg, w / speed) * t.rotation;
    }

    private static void RefreshShapes()
    {
        s_unbodied.Clear();
        for (int i = 0; i < s_colliders.Count; i++)
        {
            Collider c = s_colliders[i];
            c.CurrentShape();
            if (c.BodyStamp != s_bodyVersion)
            {
                c.BodyCache = c.gameObject.GetComponentInParent<Rigidbody>();
                c.BodyStamp = s_bodyVersion;
            }
            Rigidbody? b = c.BodyCache;
            if (b is null || b.RegistryIndex < 0) s_unbodied.Add(c);
            if (b is null) continue;
            if (b.StepStamp != s_stepStamp) { b.StepStamp = s_stepStamp; b.Colliders.Clear(); }
            b.Colliders.Add(c);
        }
        // A body with no collider left keeps none on its list (the steps that keep the lists walk them).
        s_nestedBodies = false;
        for (int i = 0; i < s_bodies.Count; i++)
        {
            Rigidbody b = s_bodies[i];
            if (b.StepStamp != s_stepStamp) { b.StepStamp = s_stepStamp; b.Colliders.Clear(); }
            if (b.transform.parent is { } up && up.gameObject.GetComponentInParent<Rigidbody>() is not null) s_nestedBodies = true;
        }
        s_listsBodyVersion = s_bodyVersion;
        s_bodyListsStale = false;
    }

    /// <summary>
    /// The shapes of the colliders no body moves, in registry order (the bodies' were checked with their
    /// moves). Each one's box goes to its place in the last step's sweep, which still holds every collider.
    /// </summary>
    private static void RefreshUnbodied()
    {
        for (int i = 0; i < s_unbodied.Count; i++)
        {
            Collider c = s_unbodied[i];
            SetBox(c.SweepIndex, in c.CurrentShape());
        }
    }

    private static void SortSweep(bool kept)
    {
        if (kept && !s_sweepLayersStale) SortKept();
        else SortAfresh();
        SweepBox[] boxes = s_boxes;
        int n = s_sweepCount;
        if (s_nextBody.Length < n + 1)
        {
            s_nextBody = new int[s_sweep.Length + 1];
            s_statics = new int[s_sweep.Length];
            s_staticMinX = new float[s_sweep.Length];
        }
        int next = n;
        s_nextBody[n] = n;
        for (int k = n - 1; k >= 0; k--)
        {
            if (boxes[k].Body is not null) next = k;
            s_nextBody[k] = next;
        }
        if (s_bodiesBefore.Length < n + 1)
        {
            s_bodiesBefore = new int[s_sweep.Length + 1];
            s_bodyAt = new int[s_sweep.Length];
            int size = s_sweep.Length + Lanes;
            s_bMinX = new float[size]; s_bMinY = new float[size]; s_bMaxY = new float[size];
            s_bMinZ = new float[size]; s_bMaxZ = new float[size];
        }
        int bodies = 0;
        for (int k = 0; k < n; k++)
        {
            s_bodiesBefore[k] = bodies;
            if (boxes[k].Body is null) continue;
            s_bodyAt[bodies] = k;
            s_bMinX[bodies] = s_minX[k];
            s_bMinY[bodies] = s_minY[k]; s_bMaxY[bodies] = s_maxY[k];
            s_bMinZ[bodies] = s_minZ[k]; s_bMaxZ[bodies] = s_maxZ[k];
            bodies++;
        }
        s_bodiesBefore[n] = bodies;
        s_staticCount = 0;
        s_staticsInOrder = true;
        for (int k = 0; k < n; k++)
        {
            if (boxes[k].Body is not null) continue;
            // A NaN breaks the order a search by halves needs: those steps walk every collider.
            if (float.IsNaN(s_minX[k])) s_staticsInOrder = false;
            boxes[k].StaticRank = s_staticCount;
            s_statics[s_staticCount] = k;
            s_staticMinX[s_staticCount++] = s_minX[k];
        }
    }

    /// <summary>
    /// The last step's sweep sorted again on the boxes written with this step's shapes (every collider's,
    /// at its place in that sweep): the same insertion sort on the same lower x, each move carrying the
    /// box, body and layer along, so no collider is read unless it changes place.
    /// </summary>
    private static void SortKept()
    {
        Collider[] a = s_sweep;
        SweepBox[] boxes = s_boxes;
        float[] x0 = s_minX, x1 = s_maxX, y0 = s_minY, y1 = s_maxY, z0 = s_minZ, z1 = s_maxZ;
        int n = s_sweepCount;
        for (int i = 1; i < n; i++)
        {
            float key = x0[i];
            int j = i - 1;
            if (!(x0[j] > key)) continue;
            Collider c = a[i];
            SweepBox box = boxes[i];
            float kx1 = x1[i], ky0 = y0[i], ky1 = y1[i], kz0 = z0[i], kz1 = z1[i];
            do
            {
                a[j + 1] = a[j];
                boxes[j + 1] = boxes[j];
                x0[j + 1] = x0[j]; x1[j + 1] = x1[j];
                y0[j + 1] = y0[j]; y1[j + 1] = y1[j];
                z0[j + 1] = z0[j]; z1[j + 1] = z1[j];
                j--;
            }
            while (j >= 0 && x0[j] > key);
            a[j + 1] = c;
            boxes[j + 1] = box;
            x0[j + 1] = key; x1[j + 1] = kx1;
            y0[j + 1] = ky0; y1[j + 1] = ky1;
            z0[j + 1] = kz0; z1[j + 1] = kz1;
            for (int k = j + 1; k <= i; k++) a[k].SweepIndex = k;
        }
    }

    /// <summary>The sweep taken afresh from the registry: every collider's box, body and layer read again.</summary>
    private static void SortAfresh()
    {
        if (s_sweepDirty)
        {
            if (s_sweep.Length < s_colliders.Count) s_sweep = new Collider[Math.Max(s_colliders.Count, s_sweep.Length * 2)];
            else
            {
                int gone = s_sweepCount > s_colliders.Count ? s_sweepCount - s_colliders.Count : 0;
                Array.Clear(s_sweep, s_colliders.Count, gone);
                // Bodies of colliders that left: not kept alive by the box array either.
                if (s_boxes.Length >= s_sweepCount) Array.Clear(s_boxes, s_colliders.Count, gone);
            }
            s_colliders.Items.CopyTo(s_sweep);
            s_sweepCount = s_colliders.Count;
            s_sweepDirty = false;
        }
        // Insertion sort by the boxes' lower x: the order barely changes from one step to the next.
        Collider[] a = s_sweep;
        for (int i = 1; i < s_sweepCount; i++)
        {
            Collider c = a[i];
            float key = c.Shape.Min.x;
            int j = i - 1;
            while (j >= 0 && a[j].Shape.Min.x > key)
            {
                a[j + 1] = a[j];
                j--;
            }
            // Most steps nothing moves: no store (each one into a collider array is type-checked).
            if (j + 1 != i) a[j + 1] = c;
        }
        if (s_boxes.Length < s_sweepCount)
        {
            s_boxes = new SweepBox[s_sweep.Length];
            int size = s_sweep.Length + Lanes;
            s_minX = new float[size]; s_maxX = new float[size];
            s_minY = new float[size]; s_maxY = new float[size];
            s_minZ = new float[size]; s_maxZ = new float[size];
        }
        SweepBox[] boxes = s_boxes;
        for (int i = 0; i < s_sweepCount; i++)
        {
            Collider c = a[i];
            c.SweepIndex = i;
            ref SweepBox box = ref boxes[i];
            SetBox(i, in c.Shape);
            box.Body = c.BodyCache;
            box.Layer = c.gameObject.layer;
        }
        s_sweepLayersStale = false;
    }

    private static void FindPairs(float dt)
    {
        float margin = MathF.Max(0f, Physics.defaultContactOffset);
        SweepBox[] boxes = s_boxes;
        int n = s_sweepCount;
        bool anyIgnoredPairs = s_ignorePairs.Count > 0;
        for (int i = 0; i < n; i++)
        {
            ref SweepBox xa = ref boxes[i];
            float maxX = s_maxX[i] + margin;
            Rigidbody? ba = xa.Body;
            uint ignoredByA = s_ignoreLayers[xa.Layer];
            // A static one meets only colliders with a body: those are visited alone, up to where the
            // full walk would stop. Statics never move during the search, so the first static past
            // its reach is found by halves; a pushed body past it stops the walk as it did.
            if (ba is not null || !s_staticsInOrder)
            {
                Walk(i, i + 1, n, maxX, ba, ignoredByA, margin, dt, anyIgnoredPairs, s_minX, s_minY, s_maxY, s_minZ, s_maxZ, null);
                continue;
            }
            int end = n;
            int lo = xa.StaticRank + 1, hi = s_staticCount;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (s_staticMinX[mid] > maxX) hi = mid;
                else lo = mid + 1;
            }
            if (lo < s_staticCount) end = s_statics[lo];
            Walk(i, s_bodiesBefore[i + 1], s_bodiesBefore[end], maxX, null, ignoredByA, margin, dt, anyIgnoredPairs,
                s_bMinX, s_bMinY, s_bMaxY, s_bMinZ, s_bMaxZ, s_bodyAt);
        }
    }

    private static bool BoxesApart(int i, int j, float margin) =>
        s_minY[i] > s_maxY[j] + margin || s_minY[j] > s_maxY[i] + margin || s_minZ[i] > s_maxZ[j] + margin || s_minZ[j] > s_maxZ[i] + margin;

    /// <summary>
    /// Collider <paramref name="i"/> against the entries <paramref name="from"/> up to <paramref name="to"/>
    /// of the given bounds (the sweep's own, or the bodies' alone with <paramref name="at"/> giving each
    /// one's place in the sweep), up to the first whose lower x is past <paramref name="maxX"/>. Eight at a
    /// time: the lanes before the first one past reach whose boxes meet are paired in order; after a push
    /// (which may move any body's box, this one's too) the test goes on from the next entry with the boxes
    /// as they are now, as a walk one by one would.
    /// </summary>
    private static void Walk(int i, int from, int to, float maxX, Rigidbody? ba, uint ignoredByA, float margin, float dt, bool anyIgnoredPairs,
        float[] bMinX, float[] bMinY, float[] bMaxY, float[] bMinZ, float[] bMaxZ, int[]? at)
    {
        int r = from;
        if (!Vector128.IsHardwareAccelerated)
        {
            for (; r < to; r++)
            {
                if (bMinX[r] > maxX) break;
                int j = at is null ? r : at[r];
                if (BoxesApart(i, j, margin)) continue;
                TryPair(i, j, ba, ignoredByA, margin, dt, anyIgnoredPairs);
            }
            return;
        }
        ref float minX = ref MemoryMarshal.GetArrayDataReference(bMinX);
        ref float minY = ref MemoryMarshal.GetArrayDataReference(bMinY);
        ref float maxY = ref MemoryMarshal.GetArrayDataReference(bMaxY);
        ref float minZ = ref MemoryMarshal.GetArrayDataReference(bMinZ);
        ref float maxZ = ref MemoryMarshal.GetArrayDataReference(bMaxZ);
        Vector128<float> reach = Vector128.Create(maxX), m = Vector128.Create(margin);
        while (r < to)
        {
            Vector128<float> aMinY = Vector128.Create(s_minY[i]), aMaxY = Vector128.Create(s_maxY[i] + margin);
            Vector128<float> aMinZ = Vector128.Create(s_minZ[i]), aMaxZ = Vector128.Create(s_maxZ[i] + margin);
            // The arrays run Lanes past their last entry: lanes past the end are read and masked off.
            for (; r < to; r += Lanes)
            {
                nuint p = (nuint)r, p4 = p + 4;
                uint far = Vector128.GreaterThan(Vector128.LoadUnsafe(ref minX, p), reach).ExtractMostSignificantBits()
                    | Vector128.GreaterThan(Vector128.LoadUnsafe(ref minX, p4), reach).ExtractMostSignificantBits() << 4;
                Vector128<float> apart = Vector128.GreaterThan(aMinY, Vector128.LoadUnsafe(ref maxY, p) + m)
                    | Vector128.GreaterThan(Vector128.LoadUnsafe(ref minY, p), aMaxY)
                    | Vector128.GreaterThan(aMinZ, Vector128.LoadUnsafe(ref maxZ, p) + m)
                    | Vector128.GreaterThan(Vector128.LoadUnsafe(ref minZ, p), aMaxZ);
                Vector128<float> apart4 = Vector128.GreaterThan(aMinY, Vector128.LoadUnsafe(ref maxY, p4) + m)
                    | Vector128.GreaterThan(Vector128.LoadUnsafe(ref minY, p4), aMaxY)
                    | Vector128.GreaterThan(aMinZ, Vector128.LoadUnsafe(ref maxZ, p4) + m)
                    | Vector128.GreaterThan(Vector128.LoadUnsafe(ref minZ, p4), aMaxZ);
                int left = to - r;
                uint live = left >= Lanes ? 0xFFu : (1u << left) - 1;
                uint stop = far & live;
                if (stop != 0) live = (stop & (0u - stop)) - 1;
                uint meet = ~(apart.ExtractMostSignificantBits() | apart4.ExtractMostSignificantBits() << 4) & live;
                bool pushed = false;
                while (meet != 0)
                {
                    int k = System.Numerics.BitOperations.TrailingZeroCount(meet);
                    meet &= meet - 1;
                    int j = at is null ? r + k : at[r + k];
                    if (TryPair(i, j, ba, ignoredByA, margin, dt, anyIgnoredPairs))
                    {
                        r += k + 1;
                        pushed = true;
                        break;
                    }
                }
                if (pushed) break;
                if (stop != 0) return;
            }
        }
    }

    /// <summary>The exact test and contact of two colliders whose boxes meet; true when it pushed (boxes may have moved).</summary>
    private static bool TryPair(int i, int j, Rigidbody? ba, uint ignoredByA, float margin, float dt, bool anyIgnoredPairs)
    {
        ref SweepBox xb = ref s_boxes[j];
        Rigidbody? bb = xb.Body;
        if (ba is null && bb is null) return false;
        if (ReferenceEquals(ba, bb)) return false;
        if ((ignoredByA & (1u << xb.Layer)) != 0) return false;
        Collider ca = s_sweep[i], cb = s_sweep[j];
        ref WorldShape sa = ref ca.Shape;
        ref WorldShape sb = ref cb.Shape;
        if (anyIgnoredPairs && s_ignorePairs.Contains(KeyOf(ca, cb))) return false;
        if (ba is { detectCollisions: false } || bb is { detectCollisions: false }) return false;

        bool trigger = ca.isTrigger || cb.isTrigger;
        bool dynA = ba is { isKinematic: false }, dynB = bb is { isKinematic: false };
        // Solid contacts need a body that physics moves; kinematic against static only meets triggers.
        if (!trigger && !dynA && !dynB) return false;
        if (!ShapeQueries.Contact(in sa, in sb, trigger ? 0f : margin, out Vector3 normal, out float depth, out Vector3 point)) return false;

        Vector3 va = ba is null ? Vector3.zero : ba.velocity, vb = bb is null ? Vector3.zero : bb.velocity;
        var pair = new Pair
        {
            A = ca, B = cb, IdA = ca.PhysicsId, IdB = cb.PhysicsId, Trigger = trigger,
            Normal = normal, Point = point, Depth = depth, RelativeVelocity = va - vb,
        };
        long key = KeyOf(ca.PhysicsId, cb.PhysicsId);
        // Marked on both sides now, so telling begun and ended contacts apart needs no more look-ups.
        ref Pair before = ref s_previous.Find(key);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref before))
        {
            before.BothStep = s_stepStamp;
            pair.BothStep = s_stepStamp;
        }
        s_current.Add(key, in pair);
        if (trigger || !(depth > 0f)) return false;
        Resolve(ba, bb, dynA, dynB, normal, depth, dt);
        return true;
    }

    /// <summary>
    /// Pushes the dynamic side(s) out along the normal (from b to a), takes away the speed into the
    /// surface and rubs off sideways speed. Where friction holds, this step's sideways slide is undone
    /// too, so bodies rest on slopes instead of creeping down them.
    /// </summary>
    private static void Resolve(Rigidbody? ba, Rigidbody? bb, bool dynA, bool dynB, Vector3 n, float depth, float dt)
    {
        // The bodies physics moves here; a kinematic one pushes but is not pushed.
        Rigidbody? da = dynA ? ba : null, db = dynB ? bb : null;
        float invA = da is null ? 0f : 1f / da.mass, invB = db is null ? 0f : 1f / db.mass;
        float inv = invA + invB;
        if (inv <= 0f) return;
        if (da is not null) { da.WakeUp(); Shift(da, n * (depth * invA / inv)); }
        if (db is not null) { db.WakeUp(); Shift(db, n * (-depth * invB / inv)); }

        Vector3 va = ba is null ? Vector3.zero : ba.velocity, vb = bb is null ? Vector3.zero : bb.velocity;
        Vector3 rel = va - vb;
        float vn = Vector3.Dot(rel, n);
        if (vn >= 0f) return;
        float j = -vn / inv;
        Vector3 impulse = n * j;
        Vector3 tangent = rel - n * vn;
        float ts = tangent.magnitude;
        if (ts > 1e-6f)
        {
            bool sticks = ts / inv <= Friction * j;
            impulse -= sticks ? tangent / inv : tangent / ts * (Friction * j);
            if (sticks)
            {
                if (da is not null) Shift(da, tangent * (-dt * invA / inv));
                if (db is not null) Shift(db, tangent * (dt * invB / inv));
            }
        }
        if (da is not null) da.RawVelocity = Rigidbody.Constrain(da.RawVelocity + impulse * invA, da.constraints, 0);
        if (db is not null) db.RawVelocity = Rigidbody.Constrain(db.RawVelocity - impulse * invB, db.constraints, 0);
    }

    private static void Shift(Rigidbody b, Vector3 delta)
    {
        delta = Rigidbody.Constrain(delta, b.constraints, 0);
        if (delta.sqrMagnitude == 0f) return;
        b.transform.position += delta;
        List<Collider> cs = b.Colliders;
        for (int i = 0; i < cs.Count; i++)
        {
            ref WorldShape s = ref cs[i].Shape;
            s.Center += delta;
            s.P0 += delta;
            s.P1 += delta;
            s.Min += delta;
            s.Max += delta;
            if (!cs[i].ShapeShifted) AddLive(cs[i], s_boxes[cs[i].SweepIndex].Layer);
            cs[i].ShapeShifted = true;
            s_grid.Shifted(cs[i]);
            SetBodyBox(cs[i].SweepIndex, in s);
        }
    }

    /// <summary>A shifted shape was built again from its transform.</summary>
    public static void Unshifted(Collider c) => RemoveLive(c);

    private static void AddLive(Collider c, int layer)
    {
        s_shiftedLayers |= 1u << layer;
        if (c.LiveIndex >= 0) return;
        if (s_liveCount == s_live.Length) Array.Resize(ref s_live, s_liveCount * 2);
        c.LiveIndex = s_liveCount;
        s_live[s_liveCount++] = c;
    }

    private static void RemoveLive(Collider c)
    {
        int at = c.LiveIndex;
        if (at < 0) return;
        Collider last = s_live[--s_liveCount];
        s_live[at] = last;
        last.LiveIndex = at;
        s_live[s_liveCount] = null!;
        c.LiveIndex = -1;
    }

    /// <summary>An object's layer changed: the shifted shapes' layers are gathered again before the next skipped ray.</summary>
    public static void LayerChanged()
    {
        s_shiftedLayersStale = true;
        s_sweepLayersStale = true;
    }

    /// <summary>
    /// False when no shape moved in place by a push is on a layer of <paramref name="layerMask"/>: a
    /// skipped ray over those layers then changes nothing, and its caller need not even find where it starts.
    /// </summary>
    public static bool SkipMatters(int layerMask)
    {
        // Most skipped rays come after the shapes pushed in the last step were all brought up to date.
        if (s_liveCount == 0) return false;
        // A pushed shape whose pose was read since its transform last moved is left as it is by a ray
        // (it was not built again then, and nothing moved since): with only such, the ray does nothing.
        if (s_liveCount <= FewLive)
        {
            bool any = false;
            for (int i = 0; i < s_liveCount && !any; i++) any = !s_live[i].PoseKnown;
            if (!any) return false;
        }
        if (s_shiftedLayersStale) GatherShiftedLayers();
        return (s_shiftedLayers & (uint)layerMask) != 0;
    }

    // The pushed shapes' layers as they are now.
    private static void GatherShiftedLayers()
    {
        s_shiftedLayersStale = false;
        uint layers = 0;
        for (int i = 0; i < s_liveCount; i++) layers |= 1u << s_live[i].gameObject.layer;
        s_shiftedLayers = layers;
    }

    private static void CollectEvents()
    {
        s_events.Clear();
        Pair[] current = s_current.Items;
        for (int i = 0; i < s_current.Count; i++)
            if (current[i].BothStep != s_stepStamp) s_events.Add(new Event { Pair = current[i], Enter = true });
        Pair[] previous = s_previous.Items;
        for (int i = 0; i < s_previous.Count; i++)
        {
            ref Pair p = ref previous[i];
            // Dropped since (its colliders were gone at a scene load), or still touching.
            if (p.A is null || p.BothStep == s_stepStamp) continue;
            // A collider switched off or destroyed ends its contacts without an exit call.
            if (p.A.RegistryIndex < 0 || p.B.RegistryIndex < 0 || p.A.PhysicsId != p.IdA || p.B.PhysicsId != p.IdB) continue;
            s_events.Add(new Event { Pair = p, Enter = false });
        }
    }

    private static void Dispatch()
    {
        int count = s_events.Count;
        for (int i = 0; i < count; i++)
        {
            Event e = s_events[i];
            Pair p = e.Pair;
            if (p.Trigger)
            {
                SendTrigger(p.A, p.B, e.Enter);
                SendTrigger(p.B, p.A, e.Enter);
            }
            else
            {
                if (!Live(p.A) || !Live(p.B)) continue;
                bool reuse = Physics.reuseCollisionCallbacks;
                var contactA = new ContactPoint(p.Point, p.Normal, -p.Depth, p.A, p.B);
                var contactB = new ContactPoint(p.Point, -p.Normal, -p.Depth, p.B, p.A);
                Collision forA = reuse ? s_reusedA.Set(p.B, p.RelativeVelocity, contactA) : new Collision(p.B, p.RelativeVelocity, contactA);
                Collision forB = reuse ? s_reusedB.Set(p.A, -p.RelativeVelocity, contactB) : new Collision(p.A, -p.RelativeVelocity, contactB);
                SendCollision(p.A, forA, e.Enter);
                SendCollision(p.B, forB, e.Enter);
            }
        }
        s_events.Clear();
    }

    private static bool Live(Collider c) => !c.IsDestroyed && c.gameObject.activeInHierarchy;

    private static void SendTrigger(Collider self, Collider other, bool enter)
    {
        if (!Live(self) || !Live(other)) return;
        GameObject own = self.gameObject;
        Rigidbody? body = self.BodyCache;
        Deliver(own, other, null, enter);
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own) && Live(self) && Live(other))
            Deliver(body.gameObject, other, null, enter);
    }

    private static void SendCollision(Collider self, Collision collision, bool enter)
    {
        if (!Live(self)) return;
        GameObject own = self.gameObject;
        Rigidbody? body = self.BodyCache;
        Deliver(own, null, collision, enter);
        if (body is not null && !body.IsDestroyed && !ReferenceEquals(body.gameObject, own) && Live(self))
            Deliver(body.gameObject, null, collision, enter);
    }

    /// <summary>Calls every live behaviour of the object (disabled ones too, as contacts are not per component).</summary>
    private static void Deliver(GameObject go, Collider? other, Collision? collision, bool enter)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        int start = s_receivers.Count;
        List<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && mb.Awoken && !mb.IsDestroyed) s_receivers.Add(mb);
        int end = s_receivers.Count;
        for (int i = start; i < end; i++)
        {
            MonoBehaviour mb = s_receivers[i];
            if (mb.IsDestroyed || !go.activeInHierarchy) continue;
            string what = other is not null ? (enter ? nameof(MonoBehaviour.OnTriggerEnter) : nameof(MonoBehaviour.OnTriggerExit))
                                            : (enter ? nameof(MonoBehaviour.OnCollisionEnter) : nameof(MonoBehaviour.OnCollisionExit));
            try
            {
                if (other is not null)
                {
                    if (enter) mb.OnTriggerEnter(other);
                    else mb.OnTriggerExit(other);
                }
                else if (enter) mb.OnCollisionEnter(collision!);
                else mb.OnCollisionExit(collision!);
            }
            catch (Exception ex) { Lifecycle.LogException(ex, mb, what); }
        }
        s_receivers.RemoveRange(start, end - start);
    }

    // ---- queries

    private static bool Passes(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << c.gameObject.layer)) != 0 && (hitTriggers || !c.isTrigger);

    private static bool HitTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);

    /// <summary>The box around a ray's reach, to skip far shapes before the exact test.</summary>
    private readonly struct Reach
    {
        private readonly Vector3 _min, _max;
        private readonly bool _bounded;

        public Vector3 Min => _min;
        public Vector3 Max => _max;
        public bool Bounded => _bounded;

        public Reach(Vector3 origin, Vector3 dir, float maxDistance, float radius)
        {
            _bounded = maxDistance < 1e6f;
            Vector3 end = origin + dir * (_bounded ? maxDistance : 0f);
            var r = new Vector3(radius, radius, radius);
            _min = Vector3.Min(origin, end) - r;
            _max = Vector3.Max(origin, end) + r;
        }

        public bool Misses(in WorldShape s) => Misses(s.Min, s.Max);

        public bool Misses(Vector3 min, Vector3 max) => _bounded &&
            (min.x > _max.x || max.x < _min.x || min.y > _max.y || max.y < _min.y || min.z > _max.z || max.z < _min.z);
    }

    /// <summary>
    /// The colliders a ray over <paramref name="reach"/> must test exactly, in registry order. From the
    /// grid, a candidate whose filed box the reach misses cannot be hit (its shape lies inside that
    /// box) and is dropped before its shape is looked at; the ray would still have brought a shape
    /// shifted by a contact push up to date, so those are (see <see cref="Skip"/>).
    /// </summary>
    private static ReadOnlySpan<Collider> NearForRay(in Reach reach, int layerMask, bool triggers)
    {
        if (!reach.Bounded || !s_grid.Candidates(reach.Min, reach.Max, s_candidates, sorted: false)) return s_colliders.Items;
        s_kept.Clear();
        for (int i = 0; i < s_candidates.Count; i++)
        {
            Collider c = s_candidates[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (reach.Misses(c.GridMin, c.GridMax))
            {
                if (c.ShapeShifted) c.CurrentShape();
                continue;
            }
            s_kept.Add(c);
        }
        ColliderGrid.SortByRegistry(s_kept);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_kept);
    }

    private static bool CastOne(Collider c, in Reach reach, Vector3 origin, Vector3 dir, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        ref WorldShape s = ref c.CurrentShape();
        if (reach.Misses(in s)) return false;
        var r = new Vector3(radius, radius, radius);
        Vector3 lo = s.Min - r, hi = s.Max + r;
        if (!ShapeQueries.RaySlab(origin - (lo + hi) * 0.5f, dir, (hi - lo) * 0.5f, out float boxDistance, out _, out _) || boxDistance > maxDistance) return false;
        if (!ShapeQueries.Ray(in s, origin, dir, maxDistance, radius, out float d, out Vector3 n)) return false;
        Vector3 p = origin + dir * d;
        hit = new RaycastHit { Collider = c, distance = d, normal = n, point = radius > 0f ? p - n * radius : p };
        return true;
    }

    private static bool Prepare(ref Vector3 direction, float maxDistance)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        float m = direction.magnitude;
        if (!(m > 1e-12f)) return false;
        direction /= m;
        return true;
    }

    /// <summary>The nearest hit of a ray (radius 0) or a swept sphere.</summary>
    public static bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance)) return false;
        bool triggers = HitTriggers(q);
        var reach = new Reach(origin, direction, maxDistance, radius);
        float best = maxDistance;
        bool found = false;
        ReadOnlySpan<Collider> near = NearForRay(in reach, layerMask, triggers);
        for (int i = 0; i < near.Length; i++)
        {
            Collider c = near[i];
            if (!Passes(c, layerMask, triggers)) continue;
            if (!CastOne(c, in reach, origin, direction, radius, best, out RaycastHit h)) continue;
            if (found && h.distance >= best) continue;
            best = h.distance;
            hit = h;
            found = true;
        }
        return found;
    }

    /// <summary>
    /// What <see cref="Cast"/> (radius 0) does to the colliders' kept shapes, without the answer: each
    /// candidate's shape is brought up to date. Only a shape moved in place by a contact push can
    /// come out of that differently from a later rebuild, so only those are looked at: the grid keeps
    /// them by cell, and offers exactly the ones a query over the ray's cells would.
    /// </summary>
    public static void Skip(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        if (!SkipMatters(layerMask) || !Prepare(ref direction, maxDistance)) return;
        bool triggers = HitTriggers(q);
        var reach = new Reach(origin, direction, maxDistance, 0f);
        ReadOnlySpan<Collider> near;
        if (reach.Bounded && ColliderGrid.QueryCells(reach.Min, reach.Max, out int x0, out int z0, out int x1, out int z1))
        {
            s_grid.ShiftedIn(x0, z0, x1, z1, s_candidates);
            near = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_candidates);
        }
        else near = s_colliders.Items;
        // The order of the updates does not matter: each shape is its own.
        for (int i = 0; i < near.Length; i++)
        {
            Collider c = near[i];
            if (c.ShapeShifted && Passes(c, layerMask, triggers)) c.CurrentShapeLater();
        }
        s_grid.ShiftedSettled();
    }

    private static void CollectHits(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        s_hits.Clear();
        if (!Prepare(ref direction, maxDistance)) return;
        bool triggers = HitTriggers(q);
        var reach = new Reach(origin, direction, maxDistance, radius);
        ReadOnlySpan<Collider> near = NearForRay(in reach, layerMask, triggers);
        for (int i = 0; i < near.Length; i++)
        {
            Collider c = near[i];
            if (Passes(c, layerMask, triggers) && CastOne(c, in reach, origin, direction, radius, maxDistance, out RaycastHit h)) s_hits.Add(h);
        }
        s_hits.Sort(static (x, y) => x.distance.CompareTo(y.distance));
    }

    public static RaycastHit[] CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        CollectHits(origin, direction, radius, maxDistance, layerMask, q);
        RaycastHit[] result = s_hits.ToArray();
        s_hits.Clear();
        return result;
    }

    public static int CastInto(Vector3 origin, Vector3 direction, float radius, float maxDistance, int layerMask, QueryTriggerInteraction q, RaycastHit[] results)
    {
        CollectHits(origin, direction, radius, maxDistance, layerMask, q);
        int n = Math.Min(results.Length, s_hits.Count);
        s_hits.CopyTo(0, results, 0, n);
        s_hits.Clear();
        return n;
    }

    public static Collider[] Overlap(WorldShape shape, int layerMask, QueryTriggerInteraction q)
    {
        var list = new List<Collider>();
        OverlapCollect(in shape, layerMask, q, list, null);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> as far as it goes; with null, only counts (stopping at the first).</summary>
    public static int OverlapInto(WorldShape shape, int layerMask, QueryTriggerInteraction q, Collider[]? results) =>
        OverlapCollect(in shape, layerMask, q, null, results);

    private static int OverlapCollect(in WorldShape shape, int layerMask, QueryTriggerInteraction q, List<Collider>? list, Collider[]? array)
    {
        bool triggers = HitTriggers(q);
        int count = 0;
        ReadOnlySpan<Collider> near = s_grid.Candidates(shape.Min, shape.Max, s_candidates)
            ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s_candidates) : s_colliders.Items;
        for (int i = 0; i < near.Length; i++)
        {
            Collider c = near[i];
            if (!Passes(c, layerMask, triggers)) continue;
            ref WorldShape s = ref c.CurrentShape();
            if (s.Min.x > shape.Max.x || shape.Min.x > s.Max.x || s.Min.y > shape.Max.y || shape.Min.y > s.Max.y || s.Min.z > shape.Max.z || shape.Min.z > s.Max.z) continue;
            if (!ShapeQueries.Contact(in shape, in s, 0f, out _, out _, out _)) continue;
            if (list is not null) list.Add(c);
            else if (array is not null)
            {
                if (count >= array.Length) return count;
                array[count] = c;
            }
            else return 1;
            count++;
        }
        return count;
    }
}
