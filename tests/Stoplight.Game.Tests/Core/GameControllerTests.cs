/*
 * Checks how GameController runs the shot timer, ends a level and chooses the level object to
 * play. RunLevelFixture.Start builds a small level from the given options; a test then changes
 * fields, advances simulated time through the fixture's host, and reads the game state, the HUD
 * panels and the recorded reports. The timer label and the level index are static functions and
 * are tested by value alone.
 */
namespace Stoplight.Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class GameControllerTests
{
    /// <summary>
    /// The time is rounded before it is split into minutes and seconds, so 59.6 gives 60 and reads
    /// "01:00", not "00:60". A half rounds up, 0.5 to "00:01", and a time below zero reads as zero.
    /// </summary>
    [Theory]
    [InlineData(9.6f, "00:10")]
    [InlineData(4.2f, "00:04")]
    [InlineData(0.5f, "00:01")]
    [InlineData(0f, "00:00")]
    [InlineData(14.49f, "00:14")]
    [InlineData(80f, "01:20")]
    [InlineData(65f, "01:05")]
    [InlineData(59.6f, "01:00")]
    [InlineData(-0.2f, "00:00")]
    public void Timer_label_reads_minutes_and_seconds_of_the_rounded_time(float seconds, string label) =>
        Assert.Equal(label, GameController.TimerLabel(seconds));

    [Fact]
    public void Shot_timer_fails_the_level_once_with_one_report_and_one_panel()
    {
        var f = RunLevelFixture.Start(new() { ShotTime = 3f });
        f.RunToFirstMarks();
        // Counts back 0.85 s from the moment RunToFirstMarks returns to the point from which the 3
        // s of shot time are measured.
        double redAt = f.Host.SimSeconds - 0.6 - 0.25;
        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState != e_GameState.GamePlay, 5));
        double failedAt = f.Host.SimSeconds;

        Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
        Assert.InRange(failedAt - redAt, 3.0, 3.1);
        Assert.Equal(0f, f.Controller.timeValue);
        Assert.Equal("00:00", f.Controller.TimerTxt!.text);

        // Runs far past the 1.5 s delay of the report, so that a second report or panel would have
        // time to show up.
        f.Host.RunSeconds(6);
        var fail = Assert.Single(f.Actions, a => a.Action == AdManager.Actiontype.Lvl_Fail);
        Assert.InRange(fail.At - failedAt, 1.5 - 0.04, 1.5 + 0.04);
        Assert.Single(f.Pages, p => p.Page == AdManager.PageType.LFPage);
        Assert.True(f.Hud.LF_Obj.activeSelf);
        Assert.False(f.Hud.LC_bj.activeSelf);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Win));
    }

    [Fact]
    public void Timer_neither_counts_nor_relabels_while_stopped_or_after_the_level_ended()
    {
        var f = RunLevelFixture.Start();
        GameController gc = f.Controller;
        // This text is no valid label, so any write to the label during the stopped time would
        // show.
        gc.TimerTxt!.text = "kept";
        gc.timeValue = 0.1f;
        gc.CanStartShootTimer = false;
        f.Host.RunSeconds(0.5);
        Assert.Equal(0.1f, gc.timeValue);
        Assert.Equal("kept", gc.TimerTxt.text);

        // The 0.1 s left would run out early in the next 3 s, so only the ended state keeps the
        // level from failing.
        gc.m_GameState = e_GameState.LC;
        gc.CanStartShootTimer = true;
        f.Host.RunSeconds(3);
        Assert.Equal(e_GameState.LC, gc.m_GameState);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.False(f.Hud.LF_Obj.activeSelf);
    }

    [Fact]
    public void Timer_that_lands_exactly_on_zero_still_fails()
    {
        var f = RunLevelFixture.Start();
        GameController gc = f.Controller;
        // Starting at zero means the time never passes from above zero to below it; the check has
        // to accept zero itself.
        gc.timeValue = 0f;
        gc.CanStartShootTimer = true;
        f.Host.RunFrames(2);
        Assert.Equal(e_GameState.LF, gc.m_GameState);
    }

    [Fact]
    public void Test_mode_stores_its_level_and_activates_only_that_level_object()
    {
        var f = RunLevelFixture.Start(new() { LevelObjects = 10, IsTest = true, LevelNum = 7 });
        Assert.Equal(7, StaticVariables._iUnlockedLevels);
        // Level numbers count from 1 and the list from 0, so level 7 is index 6.
        Assert.Same(f.Controller.Levels[6], f.Controller.scr_Level);
        Assert.Equal([6], f.Controller.Levels.Select((l, i) => (l, i)).Where(x => x.l.gameObject.activeSelf).Select(x => x.i));
    }

    [Theory]
    [InlineData(0, 0)]   // after the last level the saved value is 0
    [InlineData(30, 9)]  // beyond the scene's levels
    [InlineData(4, 3)]
    public void Saved_level_outside_the_scene_plays_a_valid_level_object(int saved, int expectedIndex) =>
        Assert.Equal(expectedIndex, GameController.LevelIndex(saved, 10));

    [Theory]
    [InlineData(e_LevelType.Candy, 80f)]
    [InlineData(e_LevelType.Run, 10f)]
    public void Candy_scene_times_the_whole_level_others_one_red_light(e_LevelType type, float expected)
    {
        // The first frame is held back because it could already take time off the value being
        // compared.
        var f = RunLevelFixture.Start(new() { LevelType = type, ShotTime = 10f }, runFirstFrame: false);
        Assert.Equal(expected, f.Controller.timeValue);
    }

    [Fact]
    public void Level_value_from_the_table_replaces_the_scene_shot_time()
    {
        var f = RunLevelFixture.Start(new()
        {
            ShotTime = 10f,
            Extra = gc => gc.GetComponent<GameController>()!.Levels[0].TimetoSet = 14f,
        }, runFirstFrame: false);
        // The level object's 14 s win over the scene's 10 s, and the running timer starts from the
        // winning value.
        Assert.Equal(14f, f.Controller.TimetoSet);
        Assert.Equal(14f, f.Controller.timeValue);
    }

    [Fact]
    public void Start_reports_the_in_game_page_with_the_saved_level()
    {
        var f = RunLevelFixture.Start(new() { IsTest = true, LevelNum = 1 });
        Assert.Single(f.Pages, p => p.Page == AdManager.PageType.InGame);
        Assert.Equal(1, AdManager.instance.CurrentLevel);
    }
}
