namespace Stoplight.Game;

/// <summary>
/// A shot runner's body falling: a copy of the figure's parts as they stood when the bullet hit,
/// toppling about its feet away from the shot under gravity (a rod falling about its end), dropping
/// to the ground when it was above it, bouncing a little, lying still, then fading out and removed.
/// The runner itself goes the way it always went (hidden, out of the lists); the copy has no
/// collider, so no shot, bot or runner ever meets it.
/// </summary>
public sealed class FallingBody : MonoBehaviour
{
    public const float Height = 1.7f;
    public const float LieAngle = 84f;
    public const float RestSeconds = 1.5f;
    public const float FadeSeconds = 0.8f;
    private const float StartSpin = 1.4f;

    private Vector3 _axis = Vector3.right;
    private Vector3 _pivot;
    private float _angle, _spin, _dropSpeed, _groundY;
    private int _bounces;
    private float _restAt = -1f;
    private readonly List<MeshRenderer> _parts = new();
    private readonly List<Color> _colors = new();

    /// <summary>True once the body lies still on the ground.</summary>
    public bool AtRest => _restAt >= 0f;

    /// <summary>How far over it is, in degrees from standing.</summary>
    public float Angle => _angle * Mathf.Rad2Deg;

    /// <summary>
    /// Starts the fall of <paramref name="model"/>'s parts, pushed along <paramref name="push"/>; null when the
    /// cube burst is chosen instead or the model shows nothing.
    /// </summary>
    public static FallingBody? Topple(GameObject runner, GameObject model, Vector3 push)
    {
        if (GraphicsQuality.CubeBurst || !model.activeInHierarchy) return null;
        var root = new GameObject("FallingBody");
        root.transform.position = runner.transform.position;
        FallingBody body = root.AddComponent<FallingBody>();
        foreach (MeshRenderer r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.enabled || !r.gameObject.activeInHierarchy || r.forceRenderingOff) continue;
            Material? src = r.sharedMaterial;
            if (src is null || src.name == "BlobShadow" || src.color.a < 0.99f) continue;
            Mesh? mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null) continue;
            var part = new GameObject(r.name);
            part.transform.SetParent(root.transform, false);
            part.transform.position = r.transform.position;
            part.transform.rotation = r.transform.rotation;
            part.transform.localScale = r.transform.lossyScale;
            part.AddComponent<MeshFilter>().sharedMesh = mesh;
            MeshRenderer copy = part.AddComponent<MeshRenderer>();
            copy.sharedMaterial = ModelKit.SharedMaterial(src.color); // no outline: a dead runner is no target
            body._parts.Add(copy);
            body._colors.Add(src.color);
        }
        if (body._parts.Count == 0)
        {
            Destroy(root);
            return null;
        }
        Vector3 flat = new(push.x, 0f, push.z);
        if (flat.sqrMagnitude < 1e-6f) flat = Vector3.forward;
        // Away from the shot and a little to one side, so the fall reads from the sniper's seat.
        flat = Quaternion.Euler(0f, (runner.GetInstanceID() & 1) == 0 ? 35f : -35f, 0f) * flat.normalized;
        body._axis = Vector3.Cross(Vector3.up, flat.normalized).normalized;
        body._pivot = root.transform.position;
        body._spin = StartSpin;
        body._groundY = body._pivot.y;
        if (Physics.Raycast(body._pivot + Vector3.up * 0.3f, Vector3.down, out RaycastHit hit, 300f, 1 << 0, QueryTriggerInteraction.Ignore))
            body._groundY = hit.point.y;
        KillLook.MarkFalling(runner);
        return body;
    }

    protected override void FixedUpdate()
    {
        if (AtRest) return;
        float dt = Time.fixedDeltaTime;
        float lie = LieAngle * Mathf.Deg2Rad;
        // A thin rod about its foot: angular acceleration 3g / 2L times the sine of the lean.
        _spin += 1.5f * 9.81f / Height * MathF.Sin(MathF.Max(_angle, 0.02f)) * dt;
        _angle += _spin * dt;
        if (_angle >= lie)
        {
            _angle = lie;
            _spin = _bounces < 2 ? -_spin * 0.22f : 0f;
            _bounces++;
        }
        if (_pivot.y > _groundY + 0.001f)
        {
            _dropSpeed += 9.81f * dt;
            _pivot.y = MathF.Max(_groundY, _pivot.y - _dropSpeed * dt);
        }
        bool settled = _angle >= lie - 1e-3f && MathF.Abs(_spin) < 1e-3f && _pivot.y <= _groundY + 0.001f;
        if (settled) _restAt = Time.time;
    }

    protected override void Update()
    {
        transform.position = _pivot;
        transform.rotation = Quaternion.AngleAxis(_angle * Mathf.Rad2Deg, _axis);
        if (!AtRest) return;
        float fade = (Time.time - _restAt - RestSeconds) / FadeSeconds;
        if (fade <= 0f) return;
        if (fade >= 1f)
        {
            Destroy(gameObject);
            return;
        }
        for (int i = 0; i < _parts.Count; i++)
        {
            Color c = _colors[i];
            c.a = 1f - fade;
            _parts[i].material.color = c;
        }
    }
}
