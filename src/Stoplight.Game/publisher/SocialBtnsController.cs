using System.Globalization;
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// A strip that invites the player to follow the publisher on one network at a time, in the fixed
/// order Facebook, YouTube, Twitter, Instagram, skipping networks already followed or with no page
/// set, and resuming after the one offered last (also across launches).
/// </summary>
public sealed class SocialBtnsController : MonoBehaviour
{
    public const string NextKey = "ScocialBtnType";
    public static readonly string[] UsedKeys = ["FacebookUsed", "YoutubeUsed", "TwitterUsed", "InstagramUsed"];

    public static SocialBtnsController? instance;

    static SocialBtnsController() => EngineState.RegisterReset(() => instance = null);

    /// <summary>The strip itself (this object when not set).</summary>
    public GameObject? Strip;
    // Set by Create, the only maker; WiringTests checks every scene.
    public GameObject FacebookBtn = null!;
    public GameObject YoutubeBtn = null!;
    public GameObject TwitterBtn = null!;
    public GameObject InstagramBtn = null!;
    public Text? FBCoinsTxt;
    public Text? YoutubeCoinsTxt;
    public Text? TwitterCoinsTxt;
    public Text? InstagramCoinsTxt;
    public int FBRewardCoins;
    public int YoutubeRewardCoins;
    public int TwitterRewardCoins;
    public int InstagramRewardCoins;

    /// <summary>Next network to offer: 0 Facebook, 1 YouTube, 2 Twitter, 3 Instagram.</summary>
    public int BtnType;

    /// <summary>A button is on display.</summary>
    public bool IsFoundPossibility;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Show();

    public void Open()
    {
        if (Strip.IsAlive() && Strip != gameObject) Strip.SetActive(true);
        else gameObject.SetActive(true);
        Show();
    }

    public void Close()
    {
        if (Strip.IsAlive() && Strip != gameObject) Strip.SetActive(false);
        else gameObject.SetActive(false);
    }

    public void FacebookBtnClick() => Clicked(h => h.FBLike(FBRewardCoins));

    public void YoutubeBtnClick() => Clicked(h => h.YoutubeSubscribe(YoutubeRewardCoins));

    public void TwitterBtnClick() => Clicked(h => h.TwitterFollow(TwitterRewardCoins));

    public void InstagramBtnClick() => Clicked(h => h.InstagramFollow(InstagramRewardCoins));

    private void Show()
    {
        SetLabel(FBCoinsTxt, FBRewardCoins);
        SetLabel(YoutubeCoinsTxt, YoutubeRewardCoins);
        SetLabel(TwitterCoinsTxt, TwitterRewardCoins);
        SetLabel(InstagramCoinsTxt, InstagramRewardCoins);
        BtnType = PlayerPrefs.GetInt(NextKey, 0);
        ChooseButton();
    }

    /// <summary>Shows the first network not yet followed, from <see cref="BtnType"/> on, and stores the one after it.</summary>
    public void ChooseButton()
    {
        GameObject[] buttons = [FacebookBtn, YoutubeBtn, TwitterBtn, InstagramBtn];
        foreach (GameObject b in buttons)
            if (b) b.SetActive(false);
        IsFoundPossibility = false;
        if (!Enumerable.Range(0, UsedKeys.Length).Any(IsOfferable)) return;
        // At most one full round: one of the four is known to be free.
        for (int tries = 0; tries < UsedKeys.Length; tries++)
        {
            if (BtnType > 3 || BtnType < 0) BtnType = 0;
            if (IsOfferable(BtnType))
            {
                if (buttons[BtnType]) buttons[BtnType].SetActive(true);
                IsFoundPossibility = true;
                PlayerPrefs.SetInt(NextKey, BtnType + 1);
                return;
            }
            BtnType = (BtnType + 1) % UsedKeys.Length;
            PlayerPrefs.SetInt(NextKey, BtnType);
        }
    }

    /// <summary>The page each network's button opens, in button order.</summary>
    public static string Address(int network) => network switch
    {
        0 => PublisherLinks.FacebookPage,
        1 => PublisherLinks.VideoChannel,
        2 => PublisherLinks.TwitterProfile,
        3 => PublisherLinks.InstagramProfile,
        _ => "",
    };

    // Not followed yet, and with a page to open: a button that opens nothing is not shown.
    private static bool IsOfferable(int network) =>
        PlayerPrefs.GetString(UsedKeys[network], "false") != "true" && PublisherLinks.IsWebAddress(Address(network), out _);

    private void Clicked(Action<AdManager> action)
    {
        SoundManager.PlayButtonClick();
        if (AdManager.instance) action(AdManager.instance);
        ChooseButton();
    }

    private static void SetLabel(Text? label, int coins)
    {
        if (label.IsAlive()) label.text = coins > 0 ? "+" + coins.ToString(CultureInfo.InvariantCulture) : "";
    }

    /// <summary>A strip of the four network buttons under <paramref name="parent"/>, each labelled with its reward.</summary>
    public static SocialBtnsController Create(Component parent, Vector2 anchor, Vector2 position, int rewardCoins)
    {
        RectTransform strip = Node(parent, "SocialBtns", anchor, position, new Vector2(520f, 110f));
        strip.gameObject.SetActive(false);
        SocialBtnsController c = strip.gameObject.AddComponent<SocialBtnsController>();
        c.FBRewardCoins = c.YoutubeRewardCoins = c.TwitterRewardCoins = c.InstagramRewardCoins = rewardCoins;
        (string name, string label, Color color, Action click)[] nets =
        [
            ("FacebookBtn", "LIKE US", new Color(0.23f, 0.35f, 0.6f), c.FacebookBtnClick),
            ("YoutubeBtn", "SUBSCRIBE", new Color(0.85f, 0.12f, 0.12f), c.YoutubeBtnClick),
            ("TwitterBtn", "FOLLOW US", new Color(0.11f, 0.63f, 0.95f), c.TwitterBtnClick),
            ("InstagramBtn", "FOLLOW US", new Color(0.76f, 0.21f, 0.52f), c.InstagramBtnClick),
        ];
        var labels = new Text[4];
        var buttons = new GameObject[4];
        for (int i = 0; i < nets.Length; i++)
        {
            Button b = MenuStyle.Button(strip, nets[i].name, "", Middle, Vector2.zero, new Vector2(520f, 110f), nets[i].click, nets[i].color);
            Text(b, "Label", nets[i].label, 42, TextAnchor.MiddleLeft, Left, new Vector2(30f, 0f), new Vector2(330f, 90f), Color.white, bold: true);
            labels[i] = Text(b, "Coins", "", 40, TextAnchor.MiddleRight, Right, new Vector2(-30f, 0f), new Vector2(160f, 90f), MenuStyle.Gold, bold: true);
            buttons[i] = b.gameObject;
        }
        (c.FacebookBtn, c.YoutubeBtn, c.TwitterBtn, c.InstagramBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (c.FBCoinsTxt, c.YoutubeCoinsTxt, c.TwitterCoinsTxt, c.InstagramCoinsTxt) = (labels[0], labels[1], labels[2], labels[3]);
        strip.gameObject.SetActive(true);
        return c;
    }
}
