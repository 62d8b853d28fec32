/*
 * Holds the state of one tween and moves it forward. SetValues or JumpToFrom prepares it at the
 * call; after that Step does the work: it counts down the delay, runs Begin once to fix start, end
 * and duration, then lets Apply write the value for the elapsed time. When a leg is over,
 * FinishLeg writes the end, reports completion and either rewinds the clock for another leg or
 * ends the tween. User callbacks run in the middle of this and may call Stop, so isDone is read
 * again after Begin and FinishLeg.
 */
namespace Stoplight.Engine;

/// <summary>
/// One running tween, returned by the <see cref="Tween"/> calls. A tween belongs to its object:
/// it is dropped silently when the object is destroyed and pauses (delay included) while the
/// object is inactive, going on where it was when the object is shown again.
/// </summary>
public sealed class TweenHandle
{
    /// <summary>
    /// The order must match ModeTo to ModeFixed below, because the constructor casts the number
    /// straight to this enum.
    /// </summary>
    private enum Mode { To, From, By, Fixed }

    private readonly TweenArgs _args;
    private readonly Mode _mode;
    /// <summary>
    /// Lets Step count no time in the frame of creation, so a tween made late in a long frame does
    /// not skip ahead.
    /// </summary>
    private readonly int _createdFrame;
    private readonly bool _local;

    /// <summary>
    /// For float values only x is used, in _from and _to alike.
    /// </summary>
    private Vector3 _from;
    /// <summary>
    /// The end value for moves, scales, rotations, floats and vectors, but the amount for shakes
    /// and punches. For colours it holds only a distance.
    /// </summary>
    private Vector3 _to;
    /// <summary>
    /// The resting value that shakes and punches add their offset to and finish on.
    /// </summary>
    private Vector3 _origin;
    /// <summary>
    /// The rotation end before ShortestEuler changes it; Apply writes this one on the last step of
    /// a forward leg.
    /// </summary>
    private Vector3 _toAsGiven;
    private Color _fromColor;
    private Color _toColor;
    /// <summary>
    /// What the object had before a "from" call moved it, and so where that tween ends.
    /// </summary>
    private Vector3 _jumpBack;
    private float _duration;
    private double _delayLeft;
    private double _elapsed;
    private bool _reverse;
    private bool _started;

    private Action<float>? _onFloat;
    private Action<Vector3>? _onVector;
    private Action<Color>? _onColor;
    private TweenCallbacks.Receivers? _updateReceivers;

    internal TweenHandle(GameObject go, TweenKind kind, TweenArgs args, bool local, int mode)
    {
        gameObject = go;
        this.kind = kind;
        _args = args;
        _local = local;
        _mode = (Mode)mode;
        _createdFrame = Time.frameCount;
        // A negative, infinite or NaN delay counts as none.
        _delayLeft = float.IsFinite(args.delay) && args.delay > 0f ? args.delay : 0.0;
    }

    internal const int ModeTo = 0, ModeFrom = 1, ModeBy = 2, ModeFixed = 3;

    public GameObject gameObject { get; }
    public TweenKind kind { get; }
    public string? name => _args.name;
    /// <summary>Past its delay and not finished or stopped.</summary>
    public bool isRunning => _started && !isDone;
    /// <summary>Finished, stopped, or its object destroyed.</summary>
    public bool isDone { get; private set; }

    /// <summary>Stops it where it is; no completion callback.</summary>
    public void Stop() => isDone = true;

    internal bool IgnoresTimeScale => _args.ignoreTimeScale;

    // ----- set-up at the call -----

    internal void SetValues(float from, float to, Action<float>? onUpdate)
    {
        _valueKind = ValueFloat;
        _from = new Vector3(from, 0f, 0f); _to = new Vector3(to, 0f, 0f); _onFloat = onUpdate;
    }

    internal void SetValues(Vector3 from, Vector3 to, Action<Vector3>? onUpdate)
    {
        _valueKind = ValueVector;
        _from = from; _to = to; _onVector = onUpdate;
    }

    internal void SetValues(Color from, Color to, Action<Color>? onUpdate)
    {
        _valueKind = ValueColor;
        _fromColor = from; _toColor = to; _onColor = onUpdate;
        _from = Vector3.zero;
        // The real colours are kept apart; this length exists so that Duration can apply a speed.
        // From opaque black to opaque red is 1, which at speed 2 takes 0.5 seconds.
        _to = new Vector3(Distance(from, to), 0f, 0f);
    }

    /// <summary>"From": jump to the given value now and remember where to come back to.</summary>
    internal void JumpToFrom()
    {
        // Happens at the call and not in Begin, so the object already shows the start value while
        // its delay runs.
        Vector3 current = Read();
        _jumpBack = current;
        Vector3 start = Target(current);
        // Write would put the angles into localScale, so rotations need their own path.
        if (kind == TweenKind.Rotate) WriteRotation(start); else Write(start);
    }

    // ----- stepping -----

    /// <summary>Advances by <paramref name="delta"/> seconds of the tween's own time; false once it is done.</summary>
    internal bool Step(float delta)
    {
        if (isDone) return false;
        GameObject go = gameObject;
        if (go.IsDestroyed) { isDone = true; return false; }
        // Returning before any time is counted is what makes the pause: neither delay nor elapsed
        // time moves, and the tween stays alive.
        if (!go.activeInHierarchy) return true;
        double dt = _createdFrame == Time.frameCount ? 0.0 : delta;

        if (!_started)
        {
            _delayLeft -= dt;
            if (_delayLeft > Scheduler.Tolerance) return true;
            // Time beyond the delay goes to the first leg: with 0.010 s left and a step of 0.016
            // s, the leg starts at 0.006 s. A rest within the tolerance would come out negative,
            // hence the clamp.
            dt = -_delayLeft;
            if (dt < 0.0) dt = 0.0;
            Begin();
            // The onStart callback may have stopped the tween, and then nothing more may be
            // written.
            if (isDone) return false;
        }

        _elapsed += dt;
        if (_elapsed + Scheduler.Tolerance >= _duration)
        {
            FinishLeg();
            if (isDone) return false;
        }
        // After a looped leg this writes the first value of the next one, so update callbacks run
        // twice in that step. A zero duration uses 1 here to avoid dividing by zero.
        Apply(_duration > 0f ? (float)(_elapsed / _duration) : 1f);
        return !isDone;
    }

    private void Begin()
    {
        // Set before the rest so that isRunning is already true when onStart runs.
        _started = true;
        TweenRunner.StopConflicts(this);
        switch (kind)
        {
            case TweenKind.Value:
                break;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeRotation:
            case TweenKind.ShakeScale:
            case TweenKind.PunchScale:
                _origin = Read();
                _to = Amount();
                break;
            default:
                // Read only now, so changes made to the object during the delay count.
                _from = Read();
                _to = _mode switch
                {
                    Mode.From => _jumpBack,
                    Mode.By => _from + Amount(),
                    _ => Target(_from),
                };
                _toAsGiven = _to;
                // "By" is left out because shortening would turn 720 degrees into no turn at all.
                if (kind == TweenKind.Rotate && _mode != Mode.By) _to = ShortestEuler(_from, _to);
                break;
        }
        // Needs _from and _to in their final form: with a speed, a rotation from 350 to 10 is
        // timed over 20 degrees, not 340.
        _duration = Duration();
        Fire(_args.onStart, _args.onStartTarget, _args.onStartAction, nameof(TweenArgs.onStart));
    }

    private float Duration()
    {
        float? speed = _args.speed;
        // Shakes and punches ignore speed since their _to is an amount, not an end. A distance of
        // 3 at speed 2 takes 1.5 seconds; no distance gives 0, which ends the leg on its first
        // step.
        if (speed is > 0f && kind is TweenKind.Move or TweenKind.Scale or TweenKind.Rotate or TweenKind.Value)
            return (_to - _from).magnitude / speed.Value;
        float t = _args.time;
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    private void FinishLeg()
    {
        // The end is written before onComplete, so the callback finds the object in its final
        // place.
        Apply(1f);
        double rest = _elapsed - _duration;
        Fire(_args.onComplete, _args.onCompleteTarget, _args.onCompleteAction, nameof(TweenArgs.onComplete));
        // A tween stopped from onComplete must not start another leg.
        if (isDone) return;
        switch (_args.loopType)
        {
            // The next leg starts from _from again, so a looping "by" repeats the same stretch
            // instead of adding up.
            case LoopType.loop:
                break;
            case LoopType.pingPong:
                _reverse = !_reverse;
                break;
            default:
                isDone = true;
                return;
        }
        // Carry the overshoot into the next leg so that endless loops do not drift; never more than one leg a frame.
        _elapsed = rest > 0.0 && rest < _duration ? rest : 0.0;
    }

    private void Apply(float progress)
    {
        if (progress > 1f) progress = 1f;
        // A reverse leg walks the same curve backwards: progress 0.25 is eased as 0.75.
        float p = _reverse ? 1f - progress : progress;
        bool atEnd = progress >= 1f;
        switch (kind)
        {
            case TweenKind.Move:
            case TweenKind.Scale:
                Write(atEnd ? (_reverse ? _from : _to) : Ease(_from, _to, p));
                break;
            case TweenKind.Rotate:
                // The end is written as given, so a "to" lands on exactly the rotation asked for.
                WriteRotation(atEnd ? (_reverse ? _from : _toAsGiven) : Ease(_from, _to, p));
                break;
            case TweenKind.Value:
                ApplyValue(p, atEnd);
                // ApplyValue has already made the update calls with the value; going on would call
                // the named method again without one.
                return;
            case TweenKind.ShakePosition:
            case TweenKind.ShakeScale:
                // Uses progress, not p, so a shake fades out on reverse legs too.
                Write(atEnd ? _origin : _origin + Shake(progress));
                break;
            case TweenKind.ShakeRotation:
                WriteRotation(atEnd ? _origin : _origin + Shake(progress));
                break;
            case TweenKind.PunchScale:
                Write(atEnd ? _origin : _origin + _to * Easing.Punch(progress));
                break;
        }
        if (_args.onUpdate is not null || _args.onUpdateAction is not null) UpdateCallbacks();
    }

    private void ApplyValue(float p, bool atEnd)
    {
        if (_valueKind == ValueColor)
        {
            Color c = atEnd ? (_reverse ? _fromColor : _toColor) : EaseColor(p);
            if (_onColor is not null) Guard(_onColor, c);
            // The static type of the argument picks which method is bound: one named by onUpdate
            // must take a Color here, a Vector3 or a float in the other branches.
            if (_args.onUpdate is not null) Receivers().Call(c);
        }
        else if (_valueKind == ValueVector)
        {
            Vector3 v = atEnd ? (_reverse ? _from : _to) : Ease(_from, _to, p);
            if (_onVector is not null) Guard(_onVector, v);
            if (_args.onUpdate is not null) Receivers().Call(v);
        }
        else
        {
            float f = atEnd ? (_reverse ? _from.x : _to.x) : Easing.Evaluate(_args.easeType, _from.x, _to.x, p);
            if (_onFloat is not null) Guard(_onFloat, f);
            if (_args.onUpdate is not null) Receivers().Call(f);
        }
        if (_args.onUpdateAction is not null) Guard(_args.onUpdateAction);
    }

    private const int ValueFloat = 0, ValueVector = 1, ValueColor = 2;
    private int _valueKind;

    private Color EaseColor(float p)
    {
        EaseType e = _args.easeType;
        return new Color(
            Easing.Evaluate(e, _fromColor.r, _toColor.r, p), Easing.Evaluate(e, _fromColor.g, _toColor.g, p),
            Easing.Evaluate(e, _fromColor.b, _toColor.b, p), Easing.Evaluate(e, _fromColor.a, _toColor.a, p));
    }

    private Vector3 Ease(Vector3 a, Vector3 b, float p)
    {
        // One factor for all three axes keeps the path a straight line, also where the curve
        // overshoots.
        float c = Easing.Curve(_args.easeType, p);
        return new Vector3(a.x + (b.x - a.x) * c, a.y + (b.y - a.y) * c, a.z + (b.z - a.z) * c);
    }

    // The swing narrows as the shake runs out.
    private Vector3 Shake(float progress)
    {
        // With an amount of 2 and progress 0.75, each axis is drawn from -0.5 to 0.5.
        Vector3 a = _to * (1f - progress);
        return new Vector3(Random.Range(-a.x, a.x), Random.Range(-a.y, a.y), Random.Range(-a.z, a.z));
    }

    private void UpdateCallbacks()
    {
        if (_args.onUpdate is not null) Receivers().Call();
        if (_args.onUpdateAction is not null) Guard(_args.onUpdateAction);
    }

    /// <summary>
    /// Created on first use and kept, so the search for methods is not repeated at each step. Call
    /// it only when onUpdate is set.
    /// </summary>
    private TweenCallbacks.Receivers Receivers() =>
        _updateReceivers ??= new TweenCallbacks.Receivers(_args.onUpdateTarget ?? gameObject, _args.onUpdate!);

    // ----- reading and writing the object -----

    private Vector3 Read()
    {
        Transform t = gameObject.transform;
        return kind switch
        {
            TweenKind.Move or TweenKind.ShakePosition => _local ? t.localPosition : t.position,
            TweenKind.Rotate or TweenKind.ShakeRotation => _local ? t.localEulerAngles : t.eulerAngles,
            TweenKind.Scale or TweenKind.ShakeScale or TweenKind.PunchScale => t.localScale,
            _ => _from,
        };
    }

    private void Write(Vector3 v)
    {
        Transform t = gameObject.transform;
        if (kind is TweenKind.Move or TweenKind.ShakePosition)
        {
            if (_local) t.localPosition = v; else t.position = v;
        }
        else t.localScale = v;
    }

    private void WriteRotation(Vector3 euler)
    {
        Transform t = gameObject.transform;
        if (_local) t.localRotation = Quaternion.Euler(euler); else t.rotation = Quaternion.Euler(euler);
    }

    /// <summary>The value a "to" or "from" call names: a transform's, a vector, then single axes over it.</summary>
    private Vector3 Target(Vector3 current)
    {
        // Later sources win: the current value, a live target transform, the given vector, then
        // single axes. From (1, 2, 3) with only y = 5 the result is (1, 5, 3).
        Vector3 v = current;
        Transform? target = _args.target;
        if (target.IsAlive())
        {
            v = kind switch
            {
                TweenKind.Move => _local ? target.localPosition : target.position,
                TweenKind.Rotate => _local ? target.localEulerAngles : target.eulerAngles,
                _ => target.localScale,
            };
        }
        Vector3? given = kind switch { TweenKind.Move => _args.position, TweenKind.Rotate => _args.rotation, _ => _args.scale };
        if (given.HasValue) v = given.Value;
        if (_args.x.HasValue) v.x = _args.x.Value;
        if (_args.y.HasValue) v.y = _args.y.Value;
        if (_args.z.HasValue) v.z = _args.z.Value;
        return v;
    }

    private Vector3 Amount()
    {
        // Axes that are not given count as 0, unlike in Target: y = 90 alone gives (0, 90, 0).
        Vector3 v = _args.amount ?? Vector3.zero;
        if (_args.x.HasValue) v.x = _args.x.Value;
        if (_args.y.HasValue) v.y = _args.y.Value;
        if (_args.z.HasValue) v.z = _args.z.Value;
        return v;
    }

    /// <summary>
    /// The end may leave the 0 to 360 range so that plain interpolation goes the short way: 350 to
    /// 10 becomes 350 to 370.
    /// </summary>
    private static Vector3 ShortestEuler(Vector3 from, Vector3 to) => new(
        from.x + Mathf.DeltaAngle(from.x, to.x), from.y + Mathf.DeltaAngle(from.y, to.y), from.z + Mathf.DeltaAngle(from.z, to.z));

    private static float Distance(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return MathF.Sqrt(dr * dr + dg * dg + db * db + da * da);
    }

    // ----- callbacks -----

    private void Fire(string? method, GameObject? target, Action? action, string what)
    {
        if (method is not null)
        {
            // Only a null target falls back to the tweened object; a destroyed one is skipped,
            // while the action below still runs.
            GameObject? receiver = target ?? gameObject;
            if (receiver.IsAlive()) TweenCallbacks.Send(receiver, method, what);
        }
        if (action is not null) Guard(action);
    }

    private void Guard(Action a)
    {
        // An exception is logged and swallowed, so a failing callback does not end the tween.
        try { a(); }
        catch (Exception ex) { LogCallbackError(ex); }
    }

    private void Guard<T>(Action<T> a, T value)
    {
        try { a(value); }
        catch (Exception ex) { LogCallbackError(ex); }
    }

    private void LogCallbackError(Exception ex) =>
        Log.Error($"{ex.GetType().Name} in a {kind} tween callback on '{(gameObject.IsDestroyed ? "(destroyed)" : gameObject.name)}': {ex.Message}\n{ex.StackTrace}");
}
