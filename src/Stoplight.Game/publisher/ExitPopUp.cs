using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The exit dialog of the Back key: "quit the game?" with the publisher's exit promotion picture
/// when one has arrived (a landscape or portrait card by the game's orientation), otherwise the plain
/// card with a more-games tile. Each Back press opens or closes it; "Yes" leaves the game.
/// </summary>
public sealed class ExitPopUp : MonoBehaviour
{
    public const string Question = "Do you want to quit the game?";

    public static ExitPopUp? instance;

    static ExitPopUp() => EngineState.RegisterReset(() => instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    public GameObject PopUp_Ad_Landscape = null!;
    public GameObject PopUp_Ad_Portrait = null!;
    public GameObject PopUp_NoAd = null!;
    public RawImage ExitAdImg_L = null!;
    public RawImage ExitAdImg_P = null!;

    /// <summary>The plain card's more-games tile, shown anew with each opening.</summary>
    public OtherGameController? MoreGamesTile;

    /// <summary>The plain card's "more games" button: shown only when the publisher's developer page is set.</summary>
    public GameObject? MoreGamesBtn;

    /// <summary>The dialog is open.</summary>
    public bool isNativeExtiOpened;

    protected override void Awake()
    {
        instance = this;
        HideAll();
    }

    /// <summary>
    /// One press of the Back key: closes an open dialog, or opens it. The scene's Back key handler
    /// calls it (on the menu, only from the home page), so a press is read once per frame.
    /// </summary>
    public void OnBack()
    {
        if (isNativeExtiOpened)
        {
            HideAll();
            return;
        }
        HideAll();
        SetExitAdTexture();
        if (HasExitPicture())
        {
            (IsLandscape() ? PopUp_Ad_Landscape : PopUp_Ad_Portrait).SetActive(true);
        }
        else
        {
            PopUp_NoAd.transform.localPosition = Vector3.zero;
            if (MoreGamesBtn.IsAlive()) MoreGamesBtn.SetActive(AdManager.instance && PublisherLinks.MoreGames(AdManager.instance.m_publisher).Length > 0);
            // Coming into view again is what moves the tile to the next game.
            if (MoreGamesTile.IsAlive()) MoreGamesTile.gameObject.SetActive(true);
            PopUp_NoAd.SetActive(true);
        }
        isNativeExtiOpened = true;
    }

    public void NoClick()
    {
        SoundManager.PlayButtonClick();
        HideAll();
    }

    /// <summary>
    /// Leaves the game. A phone sends the game to the back and finishes it; on the desktop the
    /// engine's quit ends the run.
    /// </summary>
    public void YesClick()
    {
        SoundManager.PlayButtonClick();
        HideAll();
        Application.Quit();
    }

    public void ExitAdClick()
    {
        string link = AdManager.instance ? AdManager.instance.M_Ad_Configs.ExitAdLinkTo : "";
        if (link.Length == 0) return;
        Log.Info("ExitadLink=" + link);
        PublisherLinks.TryOpen(link, "exit promotion");
    }

    public void MoreGamesClick()
    {
        SoundManager.PlayButtonClick();
        if (AdManager.instance) AdManager.instance.ShowMoreGames();
    }

    /// <summary>Puts the exit picture on the card of the game's orientation, when ads are on.</summary>
    public void SetExitAdTexture()
    {
        AdManager hub = AdManager.instance;
        if (!hub || hub.M_Ad_Configs.IsAdsOn != 1) return;
        (IsLandscape() ? ExitAdImg_L : ExitAdImg_P).texture = hub.ExitAdTexture;
    }

    // The promotion card only when its picture is really on it: with ads off it never is, and an
    // empty frame would look broken.
    private bool HasExitPicture()
    {
        RawImage img = IsLandscape() ? ExitAdImg_L : ExitAdImg_P;
        return AdManager.instance && AdManager.instance.ExitAdTexture && img.texture;
    }

    private static bool IsLandscape() => !AdManager.instance || AdManager.instance.b_IslandScape;

    private void HideAll()
    {
        if (PopUp_Ad_Landscape) PopUp_Ad_Landscape.SetActive(false);
        if (PopUp_Ad_Portrait) PopUp_Ad_Portrait.SetActive(false);
        if (PopUp_NoAd) PopUp_NoAd.SetActive(false);
        isNativeExtiOpened = false;
    }

    /// <summary>The dialog on its own canvas above the pages, closed.</summary>
    public static ExitPopUp Create(Transform? parent = null)
    {
        Canvas canvas = Canvas("ExitPopUp", sortingOrder: 90, parent: parent);
        canvas.gameObject.SetActive(false);
        ExitPopUp dialog = canvas.gameObject.AddComponent<ExitPopUp>();
        dialog.PopUp_Ad_Landscape = AdCard(canvas, dialog, "PopUp_Ad_Landscape", new Vector2(1500f, 900f), new Vector2(1380f, 560f), out dialog.ExitAdImg_L);
        dialog.PopUp_Ad_Portrait = AdCard(canvas, dialog, "PopUp_Ad_Portrait", new Vector2(900f, 1040f), new Vector2(560f, 700f), out dialog.ExitAdImg_P);

        Image dim = Panel(canvas, "PopUp_NoAd", MenuStyle.Dim);
        Image card = MenuStyle.Card(dim, "Card", Middle, Vector2.zero, new Vector2(1300f, 620f));
        Text(card, "Title", "QUIT", 64, TextAnchor.MiddleCenter, TopLeft, new Vector2(40f, -30f), new Vector2(700f, 90f), MenuStyle.Ink, bold: true);
        Text(card, "Question", Question, 42, TextAnchor.MiddleCenter, TopLeft, new Vector2(40f, -150f), new Vector2(700f, 160f), MenuStyle.Ink);
        MenuStyle.Button(card, "Btn_Yes", "YES", BottomLeft, new Vector2(60f, 60f), new Vector2(300f, 100f), dialog.YesClick, MenuStyle.Stop);
        MenuStyle.Button(card, "Btn_No", "NO", BottomLeft, new Vector2(420f, 60f), new Vector2(300f, 100f), dialog.NoClick, MenuStyle.Go);
        dialog.MoreGamesBtn = MenuStyle.Button(card, "Btn_MoreGames", "MORE GAMES", BottomLeft, new Vector2(60f, 190f), new Vector2(660f, 90f),
            dialog.MoreGamesClick, MenuStyle.Violet).gameObject;
        Image side = Image(card, "MoreGamesSide", new Color(0f, 0f, 0f, 0.06f), Right, new Vector2(-40f, 0f), new Vector2(460f, 540f), MenuStyle.Rounded);
        side.raycastTarget = false;
        Text(side, "Hint", "Thanks for playing!", 34, TextAnchor.MiddleCenter, Middle, Vector2.zero, new Vector2(420f, 80f), MenuStyle.SoftInk, bold: true);
        dialog.MoreGamesTile = OtherGameController.Create(card, Right, new Vector2(-60f, 0f), new Vector2(420f, 420f));
        dialog.PopUp_NoAd = dim.gameObject;
        dim.gameObject.SetActive(false);
        canvas.gameObject.SetActive(true);
        return dialog;
    }

    // A promotion card: the picture (a button to the promoted game) above the question and the two answers.
    private static GameObject AdCard(Canvas canvas, ExitPopUp dialog, string name, Vector2 size, Vector2 pictureSize, out RawImage picture)
    {
        Image dim = Panel(canvas, name, MenuStyle.Dim);
        Image card = MenuStyle.Card(dim, "Card", Middle, Vector2.zero, size, accent: MenuStyle.Gold);
        picture = RawImage(card, name == "PopUp_Ad_Landscape" ? "ExitAdImg_L" : "ExitAdImg_P", null, Top, new Vector2(0f, -50f), pictureSize);
        Button open = picture.gameObject.AddComponent<Button>();
        open.targetGraphic = picture;
        open.onClick.AddListener(dialog.ExitAdClick);
        Text(card, "Question", Question, 42, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 170f), new Vector2(size.x - 80f, 70f), MenuStyle.Ink, bold: true);
        MenuStyle.Button(card, "Btn_Yes", "YES", Bottom, new Vector2(-180f, 50f), new Vector2(300f, 100f), dialog.YesClick, MenuStyle.Stop);
        MenuStyle.Button(card, "Btn_No", "NO", Bottom, new Vector2(180f, 50f), new Vector2(300f, 100f), dialog.NoClick, MenuStyle.Go);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }
}
