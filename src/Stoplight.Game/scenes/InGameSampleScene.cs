/*
 * Builds a sample page entirely from code: a canvas with a level label, a drawn road and three
 * outcome buttons, plus three dimmed pop-up pages on the same canvas. Build opens the canvas
 * through SampleSceneKit.Begin, adds the page logic, then calls one helper per pop-up and closes
 * with SampleSceneKit.Finish. Each helper puts its page component on the dimmed backdrop, hands it
 * the objects it controls and binds its buttons to that component's methods. The code here only
 * lays out and connects; what a click does is decided in the components.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The publisher's sample in-game page: the level number, a pretend road, the win, lose and crash
/// buttons (they wait three seconds) and the sample level-complete, level-fail and pre-fail pages.
/// </summary>
public static class InGameSampleScene
{
    public static void Build()
    {
        SoundManager.EnsurePlayer();
        Canvas canvas = SampleSceneKit.Begin("SAMPLE IN-GAME", "The buttons wake after three seconds, as if a level were played.");
        // Added before the buttons because their click handlers are methods of this instance.
        InGameSample game = canvas.gameObject.AddComponent<InGameSample>();
        game.LvlNo = Text(canvas, "LvlNo", "", 64, TextAnchor.MiddleCenter, Top, new Vector2(0f, -230f), new Vector2(800f, 90f), MenuStyle.Gold, bold: true);

        Image road = Image(canvas, "Road", new Color(0.25f, 0.26f, 0.3f), Middle, new Vector2(0f, 20f), new Vector2(1500f, 300f), MenuStyle.Rounded);
        // Decoration must not take pointer hits; the flag belongs to one image, so the dashes and
        // the car turn it off for themselves too.
        road.raycastTarget = false;
        // Positions are relative to the road: centres run from -630 to 630 in steps of 210, so
        // 120-wide dashes leave gaps of 90 and end at 690, inside the road's half width of 750.
        for (int i = 0; i < 7; i++)
            Image(road, "Dash" + i, Color.white, Middle, new Vector2(-630f + i * 210f, 0f), new Vector2(120f, 18f)).raycastTarget = false;
        // The car's lower edge is at 70 - 45 = 25, clear of the dashes, which reach up to 9.
        Image(road, "Car", MenuStyle.Stop, Middle, new Vector2(-200f, 70f), new Vector2(220f, 90f), MenuStyle.Rounded).raycastTarget = false;

        // With centres 420 apart, a width of 360 leaves 60 between buttons; widening them means
        // moving them as well.
        var size = new Vector2(360f, 120f);
        game.LCBtn = MenuStyle.Button(canvas, "Btn_LC", "WIN", Bottom, new Vector2(-420f, 150f), size, game.LCClick, MenuStyle.Go, 50).gameObject;
        game.LFBtn = MenuStyle.Button(canvas, "Btn_LF", "LOSE", Bottom, new Vector2(0f, 150f), size, game.LFClick, MenuStyle.Stop, 50).gameObject;
        game.CrashBtn = MenuStyle.Button(canvas, "Btn_Crash", "CRASH", Bottom, new Vector2(420f, 150f), size, game.CrashClick, MenuStyle.Violet, 50).gameObject;

        BuildComplete(canvas);
        BuildFail(canvas);
        BuildPreFail(canvas);
        SampleSceneKit.Finish(canvas);
    }

    private static void BuildComplete(Canvas canvas)
    {
        (Image dim, GameObject panel, Image card) = PublisherPageKit.DimmedPanel(canvas, "LevelCompleteSample", new Vector2(1000f, 640f), MenuStyle.Go);
        LevelCompleteSample page = dim.gameObject.AddComponent<LevelCompleteSample>();
        // The pop-up is the very object that carries the component, so switching it off switches
        // off the page's own object too.
        page.PopUp = dim.gameObject;
        page.Panel = panel;
        Text(card, "Title", "LEVEL COMPLETE", 70, TextAnchor.MiddleCenter, Top, new Vector2(0f, -70f), new Vector2(900f, 100f), MenuStyle.Ink, bold: true);
        page.CoinsTxt = Text(card, "CoinsTxt", "", 54, TextAnchor.MiddleCenter, Top, new Vector2(0f, -180f), new Vector2(900f, 80f), MenuStyle.Teal, bold: true);
        page.DoubleRewardBtn = MenuStyle.Button(card, "DoubleRewardBtn", "DOUBLE IT  (video)", Middle, new Vector2(0f, -20f), new Vector2(620f, 110f),
            page.WatchVideoDoubleReward, MenuStyle.Gold, 42, MenuStyle.Ink).gameObject;
        // Three buttons 300 apart at 260 wide leave gaps of 40.
        var size = new Vector2(260f, 100f);
        MenuStyle.Button(card, "Btn_Menu", "MENU", Bottom, new Vector2(-300f, 60f), size, page.Close, MenuStyle.Slate);
        MenuStyle.Button(card, "Btn_Retry", "RETRY", Bottom, new Vector2(0f, 60f), size, page.RetryBtnClick, MenuStyle.Violet);
        MenuStyle.Button(card, "Btn_Next", "NEXT", Bottom, new Vector2(300f, 60f), size, page.NextBtnClick, MenuStyle.Go);
    }

    private static void BuildFail(Canvas canvas)
    {
        (Image dim, GameObject panel, Image card) = PublisherPageKit.DimmedPanel(canvas, "LevelFailSample", new Vector2(900f, 520f), MenuStyle.Stop);
        LevelFailSample page = dim.gameObject.AddComponent<LevelFailSample>();
        page.PopUp = dim.gameObject;
        page.Panel = panel;
        Text(card, "Title", "LEVEL FAILED", 70, TextAnchor.MiddleCenter, Top, new Vector2(0f, -80f), new Vector2(800f, 100f), MenuStyle.Ink, bold: true);
        var size = new Vector2(300f, 110f);
        MenuStyle.Button(card, "Btn_Menu", "MENU", Bottom, new Vector2(-180f, 70f), size, page.Close, MenuStyle.Slate);
        MenuStyle.Button(card, "Btn_Retry", "RETRY", Bottom, new Vector2(180f, 70f), size, page.RetryBtnClick, MenuStyle.Go);
    }

    private static void BuildPreFail(Canvas canvas)
    {
        (Image dim, GameObject panel, Image card) = PublisherPageKit.DimmedPanel(canvas, "PreLFPage", new Vector2(900f, 520f), MenuStyle.Violet);
        PreLFPage page = dim.gameObject.AddComponent<PreLFPage>();
        page.PopUp = dim.gameObject;
        page.Panel = panel;
        // Left empty for the page to fill, unlike the fixed titles of the other two pop-ups.
        page.Desc = Text(card, "Desc", "", 70, TextAnchor.MiddleCenter, Top, new Vector2(0f, -90f), new Vector2(800f, 100f), MenuStyle.Ink, bold: true);
        page.WatchToContinueBtn = MenuStyle.Button(card, "WatchToContinueBtn", "WATCH TO CONTINUE", Bottom, new Vector2(0f, 90f), new Vector2(600f, 120f),
            page.WatchVideoBtnClick, MenuStyle.Gold, 44, MenuStyle.Ink).gameObject;
        // The page keeps both this button and the video button as objects, so it can show or hide
        // each separately.
        page.CloseBtn = PublisherPageKit.CloseButton(card, page.Close).gameObject;
    }
}
