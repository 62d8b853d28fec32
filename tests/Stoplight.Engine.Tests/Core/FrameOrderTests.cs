/*
 * Pins the order of steps within one frame and the limit on game time when a frame is long.
 * Stepper hooks itself into the steps of a frame and logs each with the frame number; the first
 * test compares one frame's lines, while the second passes a long delta straight to the loop and
 * reads Time and a Probe's step count. Both use static engine state, so the class sits in a shared
 * collection, whose tests xUnit runs one after another.
 */
using System.Collections;
using Tweens = Stoplight.Engine.Tween;

namespace Stoplight.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class FrameOrderTests
{
    /// <summary>Writes one line for every step of the frame it takes part in.</summary>
    private sealed class Stepper : MonoBehaviour
    {
        public readonly List<string> Log = new();

        private void Write(string step) => Log.Add($"{Time.frameCount}:{step}");

        protected internal override void Start()
        {
            // The interval equals the test's frame length, so the call comes due once a frame.
            InvokeRepeating(nameof(Delayed), 0f, 1f / 50f);
            StartCoroutine(EveryFrame());
            StartCoroutine(AtEndOfFrame());
            // Sixty seconds outlasts the five frames of the test, so the tween still writes in
            // frame 4.
            Tweens.ValueTo(gameObject, 0f, 1f, new TweenArgs { time = 60f }, _ => Write("tween"));
        }

        protected internal override void FixedUpdate() => Write("fixed");
        protected internal override void Update() => Write("update");
        protected internal override void LateUpdate() => Write("late");
        public void Delayed() => Write("delayed");

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Write("routine");
            }
        }

        private IEnumerator AtEndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Write("endOfFrame");
            }
        }
    }

    [Fact]
    public void A_frame_runs_fixed_steps_update_delayed_calls_routines_late_update_tweens_then_the_frame_end()
    {
        // One fixed step per frame, one repeat of the delayed call per frame.
        var host = new HeadlessHost(frameDelta: 1f / 50f);
        var stepper = new GameObject("stepper").AddComponent<Stepper>();
        host.RunFrames(5);
        // Frame 4 is past the start-up: Start ran in frame 1, and the repeating call, both
        // routines and the tween are under way.
        Assert.Equal(["4:fixed", "4:update", "4:delayed", "4:routine", "4:late", "4:tween", "4:endOfFrame"],
            stepper.Log.Where(l => l.StartsWith("4:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(0.3f)]
    public void A_long_frame_moves_game_time_by_at_most_a_tenth_of_a_second(float longFrame)
    {
        var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<Probe>();
        host.RunFrame();
        // Counted after one ordinary frame, so any steps that frame ran are left out of the
        // difference.
        int fixedBefore = probe.FixedUpdates;
        float timeBefore = Time.time, realBefore = Time.realtimeSinceStartup;

        host.Loop.RunFrame(longFrame);

        Assert.Equal(0.1f, Time.deltaTime, 5);
        Assert.Equal(timeBefore + 0.1f, Time.time, 4);
        Assert.Equal(longFrame, Time.unscaledDeltaTime, 5);
        Assert.Equal(realBefore + longFrame, Time.realtimeSinceStartup, 4);
        // 0.1 s of game time is five 0.02 s physics steps, not a burst of longFrame / 0.02.
        Assert.Equal(5, probe.FixedUpdates - fixedBefore);
    }
}
