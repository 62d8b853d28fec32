/*
 * Works the upgrade page of the menu through its button names and checks coins, unlock strings,
 * the selected items and what is shown. Most tests call Open, which starts the menu with given
 * stored values and opens the page; ShowGun then steps to a gun before a button is pressed.
 * Results are read from StaticVariables, which the page writes and the level's sniper reads. The
 * last two tests follow a choice into a level and over a restart.
 */
using Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.Upgrades;

[Collection(EngineCollection.Name)]
public sealed class UpgradeManagerTests
{
    /// <summary>
    /// The callback sets the stored values a test starts from, such as coins or owned guns, and
    /// goes to the fixture together with the scene. Page is used only after the upgrade button was
    /// pressed and 0.6 s have run.
    /// </summary>
    private static HeadlessHost Open(Action? stored = null)
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, stored);
        MenuHandler.Instance!.OnBtnClick("Btn_Upgrade");
        host.RunSeconds(0.6);
        return host;
    }

    private static UpgradeManager Page => UpgradeManager.Instance!;

    /// <summary>
    /// Steps forward only, so an index below the current gun changes nothing. The index must be
    /// below GunCount: Next stops at the last gun, and the loop would not end for a higher one.
    /// </summary>
    private static void ShowGun(int index)
    {
        while (Page.CurrentGunID < index) Page.OnBtnClick("Btn_Next");
    }

    [Fact]
    public void On_a_fresh_install_only_the_first_gun_and_character_offer_select()
    {
        Open();
        for (int g = 0; g < UpgradeTable.GunCount; g++)
        {
            ShowGun(g);
            // Select and buy exclude each other: an owned gun shows the first button, a locked one
            // the second.
            Assert.Equal(g == 0, Page.Btn_GunSelect.gameObject.activeSelf);
            Assert.Equal(g != 0, Page.Btn_Buy.activeSelf);
            // The invariant culture keeps the expected text the same whatever the regional
            // settings of the machine are.
            Assert.Equal(UpgradeTable.Guns[g].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), Page.Text_GunCost.text);
            Assert.Equal(UpgradeTable.Guns[g].Magazine.ToString(System.Globalization.CultureInfo.InvariantCulture), Page.Text_AmmoSize.text);
        }
        Page.OnBtnClick("Btn_CharacterUpgrade");
        for (int c = 0; c < UpgradeTable.CharCount; c++)
        {
            while (Page.CurrentCharID < c) Page.OnBtnClick("Btn_NextChar");
            Assert.Equal(c == 0, Page.Btn_CharSelect.gameObject.activeSelf);
            Assert.Equal(c != 0, Page.Btn_BuyChar.activeSelf);
        }
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_coins_unlocks_and_selects_the_gun()
    {
        // The price is read from the table, so a new price does not break the test.
        int price = UpgradeTable.Guns[3].Price;
        HeadlessHost host = Open(() => StaticVariables._iTotalCoins = price);
        ShowGun(3);
        Page.OnBtnClick("Btn_Buy");
        host.RunFrame();

        Assert.Equal(0, StaticVariables._iTotalCoins);
        // The gun index is the place in the string: place 3 turns to 1 and the first gun keeps its
        // own.
        Assert.Equal("1001000000", StaticVariables._sUnlockedGuns);
        Assert.Equal(3, StaticVariables._iSelectedGun);
        Assert.All(MenuHandler.Instance!.Text_TotalCoins, label => Assert.Equal("0", label.text));
        Assert.False(Page.Btn_Buy.activeSelf);
        Assert.True(Page.Btn_GunSelect.gameObject.activeSelf);
        // Buying selects; it does not start play.
        Assert.Equal(SceneNames.Menu, MenuFixture.ActiveScene);
        // The notice has grown to full size by 0.4 s and has shrunk to nothing by 1.0 s.
        host.RunSeconds(0.4);
        Assert.Equal(Vector3.one, Page.UnlockedInfo.transform.localScale);
        host.RunSeconds(0.6);
        Assert.Equal(Vector3.zero, Page.UnlockedInfo.transform.localScale);
    }

    [Fact]
    public void Buying_a_character_sets_its_place_in_the_unlock_string_and_is_never_paid_twice()
    {
        int price = UpgradeTable.Chars[5].Price;
        // The coins would cover a second purchase, so when the balance stays at price + 40 the
        // refusal comes from ownership and not from a lack of coins.
        Open(() => StaticVariables._iTotalCoins = 2 * price + 40);
        Page.OnBtnClick("Btn_CharacterUpgrade");
        while (Page.CurrentCharID < 5) Page.OnBtnClick("Btn_NextChar");
        Page.OnBtnClick("Btn_BuyChar");

        Assert.Equal(price + 40, StaticVariables._iTotalCoins);
        Assert.Equal("10000100000", StaticVariables._sUnlockedChars);
        Assert.Equal(5, StaticVariables._iSelectedChar);

        // A second buy of the owned character (a press that lands as the button hides) costs nothing.
        Page.OnBtnClick("Btn_BuyChar");
        // The direct call goes past the button name, so both ways of buying are checked.
        Page.Buy_Char(5);
        Assert.Equal(price + 40, StaticVariables._iTotalCoins);
        Assert.Equal("10000100000", StaticVariables._sUnlockedChars);
    }

    [Fact]
    public void A_purchase_short_of_coins_is_refused_and_changes_nothing()
    {
        int price = UpgradeTable.Guns[1].Price;
        // One coin short is the nearest failing case to the exact price, which is enough in the
        // test above.
        Open(() => StaticVariables._iTotalCoins = price - 1);
        ShowGun(1);
        Page.OnBtnClick("Btn_Buy");

        Assert.Equal(price - 1, StaticVariables._iTotalCoins);
        Assert.Equal("1000000000", StaticVariables._sUnlockedGuns);
        Assert.Equal(0, StaticVariables._iSelectedGun);
        Assert.True(Page.Btn_Buy.activeSelf);
    }

    [Fact]
    public void Browsing_stops_at_both_ends()
    {
        Open();
        Assert.False(Page.Btn_Prev.activeSelf);
        // The press is sent although the button is hidden; the index must stay at 0 and not fall
        // to -1.
        Page.OnBtnClick("Btn_Prev");
        Assert.Equal(0, Page.CurrentGunID);
        ShowGun(UpgradeTable.GunCount - 1);
        Assert.False(Page.Btn_Next.activeSelf);
        Page.OnBtnClick("Btn_Next");
        Assert.Equal(UpgradeTable.GunCount - 1, Page.CurrentGunID);
        Assert.False(Page.Btn_Next.activeSelf);
        // The refused press must not hide the last gun either.
        Assert.True(Page.AllGuns[UpgradeTable.GunCount - 1].activeSelf);
    }

    [Fact]
    public void The_tabs_switch_panels_and_pressing_the_open_tab_changes_nothing()
    {
        Open();
        Assert.True(Page.PanelSniper.activeSelf);
        // The sniper tab is already open here, so this press must not toggle its panel off.
        Page.OnBtnClick("Btn_SniperUpgrade");
        Assert.True(Page.PanelSniper.activeSelf);
        Assert.False(Page.PanelCharacter.activeSelf);

        Page.OnBtnClick("Btn_CharacterUpgrade");
        Assert.True(Page.Is_CharSelected);
        Assert.False(Page.PanelSniper.activeSelf);
        Assert.True(Page.PanelCharacter.activeSelf);
        Assert.Equal(Page.Col_Green, Page.Img_CharBtn.color);
        Assert.Equal(Page.Col_Grey, Page.Img_SniBtn.color);
        // The stages that show the models switch together with the panels.
        Assert.True(Page.CharStage!.activeSelf);
        Assert.False(Page.GunStage!.activeSelf);
    }

    [Fact]
    public void Select_and_play_stores_the_choice_and_opens_the_loading_scene()
    {
        HeadlessHost host = Open(() =>
        {
            // Gun 6 has to be owned, since a locked gun offers no select button.
            StaticVariables._sUnlockedGuns = "1111111111";
            StaticVariables._iUnlockedLevels = 4;
        });
        ShowGun(6);
        Page.OnBtnClick("Btn_GunSelect");
        host.RunFrame();

        Assert.Equal(6, StaticVariables._iSelectedGun);
        // The level's name is left in _sSceneToLoad while the loading scene opens first. Selecting
        // thus starts play, which buying does not.
        Assert.Equal("Level_Tower", StaticVariables._sSceneToLoad);
        Assert.Equal(SceneNames.LoadingScene, MenuFixture.ActiveScene);
    }

    [Fact]
    public void The_level_sniper_plays_with_the_selected_gun_and_character()
    {
        // The two indexes differ, so a mix-up of gun and character would show in the asserts
        // below.
        const int gun = 6, character = 4;
        HeadlessHost host = MenuFixture.Open(SceneNames.LevelRun, () =>
        {
            StaticVariables._iSelectedGun = gun;
            StaticVariables._iSelectedChar = character;
        });
        SniperController sniper = SniperController.Instance!;

        Assert.Equal(UpgradeTable.Guns[gun].Magazine, sniper.CurrentBulletCount);
        Assert.Equal(UpgradeTable.Guns[gun].Reload, sniper.CurrentReloadTime);
        Assert.Same(sniper.AllChars[character], sniper.CurrentChar);
        Assert.True(sniper.CurrentChar!.gameObject.activeSelf);
        // Each character carries its own gun models, so the gun is looked up on the chosen
        // character.
        Assert.True(sniper.CurrentChar.NormalGuns[gun].activeSelf);
        Assert.Equal(ScopeSprites.NamePrefix + gun, sniper.Scope_Obj.transform.GetChild(0).GetComponent<Image>()!.sprite!.name);
        Assert.Equal(SniperController.BlastColours[character], sniper.sniperColors[character]);
        _ = host;
    }

    [Fact]
    public void A_purchase_a_selection_and_a_setting_survive_a_restart_with_the_same_data_directory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "stoplight-upgrades-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost();
            // The directory is opened before the coins are set, so that they are stored there and
            // not in the store used before.
            PlayerPrefs.Open(dir);
            StaticVariables._iTotalCoins = UpgradeTable.Guns[2].Price;
            GameScenes.Register();
            host.LoadScene(SceneNames.Menu);
            host.RunFrame();
            ShowGun(2);
            Page.OnBtnClick("Btn_Buy");
            Page.OnBtnClick("Btn_CharacterUpgrade");
            Page.OnBtnClick("Btn_CharSelect");
            GameSettings.MusicVolume = 0.3f;
            host.RunFrame();

            // A new host on the same directory stands for the restart; the values below have to
            // come from what was stored.
            _ = new HeadlessHost();
            PlayerPrefs.Open(dir);
            Assert.Equal("1010000000", StaticVariables._sUnlockedGuns);
            Assert.Equal(2, StaticVariables._iSelectedGun);
            Assert.Equal(0, StaticVariables._iTotalCoins);
            Assert.Equal(0.3f, GameSettings.MusicVolume);
        }
        finally
        {
            // Going back to memory first releases the directory for deletion and keeps later tests
            // away from it.
            PlayerPrefs.UseMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
