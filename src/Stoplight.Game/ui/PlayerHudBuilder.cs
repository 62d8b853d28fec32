/*
 * Creates the whole HUD in code and records its objects in the fields of the managers and handlers
 * that run them later. Build adds the UIManager to the canvas first, because the private methods
 * below bind its methods to buttons and fill its fields. Each of those methods makes one branch of
 * the tree and leaves hidden whatever must not show at the start. Nothing is cached here between
 * calls, so every Build makes a new canvas. Offsets are measured from the named anchor, with the
 * same point of the element placed there, so a negative y below a top anchor moves down.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Builds the interface of a player-steered level on one canvas: the play area (light, star bar,
/// pause, skip and retry), the controls (stick, hint, start button), the target pop-up, the pause
/// and message windows, the end-of-level backdrop and the two star result pages. Laid out for
/// 1920 x 1080 and scaled to the window.
/// </summary>
public static class PlayerHudBuilder
{
    /// <summary>
    /// The target pop-up and the help panel both have a button reading CONTINUE. Their object names
    /// differ, so a search by name can tell them apart.
    /// </summary>
    public const string ContinueButtonName = "Btn_Continue";
    public const string StartButtonName = "Btn_Start";
    public const string JoystickName = "Joystick";
    public const string TutorialContinueButtonName = "Btn_TutorialContinue";

    public static readonly Color StarGold = new(1f, 0.8f, 0.1f);
    /// <summary>
    /// White at a quarter opacity: the slot that stays visible while its gold star is hidden.
    /// </summary>
    private static readonly Color StarDim = new(1f, 1f, 1f, 0.25f);
    private static readonly Color Chip = new(0f, 0f, 0f, 0.45f);
    private static Sprite Rounded => Sprite.Shape(SpriteShape.RoundedRectangle);
    private static Sprite Circle => Sprite.Shape(SpriteShape.Circle);

    /// <summary>
    /// The light manager must exist already, since the play area writes the badge's label into it.
    /// The returned manager is the one on the new canvas.
    /// </summary>
    public static UIManager Build(TimeManager lights)
    {
        // SaveWarning puts its canvas at 110, so its notice stays above this one.
        Canvas canvas = Canvas("PlayerHUD", sortingOrder: 10);
        UIManager ui = canvas.gameObject.AddComponent<UIManager>();

        // The play area and the controls hang from separate roots, so the manager can show or hide
        // one without the other.
        RectTransform play = Node(canvas, "PlayAreaUI_Canvas");
        ui.PlayAreaUI_Canvas = play.gameObject;
        RectTransform controls = Node(canvas, "PlayAreaControlsCanvas");
        ui.PlayAreaControlsCanvas = controls.gameObject;

        // Later siblings draw over earlier ones, so the order of these calls is also the stacking
        // order: the pop-up covers play area and controls, and the windows cover the pop-up.
        PlayArea(ui, play, lights);
        Tutorial(play);
        Controls(ui, controls);
        TargetPopUp(ui, canvas);
        Windows(ui, canvas);

        // Made before the two result pages, so that it lies behind them and over everything built
        // so far.
        Image endBg = Panel(canvas, "EndUIBG", new Color(0.1f, 0.12f, 0.2f, 0.75f));
        ui.EndUIBG = endBg.gameObject;
        ui.EndUICamera = Node(canvas, "EndUICamera").gameObject;
        endBg.gameObject.SetActive(false);
        ui.EndUICamera.SetActive(false);
        // Both page methods return the inner page and not its holder. Only the page is hidden
        // here; the holder with the handler component stays active.
        CompletePage(canvas).SetActive(false);
        FailPage(canvas).SetActive(false);
        MagicBoxPageBuilder.Build(canvas);
        return ui;
    }

    // ----- play area -----

    private static void PlayArea(UIManager ui, RectTransform play, TimeManager lights)
    {
        // The badge starts in the stop colour with an empty label. One Text goes to both the
        // LightBadge and the TimeManager, so replacing it means setting both references.
        Image badge = Image(play, "LightBadge", HudBuilder.Stop, Top, new Vector2(0f, -30f), new Vector2(360f, 72f), Rounded);
        // Pictures that are only decoration give up raycasts throughout this builder, so they
        // don't swallow presses meant for what lies under them.
        badge.raycastTarget = false;
        Text light = Text(badge, "GameStateTxt", "", 44, TextAnchor.MiddleCenter, Color.white, bold: true);
        LightBadge tint = badge.gameObject.AddComponent<LightBadge>();
        tint.Badge = badge;
        tint.Label = light;
        lights.GameStateTxt = light;

        // The star bar: a track, its fill, and a star at each of the three fills it stops at.
        Image track = Image(play, "StarBar", Chip, TopLeft, new Vector2(40f, -60f), new Vector2(460f, 36f), Rounded);
        track.raycastTarget = false;
        // The fill is a child of the track with the same size and starts at amount 0, so a full
        // bar covers the track exactly.
        ui.StarFillBar = FilledImage(track, "StarFillBar", StarGold, Left, Vector2.zero, new Vector2(460f, 36f), amount: 0f, sprite: Rounded);
        // Sized from StarFills, so star i always belongs to threshold i and a change to that table
        // carries through to the slots.
        ui.stars = new GameObject[UIManager.StarFills.Length];
        for (int i = 0; i < UIManager.StarFills.Length; i++)
        {
            // 40 is the bar's left edge, 460 its width and 30 half a star, which centres the star
            // on its threshold. A threshold of 0.5, for example, gives 40 + 230 - 30 = 240, and
            // the star's middle at 270 is the middle of the bar.
            Vector2 at = new(40f + 460f * UIManager.StarFills[i] - 30f, -42f);
            Image dim = Image(play, "StarSlot" + (i + 1), StarDim, TopLeft, at, new Vector2(60f, 60f), Circle);
            dim.raycastTarget = false;
            // The lit star is a child of the dim slot, so switching it off leaves the slot in
            // view, and its mark goes with it.
            Image lit = Image(dim, "Star" + (i + 1), StarGold, Middle, Vector2.zero, new Vector2(60f, 60f), Circle);
            lit.raycastTarget = false;
            Text mark = Text(lit, "Mark", "*", 56, TextAnchor.MiddleCenter, Color.white, bold: true);
            _ = mark;
            lit.gameObject.SetActive(false);
            ui.stars[i] = lit.gameObject;
        }
        Text(play, "StarsLabel", "STARS", 30, TextAnchor.MiddleLeft, TopLeft, new Vector2(40f, -104f), new Vector2(300f, 40f), Color.white, bold: true);

        Button(play, "Btn_Pause", "II", TopRight, new Vector2(-30f, -30f), new Vector2(100f, 100f), ui.PauseGame, Chip, 48, Color.white, Rounded);
        // The top row runs leftwards with gaps of 20: pause ends 130 from the right edge, retry
        // covers 150 to 340 and skip starts at 360. Widening one button means moving those to its
        // left.
        Button retry = Button(play, "Btn_AreaRetry", "RETRY", TopRight, new Vector2(-150f, -30f), new Vector2(190f, 100f),
            ui.PlayAreaRetryBtnClick, Chip, 36, Color.white, Rounded);
        ui.RetryBtn = retry.gameObject;
        Button skip = Button(play, "Btn_AreaSkip", "SKIP", TopRight, new Vector2(-360f, -30f), new Vector2(190f, 100f),
            ui.LoadNextLevel, Chip, 36, Color.white, Rounded);
        ui.SkipBtn = skip.gameObject;
        // Only pause is there from the start; the manager keeps references to the other two so it
        // can show them.
        retry.gameObject.SetActive(false);
        skip.gameObject.SetActive(false);
    }

    // The hint line under the light, and the help panel a tutorial zone shows (with its continue button while it holds the level).
    private static void Tutorial(RectTransform play)
    {
        // The badge ends 102 below the top, this line covers 130 to 194 and the help panel starts
        // at 240, so all three can show together without touching.
        RectTransform hintHolder = Node(play, "HintController", Top, new Vector2(0f, -130f), new Vector2(900f, 64f));
        Image backing = Image(hintHolder, "Backing", Chip, Middle, Vector2.zero, new Vector2(900f, 64f), Rounded);
        backing.raycastTarget = false;
        Text(hintHolder, "HintText", "", 36, TextAnchor.MiddleCenter, Middle, Vector2.zero, new Vector2(880f, 64f), Color.white, bold: true);
        hintHolder.gameObject.AddComponent<HintController>().Backing = backing.gameObject;

        // The panel is not switched off here because its controller does that in Awake.
        // ActivateHelpText brings it back.
        Image panel = Image(play, "PlayerHelpController", HudBuilder.Card, Top, new Vector2(0f, -240f), new Vector2(900f, 250f), Rounded);
        PlayerHelpController help = panel.gameObject.AddComponent<PlayerHelpController>();
        ScaleTweenAnim pop = panel.gameObject.AddComponent<ScaleTweenAnim>();
        pop.AnimTime = 0.35f;
        Image strip = Image(panel, "Accent", HudBuilder.Gold, Top, Vector2.zero, new Vector2(900f, 14f));
        strip.raycastTarget = false;
        // SetHelpText skips a missing label without any error, so leaving out this assignment
        // would show an empty panel.
        help.HelpDesc = Text(panel, "HelpDesc", "", 56, TextAnchor.MiddleCenter, Top, new Vector2(0f, -30f), new Vector2(860f, 100f), HudBuilder.Ink, bold: true);
        // A click hides this button first, then clears the stored action and runs it, so one pause
        // is resumed at most once.
        Button go = Button(panel, TutorialContinueButtonName, "CONTINUE", Bottom, new Vector2(0f, 24f), new Vector2(380f, 96f),
            help.ContinueBtnClick, HudBuilder.Go, 48, Color.white, Rounded);
        LoopScaleTweenAnim pulse = go.gameObject.AddComponent<LoopScaleTweenAnim>();
        pulse._xx = pulse._yy = 1.08f;
        // The button shows while the level is held paused, so its pulse must not depend on the
        // game's time scale.
        pulse.ignoreTimeScale = true;
        // HideHelpText refuses to close the panel while this button is active. Left on, it would
        // keep an ordinary instruction on screen; ShowContinue turns it on when a pause needs it.
        go.gameObject.SetActive(false);
        help.ContinueBtn = go.gameObject;
    }

    private static void Controls(UIManager ui, RectTransform controls)
    {
        // A wide area low in the middle takes the press; the stick's ring sits in it.
        Image area = Image(controls, JoystickName, new Color(1f, 1f, 1f, 0.02f), BottomLeft, new Vector2(40f, 20f), new Vector2(640f, 460f));
        // Ring, edge and handle all ignore raycasts, so a press on the stick lands on the area
        // behind them, which carries the Joystick. The handle is a child of the ring, so its
        // position is relative to the ring's middle.
        Image ring = Image(area, "Background", new Color(1f, 1f, 1f, 0.3f), Middle, new Vector2(0f, -10f), new Vector2(320f, 320f), Circle);
        ring.raycastTarget = false;
        Image edge = Image(ring, "Edge", new Color(1f, 1f, 1f, 0.7f), Middle, Vector2.zero, new Vector2(320f, 320f), Sprite.Shape(SpriteShape.Ring));
        edge.raycastTarget = false;
        Image handle = Image(ring, "Handle", new Color(1f, 1f, 1f, 0.9f), Middle, Vector2.zero, new Vector2(140f, 140f), Circle);
        handle.raycastTarget = false;
        Joystick stick = area.gameObject.AddComponent<Joystick>();
        // The stick reads the finger in canvas units: it keeps the size it was made at.
        PageScale.Exclude(area.gameObject);
        stick.Background = ring.rectTransform;
        stick.Handle = handle.rectTransform;
        ui.joystick = stick;

        // The stick's area ends at 20 + 460 = 480 above the bottom, so 490 puts the hint just over
        // it.
        Text hint = Text(controls, "HandUI", "DRAG THE STICK OR USE W A S D", 28, TextAnchor.MiddleLeft, BottomLeft, new Vector2(40f, 490f), new Vector2(900f, 50f), Color.white, bold: true);
        ui.handUI = hint.gameObject;

        Button start = Button(controls, StartButtonName, "TAP TO START", Middle, new Vector2(0f, 120f), new Vector2(520f, 140f),
            () =>
            {
                // One tap makes both calls, the start before the resume, which is why this button
                // takes a lambda instead of a single method.
                ui.StartGamePressed();
                ui.ResumeGame();
            }, HudBuilder.Go, 54, Color.white, Rounded);
        ui.gameStartButton = start.gameObject;

        Text banner = Text(controls, "StartBanner", "RUN!", 140, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 200f), new Vector2(900f, 180f), HudBuilder.Gold, bold: true);
        banner.raycastTarget = false;
        banner.gameObject.AddComponent<ScaleTweenAnim>().AnimTime = 0.35f;
        banner.gameObject.AddComponent<DestroyAfterTwoSeconds>();
        banner.gameObject.SetActive(false);
        // The banner hangs under the controls root, so it can be seen only while that root is
        // active too.
        ui.StartBanner = banner.gameObject;

        // The names of the character's body, animator and rigid body, for a build with the debug switch on.
        Text debug = Text(controls, "DebugScript", "", 24, TextAnchor.MiddleRight, BottomRight, new Vector2(-30f, 20f), new Vector2(900f, 36f), new Color(1f, 1f, 1f, 0.8f));
        debug.raycastTarget = false;
        debug.gameObject.AddComponent<DebugScript>();
        // The hub is tested first, so a scene without one hides the label instead of failing on
        // the config. The switch is read once, as the HUD is built.
        debug.gameObject.SetActive(AdManager.instance && AdManager.instance.M_Ad_Configs.IsDebugOn == 1);
    }

    private static void TargetPopUp(UIManager ui, Canvas canvas)
    {
        // The full-screen blocker is made before the pop-up, so it stops presses on the HUD
        // beneath while the pop-up's own button stays reachable. It is a sibling and not a parent,
        // so both objects have to be switched.
        Image blocker = Panel(canvas, "TargetTouchRestrict", HudBuilder.Dim);
        ui.G_TargetDisplayTouchRestrictObj = blocker.gameObject;
        RectTransform display = Node(canvas, "TargetDisplay");
        ui.G_TargetDisplayObj = display.gameObject;

        Image box = Image(display, "TargetPopBox", HudBuilder.Card, Middle, new Vector2(0f, 60f), new Vector2(900f, 560f), Rounded);
        ui.G_TargetPopBox = box.gameObject;
        Text(box, "Title", "TARGET", 72, TextAnchor.MiddleCenter, Top, new Vector2(0f, -30f), new Vector2(800f, 90f), HudBuilder.Ink, bold: true);
        Text(box, "Rule", "Run on green, freeze on red: this gun shoots anyone it sees moving.", 32, TextAnchor.MiddleCenter, Bottom,
            new Vector2(0f, 30f), new Vector2(840f, 90f), HudBuilder.Ink);

        // Parented to the display and not the box, so moving or scaling the box leaves it in
        // place. The box ends 220 below the middle and the button begins at 270.
        Button next = Button(display, ContinueButtonName, "CONTINUE", Middle, new Vector2(0f, -330f), new Vector2(460f, 120f),
            ui.MoveTargetPop, HudBuilder.Go, 50, Color.white, Rounded);
        ui.G_Continue = next.gameObject;
        blocker.gameObject.SetActive(false);
        display.gameObject.SetActive(false);
    }

    private static void Windows(UIManager ui, Canvas canvas)
    {
        Image pause = Panel(canvas, "PauseMenu", HudBuilder.Dim);
        Image card = Image(pause, "Card", HudBuilder.Card, Middle, Vector2.zero, new Vector2(700f, 520f), Rounded);
        Text(card, "Title", "PAUSED", 72, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(600f, 90f), HudBuilder.Ink, bold: true);
        Button(card, "Btn_Resume", "RESUME", Middle, new Vector2(0f, 10f), new Vector2(440f, 110f), ui.ResumeGame, HudBuilder.Go, 46, Color.white, Rounded);
        // Home doesn't leave at once: it opens the message window below, where YES goes to the
        // main menu and NO closes the window.
        Button(card, "Btn_Home", "HOME", Middle, new Vector2(0f, -140f), new Vector2(440f, 110f), ui.ShowPopUp, HudBuilder.Stop, 46, Color.white, Rounded);
        ui.pauseMenu = pause.gameObject;
        pause.gameObject.SetActive(false);

        Image message = Panel(canvas, "PopUpMessageWindow", HudBuilder.Dim);
        Image box = Image(message, "Card", HudBuilder.Card, Middle, Vector2.zero, new Vector2(800f, 420f), Rounded);
        // Left empty here; the manager holds the Text so the question can be set before the window
        // shows.
        ui.popUpText = Text(box, "PopUpText", "", 40, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(720f, 150f), HudBuilder.Ink, bold: true);
        Button(box, "Btn_Yes", "YES", Bottom, new Vector2(-170f, 40f), new Vector2(280f, 110f), ui.GoToMainMenu, HudBuilder.Stop, 44, Color.white, Rounded);
        Button(box, "Btn_No", "NO", Bottom, new Vector2(170f, 40f), new Vector2(280f, 110f), ui.ClosePopUp, HudBuilder.Go, 44, Color.white, Rounded);
        ui.popUpMessageWindow = message.gameObject;
        message.gameObject.SetActive(false);

        ui.endGameWindow = Text(canvas, "EndGameWindow", "", 40, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 40f), new Vector2(800f, 60f)).gameObject;
        ui.endGameWindow.SetActive(false);
    }

    // ----- result pages -----

    private static GameObject CompletePage(Canvas canvas)
    {
        RectTransform holder = Node(canvas, "LevelCompleteHandler");
        LevelCompleteHandler lc = holder.gameObject.AddComponent<LevelCompleteHandler>();
        RectTransform page = Node(holder, "LCObj");
        lc.LCObj = page.gameObject;
        Image card = Image(page, "Card", HudBuilder.Card, Middle, Vector2.zero, new Vector2(1000f, 860f), Rounded);
        Text(card, "Title", "LEVEL COMPLETE", 76, TextAnchor.MiddleCenter, Top, new Vector2(0f, -30f), new Vector2(940f, 100f), HudBuilder.Go, bold: true);
        lc.T_LevelNo = Text(card, "T_LevelNo", "", 40, TextAnchor.MiddleCenter, Top, new Vector2(0f, -130f), new Vector2(600f, 60f), HudBuilder.Ink, bold: true);

        // Both arrays share one index: stars[i] and starsEffects[i] belong to the same slot,
        // counted from the left.
        lc.stars = new GameObject[3];
        lc.starsEffects = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // For i = 0, 1, 2 the x offsets are -220, 0 and 220. The middle star sits 30 higher
            // and measures 180 against 150 for the outer two.
            Vector2 at = new((i - 1) * 220f, i == 1 ? 130f : 100f);
            float size = i == 1 ? 180f : 150f;
            Image slot = Image(card, "StarSlot" + (i + 1), new Color(0.82f, 0.82f, 0.8f), Middle, at, new Vector2(size, size), Circle);
            slot.raycastTarget = false;
            // The ring is 1.35 times the star, 243 across for the middle one. It hangs from the
            // card and not from the slot's star, so it can show while that star is still hidden.
            Image glow = Image(card, "StarEffect" + (i + 1), new Color(1f, 0.9f, 0.3f, 0.9f), Middle, at, new Vector2(size * 1.35f, size * 1.35f), Sprite.Shape(SpriteShape.Ring));
            glow.raycastTarget = false;
            glow.gameObject.SetActive(false);
            lc.starsEffects[i] = glow.gameObject;
            Image star = Image(slot, "Star", StarGold, Middle, Vector2.zero, new Vector2(size, size), Circle);
            star.raycastTarget = false;
            Text(star, "Mark", "*", (int)(size * 0.9f), TextAnchor.MiddleCenter, Color.white, bold: true);
            star.gameObject.SetActive(false);
            lc.stars[i] = star.gameObject;
        }

        // This group and the MAGIC BOX READY text share the same centre, 110 below the middle, so
        // only one should show at a time. The group starts visible and the text hidden.
        RectTransform upgrade = Node(card, "LCUpgradeSetup", Middle, new Vector2(0f, -110f), new Vector2(800f, 150f));
        lc.LCUpgradeSetup = upgrade.gameObject;
        Text(upgrade, "ChestLabel", "MAGIC BOX", 34, TextAnchor.MiddleLeft, TopLeft, new Vector2(0f, 0f), new Vector2(400f, 50f), HudBuilder.Ink, bold: true);
        Image chestTrack = Image(upgrade, "ChestTrack", new Color(0.8f, 0.8f, 0.78f), BottomLeft, new Vector2(0f, 20f), new Vector2(620f, 56f), Rounded);
        chestTrack.raycastTarget = false;
        // The track takes 620 of the group's 800 and the count 170 at the right, which leaves 10
        // between them.
        lc.ChestBoxFillImg = FilledImage(chestTrack, "ChestBoxFillImg", new Color(0.6f, 0.35f, 0.9f), Left, Vector2.zero, new Vector2(620f, 56f), amount: 0f, sprite: Rounded);
        lc.StarsCount = Text(upgrade, "StarsCount", "", 40, TextAnchor.MiddleRight, BottomRight, new Vector2(0f, 20f), new Vector2(170f, 56f), HudBuilder.Ink, bold: true);
        lc.StarInAnimObj = Text(card, "StarInAnimObj", "MAGIC BOX READY!", 44, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -110f), new Vector2(800f, 80f), new Color(0.6f, 0.35f, 0.9f), bold: true).gameObject;
        lc.StarInAnimObj.SetActive(false);

        // The coins fly from the stars down to the Next button.
        lc.creationPoint = Node(card, "CoinCreationPoint", Middle, new Vector2(0f, 120f), Vector2.zero).gameObject;
        // Both points have no size because only their positions matter. The coin is made under the
        // same card, so all three share one coordinate space.
        lc.destinatioPoint = Node(card, "CoinDestinationPoint", Middle, new Vector2(0f, -330f), Vector2.zero).gameObject;
        lc.coinRef = Object.Instantiate(CoinPicture(), card.transform);
        lc.coinRef.SetActive(false);

        Button next = Button(card, "Btn_Next", "NEXT", Bottom, new Vector2(180f, 50f), new Vector2(320f, 120f), lc.NextBtnClick, HudBuilder.Go, 50, Color.white, Rounded);
        lc.NextBtn = next;
        Button(card, "Btn_Retry", "RETRY", Bottom, new Vector2(-180f, 50f), new Vector2(320f, 120f), lc.RetryBtnClick, HudBuilder.Ink, 50, Color.white, Rounded);
        lc.WatchNGetBtn = WatchNGet(card, "x2 STARS", lc.WatchNGetBtnClick);
        return page.gameObject;
    }

    // The video offer of a result page: its caption, and what the video gives below it.
    private static GameObject WatchNGet(Image card, string gives, Action onClick)
    {
        // The button's own caption is empty because two lines replace it: the upper covers 4 below
        // the middle to 36 above, the lower 5 to 39 below, inside the button's half height of 48.
        Button watch = Button(card, "Btn_WatchNGet", "", TopRight, new Vector2(-30f, -150f), new Vector2(260f, 96f), onClick, HudBuilder.Gold, 30, HudBuilder.Ink, Rounded);
        Text(watch, "Text", "WATCH & GET", 30, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 16f), new Vector2(250f, 40f), HudBuilder.Ink, bold: true);
        Text(watch, "Gives", gives, 26, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -22f), new Vector2(250f, 34f), HudBuilder.Ink);
        return watch.gameObject;
    }

    /// <summary>
    /// The template's callback adds the RectTransform before anything else, since Place needs it to
    /// set the size and anchor.
    /// </summary>
    private static Template CoinPicture() => new("Coin", go =>
    {
        go.AddComponent<RectTransform>();
        Place(go.GetComponent<RectTransform>()!, Middle, Vector2.zero, new Vector2(56f, 56f));
        Image img = go.AddComponent<Image>();
        img.color = HudBuilder.Gold;
        img.sprite = Circle;
        img.raycastTarget = false;
    });

    /// <summary>
    /// Laid out like the complete page, with the handler on an outer holder and the visible page as
    /// its child, so that the handler's object stays active while the page is hidden.
    /// </summary>
    private static GameObject FailPage(Canvas canvas)
    {
        RectTransform holder = Node(canvas, "LevelFailHandler");
        LevelFailHandler lf = holder.gameObject.AddComponent<LevelFailHandler>();
        RectTransform page = Node(holder, "LFObj");
        lf.LFObj = page.gameObject;
        Image card = Image(page, "Card", HudBuilder.Card, Middle, Vector2.zero, new Vector2(1000f, 700f), Rounded);
        Text(card, "Title", "LEVEL FAILED", 76, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(940f, 100f), HudBuilder.Stop, bold: true);
        // Low enough to clear the video offer in the top right corner, which ends 104 above the middle.
        lf.ReasonTxt = Text(card, "Reason", "You were caught moving on a red light.", 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 50f), new Vector2(900f, 70f), HudBuilder.Ink);
        // The coin total is read while the page is being built, and the handler receives the
        // object, not the Text.
        lf.CoinsObj = Text(card, "CoinsObj", "COINS " + StaticVariables._iTotalCoins, 40, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -60f), new Vector2(600f, 70f), HudBuilder.CoinInk, bold: true).gameObject;
        Button(card, "Btn_Retry", "RETRY", Bottom, new Vector2(-180f, 50f), new Vector2(320f, 120f), lf.RetryBtnClick, HudBuilder.Go, 50, Color.white, Rounded);
        Button(card, "Btn_SkipLevel", "SKIP", Bottom, new Vector2(180f, 50f), new Vector2(320f, 120f), lf.LoadNextLevel, HudBuilder.Ink, 50, Color.white, Rounded);
        // The caption is made from the handler's own constant, so the promised amount follows any
        // change to it; a value of 50, say, would read "+50 COINS".
        lf.WatchNGetBtn = WatchNGet(card, "+" + LevelFailHandler.WatchNGetCoins + " COINS", lf.WatchNGetBtnClick);
        // An empty node with no picture or text, so the handler's field has an object to refer to.
        lf.SkipLevelPop = Node(card, "SkipLevelPop").gameObject;
        return page.gameObject;
    }
}
