namespace Stoplight.Engine;

/// <summary>
/// A builder of an object tree ("prefab"). <see cref="Object.Instantiate(Template)"/> runs it:
/// the whole tree is built first, then its components wake in creation order.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Create(Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays)
    {
        Lifecycle life = EngineLoop.Current.Lifecycle;
        life.BeginConstruction();
        try
        {
            var go = new GameObject(name + "(Clone)", (Transform?)null, null) { SourceTemplate = this };
            _build(go);
            if (parent is not null) go.transform.SetParent(parent, worldPositionStays && position is null);
            if (position is Vector3 p) go.transform.position = p;
            if (rotation is Quaternion r) go.transform.rotation = r;
            return go;
        }
        finally
        {
            life.EndConstruction();
        }
    }
}
