namespace Stoplight.Engine;

/// <summary>
/// Position, rotation and scale in a parent/child tree. World values are cached and
/// recomputed only after a change above them.
/// </summary>
public sealed class Transform : Component
{
    // The runtime lays a class out as references, then numbers and flags, then the vectors, each
    // group in the order declared here: so what a frame's dirtying and refreshing read (the
    // parent, the refreshed children, the first collider, the flags, then the world values a
    // child's refresh reads) ends up side by side, and what only tree changes read comes first.
    internal readonly List<Transform> ChildList = new(0);
    private Transform?[]? _cleanMore;
    private List<Collider>? _moreColliders;
    private Transform? _parent;
    // The live colliders on this object, in the order they came: told when the transform changes,
    // so the physics grid files them again. The first one kept inline, as most objects have one.
    private Collider? _collider0;
    // The children that were clean when last refreshed: marking this one dirty visits only them,
    // not every child (a figure's head has many parts that nothing refreshes headless). The first
    // two sit in the transform itself, the rest in _cleanMore: a joint of a figure has one or two,
    // and every frame's dirtying then reads no extra array for them.
    private Transform? _clean0, _clean1;
    private int _cleanCount;
    private bool _dirty = true;
    private bool _listed;
    // Set once the interface has laid this object out: a change to it must reach the kept draw list.
    internal bool UiWatched;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.identity;
    private Vector3 _worldScale = Vector3.one;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => ChildList.Count;
    public Transform GetChild(int index) => ChildList[index];

    public int GetSiblingIndex() => _parent?.ChildList.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        if (_parent.UiWatched) UiRegistry.Changed();
        _parent.ChildList.Remove(this);
        _parent.ChildList.Insert(Math.Clamp(index, 0, _parent.ChildList.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (Transform? t = newParent; t is not null; t = t._parent)
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"'{name}' cannot become a child of its own child.");
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        if (UiWatched || (_parent?.UiWatched ?? false) || (newParent?.UiWatched ?? false)) UiRegistry.Changed();
        _parent?.ChildList.Remove(this);
        if (_listed) Unlist();
        _parent = newParent;
        PhysicsWorld.BodiesChanged();
        newParent?.ChildList.Add(this);
        if (newParent is not null && newParent.gameObject.SceneRef != gameObject.SceneRef)
            gameObject.MoveToScene(newParent.gameObject.SceneRef);
        if (worldPositionStays)
        {
            if (newParent is null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                Quaternion inv = Quaternion.Inverse(newParent.rotation);
                _localRotation = inv * wr;
                _localPosition = newParent.InverseTransformPoint(wp);
                Vector3 ps = newParent.lossyScale;
                _localScale = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            }
        }
        MarkDirty();
        EngineLoop.Current.Lifecycle.RefreshActivation(gameObject);
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public void DetachChildren()
    {
        foreach (Transform c in ChildList.ToArray()) c.SetParent(null, true);
    }

    /// <summary>A child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path) => FindPath(path.AsSpan());

    // Walks the path without splitting it, as game code looks children up every frame.
    internal Transform? FindPath(ReadOnlySpan<char> path)
    {
        if (path.Length == 0) return this;
        Transform current = this;
        while (true)
        {
            int slash = path.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? path : path[..slash];
            Transform? next = null;
            List<Transform> children = current.ChildList;
            for (int i = 0; i < children.Count; i++)
                if (part.SequenceEqual(children[i].gameObject.name)) { next = children[i]; break; }
            if (next is null) return null;
            if (slash < 0) return next;
            current = next;
            path = path[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // A value written again bit for bit changes nothing below it (world values, a collider's
    // filing and shape are functions of these bits), so nothing is marked: a resting body that
    // physics puts back where it was leaves its figure's joints clean.
    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (Same(value, _localPosition)) return;
            if (UiWatched) UiRegistry.Changed();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            Quaternion q = value.normalized;
            if (Same(q, _localRotation)) return;
            if (UiWatched) UiRegistry.Changed();
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(value, _localScale)) return;
            if (UiWatched) UiRegistry.Changed();
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localRotation.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 lossyScale { get { Refresh(); return _worldScale; } }

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }
    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        Quaternion q = r.normalized;
        if (Same(p, _localPosition) && Same(q, _localRotation)) return;
        if (UiWatched) UiRegistry.Changed();
        _localPosition = p;
        _localRotation = q;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) { Refresh(); return _worldPosition + _worldRotation * Vector3.Scale(_worldScale, p); }
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 TransformVector(Vector3 v) { Refresh(); return _worldRotation * Vector3.Scale(_worldScale, v); }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        Vector3 local = InverseOf(_worldRotation) * (p - _worldPosition);
        Vector3 ws = _worldScale;
        // Every body under a plain parent writes its position through here: a unit scale divides by nothing.
        if (ws.x == 1f && ws.y == 1f && ws.z == 1f) return local;
        return new Vector3(SafeDiv(local.x, ws.x), SafeDiv(local.y, ws.y), SafeDiv(local.z, ws.z));
    }

    // Quaternion.Inverse, without its four divisions when the square length is exactly 1 (each would
    // give back its own number, bit for bit).
    private static Quaternion InverseOf(Quaternion q) =>
        Quaternion.Dot(q, q) == 1f ? new Quaternion(-q.x, -q.y, -q.z, q.w) : Quaternion.Inverse(q);

    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += translation;
        else position += TransformDirection(translation);
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    /// <summary>Turns the forward axis towards <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.up);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 dir = target - position;
        if (dir.sqrMagnitude < 1e-10f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    // Bit for bit: a tween that sets the same value every frame costs the interface nothing, and
    // anything that could come out differently (even -0 for 0) counts as a change.
    private static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);

    private static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
        && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
        && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
        && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);

    // A clean child implies a clean parent, so a dirty transform's subtree is already dirty.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (_collider0 is not null)
        {
            PhysicsWorld.Moved(_collider0);
            if (_moreColliders is not null)
                for (int i = 0; i < _moreColliders.Count; i++) PhysicsWorld.Moved(_moreColliders[i]);
        }
        MarkChildrenDirty();
    }

    internal void AddCollider(Collider c)
    {
        if (_collider0 is null) { _collider0 = c; return; }
        if (ReferenceEquals(_collider0, c)) return;
        _moreColliders ??= new List<Collider>(1);
        if (!_moreColliders.Contains(c)) _moreColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!ReferenceEquals(_collider0, c)) { _moreColliders?.Remove(c); return; }
        if (_moreColliders is { Count: > 0 })
        {
            _collider0 = _moreColliders[0];
            _moreColliders.RemoveAt(0);
        }
        else _collider0 = null;
    }

    private void MarkChildrenDirty()
    {
        int n = _cleanCount;
        if (n == 0) return;
        _cleanCount = 0;
        Transform c0 = _clean0!;
        _clean0 = null;
        Transform? c1 = _clean1;
        _clean1 = null;
        // Taken out first: marking a child dirty never lists anything here, but the order stays the listing order.
        DirtyListed(c0);
        if (n == 1) return;
        DirtyListed(c1!);
        Transform?[]? more = _cleanMore;
        for (int i = 0; i < n - 2; i++)
        {
            Transform c = more![i]!;
            more[i] = null;
            DirtyListed(c);
        }
    }

    // A listed child is always a live child of ours: SetParent unlists it before it moves and the
    // object's destruction unlists it (Retired), so nothing of it but these two flags is read here.
    private void DirtyListed(Transform c)
    {
        c._listed = false;
        c.MarkDirty();
    }

    /// <summary>As the object is destroyed: a destroyed transform keeps the place it had and is no longer marked.</summary>
    internal void Retired()
    {
        if (_listed) Unlist();
    }

    private void AddClean(Transform child)
    {
        child._listed = true;
        int n = _cleanCount++;
        if (n == 0) _clean0 = child;
        else if (n == 1) _clean1 = child;
        else
        {
            if (_cleanMore is null) _cleanMore = new Transform?[4];
            else if (n - 2 == _cleanMore.Length) Array.Resize(ref _cleanMore, _cleanMore.Length * 2);
            _cleanMore[n - 2] = child;
        }
    }

    private Transform? CleanAt(int i) => i == 0 ? _clean0 : i == 1 ? _clean1 : _cleanMore![i - 2];

    private void SetCleanAt(int i, Transform? t)
    {
        if (i == 0) _clean0 = t;
        else if (i == 1) _clean1 = t;
        else _cleanMore![i - 2] = t;
    }

    private void Unlist()
    {
        _listed = false;
        Transform p = _parent!;
        int i = 0;
        while (i < p._cleanCount && !ReferenceEquals(p.CleanAt(i), this)) i++;
        if (i == p._cleanCount) return;
        int last = --p._cleanCount;
        p.SetCleanAt(i, p.CleanAt(last));
        p.SetCleanAt(last, null);
    }

    // The clean case is the common one (every getter asks): a test at the caller, the work out of line.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Refresh()
    {
        if (_dirty) RefreshNow();
    }

    private void RefreshNow()
    {
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = _parent._worldRotation * _localRotation;
            _worldScale = Vector3.Scale(_parent._worldScale, _localScale);
            _worldPosition = _parent._worldPosition + _parent._worldRotation * Vector3.Scale(_parent._worldScale, _localPosition);
            if (!_listed) _parent.AddClean(this);
        }
        _dirty = false;
    }
}

public enum Space { World, Self }
