namespace Stoplight.Game;

/// <summary>
/// The "human" bot: plays the way a person with a mouse does, to measure whether people can win.
/// It sees only what is on the screen through the game's camera (outlined figures, the crosshair
/// at the centre, the buttons showing, the light's label), reacts after a delay, moves the mouse
/// with a <see cref="HumanHand"/> (speed limit, overshoot and correction, tremor), looks again
/// after each push, and fires only once the crosshair rests on its target. It uses the player's
/// own settings (sensitivity, smoothing, fire mode) and the same input path; all of it seeded.
/// </summary>
public sealed class HumanPlayer : IAutoPlayer
{
    /// <summary>Bounds of the delay between seeing a new target and starting to move.</summary>
    public const float MinReaction = 0.25f, MaxReaction = 0.6f;
    /// <summary>Bounds of the pause after each push before the next look-and-correct.</summary>
    public const float MinLookAgain = 0.1f, MaxLookAgain = 0.2f;
    // How long the crosshair must stay on the target before the finger lets go.
    private const float MinDwell = 0.04f, MaxDwell = 0.12f;
    // A person's sense of how far a push turns the view is off by a few per cent.
    private const float CalibrationSpread = 0.06f;

    private readonly BotDice _dice;
    private readonly AutoPlayer _panels;
    private readonly HumanHand _hand;
    private readonly float _calibration;

    private enum Step { Wait, React, ToButton, Zooming, Aim, Fire, AfterShot, LookBack }

    private Step _step = Step.Wait;
    private float _stepSeconds;
    private float _delay;
    private bool _down;
    private bool _rightDown;
    private FigureRig? _target;
    private Vector3 _lastHead;
    private bool _haveLastHead;
    private Vector2 _headSpeed;
    private Vector3 _lastForward;
    private float _lastFov;
    private int _stableFov;
    private float _onTarget;
    private float _dwell;
    private Vector2 _lockedAt;
    private Vector3 _homeDir;
    private Camera? _homeCam;
    private float _noTarget;
    private bool _panelsBusy;
    private bool _steering;
    private bool _walkKey;
    private float _lightChangedAt = -1f;
    private string _light = "";
    // The shortest green light seen so far; before any has ended, a cautious guess.
    private float _shortestGreen = 3f;

    public HumanPlayer(int seed, bool campaign = false)
    {
        _dice = new BotDice(seed);
        // Panels, pop-ups and Next/Retry are pressed as the other bots press them.
        _panels = new AutoPlayer(AutoPlayPolicy.Idle, campaign);
        _hand = new HumanHand(_dice, new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        _calibration = 1f + CalibrationSpread * _dice.Gauss();
    }

    public string Policy => "human";

    public int Releases { get; private set; }

    /// <summary>Every reaction delay drawn, in seconds (tests check the bounds).</summary>
    public List<float> Reactions { get; } = new();

    /// <summary>At each shot: how far the crosshair was from the target's head, in head radii.</summary>
    public List<float> ShotErrors { get; } = new();

    /// <summary>Fastest push of the hand so far, pixels per second.</summary>
    public float PeakSpeed { get; private set; }

    /// <summary>Receives a line at every step (tuning).</summary>
    internal Action<string>? Trace;

    /// <summary>A reaction delay: from seeing something to the hand starting to move.</summary>
    public static float DrawReaction(BotDice dice) => dice.Range(MinReaction, MaxReaction);

    private static bool ClickMode => GameSettings.EffectiveFireMode == FireMode.Click;

    public void BeforeFrame()
    {
        float dt = Time.unscaledDeltaTime > 0f ? Time.unscaledDeltaTime : 1f / 60f;
        _stepSeconds += dt;
        _hand.Step(dt);
        PeakSpeed = MathF.Max(PeakSpeed, _hand.PeakSpeed);

        if (!_down && !_rightDown)
        {
            _panels.BeforeFrame();
            // The frame after a click is the release at the button: the pointer stays there for it.
            bool busy = _panels.Busy;
            bool wasBusy = _panelsBusy;
            _panelsBusy = busy;
            if (busy || wasBusy) return;
        }
        if (SteerOnCourse()) return;

        Camera? cam = Camera.main;
        if (cam is null) { LetGo(); Enter(Step.Wait); return; }
        if (!ReferenceEquals(_homeCam, cam))
        {
            _homeCam = cam;
            _homeDir = cam.transform.forward;
        }
        float fov = cam.fieldOfView;
        _stableFov = MathF.Abs(fov - _lastFov) < 0.01f ? _stableFov + 1 : 0;
        _lastFov = fov;

        switch (_step)
        {
            case Step.Wait: Wait(cam); break;
            case Step.React: React(); break;
            case Step.ToButton: ToButton(); break;
            case Step.Zooming: Zooming(cam); break;
            case Step.Aim: Aim(cam, dt); break;
            case Step.Fire: Fire(); break;
            case Step.AfterShot: AfterShot(); break;
            case Step.LookBack: LookBack(cam); break;
        }
        _lastForward = cam.transform.forward;
        Feed();
    }

    // ----- the steps -----

    private void Wait(Camera cam)
    {
        if (!FindButton(AutoPlayer.ScopeButtonName, out _)) { _noTarget = 0f; return; }
        if (!PickTarget(cam, onScreen: true, out FigureRig? rig))
        {
            // Nothing marked in sight while a shot is due: turn the wide view back over the field.
            _noTarget += Time.unscaledDeltaTime;
            if (_noTarget > 1.2f && Vector3.Angle(cam.transform.forward, _homeDir) > 3f)
            {
                _noTarget = 0f;
                Enter(Step.LookBack);
                _delay = DrawReaction(_dice);
                Reactions.Add(_delay);
            }
            return;
        }
        _noTarget = 0f;
        _target = rig;
        _delay = DrawReaction(_dice);
        Reactions.Add(_delay);
        Enter(Step.React);
    }

    private void React()
    {
        if (_stepSeconds < _delay) return;
        if (ClickMode)
        {
            // The right button opens the scope where the pointer is.
            _rightDown = true;
            Enter(Step.Zooming);
            return;
        }
        if (!FindButton(AutoPlayer.ScopeButtonName, out Rect button)) { Enter(Step.Wait); return; }
        _hand.MoveTo(PointIn(button), overshoot: 0f);
        Enter(Step.ToButton);
    }

    private void ToButton()
    {
        if (_hand.Moving) return;
        if (!FindButton(AutoPlayer.ScopeButtonName, out Rect button)) { Enter(Step.Wait); return; }
        if (!button.Contains(_hand.Pointer))
        {
            if (_stepSeconds > 3f) { Enter(Step.Wait); return; }
            _hand.MoveTo(PointIn(button), overshoot: 0f);
            return;
        }
        _down = true;
        _lockedAt = _hand.Position;
        Enter(Step.Zooming);
    }

    private void Zooming(Camera cam)
    {
        _rightDown = false;
        // The scope shows once the view has narrowed and stopped narrowing.
        if (_stepSeconds < 0.1f || _stableFov < 2) return;
        if (_stepSeconds > 1.5f && cam.fieldOfView > 30f)
        {
            // The scope did not open (the light turned green meanwhile): start over.
            LetGo();
            Enter(Step.Wait);
            return;
        }
        if (cam.fieldOfView > 30f) return;
        _haveLastHead = false;
        _onTarget = 0f;
        _dwell = _dice.Range(MinDwell, MaxDwell);
        _delay = 0f;
        Enter(Step.Aim);
    }

    private void Aim(Camera cam, float dt)
    {
        if (!Sees(cam, _target, out ScreenTarget t))
        {
            // The target is gone (shot, escaped, no longer marked): another marked one in view will do.
            if (PickTarget(cam, onScreen: true, out FigureRig? other)) { _target = other; _haveLastHead = false; return; }
            CloseScopeSafely(cam);
            return;
        }
        Vector2 centre = new(Screen.width * 0.5f, Screen.height * 0.5f);
        Vector2 error = t.Head - centre;
        TrackHead(cam, t, dt);
        float radius = MathF.Max(2f, t.HeadRadius);

        // The crosshair rests on the target: on the figure, the view hardly moving.
        // How far the view moved, as pixels of a sixtieth of a second: the eye judges speed, not frames.
        float viewPixels = Vector3.Angle(cam.transform.forward, _lastForward) / cam.fieldOfView * Screen.height / (dt * 60f);
        bool onFigure = CentreRayHits(cam, t.Rig) && error.magnitude < 4f * radius;
        bool resting = viewPixels < MathF.Max(1.5f, 0.35f * radius);
        _onTarget = onFigure && resting ? _onTarget + dt : 0f;
        if (_onTarget >= _dwell && !CentreRayHitsSomeoneElse(cam, t.Rig))
        {
            ShotErrors.Add(error.magnitude / radius);
            Release();
            return;
        }
        if (_stepSeconds > 12f) { CloseScopeSafely(cam); return; }

        // Look again once the last push has ended and a moment has passed.
        if (_hand.Moving) return;
        _delay -= dt;
        if (_delay > 0f) return;
        if (error.magnitude < 0.6f * radius && _headSpeed.magnitude < radius * 2f) return;

        // Push so the crosshair meets the head where it will be when the push ends.
        Vector2 planned = Plan(cam, error);
        float lead = 0.08f + MathF.Min(0.6f, 0.12f + 0.09f * MathF.Log2(1f + planned.magnitude / 40f));
        Vector2 push = Plan(cam, error + _headSpeed * lead);
        float overshoot = push.magnitude > 60f ? 0.04f : 0f;
        _hand.MoveTo(_hand.Position + push, overshoot);
        _delay = _dice.Range(MinLookAgain, MaxLookAgain);
    }

    private void Fire()
    {
        // A click: down for a few frames, the shot goes at the release.
        if (_stepSeconds < 0.05f) return;
        _down = false;
        Releases++;
        Enter(Step.AfterShot);
    }

    private void AfterShot()
    {
        _rightDown = false;
        if (_stepSeconds < 0.3f) return;
        // Back to looking for the next one once the scope has closed.
        if ((_stableFov >= 2 && _lastFov > 30f) || _stepSeconds > 3f) Enter(Step.Wait);
    }

    private void LookBack(Camera cam)
    {
        if (_stepSeconds < _delay) return;
        Vector2 centre = new(Screen.width * 0.5f, Screen.height * 0.5f);
        if (!_down)
        {
            // Grab the view in the middle of the field, away from the buttons.
            _hand.Place(new Vector2(Screen.width * 0.5f, Screen.height * 0.45f));
            _down = true;
            return;
        }
        if (_hand.Moving) return;
        Vector3 p = cam.WorldToScreenPoint(cam.transform.position + _homeDir * 50f);
        Vector2 error = new Vector2(p.x, p.y) - centre;
        if (error.magnitude < 20f || _stepSeconds > 4f)
        {
            _down = false;
            Enter(Step.Wait);
            return;
        }
        _hand.MoveTo(_hand.Position + Plan(cam, error), 0f);
    }

    // ----- seeing -----

    private static bool PickTarget(Camera cam, bool onScreen, out FigureRig? best)
    {
        best = null;
        float bestDistance = float.MaxValue;
        Vector2 centre = new(Screen.width * 0.5f, Screen.height * 0.5f);
        foreach (FigureRig rig in Object.FindObjectsOfType<FigureRig>())
        {
            if (rig.Kind != FigureKind.Runner || !rig.IsOutlined) continue;
            if (!AutoPlayer.See(cam, rig, out ScreenTarget t, onScreen)) continue;
            float d = (t.Head - centre).magnitude + (HeadVisible(cam, t) ? 0f : 10000f);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = rig;
            }
        }
        return best is not null;
    }

    // The target stays in mind while the view swings to it, even just off the screen's edge.
    private static bool Sees(Camera cam, FigureRig? rig, out ScreenTarget t) =>
        AutoPlayer.See(cam, rig, out t) && t.Rig.IsOutlined;

    /// <summary>How fast the head moves across the screen by itself (not by the view turning), pixels per second.</summary>
    private void TrackHead(Camera cam, in ScreenTarget t, float dt)
    {
        Vector3 head = t.Rig.Head.position;
        if (_haveLastHead)
        {
            Vector3 was = cam.WorldToScreenPoint(_lastHead);
            Vector2 own = (t.Head - new Vector2(was.x, was.y)) / dt;
            // Smoothed over about a tenth of a second, whatever the frame rate.
            _headSpeed = Vector2.Lerp(_headSpeed, own, 1f - MathF.Exp(-dt / 0.1f));
        }
        else _headSpeed = Vector2.zero;
        _lastHead = head;
        _haveLastHead = true;
    }

    private static int FieldMask => ~LayerMask.GetMask("Player_Died", "Ignore Raycast", "UI");

    private static bool HeadVisible(Camera cam, in ScreenTarget s)
    {
        Vector3 from = cam.transform.position;
        Vector3 to = s.Rig.Head.position - from;
        return Physics.Raycast(from, to.normalized, out RaycastHit hit, to.magnitude + 1f, FieldMask) && AutoPlayer.FigureOf(hit) == s.Rig;
    }

    private static bool CentreRayHits(Camera cam, FigureRig rig) =>
        Physics.Raycast(cam.transform.position, cam.transform.forward, out RaycastHit hit, SniperController.ShotRange, FieldMask)
        && AutoPlayer.FigureOf(hit) == rig;

    private static bool CentreRayHitsSomeoneElse(Camera cam, FigureRig? allowed)
    {
        if (!Physics.Raycast(cam.transform.position, cam.transform.forward, out RaycastHit hit, SniperController.ShotRange, FieldMask)) return false;
        FigureRig? who = AutoPlayer.FigureOf(hit);
        return who is not null && who != allowed;
    }

    private static bool FindButton(string name, out Rect rect)
    {
        rect = default;
        GameObject? go = GameObject.Find(name);
        if (go is null) return false;
        Button? b = go.GetComponent<Button>();
        if (b is not null && !b.IsInteractable()) return false;
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt is null) return false;
        rect = rt.GetScreenRect();
        return rect.width > 0f && rect.height > 0f;
    }

    // ----- acting -----

    /// <summary>
    /// The mouse push that would bring a point <paramref name="screenError"/> pixels off the
    /// crosshair onto it, as a practised player judges it: the view turns by the drag scaled with
    /// the zoom, and a pixel of the screen is a share of the field of view.
    /// </summary>
    private Vector2 Plan(Camera cam, Vector2 screenError)
    {
        CameraController_Sniper? aim = CameraController_Sniper.Instance;
        float zoom = aim.IsAlive() ? aim._targetFieldOfView : cam.fieldOfView;
        float sensitivity = aim.IsAlive() ? aim.DragSensitivity : 1f;
        float flip = aim.IsAlive() && aim.InvertDrag ? -1f : 1f;
        // Pixels on the screen per degree of turn near the crosshair.
        float focal = Screen.height * 0.5f / MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float perDegree = focal * Mathf.Deg2Rad;
        float gx = 180f / Screen.width * (zoom / 40f) * sensitivity * perDegree * _calibration;
        float gy = 90f / Screen.height * (zoom / 40f) * sensitivity * perDegree * _calibration;
        if (gx <= 0f || gy <= 0f) return Vector2.zero;
        return new Vector2(screenError.x / gx, flip * screenError.y / gy);
    }

    private void Release()
    {
        if (ClickMode)
        {
            // Click to fire: press now, the shot goes as the button comes up.
            _down = true;
            Enter(Step.Fire);
            return;
        }
        _down = false;
        Releases++;
        Enter(Step.AfterShot);
    }

    /// <summary>Leaves the scope without hurting anyone: the right button in click mode, else a release over no one.</summary>
    private void CloseScopeSafely(Camera cam)
    {
        if (ClickMode)
        {
            _rightDown = true;
            Enter(Step.AfterShot);
            return;
        }
        if (CentreRayHitsSomeoneElse(cam, null))
        {
            // Someone is under the crosshair: lift the view towards the sky first.
            if (!_hand.Moving) _hand.MoveTo(_hand.Position + new Vector2(0f, 40f), 0f);
            return;
        }
        _down = false;
        Releases++;
        Enter(Step.AfterShot);
    }

    private void LetGo()
    {
        _down = false;
        _rightDown = false;
    }

    private Vector2 PointIn(Rect r) => new(r.center.x + _dice.Range(-0.2f, 0.2f) * r.width, r.center.y + _dice.Range(-0.2f, 0.2f) * r.height);

    private bool _wasDown;

    private void Feed()
    {
        // The host puts the pointer back where a locked drag began once the button comes up.
        if (_wasDown && !_down && !ClickMode && _step == Step.AfterShot) _hand.Place(_lockedAt);
        _wasDown = _down;
        Vector2 at = _hand.Pointer;
        if (!_down && Cursor.lockState != CursorLockMode.Locked)
            at = new Vector2(Mathf.Clamp(at.x, 0f, Screen.width - 1f), Mathf.Clamp(at.y, 0f, Screen.height - 1f));
        InputFeed.SetPointer(_down, at);
        InputFeed.SetMouseButton(1, _rightDown);
    }

    // ----- the steered runner -----

    /// <summary>In the level where the player runs: hold forward on green, let go on red, each after a reaction delay.</summary>
    private bool SteerOnCourse()
    {
        GameObject? area = GameObject.Find(PlayerHudBuilder.JoystickName);
        if (area is null || !area.activeInHierarchy)
        {
            if (!_steering) return false;
            _steering = false;
            SetWalk(false);
            return true;
        }
        _steering = true;
        if (FindButton(PlayerHudBuilder.TutorialContinueButtonName, out _)) { SetWalk(false); return true; }
        string light = GameObject.Find(AutoPlayer.LightLabelName)?.GetComponent<Text>()?.text ?? "";
        float now = Time.unscaledTime;
        if (light != _light)
        {
            // A green light that just ended shows how short greens can be.
            if (_light == "Green Light" && _lightChangedAt >= 0f) _shortestGreen = MathF.Min(_shortestGreen, now - _lightChangedAt);
            _light = light;
            _lightChangedAt = now;
            _delay = DrawReaction(_dice);
            Reactions.Add(_delay);
        }
        // A careful runner never knows when red comes: it runs only for the part of a green light
        // that has always been safe, and stops with a margin for its own reaction.
        float since = now - _lightChangedAt;
        bool walk = light == "Green Light" && since >= _delay && since < MathF.Max(0.8f, _shortestGreen - 0.9f);
        SetWalk(walk);
        return true;
    }

    private void SetWalk(bool down)
    {
        if (down == _walkKey) return;
        _walkKey = down;
        InputFeed.SetKey(KeyCode.W, down);
    }

    private void Enter(Step step)
    {
        Trace?.Invoke($"{Time.time:0.00} {_step}->{step} after {_stepSeconds:0.00}s");
        _step = step;
        _stepSeconds = 0f;
    }
}
