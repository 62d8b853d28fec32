using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The "ad break" cover shown while a video is fetched on demand: the adapter opens it with the
/// request and closes it when the video closes or fails. Hidden when created.
/// </summary>
public sealed class AdBreakPopHandler : MonoBehaviour
{
    public const string Message = "Ad break";

    public static AdBreakPopHandler? Instance;

    static AdBreakPopHandler() => EngineState.RegisterReset(() => Instance = null);

    public bool IsOpened;

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The dimmer and its card.</summary>
    public GameObject PopUp = null!;

    protected override void Awake()
    {
        Instance = this;
        IsOpened = false;
    }

    public void Open()
    {
        Log.Info("---- AdBreakPop Open");
        IsOpened = true;
        if (PopUp) PopUp.SetActive(true);
    }

    public void Close()
    {
        Log.Info("---- AdBreakPop Close");
        IsOpened = false;
        if (PopUp) PopUp.SetActive(false);
    }

    /// <summary>The cover on its own canvas under <paramref name="parent"/>, above the pages and below the ads.</summary>
    public static AdBreakPopHandler Create(Transform parent)
    {
        Canvas canvas = Canvas("AdBreakPop", sortingOrder: 92, parent: parent);
        AdBreakPopHandler handler = canvas.gameObject.AddComponent<AdBreakPopHandler>();
        Image dim = Panel(canvas, "PopUp", MenuStyle.Dim);
        Image card = MenuStyle.Card(dim, "Card", Middle, Vector2.zero, new Vector2(760f, 300f));
        Text(card, "Title", Message.ToUpperInvariant(), 60, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(700f, 90f), MenuStyle.Ink, bold: true);
        Text(card, "Body", "Your video is on its way...", 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -30f), new Vector2(700f, 80f), MenuStyle.SoftInk);
        handler.PopUp = dim.gameObject;
        dim.gameObject.SetActive(false);
        return handler;
    }
}
