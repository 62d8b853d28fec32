using System.Collections;
using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The menu scene's page switcher: one full-screen page at a time (home 0, extras 1, upgrades 2,
/// settings 3), animated changes, the coin labels, the play flow into the next level scene through
/// the loading scene, and the button that offers coins for a video. The Back key leaves a page for
/// the home page and, on the home page, asks whether to quit.
/// </summary>
public sealed class MenuHandler : MonoBehaviour
{
    public const int HomePage = 0;
    public const int ExtrasPage = 1;
    public const int UpgradePage = 2;
    public const int SettingsPage = 3;

    /// <summary>Local x of a page slid out of view.</summary>
    public const float HiddenX = -1500f;
    public const float HideTime = 0.25f;
    public const float ShowDelay = 0.28f;
    public const float ShowTime = 0.25f;
    public const int VideoCoins = 1000;

    /// <summary>The live menu; a second one made while it lives leaves it in place.</summary>
    public static MenuHandler? Instance;

    static MenuHandler() => EngineState.RegisterReset(() => Instance = null);

    public e_AnimType m_AnimType;

    /// <summary>The pages by index; a hidden page is only out of view, never inactive.</summary>
    public GameObject[] UIPages = [];

    /// <summary>Every label that shows the coin total.</summary>
    public List<Text> Text_TotalCoins = new();

    // Wired by MenuScene; WiringTests checks every scene.
    /// <summary>The 3-D backdrop; shown only with the home page.</summary>
    public GameObject MenuEnvi = null!;

    /// <summary>A 3-D set shown only with the page of the same index (the upgrade stand); entries may be null.</summary>
    public GameObject?[] PageEnvi = [];

    /// <summary>Shows the level the Play button opens.</summary>
    public Text? Text_Level;

    /// <summary>The quit question of the Back key on the home page.</summary>
    public ExitDialog? ExitDialog;

    /// <summary>The page shown last (or being shown).</summary>
    public int CurrentPage { get; private set; }

    protected override void Awake()
    {
        if (Instance) return;
        Instance = this;
        CoinDisplay.Refresh += UpdateCoins;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) CoinDisplay.Refresh -= UpdateCoins;
    }

    protected override void Start()
    {
        // A level left through its pause page may still have the clock stopped.
        Time.timeScale = 1f;
        UpdateCoins();
        StartCoroutine(Show_UIPage(HomePage));
        foreach (GameObject page in UIPages)
            if (page) HidePose(page);
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlayBGM(0, true);
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    /// <summary>Writes the coin total into every coin label, and the next level into its label.</summary>
    public void UpdateCoins()
    {
        string coins = StaticVariables._iTotalCoins.ToString(CultureInfo.InvariantCulture);
        foreach (Text label in Text_TotalCoins)
            if (label) label.text = coins;
        if (Text_Level.IsAlive()) Text_Level.text = LevelLabel(StaticVariables._iUnlockedLevels);
    }

    /// <summary>"LEVEL 7"; after the last level the campaign starts over from the scene chosen last.</summary>
    public static string LevelLabel(int level) =>
        level is >= 1 and <= LevelTable.LevelCount ? "LEVEL " + level.ToString(CultureInfo.InvariantCulture) : "ALL LEVELS DONE";

    /// <summary>Switches to page <paramref name="_val"/>: every page leaves, then that one enters.</summary>
    public IEnumerator Show_UIPage(int _val)
    {
        CurrentPage = _val;
        yield return new WaitForSeconds(0f);
        if (MenuEnvi) MenuEnvi.SetActive(_val == HomePage);
        // The window may have been switched by its own key since the page was last shown.
        if (_val == SettingsPage && SettingsPageHandler.Instance.IsAlive()) SettingsPageHandler.Instance.SetBtnStatus();
        for (int i = 0; i < PageEnvi.Length; i++)
            if (PageEnvi[i] is { } set && set) set.SetActive(i == _val);
        foreach (GameObject page in UIPages)
        {
            if (!page) continue;
            if (m_AnimType == e_AnimType.Slide)
                Tween.MoveTo(page, new TweenArgs { x = HiddenX, time = HideTime, isLocal = true, easeType = EaseType.easeInSine, onComplete = nameof(Disable), onCompleteTarget = gameObject });
            else
                Tween.ScaleTo(page, new TweenArgs { scale = Vector3.zero, time = HideTime, easeType = EaseType.easeInSine, onComplete = nameof(Disable), onCompleteTarget = gameObject });
        }
        yield return new WaitForSeconds(ShowDelay);
        if (_val < 0 || _val >= UIPages.Length || !UIPages[_val]) yield break;
        GameObject shown = UIPages[_val];
        if (m_AnimType == e_AnimType.Slide)
            Tween.MoveTo(shown, new TweenArgs { x = 0f, time = ShowTime, isLocal = true, easeType = EaseType.easeOutExpo });
        else
            Tween.ScaleTo(shown, new TweenArgs { scale = Vector3.one, time = ShowTime, easeType = EaseType.easeOutExpo });
    }

    /// <summary>Bound to the page buttons by name.</summary>
    public void OnBtnClick(string? _str)
    {
        SoundManager.PlayButtonClick();
        UpdateCoins();
        if (_str is null) return;
        switch (_str)
        {
            case "Btn_Settings":
                StartCoroutine(Show_UIPage(SettingsPage));
                if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.Settings, 1, 0);
                break;
            case "Btn_Upgrade":
                StartCoroutine(Show_UIPage(UpgradePage));
                if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.Upgrade, 1, 0);
                break;
            case "Btn_Back":
                StartCoroutine(Show_UIPage(HomePage));
                break;
            case "Btn_Extras":
                StartCoroutine(Show_UIPage(ExtrasPage));
                break;
            case "Btn_Quit":
                if (ExitDialog.IsAlive()) ExitDialog.Open();
                break;
        }
    }

    /// <summary>
    /// Play: the unlocked level's scene, through the loading scene. After the last level (saved
    /// level 0) it is the scene chosen last in this run; in a new run, where none was chosen and the
    /// initial name opens no scene, the campaign starts over at level 1.
    /// </summary>
    public void OnPlayClick()
    {
        SoundManager.PlayButtonClick();
        ChooseSavedLevelScene();
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.Actiontype.Menu_Play, StaticVariables._iUnlockedLevels, 0);
        SceneManager.LoadScene(SceneNames.LoadingScene);
    }

    /// <summary>
    /// Points the hand-over at the saved level's scene; with none (after the last level, in a run
    /// where nothing was chosen yet) the campaign starts over at level 1.
    /// </summary>
    public static void ChooseSavedLevelScene()
    {
        Campaign.SetSceneToLoadForUnlockedLevel();
        if (StaticVariables._sSceneToLoad is SceneNames.DefaultSceneToLoad or "")
        {
            StaticVariables._iUnlockedLevels = 1;
            Campaign.SetSceneToLoadForUnlockedLevel();
        }
    }

    /// <summary>Offers <see cref="VideoCoins"/> coins for a rewarded video.</summary>
    public void WatchVideo()
    {
        if (AdManager.instance)
        {
            AdManager.instance.ShowRewardVideoWithCallback(OnVideoWatched);
            return;
        }
        // Without the publisher hub no video can come; say so rather than ignore the press.
        ToastHandler.Show(AdManager.NoRewardVideoMessage);
    }

    private void OnVideoWatched(bool rewarded)
    {
        if (!rewarded) return;
        StaticVariables.AddCoins(VideoCoins);
        UpdateCoins();
    }

    /// <summary>Completion callback of the page hide animation; nothing to do.</summary>
    public void Disable()
    {
    }

    /// <summary>Opens another scene of the build list (the extras page).</summary>
    public void OpenScene(string sceneName)
    {
        SoundManager.PlayButtonClick();
        Time.timeScale = 1f;
        SceneManager.LoadScene(sceneName);
    }

    /// <summary>
    /// The Back key: from any other page back to the home page; on the home page the quit question
    /// opens, and a second press closes it again.
    /// </summary>
    public void OnBackKey()
    {
        if (ExitDialog.IsAlive() && ExitDialog.IsOpen)
        {
            ExitDialog.Close();
            return;
        }
        if (CurrentPage != HomePage)
        {
            OnBtnClick("Btn_Back");
            return;
        }
        if (ExitDialog.IsAlive()) ExitDialog.Open();
    }

    private void HidePose(GameObject page)
    {
        if (m_AnimType == e_AnimType.Slide)
        {
            page.transform.localPosition = new Vector3(HiddenX, 0f, 0f);
        }
        else
        {
            page.transform.localScale = Vector3.zero;
        }
    }
}
