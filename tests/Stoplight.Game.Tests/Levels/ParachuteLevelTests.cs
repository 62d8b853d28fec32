/*
 * Checks the parachute level: when parachutists drop, who gets marked and when, and what a kill or
 * a landing does to the level. Each test opens a ParachuteLevelFixture, in most cases changing the
 * number of drops or targets before the first frame, and then runs simulated time until the drops
 * or marks it needs are there. Some place parachutists by hand and question the manager directly,
 * without running a frame in between. Kills are started through the runner's own coroutine, so
 * aiming plays no part here.
 */
namespace Stoplight.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class ParachuteLevelTests
{
    /// <summary>
    /// One simulated frame in seconds, used as slack because a wait ends on a frame and not at its
    /// exact time.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void The_first_marks_come_1_s_after_the_third_parachutist_one_or_two_and_never_more_than_the_level_needs(int seed, int targets)
    {
        // Four drops leave one to spare after the third, which is the one that starts the marking.
        var f = ParachuteLevelFixture.Open(2, l => { l.EnemiesToIns = 4; l.TargetsToKill = targets; }, seed);
        Assert.False(f.Controller.EnableScope);

        List<AIPlayer> marked = f.RunToMarks();
        // 2 s, three drops each followed by a wait of 1 to 2 s, then 1 s.
        Assert.InRange(f.Since, 6.0 - Frame, 9.0 + 3 * Frame);
        // The fourth dropped as the third's wait ended.
        Assert.InRange(f.Manager.AIPlayersList.Count, 3, 4);
        // A marking gives one or two marks, capped by the targets: with one target exactly one,
        // with three still no more than two. No parachutist may be drawn twice.
        Assert.InRange(marked.Count, 1, Math.Min(2, targets));
        Assert.Equal(marked.Count, marked.Distinct().Count());
        Assert.All(marked, ai => Assert.True(ai.IsInRed));
        Assert.True(f.Controller.EnableScope);
        Assert.True(f.Controller.m_GameState == e_GameState.GamePlay);
        // Road-pattern levels have no shot timer.
        Assert.False(f.Controller.CanStartShootTimer);

        // Every parachutist fell from the drop point, shifted by -2..1 along x, with its canopy open.
        foreach (AIPlayer ai in f.Manager.AIPlayersList)
        {
            float dx = ai.transform.position.x - LevelParachuteScene.DropPoint.x;
            Assert.Contains(MathF.Round(dx), new[] { -2f, -1f, 0f, 1f });
            Assert.True(ai.transform.position.y < LevelParachuteScene.DropPoint.y);
            Assert.True(ai._gParachute!.activeSelf);
            Assert.InRange(ai.IDtoShow, 110, 509);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(17)]
    public void The_fall_a_mark_needs_comes_from_the_level_table(int level)
    {
        var f = ParachuteLevelFixture.Open(level);
        float need = LevelTable.Get(level).ParachuteMarkSeconds;
        Assert.Equal(need, f.Manager.MinFallLeft);
        Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList.Count >= 1, 10));
        AIPlayer ai = f.Manager.AIPlayersList[0];
        // Just above and just below the table's seconds of fall.
        ai.transform.position = new Vector3(0f, ai._destv.y + 1f + (need + 0.1f) * AIPlayer.PathSpeed, 44f);
        Assert.True(f.Manager.HasFallLeft(ai));
        ai.transform.position = new Vector3(0f, ai._destv.y + 1f + (need - 0.1f) * AIPlayer.PathSpeed, 44f);
        Assert.False(f.Manager.HasFallLeft(ai));
    }

    [Fact]
    public void A_parachutist_about_to_land_is_not_marked_and_when_all_are_low_only_the_highest_is()
    {
        var f = ParachuteLevelFixture.Open(2, l => { l.EnemiesToIns = 3; l.TargetsToKill = 2; });
        Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList.Count == 3, 10));
        List<AIPlayer> all = f.Manager.AIPlayersList;
        // Two seconds of fall left for the first two; plenty for the third.
        float low = -19f + 2f * AIPlayer.PathSpeed;
        // The landing line is at -19, so these heights stand for about two seconds of fall, which
        // is less than level 2 asks for a mark.
        all[0].transform.position = new Vector3(0f, low, 44f);
        all[1].transform.position = new Vector3(0f, low + 0.5f, 44f);
        all[2].transform.position = new Vector3(0f, 15f, 44f);
        // The result is an index into AIPlayersList. Ten draws giving 2 show that the low ones are
        // left out and not merely unlucky.
        for (int n = 0; n < 10; n++) Assert.Equal(2, f.Manager.GetRandomIndex());

        all[2].transform.position = new Vector3(0f, low - 0.5f, 44f);
        // Now nobody has enough fall left, so the highest is taken, here the second at low + 0.5.
        // This fallback holds only while the kill list is empty; with a mark in it the answer is
        // -1, meaning nobody.
        Assert.Equal(1, f.Manager.GetRandomIndex());
        f.Manager.AIPlayersList_Kill.Add(all[1]);
        // A second mark that nobody could answer is not given.
        Assert.Equal(-1, f.Manager.GetRandomIndex());
    }

    [Fact]
    public void With_fewer_than_three_parachutists_nobody_is_marked_and_a_landing_one_is_lifted_back()
    {
        var f = ParachuteLevelFixture.Open(2, l => l.EnemiesToIns = 2);
        Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList.Count == 2, 10));
        AIPlayer first = f.Manager.AIPlayersList[0];

        float lowest = float.MaxValue;
        // Falling never gains height, so a rise of more than 10 above the lowest point can only be
        // the lift. The minimum is updated before the comparison, and if no lift came, the height
        // check below would fail.
        f.Host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, first.transform.position.y);
            return first.transform.position.y > lowest + 10f;
        }, 60);

        // It came within 1 of height -20, then went back to the drop point and falls again.
        Assert.InRange(lowest, -19.05f, -18.9f);
        Assert.InRange(first.transform.position.y, LevelParachuteScene.DropPoint.y - 0.5f, LevelParachuteScene.DropPoint.y);
        Assert.Equal(LevelParachuteScene.DropPoint.x, first.transform.position.x, 3);
        Assert.Empty(f.Manager.AIPlayersList_Kill);
        Assert.False(f.Controller.EnableScope);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
    }

    [Fact]
    public void A_marked_parachutist_that_lands_fails_the_level_once()
    {
        var f = ParachuteLevelFixture.Open(2);
        List<AIPlayer> marked = f.RunToMarks();

        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState != e_GameState.GamePlay, 40));
        double failedAt = f.Host.SimSeconds;
        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        // The state changes when a marked parachutist comes within 1 of height -20, so one of them
        // must be at about -19 now.
        Assert.Contains(marked, ai => ai.transform.position.y < -18.9f);

        // Longer than the 1.5 s delay of the report, and it gives a second marked parachutist time
        // to land as well, which must not add another report.
        f.Host.RunSeconds(4);
        Assert.Equal(1, f.Actions.Count(a => a.Action == AdManager.Actiontype.Lvl_Fail));
        Assert.Equal(failedAt + 1.5, f.At(AdManager.Actiontype.Lvl_Fail)!.Value, 0.05);
        Assert.Null(f.At(AdManager.Actiontype.Lvl_Win));
    }

    [Fact]
    public void Each_hit_counts_the_next_marks_follow_3_or_4_s_after_the_last_and_the_last_target_completes()
    {
        // Five drops: the fifth comes after the first two hits, with three in the air again; that
        // must not start a second marking that takes the kill list from under the marks showing.
        var f = ParachuteLevelFixture.Open(7, l => { l.TargetsToKill = 3; l.EnemiesToIns = 5; }, seed: 3);
        int kills = 0;
        double? lastDeath = null;
        // Each pass is one round of marks. The number of rounds depends on the draw, since a round
        // may hold one or two of the three targets.
        while (f.Controller.m_GameState == e_GameState.GamePlay)
        {
            List<AIPlayer> marked = f.RunToMarks();
            if (lastDeath is double d)
                Assert.InRange(f.Host.SimSeconds - d, 3.0 - Frame, 4.0 + 3 * Frame);
            foreach (AIPlayer ai in marked)
            {
                // The last target ends the level in the middle of a round, after which nobody
                // further may be killed.
                if (f.Controller.m_GameState != e_GameState.GamePlay) break;
                f.Kill(ai);
                f.Host.RunFrames(2);
                kills++;
                Assert.Equal(kills, f.Manager.CurrentKillCount);
                Assert.DoesNotContain(ai, f.Manager.AIPlayersList);
                Assert.False(ai._gParachute!.activeSelf);
                Assert.Equal("Kills : " + kills + "/3", UIController.Instance!.Text_KillCount.text);
            }
            // Two frames were run after the kill, and the death belongs to the first, so one frame
            // is taken off. The next round's 3 to 4 s are measured from here.
            lastDeath = f.Host.SimSeconds - Frame;
            if (f.Controller.m_GameState == e_GameState.GamePlay)
            {
                // The scope closes until the next marks.
                Assert.False(f.Controller.EnableScope);
                Assert.True(SniperController.Instance!.IsAllKilled);
            }
        }

        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.Equal(3, kills);
        double wonAt = f.Host.SimSeconds;
        f.Host.RunSeconds(3.5);
        // The win was noticed up to two frames after it happened, hence the wider tolerance of 0.1
        // s.
        Assert.Equal(wonAt + 2.5, f.At(AdManager.Actiontype.Lvl_Win)!.Value, 0.1);
        Assert.Null(f.At(AdManager.Actiontype.Lvl_Fail));
    }
}
