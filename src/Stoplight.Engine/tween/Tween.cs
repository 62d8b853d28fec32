namespace Stoplight.Engine;

/// <summary>
/// Tweens of an object's position, scale and rotation, free values with a per-step callback,
/// shakes and punches.
/// <para>"To" reads the start value when the tween begins (after its delay) and ends on the
/// given one; "From" jumps to the given value at once and comes back to the current one; "By"
/// adds an amount. Moves and rotations are in world space unless <see cref="TweenArgs.isLocal"/>;
/// rotations take the shorter way round for "to" and "from", and turn the full amount for "by"
/// (degrees). A finished leg sets the end value exactly. A new move, scale, rotate, shake or
/// punch tween that begins on an object stops the older running one of the same kind; value
/// tweens run side by side.</para>
/// <para>Tweens step after LateUpdate in scaled time (frozen at time scale 0) or, with
/// <see cref="TweenArgs.ignoreTimeScale"/>, in real time. A tween started in a frame first moves
/// in the next frame. Tweens of an inactive object pause; those of a destroyed object are dropped
/// without callbacks.</para>
/// </summary>
public static class Tween
{
    public static TweenHandle MoveTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Move, args, TweenHandle.ModeTo);
    public static TweenHandle MoveTo(GameObject target, Vector3 position, float time) => MoveTo(target, new TweenArgs { position = position, time = time });
    public static TweenHandle MoveFrom(GameObject target, TweenArgs args) => Start(target, TweenKind.Move, args, TweenHandle.ModeFrom);
    public static TweenHandle MoveFrom(GameObject target, Vector3 position, float time) => MoveFrom(target, new TweenArgs { position = position, time = time });
    public static TweenHandle MoveBy(GameObject target, TweenArgs args) => Start(target, TweenKind.Move, args, TweenHandle.ModeBy);
    public static TweenHandle MoveBy(GameObject target, Vector3 amount, float time) => MoveBy(target, new TweenArgs { amount = amount, time = time });

    public static TweenHandle ScaleTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Scale, args, TweenHandle.ModeTo);
    public static TweenHandle ScaleTo(GameObject target, Vector3 scale, float time) => ScaleTo(target, new TweenArgs { scale = scale, time = time });
    public static TweenHandle ScaleFrom(GameObject target, TweenArgs args) => Start(target, TweenKind.Scale, args, TweenHandle.ModeFrom);
    public static TweenHandle ScaleFrom(GameObject target, Vector3 scale, float time) => ScaleFrom(target, new TweenArgs { scale = scale, time = time });
    public static TweenHandle ScaleBy(GameObject target, TweenArgs args) => Start(target, TweenKind.Scale, args, TweenHandle.ModeBy);
    public static TweenHandle ScaleBy(GameObject target, Vector3 amount, float time) => ScaleBy(target, new TweenArgs { amount = amount, time = time });

    /// <summary>Turns to Euler angles <see cref="TweenArgs.rotation"/> (degrees), the shorter way round.</summary>
    public static TweenHandle RotateTo(GameObject target, TweenArgs args) => Start(target, TweenKind.Rotate, args, TweenHandle.ModeTo);
    public static TweenHandle RotateTo(GameObject target, Vector3 eulerAngles, float time) => RotateTo(target, new TweenArgs { rotation = eulerAngles, time = time });
    public static TweenHandle RotateFrom(GameObject target, TweenArgs args) => Start(target, TweenKind.Rotate, args, TweenHandle.ModeFrom);
    public static TweenHandle RotateFrom(GameObject target, Vector3 eulerAngles, float time) => RotateFrom(target, new TweenArgs { rotation = eulerAngles, time = time });
    /// <summary>Turns by <see cref="TweenArgs.amount"/> degrees per axis; 720 about y is two full turns.</summary>
    public static TweenHandle RotateBy(GameObject target, TweenArgs args) => Start(target, TweenKind.Rotate, args, TweenHandle.ModeBy);
    public static TweenHandle RotateBy(GameObject target, Vector3 degrees, float time) => RotateBy(target, new TweenArgs { amount = degrees, time = time });

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>; each step goes to <paramref name="onUpdate"/> and to the method named by <see cref="TweenArgs.onUpdate"/>.</summary>
    public static TweenHandle ValueTo(GameObject owner, float from, float to, TweenArgs args, Action<float>? onUpdate = null)
    {
        TweenHandle t = Create(owner, TweenKind.Value, args, TweenHandle.ModeFixed);
        t.SetValues(from, to, onUpdate);
        return Launch(t);
    }

    public static TweenHandle ValueTo(GameObject owner, Vector3 from, Vector3 to, TweenArgs args, Action<Vector3>? onUpdate = null)
    {
        TweenHandle t = Create(owner, TweenKind.Value, args, TweenHandle.ModeFixed);
        t.SetValues(from, to, onUpdate);
        return Launch(t);
    }

    public static TweenHandle ValueTo(GameObject owner, Color from, Color to, TweenArgs args, Action<Color>? onUpdate = null)
    {
        TweenHandle t = Create(owner, TweenKind.Value, args, TweenHandle.ModeFixed);
        t.SetValues(from, to, onUpdate);
        return Launch(t);
    }

    /// <summary>Random offsets up to <see cref="TweenArgs.amount"/> that narrow to nothing; ends on the start position.</summary>
    public static TweenHandle ShakePosition(GameObject target, TweenArgs args) => Start(target, TweenKind.ShakePosition, args, TweenHandle.ModeFixed);
    public static TweenHandle ShakePosition(GameObject target, Vector3 amount, float time) => ShakePosition(target, new TweenArgs { amount = amount, time = time });
    /// <summary>Random turns up to <see cref="TweenArgs.amount"/> degrees per axis that narrow to nothing; ends on the start rotation.</summary>
    public static TweenHandle ShakeRotation(GameObject target, TweenArgs args) => Start(target, TweenKind.ShakeRotation, args, TweenHandle.ModeFixed);
    public static TweenHandle ShakeRotation(GameObject target, Vector3 amount, float time) => ShakeRotation(target, new TweenArgs { amount = amount, time = time });
    public static TweenHandle ShakeScale(GameObject target, TweenArgs args) => Start(target, TweenKind.ShakeScale, args, TweenHandle.ModeFixed);
    public static TweenHandle ShakeScale(GameObject target, Vector3 amount, float time) => ShakeScale(target, new TweenArgs { amount = amount, time = time });
    /// <summary>Kicks the scale by <see cref="TweenArgs.amount"/> and wobbles back to where it was.</summary>
    public static TweenHandle PunchScale(GameObject target, TweenArgs args) => Start(target, TweenKind.PunchScale, args, TweenHandle.ModeFixed);
    public static TweenHandle PunchScale(GameObject target, Vector3 amount, float time) => PunchScale(target, new TweenArgs { amount = amount, time = time });

    /// <summary>Stops every tween of the object (in its delay or running), without completion callbacks.</summary>
    public static int Stop(GameObject? target) => target is null ? 0 : TweenRunner.Stop(target, null, null, false);
    public static int Stop(GameObject? target, bool includeChildren) => target is null ? 0 : TweenRunner.Stop(target, null, null, includeChildren);
    public static int Stop(GameObject? target, TweenKind kind) => target is null ? 0 : TweenRunner.Stop(target, kind, null, false);
    /// <summary>Stops every tween of every object.</summary>
    public static int Stop() => TweenRunner.Stop(null, null, null, false);
    public static int StopByName(string name) => TweenRunner.Stop(null, null, name, false);
    public static int StopByName(GameObject? target, string name) => target is null ? 0 : TweenRunner.Stop(target, null, name, false);

    /// <summary>Tweens of the object still to finish, those in their delay included.</summary>
    public static int Count(GameObject? target) => target is null ? 0 : TweenRunner.Count(target, null);
    public static int Count(GameObject? target, TweenKind kind) => target is null ? 0 : TweenRunner.Count(target, kind);
    public static int Count() => TweenRunner.Count(null, null);

    private static TweenHandle Start(GameObject target, TweenKind kind, TweenArgs args, int mode)
    {
        TweenHandle t = Create(target, kind, args, mode);
        if (mode == TweenHandle.ModeFrom && !t.isDone) t.JumpToFrom();
        return Launch(t);
    }

    private static TweenHandle Create(GameObject? target, TweenKind kind, TweenArgs? args, int mode)
    {
        args ??= new TweenArgs();
        // Scales live in local space only; the others follow the caller's choice.
        bool local = kind is TweenKind.Scale or TweenKind.ShakeScale or TweenKind.PunchScale || args.isLocal;
        if (!target.IsAlive())
        {
            Log.Error($"A {kind} tween was started on a missing or destroyed object; it does nothing.");
            var dead = new TweenHandle(target ?? Placeholder(), kind, args, local, mode);
            dead.Stop();
            return dead;
        }
        return new TweenHandle(target, kind, args, local, mode);
    }

    private static TweenHandle Launch(TweenHandle t)
    {
        if (!t.isDone) TweenRunner.Add(t);
        return t;
    }

    // Handles need an object; a call on a missing one gets a destroyed stand-in.
    private static GameObject Placeholder()
    {
        var stand = new GameObject("(no object)");
        Object.DestroyImmediate(stand);
        return stand;
    }
}
