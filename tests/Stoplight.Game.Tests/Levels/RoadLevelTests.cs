/*
 * Runs the road scene at chosen campaign levels and checks how vehicles are drawn, marked,
 * destroyed and sent round again. RoadLevelFixture.Open loads the level, applies a test's design
 * changes and runs the first frame; tests then wait with RunToSelection, blast or move vehicles,
 * and read the controller's state, the manager's lists and the reported actions. Tests of the draw
 * itself stop the manager's coroutines, place the cars by hand and call GetRandomIndex, so no
 * selection of the manager's own gets in between. The engine state is static, hence the shared
 * engine collection.
 */
namespace Stoplight.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class RoadLevelTests
{
    /// <summary>
    /// One simulated step in seconds, used as the tolerance for times that can only be observed on
    /// frame boundaries.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData(3)]
    [InlineData(23)]
    public void Car_speeds_and_the_mark_time_come_from_the_level_table(int level)
    {
        var f = RoadLevelFixture.Open(level);
        LevelDesign row = LevelTable.Get(level);
        Assert.Equal(row.VehicleMarkSeconds, f.Manager.MinSecondsInSight);
        // Cars come out one after another, so the speeds are read after 8 s. The check for a
        // non-empty list matters, because Assert.All passes on an empty one.
        f.Host.RunSeconds(8);
        List<VehicleHandler> cars = f.Manager.AllAIPlayersList;
        Assert.NotEmpty(cars);
        // Lanes differ by a few per cent around the table's speed.
        Assert.All(cars, v => Assert.InRange(v._fSpeed, row.VehicleSpeed * 0.91f, row.VehicleSpeed * 1.11f));
    }

    [Fact]
    public void With_one_target_one_vehicle_is_marked_after_5_s_and_its_blast_completes_the_level()
    {
        // With a single target the first blast already completes the level. The design is changed
        // before the first frame, while the manager has not yet started.
        var f = RoadLevelFixture.Open(3, l => l.TargetsToKill = 1);
        Assert.False(f.Controller.EnableScope);

        List<VehicleHandler> marked = f.RunToSelection();
        // Only a lower bound, because RunToSelection adds a frame after the mark; one frame less
        // is allowed for rounding to steps.
        Assert.True(f.Host.SimSeconds - f.StartedAt >= GameManager_Road.FirstSelectionDelay - Frame);
        VehicleHandler v = Assert.Single(marked);
        Assert.True(v.IsInRed);
        Assert.All(RoadLevelFixture.Outlines(v), c => Assert.Equal(VehicleHandler.Marked, c));
        Assert.All(v.Mesh.SelectMany(r => r.materials), m => Assert.True(MarkLook.IsMarked(m)));
        // The others stay unmarked.
        foreach (VehicleHandler other in f.Manager.AllAIPlayersList.Where(o => o != v))
            Assert.All(RoadLevelFixture.Outlines(other), c => Assert.Equal(0f, c.a));
        Assert.True(f.Controller.EnableScope);
        Assert.True(f.Sniper.Btn_Scope.activeSelf);
        // No shot timer in a road level.
        Assert.False(f.Controller.CanStartShootTimer);

        double hitAt = f.Host.SimSeconds;
        f.Blast(v);
        f.Host.RunFrame();
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        // A blasted vehicle leaves both lists at once, though its object lives on for a while as a
        // wreck; the last line of the test checks that it is gone in the end.
        Assert.DoesNotContain(v, f.Manager.AllAIPlayersList);
        Assert.Empty(f.Manager.AIPlayersList_Kill);

        f.Host.RunSeconds(3.5);
        (AdManager.Actiontype action, double at) = Assert.Single(f.Actions, a => a.Action is AdManager.Actiontype.Lvl_Win or AdManager.Actiontype.Lvl_Fail);
        Assert.Equal(AdManager.Actiontype.Lvl_Win, action);
        // The win is reported after a delay, not at the hit. The window is one frame early to
        // three frames late, which covers the frame steps between blast, state change and report.
        Assert.InRange(at - hitAt, GameManager_Road.WinReportDelay - Frame, GameManager_Road.WinReportDelay + 3 * Frame);
        Assert.False(v);
    }

    [Fact]
    public void When_a_selection_of_two_is_destroyed_the_scope_shuts_and_the_next_follows_3_or_4_s_later()
    {
        var f = RoadLevelFixture.Open(23);
        // A selection may hold one vehicle or two, so up to eight are played until a suitable pair
        // turns up.
        for (int round = 0; round < 8; round++)
        {
            List<VehicleHandler> marked = f.RunToSelection();
            Assert.Equal(marked.Count, marked.Distinct().Count());
            // The pair must not finish the level, or no selection would follow. With 5 targets and
            // 3 kills, 3 + 2 < 5 is false and the round is only played through; with 2 kills it is
            // used.
            bool two = marked.Count == 2 && f.Manager.CurrentKillCount + 2 < f.Manager.TargetstoKill;
            foreach (VehicleHandler v in marked) f.Blast(v);
            f.Host.RunFrame();
            double lastHit = f.Host.SimSeconds;
            if (!two) continue;

            Assert.False(f.Controller.EnableScope);
            Assert.True(f.Sniper.IsAllKilled);
            Assert.False(f.Sniper.Btn_Scope.activeSelf);
            f.RunToSelection();
            double gap = f.Host.SimSeconds - lastHit;
            // The pause is either 3 or 4 s, each allowed four frames (about 0.067 s) of slack, so
            // a gap of 3.5 s fails.
            Assert.True(Math.Abs(gap - 3) < 4 * Frame || Math.Abs(gap - 4) < 4 * Frame, $"gap {gap}");
            Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
            return;
        }
        Assert.Fail("no selection of two in eight");
    }

    [Fact]
    public void A_kill_before_the_other_cars_are_out_still_brings_the_next_selection()
    {
        // Cars come out over the first 7.5 s: find a start where the first mark is the only car out.
        for (int seed = 1; seed <= 60; seed++)
        {
            var f = RoadLevelFixture.Open(3, seed: seed);
            List<VehicleHandler> marked = f.RunToSelection();
            // More cars out than marked means this seed does not give the wanted start, so the
            // next one is tried on a new host.
            if (f.Manager.AllAIPlayersList.Count > marked.Count) continue;

            foreach (VehicleHandler v in marked) f.Blast(v);
            f.Host.RunFrame();
            Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
            Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList_Kill.Count > 0, 10), $"seed {seed}: no selection after the only car out was hit");
            return;
        }
        Assert.Fail("no start with a single car out at the first mark in 60 seeds");
    }

    [Fact]
    public void A_marked_vehicle_at_its_lane_end_fails_the_level_through_its_one_end()
    {
        var f = RoadLevelFixture.Open(3);
        VehicleHandler v = f.RunToSelection()[0];
        // Put 1.5 units before the end, the vehicle drives the rest itself, so the loss comes from
        // the game's own check at the lane end.
        RoadLevelFixture.NearLaneEnd(v, 1.5f);
        f.Host.RunSeconds(1.5);

        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        f.Host.RunSeconds(4);
        // Reported like every other fail.
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.True(UIController.Instance!.LF_Obj.activeSelf);
    }

    [Fact]
    public void An_unmarked_vehicle_at_its_lane_end_starts_its_lane_again()
    {
        var f = RoadLevelFixture.Open(3);
        Assert.True(f.Host.RunUntil(() => f.Manager.AllAIPlayersList.Count > 0, 10));
        f.Host.RunSeconds(0.3);
        VehicleHandler v = f.Manager.AllAIPlayersList[0];
        // The same approach as for a marked vehicle, but unmarked: reaching the end here costs
        // nothing.
        RoadLevelFixture.NearLaneEnd(v, 1.2f);
        // A vehicle this close to its lane end is never the one marked.
        f.Host.RunSeconds(0.5);

        Assert.False(v.IsInRed);
        // One unit of slack covers what the vehicle has driven since it was put back at its start.
        Assert.True(Vector3.Distance(v.transform.position, v.MyStartPos.position) < 1f);
        Assert.True(v.CheckDist);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
    }

    [Fact]
    public void A_second_blast_of_the_same_vehicle_counts_nothing_and_a_wreck_is_no_target()
    {
        var f = RoadLevelFixture.Open(8);
        VehicleHandler v = f.RunToSelection()[0];
        f.Blast(v);
        // Both blasts start before a frame runs, so the second meets a vehicle that is already hit
        // but not yet destroyed.
        f.Blast(v);
        f.Host.RunFrame();

        Assert.Equal(1, f.Manager.CurrentKillCount);
        Assert.Equal(GameLayers.PlayerDied, v.gameObject.layer);
        Assert.All(RoadLevelFixture.Outlines(v), c => Assert.Equal(0f, c.a));
        f.Host.RunSeconds(VehicleHandler.WreckSeconds + 0.1);
        Assert.False(v);
    }

    [Fact]
    public void The_draw_skips_marked_vehicles_and_ones_about_to_leave_even_once_its_budget_is_spent()
    {
        var f = RoadLevelFixture.Open(23, l => l.TargetsToKill = 2);
        Assert.True(f.Host.RunUntil(() => f.Manager.AllAIPlayersList.Count >= 4, 10));
        GameManager_Road m = f.Manager;
        // Stops the manager's own selections; otherwise it could mark cars or spend draws while
        // the test arranges them.
        m.StopAllCoroutines();
        List<VehicleHandler> cars = m.AllAIPlayersList;
        m.AIPlayersList_Kill.Clear();
        // Car 0 is marked and car 1 is about to leave, so only indexes from 2 up are valid
        // answers.
        m.AIPlayersList_Kill.Add(cars[0]);
        RoadLevelFixture.NearLaneEnd(cars[1], 2f);
        // Just out of the tunnel their lane starts in.
        for (int k = 2; k < cars.Count; k++)
            cars[k].transform.position = Vector3.MoveTowards(cars[k].MyStartPos.position, cars[k].MyEndPos.position, InTunnel + 1f);

        // The draw is tried with a fresh budget and with a used-up one, since running out must not
        // loosen the rules.
        foreach (int spent in new[] { 0, GameManager_Road.DrawBudget })
        {
            m.randcount = spent;
            int i = m.GetRandomIndex();
            Assert.InRange(i, 2, cars.Count - 1);
        }
    }

    // The tunnel mouths stand this far inside each lane end: a car beyond them is out of sight.
    private const float InTunnel = LevelRoadScene.LaneEndX - LevelRoadScene.HalfLength;

    /// <summary>Seconds the car stays in sight before its end tunnel takes it.</summary>
    private static float SecondsInSight(VehicleHandler v) =>
        (Vector3.Distance(v.transform.position, v.MyEndPos.position) - InTunnel) / v._fSpeed;

    /// <summary>
    /// A car exactly at the tunnel mouth counts as out; the 0.01 absorbs float rounding in the
    /// distance.
    /// </summary>
    private static bool OutOfStartTunnel(VehicleHandler v) =>
        Vector3.Distance(v.transform.position, v.MyStartPos.position) >= InTunnel - 0.01f;

    [Fact]
    public void The_draw_skips_a_car_in_its_start_tunnel_and_one_whose_time_in_sight_is_short()
    {
        var f = RoadLevelFixture.Open(23, l => l.TargetsToKill = 2);
        Assert.True(f.Host.RunUntil(() => f.Manager.AllAIPlayersList.Count >= 4, 10));
        GameManager_Road m = f.Manager;
        m.StopAllCoroutines();
        m.AIPlayersList_Kill.Clear();
        List<VehicleHandler> cars = m.AllAIPlayersList;
        // Car 0 gets mark + 0.5 s of lane, but its time in sight is that less InTunnel / speed,
        // which falls below the mark time.
        float mark = LevelTable.Get(23).VehicleMarkSeconds;
        // Enough lane left for the mark, but most of it inside the end tunnel.
        RoadLevelFixture.NearLaneEnd(cars[0], (mark + 0.5f) * cars[0]._fSpeed);
        // Still inside the tunnel it came from: nothing of it shows yet.
        cars[1].transform.position = cars[1].MyStartPos.position;
        for (int k = 2; k < cars.Count; k++)
        {
            VehicleHandler v = cars[k];
            v.transform.position = Vector3.MoveTowards(v.MyStartPos.position, v.MyEndPos.position, InTunnel + 1f);
        }

        foreach (int spent in new[] { 0, GameManager_Road.DrawBudget })
        {
            m.randcount = spent;
            // The draw is random, so twenty tries for each budget make a lucky pass unlikely.
            for (int draw = 0; draw < 20; draw++) Assert.InRange(m.GetRandomIndex(), 2, cars.Count - 1);
        }
    }

    [Theory]
    [InlineData(8, 1)]
    [InlineData(23, 2)]
    public void Every_marked_car_is_in_sight_for_the_levels_mark_time(int level, int seed)
    {
        var f = RoadLevelFixture.Open(level, seed: seed);
        float mark = LevelTable.Get(level).VehicleMarkSeconds;
        for (int round = 0; round < 6 && f.Controller.m_GameState == e_GameState.GamePlay; round++)
        {
            // RunToSelection returns a copy, so blasting inside the loop does not disturb the
            // enumeration.
            foreach (VehicleHandler v in f.RunToSelection())
            {
                Assert.True(OutOfStartTunnel(v), $"{v.name} marked inside its start tunnel");
                // A frame has passed since the mark.
                Assert.True(SecondsInSight(v) >= mark - 2 * (float)Frame, $"{v.name} marked with {SecondsInSight(v):0.00} s in sight, level {level} asks {mark}");
                // Each car is destroyed once checked, so it cannot reach its lane end and lose the
                // level, and the next selection can come.
                f.Blast(v);
            }
            f.Host.RunFrame();
        }
    }

    [Fact]
    public void With_no_vehicle_free_the_draw_gives_none_rather_than_one_about_to_leave()
    {
        var f = RoadLevelFixture.Open(23, l => l.TargetsToKill = 2);
        Assert.True(f.Host.RunUntil(() => f.Manager.AllAIPlayersList.Count >= 3, 10));
        GameManager_Road m = f.Manager;
        m.StopAllCoroutines();
        m.AIPlayersList_Kill.Clear();
        // Every car is moved to 2 units before its end, which leaves the draw no valid choice.
        foreach (VehicleHandler car in m.AllAIPlayersList) RoadLevelFixture.NearLaneEnd(car, 2f);

        foreach (int spent in new[] { 0, GameManager_Road.DrawBudget })
        {
            m.randcount = spent;
            // -1 stands for no vehicle, so a caller has to test for it before using the result as
            // an index.
            Assert.Equal(-1, m.GetRandomIndex());
        }
        // And no draw was spent on the wait.
        Assert.Equal(GameManager_Road.DrawBudget, m.randcount);
    }
}
