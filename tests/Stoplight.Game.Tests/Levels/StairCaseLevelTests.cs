/*
 * Plays the Level_Tower scene on the headless host and checks the climb from the first release to
 * a win or a fail. Each test opens a TowerLevelFixture, which applies any design change, runs one
 * frame and notes the time as StartedAt. The test then advances simulated time and reads the
 * manager, controller, sniper and HUD through their static instances. RunToMarks brings it to a
 * selection of marked climbers, after which climbers are moved by writing their positions or shot
 * through Kill. A few frames must run after either step before the game's reaction can be read.
 */
namespace Stoplight.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class StairCaseLevelTests
{
    /// <summary>
    /// One sixtieth of a second, about 0.017 s, used to widen the time ranges because events are
    /// only seen between frames.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Groups_release_their_climbers_at_the_path_start_and_the_sixth_comes_between_7_5_and_10_s(int seed)
    {
        // Level 4 has the defaults: 2 groups of 3, 3 s between climbers, groups start within 3 s.
        var f = TowerLevelFixture.Open(4, seed: seed);
        Assert.Equal(2, f.Manager.CurrentUsedSets);
        Assert.Equal(3f, f.Manager.DelayBWChar);

        // The 12 s limit is longer than the 10 s allowed below, so a slightly late sixth climber
        // is reported by the range check with its actual time.
        Assert.True(f.Host.RunUntil(() => f.Manager.AllAIPlayersList.Count == 6, 12));
        Assert.InRange(f.Since, 7.5 - Frame, 10 + Frame);

        for (int id = 0; id < 2; id++)
        {
            SetInfo set = f.Manager.SetInfoList[id];
            Assert.Equal(3, set.NumofEnimies);
            Assert.Equal(3, set.AIPlayers.Count);
            foreach (AIPlayer ai in set.AIPlayers)
            {
                Assert.Equal(e_LevelType.StairCase, ai.m_LevelType);
                Assert.Same(set.StartPos, ai.MyStartPos);
                Assert.Same(set.EndPos, ai.MyEndPos);
                Assert.InRange(ai.IDtoShow, 110, 509);
                Assert.False(ai.IsGaurd);
            }
        }
        // The newest climber stands at its start; the ropes stay unused in a two-group level.
        Assert.Empty(f.Manager.SetInfoList[2].AIPlayers);
        Assert.Empty(f.Manager.SetInfoList[3].AIPlayers);
    }

    /// <summary>
    /// With one target the range below leaves exactly one mark; with two, either one or two marks
    /// pass, so each case runs on two seeds.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    public void Five_seconds_in_one_or_two_distinct_climbers_are_marked_within_TargetsToKill_and_the_scope_opens(int targets, int seed)
    {
        var f = TowerLevelFixture.Open(4, l => l.TargetsToKill = targets, seed);
        f.Host.RunSeconds(4.9);
        Assert.Empty(f.Manager.AIPlayersList_Kill);
        Assert.False(f.Controller.EnableScope);

        // The wait has already used 4.9 s, and the accepted window is about 4.98 to 5.05 s after
        // the manager's first frame.
        List<AIPlayer> marked = f.RunToMarks(1);
        Assert.InRange(f.Since, 5 - Frame, 5 + 3 * Frame);
        Assert.InRange(marked.Count, 1, targets);
        Assert.Equal(marked.Count, marked.Distinct().Count());
        Assert.True(f.Controller.EnableScope);
        Assert.True(f.Sniper.Btn_Scope.activeSelf);
        foreach (AIPlayer ai in marked)
        {
            Assert.True(ai.Arrow!.activeSelf);
            // Marks go to climbers with time left to answer them.
            Assert.True(GameManager_StairCase.HasClimbLeft(ai));
        }
        Assert.DoesNotContain(f.Manager.AllAIPlayersList.Except(marked), ai => ai.Arrow!.activeSelf);
    }

    [Fact]
    public void A_marked_climber_at_the_top_fails_the_level_and_an_unmarked_one_starts_again()
    {
        var f = TowerLevelFixture.Open(4, l => l.TargetsToKill = 1);
        // With one target a single climber is marked, so whichever other climber is taken next is
        // certain to be unmarked.
        List<AIPlayer> marked = f.RunToMarks();
        AIPlayer target = Assert.Single(marked);
        AIPlayer other = f.Manager.AllAIPlayersList.First(a => a != target);

        // The unmarked one, put near its top, goes back to its start.
        other.transform.position = other.MyEndPos!.position + new Vector3(0f, -0.5f, 0f);
        f.Host.RunFrames(3);
        Assert.True(Vector3.Distance(other.transform.position, other.MyStartPos!.position) < 0.2f, $"{other.transform.position} start {other.MyStartPos!.position} end {other.MyEndPos!.position} {other.CheckDist}");
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        target.transform.position = target.MyEndPos!.position + new Vector3(0f, -1.2f, 0f);
        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState != e_GameState.GamePlay, 1));
        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        double failedAt = f.Host.SimSeconds;
        // Four seconds cover the report due 1.5 s after the fail, and Assert.Single would also
        // catch a second report within that time.
        f.Host.RunSeconds(4);
        Assert.True(f.Hud.LF_Obj.activeSelf);
        Assert.False(f.Hud.LC_bj.activeSelf);
        var fail = Assert.Single(f.Actions, a => a.Action == AdManager.Actiontype.Lvl_Fail);
        Assert.InRange(fail.At - failedAt, 1.5 - Frame, 1.5 + 2 * Frame);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Win));
    }

    [Fact]
    public void Kills_count_on_the_hud_the_scope_closes_between_selections_and_the_last_target_completes_the_level()
    {
        var f = TowerLevelFixture.Open(4, l => l.TargetsToKill = 3, seed: 2);
        int kills = 0;
        // The loop normally ends at the third kill; if the level fails earlier, the condition ends
        // it and the LC check below reports it.
        while (f.Controller.m_GameState == e_GameState.GamePlay)
        {
            List<AIPlayer> marked = f.RunToMarks();
            // RunToMarks returns a copy, so the manager can drop shot climbers from its own list
            // while this loop runs.
            foreach (AIPlayer ai in marked)
            {
                // Shot a moment before its top: the kill stands, the level goes on.
                ai.transform.position = ai.MyEndPos!.position + (ai.MyStartPos!.position - ai.MyEndPos!.position).normalized * 1.1f;
                f.Kill(ai);
                f.Host.RunFrames(2);
                kills++;
                Assert.Equal("Kills : " + kills + "/3", f.Hud.Text_KillCount.text);
                Assert.True(ai.playerRigidbody.useGravity);
                if (kills == 3) break;
            }
            if (kills == 3) break;
            Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
            // Nothing marked is left: the scope shuts, and the next selection comes 3 or 4 s later.
            Assert.False(f.Controller.EnableScope);
            Assert.False(f.Sniper.Btn_Scope.activeSelf);
            double closedAt = f.Host.SimSeconds;
            // The limit of 5 s exceeds both permitted delays, so a wrong delay shows up in the gap
            // message. Each delay has a tolerance of 0.05 s.
            f.RunToMarks(5);
            double gap = f.Host.SimSeconds - closedAt;
            Assert.True(Math.Abs(gap - 3) < 3 * Frame || Math.Abs(gap - 4) < 3 * Frame, $"gap {gap}");
        }

        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        double doneAt = f.Host.SimSeconds;
        f.Host.RunSeconds(2.9);
        Assert.False(f.Hud.LC_bj.activeSelf);
        f.Host.RunSeconds(0.2);
        Assert.True(f.Hud.LC_bj.activeSelf);
        var win = Assert.Single(f.Actions, a => a.Action == AdManager.Actiontype.Lvl_Win);
        // The lower bound is looser because doneAt is read two frames after the shot, so the level
        // may have completed slightly before it.
        Assert.InRange(win.At - doneAt, 2.5 - 3 * Frame, 2.5 + 2 * Frame);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
    }

    [Fact]
    public void More_groups_than_the_scene_has_paths_plays_the_paths_there_are()
    {
        // The request for 9 groups must exceed the number of paths in the scene for the limit to
        // be exercised.
        var f = TowerLevelFixture.Open(24, l => l.SetsforLevel = 9);
        Assert.Equal(f.Manager.SetInfoList.Count, f.Manager.CurrentUsedSets);
        Assert.True(f.Host.RunUntil(() => f.Manager.SetInfoList.TrueForAll(s => s.AIPlayers.Count > 0), 10));
    }
}
