/*
 * Test behaviours that make engine callbacks visible. Probe logs lifecycle calls as name@frame,
 * counts its updates and physics steps, and has routines that note the frame in which a wait ends;
 * a test starts what it needs, runs frames and then reads the fields. Singleton publishes itself
 * through a static field in Awake, which lets tests see what a stale reference looks like.
 */
using System.Collections;

namespace Stoplight.Engine.Tests.Core;

/// <summary>A behaviour that records which callbacks ran, with the frame number.</summary>
internal sealed class Probe : MonoBehaviour
{
    public readonly List<string> Calls = new();
    public Action<Probe>? OnUpdate;
    public int Updates;
    public int FixedUpdates;

    private void Record(string what) => Calls.Add($"{what}@{Time.frameCount}");

    protected internal override void Awake() => Record("Awake");
    protected internal override void OnEnable() => Record("OnEnable");
    protected internal override void Start() => Record("Start");
    /// <summary>
    /// Counted and recorded before the hook runs, so an update whose hook throws still shows up.
    /// </summary>
    protected internal override void Update() { Updates++; Record("Update"); OnUpdate?.Invoke(this); }
    /// <summary>
    /// Counted apart from Calls, as the number of physics steps in a frame varies and would upset
    /// the compared lists.
    /// </summary>
    protected internal override void FixedUpdate() => FixedUpdates++;
    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    /// <summary>
    /// -1 means not called yet, since 0 is a real frame count before the first frame.
    /// </summary>
    public int FiredAt = -1;
    public int FiredCount;
    public void Fire() { FiredAt = Time.frameCount; FiredCount++; }

    public int ResumedAt = -1;
    public int Steps;

    public IEnumerator WaitScaled(float t)
    {
        yield return new WaitForSeconds(t);
        ResumedAt = Time.frameCount;
    }

    public IEnumerator WaitReal(float t)
    {
        yield return new WaitForSecondsRealtime(t);
        ResumedAt = Time.frameCount;
    }

    public IEnumerator WaitFixed()
    {
        yield return new WaitForFixedUpdate();
        ResumedAt = Time.frameCount;
    }

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Steps++;
            yield return null;
        }
    }

    public IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        // Yields the bare enumerator, so the scheduler itself must run Inner to its end before
        // outer-end is logged.
        yield return Inner(log);
        log.Add("outer-end@" + Time.frameCount);
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner@" + Time.frameCount);
        yield return null;
        log.Add("inner-end@" + Time.frameCount);
    }

    public IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }
}

/// <summary>A behaviour that publishes itself the way the game's singletons do.</summary>
internal sealed class Singleton : MonoBehaviour
{
    public static Singleton? Instance;
    protected internal override void Awake() => Instance = this;
}
