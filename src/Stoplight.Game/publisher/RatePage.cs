using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>Called when the player finishes the rating pop-up (rated high or low).</summary>
public delegate void RateSuccessCheck();

/// <summary>
/// The rating pop-up: five stars, then "Rate" for four or five (the store page) or "Thank you" for
/// fewer. Either way the player counts as having rated and is not asked again. Hidden when created.
/// </summary>
public sealed class RatePage : MonoBehaviour
{
    public const string RatedKey = "IsRated";
    public const int StarCount = 5;

    public static RatePage? instance;

    /// <summary>Every listener hears when the player finishes the pop-up.</summary>
    public static event RateSuccessCheck? RateSuccessCallBack;

    static RatePage() => EngineState.RegisterReset(() =>
    {
        instance = null;
        RateSuccessCallBack = null;
    });

    // Set by Create, the only maker; WiringTests opens the page.
    /// <summary>The dimmed page; <see cref="Panel"/> is the card that drops in.</summary>
    public GameObject PopUp = null!;
    public GameObject Panel = null!;
    public GameObject[] FillStars = [];
    public GameObject RateBtn = null!;
    public GameObject ThankYouBtn = null!;

    public bool IsOpen => PopUp && PopUp.activeSelf;

    protected override void Awake()
    {
        instance = this;
        BackPopUps.Add(this, () => IsOpen, Close);
        if (PopUp) PopUp.SetActive(false);
    }

    public void Open()
    {
        PopUp.SetActive(true);
        foreach (GameObject star in FillStars) star.SetActive(false);
        RateBtn.SetActive(false);
        ThankYouBtn.SetActive(false);
        PublisherPageKit.SlideIn(Panel);
    }

    /// <summary>Lights stars 1 to <paramref name="StarCount"/>; stars above it keep their state.</summary>
    public void StarClick(int StarCount)
    {
        SoundManager.PlayButtonClick();
        RateBtn.SetActive(false);
        ThankYouBtn.SetActive(false);
        for (int i = 0; i < FillStars.Length && i < StarCount; i++) FillStars[i].SetActive(true);
        if (StarCount > 3) RateBtn.SetActive(true);
        else ThankYouBtn.SetActive(true);
    }

    /// <summary>A high rating goes to the store page of the game.</summary>
    public void RateClick()
    {
        SoundManager.PlayButtonClick();
        PlayerPrefs.SetString(RatedKey, "true");
        Application.OpenURL("market://details?id=" + Application.identifier);
        Finish();
    }

    /// <summary>A low rating is thanked and not sent to the store.</summary>
    public void ThankYouClick()
    {
        SoundManager.PlayButtonClick();
        PlayerPrefs.SetString(RatedKey, "true");
        Finish();
    }

    public void Close()
    {
        if (PopUp) PopUp.SetActive(false);
    }

    public static bool IsRated => PlayerPrefs.GetString(RatedKey, "false") == "true";

    private void Finish()
    {
        foreach (RateSuccessCheck listener in RateSuccessCallBack?.GetInvocationList().Cast<RateSuccessCheck>() ?? [])
        {
            try { listener(); }
            catch (Exception ex) { Log.Error("A rating listener failed: " + ex.Message); }
        }
        Close();
    }

    /// <summary>The pop-up on its own canvas under <paramref name="parent"/>, hidden.</summary>
    public static RatePage Create(Transform? parent = null)
    {
        Canvas canvas = Canvas("RatePage", sortingOrder: 88, parent: parent);
        canvas.gameObject.SetActive(false);
        RatePage page = canvas.gameObject.AddComponent<RatePage>();
        (Image dim, GameObject panel, Image card) = PublisherPageKit.DimmedPanel(canvas, "PopUp", new Vector2(1100f, 640f), MenuStyle.Gold);
        page.PopUp = dim.gameObject;
        page.Panel = panel;
        Text(card, "Title", "ENJOYING STOPLIGHT SNIPER?", 60, TextAnchor.MiddleCenter, Top, new Vector2(0f, -60f), new Vector2(1000f, 90f), MenuStyle.Ink, bold: true);
        Text(card, "Line", "Tap a star to rate the game.", 38, TextAnchor.MiddleCenter, Top, new Vector2(0f, -145f), new Vector2(1000f, 60f), MenuStyle.SoftInk);
        Sprite star = PublisherPageKit.Star();
        page.FillStars = new GameObject[StarCount];
        for (int i = 0; i < StarCount; i++)
        {
            int n = i + 1;
            Button slot = UiBuild.Button(card, "Star" + n, "", Middle, new Vector2((i - 2) * 170f, 10f), new Vector2(150f, 150f),
                () => page.StarClick(n), MenuStyle.Track, sprite: star);
            Image fill = Image(slot, "FillStar", MenuStyle.Gold, Middle, Vector2.zero, new Vector2(150f, 150f), star);
            fill.raycastTarget = false;
            page.FillStars[i] = fill.gameObject;
        }
        page.RateBtn = MenuStyle.Button(card, "RateBtn", "RATE", Bottom, new Vector2(0f, 60f), new Vector2(420f, 110f), page.RateClick, MenuStyle.Go, 50).gameObject;
        page.ThankYouBtn = MenuStyle.Button(card, "ThankYouBtn", "THANK YOU", Bottom, new Vector2(0f, 60f), new Vector2(420f, 110f), page.ThankYouClick, MenuStyle.Teal, 50).gameObject;
        PublisherPageKit.CloseButton(card, page.Close);
        canvas.gameObject.SetActive(true);
        return page;
    }
}
