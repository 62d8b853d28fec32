/*
 * Checks tweens by counting frames: a test starts tweens on objects of a HeadlessHost, runs a set
 * number of frames and compares transforms, handles and callback logs with values worked out by
 * hand. Times turn into frames at 60 a second, so 0.25 s is 15 frames and 0.1 s is 6. Make hands
 * over a host whose frame 1 has already run, so work that takes 30 frames ends on frame 31.
 * TweenReceiver components log named callbacks as "name@frame", which lets a test pin both the
 * order and the moment of a call.
 */
using Tweens = Stoplight.Engine.Tween;

namespace Stoplight.Engine.Tests.Tween;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because tests change static state such as Time.timeScale.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TweenTests
{
    // A tween started between frames first moves in the next one, so 0.5 s is exactly 30 frames later.
    private static (HeadlessHost host, GameObject go) Make()
    {
        var host = new HeadlessHost(seed: 1);
        var go = new GameObject("tweened");
        // This spends frame 1 before a tween exists, so a frame number in a callback log is one
        // more than the frames the test itself has run.
        host.RunFrame();
        return (host, go);
    }

    /// <summary>
    /// Each name picks an arm in two switches below, one that starts the tween and one that checks
    /// its end. A new name needs an arm in both, since both send unknown names to the value case.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "move", "moveLocal", "scale", "rotate", "rotateBy", "value" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Ends_exactly_on_the_target_after_its_frames(string kind)
    {
        var (host, go) = Make();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(3f, 0f, 0f);
        parent.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        // With false the object keeps its local values and so lands at the parent's place. The
        // parent is shifted by 3 and turned by 30 degrees, so world and local positions differ and
        // a tween that mixed them up would miss its target.
        go.transform.SetParent(parent.transform, false);
        // NaN equals no number, so the value case fails if the callback never runs.
        float value = float.NaN;
        var end = new Vector3(1.3f, -2.7f, 0.1f);
        var args = new TweenArgs { time = 0.5f, easeType = EaseType.easeInOutBack };
        // Several of these curves pass the target or touch it early (back, elastic, spring,
        // bounce), so reaching it once is not enough: the last frame has to land on it.
        TweenHandle t = kind switch
        {
            "move" => Tweens.MoveTo(go, new TweenArgs { position = end, time = 0.5f, easeType = EaseType.easeOutBounce }),
            "moveLocal" => Tweens.MoveTo(go, new TweenArgs { position = end, time = 0.5f, isLocal = true, easeType = EaseType.spring }),
            "scale" => Tweens.ScaleTo(go, new TweenArgs { scale = end, time = 0.5f, easeType = EaseType.easeOutElastic }),
            "rotate" => Tweens.RotateTo(go, new TweenArgs { rotation = new Vector3(10f, 200f, -20f), time = 0.5f, isLocal = true }),
            "rotateBy" => Tweens.RotateBy(go, new TweenArgs { amount = new Vector3(0f, 720f, 0f), time = 0.5f, isLocal = true, easeType = EaseType.linear }),
            _ => Tweens.ValueTo(go, 0f, 123.4f, args, v => value = v),
        };

        // Stopping one frame short pins the length from both sides: the tween must still run after
        // 29 frames and be done after 30.
        host.RunFrames(29);
        Assert.True(t.isRunning);
        host.RunFrame();

        Assert.True(t.isDone);
        Transform tr = go.transform;
        // A world position passes through the parent's turn and offset, and rotations through
        // quaternions, so those use ==. Local position and scale are compared with Equals. Turning
        // by 720 degrees is two full turns, which ends at identity.
        switch (kind)
        {
            case "move": Assert.True(end == tr.position, $"{tr.position}"); break;
            case "moveLocal": Assert.True(end.Equals(tr.localPosition), $"{tr.localPosition}"); break;
            case "scale": Assert.True(end.Equals(tr.localScale), $"{tr.localScale}"); break;
            case "rotate": Assert.True(Quaternion.Euler(10f, 200f, -20f) == tr.localRotation, $"{tr.localEulerAngles}"); break;
            case "rotateBy": Assert.True(Quaternion.identity == tr.localRotation, $"{tr.localEulerAngles}"); break;
            default: Assert.Equal(123.4f, value); break;
        }
        Assert.Equal(0, Tweens.Count(go));
    }

    [Fact]
    public void RotateBy_turns_the_full_amount_and_RotateTo_the_short_way()
    {
        var (host, go) = Make();
        var spun = new GameObject("spun");
        Tweens.RotateBy(spun, new TweenArgs { amount = new Vector3(0f, 720f, 0f), time = 1f, easeType = EaseType.linear });
        Tweens.RotateTo(go, new TweenArgs { y = 350f, time = 1f, easeType = EaseType.linear });
        // 15 of 60 frames is a quarter of the way. RotateBy has then turned 720 / 4 = 180 degrees.
        // RotateTo goes from 0 to 350 by way of -10, so it stands at -2.5, read back as 357.5.
        host.RunFrames(15);
        Assert.Equal(180f, spun.transform.eulerAngles.y, 0.01f);
        Assert.Equal(357.5f, go.transform.eulerAngles.y, 0.01f);
    }

    [Fact]
    public void From_jumps_at_once_and_comes_back_to_where_the_object_was()
    {
        var (host, go) = Make();
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        go.transform.position = new Vector3(1f, 0f, 0f);

        // The From calls take the present values, scale (2, 2, 2) and position (1, 0, 0), as the
        // end and the given ones as the start. These values must therefore be set before the
        // calls.
        Tweens.ScaleFrom(go, new TweenArgs { x = 0f, y = 0f, time = 0.4f, delay = 0.2f });
        Tweens.MoveFrom(go, new TweenArgs { y = 5f, time = 0.4f, delay = 0.2f, easeType = EaseType.spring });

        // Hidden during the delay: only the named axes jump.
        Assert.Equal(new Vector3(0f, 0f, 2f), go.transform.localScale);
        Assert.Equal(new Vector3(1f, 5f, 0f), go.transform.position);
        // The 0.2 s delay is 12 frames, and the scale has to hold its jumped value until they are
        // over.
        host.RunFrames(12);
        Assert.True(new Vector3(0f, 0f, 2f) == go.transform.localScale, $"{go.transform.localScale}");

        // 0.4 s is 24 frames, so both tweens end here, back on the exact old values.
        host.RunFrames(24);
        Assert.True(new Vector3(2f, 2f, 2f).Equals(go.transform.localScale));
        Assert.True(new Vector3(1f, 0f, 0f).Equals(go.transform.position));
    }

    [Fact]
    public void Delay_counts_before_the_start_value_is_read()
    {
        var (host, go) = Make();
        TweenHandle t = Tweens.MoveTo(go, new TweenArgs { x = 10f, time = 0.5f, delay = 0.25f, easeType = EaseType.linear });
        host.RunFrames(10);
        // Moved by hand while the 15-frame delay still runs. The tween must start from this 4, not
        // from the 0 that held when MoveTo was called.
        go.transform.position = new Vector3(4f, 0f, 0f);
        host.RunFrames(4);
        Assert.False(t.isRunning);
        Assert.Equal(4f, go.transform.position.x);

        // Frame 30 counted from the call is 15 frames into a 30-frame move: 4 + (10 - 4) / 2 = 7.
        host.RunFrames(16);
        Assert.Equal(7f, go.transform.position.x, 0.001f);
        host.RunFrames(15);
        Assert.Equal(10f, go.transform.position.x);
        Assert.True(t.isDone);
    }

    [Fact]
    public void Ping_pong_comes_back_to_the_start_after_two_legs_and_goes_on()
    {
        var (host, go) = Make();
        var rx = go.AddComponent<TweenReceiver>();
        Tweens.ScaleTo(go, new TweenArgs { scale = new Vector3(1.1f, 1.1f, 1f), time = 0.5f, easeType = EaseType.linear, loopType = LoopType.pingPong, onComplete = "Done" });

        // One leg is 30 frames, so the checks fall at half a leg, one leg, two legs and two and a
        // half.
        host.RunFrames(15);
        Assert.Equal(1.05f, go.transform.localScale.x, 0.0001f);
        host.RunFrames(15);
        Assert.Equal(new Vector3(1.1f, 1.1f, 1f), go.transform.localScale);
        host.RunFrames(30);
        Assert.Equal(Vector3.one, go.transform.localScale);
        host.RunFrames(15);
        Assert.Equal(1.05f, go.transform.localScale.x, 0.0001f);

        // A looping tween stays counted, and onComplete fires at the end of each leg: after 30 and
        // 60 frames, logged as 31 and 61.
        Assert.Equal(1, Tweens.Count(go));
        Assert.Equal(new[] { "Done@31", "Done@61" }, rx.Calls);
    }

    [Fact]
    public void Loop_starts_over_each_leg_without_drift()
    {
        var (host, go) = Make();
        float last = float.NaN;
        Tweens.ValueTo(go, 0f, 1f, new TweenArgs { time = 0.3f, easeType = EaseType.linear, loopType = LoopType.loop }, v => last = v);
        // A leg of 0.3 s is 18 frames. Ten legs and 9 frames end halfway through the eleventh, so
        // a small error carried over from each leg would add up and show in the 0.5.
        host.RunFrames(18 * 10 + 9);
        Assert.Equal(0.5f, last, 0.001f);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_real_time_ones_finish()
    {
        var (host, go) = Make();
        var real = new GameObject("real");
        Tweens.MoveTo(go, new TweenArgs { x = 1f, time = 0.5f, easeType = EaseType.linear });
        TweenHandle r = Tweens.MoveTo(real, new TweenArgs { x = 1f, time = 0.5f, delay = 0.1f, ignoreTimeScale = true, easeType = EaseType.linear });
        // These 6 frames use up the real-time tween's 0.1 s delay and take the scaled one 6 frames
        // into its 30.
        host.RunFrames(6);
        float frozenAt = go.transform.position.x;
        Time.timeScale = 0f;

        // With scaled time stopped, 30 frames are just enough for the real-time tween's 0.5 s.
        host.RunFrames(30);

        Assert.Equal(frozenAt, go.transform.position.x);
        Assert.Equal(1f, real.transform.position.x);
        Assert.True(r.isDone);
        // The scaled tween picks up where it froze: 6 frames done before and 24 now make its 30.
        // Setting the scale back also keeps the static value from reaching later tests.
        Time.timeScale = 1f;
        host.RunFrames(24);
        Assert.Equal(1f, go.transform.position.x);
    }

    [Fact]
    public void Callbacks_by_name_reach_behaviours_of_the_named_object()
    {
        var (host, go) = Make();
        var rx = new GameObject("handler").AddComponent<TweenReceiver>();
        int actions = 0;
        Tweens.ValueTo(go, 2f, 4f, new TweenArgs
        {
            time = 0.1f, delay = 0.05f, easeType = EaseType.linear,
            onStart = "Began", onStartTarget = rx.gameObject,
            onUpdate = "OnValue", onUpdateTarget = rx.gameObject,
            onComplete = "Done", onCompleteTarget = rx.gameObject, onCompleteAction = () => actions++,
        });

        // 3 frames of delay and 6 of movement. Counted on from frame 1, the start falls on frame 4
        // and the end on frame 10.
        host.RunFrames(9);

        Assert.Equal(new[] { "Began@4", "Done@10" }, rx.Calls);
        Assert.Equal(1, actions);
        Assert.Equal(2f, rx.Values[0]);
        Assert.Equal(4f, rx.Values[^1]);
        // One call with the start value on frame 4, then one for each of the 6 frames that follow.
        Assert.Equal(7, rx.Values.Count);
    }

    [Fact]
    public void Value_callbacks_by_name_reach_a_base_class_method_and_one_that_returns_a_value_for_each_value_type()
    {
        var (host, go) = Make();
        var handler = new GameObject("handler");
        var derived = handler.AddComponent<DerivedValueReceiver>();
        var plain = handler.AddComponent<TweenReceiver>();
        // Builds new arguments on each call, so the three tweens differ only in the method name
        // and the type of value they send.
        TweenArgs Args(string method) => new() { time = 0.1f, easeType = EaseType.linear, onUpdate = method, onUpdateTarget = handler };
        Tweens.ValueTo(go, 2f, 4f, Args("OnValue"));
        Tweens.ValueTo(go, Vector3.zero, new Vector3(1f, 2f, 3f), Args("OnPoint"));
        Tweens.ValueTo(go, new Color(0f, 0f, 0f, 1f), new Color(1f, 0.5f, 0f, 1f), Args("OnColor"));

        // 0.1 s is 6 frames, so all three have ended after 8 and the last recorded value is the
        // target.
        host.RunFrames(8);

        // Both behaviours have OnValue (the derived one from its base); only the derived one the others.
        Assert.Equal(plain.Values, derived.Values);
        Assert.Equal(4f, derived.Values[^1]);
        Assert.Equal(new Vector3(1f, 2f, 3f), derived.Points[^1]);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), derived.Colors[^1]);
        Assert.Equal(derived.Values.Count, derived.Points.Count);
        Assert.Equal(derived.Values.Count, derived.Colors.Count);
    }

    /// <summary>
    /// Reflection on a derived type does not list private methods of its base. OnValue is private
    /// here so that the lookup by name has to climb to the base class.
    /// </summary>
    private class BaseValueReceiver : MonoBehaviour
    {
        public readonly List<float> Values = new();
        public readonly List<Vector3> Points = new();

        private void OnValue(float v) => Values.Add(v);
        /// <summary>
        /// Returns a count that the tween has no use for, so the call must also accept methods that
        /// are not void.
        /// </summary>
        protected int OnPoint(Vector3 p) { Points.Add(p); return Points.Count; }
    }

    private sealed class DerivedValueReceiver : BaseValueReceiver
    {
        public readonly List<Color> Colors = new();

        public void OnColor(Color c) => Colors.Add(c);
    }

    [Fact]
    public void Stop_ends_every_tween_of_the_object_where_it_is_without_callbacks()
    {
        var (host, go) = Make();
        var other = new GameObject("other");
        var rx = go.AddComponent<TweenReceiver>();
        Tweens.MoveTo(go, new TweenArgs { x = 5f, time = 1f, onComplete = "Done" });
        Tweens.ScaleTo(go, new TweenArgs { scale = Vector3.zero, time = 1f, delay = 0.5f, onComplete = "Done" });
        Tweens.ValueTo(go, 0f, 1f, new TweenArgs { time = 1f, onComplete = "Done" });
        Tweens.MoveTo(other, new TweenArgs { x = 5f, time = 1f });
        host.RunFrames(10);
        // The scale tween is still in its 30-frame delay after 10 frames, yet it counts and can be
        // stopped like the others.
        Assert.Equal(3, Tweens.Count(go));

        // Stop returns how many tweens it ended: first the one value tween, then the move and the
        // waiting scale.
        Assert.Equal(1, Tweens.Stop(go, TweenKind.Value));
        Assert.Equal(2, Tweens.Stop(go));
        float x = go.transform.position.x;
        // Two seconds, twice the length of the tweens, so one that had survived would have moved
        // the object or logged "Done". The other object reaches 5, which shows that Stop kept to
        // its own object.
        host.RunFrames(120);

        Assert.Equal(0, Tweens.Count(go));
        Assert.Equal(x, go.transform.position.x);
        Assert.Equal(Vector3.one, go.transform.localScale);
        Assert.Empty(rx.Calls);
        Assert.Equal(5f, other.transform.position.x);
    }

    [Fact]
    public void A_new_move_takes_over_from_the_running_one_but_values_run_side_by_side()
    {
        var (host, go) = Make();
        TweenHandle first = Tweens.MoveTo(go, new TweenArgs { x = 5f, time = 1f });
        TweenHandle v1 = Tweens.ValueTo(go, 0f, 1f, new TweenArgs { time = 1f });
        host.RunFrames(10);
        TweenHandle second = Tweens.MoveTo(go, new TweenArgs { x = -5f, time = 0.5f });
        Tweens.ValueTo(go, 0f, 1f, new TweenArgs { time = 1f });
        // The first move is checked after one more frame. The value tween is then at frame 11 of
        // 60 and must not have been replaced by the second one.
        host.RunFrame();
        Assert.True(first.isDone);
        Assert.False(v1.isDone);
        // The second move needs 30 frames and has had 31 by now, while the first would still be
        // under way had it not ended.
        host.RunFrames(30);
        Assert.Equal(-5f, go.transform.position.x);
        Assert.True(second.isDone);
    }

    [Fact]
    public void Inactive_objects_pause_and_destroyed_ones_are_dropped_silently()
    {
        var (host, go) = Make();
        var gone = new GameObject("gone");
        var rx = gone.AddComponent<TweenReceiver>();
        TweenHandle paused = Tweens.MoveTo(go, new TweenArgs { x = 1f, time = 0.5f, easeType = EaseType.linear });
        TweenHandle dropped = Tweens.MoveTo(gone, new TweenArgs { x = 1f, time = 0.5f, onComplete = "Done" });
        host.RunFrames(15);
        go.SetActive(false);
        Object.Destroy(gone);
        // Twice the length of the tween. The paused one has to stay at 0.5, halfway, and the
        // destroyed object's tween ends without its callback.
        host.RunFrames(60);
        Assert.Equal(0.5f, go.transform.position.x, 0.0001f);
        Assert.True(dropped.isDone);
        Assert.Empty(rx.Calls);

        go.SetActive(true);
        // The 15 frames left over from before the pause bring it to the end, so the inactive time
        // was not counted.
        host.RunFrames(15);
        Assert.Equal(1f, go.transform.position.x);
        Assert.True(paused.isDone);
    }

    [Fact]
    public void Shake_ends_on_the_start_position_and_a_tween_on_a_missing_object_does_nothing()
    {
        var (host, go) = Make();
        go.transform.position = new Vector3(1f, 2f, 3f);
        Tweens.ShakePosition(go, new Vector3(0.5f, 0.5f, 0f), 0.25f);
        Tweens.ShakeRotation(go, new TweenArgs { y = 10f, time = 0.25f });
        host.RunFrames(5);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), go.transform.position);
        // Both shakes last 0.25 s, which is 15 frames: 5 before the check that the object has
        // moved and 10 here. A shake must leave no offset behind.
        host.RunFrames(10);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.transform.position);
        Assert.True(Quaternion.identity == go.transform.rotation);

        // A missing object gives a handle that is already done, so callers can use it without a
        // null check.
        TweenHandle none = Tweens.MoveTo(null!, new TweenArgs { x = 1f });
        Assert.True(none.isDone);
        Assert.Equal(0, Tweens.Count());
    }
}
