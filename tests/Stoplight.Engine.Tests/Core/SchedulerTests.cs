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

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1.5f, 90)]
    [InlineData(1f / 60f, 1)]
    [InlineData(2f, 120)]
    public void Delayed_call_fires_on_the_exact_frame(float delay, int framesLater)
    {
        var (host, probe) = Make();
        host.RunFrame();
        int start = Time.frameCount;
        probe.Invoke(nameof(Probe.Fire), delay);
        host.RunFrames(framesLater - 1);
        Assert.Equal(-1, probe.FiredAt);
        host.RunFrame();
        Assert.Equal(start + framesLater, probe.FiredAt);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1.5f, 90)]
    [InlineData(0f, 1)]
    public void Routine_wait_resumes_on_the_exact_frame(float wait, int framesLater)
    {
        var (host, probe) = Make();
        host.RunFrame();
        int start = Time.frameCount;
        probe.StartCoroutine(probe.WaitScaled(wait));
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
        scaled.StartCoroutine(scaled.WaitScaled(0.1f));
        real.StartCoroutine(real.WaitReal(0.5f));
        host.RunFrame();
        int fixedBefore = probe.FixedUpdates;
        int updatesBefore = probe.Updates;
        Time.timeScale = 0f;

        host.RunSeconds(1);

        Assert.Equal(fixedBefore, probe.FixedUpdates);
        Assert.Equal(updatesBefore + 60, probe.Updates);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(-1, probe.FiredAt);
        Assert.Equal(-1, scaled.ResumedAt);
        Assert.NotEqual(-1, real.ResumedAt);

        Time.timeScale = 1f;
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
        a.CancelInvoke(nameof(Probe.Fire));
        host.RunSeconds(1);
        Assert.Equal(-1, a.FiredAt);
        Assert.Equal(24, b.FiredAt);
        Assert.False(b.IsInvoking(nameof(Probe.Fire)));
    }

    [Fact]
    public void Unknown_method_name_is_an_error_at_the_call()
    {
        var (_, probe) = Make();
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
        Assert.Equal(["outer-start", "inner@1", "inner-end@2", "outer-end@2"], log);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_frame_goes_on()
    {
        var (host, probe) = Make();
        var errors = new List<string>();
        Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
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
        Assert.True(every.isDone);
        Assert.True(wait.isDone);
    }
}
