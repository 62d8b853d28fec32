using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The menu promotion: the downloaded picture of another game over the whole screen, once per run
/// on entering the menu. The picture fades in; the close button pops in only after it has been seen.
/// Hidden when created.
/// </summary>
public sealed class MenuAdPage : MonoBehaviour
{
    public const float FadeTime = 1f;
    public const float CloseDelay = 2.5f;
    public const float CloseTime = 0.4f;

    public static MenuAdPage? instance;

    static MenuAdPage() => EngineState.RegisterReset(() => instance = null);

    // Set by Create, the only maker; WiringTests opens the page.
    /// <summary>The page shown and hidden.</summary>
    public GameObject Page = null!;
    public RawImage MenuAdImg = null!;
    public GameObject CloseBtn = null!;

    public bool IsOpen => Page && Page.activeSelf;

    protected override void Awake()
    {
        instance = this;
        BackPopUps.Add(this, () => IsOpen, Close);
        if (Page) Page.SetActive(false);
    }

    /// <summary>Shows the page after the hub's <c>menuAdDelay</c> (1 s without a hub).</summary>
    public void Open() => Invoke(nameof(showMenuAd), AdManager.instance ? AdManager.instance.menuAdDelay : 1f);

    public void showMenuAd()
    {
        MenuAdImg.texture = AdManager.instance ? AdManager.instance.MenuAdTexture : null;
        // The picture may have gone since the hub decided; an empty page would only be in the way.
        if (!MenuAdImg.texture)
        {
            Log.Info("The menu promotion has no picture; not shown");
            return;
        }
        Page.SetActive(true);
        Tween.Stop(MenuAdImg.gameObject);
        Color c = MenuAdImg.color;
        MenuAdImg.color = new Color(c.r, c.g, c.b, 0f);
        Tween.ValueTo(MenuAdImg.gameObject, 0f, 1f, new TweenArgs { time = FadeTime, ignoreTimeScale = true, easeType = EaseType.linear }, a =>
        {
            if (MenuAdImg) MenuAdImg.color = new Color(c.r, c.g, c.b, a);
        });
        PublisherPageKit.PopInLate(CloseBtn, CloseTime, CloseDelay);
    }

    /// <summary>Does nothing: the picture is taken from the hub when the page shows.</summary>
    public void SetMenuAdTexture()
    {
    }

    public void MenuAdClick()
    {
        string link = AdManager.instance ? AdManager.instance.M_Ad_Configs.MenuAdLinkTo : "";
        Log.Info("MenuAdLink=" + link);
        PublisherLinks.TryOpen(link, "menu promotion");
        Close();
    }

    /// <summary>Hides the page and reports the menu again, which lets the banner back now that the promotion was seen.</summary>
    public void Close()
    {
        CancelInvoke(nameof(showMenuAd));
        bool wasOpen = IsOpen;
        if (Page) Page.SetActive(false);
        if (wasOpen && AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    /// <summary>The page on its own canvas under <paramref name="parent"/>, hidden.</summary>
    public static MenuAdPage Create(Transform? parent = null)
    {
        Canvas canvas = Canvas("MenuAdPage", sortingOrder: 86, parent: parent);
        canvas.gameObject.SetActive(false);
        MenuAdPage page = canvas.gameObject.AddComponent<MenuAdPage>();
        Image back = Panel(canvas, "Page", new Color(0f, 0f, 0f, 0.92f));
        page.Page = back.gameObject;
        page.MenuAdImg = RawImage(back, "MenuAdImg", null, Middle, Vector2.zero, new Vector2(1920f, 1080f));
        Button open = page.MenuAdImg.gameObject.AddComponent<Button>();
        open.targetGraphic = page.MenuAdImg;
        open.onClick.AddListener(page.MenuAdClick);
        page.CloseBtn = PublisherPageKit.CloseButton(back, page.Close, new Vector2(-40f, -40f)).gameObject;
        canvas.gameObject.SetActive(true);
        return page;
    }
}
