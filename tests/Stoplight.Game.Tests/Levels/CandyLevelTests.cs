/*
 * Plays the prisoner levels in simulated time and checks the marking of targets, the scope, the
 * level timer and the way a level ends. The fixture opens the level, lets a test change its design
 * values before the first frame, and then runs frames until the next mark. Kills are made by
 * starting the prisoner's own coroutine, so no aiming is involved. Times are compared within a few
 * frames, because the game acts only on frame steps.
 */
namespace Stoplight.Game.Tests.Levels;

[Collection(EngineCollection.Name)]
public sealed class CandyLevelTests
{
    /// <summary>
    /// One simulated frame at 60 per second, about 0.017 seconds, used as the unit of tolerance in
    /// the time checks.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Passed to the fixture as a design change, which puts the marks at about 5, 10 and 15
    /// seconds.
    /// </summary>
    private static void ThreeTargetsEveryFive(LevelInfo level)
    {
        level.TargetsToKill = 3;
        level.RedCharDelay = 5f;
    }

    [Fact]
    public void A_prisoner_bumped_over_the_yard_edge_walks_back_onto_it_and_roams_on()
    {
        JailLevelFixture f = JailLevelFixture.Open(1);
        f.Host.RunSeconds(2);
        // Logged errors are collected because a failed move could be reported there without
        // throwing.
        var errors = new List<string>();
        using IDisposable sink = Log.AddSink((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        AIPlayer ai = f.Manager.AIPlayersList[0];
        NavArea area = NavMesh.area!;
        // Half a unit beyond the largest x of the walkable area; height and depth stay as they
        // were.
        ai.transform.position = new Vector3(area.max.x + 0.5f, ai.transform.position.y, ai.transform.position.z);

        // Started by hand with no delay, so one frame has to be enough to get the prisoner back on
        // the mesh with a path.
        ai.StartCoroutine(ai.ChecktoMove(0f));
        f.Host.RunFrame();

        Assert.Empty(errors);
        Assert.True(ai.m_Agent.isOnNavMesh);
        Assert.True(ai.m_Agent.hasPath);
    }

    [Fact]
    public void One_more_prisoner_is_marked_every_RedCharDelay_until_TargetsToKill_and_no_more()
    {
        var f = JailLevelFixture.Open(6, ThreeTargetsEveryFive);
        Assert.Empty(f.Manager.AIPlayersList_Kill);
        Assert.False(f.Controller.EnableScope);

        var marked = new List<AIPlayer>();
        foreach (double expected in new[] { 5.0, 10.0, 15.0 })
        {
            // Each re-armed routine waits a frame for its zero delay, so the marks slip a frame apiece.
            Assert.InRange(f.RunToNextMark(), expected - Frame, expected + 3.5 * Frame);
            AIPlayer newest = f.Manager.AIPlayersList_Kill[^1];
            Assert.DoesNotContain(newest, marked);
            marked.Add(newest);
            // Earlier marks stay: the targets add up.
            Assert.Equal(marked, f.Manager.AIPlayersList_Kill);
            Assert.True(newest.IsInRed);
            Assert.Same(newest.transform, newest.MyKillLine!.Destination);
            Assert.True(newest.MyKillLine.gameObject.activeSelf);
        }
        // Each mark takes the next line and the next gun.
        Assert.Equal(3, marked.Select(m => m.MyKillLine).Distinct().Count());
        // Lines start from the guns in list order: the first mark gets the first gun, and so on.
        Assert.Equal(f.Controller.GunObjs.Take(3).Select(g => g.transform), marked.Select(m => m.MyKillLine!.Origin!));
        Assert.True(f.Manager.IsAllAISelected);

        foreach (AIPlayer ai in marked) f.Kill(ai);
        // Twenty seconds is four more marking delays. The count stays at 3 although the marked are
        // dead, so a death does not free a place for a new mark.
        f.Host.RunSeconds(20);
        Assert.Equal(3, f.Manager.SelectedCount);
        Assert.DoesNotContain(f.Manager.AIPlayersList, ai => ai.IsInRed);
    }

    [Fact]
    public void The_level_timer_starts_at_the_first_mark_and_fails_the_level_once()
    {
        var f = JailLevelFixture.Open(6);
        // The table is indexed from zero, so level 6 is entry 5.
        float game = LevelTable.Levels[5].GameTime;
        Assert.Equal(game, f.Controller.timeValue);

        f.Host.RunSeconds(4.5);
        // Before the first mark it neither counts nor writes its label.
        Assert.False(f.Controller.CanStartShootTimer);
        Assert.Equal(game, f.Controller.timeValue);
        Assert.Equal("", f.Controller.TimerTxt!.text);

        f.RunToNextMark();
        // The timer needs a frame after the mark before it writes its label, which then still
        // shows the full time.
        f.Host.RunFrame();
        Assert.Equal(GameController.TimerLabel(game), f.Controller.TimerTxt.text);
        double firstMark = f.Host.SimSeconds;

        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState != e_GameState.GamePlay, game + 10));
        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        Assert.InRange(f.Host.SimSeconds - firstMark, game - Frame, game + 3 * Frame);
        double failedAt = f.Host.SimSeconds;

        // Runs well past the failure so that a second report would be caught. The single one comes
        // 1.5 seconds after the state changes.
        f.Host.RunSeconds(6);
        var fail = Assert.Single(f.Actions, a => a.Action == AdManager.Actiontype.Lvl_Fail);
        Assert.InRange(fail.At - failedAt, 1.5 - Frame, 1.5 + 2 * Frame);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Win));
        Assert.True(f.Hud.LF_Obj.activeSelf);
        Assert.False(f.Hud.LC_bj.activeSelf);
        Assert.Equal("00:00", f.Controller.TimerTxt.text);
    }

    [Fact]
    public void The_scope_closes_when_the_marked_are_dead_and_the_TargetsToKill_th_kill_completes_the_level()
    {
        var f = JailLevelFixture.Open(6, ThreeTargetsEveryFive);

        f.RunToNextMark();
        Assert.True(f.Controller.EnableScope);
        Assert.True(f.Sniper.Btn_Scope.activeSelf);
        f.Kill(f.Manager.AIPlayersList_Kill[0]);
        // The scope does not close in the kill call itself; the kill coroutine and the controllers
        // need a few frames.
        f.Host.RunFrames(3);
        // Nothing marked is left: the scope stays shut until the next mark opens it again.
        Assert.False(f.Controller.EnableScope);
        Assert.True(f.Sniper.IsAllKilled);
        Assert.False(f.Sniper.Btn_Scope.activeSelf);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        f.RunToNextMark();
        Assert.True(f.Controller.EnableScope);
        Assert.False(f.Sniper.IsAllKilled);
        Assert.True(f.Sniper.Btn_Scope.activeSelf);
        // Index 0 is the new mark, because dead prisoners leave this list.
        f.Kill(f.Manager.AIPlayersList_Kill[0]);

        f.RunToNextMark();
        f.Kill(f.Manager.AIPlayersList_Kill[0]);
        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState != e_GameState.GamePlay, 1));
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.Equal(3, f.Manager.CurrentKillCount);
        double doneAt = f.Host.SimSeconds;

        // Together with the next step this brackets the win panel between 2.9 and 3.1 seconds
        // after the last kill, later than the win report at 2.5.
        f.Host.RunSeconds(2.9);
        Assert.False(f.Hud.LC_bj.activeSelf);
        f.Host.RunSeconds(0.2);
        Assert.True(f.Hud.LC_bj.activeSelf);
        var win = Assert.Single(f.Actions, a => a.Action == AdManager.Actiontype.Lvl_Win);
        Assert.InRange(win.At - doneAt, 2.5 - Frame, 2.5 + 2 * Frame);

        // The timer that is still running cannot turn the win into a fail.
        f.Controller.timeValue = 0.01f;
        // Longer than the 1.5 seconds a fail report takes, so a late failure would be seen.
        f.Host.RunSeconds(3);
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
    }

    [Fact]
    public void With_every_living_prisoner_marked_the_marking_stops_instead_of_searching_for_ever()
    {
        var f = JailLevelFixture.Open(6, level =>
        {
            // One mark is far short of 20, so the marking can only end because nobody is left to
            // choose.
            level.TargetsToKill = 20;
            level.RedCharDelay = 1f;
        });
        f.RunToNextMark();
        AIPlayer marked = Assert.Single(f.Manager.AIPlayersList_Kill);
        // Unmarked prisoners lost (a wrong shot kills one; here all of them).
        foreach (AIPlayer ai in f.Manager.AIPlayersList.ToArray())
            if (ai != marked) f.Kill(ai);
        // Three marking delays of 1 second, enough for further attempts to show themselves.
        f.Host.RunSeconds(3);

        // -1 means there is no candidate. The selection then counts as finished although the
        // target number was not reached.
        Assert.Equal(-1, f.Manager.GetRandomIndex());
        Assert.True(f.Manager.IsAllAISelected);
        Assert.Same(marked, Assert.Single(f.Manager.AIPlayersList_Kill));
    }
}
