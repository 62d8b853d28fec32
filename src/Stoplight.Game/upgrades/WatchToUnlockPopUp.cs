using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The pop-up that the publisher hub opens after some levels: it offers one gun the player does
/// not own yet, unlocks it for a watched video and then congratulates. It lives beside the hub,
/// through every scene, and is registered with the hub as its watch-to-unlock page.
/// </summary>
public sealed class WatchToUnlockPopUp : MonoBehaviour
{
    public static WatchToUnlockPopUp? instance;

    static WatchToUnlockPopUp() => EngineState.RegisterReset(() => instance = null);

    public const string UnlockKeyPrefix = "Sportbike_";
    public const string CurrentUpgradeIndexKey = "CurrentUpgradeIndex";
    public const string SingleItemWatchKey = "UpgradeSingleItemWatch";
    public const string WatchButtonName = "Btn_WatchToUnlock";
    public const string ContinueButtonName = "Btn_UnlockContinue";
    public const string NoThanksButtonName = "Btn_UnlockNoThanks";

    // Set by EnsureCreated, the only maker; WiringTests checks every scene.
    public GameObject PopUp = null!;
    public GameObject WatchTounlockPop = null!;
    public GameObject CongratulationsPop = null!;
    public GameObject NoThanksBtn = null!;
    public GameObject[] AllUpgrades = [];
    public int[] UnlockUpgradeIndexs = [];
    public int SelectedUpgradeIndex;
    public bool IsShowUnlockedPop;

    /// <summary>The name of the item on offer, under the model ("RANGER").</summary>
    public Text? ItemName;
    public string[] ItemNames = [];

    /// <summary>
    /// An item counts as unlocked when a video unlocked it or, for a gun, when the player owns it
    /// already: the pop-up never offers what was bought on the upgrades page.
    /// </summary>
    public static bool IsItemUnlocked(int item) =>
        PlayerPrefs.GetInt(UnlockKeyPrefix + item, 0) != 0 || UnlockString.IsUnlocked(StaticVariables._sUnlockedGuns, item);

    protected override void Awake()
    {
        instance = this;
        IsShowUnlockedPop = false;
        gameObject.SetActive(false);
        AdManager.RegisterPopUp(AdManager.WatchToUnlockPopUp, Open);
    }

    protected override void OnDestroy() => AdManager.UnregisterPopUp(AdManager.WatchToUnlockPopUp, Open);

    public bool IsAllUpgradesUnLocked() => UnlockUpgradeIndexs.All(IsItemUnlocked);

    /// <summary>The next position to offer after the stored one, in a cycle, skipping unlocked items. Only called while one is locked.</summary>
    public int GetLockedUpgradeIndex()
    {
        for (int tries = 0; tries < UnlockUpgradeIndexs.Length; tries++)
        {
            int p = PlayerPrefs.GetInt(CurrentUpgradeIndexKey, -1) + 1;
            if (p >= UnlockUpgradeIndexs.Length) p = 0;
            PlayerPrefs.SetInt(CurrentUpgradeIndexKey, p);
            if (!IsItemUnlocked(UnlockUpgradeIndexs[p])) return p;
        }
        // Every item unlocked: the caller should not have asked; stay on the stored one.
        return Math.Max(0, PlayerPrefs.GetInt(CurrentUpgradeIndexKey, 0));
    }

    public void Open()
    {
        if (IsAllUpgradesUnLocked() && !IsShowUnlockedPop) return;
        gameObject.SetActive(true);
        SetActive(WatchTounlockPop, false);
        SetActive(CongratulationsPop, false);
        foreach (GameObject model in AllUpgrades) SetActive(model, false);
        if (IsShowUnlockedPop)
        {
            PlayerPrefs.SetInt(SingleItemWatchKey, 1);
            SetActive(CongratulationsPop, true);
            ShowUpgrade();
        }
        else
        {
            SetActive(WatchTounlockPop, true);
            SelectedUpgradeIndex = GetLockedUpgradeIndex();
            ShowUpgrade();
            if (NoThanksBtn)
            {
                Tween.Stop(NoThanksBtn);
                NoThanksBtn.transform.localScale = Vector3.one;
                Tween.ScaleFrom(NoThanksBtn, new TweenArgs { scale = new Vector3(0f, 0f, 1f), time = 0.5f, delay = 0.5f, easeType = EaseType.spring });
            }
        }
        if (PopUp)
        {
            Tween.Stop(PopUp);
            PopUp.transform.localPosition = Vector3.zero;
            Tween.MoveFrom(PopUp, new TweenArgs { y = 1000f, isLocal = true, time = 0.4f, easeType = EaseType.spring });
        }
        // "No thanks" becomes readable only after the offer has been up a while.
        Text? caption = Caption();
        if (caption.IsAlive()) caption.color = WithAlpha(caption.color, 0f);
        CancelInvoke(nameof(FadeIn));
        Invoke(nameof(FadeIn), 2f);
    }

    public void FadeIn()
    {
        Text? caption = Caption();
        if (caption.IsAlive()) Tween.ValueTo(caption.gameObject, 0f, 1f, new TweenArgs { time = 2f, easeType = EaseType.linear }, a =>
        {
            if (caption) caption.color = WithAlpha(caption.color, a);
        });
    }

    public void ShowUpgrade()
    {
        AdManager hub = AdManager.instance;
        if (hub && hub.Upgrades_N_Camera.IsAlive()) hub.Upgrades_N_Camera.SetActive(true);
        if (SelectedUpgradeIndex >= 0 && SelectedUpgradeIndex < AllUpgrades.Length) SetActive(AllUpgrades[SelectedUpgradeIndex], true);
        if (ItemName.IsAlive() && SelectedUpgradeIndex >= 0 && SelectedUpgradeIndex < ItemNames.Length) ItemName.text = ItemNames[SelectedUpgradeIndex];
    }

    public void WatchToUnlockBtnClick() => RewardedVideo.Ask(UnlockSelected);

    /// <summary>The video's reward: the offered item is stored as unlocked (a gun joins the owned guns) and the pop-up congratulates.</summary>
    public void UnlockSelected()
    {
        if (SelectedUpgradeIndex < 0 || SelectedUpgradeIndex >= UnlockUpgradeIndexs.Length) return;
        int item = UnlockUpgradeIndexs[SelectedUpgradeIndex];
        PlayerPrefs.SetInt(UnlockKeyPrefix + item, 1);
        if (item < StaticVariables.DefaultUnlockedGuns.Length)
            StaticVariables._sUnlockedGuns = UnlockString.Unlock(StaticVariables._sUnlockedGuns, item);
        IsShowUnlockedPop = true;
        Open();
    }

    public void ContinueBtnClick() => Close();

    public void Close()
    {
        // The congratulation is said once, right after its unlock: the pop-up lives through every
        // scene of the run, and a later opening offers the next item.
        if (CongratulationsPop && CongratulationsPop.activeSelf) IsShowUnlockedPop = false;
        AdManager hub = AdManager.instance;
        if (hub && hub.Upgrades_N_Camera.IsAlive()) hub.Upgrades_N_Camera.SetActive(false);
        gameObject.SetActive(false);
    }

    /// <summary>The live pop-up, made once (beside the hub, surviving scene changes) when there is none.</summary>
    public static WatchToUnlockPopUp EnsureCreated()
    {
        if (instance.IsAlive()) return instance;
        Canvas canvas = Canvas("WatchToUnlockPopUp", sortingOrder: 90);
        DontDestroyOnLoad(canvas.gameObject);
        // Built inactive, so it wakes with its parts in place.
        canvas.gameObject.SetActive(false);
        WatchToUnlockPopUp pop = canvas.gameObject.AddComponent<WatchToUnlockPopUp>();
        WatchToUnlockPopUpBuilder.Build(canvas, pop);
        canvas.gameObject.SetActive(true);
        return pop;
    }

    private Text? Caption() => NoThanksBtn && NoThanksBtn.transform.childCount > 0 ? NoThanksBtn.transform.GetChild(0).GetComponent<Text>() : null;

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
