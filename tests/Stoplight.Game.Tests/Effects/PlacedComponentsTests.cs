/*
 * Opens real scenes through MenuFixture and checks small components by what they change in them:
 * camera and fog colour, the splash, turning objects, arrow-key paging and the pause pages. Each
 * test drives the game from outside, by PageClicks, InputFeed keys or button names, runs some
 * frames, then reads public state. Every step needs the state the one before it left, so the order
 * of clicks and waits matters.
 */
using Stoplight.Game.Tests.Frontend;
using Stoplight.Game.Tests.Publisher;

namespace Stoplight.Game.Tests.Effects;

/// <summary>The small components each scene places, at work where a player sees them.</summary>
[Collection(EngineCollection.Name)]
public sealed class PlacedComponentsTests
{
    [Theory]
    [InlineData(SceneNames.LevelRun)]
    [InlineData(SceneNames.LevelJail)]
    [InlineData(SceneNames.LevelParachute)]
    [InlineData(SceneNames.LevelRoad)]
    [InlineData(SceneNames.LevelTower)]
    [InlineData(SceneNames.LevelWater)]
    [InlineData(SceneNames.LevelMirror)]
    [InlineData(SceneNames.InGameFinal)]
    [InlineData(SceneNames.Menu)]
    public void Every_field_scene_paints_its_camera_and_fog_in_the_level_colour_through_the_camera_colour_handler(string scene)
    {
        // No frame has run yet when the colours are blackened below, so a single RunFrame has to
        // be enough to repaint both.
        HeadlessHost host = MenuFixture.Open(scene, runFirstFrame: false);
        Camera cam = Camera.main!;
        Assert.NotNull(cam.GetComponent<CameraColorHandler>());
        // Something else in the look, so the handler's paint is what is seen.
        cam.backgroundColor = Color.black;
        RenderSettings.fogColor = Color.black;
        host.RunFrame();
        LightingHandler? lighting = LightingHandler.Instance;
        Assert.NotNull(lighting);
        Assert.Equal(lighting.LevelColor, cam.backgroundColor);
        Assert.Equal(lighting.LevelColor, RenderSettings.fogColor);
    }

    [Fact]
    public void The_title_page_play_shows_the_one_second_splash_then_the_steered_level()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.TitlePage);
        host.RunSeconds(1.5);
        PageClicks.Click(host, "PlayBtn");
        Assert.True(GameObject.Find("Splash")!.activeInHierarchy);
        Assert.NotNull(GameObject.Find("Splash")!.GetComponent<LoadingHandler>());
        // 0.8 s after the click the title page is still active; 0.4 s later, at 1.2 s, the level
        // must be. The two checks bracket a splash of one second.
        host.RunSeconds(0.8);
        Assert.Equal(SceneNames.TitlePage, MenuFixture.ActiveScene);
        host.RunSeconds(0.4);
        Assert.Equal(SceneNames.InGameFinal, MenuFixture.ActiveScene);
    }

    [Fact]
    public void The_windmill_turns_and_the_reward_rays_spin()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.InGameFinal);
        Rotator sails = Object.FindObjectOfType<Rotator>()!;
        Quaternion before = sails.transform.localRotation;
        host.RunSeconds(0.5);
        Assert.NotEqual(before, sails.transform.localRotation);

        // Opening another scene gives a new host, so from here on only objects of the menu scene
        // are read.
        host = MenuFixture.Open(SceneNames.Menu);
        OfflineEarningsPage.Instance!.Open(3);
        Rotateobject rays = OfflineEarningsPage.Instance.PopUp.GetComponentInChildren<Rotateobject>()!;
        float z = rays.transform.localEulerAngles.z;
        host.RunSeconds(0.5);
        Assert.NotEqual(z, rays.transform.localEulerAngles.z);
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, 1)]
    [InlineData(KeyCode.RightArrow, 0)] // already the first: stays
    public void The_arrow_keys_page_through_the_guns_on_the_upgrades_page(KeyCode key, int shown)
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        host.RunSeconds(1.5);
        MenuHandler.Instance!.OnBtnClick("Btn_Upgrade");
        host.RunSeconds(1);
        UpgradeManager page = UpgradeManager.Instance!;
        Assert.Equal(0, page.CurrentGunID);
        // The key is down for exactly one frame, so the page gets one press and moves by one gun
        // at most.
        InputFeed.SetKey(key, true);
        host.RunFrame();
        InputFeed.SetKey(key, false);
        host.RunFrames(2);
        Assert.Equal(shown, page.CurrentGunID);

        // Not on the home page: the keys do nothing there.
        MenuHandler.Instance.OnBtnClick("Btn_Back");
        host.RunSeconds(1);
        // Left is pressed in both rows because it is the key that can move on from either gun: a
        // page still listening would go from 1 to 2, or from 0 to 1.
        InputFeed.SetKey(KeyCode.LeftArrow, true);
        host.RunFrame();
        InputFeed.SetKey(KeyCode.LeftArrow, false);
        host.RunFrames(2);
        Assert.Equal(shown, page.CurrentGunID);
    }

    [Fact]
    public void The_rules_button_pauses_on_the_rules_whose_start_and_go_resume_and_the_pause_page_shows_the_held_gun()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.LevelRun);
        host.RunSeconds(1.5);
        UIController ui = UIController.Instance!;

        PageClicks.Click(host, "Btn_Rules");
        Assert.True(ui.QueltRuleObj.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        PageClicks.Click(host, "Btn_Start");
        Assert.False(ui.QueltRuleObj.activeSelf);
        Assert.True(ui.IntroObj.activeSelf);
        // Closing the rules only swaps them for the intro; time stays stopped until GO is clicked.
        Assert.Equal(0f, Time.timeScale);
        // The time scale is 0 here, so the intro text must show without any scaled time passing.
        host.RunSeconds(3);
        Assert.Contains("standing doll", ui.Text_Intro.text, StringComparison.Ordinal);
        PageClicks.Click(host, "Btn_GO");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.IntroObj.activeSelf);

        // The held gun is set before the page opens, and the expected name and magazine come from
        // the same table entry, so changed gun data does not break the test.
        StaticVariables._iSelectedGun = 1;
        PageClicks.Click(host, "Btn_Settings");
        PageClicks.Click(host, "Btn_YourGun");
        Assert.True(ui.UpgradeObj.activeSelf);
        Assert.False(ui.SettingsObj.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(UpgradeTable.Guns[1].Name, ui.Text_GunName!.text);
        Assert.Contains(UpgradeTable.Guns[1].Magazine + " rounds", ui.Text_GunDetails!.text, StringComparison.Ordinal);
        PageClicks.Click(host, "Btn_Close");
        Assert.False(ui.UpgradeObj.activeSelf);
        Assert.True(ui.SettingsObj.activeSelf);
        // Close goes one page back, to the settings, and not straight to play.
        Assert.False(ui.PlayareaObj.activeSelf);
    }
}
