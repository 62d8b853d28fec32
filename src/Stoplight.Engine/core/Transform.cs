namespace Stoplight.Engine;

/// <summary>
/// Position, rotation and scale in a parent/child tree. World values are cached and
/// recomputed only after a change above them.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new(0);

    private bool _dirty = true;
    // Set once the interface has laid this object out: a change to it must reach the kept draw list.
    internal bool UiWatched;
    // The children that were clean when last refreshed: marking this one dirty visits only them,
    // not every child (a figure's head has many parts that nothing refreshes headless).
    private Transform?[]? _clean;
    private int _cleanCount;
    private bool _listed;
    // The live colliders on this object: told when the transform changes, so the physics grid files them again.
    private List<Collider>? _colliders;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.identity;
    private Vector3 _worldScale = Vector3.one;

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

    public Vector3 localPosition { get => _localPosition; set { if (UiWatched) UiMoved(value, _localPosition); _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { Quaternion q = value.normalized; if (UiWatched) UiTurned(q); _localRotation = q; MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { if (UiWatched) UiMoved(value, _localScale); _localScale = value; MarkDirty(); } }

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
        if (UiWatched) { UiMoved(p, _localPosition); UiTurned(q); }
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
        Vector3 local = Quaternion.Inverse(_worldRotation) * (p - _worldPosition);
        return new Vector3(SafeDiv(local.x, _worldScale.x), SafeDiv(local.y, _worldScale.y), SafeDiv(local.z, _worldScale.z));
    }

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
    // anything that could draw differently (even -0 for 0) lays it out again.
    private static void UiMoved(Vector3 a, Vector3 b)
    {
        if (BitConverter.SingleToInt32Bits(a.x) != BitConverter.SingleToInt32Bits(b.x)
            || BitConverter.SingleToInt32Bits(a.y) != BitConverter.SingleToInt32Bits(b.y)
            || BitConverter.SingleToInt32Bits(a.z) != BitConverter.SingleToInt32Bits(b.z)) UiRegistry.Changed();
    }

    private void UiTurned(Quaternion q)
    {
        Quaternion o = _localRotation;
        if (BitConverter.SingleToInt32Bits(q.x) != BitConverter.SingleToInt32Bits(o.x)
            || BitConverter.SingleToInt32Bits(q.y) != BitConverter.SingleToInt32Bits(o.y)
            || BitConverter.SingleToInt32Bits(q.z) != BitConverter.SingleToInt32Bits(o.z)
            || BitConverter.SingleToInt32Bits(q.w) != BitConverter.SingleToInt32Bits(o.w)) UiRegistry.Changed();
    }

    // A clean child implies a clean parent, so a dirty transform's subtree is already dirty.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (_colliders is not null)
            for (int i = 0; i < _colliders.Count; i++) PhysicsWorld.Moved(_colliders[i]);
        MarkChildrenDirty();
    }

    internal void AddCollider(Collider c)
    {
        _colliders ??= new List<Collider>(1);
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void RemoveCollider(Collider c) => _colliders?.Remove(c);

    private void MarkChildrenDirty()
    {
        int n = _cleanCount;
        if (n == 0) return;
        Transform?[] clean = _clean!;
        _cleanCount = 0;
        for (int i = 0; i < n; i++)
        {
            Transform c = clean[i]!;
            clean[i] = null;
            c._listed = false;
            // A child destroyed or moved elsewhere since it was listed is no longer one of ours.
            if (!c.IsDestroyed && ReferenceEquals(c._parent, this)) c.MarkDirty();
        }
    }

    private void AddClean(Transform child)
    {
        child._listed = true;
        if (_clean is null) _clean = new Transform?[4];
        else if (_cleanCount == _clean.Length) Array.Resize(ref _clean, _cleanCount * 2);
        _clean[_cleanCount++] = child;
    }

    private void Unlist()
    {
        _listed = false;
        Transform p = _parent!;
        int i = Array.IndexOf(p._clean!, this, 0, p._cleanCount);
        if (i < 0) return;
        p._cleanCount--;
        p._clean![i] = p._clean[p._cleanCount];
        p._clean[p._cleanCount] = null;
    }

    private void Refresh()
    {
        if (!_dirty) return;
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
