namespace Stoplight.Game;

/// <summary>The result page of a lost player-steered level: retry, or go on to the next one.</summary>
public sealed class LevelFailHandler : MonoBehaviour
{
    public static LevelFailHandler? Instance;

    static LevelFailHandler() => EngineState.RegisterReset(() => Instance = null);

    // Wired by PlayerHudBuilder; WiringTests checks every scene.
    public GameObject LFObj = null!;
    public GameObject WatchNGetBtn = null!;
    public GameObject CoinsObj = null!;
    public GameObject SkipLevelPop = null!;

    /// <summary>Why the level was lost; a red-light catch unless a zone says otherwise.</summary>
    public Text? ReasonTxt;

    /// <summary>Coins that "WATCH & GET" pays for a watched video, once per page.</summary>
    public const int WatchNGetCoins = 250;
    public bool WatchNGetUsed;

    protected override void Awake()
    {
        Instance = this;
        LevelHud.FailReasonSaid += OnFailReason;
        if (LFObj) LFObj.SetActive(false);
    }

    protected override void OnDestroy() => LevelHud.FailReasonSaid -= OnFailReason;

    // Only the page that woke last writes, as one page per scene is shown.
    private void OnFailReason(string reason)
    {
        if (ReferenceEquals(Instance, this) && ReasonTxt.IsAlive()) ReasonTxt.text = reason;
    }

    public void Open()
    {
        if (SkipLevelPop) SkipLevelPop.SetActive(false);
        if (UIManager.Instance.IsAlive()) UIManager.Instance.AdjustUIObjs_LC();
        if (LFObj) LFObj.SetActive(true);
        if (WatchNGetBtn) LevelCompleteHandler.PopIn(WatchNGetBtn, 0.5f, 1f);
        if (CoinsObj) LevelCompleteHandler.PopIn(CoinsObj, 0.5f, 1.3f);
        if (WatchNGetBtn) WatchNGetBtn.SetActive(!WatchNGetUsed);
        ShowCoins();
    }

    public void WatchNGetBtnClick()
    {
        if (!WatchNGetUsed) RewardedVideo.Ask(GrantVideoCoins);
    }

    /// <summary>The video's reward: coins to spend on guns, the offer gone.</summary>
    public void GrantVideoCoins()
    {
        if (WatchNGetUsed) return;
        WatchNGetUsed = true;
        StaticVariables.AddCoins(WatchNGetCoins);
        if (WatchNGetBtn) WatchNGetBtn.SetActive(false);
        ShowCoins();
    }

    private void ShowCoins()
    {
        Text? label = CoinsObj ? CoinsObj.GetComponent<Text>() : null;
        if (label.IsAlive()) label.text = "COINS " + StaticVariables._iTotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RetryBtnClick() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public void LoadNextLevel() => SceneManager.LoadScene(SceneNames.InGameFinal);
}
