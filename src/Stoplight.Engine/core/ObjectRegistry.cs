namespace Stoplight.Engine;

/// <summary>
/// Every live object, in creation order (the order Find and FindObjectsOfType see), and the same
/// objects by name, so a Find by name looks at the objects of that name only instead of the
/// thousands of hidden parts of a busy scene. Each name's list keeps creation order too.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _all = new(1024);
    private readonly Dictionary<string, List<GameObject>> _byName = new(1024, StringComparer.Ordinal);
    // Whole-scene searches by component type, each kept until a component of that type comes or goes,
    // or an object holding one comes, goes, or is shown or hidden: a shot's effects do not make every
    // search walk the whole scene again.
    private readonly Dictionary<(Type, bool), Array> _byType = new();
    private readonly List<(Type, bool)> _stale = new(4);
    private int _shapeVersion;
    private bool _dirty;

    /// <summary>A component came or went: searches it answers are made again.</summary>
    public void Changed(Component c)
    {
        _shapeVersion++;
        Forget(null, c);
    }

    /// <summary>An object was shown or hidden: searches any of its components answer are made again.</summary>
    public void Changed(GameObject go)
    {
        _shapeVersion++;
        Forget(go, null);
    }

    private void Forget(GameObject? go, Component? only)
    {
        if (_byType.Count == 0) return;
        foreach ((Type type, bool inactive) key in _byType.Keys)
        {
            if (only is not null) { if (key.type.IsInstanceOfType(only)) _stale.Add(key); continue; }
            List<Component> comps = go!.Components;
            for (int i = 0; i < comps.Count; i++)
                if (key.type.IsInstanceOfType(comps[i])) { _stale.Add(key); break; }
        }
        for (int i = 0; i < _stale.Count; i++) _byType.Remove(_stale[i]);
        _stale.Clear();
    }

    /// <summary>Moves on every change of a component, an object or an active flag: the interface's kept draw list compares it.</summary>
    public int Version => _shapeVersion;

    /// <summary>The live components of type <typeparamref name="T"/> on (active) objects, in creation order; a shared array, not to be changed.</summary>
    public T[] OfType<T>(bool includeInactive) where T : class
    {
        if (_byType.TryGetValue((typeof(T), includeInactive), out Array? cached)) return (T[])cached;
        var list = new List<T>();
        foreach (GameObject go in All)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.CollectComponents(list);
        }
        T[] found = list.ToArray();
        _byType[(typeof(T), includeInactive)] = found;
        return found;
    }

    public List<GameObject> All
    {
        get
        {
            if (_dirty) { _all.RemoveAll(static g => g.IsDestroyed); _dirty = false; }
            return _all;
        }
    }

    public void Add(GameObject go)
    {
        Changed(go);
        _all.Add(go);
        go.Registry = this;
        Bucket(go.name).Add(go);
    }

    /// <summary>The live objects called <paramref name="name"/>, oldest first; null when there are none.</summary>
    public List<GameObject>? Named(string name) => _byName.TryGetValue(name, out List<GameObject>? list) ? list : null;

    public List<GameObject>? Named(ReadOnlySpan<char> name) =>
        _byName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out List<GameObject>? list) ? list : null;

    public void Renamed(GameObject go, string oldName)
    {
        if (go.IsDestroyed) return;
        Unlist(go, oldName);
        // Creation order is id order, so the renamed object goes back in its place among the others.
        List<GameObject> list = Bucket(go.name);
        int at = list.Count;
        int id = go.GetInstanceID();
        while (at > 0 && list[at - 1].GetInstanceID() > id) at--;
        list.Insert(at, go);
    }

    public void Removed(GameObject go)
    {
        _dirty = true;
        // Its components are still listed (marked destroyed): the searches they answered go.
        Changed(go);
        Unlist(go, go.name);
    }

    private List<GameObject> Bucket(string name)
    {
        if (!_byName.TryGetValue(name, out List<GameObject>? list))
        {
            list = new List<GameObject>(1);
            _byName.Add(name, list);
        }
        return list;
    }

    private void Unlist(GameObject go, string name)
    {
        if (!_byName.TryGetValue(name, out List<GameObject>? list)) return;
        // Search from the end: the newest objects are the ones most often destroyed.
        int i = list.LastIndexOf(go);
        if (i >= 0) list.RemoveAt(i);
        if (list.Count == 0) _byName.Remove(name);
    }
}

/// <summary>Destroys objects at the end of the frame, or once their delay has passed.</summary>
internal sealed class Destroyer
{
    private readonly List<Object> _pending = new(16);
    private readonly List<(Object obj, double due)> _timed = new(8);

    public void Schedule(Object obj, float delay)
    {
        if (delay <= 0f) _pending.Add(obj);
        else _timed.Add((obj, Time.TimeD + delay));
    }

    public void RunPending()
    {
        if (_timed.Count > 0)
        {
            double now = Time.TimeD + Scheduler.Tolerance;
            for (int i = 0; i < _timed.Count; i++)
                if (_timed[i].due <= now) { _pending.Add(_timed[i].obj); _timed.RemoveAt(i); i--; }
        }
        for (int i = 0; i < _pending.Count; i++) DestroyNow(_pending[i]);
        _pending.Clear();
    }

    public void DestroyNow(Object obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: DestroyObject(t.gameObject); break;
            case Component c: DestroyComponent(c); break;
            default: obj.IsDestroyed = true; break;
        }
    }

    private static void DestroyComponent(Component c)
    {
        EngineLoop.Current.Lifecycle.Retire(c);
        c.IsDestroyed = true;
        c.gameObject.Components.Remove(c);
        EngineLoop.Current.Objects.Changed(c);
        if (c is Rigidbody) PhysicsWorld.BodiesChanged();
    }

    private void DestroyObject(GameObject go)
    {
        // Children go first so that a parent's OnDestroy still finds a consistent tree above it.
        Transform[] children = go.transform.ChildList.ToArray();
        foreach (Transform child in children) DestroyObject(child.gameObject);
        Lifecycle life = EngineLoop.Current.Lifecycle;
        List<Component> comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Transform) continue;
            life.Retire(comps[i]);
            comps[i].IsDestroyed = true;
        }
        go.transform.IsDestroyed = true;
        go.transform.Retired();
        go.IsDestroyed = true;
        PhysicsWorld.BodiesChanged();
        go.transform.parent?.ChildList.Remove(go.transform);
        EngineLoop.Current.Objects.Removed(go);
    }
}
