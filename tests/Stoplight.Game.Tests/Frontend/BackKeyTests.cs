/*
 * Presses the Back key in headless scenes and checks which page opens, closes or stays, and
 * whether the clock stops. The in-level cases use OpenLevel, which builds a small scene with a
 * heads-up display and the key handler; the others open scenes from the game's own build list
 * through MenuFixture.Open. Presses go through MenuFixture.PressBack, which runs two frames, so
 * the assertions see the state after the press has been handled. Time.timeScale is the sign of a
 * pause: 0 when stopped, 1 when running.
 */
namespace Stoplight.Game.Tests.Frontend;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because Time.timeScale, PlayerPrefs and the scene build list are static and would be changed by
/// another test halfway through.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BackKeyTests
{
    private const string Level = "TestLevel";

    // A level's heads-up display with its settings page, and the Back key handler every scene gets.
    private static (HeadlessHost host, UIController ui) OpenLevel()
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        // Assigned inside the scene's build callback, not here, so it may be read only after the
        // scene has been loaded below.
        UIController ui = null!;
        SceneManager.SetBuildList([new SceneDefinition(Level, () =>
        {
            var hud = new GameObject("HUD");
            ui = hud.AddComponent<UIController>();
            // Only the play area starts active, which is the state of a level being played. A test
            // that needs another page up switches it on itself.
            ui.SettingsObj = Child(hud, "SettingsObj", false);
            ui.PlayareaObj = Child(hud, "Playarea", true);
            ui.IntroObj = Child(hud, "IntroObj", false);
            ui.QueltRuleObj = Child(hud, "QueltRuleObj", false);
            ui.UpgradeObj = Child(hud, "UpgradeObj", false);
            BackKeyHandler.AddToScene();
        })]);
        host.LoadScene(Level);
        host.RunFrame();
        return (host, ui);
    }

    /// <summary>
    /// Parents the object before setting its active flag. Passing false to SetParent keeps the
    /// local position, rotation and scale as they are under the new parent.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// The play area is the inverse of the settings page: hidden while the page is up and shown
    /// again on closing. Checking it with the time scale proves that the second press undoes both
    /// effects of the first.
    /// </summary>
    [Fact]
    public void In_a_level_back_opens_the_settings_page_which_pauses_and_back_again_resumes()
    {
        (HeadlessHost host, UIController ui) = OpenLevel();
        MenuFixture.PressBack(host);
        Assert.True(ui.SettingsObj.activeSelf);
        Assert.False(ui.PlayareaObj.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        MenuFixture.PressBack(host);
        Assert.False(ui.SettingsObj.activeSelf);
        Assert.True(ui.PlayareaObj.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Back_over_an_instruction_opens_the_settings_and_closing_them_leaves_the_level_paused()
    {
        (HeadlessHost host, UIController ui) = OpenLevel();
        // As the first level opens: its instruction up and the clock stopped until "GO".
        ui.IntroObj.SetActive(true);
        // Stopped by hand before the press, so that closing the settings must bring back the
        // earlier state. A handler that simply set the scale to 1 would pass the test above and
        // fail here.
        Time.timeScale = 0f;
        MenuFixture.PressBack(host);
        Assert.True(ui.SettingsObj.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        MenuFixture.PressBack(host);
        Assert.False(ui.SettingsObj.activeSelf);
        // activeInHierarchy also requires the parents to be active, so this shows that the
        // instruction can really be seen again.
        Assert.True(ui.IntroObj.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Every_scene_of_the_build_list_answers_the_back_key()
    {
        // Created for its effect on the engine's static state; the loop below reaches the engine
        // through EngineLoop.Current and needs no reference to the host.
        _ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        GameScenes.Register();
        foreach (SceneDefinition scene in GameScenes.All)
        {
            EngineLoop.Current.LoadSceneNow(scene.Name);
            // The object converts to true when a live handler was found. The scene name is the
            // failure message, so a failing run tells which scene lacks one.
            Assert.True(Object.FindObjectOfType<BackKeyHandler>(), scene.Name);
        }
    }

    [Fact]
    public void Back_on_the_title_page_returns_to_the_menu()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.TitlePage);
        MenuFixture.PressBack(host);
        Assert.Equal(SceneNames.Menu, MenuFixture.ActiveScene);
    }

    [Fact]
    public void Back_in_the_steered_level_pauses_it_and_closes_the_pause_menu_again()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.InGameFinal);
        // Lets the level run for a second first, so that the pause interrupts play and not the
        // opening frame.
        host.RunSeconds(1);
        UIManager ui = UIManager.Instance!;
        MenuFixture.PressBack(host);
        Assert.Equal(SceneNames.InGameFinal, MenuFixture.ActiveScene);
        Assert.True(ui.pauseMenu.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        MenuFixture.PressBack(host);
        // Closing is given 0.3 simulated seconds beyond the two frames of the press before the
        // menu must be gone and the clock running.
        host.RunSeconds(0.3);
        Assert.False(ui.pauseMenu.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Three levels deep: the first press opens the settings, the gun page is opened from there,
    /// and the next two presses step back one page at a time. The clock stays at 0 until the last
    /// page closes.
    /// </summary>
    [Fact]
    public void Back_on_the_gun_page_of_a_paused_level_returns_to_the_settings_page()
    {
        (HeadlessHost host, UIController ui) = OpenLevel();
        MenuFixture.PressBack(host);
        ui.OpenUpgradeFromSettings();
        MenuFixture.PressBack(host);
        Assert.False(ui.UpgradeObj.activeSelf);
        Assert.True(ui.SettingsObj.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        MenuFixture.PressBack(host);
        Assert.False(ui.SettingsObj.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }
    [Fact]
    public void Back_over_a_gift_on_the_menu_keeps_the_gift_and_never_asks_about_quitting()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        MenuHandler menu = MenuHandler.Instance!;
        WelcomeGiftPage welcome = WelcomeGiftPage.Create();
        DailyGiftPage daily = DailyGiftPage.Create();
        host.RunFrame();
        // One gift is opened per round. The press must neither close it nor reach the exit dialog
        // behind it.
        foreach (Action open in new Action[] { welcome.Open, daily.Open })
        {
            open();
            host.RunFrame();
            MenuFixture.PressBack(host);
            Assert.False(menu.ExitDialog!.IsOpen);
            Assert.True(welcome.IsOpen || daily.IsOpen);
            // Back leaves the gift open, so the test hides both pages itself. Otherwise the
            // welcome gift would still be open in the second round, and the check that either one
            // is open would pass without the daily gift.
            welcome.Page.SetActive(false);
            daily.Page.SetActive(false);
        }
        // With the gifts answered, Back asks again.
        MenuFixture.PressBack(host);
        Assert.True(menu.ExitDialog!.IsOpen);
    }

    /// <summary>
    /// One press must have one effect: it closes the rating page, and the home page below must not
    /// take the same press as a wish to quit.
    /// </summary>
    [Fact]
    public void Back_over_the_rating_page_closes_it_and_goes_no_further()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        MenuHandler menu = MenuHandler.Instance!;
        RatePage rate = RatePage.Create();
        host.RunFrame();
        rate.Open();
        host.RunFrame();
        MenuFixture.PressBack(host);
        Assert.False(rate.IsOpen);
        Assert.False(menu.ExitDialog!.IsOpen);
    }
    [Fact]
    public void Back_on_the_controls_card_returns_to_the_settings_card_and_not_past_it()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        MenuHandler menu = MenuHandler.Instance!;
        menu.OnBtnClick("Btn_Settings");
        // Gives the page change time to finish before the controls button is looked up and
        // pressed.
        host.RunSeconds(0.6);
        GameObject.Find("Btn_Controls")!.GetComponent<Button>()!.onClick.Invoke();
        host.RunFrame();
        Assert.NotNull(Object.FindObjectOfType<ControlsSettings>());

        MenuFixture.PressBack(host);
        Assert.Null(Object.FindObjectOfType<ControlsSettings>());
        Assert.True(GameObject.Find("SettingsCard")!.activeSelf);
        // The second half of the rule: the press that closes the controls card must not also take
        // the menu home.
        Assert.NotEqual(MenuHandler.HomePage, menu.CurrentPage);
    }

    [Fact]
    public void Back_on_the_all_guns_page_returns_to_the_upgrades_page_which_shows_the_gun_chosen_there()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, () =>
        {
            StaticVariables._sUnlockedGuns = "1100000000";
            // Gun 1 is in use at the start, so choosing gun 0 on the other page is a change that
            // the upgrades page has to notice.
            StaticVariables._iSelectedGun = 1;
        });
        MenuHandler menu = MenuHandler.Instance!;
        menu.OnBtnClick("Btn_Upgrade");
        host.RunSeconds(0.6);
        UpgradeManager up = Object.FindObjectOfType<UpgradeManager>()!;
        Assert.Equal(1, up.CurrentGunID);
        Assert.True(up.GunInUse!.activeSelf, "the gun in use is on show");

        GameObject.Find("Btn_ModelSets")!.GetComponent<Button>()!.onClick.Invoke();
        host.RunFrame();
        UpgradeController sets = Object.FindObjectOfType<UpgradeController>()!;
        sets.UpgradePlayersBtnsList[0].SelectBtnClick();
        Assert.Equal(0, StaticVariables._iSelectedGun);

        MenuFixture.PressBack(host);
        Assert.False(sets.gameObject.activeSelf);
        Assert.Equal(MenuHandler.UpgradePage, menu.CurrentPage);
        // The upgrades page still shows gun 1 while the selected gun is now 0. As the two differ,
        // the in-use mark must be off, which means the page refreshed it on return.
        Assert.Equal(1, up.CurrentGunID);
        Assert.False(up.GunInUse.activeSelf, "the upgrades page still says the second gun is in use");
    }
}
