/*
 * Clicks through the sample pages on a headless host and checks the active scene, the labels, the
 * saved coins and the pages reported to the hub. Tests that need the hub start from
 * PageClicks.InMenu, whose fixture offers Host_ to advance time and Hub to raise reports; the
 * others build a host without it. Level, coins, preferences and page instances are static, so a
 * test sets what it relies on before it loads a scene. Objects found in a scene are looked up
 * again after a scene change. Waits are often split around a delay, so that both "not yet" and
 * "now" are asserted.
 */
using static Stoplight.Game.AdManager;
using Frontend = Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.Publisher;

/// <summary>
/// Joining the engine collection keeps these tests from running in parallel with the others in it,
/// which matters because the engine's state is static.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SamplePagesTests
{
    [Theory]
    [InlineData(SceneNames.MenuSample)]
    [InlineData(SceneNames.LevelSelectionSample)]
    [InlineData(SceneNames.UpgradeSample)]
    [InlineData(SceneNames.InGameSample)]
    public void Each_sample_scene_opens_from_the_extras_page_and_leads_back_to_the_menu(string scene)
    {
        using var f = PageClicks.InMenu();
        // One round for each way back: round 0 uses the page's own menu button, round 1 the back
        // press. The second round also shows that the scene can be opened again after a return.
        for (int way = 0; way < 2; way++)
        {
            MenuHandler.Instance!.OnBtnClick("Btn_Extras");
            f.Host_.RunSeconds(0.6);
            PageClicks.Click(f.Host_, "Btn_" + scene);
            Assert.Equal(scene, PublisherFixture.ActiveScene);
            Assert.False(SceneNames.IsPlaceholder(scene));
            f.Host_.RunSeconds(0.5);

            if (way == 0) PageClicks.Click(f.Host_, "Btn_GameMenu");
            else Frontend.MenuFixture.PressBack(f.Host_);
            Assert.Equal(SceneNames.Menu, PublisherFixture.ActiveScene);
            f.Host_.RunSeconds(0.6);
        }
    }

    [Fact]
    public void The_sample_flow_counts_its_own_coins_and_reports_each_page_but_never_touches_the_games_coins()
    {
        using var f = PageClicks.InMenu();
        // A number the sample flow does not produce, so the last assertion notices any write to
        // the game's own total. The sample's coins are kept apart, under the "MyCoins" preference.
        StaticVariables._iTotalCoins = 250;
        var reports = new List<string>();
        // Pages and actions go into one list, so the final comparison also checks their order
        // relative to each other.
        f.Hub.PageReported += (p, lvl) => reports.Add($"{p} {lvl}");
        f.Hub.ActionReported += (a, lvl) =>
        {
            if (a != Actiontype.Launch_Ad) reports.Add($"{a} {lvl}"); // the hub's own, on its timer
        };
        SceneManager.LoadScene(SceneNames.MenuSample);
        // The two waits, 0.9 and then 0.3 seconds, lie on either side of the menu's report. The
        // second must pass before Play is clicked, or "Menu 1" would not come first in the list.
        f.Host_.RunSeconds(0.9);
        Assert.Empty(reports); // the sample menu reports itself after the hub's menu delay
        f.Host_.RunSeconds(0.3);

        MenuSample menu = Object.FindObjectOfType<MenuSample>()!;
        Assert.Equal("Coins:100", menu.CoinsTxt.text);
        menu.WatchVideo();
        // The hub is told directly that the video was watched, so no ad has to be loaded. 100 +
        // 1000 gives the 1100 on the label.
        f.Hub.VideoWatchedSuccessfully(true);
        Assert.Equal("Coins:1100", menu.CoinsTxt.text);
        Assert.Equal("1000 coins added successfully", ToastHandler.Instance!.ToastTxt.text);

        PageClicks.Click(f.Host_, "Btn_Play");
        Assert.Equal(SceneNames.LevelSelectionSample, PublisherFixture.ActiveScene);
        PageClicks.Click(f.Host_, "Btn_AddCoins");
        // The coins carry over from the sample menu: 1100 + 100 = 1200, which is also the saved
        // value checked at the end.
        Assert.Equal("Coins:1200", LevelSelectionSample.instance!.CoinsTxt.text);
        // The level chosen here has to survive the upgrade page, since the in-game page shows it
        // only two clicks later.
        PageClicks.Click(f.Host_, "Btn_Level3");
        Assert.Equal(SceneNames.UpgradeSample, PublisherFixture.ActiveScene);
        PageClicks.Click(f.Host_, "Btn_Car2");
        Assert.Equal(SceneNames.InGameSample, PublisherFixture.ActiveScene);
        Assert.Equal("Level3", Object.FindObjectOfType<InGameSample>()!.LvlNo.text);

        // The in-game buttons ignore clicks for their first three seconds, so the level cannot be
        // completed earlier.
        f.Host_.RunSeconds(3);
        PageClicks.Click(f.Host_, "Btn_LC");
        LevelCompleteSample complete = LevelCompleteSample.instance!;
        Assert.True(complete.PopUp.activeSelf);
        Assert.Equal("Reward:50", complete.CoinsTxt.text);
        complete.WatchVideoDoubleReward();
        f.Hub.VideoWatchedSuccessfully(true);
        // The double turns the reward on the page from 50 into 100, but "MyCoins" is still
        // expected to be 1200 at the end: the level's reward is displayed and not saved there.
        Assert.Equal("Reward:100", complete.CoinsTxt.text);
        f.Host_.RunSeconds(0.5);
        PageClicks.Click(f.Host_, "Btn_Next");
        // Next raises the level from 3 to 4 and opens the in-game page anew, so the label is read
        // from a freshly found object.
        Assert.Equal(4, InGameSample.CurrentLvl);
        Assert.Equal("Level4", Object.FindObjectOfType<InGameSample>()!.LvlNo.text);

        // The pages before the game report level 1 even after level 3 was picked; the in-game and
        // level complete pages report the level being played.
        Assert.Equal(["Menu 1", "Menu_Play 1", "LvlSelection 1", "Upgrade 1", "InGame 3", "LCPage 3", "InGame 4"], reports);
        Assert.Equal(1200, PlayerPrefs.GetInt("MyCoins"));
        Assert.Equal(250, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void The_in_game_buttons_wait_three_seconds_and_a_crash_leads_through_the_last_chance_to_the_fail_page()
    {
        using var f = PageClicks.InMenu();
        // The level is static and is set before the scene loads, so the page opens on level 6
        // without a walk through level selection.
        InGameSample.CurrentLvl = 6;
        var reports = new List<string>();
        f.Hub.PageReported += (p, lvl) => reports.Add($"{p} {lvl}");
        SceneManager.LoadScene(SceneNames.InGameSample);
        // 2.8 seconds is just short of the three-second wait; the later 0.3 brings it to 3.1, just
        // past it.
        f.Host_.RunSeconds(2.8);
        InGameSample game = Object.FindObjectOfType<InGameSample>()!;
        Button[] buttons = [game.LCBtn.GetComponent<Button>()!, game.LFBtn.GetComponent<Button>()!, game.CrashBtn!.GetComponent<Button>()!];
        Assert.All(buttons, b => Assert.False(b.interactable));
        // A click on a button that is not interactable must have no effect, so the fail page stays
        // closed.
        PageClicks.Click(f.Host_, "Btn_LF");
        Assert.False(LevelFailSample.instance!.PopUp.activeSelf);

        f.Host_.RunSeconds(0.3);
        Assert.All(buttons, b => Assert.True(b.interactable));
        PageClicks.Click(f.Host_, "Btn_Crash");
        PreLFPage last = PreLFPage.instance!;
        Assert.True(last.PopUp.activeSelf);
        Assert.Equal("You Crashed", last.Desc.text);
        // The close button starts at scale zero, so the player cannot dismiss the last chance at
        // once; the next wait gives it time to appear.
        Assert.Equal(Vector3.zero, last.CloseBtn.transform.localScale);
        f.Host_.RunSeconds(2.5);
        PageClicks.Click(f.Host_, last.CloseBtn);
        Assert.False(last.PopUp.activeSelf);
        Assert.True(LevelFailSample.instance.PopUp.activeSelf);
        // The last-chance page adds no report of its own; only the in-game page and the fail page
        // are in the list.
        Assert.Equal(["InGame 6", "LFPage 6"], reports);

        f.Host_.RunSeconds(0.5);
        PageClicks.Click(f.Host_, "SampleCanvas/LevelFailSample/Panel/Card/Btn_Retry");
        Assert.Equal(SceneNames.InGameSample, PublisherFixture.ActiveScene);
        Assert.False(LevelFailSample.instance.PopUp.activeSelf);
        // Retry plays the same level again, unlike Next, which raises it.
        Assert.Equal(6, InGameSample.CurrentLvl);
    }

    [Fact]
    public void The_count_labels_show_the_launches_and_the_visits_of_their_page_half_a_second_in()
    {
        using var f = PageClicks.InMenu();
        SceneManager.LoadScene(SceneNames.MenuSample);
        f.Host_.RunFrames(2);
        Text session = GameObject.Find("SessionCount")!.GetComponent<Text>()!;
        Text menuVisits = GameObject.Find("MenuNavigationCount")!.GetComponent<Text>()!;
        Assert.Equal("", session.text);
        f.Host_.RunSeconds(0.6);
        Assert.Equal("SessionCount=2", session.text); // the fixture starts from a second launch
        Assert.Equal("PageNavigationCount=0", menuVisits.text); // nothing counts menu visits

        PageClicks.Click(f.Host_, "Btn_Play");
        PageClicks.Click(f.Host_, "Btn_Back");
        PageClicks.Click(f.Host_, "Btn_Play");
        f.Host_.RunSeconds(0.6);
        // This label belongs to the level selection scene, so it is looked up after the last click
        // and after the half second it needs to fill.
        Assert.Equal("PageNavigationCount=3", GameObject.Find("LevelsNavigationCount")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Opened_on_their_own_without_the_hub_the_sample_pages_still_work()
    {
        // The sample menu is opened directly, so no hub exists. The three calls that would
        // normally go through it must return without throwing, and the video request must end in
        // the "no video" toast.
        HeadlessHost host = Frontend.MenuFixture.Open(SceneNames.MenuSample);
        MenuSample menu = Object.FindObjectOfType<MenuSample>()!;
        menu.WatchVideo();
        menu.ShowAd();
        menu.FBShareClick();
        host.RunSeconds(1.5);
        Assert.Equal(NoRewardVideoMessage, ToastHandler.Instance!.ToastTxt.text);
        PageClicks.Click(host, "Btn_Play");
        Assert.Equal(SceneNames.LevelSelectionSample, Frontend.MenuFixture.ActiveScene);
        // Passes when the key was never written as well as when it holds 100: either way the
        // failed video paid nothing.
        Assert.Equal(100, PlayerPrefs.GetInt("MyCoins", 100));
    }

    [Fact]
    public void The_full_screen_switch_acts_on_the_first_launch_only()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        var states = new List<bool>();
        // Records the state at each change, so the list shows how often the display switched and
        // in which direction.
        DisplaySettings.Changed += () => states.Add(DisplaySettings.Fullscreen);

        new GameObject("FullScreen").AddComponent<FullScreenController>();
        host.RunSeconds(0.9);
        // The first launch goes windowed straight away and back to full screen about a second
        // later, between 0.9 and 1.1 seconds.
        Assert.Equal([false], states);
        host.RunSeconds(0.2);
        Assert.Equal([false, true], states);
        Assert.Equal(1, PlayerPrefs.GetInt("EnableFullScreen"));

        // The stored flag is now 1, so a second controller changes nothing and the list keeps its
        // two entries.
        new GameObject("FullScreenAgain").AddComponent<FullScreenController>();
        host.RunSeconds(2);
        Assert.Equal([false, true], states);
    }
}
