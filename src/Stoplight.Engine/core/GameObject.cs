/*
 * Holds a scene object's state and answers lookups for components and for other objects. Every
 * object gets its transform in the constructor, while later components go through Attach, which
 * binds and lists them before the Lifecycle hears of them. Activity is cached per object:
 * SetActive changes the object's own flag and leaves the update to Lifecycle.RefreshActivation,
 * and the searches then read the cache. Name searches use the registry's index, which is why a
 * rename must be reported, while tag searches walk all objects. Destroyed components may still be
 * listed, so the component lookups skip them.
 */
using System.Diagnostics.CodeAnalysis;

namespace Stoplight.Engine;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a transform and components.
/// Made in the active scene (or the scene being built); its components wake up when it is
/// first active, see <see cref="MonoBehaviour"/> for the order.
/// </summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    private string _tag = "Untagged";
    private int _layer;

    /// <summary>
    /// Own flag combined with the parent's cached state. It says nothing about destruction, so
    /// outside readers should use activeInHierarchy, which adds that check.
    /// </summary>
    internal bool ActiveInHierarchyCache;
    internal Scene SceneRef;
    internal Template? SourceTemplate;
    /// <summary>
    /// While this is null, renames and added components are reported to no registry.
    /// </summary>
    internal ObjectRegistry? Registry;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name, params Type[] components) : this(name, null, components) { }

    /// <summary>
    /// The order matters: the transform is assigned before Bind, because Bind reads it back from
    /// this object; the parent is set before activity is computed, because the result depends on
    /// it; and components come last, so they join an object whose name, scene, parent and active
    /// state are settled.
    /// </summary>
    internal GameObject(string name, Transform? parent, Type[]? components)
    {
        base.name = name;
        EngineLoop loop = EngineLoop.Current;
        SceneRef = loop.Scenes.SceneForNewObjects;
        transform = new Transform();
        transform.Bind(this);
        Components.Add(transform);
        loop.Objects.Add(this);
        if (parent is not null) transform.SetParent(parent, false);
        ActiveInHierarchyCache = ComputeActiveInHierarchy();
        if (components is not null)
            foreach (Type t in components) AddComponent(t);
    }

    public Transform transform { get; }

    public override string name
    {
        get => base.name;
        set
        {
            // The old name is kept because the registry needs it to find the entry to move. The
            // comparison is ordinal, so a change of case counts as a rename, while setting the
            // same name again costs the index nothing.
            string old = base.name;
            base.name = value;
            if (Registry is not null && !string.Equals(old, base.name, StringComparison.Ordinal)) Registry.Renamed(this, old);
        }
    }
    public GameObject gameObject => this;
    public Scene scene => SceneRef;

    public string tag
    {
        get => _tag;
        // Null and empty both become "Untagged", so a stored tag is never empty and CompareTag("")
        // is false for every object.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Layer number 0..31; see <see cref="LayerMask"/> for the names.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            // Setting the same layer again returns here, so physics is told only of real changes.
            if (value == _layer) return;
            _layer = value;
            PhysicsWorld.LayerChanged();
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => ActiveInHierarchyCache && !IsDestroyed;

    public bool CompareTag(string t) => _tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // The flag must change before the refresh, since ComputeActiveInHierarchy reads it. Under
        // an inactive parent, SetActive(true) sets activeSelf but the object stays inactive in the
        // hierarchy.
        _activeSelf = value;
        EngineLoop.Current.Lifecycle.RefreshActivation(this);
    }

    /// <summary>
    /// Looks one level up at the parent's cache instead of walking to the root, so after a change
    /// parents must be refreshed before their children.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf) return false;
        Transform? p = transform.parent;
        return p is null || p.gameObject.ActiveInHierarchyCache;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// Transform is refused because each object already has the one made in its constructor. An
    /// abstract type, or one without a public parameterless constructor, makes CreateInstance throw
    /// before anything is attached.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The game's assemblies are kept whole in the native build, so every component's constructor is there.")]
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    /// <summary>
    /// Binding comes first so that the component can reach its object, and the Lifecycle call comes
    /// last so that the component can already be found through GetComponent by then.
    /// </summary>
    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{name}' is destroyed; no component can be added.");
        c.Bind(this);
        Components.Add(c);
        Registry?.Changed(c);
        if (c is Rigidbody) PhysicsWorld.BodiesChanged();
        EngineLoop.Current.Lifecycle.OnComponentAdded(c);
    }

    /// <summary>
    /// T may be a base class or an interface. Components are tried in the order they were added, so
    /// with two matches the earlier one wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        List<Component> list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole subtree into one list.
    /// </summary>
    internal void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (Component c in Components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>
    /// Searches depth first, starting with this object: with children B and D, and C under B, the
    /// order is this, B, C, D. Unless includeInactive is set, an inactive object ends the search of
    /// its whole branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in transform.ChildList)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectComponents(into);
        foreach (Transform child in transform.ChildList) child.gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects on the way up are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls a parameterless method by name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!CallOnBehaviours(methodName) && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver on '{name}'.");
    }

    /// <summary>Calls the parameterless method on every live behaviour that has it; false when none has.
    /// Messages, animation events and tween callbacks all go through here.</summary>
    internal bool CallOnBehaviours(string methodName)
    {
        bool found = false;
        List<Component> comps = Components;
        // An index loop over a list the callee may change: a removed component only shifts the rest.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && !mb.IsDestroyed && MethodCache.TryGet(mb.GetType(), methodName, out var call))
            {
                // Set before the call, so having the method is what counts, whatever happens when
                // it runs.
                found = true;
                Lifecycle.SafeCall(mb, call, methodName);
            }
        return found;
    }

    /// <summary>
    /// Takes the whole subtree along, so children never stay behind in the old scene.
    /// </summary>
    internal void MoveToScene(Scene s)
    {
        SceneRef = s;
        foreach (Transform child in transform.ChildList) child.gameObject.MoveToScene(s);
    }

    /// <summary>The first active object with this name; a path with '/' walks down from a root.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            // Slashes at either end are dropped: "/Level/Gate/" becomes root name "Level" and rest
            // "Gate". Without an inner slash the rest is empty.
            ReadOnlySpan<char> path = name.AsSpan().Trim('/');
            int slash = path.IndexOf('/');
            ReadOnlySpan<char> rootName = slash < 0 ? path : path[..slash];
            ReadOnlySpan<char> rest = slash < 0 ? default : path[(slash + 1)..];
            List<GameObject>? roots = EngineLoop.Current.Objects.Named(rootName);
            if (roots is null) return null;
            for (int i = 0; i < roots.Count; i++)
            {
                GameObject go = roots[i];
                // Several roots can share a name, so one that is inactive or lacks an active
                // object at the path only moves the search on to the next.
                if (go.transform.parent is not null || go.IsDestroyed || !go.activeInHierarchy) continue;
                Transform? t = go.transform.FindPath(rest);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        List<GameObject>? named = EngineLoop.Current.Objects.Named(name);
        if (named is null) return null;
        for (int i = 0; i < named.Count; i++)
            if (named[i].activeInHierarchy) return named[i];
        return null;
    }

    public static GameObject? FindWithTag(string tag) => FindGameObjectWithTag(tag);

    /// <summary>
    /// Tags have no index, so this walks the objects in creation order until one matches; avoid
    /// calling it for many objects each frame.
    /// </summary>
    public static GameObject? FindGameObjectWithTag(string tag)
    {
        foreach (GameObject go in EngineLoop.Current.Objects.All)
            if (go.CompareTag(tag) && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in EngineLoop.Current.Objects.All)
            if (go.CompareTag(tag) && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }
}

/// <summary>
/// Decides only whether SendMessage logs an error when no live behaviour has the method.
/// </summary>
public enum SendMessageOptions { RequireReceiver, DontRequireReceiver }
