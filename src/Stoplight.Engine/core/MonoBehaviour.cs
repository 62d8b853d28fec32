using System.Collections;

namespace Stoplight.Engine;

/// <summary>
/// A game behaviour. The engine calls, in this order:
/// <list type="bullet">
/// <item><c>Awake</c> once, when the object is first active (after the whole scene or template is built);</item>
/// <item><c>OnEnable</c> after Awake and at every later activation or enabling;</item>
/// <item><c>Start</c> once, before the first <c>Update</c> (next frame for objects made during <c>Update</c>);</item>
/// <item>each frame: <c>FixedUpdate</c> per 0.02 s physics step, <c>Update</c>, delayed calls and routines, <c>LateUpdate</c>;</item>
/// <item><c>OnDisable</c> on deactivation, disabling or destruction; <c>OnDestroy</c> last, if it was awoken.</item>
/// </list>
/// Routines stop when the object is deactivated or destroyed, not when the component is disabled.
/// Delayed calls keep firing while the component lives.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool Started;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal bool InStartQueue;
    internal readonly BehaviourKind Kind;
    internal object? ReadSoonA, ReadSoonB;

    protected MonoBehaviour() => Kind = BehaviourKind.Of(GetType());

    /// <summary>Names up to two objects this behaviour reads in every frame callback (besides itself and
    /// its transform), so that the frame's walk can fetch their memory ahead of the call. Only a hint:
    /// what the behaviour does is the same with or without it.</summary>
    protected void ReadsEachFrame(object? a, object? b = null)
    {
        ReadSoonA = a;
        ReadSoonB = b;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) =>
        EngineLoop.Current.Scheduler.Invoke(this, methodName, time, -1f);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "A repeating call needs a rate above 0.");
        EngineLoop.Current.Scheduler.Invoke(this, methodName, time, repeatRate);
    }

    public void CancelInvoke() => EngineLoop.Current.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => EngineLoop.Current.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking(string methodName) => EngineLoop.Current.Scheduler.IsInvoking(this, methodName);
    public bool IsInvoking() => EngineLoop.Current.Scheduler.IsInvoking(this, null);

    /// <summary>Runs <paramref name="routine"/> up to its first yield now, then each frame as its waits allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineLoop.Current.Scheduler.Start(this, routine);

    /// <summary>Starts a routine method by name (a parameterless method returning IEnumerator).</summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole in the native build, so every behaviour's methods are there to find.")]
    public Coroutine StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no routine named '{methodName}'.", nameof(methodName));
        return StartCoroutine((IEnumerator)m.Invoke(this, null)!);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) EngineLoop.Current.Scheduler.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => EngineLoop.Current.Scheduler.Stop(this, routine);
    public void StopAllCoroutines() => EngineLoop.Current.Scheduler.StopAll(this);

    public static void print(object message) => Log.Info(message?.ToString() ?? "Null");
}
