using System.Globalization;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Shows coins about to be added with a thank-you line; the player claims them, or twice as many
/// for a video. The gift box leads here, and so can the publisher's sample pages. It lives with
/// the publisher hub.
/// </summary>
public sealed class CoinsAddedPopUp : MonoBehaviour
{
    public const float CloseAfterDoubleClaim = 0.5f;

    public static CoinsAddedPopUp? instance;

    static CoinsAddedPopUp() => EngineState.RegisterReset(() => instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer; hidden between openings.</summary>
    public GameObject Page = null!;

    /// <summary>The panel that slides in.</summary>
    public GameObject PopUp = null!;

    public GameObject ClaimBtn = null!;
    public GameObject Claim2XBtn = null!;

    /// <summary>The thank-you line.</summary>
    public Text Desc = null!;

    /// <summary>The amount.</summary>
    public Text RewardDesc = null!;

    public int gotCoins;

    // One grant per opening: the plain claim stays pressable while a double claim waits for its video.
    private bool _claimed;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        instance = this;
        // A gift waits for its own buttons: Back over it does nothing.
        BackPopUps.Add(this, () => IsOpen);
        if (Page) Page.SetActive(false);
    }

    /// <summary>The thank-you line for a reason code, or null where the line is left as it was.</summary>
    public static string? ThankYouLine(int rewardType) => (AdManager.RewardDescType)rewardType switch
    {
        AdManager.RewardDescType.WatchVideo => "Thank you for Watching!",
        AdManager.RewardDescType.Sharing => "Thank you for Sharing!",
        AdManager.RewardDescType.Rating => "Thank you for Rating!",
        AdManager.RewardDescType.Gift => "Claim your gift.",
        AdManager.RewardDescType.Notification or AdManager.RewardDescType.Other => "",
        _ => null,
    };

    /// <param name="rewardType">An <see cref="AdManager.RewardDescType"/> value.</param>
    public void Open(int Coins, int rewardType)
    {
        gotCoins = Coins;
        _claimed = false;
        Page.SetActive(true);
        if (ThankYouLine(rewardType) is { } line) Desc.text = line;
        RewardDesc.text = Coins.ToString(CultureInfo.InvariantCulture);
        RewardPopUpLook.SetInteractable(ClaimBtn, true);
        RewardPopUpLook.SetInteractable(Claim2XBtn, true);
        RewardPopUpLook.SlideIn(PopUp, fromY: 1000f, rest: new Vector3(0f, -20f, 0f));
        // The double offer comes first, the plain claim a little later.
        RewardPopUpLook.PopIn(Claim2XBtn, 0.4f);
        RewardPopUpLook.PopIn(ClaimBtn, 2.5f);
    }

    public void ClaimBtnClick()
    {
        SoundManager.PlayButtonClick();
        if (!Claim()) return;
        RewardGrant.AddWithToast(RewardGrant.ExtraCoins + gotCoins);
        Close();
    }

    public void Claim2XBtnClick()
    {
        SoundManager.PlayButtonClick();
        if (_claimed) return;
        RewardGrant.AskForVideo(OnVideoWatched);
    }

    // A video closed early leaves the pop-up open with the plain claim still there.
    private void OnVideoWatched(bool rewarded)
    {
        if (!rewarded || !Claim()) return;
        RewardGrant.AddWithToast(RewardGrant.ExtraCoins + 2 * gotCoins);
        Invoke(nameof(Close), CloseAfterDoubleClaim);
    }

    private bool Claim()
    {
        if (_claimed) return false;
        _claimed = true;
        RewardPopUpLook.SetInteractable(ClaimBtn, false);
        RewardPopUpLook.SetInteractable(Claim2XBtn, false);
        return true;
    }

    public void Close()
    {
        if (Page) Page.SetActive(false);
    }

    /// <summary>The closed pop-up on its own canvas under <paramref name="parent"/>.</summary>
    public static CoinsAddedPopUp Create(Transform? parent = null)
    {
        Canvas canvas = RewardPopUpLook.Canvas("CoinsAddedPopUp", parent);
        canvas.gameObject.SetActive(false);
        CoinsAddedPopUp popUp = canvas.gameObject.AddComponent<CoinsAddedPopUp>();
        Image page = RewardPopUpLook.Page(canvas, "COINS", new Vector2(900f, 600f), MenuStyle.Gold, out Image card);
        popUp.Desc = Text(card, "Desc", "", 44, TextAnchor.MiddleCenter, Top, new Vector2(0f, -145f), new Vector2(820f, 70f), MenuStyle.SoftInk, bold: true);
        popUp.RewardDesc = RewardPopUpLook.Amount(card, "RewardDesc", new Vector2(0f, 10f));
        Button twice = MenuStyle.Button(card, "Btn_Claim2X", "CLAIM X2", Bottom, new Vector2(-215f, 50f), RewardPopUpLook.ButtonSize, popUp.Claim2XBtnClick, MenuStyle.Go, 44);
        Text(twice, "Hint", "watch a video", 22, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 4f), new Vector2(380f, 28f), new Color(1f, 1f, 1f, 0.85f));
        Button claim = MenuStyle.Button(card, "Btn_Claim", "CLAIM", Bottom, new Vector2(215f, 50f), RewardPopUpLook.ButtonSize, popUp.ClaimBtnClick, MenuStyle.Teal, 44);
        popUp.Page = page.gameObject;
        popUp.PopUp = card.gameObject;
        popUp.ClaimBtn = claim.gameObject;
        popUp.Claim2XBtn = twice.gameObject;
        canvas.gameObject.SetActive(true);
        return popUp;
    }
}
