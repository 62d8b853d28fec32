/*
 * Builds and runs a sharing pop-up whose canvas stays active while only the dimmed PopUp child is
 * switched on and off. Create assembles and wires the object, Awake then publishes it in the
 * static instance and hides the pop-up, and Open and Close toggle it from there. ShareClick
 * records the share, passes it to the hub when one is alive, and closes.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>The sharing pop-up: one button that shares the game's store page. Hidden when created.</summary>
public sealed class SharePage : MonoBehaviour
{
    public const float CloseDelay = 2.5f;

    public static SharePage? instance;

    static SharePage() => EngineState.RegisterReset(() => instance = null);

    // Set by Create, the only maker; WiringTests opens the page.
    public GameObject PopUp = null!;
    public GameObject Panel = null!;
    public GameObject CloseBtn = null!;

    /// <summary>
    /// Reads the pop-up's own active flag, so an inactive parent does not turn this false.
    /// </summary>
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
        PublisherPageKit.SlideIn(Panel);
        // The way out comes late, so the offer is read first.
        PublisherPageKit.PopInLate(CloseBtn, 0.5f, CloseDelay);
    }

    public void ShareClick()
    {
        SoundManager.PlayButtonClick();
        // Stored on the click itself, before the hub is checked, so it is set even when there is
        // no hub.
        PlayerPrefs.SetString("IsFBShared", "true");
        if (AdManager.instance) AdManager.instance.FacebookShare(0);
        Close();
    }

    public void Close()
    {
        if (PopUp) PopUp.SetActive(false);
    }

    /// <summary>The pop-up on its own canvas under <paramref name="parent"/>, hidden.</summary>
    public static SharePage Create(Transform? parent = null)
    {
        Canvas canvas = Canvas("SharePage", sortingOrder: 88, parent: parent);
        // Kept inactive while it is built, so Awake waits for the activation below; run at
        // AddComponent, it would find PopUp null and leave the pop-up showing.
        canvas.gameObject.SetActive(false);
        SharePage page = canvas.gameObject.AddComponent<SharePage>();
        (Image dim, GameObject panel, Image card) = PublisherPageKit.DimmedPanel(canvas, "PopUp", new Vector2(1000f, 560f), MenuStyle.Pink);
        page.PopUp = dim.gameObject;
        page.Panel = panel;
        Text(card, "Title", "SHARE THE FUN", 64, TextAnchor.MiddleCenter, Top, new Vector2(0f, -70f), new Vector2(900f, 90f), MenuStyle.Ink, bold: true);
        Text(card, "Line", "Know someone with a steady hand? Send them the game.", 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 40f),
            new Vector2(900f, 120f), MenuStyle.SoftInk);
        MenuStyle.Button(card, "ShareBtn", "SHARE", Bottom, new Vector2(0f, 70f), new Vector2(420f, 120f), page.ShareClick, MenuStyle.Pink, 54);
        page.CloseBtn = PublisherPageKit.CloseButton(card, page.Close).gameObject;
        canvas.gameObject.SetActive(true);
        return page;
    }
}
