using System.Collections;
using System.Globalization;

namespace Stoplight.Game;

// The boot half of the hub: the loading text of the first scene, the wait before the menu opens,
// and the launch advertisement once a game scene is up.
public sealed partial class AdManager
{
    /// <summary>Seconds before the first game scene opens when no menu promotion picture is ready.</summary>
    public const float MenuWaitWithoutPicture = 3f;
    public const float LaunchAdDelay = 3f;
    public const float DummyLoadingStep = 0.001f;

    /// <summary>The loading overlay of the boot scene.</summary>
    public GameObject? Loading;

    /// <summary>"Loading " + percent + "%".</summary>
    public Text? LoadingTxt;

    /// <summary>Shown while an unlock pop-up presents an upgrade; off until then.</summary>
    public GameObject? Upgrades_N_Camera;

    /// <summary>The downloaded menu promotion picture, when one has arrived; the menu then opens at once.</summary>
    public Texture2D? MenuAdTexture;

    /// <summary>The downloaded exit promotion picture, or none.</summary>
    public Texture2D? ExitAdTexture;

    /// <summary>One slot per more-games entry; a slot stays empty until its picture arrives.</summary>
    public List<Sprite?> MgImgList = new();

    /// <summary>Address of the common configuration document ("" when no configuration host is set).</summary>
    public string AllCommonUrl = PublisherSettings.AllCommonUrl;

    /// <summary>The first game scene has been requested.</summary>
    public bool IsMenuLoaded;

    /// <summary>The menu promotion was shown in this run.</summary>
    public bool IsMenuAdShown;

    /// <summary>Banner kept hidden whatever the page wants.</summary>
    public bool IsForceHideBannerAd = true;

    /// <summary>The pending first-scene routine.</summary>
    public Coroutine? OpenMenuRoutine;

    /// <summary>Where the shown percentage creeps to before it follows the real load (0.3 to 0.7).</summary>
    public float DummyLoadingvalue;
    public float DummyLoadingPercentage;
    public float FinalLoadingPercentage;

    /// <summary>The launch advertisement has been scheduled.</summary>
    public bool IsLaunchAdChecked;

    /// <summary>Launches so far, read at start.</summary>
    public int SessionCount;

    protected override void Awake()
    {
        Log.Info("--------- AdManager Awake");
        if (!PlayerPrefs.HasKey("Version")) M_Ad_Configs.CurrentVersion = "0";
        instance = this;
        LevelReports.Listener = this;
        PublisherPages.Register(this);
        ApplyDebugSwitch(M_Ad_Configs.IsDebugOn);
        M_Ad_Configs.LastAdShownTime = -M_Ad_Configs.AdDelay;
        string menuAdUrl = PublisherSettings.MenuAdUrl(m_publisher, Game_Category);
        if (menuAdUrl.Length > 0) M_Ad_Configs.MenuAdUrl = menuAdUrl;
        IsMenuLoaded = false;
        IsMenuAdShown = false;
        if (Upgrades_N_Camera.IsAlive()) Upgrades_N_Camera.SetActive(false);
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        M_Ad_Configs.InitValues();
    }

    /// <summary>
    /// The configuration's debug switch: off keeps the terminal quiet. The log file in the data
    /// directory keeps every line either way, so a player's problem can still be traced.
    /// </summary>
    public static void ApplyDebugSwitch(int isDebugOn) => Log.TerminalEnabled = isDebugOn == 1;

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        SetInitialAdIndex();
        DummyLoadingvalue = Random.Range(0.3f, 0.7f);
        DummyLoadingPercentage = 0f;
        FinalLoadingPercentage = 0f;
        if (Loading.IsAlive()) Loading.SetActive(true);
        LoadFirstScene();
        SessionCount = PlayerPrefs.GetInt("SessionCount", 0);
        PlayerPrefs.SetInt("SessionCount", SessionCount + 1);
        gameObject.name = "AdManager";
    }

    protected override void Update()
    {
        // The shown percentage creeps up to a random point, then follows the real load.
        if (FinalLoadingPercentage < DummyLoadingvalue && DummyLoadingPercentage < DummyLoadingvalue)
        {
            DummyLoadingPercentage += DummyLoadingStep;
            ShowLoadingPercent(DummyLoadingPercentage);
        }
    }

    /// <summary>(Re)starts the wait that opens the first game scene, unless it has been requested already.</summary>
    public void LoadFirstScene()
    {
        if (Loading.IsAlive()) Loading.SetActive(false);
        if (IsMenuLoaded) return;
        if (Loading.IsAlive()) Loading.SetActive(true);
        if (OpenMenuRoutine is not null) StopCoroutine(OpenMenuRoutine);
        OpenMenuRoutine = StartCoroutine(OpenMenuScene(MenuAdTexture ? 0f : MenuWaitWithoutPicture, false));
    }

    /// <summary>Waits, then loads the first game scene once per run. <paramref name="IsFromXml"/> is not used.</summary>
    public IEnumerator OpenMenuScene(float waitTime, bool IsFromXml)
    {
        yield return new WaitForSeconds(waitTime);
        if (IsMenuLoaded) yield break;
        StartCoroutine(LoadScene());
        IsMenuLoaded = true;
    }

    /// <summary>Loads build index 1 in the background, showing the real progress once it passes the creeping one.</summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        AsyncOperation op = SceneManager.LoadSceneAsync(1);
        while (!op.isDone)
        {
            FinalLoadingPercentage = op.progress;
            if (op.progress > DummyLoadingvalue) ShowLoadingPercent(op.progress);
            yield return null;
        }
    }

    /// <summary>"Loading 42%": the percentage truncated to a whole number.</summary>
    public static string LoadingLabel(float progress) =>
        "Loading " + ((int)(Mathf.Clamp01(progress) * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void ShowLoadingPercent(float progress)
    {
        if (LoadingTxt.IsAlive()) LoadingTxt.text = LoadingLabel(progress);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.buildIndex < 1 || IsLaunchAdChecked) return;
        if (Loading.IsAlive()) Loading.SetActive(false);
        IsForceHideBannerAd = false;
        Invoke(nameof(CallForLaunchAd), LaunchAdDelay);
        IsLaunchAdChecked = true;
    }

    /// <summary>The launch advertisement, attempted once per run.</summary>
    public void CallForLaunchAd() => RunActions(Actiontype.Launch_Ad, 1, 0);
}
