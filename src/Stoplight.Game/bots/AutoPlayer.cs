namespace Stoplight.Game;

/// <summary>
/// The autoplay bot. It sees what a player sees — the figures on the screen, which of them wear
/// the red outline, the buttons that are showing, the crosshair at the screen centre — and acts
/// through the pointer: press the scope button, drag until the crosshair rests on a head, lift
/// the finger to fire. It never reads the game's lists or states.
/// <para>Aiming accounts for the view's easing the way a practised player does: from how fast the
/// picture still drifts it judges where the view will come to rest, and corrects for that. A
/// running target is met on its way: the crosshair waits on its path and the shot goes as the
/// head arrives. With nothing marked in sight it looks back over the field.</para>
/// <para>This file holds the phases and the hand on the pointer; seeing, aiming, pressing
/// buttons and steering each have their own file.</para>
/// </summary>
public sealed partial class AutoPlayer : IAutoPlayer
{
    // Screen pixels the picture moves per pixel of drag, near enough for any zoom (the drag scales with the view).
    private const float DragGain = 2.5f;
    // Part of the judged error corrected each frame; the rest follows as the picture settles.
    private const float Correction = 0.5f;
    // How far past the aim point the finger points, in errors: the view then closes in (1 + Lead) times faster.
    private const float Lead = 4f;
    // Frames between the bot's look and the shot's ray: the release is read, and the ray cast, in the next frame.
    private const int ShotLatency = 1;
    // Beyond this angle from the crosshair the bot first swings the wide view, then zooms; it
    // zooms once the wide view will come to rest within the finer angle (the zoomed view shows about ±2.5°).
    private const float CoarseDegrees = 1.2f;
    private const float CoarseDoneDegrees = 0.6f;
    // A head faster than this over the ground (units per second) is met where it is going rather
    // than chased; one that only sinks or rises (a parachutist) is followed.
    private const float MovingSpeed = 0.5f;
    // Seconds ahead of a moving head that the wide view waits for it: the zoom and the last touch fit in.
    private const float InterceptLead = 1.1f;
    // Seconds ahead that a head is met again when it went past the meeting point, and how often.
    private const float ReplanLead = 0.55f;
    private const int MaxReplans = 3;
    // Within this many seconds of the meeting, the meeting point no longer follows the path.
    private const float FreezeSeconds = 0.12f;
    // Seconds with a shot due and no target in sight before the bot looks back over the field.
    private const float SearchSeconds = 0.6f;
    private const float LookTimeout = 2.5f;
    private const float AimTimeout = 4f;

    private readonly AutoPlayPolicy _policy;
    private readonly bool _campaign;
    private readonly List<ScreenTarget> _seen = new();

    private enum Phase { Free, Look, Coarse, PressScope, Fine, Released, Click }

    private Phase _phase = Phase.Free;
    private bool _regrip;
    private Vector2 _finger;
    private bool _fingerDown;
    private FigureRig? _target;
    // The aim error of the last frame, to judge how the picture drifts.
    private Vector2 _lastError;
    private bool _haveLastError;
    // The head as seen last frame, to judge how it moves by itself.
    private Vector3 _lastHead;
    private bool _haveLastHead;
    private Vector3 _headVelocity;
    // How far the picture itself moved last frame (the aim error's change less the aim's own motion).
    private Vector2 _viewStep;
    // Where a moving head is met (rather than chased): set as the scope opens, then slid
    // sideways onto the path the head actually takes.
    private Vector3 _intercept;
    private bool _intercepting;
    private int _replans;
    private Camera? _homeCam;
    private Vector3 _homeDir;
    private float _searchSeconds;
    // The head's height averaged over its running bob: where a meeting point is set.
    private float _headHeight;
    // The head's steady rise (a climber), averaged long enough that a running bob cancels out.
    private float _headClimb;
    // How far the averaged height trails a steadily rising head, in seconds.
    private const float HeightLagSeconds = 0.15f;
    private float _lastFov;
    private int _stableFovFrames;
    private int _phaseFrames;
    private float _phaseSeconds;
    private int _fieldLayerMask = ~0;
    // One array for every frame: the bot allocating a new one each frame was the steady run's only
    // garbage, and so what set off its collections.
    private static readonly string[] s_unseenLayers = ["Player_Died", "Ignore Raycast", "UI"];
    private int _fingerAtEdgeFrames;
    private int _watchedFrames;
    // Marked runners may set off a moment after their mark shows: the bot lets them.
    private int _outlinedSeen;
    private float _marksAt = -1f;
    private const float MarkSettleSeconds = 0.55f;

    public AutoPlayer(AutoPlayPolicy policy, bool campaign = false)
    {
        _policy = policy;
        _campaign = campaign;
    }

    // Spelled out: naming an enum value looks it up in the metadata, slow the first time in a native build.
    public string Policy => _policy switch
    {
        AutoPlayPolicy.Perfect => "perfect",
        AutoPlayPolicy.Wrong => "wrong",
        AutoPlayPolicy.Idle => "idle",
        _ => _policy.ToString().ToLowerInvariant(),
    };

    public int Releases { get; private set; }

    /// <summary>Reading a panel or clicking one of its buttons: the pointer is the bot's for now.</summary>
    internal bool Busy => _phase == Phase.Click || _panelSeen > 0f;

    public static bool TryParsePolicy(string? text, out AutoPlayPolicy policy)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "perfect": policy = AutoPlayPolicy.Perfect; return true;
            case "wrong": policy = AutoPlayPolicy.Wrong; return true;
            case "idle": policy = AutoPlayPolicy.Idle; return true;
            default: policy = AutoPlayPolicy.Idle; return false;
        }
    }

    public void BeforeFrame()
    {
        float dt = Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : 1f / 60f;
        _phaseFrames++;
        _phaseSeconds += dt;

        if (_phase == Phase.Click)
        {
            Lift();
            Enter(Phase.Free);
            return;
        }

        if (!_fingerDown && TryPressOutcomeButton(dt)) return;
        if (_policy == AutoPlayPolicy.Idle) { Lift(); return; }
        if (SteerOnCourse()) return;

        // The bot's hand is tuned to the default aim; a player's saved sensitivity or invert is not its own.
        if (CameraController_Sniper.Instance is { } aim && aim)
        {
            aim.DragSensitivity = 1f;
            aim.InvertDrag = false;
            // Its aim is tuned to the glide of the touch version, not to a view that follows at once.
            aim.Smoothing = AimSmoothing.Touch;
        }

        Camera? cam = Camera.main;
        if (cam is null)
        {
            if (_phase != Phase.Free) { Lift(); Enter(Phase.Free); }
            return;
        }
        _fieldLayerMask = ~LayerMask.GetMask(s_unseenLayers);
        float fov = cam.fieldOfView;
        _stableFovFrames = MathF.Abs(fov - _lastFov) < 0.01f ? _stableFovFrames + 1 : 0;
        _lastFov = fov;

        switch (_phase)
        {
            case Phase.Free: Free(cam); break;
            case Phase.Look: Look(cam); break;
            case Phase.Coarse: Coarse(cam); break;
            case Phase.PressScope: PressScope(); break;
            case Phase.Fine: Fine(cam); break;
            case Phase.Released: AfterShot(); break;
        }
    }

    private static Vector2 ScreenCentre() => new(Screen.width * 0.5f, Screen.height * 0.5f);

    private void Press(Vector2 at)
    {
        _finger = at;
        _fingerDown = true;
        _fingerAtEdgeFrames = 0;
        // The drag starts afresh; what the bot knows of the head's motion stays.
        _haveLastError = false;
        _viewStep = Vector2.zero;
        Feed();
    }

    private void Lift()
    {
        if (!_fingerDown) return;
        _fingerDown = false;
        Feed();
    }

    private void Feed() => InputFeed.SetPointer(_fingerDown, _finger);

    /// <summary>Receives a line at every change of phase (tests and tuning).</summary>
    internal Action<string>? Trace;

    private void Enter(Phase phase)
    {
        Trace?.Invoke($"{Time.time:0.00} {_phase}->{phase} after {_phaseSeconds:0.00}s target={(_target.IsAlive() ? _target.transform.parent?.name : "-")} err={_lastError.magnitude:0.0}");
        _phase = phase;
        _phaseFrames = 0;
        _phaseSeconds = 0f;
        if (phase == Phase.Free) _intercepting = false;
        if (phase == Phase.Fine)
        {
            _replans = 0;
            _regrip = true;
        }
        if (phase == Phase.PressScope) _haveLastError = false;
    }
}
