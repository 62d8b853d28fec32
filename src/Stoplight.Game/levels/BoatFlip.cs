namespace Stoplight.Game;

/// <summary>
/// The boat's animation, driven by its animator's state: a gentle bob while it sails, and on
/// "Flip" a roll onto its side as it settles into the water, carrying the shot rider with it.
/// </summary>
public sealed class BoatFlip : MonoBehaviour
{
    public const string SailState = "Sail";
    public const string FlipState = "Flip";
    public const float FlipSeconds = 1.4f;

    /// <summary>Roll of the capsized boat, degrees.</summary>
    public float FlipRoll = 150f;

    /// <summary>How far the capsized boat settles, units.</summary>
    public float Sink = 0.2f;

    /// <summary>Height of the roll axis above the keel, so the hull turns over rather than under the water.</summary>
    public float RollHeight = 0.45f;

    public float BobHeight = 0.04f;

    private Animator? _anim;
    private Vector3 _rest;
    private float _phase;

    /// <summary>An animator controller with the two states, for a boat's pivot.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Boat");
        c.AddState(SailState);
        c.AddState(new AnimatorState(FlipState, FlipSeconds, loop: false));
        c.AddTriggerTransition(BoatDetails.FlipTrigger, FlipState);
        c.defaultState = SailState;
        return c;
    }

    protected override void Awake()
    {
        _anim = GetComponent<Animator>();
        _rest = transform.localPosition;
        // Boats bob out of step, the phase taken from where the boat lies: an object id would depend on
        // what was built before and change the rider's head height, and so a seeded run, between runs.
        Vector3 at = transform.position;
        _phase = Mathf.Repeat(at.x * 0.91f + at.z * 0.37f, 2f * Mathf.PI);
    }

    protected override void Update()
    {
        if (!_anim.IsAlive()) return;
        if (_anim.currentStateName == FlipState)
        {
            float t = Mathf.Clamp01(_anim.normalizedTime);
            float ease = t * t * (3f - 2f * t);
            Quaternion roll = Quaternion.Euler(0f, 0f, FlipRoll * ease);
            Vector3 axis = new(0f, RollHeight, 0f);
            transform.localRotation = roll;
            transform.localPosition = _rest + axis - roll * axis + new Vector3(0f, -Sink * ease, 0f);
            return;
        }
        _phase += Time.deltaTime * 2.2f;
        transform.localRotation = Quaternion.identity;
        transform.localPosition = _rest + new Vector3(0f, BobHeight * Mathf.Sin(_phase), 0f);
    }
}
