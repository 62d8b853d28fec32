using System.Collections;
using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The magic box of the star result page. Saved stars are its keys: each tap spends a third of the
/// target and pays a bonus, coins (7 in 10) or one to three stars (3 in 10). After three taps the
/// lid closes and the page offers a fresh set of keys for a rewarded video, up to three times a
/// visit; "no thanks" closes the box.
/// </summary>
public sealed class MagicBoxHandler : MonoBehaviour
{
    public static MagicBoxHandler? Instance;

    static MagicBoxHandler() => EngineState.RegisterReset(() => Instance = null);

    public const int TapsPerCycle = 3;
    public const int GetMoreKeysOffers = 3;
    /// <summary>Stars a claimed offer gives: one full box.</summary>
    public const int ClaimStars = 18;
    public const int CoinStep = 50;
    public const int FlyingCoins = 10;
    public static readonly Vector3 BonusStart = new(0f, -160f, 0f);
    public const float BonusRiseY = 260f;

    // Wired by MagicBoxPageBuilder; WiringTests checks every scene.
    public GameObject MagicBoxObj = null!;
    /// <summary>No builder gives the box an animator (the look plays the triggers); kept for one that does.</summary>
    public Animator? MagicBoxAnimator;
    public int RecievedGiftCount;
    public GameObject ClaimBtn = null!;
    public GameObject NoThanksBtn = null!;
    public Text StarsCount = null!;
    public GameObject HelpHandImg = null!;
    public GameObject G_TapToGetBonus = null!;
    public GameObject G_GetMoreStars = null!;
    public Button MagicBoxClickTriggerButton = null!;
    /// <summary>[0] the coin bonus, [1] the star bonus; each has its label as first child.</summary>
    public GameObject[] BonusTypes = [];
    /// <summary>The bonus the last tap drew; none before the first tap.</summary>
    public GameObject? BonusObj;
    public GameObject TreasureParticleEffect = null!;
    public GameObject StarOutAnimObj = null!;
    public GameObject StarMinusCountObj = null!;
    public int BonusCount;
    public int GetMoreKeysPossibleCount = GetMoreKeysOffers;
    public GameObject coinRef = null!;
    public GameObject starRef = null!;
    public GameObject creationPoint = null!;
    public GameObject destinatioPoint = null!;
    public GameObject StarDestinationPoint = null!;

    /// <summary>The box art that plays the animator's four triggers; optional.</summary>
    public MagicBoxLook? Look;

    /// <summary>Stars one tap spends: a third of the target, in whole stars.</summary>
    public static int StarsPerTap => (int)GameManager.MagicBoxTargetCount / 3;

    /// <summary>What a draw r of 0..9 pays: coins up to 6, stars from 7.</summary>
    public static bool DrawPaysCoins(int r) => r <= 6;

    protected override void Awake()
    {
        Instance = this;
        SetActive(MagicBoxObj, false);
        SetActive(StarMinusCountObj, false);
    }

    public void Open()
    {
        GetMoreKeysPossibleCount = GetMoreKeysOffers;
        RecievedGiftCount = 0;
        SetActive(TreasureParticleEffect, false);
        SetActive(ClaimBtn, false);
        SetActive(G_GetMoreStars, false);
        SetActive(NoThanksBtn, false);
        SetActive(MagicBoxObj, true);
        SetActive(StarOutAnimObj, true);
        Trigger("boxmoveup");
        RefreshStars();
        EnableHelpHandAndTriggerBtn();
    }

    public void BoxClick()
    {
        DisableHelpHandAndTriggerBtn();
        if (RecievedGiftCount == 0)
        {
            SetActive(TreasureParticleEffect, true);
            Trigger("boxcapopen");
        }
        else if (RecievedGiftCount < TapsPerCycle) Trigger("boxtapeffect");
        else return;
        // Off and on again replays the "minus six" animation.
        SetActive(StarMinusCountObj, false);
        SetActive(StarMinusCountObj, true);
        StartCoroutine(ActivateBonusObj(0.5f));
    }

    public IEnumerator ActivateBonusObj(float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        RecievedGiftCount++;
        StaticVariables.AddStars(-StarsPerTap);
        RefreshStars();

        int r = Random.Range(0, 10);
        HideBonuses();
        bool coins = DrawPaysCoins(r);
        BonusObj = BonusTypes.Length > (coins ? 0 : 1) ? BonusTypes[coins ? 0 : 1] : null;
        BonusCount = coins ? Random.Range(1, 6) : Random.Range(1, 4);
        if (BonusObj.IsAlive())
        {
            BonusObj.SetActive(true);
            Text? label = BonusObj.transform.childCount > 0 ? BonusObj.transform.GetChild(0).GetComponent<Text>() : null;
            if (label.IsAlive()) label.text = "+" + (coins ? BonusCount * CoinStep : BonusCount).ToString(CultureInfo.InvariantCulture);
            Tween.Stop(BonusObj);
            BonusObj.transform.localScale = Vector3.one;
            BonusObj.transform.localPosition = BonusStart;
        }
        if (coins) CollectCoinAnimation();
        else CollectStarAnimation();
        if (BonusObj.IsAlive())
        {
            Tween.ScaleFrom(BonusObj, new TweenArgs { scale = new Vector3(0.2f, 0.2f, 1f), time = 0.7f, isLocal = true, easeType = EaseType.spring });
            Tween.MoveTo(BonusObj, new TweenArgs { y = BonusRiseY, time = 0.7f, isLocal = true, easeType = EaseType.spring });
        }

        yield return new WaitForSeconds(2.7f);
        HideBonuses();
        if (RecievedGiftCount == TapsPerCycle) OpenGetMoreKeysPage();
        else EnableHelpHandAndTriggerBtn();
    }

    public void CollectCoinAnimation()
    {
        if (coinRef && creationPoint && destinatioPoint && BonusTypes.Length > 0)
            for (int i = 0; i < FlyingCoins; i++)
                FlyingPickup.Launch(this, coinRef, BonusTypes[0].transform, creationPoint.transform.position, 0.5f, destinatioPoint.transform.position, i);
        StartCoroutine(AddCoins());
    }

    public void CollectStarAnimation()
    {
        if (starRef && creationPoint && StarDestinationPoint && BonusTypes.Length > 1)
            for (int i = 0; i < BonusCount; i++)
                FlyingPickup.Launch(this, starRef, BonusTypes[1].transform, creationPoint.transform.position, 0.5f, StarDestinationPoint.transform.position, i,
                    grow: Vector3.one * 30f);
        StartCoroutine(AddStars());
    }

    public IEnumerator AddCoins()
    {
        int coins = BonusCount * CoinStep;
        yield return new WaitForSeconds(2f);
        StaticVariables.AddCoins(coins);
    }

    public IEnumerator AddStars()
    {
        int stars = BonusCount;
        yield return new WaitForSeconds(2f);
        StaticVariables.AddStars(stars);
        RefreshStars();
    }

    public void OpenGetMoreKeysPage()
    {
        Trigger("boxcapclose");
        SetActive(TreasureParticleEffect, false);
        SetActive(ClaimBtn, true);
        SetClaimInteractable(true);
        SetActive(NoThanksBtn, true);
        SetActive(G_GetMoreStars, true);
        GetMoreKeysPossibleCount--;
        if (GetMoreKeysPossibleCount < 0)
        {
            // Only "no thanks" is left.
            SetClaimInteractable(false);
            SetActive(G_GetMoreStars, false);
        }
    }

    /// <summary>The claim button: the fresh keys come with a rewarded video, and only when it was watched.</summary>
    public void ClaimVideoBtnClick()
    {
        if (GetMoreKeysPossibleCount < 0 || !ClaimBtn || !ClaimBtn.activeSelf) return;
        RewardedVideo.Ask(ClaimBtnClick);
    }

    public void ClaimBtnClick()
    {
        StaticVariables.AddStars(ClaimStars);
        RefreshStars();
        RecievedGiftCount = 0;
        SetActive(ClaimBtn, false);
        SetActive(G_GetMoreStars, false);
        SetActive(NoThanksBtn, false);
        EnableHelpHandAndTriggerBtn();
    }

    public void NoThanksBtnClick() => Close();

    public void Close() => SetActive(MagicBoxObj, false);

    public void EnableHelpHandAndTriggerBtn() => SetTapInvite(true);

    public void DisableHelpHandAndTriggerBtn() => SetTapInvite(false);

    private void SetTapInvite(bool on)
    {
        SetActive(HelpHandImg, on);
        if (MagicBoxClickTriggerButton) MagicBoxClickTriggerButton.gameObject.SetActive(on);
        SetActive(G_TapToGetBonus, on);
    }

    private void RefreshStars()
    {
        if (StarsCount)
            StarsCount.text = StaticVariables._iStarsCollected.ToString(CultureInfo.InvariantCulture) + "/"
                + GameManager.MagicBoxTargetCount.ToString("0", CultureInfo.InvariantCulture);
    }

    private void HideBonuses()
    {
        foreach (GameObject bonus in BonusTypes) SetActive(bonus, false);
    }

    private void SetClaimInteractable(bool on)
    {
        Button? b = ClaimBtn ? ClaimBtn.GetComponent<Button>() : null;
        if (b.IsAlive()) b.interactable = on;
    }

    private void Trigger(string name)
    {
        if (MagicBoxAnimator.IsAlive()) MagicBoxAnimator.SetTrigger(name);
        if (Look.IsAlive()) Look.Play(name);
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
