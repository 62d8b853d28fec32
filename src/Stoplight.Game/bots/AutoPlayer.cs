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
/// </summary>
public sealed class AutoPlayer : IAutoPlayer
{
    /// <summary>Buttons the bot presses by their names in the interface.</summary>
    public const string ScopeButtonName = "Btn_Scope";
    public const string NextButtonName = "Btn_Next";
    public const string RetryButtonName = "Btn_Retry";
    /// <summary>Closes the instruction panel that the first level opens paused on.</summary>
    public const string GoButtonName = "Btn_GO";
    // A campaign started from the boot scene goes in through the menu's Play.
    public const string MenuPlayButtonName = "Btn_Play";
    /// <summary>The label of the light, as the player reads it.</summary>
    public const string LightLabelName = "GameStateTxt";

    // Screen pixels the picture moves per pixel of drag, near enough for any zoom (the drag scales with the view).
    private const float DragGain = 2.5f;
    // Part of the judged error corrected each frame; the rest follows as the picture settles.
    private const float Correction = 0.5f;
    // How far past the aim point the finger points, in errors: the view then closes in (1 + Lead) times faster.
    private const float Lead = 4f;
    // Frames between the bot's look and the shot's ray: the release is read in the next frame, the ray cast one later.
    private const int ShotLatency = 2;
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
    private const float PanelReadSeconds = 1f;

    private readonly AutoPlayPolicy _policy;
    private readonly bool _campaign;
    private readonly List<ScreenTarget> _seen = new();

    private enum Phase { Free, Look, Coarse, PressScope, Fine, Released, Click }

    private Phase _phase = Phase.Free;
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
    private float _panelSeen;
    private int _fieldLayerMask = ~0;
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

    public string Policy => _policy.ToString().ToLowerInvariant();

    public int Releases { get; private set; }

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
        }

        Camera? cam = Camera.main;
        if (cam is null)
        {
            if (_phase != Phase.Free) { Lift(); Enter(Phase.Free); }
            return;
        }
        _fieldLayerMask = ~LayerMask.GetMask("Player_Died", "Ignore Raycast", "UI");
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

    // ----- phases -----

    private void Free(Camera cam)
    {
        // Wait for the view to finish zooming out before judging distances.
        if (_stableFovFrames < 2) return;
        if (!TryFindButton(ScopeButtonName, out _)) { _searchSeconds = 0f; return; }
        if (!ReferenceEquals(_homeCam, cam))
        {
            // The way the view looks when the level opens: over the whole field.
            _homeCam = cam;
            _homeDir = cam.transform.forward;
        }
        if (!PickTarget(cam, out ScreenTarget t))
        {
            // A shot is due and nothing marked is in sight (the view still points where the last
            // target was): look back over the field, as a player would.
            _searchSeconds += Time.deltaTime;
            if (_searchSeconds > SearchSeconds && Vector3.Angle(cam.transform.forward, _homeDir) > 2f)
            {
                _searchSeconds = 0f;
                Press(new Vector2(Screen.width * 0.5f, Screen.height * 0.4f));
                Enter(Phase.Look);
            }
            return;
        }
        _searchSeconds = 0f;
        if (Time.time - _marksAt < MarkSettleSeconds) return;
        if (!ReferenceEquals(_target, t.Rig)) ForgetMotion();
        _target = t.Rig;
        Watch(t);
        // Watch the head a few frames to see whether it stands or runs.
        if (_watchedFrames < 6) return;
        // A moving head is met on its way, which the wide view plans.
        if (Degrees(cam, t.Head - ScreenCentre()) > CoarseDegrees || _headVelocity.magnitude > MovingSpeed * 0.5f)
        {
            // Swing the wide view first: a drag without the scope does not fire.
            Press(new Vector2(Screen.width * 0.5f, Screen.height * 0.4f));
            Enter(Phase.Coarse);
        }
        else Enter(Phase.PressScope);
    }

    /// <summary>Swings the wide view back to where it looked at the start, until a target shows.</summary>
    private void Look(Camera cam)
    {
        if (PickTarget(cam, out _) || _phaseSeconds > LookTimeout)
        {
            Lift();
            Enter(Phase.Free);
            return;
        }
        Vector2 home = ScreenOf(cam, cam.transform.position + _homeDir * 50f);
        Steer(home, Vector2.zero, stable: _stableFovFrames >= 1, lead: Lead);
        if (Degrees(cam, home - ScreenCentre()) < 1f)
        {
            Lift();
            Enter(Phase.Free);
        }
    }

    /// <summary>An on-screen distance as an angle of view.</summary>
    private static float Degrees(Camera cam, Vector2 pixels) => pixels.magnitude / Screen.height * cam.fieldOfView;

    private void Coarse(Camera cam)
    {
        if (!See(cam, _target, out ScreenTarget t) || !IsWanted(t.Rig) || _phaseSeconds > AimTimeout)
        {
            Lift();
            Enter(Phase.Free);
            return;
        }
        Watch(t);
        // A moving head: rest the view where it will be shortly; a standing one: on the head.
        bool moving = _headVelocity.magnitude > MovingSpeed;
        Vector3 aimWorld = moving ? t.Rig.Head.position + HeadMotion * InterceptLead : t.Rig.Head.position;
        Vector2 aim = ScreenOf(cam, aimWorld);
        // Point past the aim while far off so the view swings in fast; near it, point at it, so
        // that the view comes to rest there once the finger lifts.
        float off = Degrees(cam, aim - ScreenCentre());
        Vector2 settled = Steer(aim, OwnMotion(cam, t), stable: _stableFovFrames >= 1, lead: off > 2f * CoarseDoneDegrees ? Lead : 0f);
        if (_phaseFrames > 3 && off < CoarseDoneDegrees && Degrees(cam, settled) < CoarseDoneDegrees * 0.6f)
        {
            _intercepting = moving;
            _intercept = new Vector3(aimWorld.x, MeanHeadHeight + _headClimb * InterceptLead, aimWorld.z);
            Lift();
            Enter(Phase.PressScope);
        }
    }

    private void PressScope()
    {
        if (!TryFindButton(ScopeButtonName, out Vector2 button))
        {
            Enter(Phase.Free);
            return;
        }
        Press(button);
        Enter(Phase.Fine);
    }

    private void Fine(Camera cam)
    {
        if (!See(cam, _target, out ScreenTarget t) || !IsWanted(t.Rig))
        {
            // The target is gone (or no longer marked): any other one in view will do.
            if (!PickTarget(cam, out t))
            {
                SafeRelease(cam, null);
                return;
            }
            _target = t.Rig;
            _intercepting = false;
            ForgetMotion();
        }
        Vector2 own = OwnMotion(cam, t);
        Watch(t);
        Vector2 centre = ScreenCentre();
        Vector2 error = t.Head - centre;
        bool moving = _headVelocity.magnitude > MovingSpeed;
        // A head that sets off while the bot is zoomed in is met on its way from here on.
        if (moving && !_intercepting) PlanIntercept(t, ReplanLead);
        bool passed = false;
        if (_intercepting)
        {
            float eta = FollowPath(t);
            passed = eta < 0f && Degrees(cam, error) > 0.3f;
        }
        if (passed && _replans < MaxReplans)
        {
            // Missed the meeting (the runner turned): meet it a little further on, still zoomed.
            _replans++;
            PlanIntercept(t, ReplanLead);
            passed = false;
        }
        // The head kept getting past, or the finger ran out of screen: let go safely and plan
        // again with the wide view.
        if (passed || _fingerAtEdgeFrames > 10)
        {
            SafeRelease(cam, t.Rig);
            return;
        }

        // Let the zoom finish before judging the drift.
        bool zoomed = _phaseFrames > 4 && _stableFovFrames >= 2;
        if (_intercepting) Steer(ScreenOf(cam, _intercept), Vector2.zero, stable: zoomed, lead: Lead);
        else Steer(t.Head, own, stable: zoomed, lead: Lead);
        if (!zoomed) return;

        // Where the head will be against the crosshair when the shot is cast.
        Vector2 atShot = error + (own + _viewStep) * ShotLatency;
        float tolerance = MathF.Max(1.5f, 0.6f * t.HeadRadius);
        bool onHead = atShot.magnitude < tolerance && (_intercepting || error.magnitude < tolerance);
        if (onHead && !CentreRayHitsSomeoneElse(cam, t.Rig) && (_intercepting || CentreRayHits(cam, t.Rig)))
        {
            Lift();
            Releases++;
            Enter(Phase.Released);
            return;
        }
        // Lost the head out of the narrow view, or taking too long: let go safely and start over wide.
        if (_phaseSeconds > AimTimeout || (_phaseFrames > 60 && Degrees(cam, error) > cam.fieldOfView * 0.6f)) SafeRelease(cam, t.Rig);
    }

    /// <summary>Meets a moving head <paramref name="lead"/> seconds ahead on its way, at its usual height.</summary>
    private void PlanIntercept(in ScreenTarget t, float lead)
    {
        Vector3 head = t.Rig.Head.position;
        _intercept = new Vector3(head.x, MeanHeadHeight, head.z) + HeadMotion * lead;
        _intercepting = true;
    }

    /// <summary>
    /// Slides the meeting point sideways onto the path the head takes now (runners curve round
    /// their way), keeping when it is met; returns the seconds until the head gets there,
    /// negative once it has gone past. Close to the meeting the point stays put.
    /// </summary>
    private float FollowPath(in ScreenTarget t)
    {
        Vector3 v = HeadMotion;
        float speed2 = v.sqrMagnitude;
        if (speed2 < 1e-4f) return float.PositiveInfinity;
        Vector3 head = t.Rig.Head.position;
        Vector3 flat = new(head.x, MeanHeadHeight, head.z);
        float eta = Vector3.Dot(_intercept - flat, v) / speed2;
        if (eta > FreezeSeconds) _intercept = flat + v * eta;
        return eta;
    }

    private void AfterShot()
    {
        // The scope closes after the shot; the button shows again when another target may be shot.
        if (_phaseSeconds > 0.2f && (TryFindButton(ScopeButtonName, out _) || _phaseSeconds > 3f))
            Enter(Phase.Free);
    }

    // Lifts the finger only where the shot can hurt no one but the target (sky or scenery).
    private void SafeRelease(Camera cam, FigureRig? allowed)
    {
        if (!CentreRayHitsSomeoneElse(cam, allowed))
        {
            Lift();
            Releases++;
            Enter(Phase.Released);
            return;
        }
        // Someone else is under the crosshair: drag the view up, towards the sky, then let go.
        _finger = new Vector2(_finger.x, MathF.Min(Screen.height - 1f, _finger.y + 8f));
        Feed();
    }

    // ----- seeing -----

    private bool PickTarget(Camera cam, out ScreenTarget best)
    {
        CollectVisible(cam);
        best = default;
        int outlined = 0;
        foreach (ScreenTarget s in _seen) if (s.Rig.IsOutlined) outlined++;
        bool anyMarked = outlined > 0;
        if (outlined > _outlinedSeen) _marksAt = Time.time;
        _outlinedSeen = outlined;
        if (_policy == AutoPlayPolicy.Wrong && !anyMarked) return false;

        Vector2 centre = ScreenCentre();
        float bestScore = float.MaxValue;
        bool found = false;
        foreach (ScreenTarget s in _seen)
        {
            if (!IsWanted(s.Rig)) continue;
            // Nearest to the crosshair first; a head hidden behind someone else waits its turn.
            float score = (s.Head - centre).magnitude + (HeadVisible(cam, s) ? 0f : 10000f);
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
                found = true;
            }
        }
        if (!found && _policy == AutoPlayPolicy.Wrong)
        {
            // Every runner left is marked: a guard is the wrong target that remains.
            foreach (ScreenTarget s in _seen)
                if (s.Rig.Kind == FigureKind.Guard) { best = s; return true; }
        }
        return found;
    }

    private bool IsWanted(FigureRig rig) => _policy switch
    {
        AutoPlayPolicy.Perfect => rig.Kind == FigureKind.Runner && rig.IsOutlined,
        AutoPlayPolicy.Wrong => rig.Kind == FigureKind.Runner && !rig.IsOutlined,
        _ => false,
    };

    private void CollectVisible(Camera cam)
    {
        _seen.Clear();
        foreach (FigureRig rig in Object.FindObjectsOfType<FigureRig>())
            if (See(cam, rig, out ScreenTarget t, onScreen: true)) _seen.Add(t);
    }

    /// <summary>
    /// Where a figure's head is on the screen. The figure being aimed at may be just off the edge
    /// while the view swings to it: the bot remembers where it was, as a player would.
    /// </summary>
    private static bool See(Camera cam, FigureRig? rig, out ScreenTarget t, bool onScreen = false)
    {
        t = default;
        if (!rig || !rig!.gameObject.activeInHierarchy || !rig.Head) return false;
        Vector3 head = rig.Head.position;
        Vector3 p = cam.WorldToScreenPoint(head);
        if (p.z <= cam.nearClipPlane) return false;
        if (onScreen && (p.x < 0f || p.x > Screen.width || p.y < 0f || p.y > Screen.height)) return false;
        Vector3 rim = cam.WorldToScreenPoint(head + cam.transform.up * rig.HeadWorldRadius);
        t = new ScreenTarget(rig, new Vector2(p.x, p.y), MathF.Abs(rim.y - p.y), p.z);
        return true;
    }

    private bool HeadVisible(Camera cam, in ScreenTarget s)
    {
        Vector3 from = cam.transform.position;
        Vector3 to = s.Rig.Head.position - from;
        return FirstHit(from, to.normalized, to.magnitude + 1f, out RaycastHit hit) && BelongsTo(hit, s.Rig);
    }

    private bool CentreRayHits(Camera cam, FigureRig rig) =>
        FirstHit(cam.transform.position, cam.transform.forward, 800f, out RaycastHit hit) && BelongsTo(hit, rig);

    private bool CentreRayHitsSomeoneElse(Camera cam, FigureRig? allowed)
    {
        if (!FirstHit(cam.transform.position, cam.transform.forward, 800f, out RaycastHit hit)) return false;
        FigureRig? who = FigureOf(hit);
        return who is not null && who != allowed;
    }

    private bool FirstHit(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit) =>
        Physics.Raycast(origin, direction, out hit, distance, _fieldLayerMask);

    private static bool BelongsTo(in RaycastHit hit, FigureRig rig) => FigureOf(hit) == rig;

    // The person a hit landed on: the figure drawn under the body that was hit.
    private static FigureRig? FigureOf(in RaycastHit hit)
    {
        Transform? body = hit.transform;
        if (body is null) return null;
        FigureRig? rig = body.GetComponentInChildren<FigureRig>(includeInactive: true);
        return rig ?? body.GetComponentInParent<FigureRig>();
    }

    // ----- acting -----

    /// <summary>
    /// Moves the finger so that the crosshair swings onto <paramref name="aim"/> quickly and stays
    /// on it. The view eases towards where the finger points, so the bot points a little past the
    /// aim while it is still far (the view closes in faster) and ahead of an aim that moves by
    /// <paramref name="aimMotion"/> pixels a frame (the view keeps up). Returns the error at which
    /// the view would come to rest if the finger stopped now.
    /// </summary>
    private Vector2 Steer(Vector2 aim, Vector2 aimMotion, bool stable, float lead)
    {
        Vector2 error = aim - ScreenCentre();
        Vector2 drift = stable && _haveLastError ? error - _lastError - aimMotion : Vector2.zero;
        _viewStep = drift;
        _lastError = error;
        _haveLastError = stable;
        if (!stable) { Feed(); return error; }

        // The view eases by about 2·dt of the remaining angle per frame, so the drift still to come
        // is the current drift times (1 − 2·dt) / (2·dt).
        float ease = Ease;
        Vector2 settled = error + drift * ((1f - ease) / ease);
        Vector2 wanted = -lead * error - aimMotion / ease;
        _finger += (settled - wanted) * (Correction / DragGain);
        // A mouse under the game's pointer lock goes on past the window's edges; a finger stops there.
        if (Cursor.lockState == CursorLockMode.Locked) { _fingerAtEdgeFrames = 0; Feed(); return settled; }
        Vector2 clamped = new(Mathf.Clamp(_finger.x, 1f, Screen.width - 1f), Mathf.Clamp(_finger.y, 1f, Screen.height - 1f));
        _fingerAtEdgeFrames = clamped == _finger ? 0 : _fingerAtEdgeFrames + 1;
        _finger = clamped;
        Feed();
        return settled;
    }

    private static float Ease => Mathf.Clamp(2f * (Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f), 0.005f, 0.5f);

    /// <summary>The head's own motion on the screen since last frame (apart from the view's), seen through this frame's view.</summary>
    private Vector2 OwnMotion(Camera cam, in ScreenTarget t) => _haveLastHead ? t.Head - ScreenOf(cam, _lastHead) : Vector2.zero;

    /// <summary>Remembers where the head is and how fast it goes (smoothed over a few frames).</summary>
    private void Watch(in ScreenTarget t)
    {
        Vector3 head = t.Rig.Head.position;
        float dt = Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f;
        // Runners move over the ground; the head's bob up and down is no part of where it goes.
        Vector3 step = (head - _lastHead) / dt;
        step.y = 0f;
        if (_haveLastHead) _headVelocity = _watchedFrames == 1 ? step : Vector3.Lerp(_headVelocity, step, 0.2f);
        _headHeight = _haveLastHead ? Mathf.Lerp(_headHeight, head.y, 0.1f) : head.y;
        if (_haveLastHead) _headClimb = Mathf.Lerp(_headClimb, (head.y - _lastHead.y) / dt, 0.04f);
        _watchedFrames++;
        _lastHead = head;
        _haveLastHead = true;
    }

    private void ForgetMotion()
    {
        _watchedFrames = 0;
        _haveLastError = false;
        _haveLastHead = false;
        _headVelocity = Vector3.zero;
        _headClimb = 0f;
    }

    /// <summary>Where the head goes: its motion over the ground plus a steady climb.</summary>
    private Vector3 HeadMotion => new(_headVelocity.x, _headClimb, _headVelocity.z);

    /// <summary>The head's usual height now: the bob averaged out, and no lag behind a climb.</summary>
    private float MeanHeadHeight => _headHeight + _headClimb * HeightLagSeconds;

    private static Vector2 ScreenOf(Camera cam, Vector3 world)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        return new Vector2(p.x, p.y);
    }

    /// <summary>
    /// A level where the player steers a runner with the on-screen stick: the bot reads the light
    /// and holds the stick forward or lets go of it — forward on green for "perfect", on red for
    /// "wrong". Returns false when there is no stick on the screen.
    /// </summary>
    private bool SteerOnCourse()
    {
        GameObject? area = GameObject.Find(PlayerHudBuilder.JoystickName);
        Joystick? stick = area is null ? null : area.GetComponent<Joystick>();
        if (stick is null || !stick.Background)
        {
            if (!_steering) return false;
            _steering = false;
            Lift();
            return true;
        }
        _steering = true;
        // A tutorial holds the level: let go of the stick, so the continue button can be pressed.
        if (TryFindButton(PlayerHudBuilder.TutorialContinueButtonName, out _)) { Lift(); return true; }
        string light = GameObject.Find(LightLabelName)?.GetComponent<Text>()?.text ?? "";
        bool push = _policy switch
        {
            AutoPlayPolicy.Perfect => light == "Green Light",
            AutoPlayPolicy.Wrong => light == "Red Light",
            _ => false,
        };
        if (!push) { Lift(); return true; }
        Rect ring = stick.Background.GetScreenRect();
        Vector2 forward = ring.center + new Vector2(0f, ring.height * 0.45f);
        if (!_fingerDown) Press(forward);
        else
        {
            _finger = forward;
            Feed();
        }
        return true;
    }

    private bool _steering;

    private bool TryPressOutcomeButton(float dt)
    {
        // Any player closes an ad once it can be closed, reads the instruction and presses GO (or the
        // target pop-up's continue and the start of a steered level); only a campaign goes on past
        // the outcome.
        bool found = TryFindButton(DesktopAdPage.CloseButtonName, out Vector2 at)
            || TryFindAny(RewardClaimButtons, out at)
            || TryFindButton(GoButtonName, out at)
            || TryFindButton(PlayerHudBuilder.ContinueButtonName, out at)
            || TryFindButton(PlayerHudBuilder.StartButtonName, out at)
            || TryFindButton(PlayerHudBuilder.TutorialContinueButtonName, out at)
            || (_campaign && (TryFindButton(NextButtonName, out at) || TryFindButton(RetryButtonName, out at) || TryFindButton(MenuPlayButtonName, out at)));
        if (!found)
        {
            _panelSeen = 0f;
            return false;
        }
        _panelSeen += dt;
        if (_panelSeen < PanelReadSeconds) return true;
        _panelSeen = 0f;
        Press(at);
        Enter(Phase.Click);
        return true;
    }

    // The plain claims, no-thanks and close buttons of the pop-ups that may cover a page.
    private static readonly string[] RewardClaimButtons = ["Btn_Claim", "Btn_ClaimEarnings", "Btn_ClaimGift", "Btn_ContinueBox", "Btn_NoThanks", "Btn_UnlockNoThanks", "Btn_UnlockContinue", PublisherPageKit.CloseButtonName];

    private static bool TryFindAny(string[] names, out Vector2 centre)
    {
        foreach (string name in names)
            if (TryFindButton(name, out centre)) return true;
        centre = default;
        return false;
    }

    private static bool TryFindButton(string name, out Vector2 centre)
    {
        centre = default;
        GameObject? go = GameObject.Find(name);
        if (go is null) return false;
        Button? b = go.GetComponent<Button>();
        if (b is not null && !b.IsInteractable()) return false;
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt is null) return false;
        Rect r = rt.GetScreenRect();
        if (r.width <= 0f || r.height <= 0f) return false;
        centre = r.center;
        return true;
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
        Trace?.Invoke($"{Time.time:0.00} {_phase}->{phase} after {_phaseSeconds:0.00}s target={(_target ? _target!.transform.parent?.name : "-")} err={_lastError.magnitude:0.0}");
        _phase = phase;
        _phaseFrames = 0;
        _phaseSeconds = 0f;
        if (phase == Phase.Free) _intercepting = false;
        if (phase == Phase.Fine) _replans = 0;
        if (phase == Phase.PressScope) _haveLastError = false;
    }
}
