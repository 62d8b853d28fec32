using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The gift box the publisher hub offers after some completed levels: a video opens it, and the
/// coins-added pop-up then shows one of the configured gift amounts. It lives with the hub, so
/// every level scene has it, and is the page the hub opens under <see cref="AdManager.GiftBoxPopUp"/>.
/// </summary>
public sealed class GiftBoxPopUp : MonoBehaviour
{
    public static GiftBoxPopUp? instance;

    static GiftBoxPopUp() => EngineState.RegisterReset(() => instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer; hidden between openings.</summary>
    public GameObject Page = null!;

    /// <summary>The panel that slides in.</summary>
    public GameObject PopUp = null!;

    /// <summary>The watch button.</summary>
    public GameObject ContinueBtn = null!;

    public GameObject NoThanksBtn = null!;

    private Action? _opener;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        instance = this;
        // A gift waits for its own buttons: Back over it does nothing.
        BackPopUps.Add(this, () => IsOpen);
        if (Page) Page.SetActive(false);
        _opener = Open;
        AdManager.RegisterPopUp(AdManager.GiftBoxPopUp, _opener);
    }

    protected override void OnDestroy()
    {
        if (_opener is not null) AdManager.UnregisterPopUp(AdManager.GiftBoxPopUp, _opener);
    }

    private static List<int> CoinsList =>
        AdManager.instance ? AdManager.instance.M_Ad_Configs.GiftBoxCoinsList : new List<int>();

    /// <summary>Called by the hub's level-complete check. With no gift amounts configured there is nothing to offer.</summary>
    public void Open()
    {
        if (CoinsList.Count == 0)
        {
            Log.Error("Gift box asked for with no gift amounts configured; not offered");
            return;
        }
        Page.SetActive(true);
        RewardPopUpLook.SlideIn(PopUp, fromY: 1000f);
        // The decline shows up late.
        RewardPopUpLook.PopIn(NoThanksBtn, 1.5f);
    }

    /// <summary>Bound to the watch button: the box opens only for a video watched to the end.</summary>
    public void ContinueBtnClick()
    {
        SoundManager.PlayButtonClick();
        RewardGrant.AskForVideo(OnVideoWatched);
    }

    private void OnVideoWatched(bool rewarded)
    {
        if (!rewarded) return;
        Close();
        List<int> coins = CoinsList;
        if (coins.Count == 0)
        {
            Log.Error("Gift box: the gift amounts went away before the box opened");
            return;
        }
        int amount = coins[Random.Range(0, coins.Count)];
        if (CoinsAddedPopUp.instance.IsAlive()) CoinsAddedPopUp.instance.Open(amount, (int)AdManager.RewardDescType.Gift);
        else RewardGrant.AddWithToast(RewardGrant.ExtraCoins + amount);
    }

    public void NoThanksBtnClick()
    {
        SoundManager.PlayButtonClick();
        Close();
    }

    public void Close()
    {
        if (Page) Page.SetActive(false);
    }

    /// <summary>The closed gift box on its own canvas under <paramref name="parent"/>.</summary>
    public static GiftBoxPopUp Create(Transform? parent = null)
    {
        Canvas canvas = RewardPopUpLook.Canvas("GiftBoxPopUp", parent);
        canvas.gameObject.SetActive(false);
        GiftBoxPopUp popUp = canvas.gameObject.AddComponent<GiftBoxPopUp>();
        Image page = RewardPopUpLook.Page(canvas, "A GIFT FOR YOU", new Vector2(900f, 620f), MenuStyle.Pink, out Image card);
        // The box: a pink body, a darker lid and a gold ribbon.
        Image box = Image(card, "Box", MenuStyle.Pink, Middle, new Vector2(0f, 50f), new Vector2(230f, 170f), MenuStyle.Rounded);
        box.raycastTarget = false;
        Image lid = Image(box, "Lid", new Color(0.75f, 0.2f, 0.4f), Top, new Vector2(0f, 30f), new Vector2(270f, 60f), MenuStyle.Rounded);
        lid.raycastTarget = false;
        Image(box, "Ribbon", MenuStyle.Gold, Middle, new Vector2(0f, 15f), new Vector2(44f, 200f)).raycastTarget = false;
        Text(card, "Desc", "Watch a video to open it.", 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -105f), new Vector2(820f, 60f), MenuStyle.SoftInk);
        Button watch = MenuStyle.Button(card, "Btn_OpenGift", "OPEN", Bottom, new Vector2(-215f, 50f), RewardPopUpLook.ButtonSize, popUp.ContinueBtnClick, MenuStyle.Go, 44);
        Text(watch, "Hint", "watch a video", 22, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 4f), new Vector2(380f, 28f), new Color(1f, 1f, 1f, 0.85f));
        Button no = MenuStyle.Button(card, "Btn_NoThanks", "NO THANKS", Bottom, new Vector2(215f, 50f), RewardPopUpLook.ButtonSize, popUp.NoThanksBtnClick, MenuStyle.Slate, 40);
        popUp.Page = page.gameObject;
        popUp.PopUp = card.gameObject;
        popUp.ContinueBtn = watch.gameObject;
        popUp.NoThanksBtn = no.gameObject;
        canvas.gameObject.SetActive(true);
        return popUp;
    }
}
