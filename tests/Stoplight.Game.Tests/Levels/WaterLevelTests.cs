/*
 * Plays the Level_Water scene on the headless host and checks how riders are marked, shot, and
 * carried to the finish or back to the start. Each test opens a WaterLevelFixture and uses
 * RunToMarks to advance until riders are listed and the scope is open. From there Kill starts a
 * rider's death coroutine, while NearFinish warps a boat to 1.5 units short of the finish, so an
 * arrival takes moments and not a whole crossing. The fixture reads the controller and manager
 * through static instances, so a test that opens a second fixture works only with that one
 * afterwards.
 */
namespace Stoplight.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class WaterLevelTests
{
    [Fact]
    public void A_selection_marks_one_or_two_distinct_riders_five_seconds_in_and_opens_the_scope()
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            var f = WaterLevelFixture.Open(10, seed: seed);
            Assert.Equal("Kills : 0/3", UIController.Instance!.Text_KillCount.text);
            f.Host.RunSeconds(0.5);
            // Every boat carries its rider from the first frames.
            Assert.Equal(LevelWaterScene.BoatCount(LevelTable.Get(10)), f.Manager.AllAIPlayersList.Count);
            Assert.All(f.Manager.AllAIPlayersList, ai => Assert.NotNull(WaterLevelFixture.BoatOf(ai)));
            Assert.False(f.Controller.EnableScope);

            // RunToMarks returns the time since the managers' first frame, so the half second
            // already run is included in the 5 s.
            Assert.InRange(f.RunToMarks(), 5.0, 5.1);
            // This is the manager's own list and not a copy, so it is only valid to read until the
            // next kill or selection.
            List<AIPlayer> marked = f.Manager.AIPlayersList_Kill;
            Assert.InRange(marked.Count, 1, 2);
            Assert.Equal(f.Manager.randAIPlayersTokill_Count, marked.Count);
            Assert.Equal(marked.Count, marked.Distinct().Count());
            // RunToMarks waits for the list and the scope but not for IsInRed, so one more frame
            // runs before the marks themselves are checked.
            f.Host.RunFrame();
            Assert.All(marked, ai => Assert.True(ai.IsInRed));
            Assert.True(SniperController.Instance!.Btn_Scope.activeSelf);
            // The shot timer never runs in a water level.
            Assert.False(f.Controller.CanStartShootTimer);
        }
    }

    [Fact]
    public void With_one_target_a_single_rider_is_marked_and_the_first_hit_completes_the_level()
    {
        var f = WaterLevelFixture.Open(5, l => l.TargetsToKill = 1);
        f.RunToMarks();
        AIPlayer ai = Assert.Single(f.Manager.AIPlayersList_Kill);
        f.Kill(ai);
        f.Host.RunFrame();
        // The time is read one frame after the shot, and the win report is expected 2.5 s later,
        // within 0.05 s either way.
        double hitAt = f.Host.SimSeconds;
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.Equal("Kills : 1/1", UIController.Instance!.Text_KillCount.text);

        // The shot rider's boat stops where it is and turns over; it never reaches the finish.
        BoatDetails boat = WaterLevelFixture.BoatOf(ai);
        Assert.False(boat.boatNavMesh!.enabled);
        f.Host.RunSeconds(3.5);
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Win));
        Assert.InRange(f.Actions.Single(a => a.Action == AdManager.Actiontype.Lvl_Win).At - hitAt, 2.45, 2.55);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
    }

    [Fact]
    public void After_the_last_marked_rider_dies_the_scope_closes_and_the_next_selection_follows_3_or_4_seconds_later()
    {
        var f = WaterLevelFixture.Open(25);
        // The short course's guard would hold a mark back until the fleet's fresh run; this is about the delay alone.
        f.Manager.MinSecondsToFinish = 0f;
        f.RunToMarks();
        // ToList takes a copy because killing a rider removes it from the list being walked.
        foreach (AIPlayer ai in f.Manager.AIPlayersList_Kill.ToList()) f.Kill(ai);
        f.Host.RunFrame();
        double lastHit = f.Host.SimSeconds;
        Assert.Empty(f.Manager.AIPlayersList_Kill);
        Assert.False(f.Controller.EnableScope);
        Assert.True(SniperController.Instance!.IsAllKilled);

        Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList_Kill.Count > 0, 6));
        Assert.InRange(f.Host.SimSeconds - lastHit, 2.95, 4.05);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
    }

    [Fact]
    public void An_unmarked_rider_reaching_the_finish_comes_back_to_the_start_a_second_later_and_a_marked_one_fails_the_level_once()
    {
        var f = WaterLevelFixture.Open(5);
        f.RunToMarks();
        AIPlayer marked = f.Manager.AIPlayersList_Kill[0];
        // This needs a fleet larger than the selection; First throws if every rider is marked.
        AIPlayer free = f.Manager.AllAIPlayersList.First(a => !f.Manager.AIPlayersList_Kill.Contains(a));
        BoatDetails freeBoat = WaterLevelFixture.BoatOf(free);

        WaterLevelFixture.NearFinish(freeBoat);
        // The tag shows the boat's state: it is Untagged from its arrival until it is sent back,
        // when it gets BoatTag again.
        Assert.True(f.Host.RunUntil(() => freeBoat.gameObject.CompareTag("Untagged"), 3), "the boat never arrived");
        Assert.True(f.Host.RunUntil(() => freeBoat.gameObject.CompareTag(BoatDetails.BoatTag), 1.2), "the boat was not sent back");
        Assert.Equal(freeBoat.initPos.z, freeBoat.transform.position.z, 1);
        Assert.Same(freeBoat, WaterLevelFixture.BoatOf(free));
        // The marked boat has been sailing all this time, so this also confirms that it has not
        // yet arrived by itself.
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        BoatDetails markedBoat = WaterLevelFixture.BoatOf(marked);
        WaterLevelFixture.NearFinish(markedBoat);
        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState == e_GameState.LF, 3), "the marked rider did not fail the level");
        // Later arrivals change nothing, and this fail is reported once, like every other fail.
        foreach (AIPlayer other in f.Manager.AllAIPlayersList) WaterLevelFixture.NearFinish(WaterLevelFixture.BoatOf(other));
        f.Host.RunSeconds(3);
        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.True(UIController.Instance!.LF_Obj.activeSelf);
    }

    [Fact]
    public void A_rider_too_close_to_the_finish_is_never_marked_and_with_all_of_them_close_the_mark_waits_for_the_fresh_run()
    {
        var f = WaterLevelFixture.Open(25);
        Assert.Equal(LevelTable.Get(25).BoatMarkSeconds, f.Manager.MinSecondsToFinish);
        // A guard of zero would let riders near the finish be marked, and the checks below would
        // then prove nothing.
        Assert.True(f.Manager.MinSecondsToFinish > 0f);
        // Warping at 4.9 s, just before the first selection at 5 s, leaves the boats too little
        // time to be reset before the draw.
        f.Host.RunSeconds(4.9);
        AIPlayer far = f.Manager.AllAIPlayersList[0];
        foreach (AIPlayer ai in f.Manager.AllAIPlayersList.Skip(1)) WaterLevelFixture.NearFinish(WaterLevelFixture.BoatOf(ai));
        f.RunToMarks();
        // A pair would need two riders with time left: only the far one is marked.
        Assert.Equal([far], f.Manager.AIPlayersList_Kill);

        var g = WaterLevelFixture.Open(25, seed: 2);
        g.Host.RunSeconds(4.9);
        foreach (AIPlayer ai in g.Manager.AllAIPlayersList) WaterLevelFixture.NearFinish(WaterLevelFixture.BoatOf(ai));
        // The time is taken at the warp, so a mark within ResetDelay of it would mean a rider was
        // chosen before its boat had returned.
        double warped = g.Host.SimSeconds;
        g.RunToMarks();
        // Marked only once the boats are back at their starts, each with the whole course ahead.
        Assert.True(g.Host.SimSeconds - warped > FinalPoint.ResetDelay);
        Assert.All(g.Manager.AIPlayersList_Kill, ai => Assert.True(g.Manager.SecondsToFinish(ai) > g.Manager.MinSecondsToFinish));
        Assert.Equal(e_GameState.GamePlay, g.Controller.m_GameState);
    }

    [Fact]
    public void A_spent_draw_budget_never_marks_the_same_rider_twice()
    {
        var f = WaterLevelFixture.Open(10);
        // Setting the counter to its limit makes the selection start with no random draws left,
        // without needing a seed that uses them up.
        f.Manager.randcount = GameManager_Water.DrawBudget;
        f.RunToMarks();
        // Every draw now gives index 0: one mark, not a duplicate that would stall the level.
        Assert.Equal([f.Manager.AllAIPlayersList[0]], f.Manager.AIPlayersList_Kill);
    }
}
