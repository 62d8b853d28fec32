/*
 * Builds the title scene: sound, camera and backdrop first, then a canvas whose MenuPageHandler is
 * given the title, the play button and a hidden splash. Play goes through that handler, while the
 * menu button loads its scene directly.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>The title page: the field backdrop, the springing title and the pulsing play button.</summary>
public static class TitlePageScene
{
    public static void Build()
    {
        SoundManager.EnsurePlayer();
        MenuBackdrop.MakeCamera();
        MenuBackdrop.Build(runners: 5);

        Canvas canvas = Canvas("TitleCanvas");
        MenuPageHandler handler = canvas.gameObject.AddComponent<MenuPageHandler>();

        // Both title lines hang under one node, so the handler can move them as a unit. The second
        // line starts 168 down and is 126 high, ending at 294, inside the node's 320.
        RectTransform title = Node(canvas, "Title", Top, new Vector2(0f, -40f), new Vector2(1700f, 320f));
        MenuStyle.Title(title, "Name", "STOPLIGHT", 156, Top, Vector2.zero, new Vector2(1700f, 180f), Color.white);
        MenuStyle.Title(title, "Name2", "SNIPER", 108, Top, new Vector2(0f, -168f), new Vector2(1700f, 126f), MenuStyle.Gold);
        handler.Title = title.gameObject;

        Button play = MenuStyle.Button(canvas, "PlayBtn", "PLAY", Bottom, new Vector2(0f, 150f), new Vector2(560f, 170f), handler.PlayBtnClick, MenuStyle.Go, 92);
        handler.PlayBtn = play.gameObject;

        MenuStyle.Button(canvas, "Btn_Menu", "MENU", TopLeft, new Vector2(40f, -40f), new Vector2(220f, 90f),
            () => SceneManager.LoadScene(SceneNames.Menu), MenuStyle.Slate);

        // The splash between the title and the course: its handler opens the game scene a second later.
        Image splash = Panel(canvas, "Splash", MenuStyle.PageBack);
        MenuStyle.Title(splash, "Title", "GET READY", 120, Middle, new Vector2(0f, 60f), new Vector2(1600f, 160f), Color.white);
        Text(splash, "Hint", "Run on green. Freeze on red.", 48, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -80f), new Vector2(1400f, 70f), MenuStyle.Gold, bold: true);
        splash.gameObject.AddComponent<LoadingHandler>();
        // Hidden before Build returns; left on, the splash would cover the page and its loading
        // handler would be live before play is pressed.
        splash.gameObject.SetActive(false);
        handler.Splash = splash.gameObject;
    }
}
