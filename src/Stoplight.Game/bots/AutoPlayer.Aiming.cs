namespace Stoplight.Game;

// Aiming: the wide swing, the zoomed last touch and the release, and the drag that moves the view.
public sealed partial class AutoPlayer
{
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

    private void Fine(Camera cam)
    {
        // Click to fire: only a press made through the open scope fires, so the press that opened
        // it on the button is let go and the button pressed again where the pointer is.
        if (_regrip && GameSettings.EffectiveFireMode == FireMode.Click)
        {
            if (_fingerDown) { Lift(); return; }
            _regrip = false;
            Press(_finger);
            return;
        }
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
}
