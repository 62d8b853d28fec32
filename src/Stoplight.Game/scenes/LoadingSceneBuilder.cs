/*
 * Puts together the loading screen in code: a plain camera, a canvas, and a LoadingPage component
 * that is handed the label, progress bar, percent text, message and menu button as they are made.
 * Build only lays these out and sets their first state; the message and the button start hidden,
 * and LoadingPage holds the references needed to change them later.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>"LoadingScene": the page between the menu and a level, and between two levels.</summary>
public static class LoadingSceneBuilder
{
    private static readonly Color Backdrop = new(0.10f, 0.12f, 0.18f);
    private static readonly Color BarBack = new(0.22f, 0.25f, 0.32f);
    private static readonly Color BarFill = new(0.95f, 0.3f, 0.25f);

    public static void Build()
    {
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        Camera cam = camGo.AddComponent<Camera>();
        // Cleared to the same colour as the background panel, so any strip the canvas leaves bare
        // does not stand out.
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Backdrop;

        // The menu normally brings the sound player; a run that starts in a level still gets one here.
        SoundManager.EnsurePlayer();

        Canvas canvas = Canvas("LoadingCanvas");
        Panel(canvas, "Background", Backdrop).raycastTarget = false;
        Text(canvas, "Title", "STOPLIGHT SNIPER", 110, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 220f), new Vector2(1600f, 150f),
            new Color(0.95f, 0.3f, 0.25f), bold: true);

        // Made before the widgets, because the menu button below binds its click to this
        // instance's OnMenuClick.
        var page = new GameObject("LoadingPage").AddComponent<LoadingPage>();
        page.txt_Loading = Text(canvas, "txt_Loading", "Loading", 56, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 20f), new Vector2(900f, 80f), Color.white);

        Image back = Image(canvas, "ProgressBarBack", BarBack, Middle, new Vector2(0f, -90f), new Vector2(1100f, 46f), Sprite.Shape(SpriteShape.RoundedRectangle));
        back.raycastTarget = false;
        // The fill lies on the track at the same size and starts at amount 0, so only the track
        // shows at first, in step with the 0 given to PercentLabel.
        page._ProgressBarSlider = FilledImage(back, "ProgressBar", BarFill, Left, Vector2.zero, new Vector2(1100f, 46f), amount: 0f);
        page.txt_Loading1 = Text(canvas, "txt_Loading1", LoadingPage.PercentLabel(0f), 44, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -170f), new Vector2(600f, 70f), Color.white, bold: true);

        Text message = Text(canvas, "txt_Message", "", 44, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -280f), new Vector2(1600f, 80f), new Color(1f, 0.8f, 0.3f), bold: true);
        message.gameObject.SetActive(false);
        page.txt_Message = message;
        Button menu = Button(canvas, "Btn_Menu", "MENU", Middle, new Vector2(0f, -400f), new Vector2(360f, 100f), page.OnMenuClick,
            new Color(0.25f, 0.75f, 0.35f), 44, Color.white);
        menu.gameObject.SetActive(false);
        page.Btn_Menu = menu.gameObject;
    }
}
