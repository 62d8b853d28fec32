using System.Diagnostics.CodeAnalysis;

namespace Stoplight.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Engine components (colliders,
/// renderers, agents) hook the internal enable/disable/destroy calls to keep their registries.</summary>
public abstract class Component : Object
{
    private GameObject? _gameObject;
    // An object's transform is made with it and never replaced: kept here, reaching it costs one
    // load instead of two (the game asks for it on every runner many times a frame).
    private Transform? _transform;

    // The throws sit in their own methods so the getters stay small enough to be inlined.
    public GameObject gameObject => _gameObject ?? Unattached();
    public Transform transform => _transform ?? Detached();

    internal Transform? TransformOrNull => _transform;

    private Transform Detached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    private GameObject Unattached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public override string name { get => _gameObject?.name ?? ""; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Bind(GameObject go)
    {
        _gameObject = go;
        _transform = go.transform;
    }

    /// <summary>True while the object is active and this component counts as on.</summary>
    internal virtual bool IsOn => gameObject.activeInHierarchy;

    internal bool Awoken;
    internal bool EngineEnabled;

    /// <summary>Called by the engine when the component starts to count (active and enabled).</summary>
    internal virtual void OnEngineEnable() { }

    /// <summary>Called by the engine when the component stops counting (deactivated, disabled or destroyed).</summary>
    internal virtual void OnEngineDisable() { }

    /// <summary>Called once by the engine as the component is destroyed, after <see cref="OnEngineDisable"/>.</summary>
    internal virtual void OnEngineDestroy() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.RequireReceiver) => gameObject.SendMessage(methodName, options);
}

/// <summary>A component that can be switched on and off without deactivating its object.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (this is Graphic or CanvasGroup or Mask or Selectable or CanvasScaler) UiRegistry.Changed();
            if (!IsDestroyed) EngineLoop.Current.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && !IsDestroyed && gameObject.activeInHierarchy;

    internal override bool IsOn => _enabled && gameObject.activeInHierarchy;
}
