using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The common frame of the publisher's sample scenes: a plain camera, a canvas, the page title, the
/// sample's coin label, a visit-count label and the way back to the game's menu. The canvas is
/// built inactive so every page wakes with its fields in place; <see cref="Finish"/> turns it on.
/// </summary>
internal static class SampleSceneKit
{
    public static readonly Color Back = new(0.13f, 0.15f, 0.22f);
    public static readonly Color Band = new(0.2f, 0.23f, 0.33f, 1f);

    public static Canvas Begin(string title, string subtitle)
    {
        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Back;

        Canvas canvas = Canvas("SampleCanvas");
        canvas.gameObject.SetActive(false);
        Panel(canvas, "Background", Back);
        Image band = Image(canvas, "Band", Band, Top, Vector2.zero, new Vector2(1920f, 200f));
        band.raycastTarget = false;
        MenuStyle.Title(canvas, "Title", title, 84, Top, new Vector2(0f, -40f), new Vector2(1200f, 110f), Color.white);
        Text(canvas, "Subtitle", subtitle, 32, TextAnchor.MiddleCenter, Top, new Vector2(0f, -142f), new Vector2(1200f, 46f), new Color(1f, 1f, 1f, 0.7f));
        Image tag = Image(canvas, "SampleTag", MenuStyle.Gold, BottomLeft, new Vector2(30f, 24f), new Vector2(330f, 52f), MenuStyle.Rounded);
        tag.raycastTarget = false;
        Text(tag, "Text", "PUBLISHER SAMPLE", 28, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        MenuStyle.Button(canvas, "Btn_GameMenu", "GAME MENU", TopLeft, new Vector2(30f, -50f), new Vector2(300f, 96f),
            () => SceneManager.LoadScene(SceneNames.Menu), MenuStyle.Slate, 34);
        return canvas;
    }

    /// <summary>The sample's coin label, top right.</summary>
    public static Text Coins(Canvas canvas)
    {
        Text label = MenuStyle.CoinChip(canvas, "CoinsChip", TopRight, new Vector2(-30f, -50f), SampleCoins.Label);
        label.fontSize = 38;
        return label;
    }

    /// <summary>A small label that shows a visit or launch count once the page has settled.</summary>
    public static Session_N_PageNav_CountDisplay CountLabel(Component parent, string name, Vector2 anchor, Vector2 position, bool session,
        AdManager.PageType page)
    {
        Text label = Text(parent, name, "", 26, anchor.x < 0.5f ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, anchor, position,
            new Vector2(520f, 40f), new Color(1f, 1f, 1f, 0.6f));
        Session_N_PageNav_CountDisplay d = label.gameObject.AddComponent<Session_N_PageNav_CountDisplay>();
        d.isSessionNavteCount = session;
        d.pageType = page;
        return d;
    }

    /// <summary>A labelled button with a smaller note under the label.</summary>
    public static Button Tile(Component parent, string name, string label, string note, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color color)
    {
        Button b = MenuStyle.Button(parent, name, "", anchor, position, size, onClick, color);
        Text(b, "Label", label, 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, note.Length > 0 ? 14f : 0f), new Vector2(size.x - 20f, 56f),
            Color.white, bold: true);
        if (note.Length > 0)
            Text(b, "Note", note, 24, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -28f), new Vector2(size.x - 20f, 36f), new Color(1f, 1f, 1f, 0.8f));
        return b;
    }

    public const int CoinButtonAmount = 100;

    /// <summary>The bottom row of the sample level and upgrade pages: back, a video, free sample coins, unlock all.</summary>
    public static void ListButtons(Canvas canvas, Action back, Action video, Action coins, Action unlockAll)
    {
        var size = new Vector2(330f, 110f);
        Tile(canvas, "Btn_Back", "BACK", "", Bottom, new Vector2(-540f, 120f), size, back, MenuStyle.Slate);
        Tile(canvas, "Btn_WatchVideo", "WATCH VIDEO", "no reward", Bottom, new Vector2(-180f, 120f), size, video, MenuStyle.Gold);
        Tile(canvas, "Btn_AddCoins", "+" + CoinButtonAmount + " COINS", "sample coins", Bottom, new Vector2(180f, 120f), size, coins, MenuStyle.Go);
        Tile(canvas, "Btn_UnlockAll", "UNLOCK ALL", "does nothing here", Bottom, new Vector2(540f, 120f), size, unlockAll, MenuStyle.Violet);
    }

    public static void Finish(Canvas canvas) => canvas.gameObject.SetActive(true);
}
