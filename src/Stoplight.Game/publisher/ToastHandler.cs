using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The short message at the bottom of the screen ("Reward ad not available now"). It fades in,
/// stays a moment and fades out, in real time so a paused level shows it too. A new message
/// restarts it.
/// </summary>
public sealed class ToastHandler : MonoBehaviour
{
    public const float FadeIn = 0.2f;
    public const float Hold = 2f;
    public const float FadeOut = 0.4f;

    public static ToastHandler? Instance;

    static ToastHandler() => EngineState.RegisterReset(() => Instance = null);

    // Set by Create, the only maker; WiringTests checks every scene.
    public Text ToastTxt = null!;

    /// <summary>The toast itself, hidden between messages.</summary>
    public GameObject Toast = null!;

    /// <summary>Fades the whole toast.</summary>
    public CanvasGroup? Group;

    private float _shownAt;

    protected override void Awake() => Instance = this;

    /// <summary>Shows <paramref name="msg"/>; a toast already showing starts over with the new text.</summary>
    public void ShowToast(string msg)
    {
        if (ToastTxt) ToastTxt.text = msg;
        if (!Toast) return;
        Toast.SetActive(false);
        Toast.SetActive(true);
        _shownAt = Time.unscaledTime;
        if (Group.IsAlive()) Group.alpha = 0f;
    }

    /// <summary>Shows <paramref name="msg"/> on the live toast, making one (that outlives scene changes) when there is none.</summary>
    public static void Show(string msg)
    {
        Log.Info("Toast: " + msg);
        (Instance.IsAlive() ? Instance : Create(persistent: true)).ShowToast(msg);
    }

    protected override void Update()
    {
        if (!Toast || !Toast.activeSelf) return;
        float t = Time.unscaledTime - _shownAt;
        if (t >= FadeIn + Hold + FadeOut)
        {
            Toast.SetActive(false);
            return;
        }
        if (Group.IsAlive())
            Group.alpha = t < FadeIn ? t / FadeIn : t < FadeIn + Hold ? 1f : 1f - (t - FadeIn - Hold) / FadeOut;
    }

    /// <summary>A hidden toast on its own canvas above everything.</summary>
    public static ToastHandler Create(bool persistent, Transform? parent = null)
    {
        Canvas canvas = Canvas("Toast", sortingOrder: 100, parent: parent);
        ToastHandler handler = canvas.gameObject.AddComponent<ToastHandler>();
        Image chip = Image(canvas, "ToastObj", new Color(0.08f, 0.08f, 0.1f, 0.88f), Bottom, new Vector2(0f, 300f), new Vector2(820f, 96f),
            Sprite.Shape(SpriteShape.RoundedRectangle));
        chip.raycastTarget = false;
        handler.Group = chip.gameObject.AddComponent<CanvasGroup>();
        handler.Group.blocksRaycasts = false;
        handler.ToastTxt = Text(chip, "ToastTxt", "", 38, TextAnchor.MiddleCenter, Color.white);
        handler.Toast = chip.gameObject;
        chip.gameObject.SetActive(false);
        if (persistent && parent is null) DontDestroyOnLoad(canvas.gameObject);
        return handler;
    }
}
