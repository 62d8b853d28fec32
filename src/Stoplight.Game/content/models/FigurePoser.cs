namespace Stoplight.Game;

/// <summary>
/// Poses the joints of a <see cref="FigureRig"/> every frame from the animator's current state,
/// blending briefly from the previous pose when the state changes. Runs after the animator and
/// the game's movement (LateUpdate), so the drawn pose and the head collider match this frame.
/// </summary>
public sealed class FigurePoser : MonoBehaviour
{
    private const float BlendSeconds = 0.15f;

    // Set by FigureBuilder right after it adds the poser, before the first frame.
    public FigureRig Rig = null!;
    public Animator Animator = null!;

    /// <summary>Offsets the cycles of this figure (0..1) so a crowd does not step in time.</summary>
    public float Phase;

    private string _state = "";
    private FigurePoses.Clip _clip;
    private FigurePose _from;
    private FigurePose _current;
    private float _blendStart = -1f;

    protected override void Start()
    {
        // From where the figure stands: the same spawn points give the same crowd every run.
        Vector3 p = transform.position;
        if (Phase == 0f) Phase = Mathf.Repeat(p.x * 0.37f + p.z * 0.61f, 1f);
    }

    protected override void LateUpdate()
    {
        if (!Rig || !Animator) return;
        Rig.SyncClothes();
        string state = Animator.currentStateName;
        float t = Animator.stateTime;
        if (!ReferenceEquals(state, _state) && state != _state)
        {
            _state = state;
            _clip = FigurePoses.ClipFor(state);
            _from = _current;
            _blendStart = t;
        }
        FigurePose target = FigurePoses.Evaluate(_clip, t, Phase);
        float w = _blendStart < 0f ? 1f : (t - _blendStart) / BlendSeconds;
        _current = w >= 1f ? target : FigurePose.Lerp(_from, target, w);
        if (w >= 1f) _blendStart = -1f;
        Apply(Rig, _current);
    }

    /// <summary>Turns the rig's joints to <paramref name="p"/>.</summary>
    public static void Apply(FigureRig rig, in FigurePose p)
    {
        rig.Hips.localPosition = rig.HipsRest + new Vector3(0f, p.HipsHeight, 0f);
        rig.Hips.localRotation = Quaternion.Euler(p.HipsPitch, p.HipsYaw, p.HipsRoll);
        rig.Spine.localRotation = Quaternion.Euler(p.SpinePitch, p.SpineYaw, p.SpineRoll);
        rig.Neck.localRotation = Quaternion.Euler(p.NeckPitch, p.NeckYaw, 0f);
        // A limb hangs along -y: a negative turn about x swings it forward; about z, out to its side.
        rig.ShoulderL.localRotation = Quaternion.Euler(-p.ArmSwingL, 0f, -p.ArmRaiseL);
        rig.ShoulderR.localRotation = Quaternion.Euler(-p.ArmSwingR, 0f, p.ArmRaiseR);
        rig.ElbowL.localRotation = Quaternion.Euler(-p.ElbowL, 0f, 0f);
        rig.ElbowR.localRotation = Quaternion.Euler(-p.ElbowR, 0f, 0f);
        rig.LegL.localRotation = Quaternion.Euler(-p.LegSwingL, 0f, -p.LegSpreadL);
        rig.LegR.localRotation = Quaternion.Euler(-p.LegSwingR, 0f, p.LegSpreadR);
        rig.KneeL.localRotation = Quaternion.Euler(p.KneeL, 0f, 0f);
        rig.KneeR.localRotation = Quaternion.Euler(p.KneeR, 0f, 0f);
    }
}
