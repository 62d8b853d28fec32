namespace Stoplight.Game;

// Seeing: which figures are on the screen and marked, what lies under the crosshair, how a head moves.
public sealed partial class AutoPlayer
{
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
    internal static bool See(Camera cam, FigureRig? rig, out ScreenTarget t, bool onScreen = false)
    {
        t = default;
        if (!rig.IsAlive() || !rig.gameObject.activeInHierarchy || !rig.Head) return false;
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
    internal static FigureRig? FigureOf(in RaycastHit hit)
    {
        Transform? body = hit.transform;
        if (body is null) return null;
        FigureRig? rig = body.GetComponentInChildren<FigureRig>(includeInactive: true);
        return rig ?? body.GetComponentInParent<FigureRig>();
    }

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
}
