/*
 * Exercises the character selection scene: choosing, unlocking and paying for models, starting a
 * level, and stepping out with Back. Nearly all its lasting state is in PlayerPrefs: the chosen
 * model's number, the gold, the level progression, and one "True" or "False" text per model. Tests
 * prepare those keys through Open, call the page's handlers directly, and run time forward where a
 * window needs it to close. OnStand reads which model is on show.
 */
namespace Stoplight.Game.Tests.Frontend;

[Collection(EngineCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// The callback runs after the store is emptied and before the scene loads, so the page finds
    /// these keys as if an earlier session had left them.
    /// </summary>
    private static HeadlessHost Open(Action? stored = null) => MenuFixture.Open(SceneNames.CharacterSelection, stored);

    /// <summary>
    /// Looked up on each use, so it refers to the page of the scene now open. It can be used only
    /// after Open.
    /// </summary>
    private static MainMenu Menu => MainMenu.Instance!;

    /// <summary>
    /// Returns the names of all models under the stand. Comparing the whole list with a single name
    /// also catches an old model that was not removed.
    /// </summary>
    private static List<string> OnStand()
    {
        var names = new List<string>();
        Transform stand = Menu.spawnLocation;
        for (int i = 0; i < stand.childCount; i++) names.Add(stand.GetChild(i).name);
        return names;
    }

    [Fact]
    public void The_first_start_stores_its_keys_and_puts_the_repairer_on_the_stand()
    {
        HeadlessHost host = Open();
        host.RunFrame();

        Assert.Equal(11, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.Equal("True", PlayerPrefs.GetString("Repairer"));
        Assert.Equal(2, PlayerPrefs.GetInt("LevelProgression"));
        // GetInt gives 0 for a missing key too, so HasKey is needed to prove that the balance was
        // really stored.
        Assert.True(PlayerPrefs.HasKey("Gold"));
        Assert.Equal(0, PlayerPrefs.GetInt("Gold"));
        Assert.Equal(["Repairer(Clone)"], OnStand());
        Assert.Equal("0", Menu.coinInfo.text);
        // Beside the balance, the page says what gold is and where it is earned (not the game's coins).
        Text help = GameObject.Find("GoldHelp")!.GetComponentInChildren<Text>()!;
        Assert.True(help.gameObject.activeInHierarchy);
        Assert.Contains("RUNNER LEVEL", help.text, StringComparison.Ordinal);
        Assert.Contains(UIManager.GoldPerCoin + " gold", help.text, StringComparison.Ordinal);
        Assert.False(Menu.unlockButton.activeSelf);
        Assert.True(Menu.loadingDone);
    }

    [Fact]
    public void Stored_keys_are_left_as_they_are_on_a_later_start()
    {
        Open(() =>
        {
            PlayerPrefs.SetInt("ChoosenCharacter", 3);
            PlayerPrefs.SetInt("Gold", 450);
            PlayerPrefs.SetInt("LevelProgression", 1);
        });
        Assert.Equal(3, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.Equal(450, PlayerPrefs.GetInt("Gold"));
        Assert.Equal(1, PlayerPrefs.GetInt("LevelProgression"));
        // The stored number 3 must put the matching model on the stand, in place of the Repairer
        // used on a first start.
        Assert.Equal(["Boxer(Clone)"], OnStand());
    }

    /// <summary>
    /// Looking at a locked model is not choosing it: the boxer is on the stand and its key is
    /// written, but the chosen character stays at 11, the Repairer.
    /// </summary>
    [Fact]
    public void A_model_shown_for_the_first_time_is_stored_as_locked_and_offers_the_unlock()
    {
        HeadlessHost host = Open();
        Menu.ChangeToBoxer();
        host.RunFrame();

        Assert.Equal("False", PlayerPrefs.GetString("Boxer"));
        Assert.True(Menu.unlockButton.activeSelf);
        Assert.Equal(11, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.Equal(ModelIDs.boxer, Menu.currentlySelectedModel);
        Assert.Equal(["Boxer(Clone)"], OnStand());
    }

    [Fact]
    public void Showing_an_unlocked_model_chooses_it_and_hides_the_unlock()
    {
        // Only the hero is unlocked in advance. Going through the locked boxer first makes the
        // unlock button appear, so that hiding it is a real change.
        HeadlessHost host = Open(() => PlayerPrefs.SetString("Hero", "True"));
        Menu.ChangeToBoxer();
        Menu.ChangeToHero();
        host.RunFrame();
        Assert.Equal((int)ModelIDs.hero, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.False(Menu.unlockButton.activeSelf);

        Menu.ChangeToRepairer();
        host.RunFrame();
        Assert.Equal(11, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.False(Menu.unlockButton.activeSelf);
        // Every handler replaces the model on show, however many run in one frame.
        Assert.Equal(["Repairer(Clone)"], OnStand());
    }

    [Fact]
    public void The_question_names_the_model_and_a_second_toggle_closes_it_after_a_fifth_of_a_second()
    {
        HeadlessHost host = Open();
        Menu.ChangeToClown();
        Menu.ToggleAcknowledgement();
        Assert.True(Menu.acknowledgementPopUp.activeSelf);
        Assert.False(Menu.unlockButton.activeSelf);
        Assert.Equal("Unlock " + Menu.modelsToSpawn[(int)ModelIDs.clown].name + "?", Menu.unlockInfo.text);
        // The line above follows the model's own name; this one pins the exact words the player
        // reads.
        Assert.Equal("Unlock Clown?", Menu.unlockInfo.text);
        host.RunSeconds(0.5);

        Menu.ToggleAcknowledgement();
        Assert.True(Menu.unlockButton.activeSelf);
        // The unlock button is back at once, but the question closes with a delay: still up after
        // 0.15 seconds, gone after 0.25.
        host.RunSeconds(0.15);
        Assert.True(Menu.acknowledgementPopUp.activeSelf);
        host.RunSeconds(0.1);
        Assert.False(Menu.acknowledgementPopUp.activeSelf);
    }

    /// <summary>
    /// An extra of 0 is the limit case, where gold equal to the price is enough and leaves a
    /// balance of 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(120)]
    public void Confirming_with_enough_gold_pays_the_price_unlocks_and_chooses_the_model(int extra)
    {
        // Taken from the table, so that a change of price does not break the test.
        int price = UpgradeTable.Models[(int)ModelIDs.clown].Price;
        HeadlessHost host = Open(() => PlayerPrefs.SetInt("Gold", price + extra));
        Menu.ChangeToClown();
        Menu.ToggleAcknowledgement();
        Menu.ConfirmUnlock();
        // Long enough for the question's closing delay of a fifth of a second to pass.
        host.RunSeconds(0.3);

        Assert.Equal(extra, PlayerPrefs.GetInt("Gold"));
        Assert.Equal(extra.ToString(System.Globalization.CultureInfo.InvariantCulture), Menu.coinInfo.text);
        Assert.Equal("True", PlayerPrefs.GetString("Clown"));
        Assert.Equal((int)ModelIDs.clown, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.False(Menu.unlockButton.activeSelf);
        Assert.False(Menu.acknowledgementPopUp.activeSelf);
        Assert.True(Menu.popUpMessage2.activeSelf);
        Assert.Equal("Clown unlocked!", Menu.popUpMessage2Text!.text);

        Menu.PopUpClose();
        host.RunSeconds(0.25);
        Assert.False(Menu.popUpMessage2.activeSelf);
    }

    [Fact]
    public void Confirming_short_of_gold_changes_nothing_and_says_so()
    {
        int price = UpgradeTable.Models[(int)ModelIDs.flatyBoss].Price;
        // One gold too few is the nearest failing amount, and together with the exact price above
        // it fixes the comparison at "at least".
        HeadlessHost host = Open(() => PlayerPrefs.SetInt("Gold", price - 1));
        Menu.ChangeToFlatyBoss();
        Menu.ToggleAcknowledgement();
        Menu.ConfirmUnlock();
        host.RunSeconds(0.3);

        Assert.Equal(price - 1, PlayerPrefs.GetInt("Gold"));
        // The key exists because the model has been shown; the refused purchase must leave it at
        // "False".
        Assert.Equal("False", PlayerPrefs.GetString("FlatyBoss"));
        Assert.Equal(11, PlayerPrefs.GetInt("ChoosenCharacter"));
        Assert.True(Menu.unlockButton.activeSelf);
        Assert.True(Menu.popUpMessage.activeSelf);
        Assert.StartsWith("Not enough gold!", Menu.popUpMessageText!.text);
    }

    [Fact]
    public void After_resetting_the_progression_play_loads_build_index_1()
    {
        HeadlessHost host = Open();
        Menu.ResertLevelProgression();
        Assert.Equal(1, PlayerPrefs.GetInt("LevelProgression"));
        Menu.LoadLevel();
        host.RunFrame();
        // LevelProgression is used as a build index: the reset stores 1, and scene 1 opens.
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Covers the boot scene, a negative number and one past the end of the list; these open build
    /// index 2, the value a first start stores.
    /// </summary>
    [Theory]
    [InlineData(0)]  // the boot scene: its hub is running already
    [InlineData(-3)]
    [InlineData(99)]
    public void A_stored_progression_that_names_no_playable_scene_plays_the_default(int stored)
    {
        HeadlessHost host = Open(() => PlayerPrefs.SetInt("LevelProgression", stored));
        Menu.LoadLevel();
        host.RunFrame();
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void Back_closes_the_question_then_the_selection_window_then_returns_to_the_menu()
    {
        HeadlessHost host = Open();
        Menu.EnableCharacterSelectionWindow();
        host.RunSeconds(0.5);
        Assert.Equal("MoveIn", Menu.CharacterSelectionWindow.currentStateName);
        // The skier is not unlocked in this fresh store, so the Repairer remains the chosen model
        // while the skier is on show.
        Menu.ChangeToSkier();
        Menu.ToggleAcknowledgement();

        MenuFixture.PressBack(host);
        host.RunSeconds(0.3);
        Assert.False(Menu.acknowledgementPopUp.activeSelf);
        // The first press may close only the question; the selection window must still be in place
        // behind it.
        Assert.Equal("MoveIn", Menu.CharacterSelectionWindow.currentStateName);

        MenuFixture.PressBack(host);
        host.RunSeconds(0.5);
        Assert.Equal("MoveOut", Menu.CharacterSelectionWindow.currentStateName);
        Assert.Equal("MoveIn", Menu.mainMenuWindow.currentStateName);
        // Leaving on a locked model puts the chosen one back.
        Assert.Equal(["Repairer(Clone)"], OnStand());

        // With the question and the window both closed, the third press has nothing left to close
        // and leaves the scene.
        MenuFixture.PressBack(host);
        Assert.Equal(SceneNames.Menu, MenuFixture.ActiveScene);
    }
}
