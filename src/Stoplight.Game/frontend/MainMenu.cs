using System.Collections;
using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The character selection: a main window (play, characters, reset, privacy, quit) and a selection
/// window that shows the chosen model turning on a stand. Showing an unlocked model chooses it;
/// a locked one offers "Unlock", which asks first and then unlocks the model for its price in gold.
/// It keeps its own preference keys ("Gold", "ChoosenCharacter", "LevelProgression" and one key
/// per model holding "True" or "False").
/// </summary>
public sealed class MainMenu : MonoBehaviour
{
    public const string GoldKey = "Gold";
    public const string ChosenKey = "ChoosenCharacter";
    public const string LevelProgressionKey = "LevelProgression";
    public const int DefaultChosen = (int)ModelIDs.repairer;
    public const int DefaultLevelProgression = 2;
    public const float PopUpCloseTime = 0.2f;

    /// <summary>The preference key of each model, by <see cref="ModelIDs"/>.</summary>
    public static readonly string[] ModelKeys =
    [
        "Amazon", "Baseball", "BioHaz", "Boxer", "Clown", "FlatyBoss", "Footballer", "Goalkeeper", "Hero",
        "Hockey", "Karate", "Repairer", "Roller", "Skater", "Skier", "Tennis", "Volleyball",
    ];

    public static MainMenu? Instance;

    static MainMenu() => EngineState.RegisterReset(() => Instance = null);

    // Wired by CharacterSelectionScene; WiringTests checks every scene.
    /// <summary>The stand; its children are the model on show.</summary>
    public Transform spawnLocation = null!;

    /// <summary>One template per model, by <see cref="ModelIDs"/>; a template's name is the model's display name.</summary>
    public Template[] modelsToSpawn = [];

    public Animator mainMenuWindow = null!;
    public Animator CharacterSelectionWindow = null!;
    public bool loadingDone;
    public GameObject unlockButton = null!;
    public ModelIDs currentlySelectedModel;
    public Animator acknowledgementAnimator = null!;
    public GameObject acknowledgementPopUp = null!;
    public GameObject popUpMessage = null!;
    public GameObject popUpMessage2 = null!;
    public Text coinInfo = null!;
    public Text unlockInfo = null!;

    /// <summary>Gold price of each model, paid when an unlock is confirmed.</summary>
    public int[] ModelPrices = [];

    /// <summary>The price line of the acknowledgement pop-up and the unlock button's caption.</summary>
    public Text? unlockPriceInfo;
    public Text? unlockButtonText;
    /// <summary>The texts of the two message pop-ups (short of gold; unlocked).</summary>
    public Text? popUpMessageText;
    public Text? popUpMessage2Text;

    /// <summary>The model buttons of the selection window, by <see cref="ModelIDs"/>; tinted by lock state.</summary>
    public Image?[] ModelButtons = [];
    public Color UnlockedTint = new(0.22f, 0.72f, 0.36f);
    public Color LockedTint = new(0.45f, 0.47f, 0.52f);
    public Color ChosenTint = new(1f, 0.76f, 0.15f);

    /// <summary>Address of the privacy-policy page.</summary>
    public string PrivacyPolicyUrl = "";

    private bool _selectionOpen;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        StartCoroutine(InitializeUI());
        if (!PlayerPrefs.HasKey(ChosenKey)) PlayerPrefs.SetInt(ChosenKey, DefaultChosen);
        if (!PlayerPrefs.HasKey(ModelKeys[DefaultChosen])) PlayerPrefs.SetString(ModelKeys[DefaultChosen], "True");
        if (!PlayerPrefs.HasKey(LevelProgressionKey)) PlayerPrefs.SetInt(LevelProgressionKey, DefaultLevelProgression);
        if (!PlayerPrefs.HasKey(GoldKey)) PlayerPrefs.SetInt(GoldKey, 0);
        ClearStand();
        currentlySelectedModel = (ModelIDs)ChosenModel;
        Spawn(currentlySelectedModel);
        RefreshModelButtons();
        loadingDone = true;
    }

    public IEnumerator InitializeUI()
    {
        ShowGold();
        if (unlockButton) unlockButton.SetActive(false);
        yield return null;
    }

    /// <summary>The chosen model; a stored value outside the list reads as the repairer.</summary>
    public static int ChosenModel
    {
        get
        {
            int v = PlayerPrefs.GetInt(ChosenKey, DefaultChosen);
            return v >= 0 && v < ModelKeys.Length ? v : DefaultChosen;
        }
    }

    public static int Gold => PlayerPrefs.GetInt(GoldKey, 0);

    public static bool IsUnlocked(ModelIDs id) => PlayerPrefs.GetString(ModelKeys[(int)id], "") == "True";

    /// <summary>The display name of a model: its template's name.</summary>
    public string DisplayName(ModelIDs id)
    {
        int i = (int)id;
        return i < modelsToSpawn.Length && modelsToSpawn[i] is { } t ? t.name : ModelKeys[i];
    }

    public int PriceOf(ModelIDs id)
    {
        int i = (int)id;
        return i < ModelPrices.Length ? ModelPrices[i] : 0;
    }

    public void EnableCharacterSelectionWindow()
    {
        SoundManager.PlayButtonClick();
        if (mainMenuWindow) mainMenuWindow.SetTrigger("MoveOut");
        if (CharacterSelectionWindow) CharacterSelectionWindow.SetTrigger("MoveIn");
        _selectionOpen = true;
        ClearStand();
        currentlySelectedModel = (ModelIDs)ChosenModel;
        Spawn(currentlySelectedModel);
        if (unlockButton) unlockButton.SetActive(false);
    }

    public void GoBackToMainMenu()
    {
        SoundManager.PlayButtonClick();
        if (mainMenuWindow) mainMenuWindow.SetTrigger("MoveIn");
        if (CharacterSelectionWindow) CharacterSelectionWindow.SetTrigger("MoveOut");
        _selectionOpen = false;
        // Leaving on a locked model puts the chosen one back on the stand.
        if (currentlySelectedModel != (ModelIDs)ChosenModel)
        {
            ClearStand();
            currentlySelectedModel = (ModelIDs)ChosenModel;
            Spawn(currentlySelectedModel);
        }
        if (unlockButton) unlockButton.SetActive(false);
    }

    public void ChangeToAmazon() => ChangeTo(ModelIDs.amazon);
    public void ChangeToBaseball() => ChangeTo(ModelIDs.baseball);
    public void ChangeToBioHaz() => ChangeTo(ModelIDs.bioHazzard);
    public void ChangeToBoxer() => ChangeTo(ModelIDs.boxer);
    public void ChangeToClown() => ChangeTo(ModelIDs.clown);
    public void ChangeToFlatyBoss() => ChangeTo(ModelIDs.flatyBoss);
    public void ChangeToFootballer() => ChangeTo(ModelIDs.footballer);
    public void ChangeToGoalKeeper() => ChangeTo(ModelIDs.goalkeeper);
    public void ChangeToHero() => ChangeTo(ModelIDs.hero);
    public void ChangeToHockey() => ChangeTo(ModelIDs.hockey);
    public void ChangeToKarate() => ChangeTo(ModelIDs.karate);
    public void ChangeToRepairer() => ChangeTo(ModelIDs.repairer);
    public void ChangeToRoller() => ChangeTo(ModelIDs.roller);
    public void ChangeToSkater() => ChangeTo(ModelIDs.skater);
    public void ChangeToSkier() => ChangeTo(ModelIDs.skier);
    public void ChangeToTennis() => ChangeTo(ModelIDs.tennis);
    public void ChangeToVolleyBall() => ChangeTo(ModelIDs.volley);

    /// <summary>
    /// Puts model <paramref name="id"/> on the stand in place of the one shown. An unlocked model is
    /// chosen at once; a locked one (or one never shown before, which is stored as locked) offers the
    /// unlock button and leaves the choice as it was.
    /// </summary>
    public void ChangeTo(ModelIDs id)
    {
        SoundManager.PlayButtonClick();
        ClearStand();
        currentlySelectedModel = id;
        Spawn(id);
        if (acknowledgementPopUp && acknowledgementPopUp.activeSelf) acknowledgementPopUp.SetActive(false);
        string key = ModelKeys[(int)id];
        if (!PlayerPrefs.HasKey(key))
        {
            PlayerPrefs.SetString(key, "False");
            ShowUnlockButton(id);
        }
        else if (PlayerPrefs.GetString(key, "") == "True")
        {
            PlayerPrefs.SetInt(ChosenKey, (int)id);
            if (unlockButton) unlockButton.SetActive(false);
        }
        else
        {
            ShowUnlockButton(id);
        }
        RefreshModelButtons();
    }

    /// <summary>Opens the question "Unlock X?" for the model on show, or closes it again.</summary>
    public void ToggleAcknowledgement()
    {
        if (unlockButton) unlockButton.SetActive(false);
        if (!acknowledgementPopUp) return;
        if (acknowledgementPopUp.activeSelf)
        {
            StartCoroutine(DisableWindow(acknowledgementPopUp));
            if (unlockButton) unlockButton.SetActive(true);
            return;
        }
        SoundManager.PlayButtonClick();
        acknowledgementPopUp.SetActive(true);
        if (acknowledgementAnimator) acknowledgementAnimator.SetTrigger("In");
        if (unlockInfo) unlockInfo.text = "Unlock " + DisplayName(currentlySelectedModel) + "?";
        if (unlockPriceInfo.IsAlive()) unlockPriceInfo.text = PriceLine(currentlySelectedModel);
    }

    /// <summary>
    /// The confirming step of the question: with enough gold the price is taken, the model's key
    /// becomes "True" and the model is chosen; short of gold nothing changes and a message says how
    /// much is missing.
    /// </summary>
    public void ConfirmUnlock()
    {
        SoundManager.PlayButtonClick();
        ModelIDs id = currentlySelectedModel;
        if (acknowledgementPopUp && acknowledgementPopUp.activeSelf) StartCoroutine(DisableWindow(acknowledgementPopUp));
        if (IsUnlocked(id))
        {
            if (unlockButton) unlockButton.SetActive(false);
            return;
        }
        int price = PriceOf(id);
        string name = DisplayName(id);
        if (Gold < price)
        {
            Log.Info($"Not enough gold to unlock {name}: {Gold} of {price}.");
            if (unlockButton) unlockButton.SetActive(true);
            // Three short lines: as one long line the balance wrapped with its last figure alone.
            ShowMessage(popUpMessage, popUpMessageText, "Not enough gold!\n" + name + " costs " + price.ToString(CultureInfo.InvariantCulture)
                + " gold;\nyou have " + Gold.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }
        RemoveGold(price);
        PlayerPrefs.SetString(ModelKeys[(int)id], "True");
        PlayerPrefs.SetInt(ChosenKey, (int)id);
        if (unlockButton) unlockButton.SetActive(false);
        RefreshModelButtons();
        ShowMessage(popUpMessage2, popUpMessage2Text, name + " unlocked!");
        if (spawnLocation && spawnLocation.childCount > 0 && spawnLocation.GetChild(0).GetComponentInChildren<Animator>() is { } anim)
            anim.SetTrigger("Selected");
    }

    public void PopUpClose()
    {
        if (popUpMessage && popUpMessage.activeSelf) StartCoroutine(DisableWindow(popUpMessage, PopUpCloseTime));
        else if (popUpMessage2 && popUpMessage2.activeSelf) StartCoroutine(DisableWindow(popUpMessage2, PopUpCloseTime));
    }

    /// <summary>Plays "Out" on the window, then hides it.</summary>
    public IEnumerator DisableWindow(GameObject window) => DisableWindow(window, PopUpCloseTime);

    public IEnumerator DisableWindow(GameObject window, float delay)
    {
        if (!window) yield break;
        if (window.GetComponent<Animator>() is { } anim) anim.SetTrigger("Out");
        yield return new WaitForSeconds(delay);
        if (window) window.SetActive(false);
    }

    public void AddGold(int amount)
    {
        PlayerPrefs.SetInt(GoldKey, Gold + amount);
        ShowGold();
    }

    /// <summary>Takes gold with no lower bound; callers check the balance first.</summary>
    public void RemoveGold(int amount)
    {
        PlayerPrefs.SetInt(GoldKey, Gold - amount);
        ShowGold();
    }

    /// <summary>
    /// Plays the scene whose build index "LevelProgression" holds. A stored index that names no
    /// scene, or the boot scene (whose publisher hub is already running), plays the default scene.
    /// </summary>
    public void LoadLevel()
    {
        SoundManager.PlayButtonClick();
        int index = PlayerPrefs.GetInt(LevelProgressionKey, DefaultLevelProgression);
        Log.Info("LevelProgression " + index.ToString(CultureInfo.InvariantCulture));
        if (index < 1 || index >= SceneManager.sceneCountInBuildSettings)
        {
            Log.Error($"LevelProgression {index} names no playable scene; playing build index {DefaultLevelProgression}.");
            index = DefaultLevelProgression;
        }
        SceneManager.LoadScene(index);
    }

    public void ResertLevelProgression()
    {
        SoundManager.PlayButtonClick();
        PlayerPrefs.SetInt(LevelProgressionKey, 1);
    }

    public void QuitGame()
    {
        SoundManager.PlayButtonClick();
        Application.Quit();
    }

    /// <summary>Opens the privacy-policy page in the browser.</summary>
    public void PP()
    {
        SoundManager.PlayButtonClick();
        PublisherLinks.TryOpen(PrivacyPolicyUrl, "privacy policy");
    }

    /// <summary>
    /// The Back key: closes a message or the question first, then leaves the selection window, and
    /// from the main window goes back to the game's menu.
    /// </summary>
    public void OnBackKey()
    {
        if ((popUpMessage && popUpMessage.activeSelf) || (popUpMessage2 && popUpMessage2.activeSelf)) PopUpClose();
        else if (acknowledgementPopUp && acknowledgementPopUp.activeSelf) ToggleAcknowledgement();
        else if (_selectionOpen) GoBackToMainMenu();
        else SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>Goes back to the game's menu (the button of the main window).</summary>
    public void BackToGameMenu()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.Menu);
    }

    /// <summary>The chosen model's button gold, other unlocked ones green, locked ones grey.</summary>
    public void RefreshModelButtons()
    {
        int chosen = ChosenModel;
        for (int i = 0; i < ModelButtons.Length && i < ModelKeys.Length; i++)
            if (ModelButtons[i] is { } img && img)
                img.color = i == chosen ? ChosenTint : IsUnlocked((ModelIDs)i) ? UnlockedTint : LockedTint;
    }

    private string PriceLine(ModelIDs id) =>
        PriceOf(id).ToString(CultureInfo.InvariantCulture) + " gold  (you have " + Gold.ToString(CultureInfo.InvariantCulture) + ")";

    private void ShowUnlockButton(ModelIDs id)
    {
        if (unlockButton) unlockButton.SetActive(true);
        if (unlockButtonText.IsAlive()) unlockButtonText.text = "UNLOCK  " + PriceOf(id).ToString(CultureInfo.InvariantCulture);
    }

    private static void ShowMessage(GameObject? popUp, Text? label, string text)
    {
        if (label.IsAlive()) label.text = text;
        if (popUp.IsAlive()) popUp.SetActive(true);
    }

    private void ShowGold()
    {
        if (coinInfo) coinInfo.text = Gold.ToString(CultureInfo.InvariantCulture);
    }

    // Every model on the stand goes, not only the first: two changes in one frame must not leave two.
    private void ClearStand()
    {
        if (!spawnLocation) return;
        for (int i = spawnLocation.childCount - 1; i >= 0; i--)
        {
            Transform child = spawnLocation.GetChild(i);
            child.gameObject.SetActive(false);
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
    }

    private void Spawn(ModelIDs id)
    {
        int i = (int)id;
        if (!spawnLocation || i >= modelsToSpawn.Length || modelsToSpawn[i] is null) return;
        GameObject model = Instantiate(modelsToSpawn[i], spawnLocation);
        model.transform.localPosition = Vector3.zero;
        model.transform.localRotation = Quaternion.identity;
        if (model.GetComponentInChildren<Animator>() is { } anim) anim.SetTrigger("Selected");
    }
}
