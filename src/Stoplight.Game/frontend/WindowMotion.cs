namespace Stoplight.Game;

/// <summary>
/// Moves a window of the character selection when its animator enters a state: "MoveIn" / "In"
/// bring it into view, "MoveOut" / "Out" send it away. Windows slide sideways (<see cref="OutX"/>);
/// pop-ups grow and shrink. The state tables come from <see cref="WindowController"/> and
/// <see cref="PopUpController"/>.
/// </summary>
public sealed class WindowMotion : MonoBehaviour
{
    public const float SlideTime = 0.35f;
    public const float PopTime = 0.2f;

    /// <summary>Local x of a slid-out window; 0 means the window scales instead of sliding.</summary>
    public float OutX;

    private static AnimatorController? s_windowIn;
    private static AnimatorController? s_windowOut;
    private static AnimatorController? s_popUp;

    /// <summary>"MoveIn" and "MoveOut" triggers; the window starts in view when <paramref name="startIn"/>.</summary>
    public static AnimatorController WindowController(bool startIn) => startIn
        ? s_windowIn ??= Build("WindowIn", "MoveIn", "MoveOut", "MoveIn")
        : s_windowOut ??= Build("WindowOut", "MoveIn", "MoveOut", "MoveOut");

    /// <summary>"In" and "Out" triggers; "In" is the default, so showing the object pops it in.</summary>
    public static AnimatorController PopUpController => s_popUp ??= Build("PopUp", "In", "Out", "In");

    private static AnimatorController Build(string name, string inState, string outState, string start)
    {
        var c = new AnimatorController(name);
        c.AddState(new AnimatorState(inState, 1f, loop: false).AddEvent(0f, nameof(OnWindowIn)));
        c.AddState(new AnimatorState(outState, 1f, loop: false).AddEvent(0f, nameof(OnWindowOut)));
        c.AddParameter(inState, AnimatorControllerParameterType.Trigger);
        c.AddParameter(outState, AnimatorControllerParameterType.Trigger);
        c.AddTriggerTransition(inState, inState);
        c.AddTriggerTransition(outState, outState);
        c.defaultState = start;
        return c;
    }

    // The first pose is taken at once: a window that starts out of view must not slide away on screen.
    protected override void Start()
    {
        Animator? anim = GetComponent<Animator>();
        bool shown = anim is null || anim.currentStateName is "MoveIn" or "In" or "";
        Tween.Stop(gameObject);
        if (OutX != 0f) transform.localPosition = new Vector3(shown ? 0f : OutX, transform.localPosition.y, transform.localPosition.z);
        else transform.localScale = shown ? Vector3.one : Vector3.zero;
    }

    /// <summary>Animation event of the "in" states.</summary>
    public void OnWindowIn()
    {
        if (OutX != 0f)
        {
            Tween.MoveTo(gameObject, new TweenArgs { x = 0f, time = SlideTime, isLocal = true, easeType = EaseType.easeOutCubic });
            return;
        }
        transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        Tween.ScaleTo(gameObject, new TweenArgs { scale = Vector3.one, time = PopTime, easeType = EaseType.easeOutBack });
    }

    /// <summary>Animation event of the "out" states.</summary>
    public void OnWindowOut()
    {
        if (OutX != 0f)
            Tween.MoveTo(gameObject, new TweenArgs { x = OutX, time = SlideTime, isLocal = true, easeType = EaseType.easeInCubic });
        else
            Tween.ScaleTo(gameObject, new TweenArgs { scale = Vector3.zero, time = PopTime * 0.9f, easeType = EaseType.easeInBack });
    }
}
