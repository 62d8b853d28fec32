namespace Stoplight.Game;

/// <summary>
/// The autoplay bot. It sees what a player sees — the figures on the screen, which of them wear
/// the red outline, the buttons that are showing, the crosshair at the screen centre — and acts
/// through the pointer: press the scope button, drag until the crosshair rests on a head, lift
/// the finger to fire. It never reads the game's lists or states.
/// <para>Aiming accounts for the view's easing the way a practised player does: from how fast the
/// picture still drifts it judges where the view will come to rest, and corrects for that.</para>
/// </summary>
public sealed class AutoPlayer : IAutoPlayer
{
    /// <summary>Buttons the bot presses by their names in the interface.</summary>
    public const string ScopeButtonName = "Btn_Scope";
    public const string NextButtonName = "Btn_Next";
    public const string RetryButtonName = "Btn_Retry";

    // Screen pixels the picture moves per pixel of drag, near enough for any zoom (the drag scales with the view).
    private const float DragGain = 2.5f;
    // Part of the judged error corrected each frame; the rest follows as the picture settles.
    private const float Correction = 0.5f;
    // Beyond this share of the screen height the bot first swings the wide view, then zooms;
    // it zooms once the wide view will rest within the finer share.
    private const float CoarseShare = 0.015f;
    private const float CoarseDoneShare = 0.008f;
    private const float AimTimeout = 8f;
    private const float PanelReadSeconds = 1f;

    private readonly AutoPlayPolicy _policy;
    private readonly bool _campaign;
    private readonly List<ScreenTarget> _seen = new();
    private readonly RaycastHit[] _hits = new RaycastHit[1];

    private enum Phase { Free, Coarse, PressScope, Fine, Released, Click }

    private Phase _phase = Phase.Free;
    private Vector2 _finger;
    private bool _fingerDown;
    private FigureRig? _target;
    private Vector2 _lastError;
    private bool _haveLastError;
    private float _lastFov;
    private int _stableFovFrames;
    private int _phaseFrames;
    private float _phaseSeconds;
    private float _panelSeen;
    private int _fieldLayerMask = ~0;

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

        if (_campaign && !_fingerDown && TryPressOutcomeButton(dt)) return;
        if (_policy == AutoPlayPolicy.Idle) { Lift(); return; }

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
            case Phase.Coarse: Coarse(cam); break;
            case Phase.PressScope: PressScope(); break;
            case Phase.Fine: Fine(cam); break;
            case Phase.Released: AfterShot(); break;
        }
    }

    // ----- phases -----

    private void Free(Camera cam)
    {
        _target = null;
        if (!TryFindButton(ScopeButtonName, out _)) return;
        if (!PickTarget(cam, out ScreenTarget t)) return;
        _target = t.Rig;
        Vector2 centre = ScreenCentre();
        if ((t.Head - centre).magnitude > CoarseShare * Screen.height && cam.fieldOfView > 20f)
        {
            // Swing the wide view first: a drag without the scope does not fire.
            Press(new Vector2(Screen.width * 0.5f, Screen.height * 0.4f));
            Enter(Phase.Coarse);
        }
        else Enter(Phase.PressScope);
    }

    private void Coarse(Camera cam)
    {
        if (!See(cam, _target, out ScreenTarget t) || !IsWanted(t.Rig) || _phaseSeconds > AimTimeout)
        {
            Lift();
            Enter(Phase.Free);
            return;
        }
        Vector2 settled = Steer(t, stable: _stableFovFrames >= 1);
        if (_phaseFrames > 3 && settled.magnitude < CoarseDoneShare * Screen.height)
        {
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
        bool seen = See(cam, _target, out ScreenTarget t);
        if (!seen || !IsWanted(t.Rig))
        {
            if (PickTarget(cam, out ScreenTarget next))
            {
                _target = next.Rig;
                _haveLastError = false;
                t = next;
            }
            else
            {
                SafeRelease(cam, null);
                return;
            }
        }

        // Let the zoom finish before judging the drift.
        bool zoomed = _phaseFrames > 4 && _stableFovFrames >= 2;
        Vector2 settled = Steer(t, stable: zoomed);
        if (!zoomed) return;

        Vector2 error = t.Head - ScreenCentre();
        float tolerance = MathF.Max(1.5f, 0.55f * t.HeadRadius);
        bool resting = error.magnitude < tolerance && settled.magnitude < tolerance;
        if (resting && CentreRayHits(cam, t.Rig))
        {
            Lift();
            Releases++;
            Enter(Phase.Released);
            return;
        }
        if (_phaseSeconds > AimTimeout) SafeRelease(cam, t.Rig);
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
            if (_fingerDown == false) Releases++;
            Enter(Phase.Released);
            return;
        }
        // Drag the view up into the sky, then let go.
        _finger = new Vector2(_finger.x, MathF.Max(1f, _finger.y - 8f));
        Feed();
    }

    // ----- seeing -----

    private bool PickTarget(Camera cam, out ScreenTarget best)
    {
        CollectVisible(cam);
        best = default;
        bool anyMarked = false;
        foreach (ScreenTarget s in _seen) anyMarked |= s.Rig.IsOutlined;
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

    /// <summary>Moves the finger towards where the view will rest on the head; returns that resting error.</summary>
    private Vector2 Steer(in ScreenTarget t, bool stable)
    {
        Vector2 error = t.Head - ScreenCentre();
        Vector2 drift = stable && _haveLastError ? error - _lastError : Vector2.zero;
        _lastError = error;
        _haveLastError = stable;
        if (!stable) { Feed(); return error; }

        float dt = Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f;
        // The view eases by about 2·dt of the remaining angle per frame, so the drift still to come
        // is the current drift times (1 − 2·dt) / (2·dt).
        float ease = Mathf.Clamp(2f * dt, 0.005f, 0.5f);
        Vector2 settled = error + drift * ((1f - ease) / ease);
        _finger += settled * (Correction / DragGain);
        _finger = new Vector2(Mathf.Clamp(_finger.x, 1f, Screen.width - 1f), Mathf.Clamp(_finger.y, 1f, Screen.height - 1f));
        Feed();
        return settled;
    }

    private bool TryPressOutcomeButton(float dt)
    {
        bool next = TryFindButton(NextButtonName, out Vector2 at);
        if (!next && !TryFindButton(RetryButtonName, out at))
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
        _haveLastError = false;
        Feed();
    }

    private void Lift()
    {
        if (!_fingerDown) return;
        _fingerDown = false;
        Feed();
    }

    private void Feed() => InputFeed.SetPointer(_fingerDown, _finger);

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseFrames = 0;
        _phaseSeconds = 0f;
        if (phase is Phase.Free or Phase.PressScope) _haveLastError = false;
    }
}
