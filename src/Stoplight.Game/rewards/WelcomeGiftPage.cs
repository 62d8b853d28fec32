using System.Globalization;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The one-off welcome gift of the boot scene: shown from the first start of the game until it is
/// claimed (a first launch that ends early offers it again at the next), its claim
/// pays the hub's <see cref="AdManager.WelcomeGiftReward"/> and goes on to the menu. It does not
/// hold the menu back: a player who waits sees the menu come up under it, and claims there.
/// </summary>
public sealed class WelcomeGiftPage : MonoBehaviour
{
    /// <summary>The claim button's name: it continues the start-up, like every other continue button.</summary>
    public const string ClaimButtonName = "Btn_Continue";

    public static WelcomeGiftPage? instance;

    static WelcomeGiftPage() => EngineState.RegisterReset(() => instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer; hidden until the gift is offered.</summary>
    public GameObject Page = null!;

    /// <summary>The panel that slides in.</summary>
    public GameObject PopUp = null!;

    public Button ClaimBtn = null!;

    /// <summary>Shows the gift's coins.</summary>
    public Text? AmountTxt;

    /// <summary>Scene setting: offer the gift when the game starts for the first time.</summary>
    public bool OpenOnFirstStart = true;

    /// <summary>1 from the first start until the gift is claimed, so a first launch that ends early loses nothing.</summary>
    public const string DueKey = "WelcomeGiftDue";

    // Read when the page is created, before the hub counts this launch on its first frame.
    private bool _due;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        instance = this;
        // A gift waits for its own buttons: Back over it does nothing.
        BackPopUps.Add(this, () => IsOpen);
        if (Page) Page.SetActive(false);
        // A save from before this key existed has claimed its gift, or lost it for good: not due.
        if (PlayerPrefs.GetInt("SessionCount", 0) == 0 && !PlayerPrefs.HasKey(DueKey)) PlayerPrefs.SetInt(DueKey, 1);
        _due = PlayerPrefs.GetInt(DueKey, 0) == 1;
    }

    protected override void Start()
    {
        if (OpenOnFirstStart && _due) Open();
    }

    public static int Reward => AdManager.instance ? AdManager.instance.WelcomeGiftReward : 0;

    public void Open()
    {
        Page.SetActive(true);
        ClaimBtn.interactable = true;
        if (AmountTxt.IsAlive()) AmountTxt.text = Reward.ToString(CultureInfo.InvariantCulture);
        RewardPopUpLook.SlideIn(PopUp, fromY: 1000f);
    }

    /// <summary>Bound to the claim button; the button is off before the page closes, so the gift pays once.</summary>
    public void claimBtnClick()
    {
        if (!ClaimBtn.interactable) return;
        SoundManager.PlayButtonClick();
        int coins = Reward;
        if (CallbacksController.instance.IsAlive()) CallbacksController.instance.AddCoins(coins, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        else RewardGrant.Add(coins);
        ClaimBtn.interactable = false;
        PlayerPrefs.SetInt(DueKey, 0);
        Close();
    }

    public void Close()
    {
        if (Page) Page.SetActive(false);
        if (AdManager.instance) AdManager.instance.LoadFirstScene();
    }

    /// <summary>The hidden page on its own canvas under <paramref name="parent"/> (the publisher hub).</summary>
    public static WelcomeGiftPage Create(Transform? parent = null)
    {
        Canvas canvas = RewardPopUpLook.Canvas("WelcomeGiftPage", parent);
        canvas.gameObject.SetActive(false);
        WelcomeGiftPage page = canvas.gameObject.AddComponent<WelcomeGiftPage>();
        Image dim = RewardPopUpLook.Page(canvas, "WELCOME, SNIPER!", new Vector2(940f, 600f), MenuStyle.Go, out Image card);
        Text(card, "Desc", "A welcome gift to start you off.", 40, TextAnchor.MiddleCenter, Top, new Vector2(0f, -145f), new Vector2(860f, 60f), MenuStyle.SoftInk, bold: true);
        page.AmountTxt = RewardPopUpLook.Amount(card, "Amount", new Vector2(0f, 10f));
        page.ClaimBtn = MenuStyle.Button(card, ClaimButtonName, "CLAIM", Bottom, new Vector2(0f, 50f), new Vector2(460f, 120f), page.claimBtnClick, MenuStyle.Go, 52);
        page.Page = dim.gameObject;
        page.PopUp = card.gameObject;
        canvas.gameObject.SetActive(true);
        return page;
    }
}
