using System.Globalization;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Pays the coins earned while the player was away: so many per whole hour, at most five hours'
/// worth, doubled for a watched video. The time away starts over whenever the page opens.
/// </summary>
public sealed class OfflineEarningsPage : MonoBehaviour
{
    public const int MaxHours = 5;
    public const float CloseAfterClaim = 1.5f;

    public static OfflineEarningsPage? Instance;

    static OfflineEarningsPage() => EngineState.RegisterReset(() => Instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer; hidden between openings.</summary>
    public GameObject Page = null!;

    /// <summary>The panel that slides in.</summary>
    public GameObject PopUp = null!;

    public GameObject Claim = null!;
    public GameObject ClaimDouble = null!;
    public Text CoinsTxt = null!;

    /// <summary>The coins of this opening.</summary>
    public int offlineEarningcount;

    public GameObject CoinsBlastEffect = null!;

    // One payout per opening, whichever button paid it.
    private bool _claimed;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        Instance = this;
        // A gift waits for its own buttons: Back over it does nothing.
        BackPopUps.Add(this, () => IsOpen);
        if (Page) Page.SetActive(false);
    }

    /// <summary>The coins for <paramref name="hours"/> away: whole hours only, capped; no time (or a negative one) earns nothing.</summary>
    public static int Earnings(double hours, int perHour)
    {
        double whole = double.IsFinite(hours) ? Math.Floor(Math.Max(0, hours)) : 0;
        return perHour * (int)Math.Min(whole, MaxHours);
    }

    /// <summary>Shows the page for <paramref name="Hours"/> hours away.</summary>
    public void Open(double Hours)
    {
        Log.Info("Hours=" + Hours.ToString(CultureInfo.InvariantCulture));
        Page.SetActive(true);
        CoinsBlastEffect.SetActive(false);
        _claimed = false;
        RewardPopUpLook.SetInteractable(Claim, true);
        RewardPopUpLook.SetInteractable(ClaimDouble, true);
        offlineEarningcount = Earnings(Hours, RewardGrant.OfflineBonusPerHour);
        CoinsTxt.text = offlineEarningcount.ToString(CultureInfo.InvariantCulture);
        RewardPopUpLook.SlideIn(PopUp, fromX: -1000f);
        RewardPopUpLook.PopIn(ClaimDouble, 0.4f);
        RewardPopUpLook.PopIn(Claim, 0.6f);
        // Claimed or not, the time away starts over now.
        DateController.Ensure().SetOfflineEarningLastTime();
    }

    /// <summary>Bound to <see cref="Claim"/>.</summary>
    public void ClaimBtnClick()
    {
        SoundManager.PlayButtonClick();
        Pay();
    }

    /// <summary>Bound to <see cref="ClaimDouble"/>: a watched video doubles the coins; one closed early still pays them once.</summary>
    public void Claim_DoubleClick()
    {
        SoundManager.PlayButtonClick();
        if (_claimed) return;
        RewardGrant.AskForVideo(rewarded =>
        {
            if (_claimed) return;
            if (rewarded) offlineEarningcount *= 2;
            Pay();
        });
    }

    private void Pay()
    {
        if (_claimed) return;
        _claimed = true;
        RewardPopUpLook.SetInteractable(Claim, false);
        RewardPopUpLook.SetInteractable(ClaimDouble, false);
        RewardGrant.AddWithToast(RewardGrant.ExtraCoins + offlineEarningcount);
        RewardPopUpLook.Burst(CoinsBlastEffect);
        Invoke(nameof(Close), CloseAfterClaim);
    }

    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (Page) Page.SetActive(false);
    }

    /// <summary>The hidden page on its own canvas.</summary>
    public static OfflineEarningsPage Create(Transform? parent = null)
    {
        Canvas canvas = RewardPopUpLook.Canvas("OfflineEarningsPage", parent);
        canvas.gameObject.SetActive(false);
        OfflineEarningsPage page = canvas.gameObject.AddComponent<OfflineEarningsPage>();
        Image dim = RewardPopUpLook.Page(canvas, "WELCOME BACK!", new Vector2(940f, 620f), MenuStyle.Teal, out Image card);
        Text(card, "Desc", "Your snipers kept earning while you were away.", 36, TextAnchor.MiddleCenter, Top, new Vector2(0f, -145f),
            new Vector2(880f, 60f), MenuStyle.SoftInk, bold: true);
        page.CoinsTxt = RewardPopUpLook.Amount(card, "CoinsTxt", new Vector2(0f, 20f));
        page.CoinsBlastEffect = RewardPopUpLook.CoinBurst(card, new Vector2(0f, 20f));
        Button twice = MenuStyle.Button(card, "Btn_ClaimDouble", "CLAIM X2", Bottom, new Vector2(-215f, 50f), RewardPopUpLook.ButtonSize, page.Claim_DoubleClick, MenuStyle.Go, 44);
        Text(twice, "Hint", "watch a video", 22, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 4f), new Vector2(380f, 28f), new Color(1f, 1f, 1f, 0.85f));
        Button claim = MenuStyle.Button(card, "Btn_ClaimEarnings", "CLAIM", Bottom, new Vector2(215f, 50f), RewardPopUpLook.ButtonSize, page.ClaimBtnClick, MenuStyle.Teal, 44);
        page.Page = dim.gameObject;
        page.PopUp = card.gameObject;
        page.Claim = claim.gameObject;
        page.ClaimDouble = twice.gameObject;
        canvas.gameObject.SetActive(true);
        return page;
    }
}
