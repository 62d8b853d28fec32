/*
 * Drives Animator components frame by frame through a HeadlessHost and checks which state they are
 * in and how far it has played. Runner builds the controller most tests use, and Make binds it to
 * a new object and runs one frame. Setters only record a value; the transition it allows happens
 * in the next frame, so tests set, run a frame, then assert. Expected times follow from frames of
 * 1/60 second, with the frame that enters a state by a transition counting as time 0.
 */
namespace Stoplight.Engine.Tests.Animation;

/// <summary>
/// Tests in one xUnit collection don't run in parallel. They need that because the host updates
/// objects it was never handed, so both meet in engine-wide state.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// Transitions without a from state can fire in any state, and those listed first are tried
    /// first, so Jump wins over Death6. Run1 exists both as a trigger and as a bool, which the
    /// tests of unknown names rely on.
    /// </summary>
    private static AnimatorController Runner() => new AnimatorController("Runner")
        .AddState("Idle", 2f)
        .AddState("Run1", 0.5f)
        .AddState("Jump", 0.5f, loop: false, next: "Idle")
        .AddState("Death6", 1f, loop: false)
        .AddTriggerTransition("Idle", "Idle")
        .AddTriggerTransition("Jump", "Jump")
        .AddTriggerTransition("Death6", "Death6")
        .AddTriggerTransition("Run1", "Run1", from: "Idle")
        .AddBoolTransition("Run1", true, "Run1", from: "Idle")
        .AddBoolTransition("Run1", false, "Idle", from: "Run1");

    /// <summary>
    /// The frame run here already counts as play time: a test starts in Idle at 1/60 second, not at
    /// 0. A controller whose transitions hold from the start may have left its default state by
    /// then.
    /// </summary>
    private static (HeadlessHost host, Animator animator) Make(AnimatorController? controller = null)
    {
        var host = new HeadlessHost(seed: 1);
        var animator = new GameObject("model").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller ?? Runner();
        host.RunFrame();
        return (host, animator);
    }

    [Fact]
    public void A_trigger_changes_the_state_on_the_next_update_and_is_consumed()
    {
        var (host, animator) = Make();
        Assert.Equal("Idle", animator.currentStateName);
        // One frame from Make and five here give 6/60 second.
        host.RunFrames(5);
        Assert.Equal(6f / 60f, animator.stateTime, 0.0001f);

        animator.SetTrigger("Jump");
        Assert.Equal("Idle", animator.currentStateName);
        host.RunFrame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.Equal(0f, animator.stateTime);

        // Consumed: the state plays on instead of restarting, then hands over to its next state at its end.
        host.RunFrames(15);
        Assert.Equal("Jump", animator.currentStateName);
        Assert.Equal(0.5f, animator.normalizedTime, 0.0001f);
        // Jump lasts 0.5 seconds, or 30 frames. After 15 + 14 = 29 frames it is still playing, and
        // the 30th hands over to Idle.
        host.RunFrames(14);
        Assert.Equal("Jump", animator.currentStateName);
        host.RunFrame();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void Triggers_left_set_fire_later_and_reset_or_rebound_ones_never_do()
    {
        AnimatorController c = Runner()
            .AddState("Wave", 1f)
            .AddParameter("Odd", AnimatorControllerParameterType.Trigger, 2f)
            // A trigger compared as a number holds without being set.
            .AddTransition("Death6", "Wave", new AnimatorCondition("Odd", AnimatorControllerParameterType.Trigger, AnimatorConditionMode.Greater, 1f));
        var (host, animator) = Make(c);

        // Setting a trigger twice doesn't queue it twice: one reset clears it.
        animator.SetTrigger("Death6");
        animator.SetTrigger("Death6");
        animator.ResetTrigger("Death6");
        host.RunFrame();
        Assert.Equal("Idle", animator.currentStateName);

        // Two set: the first in order fires and is used; the other waits for the next update.
        animator.SetTrigger("Jump");
        animator.SetTrigger("Death6");
        host.RunFrame();
        Assert.Equal("Jump", animator.currentStateName);
        host.RunFrame();
        Assert.Equal("Death6", animator.currentStateName);
        // Odd is never set here; its default of 2 is greater than 1, so the transition out of
        // Death6 holds by itself.
        host.RunFrame();
        Assert.Equal("Wave", animator.currentStateName);

        // Rebind drops the waiting trigger and returns to Idle. The Jump set afterwards shows that
        // triggers still work on the rebound animator.
        animator.SetTrigger("Jump");
        animator.Rebind();
        host.RunFrames(3);
        Assert.Equal("Idle", animator.currentStateName);
        animator.SetTrigger("Jump");
        host.RunFrame();
        Assert.Equal("Jump", animator.currentStateName);
    }

    [Fact]
    public void Speed_scales_state_time_and_a_state_that_does_not_loop_holds_its_end()
    {
        var (host, animator) = Make();
        animator.speed = 2f;
        animator.SetTrigger("Death6");
        host.RunFrame();
        // At double speed 15 frames advance 30/60 second, half of Death6. The next 60 add two more
        // seconds, well past its end, where the pose stays at 1.
        host.RunFrames(15);
        Assert.Equal(0.5f, animator.normalizedTime, 0.0001f);
        host.RunFrames(60);
        Assert.Equal("Death6", animator.currentStateName);
        Assert.Equal(1f, animator.posePhase);

        animator.speed = 0f;
        float held = animator.stateTime;
        host.RunFrames(10);
        Assert.Equal(held, animator.stateTime);
    }

    [Fact]
    public void Bool_transitions_follow_the_value_without_restarting_the_state()
    {
        var (host, animator) = Make();
        animator.SetBool("Run1", true);
        Assert.True(animator.GetBool("Run1"));
        host.RunFrame();
        Assert.Equal("Run1", animator.currentStateName);
        // 45 frames are 0.75 seconds of a 0.5 second loop: normalizedTime counts on to 1.5, while
        // posePhase keeps the part within the loop, 0.5. The bool stays true throughout, yet the
        // state isn't restarted, because its transition leaves only Idle.
        host.RunFrames(45);
        Assert.Equal("Run1", animator.currentStateName);
        Assert.Equal(1.5f, animator.normalizedTime, 0.0001f);
        Assert.Equal(0.5f, animator.posePhase, 0.0001f);

        animator.SetBool("Run1", false);
        host.RunFrame();
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void An_any_state_transition_added_during_play_is_tried_on_frames_with_no_trigger_set()
    {
        AnimatorController c = Runner().AddState("Wave", 1f);
        var (host, animator) = Make(c);
        // Frames with no trigger set use the controller's trigger-free transitions as they were then.
        host.RunFrames(3);
        // Both this transition and the one from Idle hold once Run1 is true, so the state reached
        // shows which was tried first.
        c.AddBoolTransition("Run1", true, "Wave");
        animator.SetBool("Run1", true);
        host.RunFrame();
        // Any-state transitions come first: the new one, not Idle's own Run1.
        Assert.Equal("Wave", animator.currentStateName);
    }

    /// <summary>
    /// Each case changes one thing after frames in which nothing could fire, then allows a single
    /// frame for the result. An animator that skips checks while idle must therefore notice every
    /// one of these changes at once.
    /// </summary>
    [Theory]
    [InlineData("float")]
    [InlineData("int")]
    [InlineData("bool")]
    [InlineData("rebind")]
    [InlineData("state added")]
    [InlineData("played")]
    public void After_quiet_frames_the_next_update_sees_every_change_that_makes_a_transition_hold(string change)
    {
        // Walk's own transitions lead on; "Lost" is a target that exists only once it is added.
        AnimatorController c = new AnimatorController("Quiet")
            .AddState("Idle", 1f)
            .AddState("Walk", 1f)
            .AddState("Sprint", 1f)
            .AddParameter("Ready", AnimatorControllerParameterType.Bool, 1f)
            .AddParameter("Speed", AnimatorControllerParameterType.Float, 9f)
            .AddTransition(null, "Sprint", AnimatorCondition.Float("Speed", AnimatorConditionMode.Greater, 5f))
            .AddTransition(null, "Sprint", AnimatorCondition.Int("Gear", AnimatorConditionMode.Equals, 3))
            .AddTransition("Idle", "Walk", AnimatorCondition.Bool("Go", true))
            .AddTransition("Idle", "Lost", AnimatorCondition.Bool("Ready", false))
            .AddTransition("Walk", "Sprint", AnimatorCondition.Bool("Ready", true));
        var (host, animator) = Make(c);
        animator.SetFloat("Speed", 0f);
        animator.SetBool("Ready", false);
        // Speed starts at 9, so the frame in Make has already led to Sprint. With speed and Ready
        // lowered, going back to Idle leaves one transition that holds, the one to Lost, and it
        // can't be taken while that state is missing.
        animator.Play("Idle");
        host.RunFrames(4);
        Assert.Equal("Idle", animator.currentStateName);
        string want = "Sprint";
        switch (change)
        {
            case "float": animator.SetFloat("Speed", 6f); break;
            case "int": animator.SetInteger("Gear", 3); break;
            case "bool": animator.SetBool("Go", true); want = "Walk"; break;
            // Back to the controller's values, in the same state: the speed is 9 again.
            case "rebind": animator.Rebind(); break;
            // No parameter changes here: Ready is already false, so adding the state is all the
            // transition to Lost was waiting for.
            case "state added": c.AddState("Lost", 1f); want = "Lost"; break;
            // Ready being true opens nothing from Idle, so two more quiet frames pass. Only the
            // move to Walk brings in a transition that it satisfies.
            case "played": animator.SetBool("Ready", true); host.RunFrames(2); animator.Play("Walk"); break;
        }
        host.RunFrame();
        Assert.Equal(want, animator.currentStateName);
    }

    [Fact]
    public void Unknown_names_are_logged_once_per_name_and_controller_and_never_thrown()
    {
        AnimatorController controller = Runner();
        var (host, animator) = Make(controller);
        var second = new GameObject("second").AddComponent<Animator>();
        second.runtimeAnimatorController = controller;
        var bare = new GameObject("bare").AddComponent<Animator>();
        var warnings = new List<string>();
        using IDisposable sink = Log.AddSink((level, line) => { if (level >= LogLevel.Warning) warnings.Add(line); });

        // Both animators share one controller, so the second round of the same calls must add no
        // warnings.
        foreach (Animator a in new[] { animator, second })
        {
            a.SetTrigger("Nope");
            a.SetBool("Nope", true);
            a.ResetTrigger("Nope");
            Assert.Equal(0f, a.GetFloat("Other"));
            a.Play("NoSuchState");
            a.SetBool("Jump", true);
            a.SetTrigger("Run1");
            a.ResetTrigger("Run1");
            a.SetBool("Run1", false);
        }
        // Without a controller even a name known elsewhere is unknown, and the repeated call must
        // not log again.
        bare.SetTrigger("Run1");
        bare.SetTrigger("Run1");
        host.RunFrames(2);

        // Nope as a trigger and as a bool, Other, the state, Jump as a bool, and Run1 on the bare animator;
        // the trigger and the bool named Run1 both exist.
        Assert.Equal(6, warnings.Count);
        Assert.Equal(2, warnings.Count(w => w.Contains("'Nope'")));
        Assert.Single(warnings, w => w.Contains("'Jump' is a Trigger, not a Bool"));
        Assert.Single(warnings, w => w.Contains("bare") && w.Contains("no controller"));
        // None of the calls may move the animator: Jump set as a bool doesn't fire the trigger,
        // and Run1 was reset as a trigger and left false as a bool.
        Assert.Equal("Idle", animator.currentStateName);
    }

    [Fact]
    public void A_disabled_animator_holds_and_starts_over_from_the_default_state_when_enabled()
    {
        var (host, animator) = Make();
        animator.SetBool("Run1", true);
        host.RunFrames(10);
        animator.enabled = false;
        float held = animator.stateTime;
        host.RunFrames(10);
        Assert.Equal("Run1", animator.currentStateName);
        Assert.Equal(held, animator.stateTime);

        animator.enabled = true;
        // Idle is back before any frame has run. The bool outlives the disabling, so the next
        // frame leads to Run1 again.
        Assert.Equal("Idle", animator.currentStateName);
        host.RunFrame();
        Assert.Equal("Run1", animator.currentStateName);

        // With this flag the state survives. The check runs no frame first, since the bool would
        // lead back to Run1 and hide a reset.
        animator.keepAnimatorStateOnDisable = true;
        animator.gameObject.SetActive(false);
        animator.gameObject.SetActive(true);
        Assert.Equal("Run1", animator.currentStateName);
    }
}
