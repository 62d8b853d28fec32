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
    // The pose of every frame before the one blended from only at a change: next to the rest it reads.
    private FigurePose _current;
    // The pose last put on the rig's joints, so a joint whose angles did not change is left alone.
    // Here rather than on the rig: the frame walk fetches the poser's memory ahead of its call.
    private FigurePose _applied;
    private bool _posed;
    private FigurePose _from;
    private float _blendStart = -1f;
    private long _clothesVersion = -1;
    private SkinnedMeshRenderer? _clothesSkin;

    protected override void Start()
    {
        // From where the figure stands: the same spawn points give the same crowd every run.
        Vector3 p = transform.position;
        if (Phase == 0f) Phase = Mathf.Repeat(p.x * 0.37f + p.z * 0.61f, 1f);
        ReadsEachFrame(Rig, Animator);
    }

    // The joints last turned, only to ask for their memory early (never read through these).
    private Transform? _hintHips, _hintSpine, _hintNeck;

    protected override void LateUpdate()
    {
        if (MemoryHint.Supported) HintAhead();
        if (!Rig || !Animator) return;
        if (_hintSpine is null)
        {
            _hintHips = Rig.Hips;
            _hintSpine = Rig.Spine;
            _hintNeck = Rig.Neck;
        }
        // The rig looks again only when a material moved or another skin was put on since the poser
        // last asked (no one else asks after the builder): the same early return it would make there,
        // without reaching for the far end of the rig.
        long materials = Renderer.MaterialsVersion;
        if (materials != _clothesVersion || !ReferenceEquals(Rig.Skin, _clothesSkin))
        {
            Rig.SyncClothes();
            _clothesVersion = materials;
            _clothesSkin = Rig.Skin;
        }
        string state = Animator.currentStateName;
        float t = Animator.stateTime;
        if (!ReferenceEquals(state, _state) && state != _state)
        {
            _state = state;
            _clip = FigurePoses.ClipFor(state);
            _from = _current;
            _blendStart = t;
        }
        if (_blendStart < 0f) FigurePoses.Evaluate(_clip, t, Phase, out _current);
        else
        {
            FigurePoses.Evaluate(_clip, t, Phase, out FigurePose target);
            float w = (t - _blendStart) / BlendSeconds;
            if (w >= 1f)
            {
                _current = target;
                _blendStart = -1f;
            }
            else _current = FigurePose.Lerp(_from, target, w);
        }
        // Headless the limbs are left as they are: no collider hangs on them and nothing but the
        // drawing (and the look of a falling body) reads where they point.
        Apply(Rig, _current, limbs: !Application.isBatchMode);
    }

    // A crowd's rigs, animators and joints lie far apart in memory: asking for them all at once
    // lets their misses overlap instead of coming one after another. Only a hint, nothing is read.
    // The first two lines of the rig and the animator were asked for a few calls ahead (ReadsEachFrame).
    private void HintAhead()
    {
        MemoryHint.Fetch(Rig, 5, from: 2);
        MemoryHint.Fetch(Animator, 3, from: 2);
        MemoryHint.Fetch(_hintSpine, 4);
        MemoryHint.Fetch(_hintNeck, 4);
        MemoryHint.Fetch(_hintHips, 4);
    }

    /// <summary>Turns the rig's joints to <paramref name="p"/>; a joint whose angles are those it already has is not touched.</summary>
    public static void Apply(FigureRig rig, in FigurePose p) => Apply(rig, in p, limbs: true);

    private static void Apply(FigureRig rig, in FigurePose p, bool limbs)
    {
        FigurePoser kept = rig.Poser;
        bool all = !kept._posed;
        ref FigurePose a = ref kept._applied;
        if (all || !Same(p.HipsHeight, a.HipsHeight)) rig.Hips.localPosition = rig.HipsRest + new Vector3(0f, p.HipsHeight, 0f);
        if (all || !Same(p.HipsPitch, a.HipsPitch) || !Same(p.HipsYaw, a.HipsYaw) || !Same(p.HipsRoll, a.HipsRoll))
            rig.Hips.localRotation = Quaternion.Euler(p.HipsPitch, p.HipsYaw, p.HipsRoll);
        if (all || !Same(p.SpinePitch, a.SpinePitch) || !Same(p.SpineYaw, a.SpineYaw) || !Same(p.SpineRoll, a.SpineRoll))
            rig.Spine.localRotation = Quaternion.Euler(p.SpinePitch, p.SpineYaw, p.SpineRoll);
        if (all || !Same(p.NeckPitch, a.NeckPitch) || !Same(p.NeckYaw, a.NeckYaw))
            rig.Neck.localRotation = Quaternion.Euler(p.NeckPitch, p.NeckYaw, 0f);
        if (!limbs)
        {
            // Only the trunk is noted as put on: the limbs keep the angles they were left at.
            a.HipsHeight = p.HipsHeight;
            a.HipsPitch = p.HipsPitch; a.HipsYaw = p.HipsYaw; a.HipsRoll = p.HipsRoll;
            a.SpinePitch = p.SpinePitch; a.SpineYaw = p.SpineYaw; a.SpineRoll = p.SpineRoll;
            a.NeckPitch = p.NeckPitch; a.NeckYaw = p.NeckYaw;
            kept._posed = true;
            return;
        }
        // A limb hangs along -y: a negative turn about x swings it forward; about z, out to its side.
        if (all || !Same(p.ArmSwingL, a.ArmSwingL) || !Same(p.ArmRaiseL, a.ArmRaiseL))
            rig.ShoulderL.localRotation = Quaternion.Euler(-p.ArmSwingL, 0f, -p.ArmRaiseL);
        if (all || !Same(p.ArmSwingR, a.ArmSwingR) || !Same(p.ArmRaiseR, a.ArmRaiseR))
            rig.ShoulderR.localRotation = Quaternion.Euler(-p.ArmSwingR, 0f, p.ArmRaiseR);
        if (all || !Same(p.ElbowL, a.ElbowL)) rig.ElbowL.localRotation = Quaternion.Euler(-p.ElbowL, 0f, 0f);
        if (all || !Same(p.ElbowR, a.ElbowR)) rig.ElbowR.localRotation = Quaternion.Euler(-p.ElbowR, 0f, 0f);
        if (all || !Same(p.LegSwingL, a.LegSwingL) || !Same(p.LegSpreadL, a.LegSpreadL))
            rig.LegL.localRotation = Quaternion.Euler(-p.LegSwingL, 0f, -p.LegSpreadL);
        if (all || !Same(p.LegSwingR, a.LegSwingR) || !Same(p.LegSpreadR, a.LegSpreadR))
            rig.LegR.localRotation = Quaternion.Euler(-p.LegSwingR, 0f, p.LegSpreadR);
        if (all || !Same(p.KneeL, a.KneeL)) rig.KneeL.localRotation = Quaternion.Euler(p.KneeL, 0f, 0f);
        if (all || !Same(p.KneeR, a.KneeR)) rig.KneeR.localRotation = Quaternion.Euler(p.KneeR, 0f, 0f);
        a = p;
        kept._posed = true;
    }

    // Bit for bit: a turn of -0 and one of 0 differ in the last sign, and the joint must get what it would have got.
    private static bool Same(float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y);
}
