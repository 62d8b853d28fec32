/*
 * Tests the menu scene through MenuHandler: what Play opens, how pages change, how a rewarded
 * video pays out, and when Back asks about quitting. Play puts the level's scene name in
 * StaticVariables._sSceneToLoad and opens the loading scene, where that name is picked up. Pages
 * are addressed by button name through OnBtnClick and need a short time to change, so the tests
 * run 0.6 simulated seconds before looking at them.
 */
namespace Stoplight.Game.Tests.Frontend;

[Collection(EngineCollection.Name)]
public sealed class MenuHandlerTests
{
    [Theory]
    [InlineData(6, "Level_Jail")]
    [InlineData(9, "Level_Tower")]
    [InlineData(25, "Level_Water")]
    [InlineData(1, "Level_Jail")]
    public void Play_opens_the_loading_scene_for_the_unlocked_levels_scene(int level, string scene)
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, () => StaticVariables._iUnlockedLevels = level);

        MenuHandler.Instance!.OnPlayClick();
        // The name is set during the click itself, while the scene change shows only after the
        // next frame.
        Assert.Equal(scene, StaticVariables._sSceneToLoad);
        host.RunFrame();
        Assert.Equal(SceneNames.LoadingScene, MenuFixture.ActiveScene);
    }

    [Fact]
    public void After_the_last_level_play_keeps_the_scene_chosen_last()
    {
        // A first Play at level 9 leaves Level_Tower as the scene chosen last, which the second
        // half of the test depends on.
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, () => StaticVariables._iUnlockedLevels = 9);
        MenuHandler.Instance!.OnPlayClick();
        host.RunFrame();

        // An unlocked level of 0 stands for a finished campaign, as the label checked below
        // confirms.
        StaticVariables._iUnlockedLevels = 0;
        host.LoadScene(SceneNames.Menu);
        host.RunFrame();
        Assert.Equal("ALL LEVELS DONE", MenuHandler.Instance.Text_Level!.text);
        MenuHandler.Instance.OnPlayClick();
        host.RunFrame();

        Assert.Equal("Level_Tower", StaticVariables._sSceneToLoad);
        Assert.Equal(SceneNames.LoadingScene, MenuFixture.ActiveScene);
    }

    /// <summary>
    /// The counterpart of the test above: the level is 0 but no scene has been chosen in this run.
    /// Play then sets the unlocked level back to 1 and picks that level's scene.
    /// </summary>
    [Fact]
    public void After_the_last_level_a_new_run_starts_the_campaign_over_instead_of_a_scene_that_does_not_exist()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, () => StaticVariables._iUnlockedLevels = 0);
        MenuHandler.Instance!.OnPlayClick();
        host.RunFrame();

        Assert.Equal("Level_Jail", StaticVariables._sSceneToLoad);
        Assert.Equal(1, StaticVariables._iUnlockedLevels);
        Assert.Equal(SceneNames.LoadingScene, MenuFixture.ActiveScene);
    }

    [Fact]
    public void A_page_button_swaps_pages_and_the_backdrop_for_the_upgrade_stand()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        MenuHandler menu = MenuHandler.Instance!;
        host.RunSeconds(0.6);
        Assert.Equal(Vector3.one, menu.UIPages[0].transform.localScale);
        Assert.True(menu.MenuEnvi.activeSelf);

        menu.OnBtnClick("Btn_Upgrade");
        host.RunSeconds(0.6);
        // Pages are shown and hidden by scale, one or zero, so the active flag would not tell them
        // apart. Going through the whole array also catches a second page left visible.
        for (int i = 0; i < menu.UIPages.Length; i++)
            Assert.Equal(i == MenuHandler.UpgradePage ? Vector3.one : Vector3.zero, menu.UIPages[i].transform.localScale);
        // The menu's backdrop and the upgrade page's own surroundings replace each other, so both
        // are checked in both directions.
        Assert.False(menu.MenuEnvi.activeSelf);
        Assert.True(menu.PageEnvi[MenuHandler.UpgradePage]!.activeSelf);

        menu.OnBtnClick("Btn_Back");
        host.RunSeconds(0.6);
        Assert.Equal(Vector3.one, menu.UIPages[0].transform.localScale);
        Assert.True(menu.MenuEnvi.activeSelf);
        Assert.False(menu.PageEnvi[MenuHandler.UpgradePage]!.activeSelf);
    }

    [Fact]
    public void Without_the_publisher_hub_the_video_button_says_no_video_is_available()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        MenuHandler.Instance!.WatchVideo();
        host.RunFrame();

        Assert.True(ToastHandler.Instance!.Toast.activeSelf);
        Assert.Equal("Reward ad not available now", ToastHandler.Instance.ToastTxt.text);
        Assert.Equal(0, StaticVariables._iTotalCoins);
        // The toast's full life is the sum of its three phases, with 0.1 seconds to spare.
        host.RunSeconds(ToastHandler.FadeIn + ToastHandler.Hold + ToastHandler.FadeOut + 0.1);
        Assert.False(ToastHandler.Instance.Toast.activeSelf);
    }

    [Fact]
    public void A_rewarded_video_raises_every_coin_label_by_1000_and_an_unfinished_one_grants_nothing()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, () =>
        {
            StaticVariables._iTotalCoins = 250;
            // A hub that has opened its first scene already, so it only listens.
            var hub = new GameObject("Hub");
            // The hub is made before the menu scene is loaded and must survive that load to
            // receive the requests below.
            hub.AddComponent<DontDestroyOnLoad>();
            hub.AddComponent<AdManager>().IsMenuLoaded = true;
        });
        MenuHandler menu = MenuHandler.Instance!;
        // Makes sure the later check over the labels covers at least two of them, as it would pass
        // on an empty list.
        Assert.True(menu.Text_TotalCoins.Count >= 2);

        menu.WatchVideo();
        Assert.Equal("Reward ad not available now", ToastHandler.Instance!.ToastTxt.text);
        // A video that was not finished reports false, and the balance must stay at 250.
        AdManager.instance.VideoWatchedSuccessfully(false);
        Assert.Equal(250, StaticVariables._iTotalCoins);

        // Asks again after the unfinished video. This time the reward is paid: 250 plus 1000 gives
        // 1250, in the stored balance and on the labels.
        menu.WatchVideo();
        AdManager.instance.VideoWatchedSuccessfully(true);
        host.RunFrame();
        Assert.Equal(1250, StaticVariables._iTotalCoins);
        Assert.All(menu.Text_TotalCoins, label => Assert.Equal("1250", label.text));
        // The callback is used once.
        AdManager.instance.VideoWatchedSuccessfully(true);
        Assert.Equal(1250, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Back_goes_home_from_a_page_and_on_the_home_page_asks_before_quitting()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        MenuHandler menu = MenuHandler.Instance!;
        menu.OnBtnClick("Btn_Settings");
        host.RunSeconds(0.6);

        // On another page Back means home, and that same press must not open the exit dialog as
        // well.
        MenuFixture.PressBack(host);
        Assert.Equal(MenuHandler.HomePage, menu.CurrentPage);
        Assert.False(menu.ExitDialog!.IsOpen);

        MenuFixture.PressBack(host);
        Assert.True(menu.ExitDialog.IsOpen);
        // A second Back on the home page closes the dialog, which counts as a no. NoClick must do
        // the same, and YesClick alone requests the quit.
        MenuFixture.PressBack(host);
        Assert.False(menu.ExitDialog.IsOpen);
        Assert.False(Application.isQuitRequested);

        MenuFixture.PressBack(host);
        menu.ExitDialog.NoClick();
        Assert.False(Application.isQuitRequested);
        MenuFixture.PressBack(host);
        menu.ExitDialog.YesClick();
        Assert.True(Application.isQuitRequested);
    }
}
