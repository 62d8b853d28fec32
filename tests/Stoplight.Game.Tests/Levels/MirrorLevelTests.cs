/*
 * Plays the glass-bridge level on a simulated clock and checks how the right boxes are shown, what
 * a landing on either kind of box does, when the crossing halts and resumes, and how the level
 * ends. The scenario tests open a MirrorLevelFixture, let the opening run, then mostly steer a
 * runner onto a chosen box and check the manager, controller and sniper. The order matters: Safe
 * and Wrong read GreenMirrorList, which is filled during the opening, so they can be asked only
 * afterwards. The last two tests let HeadlessRun play the whole level with a bot policy and check
 * its RunReport instead.
 */
using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.Levels;

/// <summary>
/// The controllers, manager and camera are reached through static instances, so two tests running
/// at once would disturb each other; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MirrorLevelTests
{
    /// <summary>
    /// Seconds allowed either side of an expected time, because a timer can be seen to end only on
    /// a frame. At 60 frames a second this is between three and four frames.
    /// </summary>
    private const float Tolerance = 0.06f;

    /// <summary>
    /// The expected times grow with the number of sets: the safe boxes are all listed after 0.1 s
    /// per set, and play starts 4 s after that. Ten sets, for example, would give 1.0 s and 5.0 s.
    /// Several seeds are tried because which box is safe varies with the draw.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_opening_flashes_one_safe_box_per_set_green_twice_then_the_first_runner_sets_out(int seed)
    {
        var f = MirrorLevelFixture.Open(seed);
        int sets = f.Manager.MirroSets.Count;
        var greenest = new Dictionary<MirrorBoxHandler, float>();
        // Keeps the highest lead of green over blue seen on each box. A peak is needed because the
        // flash fades, so a single reading could miss it; a box whose green never exceeds its blue
        // stays at 0.
        void Watch()
        {
            foreach (MirrorBoxHandler b in f.Manager.MirroSets.SelectMany(s => s.MirrorObjs))
                greenest[b] = Math.Max(greenest.GetValueOrDefault(b), b.Mat.color.g - b.Mat.color.b);
        }

        // Watch runs inside the condition, so colours are sampled at every check while the wait
        // goes on, including the one that ends it.
        Assert.True(f.Host.RunUntil(() => { Watch(); return f.Manager.GreenMirrorList.Count == sets; }, 2));
        Assert.InRange(f.Since, 0.1 * sets - Tolerance, 0.1 * sets + Tolerance);
        f.Host.RunFrames(2);
        // Entry i of GreenMirrorList belongs to set i. The fixture's Safe and Wrong index the list
        // this way, so a change of its order would mislead the other tests too.
        for (int i = 0; i < sets; i++)
        {
            List<MirrorBoxHandler> set = f.Manager.MirroSets[i].MirrorObjs;
            MirrorBoxHandler safe = Assert.Single(set, b => b.IsGreen);
            Assert.Same(safe, f.Manager.GreenMirrorList[i]);
            Assert.Equal(GlassBoxFlash.GreenState, safe._Anim!.currentStateName);
            Assert.Equal(GlassBoxFlash.IdleState, set.Single(b => b != safe)._Anim!.currentStateName);
        }

        // The second flash, 2 s after the last first one: the safe boxes only.
        f.Host.RunSeconds(2.1);
        // The 2.1 s wait ends just after the second flash begins, so the animator state can be
        // read while it is still playing.
        foreach (Mirror set in f.Manager.MirroSets)
            foreach (MirrorBoxHandler b in set.MirrorObjs)
                Assert.Equal(b.IsGreen ? GlassBoxFlash.GreenState : GlassBoxFlash.IdleState, b._Anim!.currentStateName);
        Assert.True(f.Host.RunUntil(() => { Watch(); return f.Manager.IsStartGame; }, 3));

        // The flash shows: the safe glass turns clearly green, the other never does.
        foreach (Mirror set in f.Manager.MirroSets)
            foreach (MirrorBoxHandler b in set.MirrorObjs)
                Assert.True(b.IsGreen ? greenest[b] > 0.4f : greenest[b] < 0.05f, $"{b.name}: {greenest[b]}");

        // The 4 s are the 2 s up to the second flash and 2 s more before play starts. The index of
        // -1 means that no set has been offered to a player jumper yet.
        Assert.InRange(f.Since, 0.1 * sets + 4 - Tolerance, 0.1 * sets + 4 + Tolerance);
        Assert.Equal(-1, f.Manager.CurrentSetIndex);
        // The first runner sets out at once, the others wait their turns.
        Assert.Equal([true, false, false, false, false], f.Manager.AIPlayersList.Select(a => a.IsStartedJump));
    }

    [Fact]
    public void A_safe_landing_leaves_only_the_safe_box_in_its_set_and_every_later_runner_takes_it()
    {
        var f = MirrorLevelFixture.Open();
        f.RunOpening();
        // Both boxes are fetched before the landing, because Wrong looks for the one other box in
        // the set and would throw once the landing has removed it.
        MirrorBoxHandler safe = f.Safe(0), wrong = f.Wrong(0);

        AIPlayer first = f.SteerNextJump(0, safe);
        Assert.Same(first, f.Manager.AIPlayersList[0]);
        f.Land(first);

        Assert.Equal(1, first.JumpCount);
        Assert.Equal([safe], f.Manager.MirroSets[0].MirrorObjs);
        // SteerNextJump puts the flags back as soon as the runner is on its way, so this value is
        // not a leftover of the steering.
        Assert.True(wrong.IsWrongMirror);
        Assert.False(safe.IsWrongMirror);
        Assert.Empty(f.Manager.AIPlayersList_Kill);
        Assert.False(f.Controller.CanStartShootTimer);
        // A fair pick between two boxes would give the same one 40 times running about once in
        // 2^40 tries, so this shows that the wrong box is out of the draw.
        for (int i = 0; i < 40; i++) Assert.Same(safe, f.Manager.GetRandomMirror(0));

        // The next runner to step on goes for the safe box, and on from there with the first.
        AIPlayer second = f.Manager.AIPlayersList[1];
        // The wait ends on the frame in which the second runner starts its glide. The first must
        // be gliding on that same frame, towards set 1, which shows that one turn moves both.
        Assert.True(f.Host.RunUntil(() => second.MoveToTargetPos, 8));
        Assert.Same(safe.gameObject, second.TargetObj);
        Assert.True(first.MoveToTargetPos);
        Assert.Contains(first.TargetObj, f.Manager.MirroSets[1].MirrorObjs.Select(b => b.gameObject));
    }

    [Fact]
    public void A_runner_on_a_wrong_box_is_marked_with_it_and_everyone_freezes_until_it_is_gone()
    {
        var f = MirrorLevelFixture.Open();
        f.RunOpening();
        MirrorBoxHandler safe = f.Safe(0), wrong = f.Wrong(0);
        AIPlayer first = f.SteerNextJump(0, wrong);
        f.Land(first);
        // The landing ends the glide; one more frame lets the effects of the wrong box, such as
        // the marks and the timer, show before they are checked.
        f.Host.RunFrame();

        Assert.Equal([first], f.Manager.AIPlayersList_Kill);
        Assert.True(first.MyPlayer.GetComponent<FigureRig>()!.IsOutlined);
        Assert.Equal([wrong], f.Manager.MirrorList_Kill);
        Assert.Equal(1f, wrong.Mat.GetColor(Material.OutlineColorName).a);
        Assert.Equal(0f, safe.Mat.GetColor(Material.OutlineColorName).a);
        Assert.True(MarkLook.IsMarked(wrong.Mat) && !MarkLook.IsMarked(safe.Mat));
        // The box leaves its set on the landing, although it still stands under the runner, so the
        // next draw for this set cannot pick it. The jump onto it is not added to JumpCount.
        Assert.Equal([safe], f.Manager.MirroSets[0].MirrorObjs);
        Assert.Equal(0, first.JumpCount);

        Assert.True(f.Controller.EnableScope);
        Assert.True(f.Sniper.Btn_Scope.activeSelf);
        Assert.False(f.Sniper.IsAllKilled);
        Assert.True(f.Controller.CanStartShootTimer);
        // The countdown has only just begun: at most 0.1 s may have gone from its full length.
        Assert.InRange(f.Controller.timeValue, f.Controller.TimetoSet - 0.1f, f.Controller.TimetoSet);
        // The pending call that makes the runners jump is cancelled, and it is this together with
        // the idle flags that holds the crossing still.
        Assert.False(f.Manager.IsInvoking(nameof(GameManager_Mirror.JumpPossibleChars)));
        Assert.All(f.Manager.AIPlayersList, a => Assert.True(a.IsInIdle));

        // Nobody jumps while the target stands.
        List<Vector3> before = f.Manager.AIPlayersList.ConvertAll(a => a.transform.position);
        f.Host.RunSeconds(10);
        // Positions are paired by index, which works because nobody leaves or joins the list
        // during the freeze. The marked runner is among those that must not move.
        Assert.All(f.Manager.AIPlayersList.Zip(before), p => Assert.True(Vector3.Distance(p.First.transform.position, p.Second) < 0.01f, p.First.name));
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        // Another landing on a wrong box restarts the running timer and adds the second target.
        f.Controller.timeValue = 3f;
        // The frozen runners will not jump, so the second landing is staged: the runner is given
        // its box by hand and CheckStatus is called directly. No frame runs in between, so the
        // restarted timer can be compared exactly.
        AIPlayer second = f.Manager.AIPlayersList.First(a => a != first);
        MirrorBoxHandler wrong1 = f.Wrong(1);
        second.CurrentMirrorBox = wrong1.gameObject;
        second.TargetObj = wrong1.gameObject;
        f.Manager.CheckStatus(second);
        Assert.Equal(f.Controller.TimetoSet, f.Controller.timeValue);
        Assert.Equal([first, second], f.Manager.AIPlayersList_Kill);
        Assert.Equal([wrong, wrong1], f.Manager.MirrorList_Kill);
    }

    [Fact]
    public void Shooting_the_marked_box_breaks_it_the_runner_falls_to_its_death_and_the_crossing_goes_on_a_second_later()
    {
        var f = MirrorLevelFixture.Open();
        f.RunOpening();
        // Held in a variable because the box is taken out of its set on the landing, after which
        // Wrong(0) would find nothing.
        MirrorBoxHandler wrong = f.Wrong(0);
        AIPlayer first = f.SteerNextJump(0, wrong);
        f.Land(first);
        f.Host.RunFrame();

        // The near edge of the glass, clear of the runner standing on it.
        f.ShootAt(wrong.transform.position + new Vector3(0f, -0.12f, -0.9f));
        Assert.Equal(1, f.Sniper.ShotsFired);
        Assert.True(wrong.GlassEffectShown);
        Assert.False(wrong.gameObject.activeSelf);
        Assert.True(wrong.GlassBreakEffect!.activeInHierarchy);
        Assert.Empty(f.Manager.MirrorList_Kill);
        Assert.DoesNotContain(wrong, f.Manager.MirroSets.SelectMany(s => s.MirrorObjs));
        Assert.False(f.Sniper.IsinZoom);

        // Breaking the glass does not kill by itself: the runner has to fall first, and its death
        // is what clears the kill list, closes the scope and releases the others.
        Assert.True(f.Host.RunUntil(() => first.PlayerDied, 4), "the runner never fell");
        double died = f.Since;
        Assert.True(first.transform.position.y < LevelMirrorScene.FloorY + 1f);
        Assert.DoesNotContain(first, f.Manager.AIPlayersList);
        Assert.Empty(f.Manager.AIPlayersList_Kill);
        Assert.False(f.Controller.EnableScope);
        Assert.False(f.Controller.CanStartShootTimer);
        Assert.False(f.Sniper.Btn_Scope.activeSelf);
        Assert.True(f.Sniper.IsAllKilled);
        Assert.All(f.Manager.AIPlayersList, a => Assert.False(a.IsInIdle));

        // The next runner sets out 1 s later, for the box now known to be safe.
        AIPlayer next = f.Manager.AIPlayersList[0];
        // Setting out and gliding are separate steps. The 1 s delay is measured from the death to
        // IsStartedJump, and the target is read only once the glide has begun.
        Assert.True(f.Host.RunUntil(() => next.IsStartedJump, 2));
        Assert.InRange(f.Since - died, 1 - Tolerance, 1 + Tolerance);
        Assert.True(f.Host.RunUntil(() => next.MoveToTargetPos, 1));
        Assert.Same(f.Safe(0).gameObject, next.TargetObj);

        // The fall is an elimination like a shot.
        f.Host.RunSeconds(1.5);
        // By now at least 1.5 s have passed since the death, long enough for a failure report to
        // have arrived if the fall had been counted as a mistake.
        Assert.Equal(1, UIController.Instance!.KillCount);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
    }

    [Fact]
    public void Shooting_a_runner_who_is_not_marked_fails_the_level()
    {
        var f = MirrorLevelFixture.Open();
        f.RunOpening();
        AIPlayer first = f.SteerNextJump(0, f.Wrong(0));
        f.Land(first);
        f.Host.RunFrame();
        // Runners set out in list order, so the last one is still waiting on the start and carries
        // no mark.
        AIPlayer waiting = f.Manager.AIPlayersList.Last();

        f.ShootAt(waiting.MyPlayer.GetComponent<FigureRig>()!.Head.position);
        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        // The state changes with the shot, but the report follows with a delay, so time must pass
        // before it can be counted.
        f.Host.RunSeconds(2);
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.False(first.PlayerDied);
    }

    [Fact]
    public void The_level_is_complete_once_nobody_is_left_on_the_start_or_the_bridge_arrivals_counting()
    {
        // With one set the fixture also moves the finish nearer and lays a plank, so the runners
        // can cross from the single set.
        var f = MirrorLevelFixture.Open(sets: 1, runners: 2);
        f.RunOpening();
        AIPlayer first = f.SteerNextJump(0, f.Safe(0));
        // Kept now because a runner leaves AIPlayersList when it sets out for the finish, which
        // would shift the indexes.
        AIPlayer second = f.Manager.AIPlayersList[1];
        f.Land(first);

        // The first one sets out for the finish while the second is still on the bridge: play goes on.
        Assert.True(f.Host.RunUntil(() => f.Manager.scr_Finish.ReachedAIs.Contains(first), 10));
        // An arrival counts from the jump towards the finish and not from the landing there. The
        // shared target is FinishPoint, yet each runner comes to rest at its own slot, in order of
        // arrival.
        Assert.Equal([second], f.Manager.AIPlayersList);
        Assert.Same(f.Manager.FinishPoint.gameObject, first.TargetObj);
        f.Land(first);
        Assert.True(first.playerRigidbody.isKinematic);
        Assert.False(first.playerCollider.enabled);
        Assert.True(Vector3.Distance(first.transform.position, f.Manager.scr_Finish.SlotPosition(0)) < 0.25f);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        // The last one setting out completes the level: the report 1.5 s later, the panel at 2 s.
        Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList.Count == 0, 10));
        double left = f.Since;
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.Equal(2, f.Manager.ReachedCount);
        f.Host.RunSeconds(1.9);
        Assert.False(UIController.Instance!.LC_bj.activeSelf);
        f.Host.RunSeconds(0.2);
        Assert.True(UIController.Instance.LC_bj.activeSelf);
        // Reports carry absolute simulated time while left counts from StartedAt, so both are
        // subtracted: a start at 0.5, a last jump at 9.0 and a report at 11.0 give 1.5.
        Assert.InRange(f.At(AdManager.Actiontype.Lvl_Win) - f.StartedAt - left, 1.5 - Tolerance, 1.5 + Tolerance);
        f.Land(second);
        Assert.True(Vector3.Distance(second.transform.position, f.Manager.scr_Finish.SlotPosition(1)) < 0.25f);
    }

    [Fact]
    public void The_last_runner_dying_while_marked_completes_the_level_later_and_the_first_outcome_wins()
    {
        var f = MirrorLevelFixture.Open(sets: 1, runners: 1);
        f.RunOpening();
        AIPlayer only = f.SteerNextJump(0, f.Wrong(0));
        f.Land(only);
        f.Host.RunFrame();

        f.Kill(only);
        // With one runner in the level, its death empties the bridge. That counts as completion
        // even though nobody reached the finish.
        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState != e_GameState.GamePlay, 1));
        double ended = f.Since;
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.False(f.Manager.IsInvoking(nameof(GameManager_Mirror.JumpPossibleChars)));

        // Later outcomes change nothing.
        Assert.False(f.Controller.TryEndLevel(e_GameState.LF, f.Controller));
        f.Host.RunSeconds(2.9);
        Assert.False(UIController.Instance!.LC_bj.activeSelf);
        f.Host.RunSeconds(0.2);
        Assert.True(UIController.Instance.LC_bj.activeSelf);
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Win));
        // After a kill the report comes at 2.5 s and the panel at 3 s, each 1 s later than when
        // the last runner leaves for the finish.
        Assert.InRange(f.At(AdManager.Actiontype.Lvl_Win) - f.StartedAt - ended, 2.5 - Tolerance, 2.5 + Tolerance);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
    }

    [Fact]
    public void After_the_level_has_ended_no_runner_jumps_again()
    {
        var f = MirrorLevelFixture.Open();
        f.RunOpening();
        AIPlayer first = f.SteerNextJump(0, f.Safe(0));
        f.Land(first);
        // The first call is accepted and returns true. The level is ended by hand here while
        // several runners could still jump, which is the case under test.
        Assert.True(f.Controller.TryEndLevel(e_GameState.LF, f.Controller));

        List<Vector3> before = f.Manager.AIPlayersList.ConvertAll(a => a.transform.position);
        f.Host.RunSeconds(10);
        // Ten seconds leave room for several turns, so a jump call still pending after the end
        // would show as movement.
        Assert.All(f.Manager.AIPlayersList.Zip(before), p => Assert.True(Vector3.Distance(p.First.transform.position, p.Second) < 0.01f, p.First.name));
        Assert.Equal(1, first.JumpCount);
    }

    [Fact]
    public void The_player_jumper_offered_a_set_jumps_to_the_box_pressed()
    {
        var f = MirrorLevelFixture.Open();
        f.RunOpening();
        var go = new GameObject("Jumper");
        go.transform.position = new Vector3(3f, LevelMirrorScene.BridgeY, 34f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        body.mass = 60f;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        PlayerHandler_Mirror jumper = go.AddComponent<PlayerHandler_Mirror>();

        // Each call moves CurrentSetIndex on by one, here from -1 to 0, and turns the boxes of
        // that set blue as the offer to the player.
        f.Manager.ShowPlayerNextSetsToMove();
        f.Host.RunFrames(2);
        Assert.Equal(0, f.Manager.CurrentSetIndex);
        Assert.True(f.Manager.IsReadyToJump);
        Assert.All(f.Manager.MirroSets[0].MirrorObjs, b => Assert.Equal(GlassBoxFlash.BlueState, b._Anim!.currentStateName));

        MirrorBoxHandler right = f.Manager.MirroSets[0].MirrorObjs.Single(b => b.Position == 1);
        // The press goes through the screen, so a point on the box is projected to pixels first.
        // It lies off the box's centre, to the right and towards the near edge.
        Vector3 p = Camera.main!.WorldToScreenPoint(right.transform.position + new Vector3(0.6f, -0.1f, -0.9f));
        InputFeed.SetPointer(true, new Vector2(p.x, p.y));
        f.Host.RunFrame();
        InputFeed.SetPointer(false, new Vector2(p.x, p.y));
        // No frame has run since the pointer was released, so the target was chosen by the press
        // itself. The offer closes at once, so a second press cannot redirect the jump.
        Assert.Same(right.gameObject, jumper.TargetObj);
        Assert.Equal(1, f.Manager.PlayerPosition);
        Assert.False(f.Manager.IsReadyToJump);
        Assert.Equal(PlayerHandler_Mirror.StraightSpeed, jumper.MoveSpeed);
        Assert.True(f.Host.RunUntil(() => !jumper.MoveToTargetPos, 3));
        Assert.True(Vector3.Distance(go.transform.position, right.transform.position) < 0.1f);

        // The next set: the previous one goes back to plain glass.
        f.Manager.ShowPlayerNextSetsToMove();
        f.Host.RunFrames(2);
        Assert.All(f.Manager.MirroSets[0].MirrorObjs, b => Assert.Equal(GlassBoxFlash.IdleState, b._Anim!.currentStateName));
        Assert.All(f.Manager.MirroSets[1].MirrorObjs, b => Assert.Equal(GlassBoxFlash.BlueState, b._Anim!.currentStateName));
    }

    /// <summary>
    /// The policy decides the outcome whatever the seed: the perfect bot completes the level, while
    /// a bot that shoots wrongly or not at all fails it.
    /// </summary>
    [Theory]
    [InlineData("perfect", 1, RunReport.OutcomeComplete)]
    [InlineData("perfect", 2, RunReport.OutcomeComplete)]
    [InlineData("perfect", 3, RunReport.OutcomeComplete)]
    [InlineData("wrong", 1, RunReport.OutcomeFailed)]
    [InlineData("wrong", 3, RunReport.OutcomeFailed)]
    [InlineData("idle", 1, RunReport.OutcomeFailed)]
    [InlineData("idle", 3, RunReport.OutcomeFailed)]
    public void The_bridge_ends_as_the_bot_plays_it(string policy, int seed, string outcome)
    {
        RunReport r = HeadlessRun.Play(SceneNames.LevelMirror, policy, seed);

        Assert.Equal(outcome, r.Outcome);
        Assert.Equal("Mirror", r.LevelType);
        if (outcome == RunReport.OutcomeComplete)
        {
            Assert.InRange(r.Kills, 1, LevelMirrorScene.RunnerCount);
            // Equal counts mean that the perfect bot wasted no shot. At least one kill is
            // expected, so these seeds must lead some runner onto a wrong box.
            Assert.Equal(r.Kills, r.Shots);
        }
        else Assert.Equal(0, r.CoinsEarned);
    }

    [Fact]
    public void The_same_seed_plays_the_same_bridge()
    {
        RunReport a = HeadlessRun.Play(SceneNames.LevelMirror, "perfect", 2);
        RunReport b = HeadlessRun.Play(SceneNames.LevelMirror, "perfect", 2);
        // Comparing frames as well as results catches a difference in timing that leaves the score
        // unchanged. Both runs share one process, so state left over from the first would show up
        // here too.
        Assert.Equal((a.Outcome, a.Frames, a.Shots, a.Kills, a.Headshots, a.CoinsEarned), (b.Outcome, b.Frames, b.Shots, b.Kills, b.Headshots, b.CoinsEarned));
    }
}
