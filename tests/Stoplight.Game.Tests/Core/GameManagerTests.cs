/*
 * Plays short levels to check what GameManager does as targets are marked, shot and run out. A
 * fixture is either run on to the first marks or stopped by AtMarking as the marking begins; the
 * tests then kill runners through it, step a few frames and read the manager, the red and green
 * light, the controller and the recorded reports. Timing is measured in simulated seconds, with
 * margins for the length of a frame.
 */
namespace Stoplight.Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void Killing_the_last_target_while_others_live_starts_the_next_green()
    {
        var f = RunLevelFixture.Start(new() { Runners = 6 });
        f.RunToFirstMarks();
        // A copy is needed because the light's own list can change while the targets are being
        // killed, and the dead are checked again at the end.
        List<AIPlayer> marked = [.. f.Light.AIPlayersList_Kill];
        foreach (AIPlayer ai in marked) f.Kill(ai);
        // The deaths take effect over the following frames, so the checks wait for three.
        f.Host.RunFrames(3);

        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
        Assert.True(f.Light.GreenTimeActive);
        Assert.False(f.Light.RedTimeActive);
        Assert.False(f.Controller.CanStartShootTimer);
        Assert.False(f.Controller.EnableScope);
        Assert.Equal(6 - marked.Count, f.Manager.AIPlayersList.Count);
        Assert.All(f.Manager.AIPlayersList, r => Assert.Equal(1f, r.mY));
        Assert.All(marked, r => Assert.True(r.PlayerDied && r.tag == "Killed" && !r.MyPlayer.activeSelf));
    }

    [Fact]
    public void Last_runner_down_completes_the_level_once_and_later_outcomes_are_ignored()
    {
        var f = RunLevelFixture.Start(new() { Runners = 1 });
        f.RunToFirstMarks();
        AIPlayer only = Assert.Single(f.Light.AIPlayersList_Kill);
        f.Kill(only);
        f.Host.RunFrames(3);
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        double doneAt = f.Host.SimSeconds;

        // A finish-line check and the shot timer come too late.
        new GameObject("Finish").AddComponent<FinishLineTriggerHandler>().Check_LC();
        // The timer is given 0.05 s and allowed to run, so it would end the level within the next
        // 5 s if the finished state did not stop it.
        f.Controller.CanStartShootTimer = true;
        f.Controller.timeValue = 0.05f;
        f.Host.RunSeconds(5);

        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        var win = Assert.Single(f.Actions, a => a.Action == AdManager.Actiontype.Lvl_Win);
        Assert.InRange(win.At - doneAt, 1.45, 1.55);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.True(f.Hud.LC_bj.activeSelf);
        Assert.False(f.Hud.LF_Obj.activeSelf);
    }

    [Fact]
    public void Last_runner_dying_after_a_wrong_shot_leaves_the_level_failed()
    {
        var f = RunLevelFixture.Start(new() { Runners = 1 });
        f.RunToFirstMarks();
        // The failure is set before the kill. The first outcome stands, so the last death, which
        // would otherwise win the level, must not replace it.
        f.Controller.TryEndLevel(e_GameState.LF, f.Controller);
        f.Kill(f.Runners[0]);
        f.Host.RunSeconds(4);
        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Win));
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.False(f.Hud.LC_bj.activeSelf);
    }

    [Fact]
    public void Marks_and_kill_lines_follow_each_other_a_tenth_apart_and_the_pools_cycle()
    {
        // Three targets share two kill lines, which makes the line pool wrap on the third.
        var f = RunLevelFixture.AtMarking(3, new() { Runners = 6, KillLines = 2, Guns = 3 });
        List<AIPlayer> marked = [.. f.Light.AIPlayersList_Kill];
        Assert.Null(marked[0].MyKillLine); // a line follows its mark 0.1 s later

        // The times stay null until the mark or line is first seen, so a later frame cannot
        // overwrite them.
        var markedAt = new double?[3];
        var linedAt = new double?[3];
        for (int frame = 0; frame < 40; frame++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (markedAt[i] is null && marked[i].Skin.materials[0].GetColor(Material.OutlineColorName) == AIPlayer.OutlineShown) markedAt[i] = f.Host.SimSeconds;
                if (linedAt[i] is null && marked[i].MyKillLine) linedAt[i] = f.Host.SimSeconds;
            }
            // The frame runs after the sampling, so the first pass sees the state in which the
            // marking was entered.
            f.Host.RunFrame();
        }
        // With the first mark at 0 s, the marks come at about 0, 0.1 and 0.2 s and the lines at
        // about 0.1, 0.2 and 0.3 s.
        for (int i = 1; i < 3; i++)
        {
            Assert.InRange(markedAt[i]!.Value - markedAt[i - 1]!.Value, 0.09, 0.12);
            Assert.InRange(linedAt[i]!.Value - linedAt[i - 1]!.Value, 0.09, 0.12);
        }
        // The lower bound is looser here because the first mark may already be drawn when sampling
        // begins, which shortens the measured gap.
        Assert.InRange(linedAt[0]!.Value - markedAt[0]!.Value, 0.07, 0.12);
        // The first target is left out: its line is the one the third target has taken over, so
        // the line's Destination is now the third.
        Assert.All(marked.Skip(1), ai => Assert.True(ai.MyKillLine!.gameObject.activeSelf && ai.MyKillLine!.Destination == ai.transform));
        Assert.NotSame(marked[0].MyKillLine, marked[1].MyKillLine);
        Assert.Same(marked[0].MyKillLine, marked[2].MyKillLine); // a pool of two lines wraps

        // The first target's death leaves the shared line with the target that holds it now.
        f.Kill(marked[0]);
        f.Host.RunFrames(3);
        Assert.True(marked[2].MyKillLine!.gameObject.activeSelf);
        f.Kill(marked[2]);
        f.Host.RunFrames(3);
        Assert.False(marked[2].MyKillLine!.gameObject.activeSelf);
    }

    [Fact]
    public void Runner_dying_while_the_marks_are_drawn_leaves_no_target_unmarked()
    {
        var f = RunLevelFixture.AtMarking(3, new() { Runners = 6 });
        List<AIPlayer> marked = [.. f.Light.AIPlayersList_Kill];
        f.Kill(marked[0]); // dies within the first 0.1 s wait
        // Long enough for three marks and their lines at a tenth of a second each.
        f.Host.RunSeconds(0.6);
        Assert.All(marked.Skip(1), ai => Assert.True(ai.IsInRed && ai.MyKillLine.IsAlive() && ai.MyKillLine!.gameObject.activeSelf));
        // The dead runner may have got no line at all or one that was switched off; both pass.
        Assert.False(marked[0].MyKillLine.IsAlive() && marked[0].MyKillLine!.gameObject.activeSelf);
    }

    [Fact]
    public void A_gun_missing_from_the_scene_leaves_every_target_marked_and_lined()
    {
        var f = RunLevelFixture.AtMarking(3, new()
        {
            Runners = 6,
            Guns = 3,
            Extra = gc => gc.GetComponent<GameController>()!.GunObjs[0] = null!,
        });
        List<AIPlayer> marked = [.. f.Light.AIPlayersList_Kill];
        f.Host.RunSeconds(0.6);
        Assert.All(marked, ai => Assert.True(ai.IsInRed && ai.MyKillLine.IsAlive() && ai.MyKillLine!.gameObject.activeSelf));
        // The guns are used in turn, so the first target falls to the removed gun and its line's
        // Origin is not checked. The others must start from a real gun.
        Assert.All(marked.Skip(1), ai => Assert.NotNull(ai.MyKillLine!.Origin));
    }

    [Fact]
    public void Muzzle_flashes_cycle_through_the_guns()
    {
        var f = RunLevelFixture.Start(new() { Runners = 1 });
        GameManager gm = f.Manager;
        var root = new GameObject("Guns");
        gm.Guns = Enumerable.Range(0, 4).Select(i => RunLevelFixture.Child(root, "G" + i, true)).ToArray();
        // The effects start inactive, so an active one proves that its turn came.
        gm.MuzzleEffects = Enumerable.Range(0, 4).Select(i => RunLevelFixture.Child(root, "M" + i, false)).ToArray();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 0f, 50f);

        for (int shot = 0; shot < 4; shot++) gm.ShowMuzzleEffect(target);
        // The index moves on after each shot and wraps: 1, 2, 3, then 0 after the fourth, and the
        // fifth shot makes it 1 again.
        Assert.Equal(0, gm.MuzzleEffectIndex);
        Assert.All(gm.MuzzleEffects, m => Assert.True(m.activeSelf));
        gm.ShowMuzzleEffect(target);
        Assert.Equal(1, gm.MuzzleEffectIndex);
    }

    [Fact]
    public void Second_start_is_ignored()
    {
        var f = RunLevelFixture.Start();
        f.Host.RunSeconds(1.2);
        Assert.True(f.Manager.gameStarted);
        f.Host.RunSeconds(2);
        // Called at about 3.2 s, in the middle of the first green. A green begun again here with
        // the same length would bring the red light about 2 s or more too late for the window
        // below.
        f.Manager.StartGame();
        Assert.True(f.Light.GreenTimeActive);
        Assert.True(f.Host.RunUntil(() => f.Light.RedTimeActive, 10));
        // The red light came at the original time: no second green was begun.
        Assert.InRange(f.Host.SimSeconds, 5.95, 6.1);
    }
}
