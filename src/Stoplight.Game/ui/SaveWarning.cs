using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// A notice at the top of the screen for as long as progress is not reaching the disk (a full or
/// read-only disk, another copy of the game on the same data directory): coins and levels earned
/// meanwhile would be gone at the next start, so the player must know. It never takes a click.
/// </summary>
public sealed class SaveWarning : MonoBehaviour
{
    public const string Message = "Progress is not being saved";

    public static SaveWarning? Instance;

    static SaveWarning() => EngineState.RegisterReset(() => Instance = null);

    // Set by Create, the only maker; WiringTests makes it.
    public GameObject Notice = null!;

    /// <summary>The notice on its own canvas above everything, kept across scene changes; made once.</summary>
    public static SaveWarning Create()
    {
        if (Instance.IsAlive()) return Instance;
        Canvas canvas = Canvas("SaveWarning", sortingOrder: 110);
        SaveWarning warning = canvas.gameObject.AddComponent<SaveWarning>();
        Image chip = Image(canvas, "SaveWarningObj", new Color(0.62f, 0.08f, 0.08f, 0.92f), Top, new Vector2(0f, -28f), new Vector2(760f, 64f),
            Sprite.Shape(SpriteShape.RoundedRectangle));
        chip.raycastTarget = false;
        Text text = Text(chip, "SaveWarningTxt", Message, 34, TextAnchor.MiddleCenter, Color.white, bold: true);
        warning.Notice = chip.gameObject;
        warning.Notice.SetActive(PlayerPrefs.SaveFailing);
        DontDestroyOnLoad(canvas.gameObject);
        Instance = warning;
        return warning;
    }

    protected override void Update()
    {
        bool failing = PlayerPrefs.SaveFailing;
        if (Notice && Notice.activeSelf != failing) Notice.SetActive(failing);
    }
}
