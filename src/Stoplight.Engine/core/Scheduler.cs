/*
 * Keeps two kinds of deferred work for behaviours: calls found by method name, held in a list
 * sorted by due time, and routines, advanced from one yield to the next. RunInvokes, RunRoutines
 * and RunEndOfFrame do the per-frame work, while a new routine runs to its first wait inside
 * Start. Advance moves a routine on, SetWait records what it waits for, and IsReady tests that on
 * later frames. Game code called from here can start, stop or cancel work, so the loops are built
 * to tolerate changes to the lists they walk.
 */
using System.Collections;

namespace Stoplight.Engine;

/// <summary>
/// Delayed calls by name and routines. Both run in step 5 of the frame, delayed calls first.
/// A wait of t seconds that began at time T ends on the first frame whose time is at least T + t.
/// </summary>
internal sealed class Scheduler
{
    // Sums of 1/60 s drift by a few ulps; a wait that is due "to the frame" must not slip a frame.
    internal const double Tolerance = 1e-5;

    /// <summary>
    /// Sorted by Due, then Seq, so RunInvokes can stop at the first entry not yet due. Add through
    /// Insert to keep that order.
    /// </summary>
    private readonly List<InvokeEntry> _invokes = new(32);
    private readonly List<Coroutine> _routines = new(64);
    /// <summary>
    /// These routines stay in _routines too, but IsReady is false for an end-of-frame wait, so only
    /// RunEndOfFrame resumes them.
    /// </summary>
    private readonly List<Coroutine> _endOfFrame = new(4);
    private long _invokeSeq;
    /// <summary>
    /// Set by Stop, which leaves the finished entry in _routines so that loops over the list keep
    /// their indexes; Compact removes it later.
    /// </summary>
    private bool _routinesDirty;
    private bool _runningInvokes;

    private sealed class InvokeEntry
    {
        public required MonoBehaviour Owner;
        public required string Name;
        public required Action<MonoBehaviour> Call;
        public double Due;
        /// <summary>
        /// Seconds between runs; zero or less marks a call that runs once.
        /// </summary>
        public float Repeat;
        /// <summary>
        /// Breaks ties in Due, so calls due at the same time run in the order they were queued.
        /// </summary>
        public long Seq;
        // A call made by a delayed call waits for the next frame, so a method that invokes itself
        // with no delay runs once a frame instead of spinning this frame forever.
        public int NotBeforeFrame;
    }

    public int PendingInvokeCount => _invokes.Count;
    public int RunningRoutineCount
    {
        get { int n = 0; foreach (Coroutine c in _routines) if (!c.isDone) n++; return n; }
    }

    /// <summary>
    /// The name is resolved first, so an unknown method throws even for a destroyed owner, which is
    /// otherwise ignored. A negative delay counts as 0.
    /// </summary>
    public void Invoke(MonoBehaviour owner, string methodName, float delay, float repeat)
    {
        if (!MethodCache.TryGet(owner.GetType(), methodName, out Action<MonoBehaviour>? call))
            throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to invoke.", nameof(methodName));
        if (owner.IsDestroyed) return;
        Insert(new InvokeEntry
        {
            Owner = owner, Name = methodName, Call = call, Due = Time.TimeD + Math.Max(0f, delay), Repeat = repeat, Seq = _invokeSeq++,
            NotBeforeFrame = _runningInvokes ? Time.frameCount + 1 : 0,
        });
    }

    private void Insert(InvokeEntry e)
    {
        // Scans from the end: with dues 1, 2, 2 in the list, a new entry due at 2 has the highest
        // Seq and goes last, while one due at 1.5 goes to index 1.
        int i = _invokes.Count;
        while (i > 0 && (_invokes[i - 1].Due > e.Due || (_invokes[i - 1].Due == e.Due && _invokes[i - 1].Seq > e.Seq))) i--;
        _invokes.Insert(i, e);
    }

    public void CancelInvoke(MonoBehaviour owner, string? methodName)
    {
        for (int i = _invokes.Count - 1; i >= 0; i--)
        {
            InvokeEntry e = _invokes[i];
            // Owners are compared by reference because == treats any two destroyed objects as
            // equal.
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) _invokes.RemoveAt(i);
        }
    }

    public bool IsInvoking(MonoBehaviour owner, string? methodName)
    {
        foreach (InvokeEntry e in _invokes)
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) return true;
        return false;
    }

    public void RunInvokes()
    {
        double now = Time.TimeD + Tolerance;
        int frame = Time.frameCount;
        _runningInvokes = true;
        try
        {
            int i = 0;
            while (i < _invokes.Count && _invokes[i].Due <= now)
            {
                InvokeEntry e = _invokes[i];
                // Skipped but left queued; later entries may still be due this frame.
                if (e.NotBeforeFrame > frame) { i++; continue; }
                _invokes.RemoveAt(i);
                if (e.Owner.IsDestroyed) continue;
                if (e.Repeat > 0f)
                {
                    // Counts from the old due time, not from now, so late frames cause no drift.
                    // Due at 1.0 with a rate of 0.5, a frame at 2.1 runs it for 1.0, 1.5 and 2.0,
                    // then leaves it due at 2.5.
                    e.Due += e.Repeat;
                    e.Seq = _invokeSeq++;
                    // Back in the list before the call, so the method can cancel its own
                    // repetition.
                    Insert(e);
                }
                try { e.Call(e.Owner); }
                catch (Exception ex) { Lifecycle.LogException(ex, e.Owner, e.Name); }
                i = 0; // the call may have cancelled or added calls before this point
            }
        }
        finally { _runningInvokes = false; }
    }

    /// <summary>
    /// The routine may already be finished when this returns. An inactive or destroyed owner gets a
    /// logged error and a coroutine marked done, so a routine waiting on it is not held up.
    /// </summary>
    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because '{owner.name}' is inactive or destroyed.");
            co.isDone = true;
            return co;
        }
        _routines.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.isDone) return;
        co.isDone = true;
        co.Frames.Clear();
        _routinesDirty = true;
    }

    /// <summary>
    /// Matches any enumerator on the stack, so passing a nested one stops the whole coroutine that
    /// is running it.
    /// </summary>
    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        foreach (Coroutine co in _routines)
            if (!co.isDone && ReferenceEquals(co.Owner, owner) && co.Frames.Contains(routine)) Stop(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (ReferenceEquals(_routines[i].Owner, owner)) Stop(_routines[i]);
    }

    /// <summary>Drops every delayed call and routine of a destroyed behaviour.</summary>
    public void Forget(MonoBehaviour owner)
    {
        CancelInvoke(owner, null);
        StopAll(owner);
    }

    public void RunRoutines()
    {
        // Routines started during the loop land past this count; Start has already run them to
        // their first wait.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = _routines[i];
            if (co.isDone || !IsReady(co)) continue;
            Advance(co);
        }
        Compact();
    }

    public void RunEndOfFrame()
    {
        int count = _endOfFrame.Count;
        if (count == 0) return;
        for (int i = 0; i < count; i++)
        {
            Coroutine co = _endOfFrame[i];
            if (!co.isDone && co.Wait == WaitKind.EndOfFrame) Advance(co);
        }
        // A routine that waits for the frame's end again, from the frame's end, waits for the next one.
        _endOfFrame.RemoveRange(0, count);
    }

    private void Compact()
    {
        if (!_routinesDirty) return;
        _routines.RemoveAll(c => c.isDone);
        _routinesDirty = false;
    }

    private static bool IsReady(Coroutine co)
    {
        // Even a wait of zero seconds lasts until the next frame.
        if (Time.frameCount < co.ResumeFrame) return false;
        return co.Wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledSeconds => Time.TimeD + Tolerance >= co.WaitTarget,
            WaitKind.RealSeconds => Time.RealtimeD + Tolerance >= co.WaitTarget,
            WaitKind.FixedStep => Time.FixedTimeD > co.WaitTarget,
            WaitKind.Custom => !((CustomYieldInstruction)co.WaitObject!).keepWaiting,
            WaitKind.Routine => ((Coroutine)co.WaitObject!).isDone,
            WaitKind.Operation => ((AsyncOperation)co.WaitObject!).isDone,
            _ => false,
        };
    }

    /// <summary>Runs the routine until its next wait; a yielded IEnumerator runs inline as a nested routine.</summary>
    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.isDone) return;
            IEnumerator top = co.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Lifecycle.LogException(ex, co.Owner, "coroutine " + top.GetType().Name);
                Stop(co);
                return;
            }
            // Stop has emptied Frames, so going on to Pop would throw.
            if (co.isDone) return; // stopped from inside
            if (!moved)
            {
                // A finished nested routine hands control back to its parent within the same
                // frame.
                co.Frames.Pop();
                if (co.Frames.Count == 0) { Stop(co); return; }
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested) { co.Frames.Push(nested); continue; }
            SetWait(co, y);
            return;
        }
    }

    /// <summary>
    /// Null or any unrecognised value waits one frame.
    /// </summary>
    private void SetWait(Coroutine co, object? y)
    {
        co.ResumeFrame = Time.frameCount + 1;
        co.WaitObject = null;
        switch (y)
        {
            case WaitForSeconds w:
                co.Wait = WaitKind.ScaledSeconds;
                co.WaitTarget = Time.TimeD + w.seconds;
                break;
            case WaitForSecondsRealtime r:
                co.Wait = WaitKind.RealSeconds;
                co.WaitTarget = Time.RealtimeD + r.waitTime;
                break;
            case WaitForFixedUpdate:
                co.Wait = WaitKind.FixedStep;
                co.WaitTarget = Time.FixedTimeD;
                break;
            case WaitForEndOfFrame:
                co.Wait = WaitKind.EndOfFrame;
                co.ResumeFrame = Time.frameCount;
                _endOfFrame.Add(co);
                break;
            case CustomYieldInstruction c:
                co.Wait = WaitKind.Custom;
                co.WaitObject = c;
                break;
            case Coroutine other:
                co.Wait = WaitKind.Routine;
                co.WaitObject = other;
                break;
            case AsyncOperation op:
                co.Wait = WaitKind.Operation;
                co.WaitObject = op;
                break;
            default:
                co.Wait = WaitKind.NextFrame;
                break;
        }
    }
}
