using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The page manager of the player-steered levels: the play-area canvases, the stick, the star bar,
/// the target pop-up, the pause and message windows and the switch to the end-of-level look. The
/// characters take the stick from here; star pick-ups report here.
/// </summary>
public sealed class UIManager : MonoBehaviour, IPlayerControls
{
    public static UIManager? Instance;

    static UIManager() => EngineState.RegisterReset(() => Instance = null);

    public const string GoldKey = "Gold";
    public const string LevelProgressionKey = "LevelProgression";
    public const int DefaultLevelProgression = 2;
    public const string PopUpMessage = "You Will Lose Any Unsaved Progress!";

    /// <summary>Where the star bar stands after the first, second and third star.</summary>
    public static readonly float[] StarFills = [0.4f, 0.68f, 1f];

    public static readonly Vector3 TargetModelScale = Vector3.one * 80f;
    public static readonly Vector3 TargetModelPosition = new(-180f, -80f, -20f);

    // Wired by PlayerHudBuilder; WiringTests checks every scene.
    public GameObject PlayAreaUI_Canvas = null!;
    public GameObject PlayAreaControlsCanvas = null!;
    public GameObject EndUICamera = null!;
    public GameObject EndUIBG = null!;
    public Joystick joystick = null!;
    public GameObject[] stars = [];
    public Image StarFillBar = null!;
    public float StarFillAmount;
    public GameObject handUI = null!;
    public GameObject gameStartButton = null!;
    public GameObject pauseMenu = null!;
    public GameObject popUpMessageWindow = null!;
    public Text popUpText = null!;
    public GameObject endGameWindow = null!;
    public GameObject G_TargetDisplayObj = null!;
    public GameObject G_TargetDisplayTouchRestrictObj = null!;
    public GameObject G_TargetPopBox = null!;
    public GameObject G_Continue = null!;
    public GameObject SkipBtn = null!;
    public GameObject RetryBtn = null!;
    public int goldAtStart;
    public int goldEarned;

    public bool IsGameStarted;

    /// <summary>"RUN!" over the course when play starts; it removes itself two seconds later.</summary>
    public GameObject? StartBanner;

    /// <summary>Scene binding: the level opens on the target pop-up.</summary>
    public bool ShowTargetOnStart;

    /// <summary>Gold a coin picked up on the course earns: the currency of the character selection.</summary>
    public const int GoldPerCoin = 10;

    protected override void Awake()
    {
        if (!Instance.IsAlive())
        {
            Instance = this;
            PlayerControls.Current = this;
            LevelHud.CoinTaken += OnCoinTaken;
            LevelHud.StarTaken += OnStarTaken;
            LevelHud.OutcomeDue += OnOutcomeDue;
        }
        IsGameStarted = false;
        // LoadLevel stores start plus earned; left at 0 it would wipe the balance.
        goldAtStart = PlayerPrefs.GetInt(GoldKey, 0);
        AdjustUIObjs_PlayArea();
    }

    protected override void Start()
    {
        if (ShowTargetOnStart) ShowTarget();
    }

    protected override void OnDestroy()
    {
        LevelHud.CoinTaken -= OnCoinTaken;
        LevelHud.StarTaken -= OnStarTaken;
        LevelHud.OutcomeDue -= OnOutcomeDue;
    }

    // A player-steered level opens its star result pages; a sniper HUD in the same scene has the panel.
    private void OnOutcomeDue(e_GameState outcome, float delay)
    {
        if (!UIController.Instance.IsAlive()) StartCoroutine(OpenResultPage(outcome, delay));
    }

    MoveStick? IPlayerControls.Stick => joystick;

    private void OnCoinTaken() => EarnGold(GoldPerCoin);

    // The star of the bar for this pick-up lights, and the bar runs on.
    private void OnStarTaken(int count)
    {
        int icon = count - 1;
        if (icon < stars.Length && stars[icon]) stars[icon].SetActive(true);
        StarCollectBarAnim();
    }

    public void AdjustUIObjs_PlayArea()
    {
        SetActive(EndUIBG, false);
        SetActive(EndUICamera, false);
        SetActive(PlayAreaUI_Canvas, true);
        SetActive(PlayAreaControlsCanvas, true);
    }

    public void AdjustUIObjs_LC()
    {
        SetActive(EndUIBG, true);
        SetActive(EndUICamera, true);
        SetActive(PlayAreaUI_Canvas, false);
        SetActive(PlayAreaControlsCanvas, false);
    }

    /// <summary>A star was picked up: the bar runs on to the fill of the level's star count.</summary>
    public void StarCollectBarAnim()
    {
        int n = GameManager.Instance.IsAlive() ? GameManager.Instance.CollectedStarsCount : 0;
        float previous = StarFillAmount;
        if (n >= 1 && n <= StarFills.Length) StarFillAmount = StarFills[n - 1];
        Tween.ValueTo(gameObject, previous, StarFillAmount, new TweenArgs { time = 0.5f, easeType = EaseType.linear }, FillStarBar);
    }

    public void FillStarBar(float currentVal)
    {
        if (StarFillBar) StarFillBar.fillAmount = currentVal;
    }

    /// <summary>Shows the gun that watches the course, in a box that drops in, then its continue button.</summary>
    public void ShowTarget()
    {
        SetActive(G_TargetDisplayObj, true);
        SetActive(G_TargetDisplayTouchRestrictObj, true);
        GameManager? gm = GameManager.Instance;
        int gun = StaticVariables._iSelectedGun;
        if (gm.IsAlive() && G_TargetPopBox && gun >= 0 && gun < gm.availableModels.Length && gm.availableModels[gun])
        {
            GameObject model = Instantiate(gm.availableModels[gun], G_TargetPopBox.transform);
            model.SetActive(true);
            model.transform.localScale = TargetModelScale;
            model.transform.localPosition = TargetModelPosition;
            ChangeAnimator? look = model.GetComponent<ChangeAnimator>();
            if (look.IsAlive()) look.IsUpgradePage = true;
        }
        if (G_TargetPopBox)
            Tween.MoveFrom(G_TargetPopBox, new TweenArgs { y = 1000f, isLocal = true, time = 1f, delay = 0.2f, easeType = EaseType.spring });
        if (G_Continue)
        {
            G_Continue.SetActive(true);
            Tween.ScaleFrom(G_Continue, new TweenArgs { scale = Vector3.zero, time = 0.4f, delay = 1.2f, easeType = EaseType.spring });
        }
    }

    public void MoveTargetPop()
    {
        if (G_Continue) Tween.ScaleTo(G_Continue, new TweenArgs { scale = Vector3.zero, time = 0.5f, easeType = EaseType.easeInBack });
        if (G_TargetPopBox) Tween.MoveTo(G_TargetPopBox, new TweenArgs { y = 1500f, isLocal = true, time = 0.5f, delay = 0.5f, easeType = EaseType.easeInBack });
        Invoke(nameof(DisableTargetDisplayPop), 1f);
    }

    public void DisableTargetDisplayPop()
    {
        SetActive(G_TargetDisplayObj, false);
        SetActive(G_TargetDisplayTouchRestrictObj, false);
        SetActive(G_Continue, false);
        SetActive(SkipBtn, true);
        SetActive(RetryBtn, true);
    }

    public void StartGamePressed()
    {
        IsGameStarted = true;
        SetActive(handUI, false);
        SetActive(gameStartButton, false);
        if (StartBanner.IsAlive()) StartBanner.SetActive(true);
        if (GameManager.Instance.IsAlive()) GameManager.Instance.StartGame();
    }

    public void ShowPopUp()
    {
        if (!popUpMessageWindow) return;
        popUpMessageWindow.SetActive(true);
        Animator? anim = popUpMessageWindow.GetComponent<Animator>();
        if (anim.IsAlive()) anim.SetTrigger("In");
        if (popUpText) popUpText.text = PopUpMessage;
    }

    public void ClosePopUp() => StartCoroutine(DisableWindow(popUpMessageWindow));

    public void ClosePauseMenu() => StartCoroutine(DisableWindow(pauseMenu));

    /// <summary>Bound to the pause button: the level stands still (time scale 0) under the pause menu.</summary>
    public void PauseGame()
    {
        if (GameController.Instance && GameController.Instance.m_GameState != e_GameState.GamePlay) return;
        if (GameManager.Instance.IsAlive()) GameManager.Instance.PauseGame();
        if (!(pauseMenu && pauseMenu.activeSelf)) _scaleUnderPause = Time.timeScale;
        SetActive(pauseMenu, true);
        Time.timeScale = 0f;
    }

    // What the clock ran at under the pause menu: a tutorial that holds the level keeps holding it.
    private float _scaleUnderPause = 1f;

    /// <summary>The Back key: closes the question, then the pause menu; in play it pauses. After the outcome it does nothing.</summary>
    public void OnBackKey()
    {
        if (popUpMessageWindow && popUpMessageWindow.activeSelf) ClosePopUp();
        else if (pauseMenu && pauseMenu.activeSelf) ResumeGame();
        else PauseGame();
    }

    public void ResumeGame()
    {
        if (pauseMenu && pauseMenu.activeSelf)
        {
            Time.timeScale = _scaleUnderPause;
            ClosePauseMenu();
        }
        if (popUpMessageWindow && popUpMessageWindow.activeSelf) ClosePopUp();
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ResumeGame();
    }

    public IEnumerator DisableWindow(GameObject window)
    {
        if (!window) yield break;
        Animator? anim = window.GetComponent<Animator>();
        if (anim.IsAlive()) anim.SetTrigger("Out");
        // Real time: a window closed while the level is paused still goes.
        yield return new WaitForSecondsRealtime(0.2f);
        if (window) window.SetActive(false);
    }

    public IEnumerator ShowEndGameDetails()
    {
        yield return new WaitForSeconds(3f);
        SetActive(endGameWindow, true);
    }

    /// <summary>
    /// Opens the star result page of the level's outcome after <paramref name="delay"/>: where the
    /// sniper levels start their outcome panel, a player-steered level opens its pages.
    /// </summary>
    public IEnumerator OpenResultPage(e_GameState outcome, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (outcome == e_GameState.LC && LevelCompleteHandler.Instance.IsAlive()) LevelCompleteHandler.Instance.Open();
        else if (outcome == e_GameState.LF && LevelFailHandler.Instance.IsAlive()) LevelFailHandler.Instance.Open();
        if (AdManager.instance)
            AdManager.instance.RunActions(outcome == e_GameState.LC ? AdManager.PageType.LCPage : AdManager.PageType.LFPage, StaticVariables._iUnlockedLevels, 0);
    }

    public void SettingsBtnClick()
    {
        if (IsGameStarted) Time.timeScale = 0f;
    }

    public void AddGold(int amount) => PlayerPrefs.SetInt(GoldKey, PlayerPrefs.GetInt(GoldKey, 0) + amount);

    /// <summary>Gold picked up in this level: counted and stored at once, so leaving by any route keeps it.</summary>
    public void EarnGold(int amount)
    {
        goldEarned += amount;
        AddGold(amount);
    }

    public void LoadLevel()
    {
        int gold = goldAtStart + goldEarned;
        if (PlayerPrefs.GetInt(GoldKey, 0) != gold) PlayerPrefs.SetInt(GoldKey, gold);
        StartCoroutine(LoadLevelAsync());
    }

    public IEnumerator LoadLevelAsync()
    {
        AsyncOperation load = SceneManager.LoadSceneAsync(PlayerPrefs.GetInt(LevelProgressionKey, DefaultLevelProgression));
        load.allowSceneActivation = true;
        while (!load.isDone) yield return null;
    }

    public void LoadNextLevel() => SceneManager.LoadScene(SceneNames.InGameFinal);

    public void PlayAreaRetryBtnClick() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    /// <summary>
    /// Home: the game's menu. The boot scene is not opened again: its publisher hub lives on, and a
    /// second one would count the session twice.
    /// </summary>
    public void GoToMainMenu()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(AdManager.instance ? SceneNames.Menu : SceneNames.Boot);
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
