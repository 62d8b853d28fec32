using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The star result page of a won player-steered level: the stars of the level light up one by one,
/// are added to the saved star total, and the chest bar fills towards the magic box, which is
/// offered once enough stars are saved.
/// </summary>
public sealed class LevelCompleteHandler : MonoBehaviour
{
    public static LevelCompleteHandler? Instance;

    static LevelCompleteHandler() => EngineState.RegisterReset(() => Instance = null);

    public const int FlyingCoins = 20;

    // Wired by PlayerHudBuilder; WiringTests checks every scene.
    public GameObject LCObj = null!;
    public Text StarsCount = null!;
    public Image ChestBoxFillImg = null!;
    public float chestBoxFillAmount;
    public float prevFillAmount;
    public GameObject LCUpgradeSetup = null!;
    public GameObject[] stars = [];
    public GameObject[] starsEffects = [];
    public GameObject StarInAnimObj = null!;
    public Text T_LevelNo = null!;
    public Button NextBtn = null!;
    public GameObject WatchNGetBtn = null!;
    /// <summary>The coin image copied for the flying coins; made from a template.</summary>
    public GameObject coinRef = null!;
    public GameObject creationPoint = null!;
    public GameObject destinatioPoint = null!;

    /// <summary>Set once the magic box page has been opened from this page.</summary>
    public bool MagicBoxOffered;

    /// <summary>The video offer of this page was taken (once per page).</summary>
    public bool WatchNGetUsed;

    private bool _bonusPagesChecked;

    private static int LevelStars => GameManager.Instance.IsAlive() ? GameManager.Instance.CollectedStarsCount : 0;

    protected override void Awake()
    {
        Instance = this;
        SetActive(LCObj, false);
    }

    public void Open()
    {
        int won = LevelStars;
        StaticVariables.AddStars(won);
        SetActive(StarInAnimObj, false);
        if (UIManager.Instance.IsAlive()) UIManager.Instance.AdjustUIObjs_LC();

        for (int i = 0; i < stars.Length; i++)
        {
            SetActive(stars[i], false);
            if (i < starsEffects.Length) SetActive(starsEffects[i], false);
            if (i < won) SetActive(stars[i], true);
        }
        StartCoroutine(ActivateStarEffects(0.5f));

        if (WatchNGetBtn)
        {
            PopIn(WatchNGetBtn, 0.5f, 1.5f);
            // Doubling no stars would be an empty offer.
            WatchNGetBtn.SetActive(won > 0 && !WatchNGetUsed);
        }

        if (UIManager.Instance.IsAlive() && UIManager.Instance.joystick) UIManager.Instance.joystick.gameObject.SetActive(false);
        SetActive(LCObj, true);
        if (NextBtn) NextBtn.interactable = false;
        if (T_LevelNo) T_LevelNo.text = "LEVEL " + StaticVariables._iSelectedLevel;
        if (LCUpgradeSetup) LCUpgradeSetup.transform.localScale = Vector3.one;

        FillStarBar(prevFillAmount);
        ResetStarCount();
        Invoke(nameof(CheckNFillChestBox), 2f);
    }

    /// <summary>Chest fill for a saved star total: the share of the magic box target, at most full.</summary>
    public static float ChestFill(int savedStars) => Math.Min(1f, savedStars / GameManager.MagicBoxTargetCount);

    /// <summary>How many of the three star effects light for a level's star count.</summary>
    public static int StarEffectsShown(int levelStars) => (levelStars >= 1 ? 1 : 0) + (levelStars >= 2 ? 1 : 0) + (levelStars == 3 ? 1 : 0);

    /// <summary>Whether the page offers the magic box: enough stars saved, and never on every tenth level.</summary>
    public static bool OffersMagicBox(int level, int savedStars) => level % 10 != 0 && savedStars >= GameManager.MagicBoxTargetCount;

    public IEnumerator ActivateStarEffects(float waitTime)
    {
        int won = LevelStars;
        yield return new WaitForSeconds(waitTime);
        if (won >= 1) SetActive(Effect(0), true);
        yield return new WaitForSeconds(0.3f);
        if (won >= 2) SetActive(Effect(1), true);
        yield return new WaitForSeconds(0.6f);
        if (won == 3) SetActive(Effect(2), true);
        CollectCoinAnimation();
    }

    public void CheckNFillChestBox()
    {
        if (chestBoxFillAmount > prevFillAmount)
            Tween.ValueTo(gameObject, prevFillAmount, chestBoxFillAmount, new TweenArgs { time = 0.5f, easeType = EaseType.linear }, FillStarBar);
        else
            FillStarBar(1f);
        Invoke(nameof(CheckBonusPagesToDisplay), 1.5f);
    }

    /// <summary>Sets the chest bar's fill.</summary>
    public void FillStarBar(float currentVal)
    {
        if (ChestBoxFillImg) ChestBoxFillImg.fillAmount = currentVal;
    }

    /// <summary>The chest fill and its label from the saved star total.</summary>
    public void ResetStarCount()
    {
        int saved = StaticVariables._iStarsCollected;
        chestBoxFillAmount = ChestFill(saved);
        prevFillAmount = Math.Min(1f, prevFillAmount);
        if (StarsCount) StarsCount.text = saved + "/" + GameManager.MagicBoxTargetCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void CheckBonusPagesToDisplay()
    {
        if (LCObj)
        {
            Animator? anim = LCObj.GetComponent<Animator>();
            if (anim.IsAlive()) anim.enabled = false;
        }
        if (NextBtn)
        {
            NextBtn.interactable = true;
            Tween.Stop(NextBtn.gameObject);
            NextBtn.transform.localScale = Vector3.one;
            Tween.ScaleTo(NextBtn.gameObject, new TweenArgs { scale = Vector3.one * 1.05f, time = 0.5f, easeType = EaseType.linear, loopType = LoopType.pingPong });
        }
        _bonusPagesChecked = true;
        OfferMagicBoxIfReady();
    }

    private void OfferMagicBoxIfReady()
    {
        if (MagicBoxOffered || IsInvoking(nameof(ActivateMagicBoxPage))) return;
        if (!OffersMagicBox(StaticVariables._iSelectedLevel, StaticVariables._iStarsCollected)) return;
        SetActive(StarInAnimObj, true);
        Invoke(nameof(ActivateMagicBoxPage), 0.5f);
    }

    public void ActivateMagicBoxPage()
    {
        if (LCUpgradeSetup) Tween.ScaleTo(LCUpgradeSetup, new TweenArgs { scale = Vector3.zero, time = 0.3f, easeType = EaseType.easeInBack });
        MagicBoxOffered = true;
        Log.Info("------ Magic box is ready");
        if (MagicBoxHandler.Instance.IsAlive()) MagicBoxHandler.Instance.Open();
    }

    /// <summary>"WATCH & GET": the stars of this level once more, for a watched video.</summary>
    public void WatchNGetBtnClick()
    {
        if (!WatchNGetUsed) RewardedVideo.Ask(DoubleLevelStars);
    }

    /// <summary>The video's reward: the level's stars are saved a second time and the chest bar follows.</summary>
    public void DoubleLevelStars()
    {
        if (WatchNGetUsed) return;
        WatchNGetUsed = true;
        StaticVariables.AddStars(LevelStars);
        SetActive(WatchNGetBtn, false);
        ResetStarCount();
        FillStarBar(chestBoxFillAmount);
        // Before the page's own check the new total is seen there; after it, look again here.
        if (_bonusPagesChecked) OfferMagicBoxIfReady();
    }

    public void CollectCoinAnimation()
    {
        if (coinRef && creationPoint && destinatioPoint)
            for (int k = 0; k < FlyingCoins; k++)
                FlyingPickup.Launch(this, coinRef, coinRef.transform.parent, creationPoint.transform.position, 0.75f, destinatioPoint.transform.position, k);
        StartCoroutine(AddCoins());
    }

    public IEnumerator AddCoins()
    {
        yield return new WaitForSeconds(2f);
    }

    public void RetryBtnClick() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    public void NextBtnClick() => SceneManager.LoadScene(SceneNames.InGameFinal);

    private GameObject? Effect(int i) => i < starsEffects.Length ? starsEffects[i] : null;

    /// <summary>Grows a page's button in from nothing, its earlier tweens stopped.</summary>
    internal static void PopIn(GameObject go, float time, float delay) => MenuStyle.PopIn(go, time, delay);

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
