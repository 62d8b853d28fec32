namespace Stoplight.Engine;

/// <summary>
/// A box that, while <see cref="carving"/>, blocks the cells it covers in the scene's walkable area;
/// it re-carves when it has moved more than <see cref="carvingMoveThreshold"/> or changed size.
/// </summary>
public sealed class NavMeshObstacle : MonoBehaviour
{
    private NavArea? _carvedArea;
    private Bounds _carved;

    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.one;
    public bool carving { get; set; } = true;
    public float carvingMoveThreshold { get; set; } = 0.1f;

    protected internal override void OnEnable() => Carve();
    protected internal override void OnDisable() => Uncarve();

    protected internal override void Update()
    {
        NavArea? a = NavMesh.area;
        if (!carving || a is null) { Uncarve(); return; }
        Bounds now = CurrentBounds();
        float t = carvingMoveThreshold;
        if (_carvedArea is null || !ReferenceEquals(_carvedArea, a)
            || (now.center - _carved.center).sqrMagnitude > t * t
            || (now.size - _carved.size).sqrMagnitude > 1e-6f)
            Carve();
    }

    private Bounds CurrentBounds()
    {
        Vector3 half = Vector3.Scale(Collider.Abs(transform.lossyScale), Collider.Abs(size)) * 0.5f;
        return WorldShape.Box(transform.TransformPoint(center), transform.rotation, half).Bounds;
    }

    private void Carve()
    {
        Uncarve();
        NavArea? a = NavMesh.area;
        if (!carving || a is null) return;
        _carved = CurrentBounds();
        a.Block(_carved);
        _carvedArea = a;
    }

    private void Uncarve()
    {
        _carvedArea?.Unblock(_carved);
        _carvedArea = null;
    }
}
