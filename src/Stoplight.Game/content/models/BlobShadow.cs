namespace Stoplight.Game;

/// <summary>
/// A soft contact shadow: a few flat dark discs, one inside the other, laid each frame (in
/// LateUpdate, after the pose and the body have moved) on the first ground found straight below
/// <see cref="Source"/>. The higher the figure is above that ground, the wider and fainter the
/// shadow, until it is gone; with no ground below in reach it is hidden. The discs have no
/// collider, so no shot and no check of the bot ever meets them, and they hang under the figure's
/// model, so they go when the model is hidden or destroyed (a dead runner).
/// </summary>
public sealed class BlobShadow : MonoBehaviour
{
    /// <summary>Above this height over the ground the shadow has faded out (a parachutist high up casts none).</summary>
    public const float FadeHeight = 8f;

    /// <summary>Lifted off the surface so it never fights the floor's own depth.</summary>
    public const float Lift = 0.025f;

    private const int Rings = 3;
    private const float RingAlpha = 0.17f;
    private const float Thickness = 0.001f;

    /// <summary>Only the plain ground layer: blown glass, dead bodies and pass-through layers are no floor.</summary>
    public int GroundMask = 1 << 0;

    /// <summary>Where the ray starts (the hips); inside the figure's own capsule, which a ray from inside never hits.</summary>
    public Transform? Source;

    /// <summary>How far <see cref="Source"/> stands above the figure's feet when upright.</summary>
    public float SourceHeight = FigureBuilder.HipHeight;

    /// <summary>Radius of the outer disc on the ground.</summary>
    public float Radius = 0.5f;

    private readonly MeshRenderer[] _rings = new MeshRenderer[Rings];
    private Material _material = null!; // set by Attach, the only maker
    // The discs' size as last set: a figure standing still keeps it, and its discs are left alone.
    private float _ringRadius = float.NaN, _ringScale = float.NaN;

    /// <summary>True when the shadow was laid on ground this frame (headless: when it was made).</summary>
    public bool Grounded { get; private set; }

    /// <summary>Height of the figure's feet over the ground under it, when <see cref="Grounded"/>.</summary>
    public float Height { get; private set; }

    /// <summary>Makes the shadow object under <paramref name="model"/>, cast from <paramref name="source"/>.</summary>
    public static BlobShadow Attach(Transform model, Transform source, float radius = 0.5f)
    {
        var go = new GameObject("BlobShadow");
        go.transform.SetParent(model, false);
        BlobShadow shadow = go.AddComponent<BlobShadow>();
        shadow.Source = source;
        shadow.Radius = radius;
        shadow._material = new Material(new Color(0f, 0f, 0f, RingAlpha)) { name = "BlobShadow" };
        for (int i = 0; i < Rings; i++)
        {
            // Each octagon turned a little from the last, so the stacked edges read as round.
            MeshRenderer ring = ModelKit.Part(go.transform, "Ring", MeshKind.Cylinder, Vector3.zero, Vector3.one, Color.black, Quaternion.Euler(0f, i * 15f, 0f));
            ring.sharedMaterial = shadow._material;
            shadow._rings[i] = ring;
        }
        shadow.Lay();
        return shadow;
    }

    protected override void LateUpdate()
    {
        if (Application.isBatchMode) Skip();
        else Lay();
    }

    // Headless nothing sees the discs and no game code reads where they lie or how high the figure
    // is: only what the ray does to the physics' kept shapes is left, so runs stay exactly the same.
    private void Skip()
    {
        // Most frames no shape on the ground layer was pushed: then the ray would change nothing.
        if (!Physics.SkipRaycastMatters(GroundMask) || !Source.IsAlive() || _material is null) return;
        Transform? parent = transform.parent;
        float scale = parent.IsAlive() ? MathF.Abs(parent.lossyScale.y) : 1f;
        if (scale < 1e-4f) scale = 1f;
        Physics.SkipRaycast(Source.position, Vector3.down, SourceHeight * scale + FadeHeight, GroundMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Finds the ground below and places, sizes and fades the discs; hides them without ground.</summary>
    public void Lay()
    {
        if (!Source.IsAlive() || _material is null) return;
        Transform t = transform;
        Transform? parent = t.parent;
        float scale = parent.IsAlive() ? MathF.Abs(parent.lossyScale.y) : 1f;
        if (scale < 1e-4f) scale = 1f;
        Vector3 from = Source.position;
        float feetAbove = SourceHeight * scale;
        float reach = feetAbove + FadeHeight;
        Grounded = Physics.Raycast(from, Vector3.down, out RaycastHit hit, reach, GroundMask, QueryTriggerInteraction.Ignore);
        Vector3 point = hit.point, up = hit.normal.sqrMagnitude > 0.5f ? hit.normal : Vector3.up;
        float distance = Grounded ? hit.distance : reach, fit = float.MaxValue;
        List<ShadowFloor> floors = ShadowFloor.Live;
        for (int i = 0; i < floors.Count; i++)
        {
            if (!floors[i].Below(from, distance, out Vector3 p, out float room)) continue;
            Grounded = true;
            point = p;
            up = Vector3.up;
            distance = from.y - p.y;
            fit = room;
        }
        Height = Grounded ? MathF.Max(0f, distance - feetAbove) : 0f;
        float fade = Grounded ? 1f - Height / FadeHeight : 0f;
        bool shown = fade > 0.02f;
        for (int i = 0; i < Rings; i++) _rings[i].forceRenderingOff = !shown;
        if (!shown) return;

        Color c = _material.color;
        c.a = RingAlpha * fade * fade;
        _material.color = c;
        t.SetPositionAndRotation(point + up * Lift, Quaternion.FromToRotation(Vector3.up, up));
        // Wider as the figure rises, never past the edge of a narrow tread; the parent's scale is
        // undone so the disc keeps its world size.
        float r = MathF.Min(Radius * (1f + 0.5f * Height / FadeHeight), fit);
        if (r == _ringRadius && scale == _ringScale) return;
        _ringRadius = r;
        _ringScale = scale;
        for (int i = 0; i < Rings; i++)
        {
            float ring = r * (1f - 0.28f * i) * 2f;
            _rings[i].transform.localScale = new Vector3(ring / scale, Thickness / scale, ring / scale);
        }
    }
}
