/*
 * Checks on which frame delayed calls, coroutines and fixed steps run, by stepping a headless host
 * by hand. Each test gets a host and a probe behaviour from Make, queues work, runs a counted
 * number of frames and reads what the probe or a small test behaviour recorded. The expected
 * numbers rest on 60 frames and 50 fixed steps to a second at time scale 1. Work queued before the
 * first frame counts from frame 0, and -1 in a probe's record means it has not happened yet.
 */
namespace Stoplight.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class SchedulerTests
{
    private static (HeadlessHost host, Probe probe) Make()
    {
        var host = new HeadlessHost(seed: 1);
        var probe = new GameObject("probe").AddComponent<Probe>();
        return (host, probe);
    }

    /// <summary>Runs <paramref name="begin"/> between frames, or inside the probe's Update of the next frame; returns the frame whose time it began at.</summary>
    private static int Begin(HeadlessHost host, Probe probe, bool midFrame, Action<Probe> begin)
    {
        if (!midFrame)
        {
            begin(probe);
            return Time.frameCount;
        }
        // The hook clears itself before calling begin, so the work is queued once although later
        // frames run Update too. The frame it ran in is still Time.frameCount when RunFrame
        // returns, so both branches give the frame to count from.
        probe.OnUpdate = p => { p.OnUpdate = null; begin(p); };
        host.RunFrame();
        return Time.frameCount;
    }

    /// <summary>
    /// The pairs are delay times 60, for example 1.5 s is 90 frames. A delay of exactly one frame,
    /// 1/60 s, shows that rounding in the summed time must not push a call one frame late.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30, false)]
    [InlineData(1.5f, 90, false)]
    [InlineData(1f / 60f, 1, false)]
    [InlineData(2f, 120, false)]
    [InlineData(0.5f, 30, true)]
    [InlineData(1f / 60f, 1, true)]
    [InlineData(2f, 120, true)]
    public void Delayed_call_fires_on_the_exact_frame(float delay, int framesLater, bool midFrame)
    {
        var (host, probe) = Make();
        host.RunFrame();
        int start = Begin(host, probe, midFrame, p => p.Invoke(nameof(Probe.Fire), delay));
        // Stops one frame short to prove the call is not early. With framesLater 1 this runs no
        // frame at all, so the check below then says that the call did not fire in the frame that
        // queued it.
        host.RunFrames(framesLater - 1);
        Assert.Equal(-1, probe.FiredAt);
        host.RunFrame();
        // For 0.5 s queued between frames, start is 1, frames 2 to 30 pass without a call and
        // frame 31 fires it.
        Assert.Equal(start + framesLater, probe.FiredAt);
    }

    /// <summary>
    /// A wait of 0 still costs one frame: the routine resumes in the next frame, not in the one
    /// that started it, whether it began between frames or inside Update.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30, false)]
    [InlineData(1.5f, 90, false)]
    [InlineData(0f, 1, false)]
    [InlineData(0.5f, 30, true)]
    [InlineData(1f / 60f, 1, true)]
    [InlineData(0f, 1, true)]
    public void Routine_wait_resumes_on_the_exact_frame(float wait, int framesLater, bool midFrame)
    {
        var (host, probe) = Make();
        host.RunFrame();
        int start = Begin(host, probe, midFrame, p => p.StartCoroutine(p.WaitScaled(wait)));
        host.RunFrames(framesLater - 1);
        Assert.Equal(-1, probe.ResumedAt);
        host.RunFrame();
        Assert.Equal(start + framesLater, probe.ResumedAt);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time()
    {
        var (host, probe) = Make();
        host.RunFrame();
        probe.Invoke(nameof(Probe.Fire), 0.1f);
        var scaled = new GameObject("scaled").AddComponent<Probe>();
        var real = new GameObject("real").AddComponent<Probe>();
        var physics = new GameObject("physics").AddComponent<Probe>();
        scaled.StartCoroutine(scaled.WaitScaled(0.1f));
        real.StartCoroutine(real.WaitReal(0.5f));
        // One frame at normal speed leaves the 0.1 s waits about five frames short, so they are
        // still pending when time stops.
        host.RunFrame();
        int fixedBefore = probe.FixedUpdates;
        int updatesBefore = probe.Updates;
        Time.timeScale = 0f;
        // Started after the scale went to zero, so no fixed step can have resumed it before the
        // freeze.
        physics.StartCoroutine(physics.WaitFixed());

        host.RunSeconds(1);

        Assert.Equal(fixedBefore, probe.FixedUpdates);
        // Update keeps running at 60 frames a second while frozen; what stops is the time that
        // passes in it, so deltaTime is 0.
        Assert.Equal(updatesBefore + 60, probe.Updates);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(-1, probe.FiredAt);
        Assert.Equal(-1, scaled.ResumedAt);
        Assert.Equal(-1, physics.ResumedAt);
        Assert.NotEqual(-1, real.ResumedAt);

        Time.timeScale = 1f;
        // Two frames are about 0.033 s, longer than one fixed step of 0.02 s, while a single frame
        // of 0.017 s might not reach a step.
        host.RunFrames(2);
        Assert.NotEqual(-1, physics.ResumedAt);
        // The 12 frames here outlast what was left of the 0.1 s waits, which shows they were held
        // back and not dropped.
        host.RunSeconds(0.2);
        Assert.NotEqual(-1, probe.FiredAt);
        Assert.NotEqual(-1, scaled.ResumedAt);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var (host, probe) = Make();
        host.RunSeconds(1);
        Assert.Equal(50, probe.FixedUpdates);
        Time.timeScale = 0.5f;
        host.RunSeconds(1);
        // The second at half speed adds 25 steps to the first 50, because steps are counted in
        // scaled time.
        Assert.Equal(75, probe.FixedUpdates);
    }

    [Fact]
    public void Delayed_calls_fire_in_due_order_and_cancel_by_name()
    {
        var (host, _) = Make();
        var order = new List<string>();
        var a = new GameObject("a").AddComponent<Probe>();
        var b = new GameObject("b").AddComponent<Probe>();
        a.Invoke(nameof(Probe.Fire), 0.5f);
        b.Invoke(nameof(Probe.Fire), 0.4f);
        a.Invoke(nameof(Probe.Fire), 0.2f);
        // Cancelling by name takes both of a's calls, due at 0.5 s and 0.2 s, and leaves the call
        // of the same name on b alone.
        a.CancelInvoke(nameof(Probe.Fire));
        host.RunSeconds(1);
        Assert.Equal(-1, a.FiredAt);
        // 0.4 s queued at frame 0 falls on frame 24.
        Assert.Equal(24, b.FiredAt);
        Assert.False(b.IsInvoking(nameof(Probe.Fire)));
    }

    /// <summary>
    /// Queues itself again from inside its own call, with no delay. If such a call were run in the
    /// same pass, the frame would never end.
    /// </summary>
    private sealed class SelfInvoker : MonoBehaviour
    {
        public readonly List<int> Frames = new();

        public void Again()
        {
            Frames.Add(Time.frameCount);
            Invoke(nameof(Again), 0f);
        }
    }

    [Fact]
    public void A_delayed_call_that_invokes_itself_without_delay_runs_once_a_frame()
    {
        var (host, _) = Make();
        var looper = new GameObject("looper").AddComponent<SelfInvoker>();
        looper.Invoke(nameof(SelfInvoker.Again), 0f);
        host.RunFrames(4);
        Assert.Equal([1, 2, 3, 4], looper.Frames);
        // Just the newest call is waiting: the four that ran have left the queue.
        Assert.Equal(1, host.Loop.PendingInvokeCount);
    }

    private class CallBase : MonoBehaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private in the base class, so reflection on the derived type alone does not return it; a
        /// call by name has to look through the base types as well.
        /// </summary>
        private void Hidden() => Calls.Add("base");
        protected void Boom() => throw new InvalidOperationException("boom by name");
    }

    private sealed class CallChild : CallBase
    {
        public void Own() => Calls.Add("own");
        /// <summary>
        /// Calling an iterator method runs none of its body. "routine" appears in Calls only if the
        /// scheduler starts the returned enumerator as a coroutine.
        /// </summary>
        public System.Collections.IEnumerator Later() { yield return null; Calls.Add("routine"); }
    }

    [Fact]
    public void Calls_by_name_reach_own_base_and_routine_methods_and_a_failing_one_is_logged_as_itself()
    {
        var (host, _) = Make();
        var errors = new List<string>();
        Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        var c = new GameObject("caller").AddComponent<CallChild>();
        c.Invoke("Hidden", 0.1f);
        c.Invoke(nameof(CallChild.Own), 0.2f);
        c.Invoke("Boom", 0.3f);
        c.Invoke(nameof(CallChild.Later), 0.4f);
        // Due at frame 30, well after Later, which starts at frame 24 and needs one more frame to
        // get past its yield. That fixes the order of the last two entries.
        c.Invoke(nameof(CallChild.Own), 0.5f);
        host.RunSeconds(1);
        Assert.Equal(["base", "own", "routine", "own"], c.Calls);
        // The behaviour's own exception, not a wrapper from the way it was called.
        string line = Assert.Single(errors);
        // The log names the runtime type CallChild, although Boom is declared in CallBase. Calling
        // by reflection would by default wrap the exception in a TargetInvocationException, which
        // must not show here.
        Assert.StartsWith("InvalidOperationException in CallChild.Boom on 'caller': boom by name", line);
    }

    [Fact]
    public void Unknown_method_name_is_an_error_at_the_call()
    {
        var (_, probe) = Make();
        // The name is checked when Invoke is called. No frame runs in this test, so an error
        // raised when the call falls due would be missed.
        var ex = Assert.Throws<ArgumentException>(() => probe.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", ex.Message);
    }

    [Fact]
    public void Delayed_calls_fire_while_disabled_and_stop_when_destroyed()
    {
        var (host, probe) = Make();
        var other = new GameObject("other").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Fire), 0.1f);
        other.Invoke(nameof(Probe.Fire), 0.1f);
        probe.enabled = false;
        Object.Destroy(other.gameObject);
        // Runs 30 frames, far past the due frame 6, so a count of 0 on the destroyed probe means
        // its call was dropped and not merely late.
        host.RunSeconds(0.5);
        Assert.Equal(1, probe.FiredCount);
        Assert.Equal(0, other.FiredCount);
    }

    [Fact]
    public void Routines_stop_on_deactivation_but_not_on_disabling()
    {
        var (host, probe) = Make();
        probe.StartCoroutine(probe.EveryFrame());
        host.RunFrames(3);
        int steps = probe.Steps;
        probe.enabled = false;
        host.RunFrames(3);
        Assert.Equal(steps + 3, probe.Steps);

        // Inactive for one frame and then active again: the routine has ended and is not picked up
        // where it stopped, so Steps no longer moves.
        probe.gameObject.SetActive(false);
        host.RunFrames(1);
        probe.gameObject.SetActive(true);
        steps = probe.Steps;
        host.RunFrames(3);
        Assert.Equal(steps, probe.Steps);
    }

    [Fact]
    public void Nested_routine_runs_inline_and_the_outer_one_waits_for_it()
    {
        var (host, probe) = Make();
        var log = new List<string>();
        host.RunFrame();
        probe.StartCoroutine(probe.Outer(log));
        host.RunFrames(2);
        // The nested routine starts at once, within StartCoroutine, hence frame 1. When it ends in
        // frame 2 the outer one goes on in that same frame; a frame lost in handing back would
        // read "outer-end@3".
        Assert.Equal(["outer-start", "inner@1", "inner-end@2", "outer-end@2"], log);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_frame_goes_on()
    {
        var (host, probe) = Make();
        var errors = new List<string>();
        Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        // The failing routine is started first, so its exception comes ahead of the healthy one's
        // work and must not keep it from stepping.
        probe.StartCoroutine(probe.Throws());
        probe.StartCoroutine(probe.EveryFrame());
        host.RunFrames(3);
        Assert.Contains(errors, e => e.Contains("boom") && e.Contains("probe"));
        Assert.True(probe.Steps >= 3);
    }

    [Fact]
    public void Stop_by_handle_and_waiting_on_another_routine()
    {
        var (host, probe) = Make();
        Coroutine every = probe.StartCoroutine(probe.EveryFrame());
        Coroutine wait = probe.StartCoroutine(probe.WaitScaled(0.1f));
        host.RunFrames(2);
        probe.StopCoroutine(every);
        int steps = probe.Steps;
        host.RunFrames(10);
        Assert.Equal(steps, probe.Steps);
        // isDone becomes true for a stopped routine just as for one that ran out, such as the 0.1
        // s wait, which needs 6 of the 12 frames run here.
        Assert.True(every.isDone);
        Assert.True(wait.isDone);
    }
}
