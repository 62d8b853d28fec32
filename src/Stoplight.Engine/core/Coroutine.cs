using System.Collections;

namespace Stoplight.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it; pass it to StopCoroutine to stop it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly MonoBehaviour Owner;
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Wait;
    internal double WaitTarget;
    internal int ResumeFrame;
    internal object? WaitObject;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool isDone { get; internal set; }
}

internal enum WaitKind { NextFrame, ScaledSeconds, RealSeconds, FixedStep, EndOfFrame, Custom, Routine, Operation }
