using System.Globalization;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The daily coin gift of the menu, doubled for a watched video. The gift is dated from the moment
/// the page is shown, claimed or not, so it comes once a day.
/// </summary>
public sealed class DailyGiftPage : MonoBehaviour
{
    public const float CloseAfterClaim = 1.5f;

    public static DailyGiftPage? Instance;

    static DailyGiftPage() => EngineState.RegisterReset(() => Instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer; hidden between openings.</summary>
    public GameObject Page = null!;

    /// <summary>The panel that slides in.</summary>
    public GameObject PopUp = null!;

    public GameObject Claim = null!;
    public GameObject ClaimDouble = null!;
    public GameObject CloseBtn = null!;

    /// <summary>The gift of this opening.</summary>
    public int CoinsCount;

    public Text RewardValueTxt = null!;
    public GameObject CoinEffect = null!;

    // One grant per opening, whichever button paid it.
    private bool _claimed;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        Instance = this;
        // A gift waits for its own buttons: Back over it does nothing.
        BackPopUps.Add(this, () => IsOpen);
        if (Page) Page.SetActive(false);
    }

    public void Open()
    {
        Page.SetActive(true);
        CoinEffect.SetActive(false);
        _claimed = false;
        RewardPopUpLook.SetInteractable(Claim, true);
        RewardPopUpLook.SetInteractable(ClaimDouble, true);
        RewardPopUpLook.SlideIn(PopUp, fromX: -1000f);
        CoinsCount = RewardGrant.DailyBonus;
        RewardValueTxt.text = CoinsCount.ToString(CultureInfo.InvariantCulture);
        RewardPopUpLook.PopIn(ClaimDouble, 0.6f);
        RewardPopUpLook.PopIn(Claim, 0.8f);
        // The way out shows up last.
        RewardPopUpLook.PopIn(CloseBtn, 2.5f);
        DateController.Ensure().SetDailyGiftLastTime();
    }

    /// <summary>Bound to <see cref="Claim"/>.</summary>
    public void ClaimBtnClick()
    {
        SoundManager.PlayButtonClick();
        Grant();
    }

    /// <summary>Bound to <see cref="ClaimDouble"/>: a watched video doubles the gift; one closed early still pays it once.</summary>
    public void ClaimVideoBtnClick()
    {
        SoundManager.PlayButtonClick();
        if (_claimed) return;
        RewardGrant.AskForVideo(OnVideoWatched);
    }

    private void OnVideoWatched(bool rewarded)
    {
        if (_claimed) return;
        if (rewarded) CoinsCount *= 2;
        Grant();
    }

    private void Grant()
    {
        if (_claimed) return;
        _claimed = true;
        RewardPopUpLook.SetInteractable(Claim, false);
        RewardPopUpLook.SetInteractable(ClaimDouble, false);
        RewardGrant.AddWithToast(RewardGrant.ExtraCoins + CoinsCount);
        RewardPopUpLook.Burst(CoinEffect);
        Invoke(nameof(Close), CloseAfterClaim);
    }

    /// <summary>Bound to <see cref="CloseBtn"/>: leaves without the gift (it is dated all the same).</summary>
    public void CloseBtnClick()
    {
        SoundManager.PlayButtonClick();
        Close();
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (Page) Page.SetActive(false);
    }

    /// <summary>The hidden page on its own canvas.</summary>
    public static DailyGiftPage Create(Transform? parent = null)
    {
        Canvas canvas = RewardPopUpLook.Canvas("DailyGiftPage", parent);
        canvas.gameObject.SetActive(false);
        DailyGiftPage page = canvas.gameObject.AddComponent<DailyGiftPage>();
        Image dim = RewardPopUpLook.Page(canvas, "DAILY GIFT", new Vector2(940f, 620f), MenuStyle.Gold, out Image card);
        Text(card, "Desc", "Your coins for today. Come back tomorrow!", 36, TextAnchor.MiddleCenter, Top, new Vector2(0f, -145f),
            new Vector2(880f, 60f), MenuStyle.SoftInk, bold: true);
        page.RewardValueTxt = RewardPopUpLook.Amount(card, "RewardValueTxt", new Vector2(0f, 20f));
        page.CoinEffect = RewardPopUpLook.CoinBurst(card, new Vector2(0f, 20f));
        Button twice = MenuStyle.Button(card, "Btn_ClaimDouble", "CLAIM X2", Bottom, new Vector2(-215f, 50f), RewardPopUpLook.ButtonSize, page.ClaimVideoBtnClick, MenuStyle.Go, 44);
        Text(twice, "Hint", "watch a video", 22, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 4f), new Vector2(380f, 28f), new Color(1f, 1f, 1f, 0.85f));
        Button claim = MenuStyle.Button(card, "Btn_ClaimGift", "CLAIM", Bottom, new Vector2(215f, 50f), RewardPopUpLook.ButtonSize, page.ClaimBtnClick, MenuStyle.Teal, 44);
        Button close = MenuStyle.Button(card, "Btn_CloseGift", "X", TopRight, new Vector2(-20f, -30f), new Vector2(80f, 80f), page.CloseBtnClick, MenuStyle.Slate, 44);
        page.Page = dim.gameObject;
        page.PopUp = card.gameObject;
        page.Claim = claim.gameObject;
        page.ClaimDouble = twice.gameObject;
        page.CloseBtn = close.gameObject;
        canvas.gameObject.SetActive(true);
        return page;
    }
}
