namespace Stoplight.Game;

/// <summary>
/// The glass box's flashes, driven by its animator's state: clear glass by default, a bright
/// green pulse on "GreenAnim" (the safe box at the opening) and a steady blue on "BlueAnim" (the
/// set offered to the player-controlled jumper).
/// </summary>
public sealed class GlassBoxFlash : MonoBehaviour
{
    public const string IdleState = "Idle";
    public const string GreenState = "Green";
    public const string BlueState = "Blue";

    /// <summary>One green flash: long enough to read from the perch, shorter than the opening's pause.</summary>
    public const float GreenSeconds = 1.8f;

    /// <summary>Pulses within one green flash.</summary>
    public const int GreenPulses = 3;

    public static readonly Color Green = new(0.2f, 1f, 0.35f, 0.9f);
    public static readonly Color Blue = new(0.3f, 0.55f, 1f, 0.8f);

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    private Animator _anim = null!;
    private MirrorBoxHandler _box = null!;

    /// <summary>The box's state table, shared by every box.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("GlassBox");
        c.AddState(IdleState);
        c.AddState(new AnimatorState(GreenState, GreenSeconds, loop: false, next: IdleState));
        c.AddState(BlueState);
        c.AddTriggerTransition(MirrorBoxHandler.DefaultTrigger, IdleState);
        c.AddTriggerTransition(MirrorBoxHandler.GreenTrigger, GreenState);
        c.AddTriggerTransition(MirrorBoxHandler.BlueTrigger, BlueState);
        // Declared so the box's second flash can clear it; no transition reads it.
        c.AddParameter(MirrorBoxHandler.DefaultBool, AnimatorControllerParameterType.Bool, 1f);
        c.defaultState = IdleState;
        return c;
    }

    protected override void Awake()
    {
        _anim = GetComponent<Animator>()!;
        _box = GetComponent<MirrorBoxHandler>()!;
    }

    protected override void LateUpdate()
    {
        if (!_anim || !_box || !_box.Mat) return;
        _box.Mat.color = _anim.currentStateName switch
        {
            GreenState => Color.Lerp(_box.InitialColor, Green, Pulse(_anim.normalizedTime)),
            BlueState => Blue,
            _ => _box.InitialColor,
        };
    }

    /// <summary>0..1..0 a few times over the flash, ending clear.</summary>
    public static float Pulse(float t)
    {
        float s = Mathf.Sin(Mathf.Clamp01(t) * GreenPulses * Mathf.PI);
        return Mathf.Clamp01(MathF.Abs(s) * 1.3f);
    }
}
