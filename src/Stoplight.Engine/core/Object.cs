namespace Stoplight.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and is
/// false in a condition, so "if it exists" checks in game code test liveness, not the reference.
/// </summary>
public abstract class Object
{
    private static int s_nextId;
    private readonly int _id = Interlocked.Increment(ref s_nextId);
    private string _name = "";

    internal bool IsDestroyed { get; set; }

    public virtual string name { get => _name; set => _name = value ?? ""; }

    public int GetInstanceID() => _id;

    internal static void ResetIds() => s_nextId = 0;

    public static implicit operator bool(Object? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(Object? a, Object? b)
    {
        bool aLive = a is not null && !a.IsDestroyed;
        bool bLive = b is not null && !b.IsDestroyed;
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Object? a, Object? b) => !(a == b);

    public override bool Equals(object? obj) => obj is Object o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => _id;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Removes the object (or component) at the end of this frame, or after <paramref name="t"/> seconds.</summary>
    public static void Destroy(Object? obj, float t = 0f)
    {
        if (!obj.IsAlive()) return;
        EngineLoop.Current.Destroyer.Schedule(obj, t);
    }

    /// <summary>Removes at once; only for tools and tests, game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(Object? obj)
    {
        if (!obj.IsAlive()) return;
        EngineLoop.Current.Destroyer.DestroyNow(obj);
    }

    /// <summary>Marks the object's root to survive scene changes.</summary>
    public static void DontDestroyOnLoad(Object? obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (!go.IsAlive()) return;
        go.transform.root.gameObject.MoveToScene(EngineLoop.Current.Scenes.DontDestroyScene);
    }

    public static GameObject Instantiate(Template template) => template.Create(null, null, null, false);
    public static GameObject Instantiate(Template template, Transform? parent) => template.Create(null, null, parent, false);
    public static GameObject Instantiate(Template template, Transform? parent, bool worldPositionStays) => template.Create(null, null, parent, worldPositionStays);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => template.Create(position, rotation, null, true);
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent) => template.Create(position, rotation, parent, true);

    /// <summary>Makes a fresh copy of an object that came from a template, by running that template again.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateOf(original).Create(position, rotation, parent, true);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        TemplateOf(original).Create(null, null, parent, false);

    private static Template TemplateOf(GameObject original) =>
        original.SourceTemplate ?? throw new InvalidOperationException(
            $"'{original.name}' was not made from a template, so it cannot be copied; keep a Template for it.");

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        foreach (GameObject go in EngineLoop.Current.Objects.All)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            T? c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// What <see cref="FindObjectsOfType{T}"/> finds, without a copy: a read-only view for a loop
    /// that runs every frame. Objects made or destroyed during the loop do not change it.
    /// </summary>
    public static ReadOnlySpan<T> ObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        EngineLoop.Current.Objects.OfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        // The scan is kept until the scene changes shape; each caller gets its own copy to keep.
        T[] found = EngineLoop.Current.Objects.OfType<T>(includeInactive);
        return found.Length == 0 ? found : (T[])found.Clone();
    }
}
