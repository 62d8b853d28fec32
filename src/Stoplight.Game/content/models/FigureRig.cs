namespace Stoplight.Game;

/// <summary>
/// The joints and parts of an articulated figure. Every part takes its outline from
/// <see cref="Skin"/>, so setting the outline colour on the skin's material marks the whole figure.
/// </summary>
public sealed class FigureRig : MonoBehaviour
{
    public FigureKind Kind;

    /// <summary>Holds the figure's material; draws nothing itself.</summary>
    public SkinnedMeshRenderer Skin = null!;

    public Transform Hips = null!;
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

    /// <summary>Every drawn part of the figure.</summary>
    public List<MeshRenderer> Parts = new();

    /// <summary>Resting height of the hips joint in the figure's own space.</summary>
    public Vector3 HipsRest;

    /// <summary>Radius of the drawn head in world units.</summary>
    public float HeadWorldRadius => 0.5f * MathF.Abs(Head.lossyScale.x);

    /// <summary>True while the figure shows the red target outline.</summary>
    public bool IsOutlined => Skin && Skin.sharedMaterial is { } m && m.GetColor(Material.OutlineColorName).a >= 0.99f;
}
