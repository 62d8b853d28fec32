namespace Stoplight.Game;

/// <summary>
/// The joints and parts of an articulated figure. Every part takes its outline from
/// <see cref="Skin"/>, so setting the outline colour on the skin's material marks the whole figure.
/// Only <see cref="FigureBuilder"/> makes a rig, and it sets every part before anything reads one;
/// hence the parts are not nullable.
/// </summary>
public sealed class FigureRig : MonoBehaviour
{
    public FigureKind Kind;

    /// <summary>Holds the figure's material; draws nothing itself.</summary>
    public SkinnedMeshRenderer Skin = null!;

    public Transform Hips = null!;

    // Keeps the pose last put on the joints (set by the builder, before the first pose).
    internal FigurePoser Poser = null!;
    public Transform Spine = null!;
    public Transform Neck = null!;
    public Transform ShoulderL = null!;
    public Transform ShoulderR = null!;
    public Transform ElbowL = null!;
    public Transform ElbowR = null!;
    public Transform LegL = null!;
    public Transform LegR = null!;
    public Transform KneeL = null!;
    public Transform KneeR = null!;

    /// <summary>The drawn head; a shot aimed here is a headshot.</summary>
    public Transform Head = null!;

    /// <summary>Where a held gun sits, in front of the chest.</summary>
    public Transform GunSocket = null!;

    /// <summary>Plays the figure's poses; on the rig's own object.</summary>
    public Animator Animator = null!;

    /// <summary>Every drawn part of the figure.</summary>
    public List<MeshRenderer> Parts = new();

    /// <summary>The parts in clothes; a new skin material (the candy level's prison uniform) recolours them.</summary>
    public List<MeshRenderer> Clothes = new();

    private Material? _dressedBy;
    // The skin and the renderers' material version at the last look: with neither moved the skin
    // still has the material it had, and it is not read (a crowd's frame touches less memory).
    private SkinnedMeshRenderer? _lookedAt;
    private long _lookedAtVersion = -1;

    /// <summary>Resting height of the hips joint in the figure's own space.</summary>
    public Vector3 HipsRest;

    /// <summary>Radius of the drawn head in world units.</summary>
    public float HeadWorldRadius => 0.5f * MathF.Abs(Head.lossyScale.x);

    /// <summary>
    /// Dresses the figure in the colour of a skin material that was swapped in (the runner's
    /// skin is its uniform). Cheap when nothing changed: one reference test.
    /// </summary>
    public void SyncClothes()
    {
        long version = Renderer.MaterialsVersion;
        if (version == _lookedAtVersion && ReferenceEquals(Skin, _lookedAt)) return;
        _lookedAt = Skin;
        _lookedAtVersion = version;
        if (!Skin) return;
        Material? m = Skin.sharedMaterial;
        if (m is null || ReferenceEquals(m, _dressedBy)) return;
        bool first = _dressedBy is null;
        _dressedBy = m;
        if (first) return;
        Material cloth = ModelKit.SharedMaterial(m.color);
        foreach (MeshRenderer part in Clothes)
            if (part) part.sharedMaterial = cloth;
    }

    /// <summary>True while the figure shows the red target outline.</summary>
    public bool IsOutlined => Skin && Skin.sharedMaterial is { } m && m.GetColor(Material.OutlineColorName).a >= 0.99f;
}
