/*
 * Checks the light cycle: how long greens last, when red begins, whom it marks, and what it does
 * to the scope and the shot timer. TargetCount is tested alone, and the green schedule by calling
 * ChooseNextGreenLength directly. The other tests run a level from RunLevelFixture past the start
 * at 1 s and, with the default green of 5 s, the first red at about 6 s. Once targets are marked,
 * they stay in AIPlayersList_Kill while the red light waits for the shots.
 */
namespace Stoplight.Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class TimeManagerTests
{
    /// <summary>
    /// The draw is capped at half the runners, rounded down, but at least 1 while anyone is left. A
    /// draw of 3 among 5 runners gives 2, among 20 it stays 3, and a draw of 2 among 3 gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(3, 2, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(2, 4, 2)]
    [InlineData(3, 5, 2)]
    [InlineData(3, 6, 3)]
    [InlineData(1, 6, 1)]
    [InlineData(3, 20, 3)]
    [InlineData(2, 0, 0)] // nobody left to mark
    public void Marked_count_is_one_or_at_most_half_of_the_runners(int draw, int runners, int expected) =>
        Assert.Equal(expected, TimeManager.TargetCount(draw, runners));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(7)]
    public void Red_light_marks_distinct_runners_and_freezes_the_rest(int runners)
    {
        var seen = new HashSet<int>();
        // Twelve seeds give twelve draws, so the rules are checked for different counts and
        // choices of runners.
        for (int seed = 1; seed <= 12; seed++)
        {
            var f = RunLevelFixture.Start(new() { Runners = runners, Seed = seed });
            f.RunToFirstMarks();
            List<AIPlayer> marked = f.Light.AIPlayersList_Kill;
            seen.Add(marked.Count);

            Assert.InRange(marked.Count, 1, Math.Max(1, runners / 2));
            Assert.Equal(marked.Count, marked.Distinct().Count());
            Assert.Equal(marked.Count, f.Light.randAIPlayersTokill_Count);
            foreach (AIPlayer ai in f.Runners)
            {
                bool isMarked = marked.Contains(ai);
                Assert.Equal(isMarked, ai.IsInRed);
                Assert.Equal(isMarked ? AIPlayer.OutlineShown : AIPlayer.OutlineHidden, ai.Skin.materials[0].GetColor(Material.OutlineColorName));
                Assert.Equal(0f, ai.mY); // unmarked freeze; marked stand still in a Static level
            }
        }
        // From six runners on, half is at least 3 and the cap no longer cuts a draw down to 1, so
        // different counts must turn up.
        if (runners >= 6) Assert.True(seen.Count > 1, "the count should vary with the draw");
    }

    [Fact]
    public void Green_lengths_follow_the_schedule()
    {
        var f = RunLevelFixture.Start(new() { Green = 5f, GreenActivate = 3f, GreenTimes = [2, 4] });
        TimeManager light = f.Light;
        // From 5 the length drops to 4, still above the threshold of 3. The next step would reach
        // 3, so from then on lengths are drawn from GreenTimes, and 3 must never appear among the
        // later ones.
        light.ChooseNextGreenLength();
        Assert.Equal(4f, light.GreenTimeDuration);
        var later = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            light.ChooseNextGreenLength();
            later.Add(light.GreenTimeDuration);
        }
        Assert.Equal(new HashSet<float> { 2f, 4f }, later);
    }

    [Fact]
    public void Green_not_above_the_threshold_is_drawn_at_once()
    {
        // A single entry in GreenTimes makes the result of the draw certain.
        var f = RunLevelFixture.Start(new() { Green = 3f, GreenActivate = 3f, GreenTimes = [7] });
        f.Light.ChooseNextGreenLength();
        Assert.Equal(7f, f.Light.GreenTimeDuration);
    }

    [Fact]
    public void First_green_starts_after_one_second_and_lasts_its_length()
    {
        var f = RunLevelFixture.Start(new() { Green = 5f });
        Assert.True(f.Host.RunUntil(() => f.Light.GreenTimeActive, 3));
        double greenAt = f.Host.SimSeconds;
        // The windows allow for whole frames of 1/60 s: the change is seen at the end of the frame
        // in which it falls.
        Assert.InRange(greenAt, 0.98, 1.05);
        Assert.All(f.Runners, r => Assert.True(r.canMove && r.mY == 1f));
        Assert.False(f.Controller.EnableScope);

        Assert.True(f.Host.RunUntil(() => f.Light.RedTimeActive, 10));
        Assert.InRange(f.Host.SimSeconds - greenAt, 4.98, 5.05);
        Assert.True(f.Controller.EnableScope);
        Assert.True(f.Controller.CanStartShootTimer);
        // The shot timer has only just begun to count down, so up to three frames' worth of time
        // may be missing from it.
        Assert.Equal(f.Controller.TimetoSet, f.Controller.timeValue, 0.05f);
    }

    [Fact]
    public void Red_light_after_the_level_ended_changes_nothing()
    {
        var f = RunLevelFixture.Start();
        Assert.True(f.Host.RunUntil(() => f.Light.GreenTimeActive, 3));
        // The level is ended in mid-green with the red light still pending. The 8 s that follow
        // run well past the moment it would have come.
        f.Controller.m_GameState = e_GameState.LF;
        f.Host.RunSeconds(8);
        Assert.False(f.Light.RedTimeActive);
        Assert.Empty(f.Light.AIPlayersList_Kill);
        Assert.False(f.Controller.CanStartShootTimer);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Zoom_hint_shows_at_red_until_the_scope_was_zoomed_once(bool zoomedBefore, bool shown)
    {
        var f = RunLevelFixture.Start();
        StaticVariables.IsZoomHelp = zoomedBefore;
        Assert.True(f.Host.RunUntil(() => f.Light.RedTimeActive, 10));
        Assert.Equal(shown, f.Hud.ZoomHelpObj.activeSelf);
    }

    [Theory]
    [InlineData(3.0)] // mid-green (green 1-6 s): the pending red light must not come twice
    [InlineData(6.1)] // in the red light's first 0.25 s, before anyone is marked
    public void Runner_lost_while_nobody_is_marked_never_doubles_a_light(double lostAt)
    {
        // The shot time of 20 s outlasts the 600 frames, or 10 s, watched below, so the timer
        // cannot run out and end the level or the red light meanwhile.
        var f = RunLevelFixture.Start(new() { Runners = 4, Green = 5f, ShotTime = 20f });
        // The first frame has already run, so only the time left up to the chosen moment is added.
        f.Host.RunSeconds(lostAt - f.Host.SimSeconds);
        f.Kill(f.Runners[0]);

        bool wasRed = false;
        float lastTime = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            f.Host.RunFrame();
            Assert.False(f.Light.GreenTimeActive && f.Light.KillActivated, "targets are picked only in a red light");
            // The shot timer only falls during a red light, so a rise from one red frame to the
            // next would mean the light was begun again. The first red frame is skipped, as it has
            // no earlier value to compare with.
            if (wasRed && f.Light.RedTimeActive)
                Assert.True(f.Controller.timeValue <= lastTime, "a running red light is never begun again");
            wasRed = f.Light.RedTimeActive;
            lastTime = f.Controller.timeValue;
        }
        // The loss must not cancel the red light either: it has come, stands and has targets among
        // the three runners left.
        Assert.True(f.Light.RedTimeActive);
        Assert.NotEmpty(f.Light.AIPlayersList_Kill);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
    }
}
