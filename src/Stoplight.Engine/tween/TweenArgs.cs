namespace Stoplight.Engine;

/// <summary>
/// Settings of one tween. Which target fields count depends on the call: <c>MoveTo</c> reads
/// <see cref="position"/> (or <see cref="target"/>'s position), <c>ScaleTo</c> <see cref="scale"/>,
/// <c>RotateTo</c> <see cref="rotation"/> (Euler degrees); <c>...By</c>, shakes and punches read
/// <see cref="amount"/>. <see cref="x"/>, <see cref="y"/>, <see cref="z"/> set one axis and leave
/// the others as they are (or, for amounts, replace that axis of the amount).
/// </summary>
public sealed class TweenArgs
{
    public Vector3? position { get; init; }
    public Vector3? scale { get; init; }
    /// <summary>Euler angles in degrees.</summary>
    public Vector3? rotation { get; init; }
    /// <summary>Take the target value from this transform (position, scale or rotation) when the tween begins.</summary>
    public Transform? target { get; init; }
    public Vector3? amount { get; init; }
    public float? x { get; init; }
    public float? y { get; init; }
    public float? z { get; init; }

    /// <summary>Seconds per leg (default 1).</summary>
    public float time { get; init; } = 1f;
    /// <summary>Units (or degrees) per second instead of <see cref="time"/>; the time follows from the distance.</summary>
    public float? speed { get; init; }
    /// <summary>Seconds before the first leg, counted in the tween's own time (scaled, or real with <see cref="ignoreTimeScale"/>).</summary>
    public float delay { get; init; }
    public EaseType easeType { get; init; } = EaseType.easeOutExpo;
    public LoopType loopType { get; init; } = LoopType.none;
    /// <summary>Move and rotate in the parent's space instead of world space.</summary>
    public bool isLocal { get; init; }
    /// <summary>Run on real time, so the tween goes on at time scale 0.</summary>
    public bool ignoreTimeScale { get; init; }
    /// <summary>For <see cref="Tween.StopByName(string)"/>.</summary>
    public string? name { get; init; }

    /// <summary>Parameterless method called on the behaviours of <see cref="onStartTarget"/> (default: the tweened object) when the tween begins.</summary>
    public string? onStart { get; init; }
    public GameObject? onStartTarget { get; init; }
    public Action? onStartAction { get; init; }

    /// <summary>
    /// Called after every step. For value tweens a method with one parameter of the value type
    /// (float, Vector3 or Color) that receives the value; for the others a parameterless method.
    /// </summary>
    public string? onUpdate { get; init; }
    public GameObject? onUpdateTarget { get; init; }
    /// <summary>Called after every step, whatever the kind.</summary>
    public Action? onUpdateAction { get; init; }

    /// <summary>Parameterless method called on the behaviours of <see cref="onCompleteTarget"/> (default: the tweened object) at the end of each leg.</summary>
    public string? onComplete { get; init; }
    public GameObject? onCompleteTarget { get; init; }
    public Action? onCompleteAction { get; init; }
}
