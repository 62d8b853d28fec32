/*
 * Creates the widgets of the level's display in code and hands them over to the components that
 * run them. Build makes the canvas and its UIController, fills the play area, then calls one
 * helper per group of pages; on the way the helpers store the objects in the controller's fields,
 * and most buttons call back into that controller. Creation order matters twice: later siblings
 * are drawn over earlier ones, and some steps read fields set by earlier ones. What the level's
 * own code needs is returned as HudParts.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Builds the heads-up display of a sniper level on its own canvas: the scope overlay, the in-play
/// area (timer, light, bullets, reload, pop-ups, hints, scope button), the instruction and settings
/// pages, and the level complete / fail panels. Laid out for 1920 x 1080 and scaled to the window.
/// </summary>
public static class HudBuilder
{
    public static readonly Color Ink = new(0.12f, 0.12f, 0.14f);
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);
    /// <summary>Gold dark enough to read on the white cards.</summary>
    public static readonly Color CoinInk = new(0.93f, 0.58f, 0.05f);
    /// <summary>
    /// Backs the full-window pages; at 0.6 the stopped level still shows through.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Go = new(0.25f, 0.75f, 0.35f);
    public static readonly Color Stop = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Card = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Chip = new(0f, 0f, 0f, 0.45f);
    private static Sprite Rounded => Sprite.Shape(SpriteShape.RoundedRectangle);

    /// <summary>
    /// Call once per level scene. Of the pages only IntroObj is left switched on; the scope, reload
    /// row, scope button, zoom help and the other pages start inactive and wait for code that shows
    /// them.
    /// </summary>
    public static HudParts Build(string name = "HUD")
    {
        Canvas canvas = Canvas(name, sortingOrder: 10);
        UIController ui = canvas.gameObject.AddComponent<UIController>();

        (GameObject scope, Image scopePicture) = BuildScopeOverlay(canvas);
        // Must hold at least one sprite, as the first is put in the overlay as its starting
        // picture. The whole set goes out in HudParts for the swap on a gun change.
        Sprite[] scopeSprites = ScopeSprites.ForAllGuns();
        scopePicture.sprite = scopeSprites[0];

        // Made after the scope overlay, so the timer, light and counters are drawn over its black
        // bands instead of vanishing behind them.
        RectTransform play = Node(canvas, "Playarea");
        ui.PlayareaObj = play.gameObject;
        // The corner pieces grow by HudScale, the scope not at all.
        PageScale.Exclude(play.gameObject);
        PageScale.Exclude(scope);

        // Timer and light stand in the right-hand column, under the pause button, and the counters
        // in the left one: outside the scope's circle, so they never cover a target through it.
        Text timer = Text(play, "TimerTxt", "", 72, TextAnchor.MiddleCenter, TopRight, new Vector2(-30f, -150f), new Vector2(340f, 96f), Color.white, bold: true);
        // The light's name on a pill of its colour, under the timer.
        Image badge = Image(play, "LightBadge", Stop, TopRight, new Vector2(-35f, -255f), new Vector2(330f, 64f), Sprite.Shape(SpriteShape.RoundedRectangle));
        // The pill is for looking at; as a raycast target it would swallow drags that begin on it.
        badge.raycastTarget = false;
        Text light = Text(badge, "GameStateTxt", "", 40, TextAnchor.MiddleCenter, Color.white, bold: true);
        // LightBadge gets both the pill and its text, so colour and wording can change together.
        LightBadge tint = badge.gameObject.AddComponent<LightBadge>();
        tint.Badge = badge;
        tint.Label = light;

        BuildAimMarker(play);

        // The left column stacks without overlap: bullets cover 30 to 100 units below the top, the
        // reload row 115 to 185 and the kills 200 to 270. Changing one height or offset means
        // shifting those below it.
        Image bullets = Image(play, "BulletUI", Chip, TopLeft, new Vector2(30f, -30f), new Vector2(340f, 70f));
        ui.BulletUI = bullets.gameObject;
        ui.Text_BulletCount = Text(bullets, "Text_BulletCount", UIController.BulletLabel(0), 40, TextAnchor.MiddleCenter, Color.white, bold: true);

        // Has to be assigned before the HudScale list further down, which reads
        // ui.ReloadObj.transform.
        ui.ReloadObj = BuildReload(play);

        Image kills = Image(play, "KillUI", Chip, TopLeft, new Vector2(30f, -200f), new Vector2(340f, 70f));
        ui.KillUI = kills.gameObject;
        ui.Text_KillCount = Text(kills, "Text_KillCount", "Kills : 0/0", 40, TextAnchor.MiddleCenter, Color.white, bold: true);

        Text headshot = Text(play, "HeadShotObj", "HEADSHOT!", 96, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 250f), new Vector2(900f, 130f), Gold, bold: true);
        // Active but scaled to nothing, so the pop-up is invisible until something scales it up.
        // The elimination text starts the same way.
        headshot.transform.localScale = Vector3.zero;
        ui.HeadShotObj = headshot.gameObject;
        Text elimination = Text(play, "Text_Elimination", "ELIMINATED", 80, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 190f), new Vector2(900f, 110f), Stop, bold: true);
        elimination.transform.localScale = Vector3.zero;
        ui.Text_Elimination = elimination;

        // Far enough in from the corner that a finger (or a mouse that has no pointer lock) still
        // has some room to drag right and up after pressing it.
        Button scopeButton = Button(play, "Btn_Scope", "SCOPE", BottomRight, new Vector2(-110f, 100f), new Vector2(240f, 240f),
            color: new Color(0.95f, 0.3f, 0.25f), fontSize: 42, labelColor: Color.white, sprite: Sprite.Shape(SpriteShape.Circle));
        // Lies 6 units inside the rim of the 240-unit button. It covers nearly the whole button,
        // so it must let the press through to it.
        Image ring = Image(scopeButton, "Ring", new Color(1f, 1f, 1f, 0.9f), Middle, Vector2.zero, new Vector2(228f, 228f), Sprite.Shape(SpriteShape.Ring));
        ring.raycastTarget = false;
        // Acts on the press, so the same finger (the mouse) goes on to aim and fires on release.
        scopeButton.onPress.AddListener(() =>
        {
            // The display can stand without a live sniper; a press then does nothing.
            if (SniperController.Instance.IsAlive()) SniperController.Instance.Enable_Scope();
        });
        // Hidden at first, which also keeps the aim marker off, since AimMarker asks whether the
        // scope button is active.
        scopeButton.gameObject.SetActive(false);

        // The zoom help and the aim marker are not in the HudScale list below, so they keep their
        // size when the corner pieces grow.
        ui.ZoomHelpObj = BuildZoomHelp(play);

        Button pause = Button(play, "Btn_Settings", "II", TopRight, new Vector2(-30f, -30f), new Vector2(100f, 100f),
            () => ui.Show_Settings(true), Chip, 48, Color.white, Sprite.Shape(SpriteShape.RoundedRectangle));
        // The rules, on demand: the level stands still while they are read.
        Button rulesButton = Button(play, "Btn_Rules", "?", TopRight, new Vector2(-150f, -30f), new Vector2(100f, 100f),
            ui.Show_Rules, Chip, 56, Color.white, Sprite.Shape(SpriteShape.RoundedRectangle));

        HudScale hudScale = canvas.gameObject.AddComponent<HudScale>();
        // Only pieces placed straight in the play area are listed. The light's text, the bullet
        // icons and the scope ring are children of listed parts and follow them; listing them as
        // well would scale them twice.
        foreach (Component part in new Component[] { timer, badge, bullets, ui.ReloadObj.transform, kills, scopeButton, pause, rulesButton })
            if (part.GetComponent<RectTransform>() is { } rt) hudScale.Parts.Add(rt);

        // These pages come after the play area so that they cover it. Within them the order counts
        // too: the gun page lies over the settings page, and the last-level page over the complete
        // panel.
        BuildInstructions(canvas, ui);
        BuildSettings(canvas, ui);
        BuildOutcomePanels(canvas, ui);
        MarkLabels.Build();

        return new HudParts
        {
            Canvas = canvas,
            UI = ui,
            TimerText = timer,
            LightText = light,
            ScopeOverlay = scope,
            ScopeButton = scopeButton,
            ScopeSprites = scopeSprites,
        };
    }

    /// <summary>
    /// The dark vignette with the reticle: a square picture in the middle (first child, the sniper
    /// swaps its sprite per gun) and black bands out to every edge of any window shape.
    /// </summary>
    private static (GameObject root, Image picture) BuildScopeOverlay(Canvas canvas)
    {
        RectTransform root = Node(canvas, "Scope_Obj");
        // Larger than the 1080 layout height, so the picture passes the top and bottom edges by 30
        // units each and only the sides need bands in a 16:9 window.
        const float side = 1140f;
        Image picture = Image(root, "ScopeImage", Color.white, Middle, Vector2.zero, new Vector2(side, side));
        picture.raycastTarget = false;
        // Each band runs from a window edge to one unit inside the picture, which hides the seam.
        // At 1920 wide the left band ends at 960 - 569 = 391 while the picture starts at 390.
        // Being anchored to the edges, the bands stretch with the window; the top and bottom ones
        // come into play in taller shapes.
        Band(root, "Band_Left", new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(-side / 2f + 1f, 0f));
        Band(root, "Band_Right", new Vector2(0.5f, 0f), new Vector2(1f, 1f), new Vector2(side / 2f - 1f, 0f), Vector2.zero);
        Band(root, "Band_Bottom", new Vector2(0f, 0f), new Vector2(1f, 0.5f), Vector2.zero, new Vector2(0f, -side / 2f + 1f));
        Band(root, "Band_Top", new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, side / 2f - 1f), Vector2.zero);
        root.gameObject.SetActive(false);
        return (root.gameObject, picture);
    }

    /// <summary>
    /// The anchors choose which half of the window the band belongs to, and the offsets then move
    /// its edges from those anchors. Offsets of zero keep an edge flush with the window.
    /// </summary>
    private static void Band(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        Image band = Panel(parent, name, new Color(0.02f, 0.02f, 0.03f, 1f));
        band.raycastTarget = false;
        RectTransform rt = band.rectTransform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
    }

    /// <summary>
    /// Returns the hidden reload row. Its five icons are handed to GunReload from left to right, so
    /// their order in the list is their order on screen.
    /// </summary>
    private static GameObject BuildReload(RectTransform play)
    {
        Image panel = Image(play, "ReloadObj", Chip, TopLeft, new Vector2(30f, -115f), new Vector2(340f, 70f));
        GunReload reload = panel.gameObject.AddComponent<GunReload>();
        Text(panel, "Label", "RELOAD", 30, TextAnchor.MiddleLeft, Left, new Vector2(16f, 0f), new Vector2(140f, 60f), Gold, bold: true);
        for (int i = 0; i < 5; i++)
        {
            // Icons start at the dimmed alpha. They stand 34 units apart from x 165, so the fifth
            // spans 301 to 323 and still fits the 340-unit row; a sixth would not.
            Image icon = Image(panel, "Bullet" + i, new Color(Gold.r, Gold.g, Gold.b, GunReload.DimAlpha), Left,
                new Vector2(165f + i * 34f, 0f), new Vector2(22f, 50f), Sprite.Shape(SpriteShape.RoundedRectangle));
            icon.raycastTarget = false;
            reload.im_Bullets.Add(icon);
        }
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // Beside the scope button, over the near end of the field, where it hides no runner.
    private static GameObject BuildZoomHelp(RectTransform play)
    {
        // Lined up with the scope button: the help spans 155 to 285 above the bottom edge, so its
        // middle is at 220, the same as the button's (100 + 120). Its right side ends 420 from the
        // window edge and the button begins at 350, which leaves 70 units for the arrow.
        RectTransform help = Node(play, "ZoomHelpObj", BottomRight, new Vector2(-420f, 155f), new Vector2(560f, 130f));
        Image bg = Image(help, "Bg", Chip, Middle, Vector2.zero, new Vector2(560f, 130f), Sprite.Shape(SpriteShape.RoundedRectangle));
        bg.raycastTarget = false;
        Text hint = Text(help, "Text", ZoomHelpText.DragText, 34, TextAnchor.MiddleCenter, Middle, Vector2.zero, new Vector2(540f, 110f), Color.white, bold: true);
        help.gameObject.AddComponent<ZoomHelpText>().Label = hint;
        Image arrow = Image(help, "Arrow", Gold, Right, new Vector2(36f, 0f), new Vector2(54f, 48f), Sprite.Shape(SpriteShape.Triangle));
        // Turned about its own middle to point at the button.
        arrow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        arrow.transform.localEulerAngles = new Vector3(0f, 0f, -90f);
        arrow.raycastTarget = false;
        help.gameObject.SetActive(false);
        return help.gameObject;
    }

    // Four ticks around a gap and a dot, light with a dark rim so they read on sand and on sky.
    private static void BuildAimMarker(RectTransform play)
    {
        // The root only groups the pieces. It is centred like the scope picture, so whatever lies
        // under the dot is in the middle when the scope opens.
        RectTransform root = Node(play, "AimMarker", Middle, Vector2.zero, new Vector2(120f, 120f));
        AimMarker marker = root.gameObject.AddComponent<AimMarker>();
        var rim = new Color(0f, 0f, 0f, 0.55f);
        var tick = new Color(1f, 1f, 1f, 0.9f);
        // Offset from the centre and size of each piece. A tick 30 long centred at 34 covers 19 to
        // 49, which leaves the gap around the 6-unit dot.
        foreach ((Vector2 at, Vector2 size) in new[]
        {
            (new Vector2(-34f, 0f), new Vector2(30f, 5f)), (new Vector2(34f, 0f), new Vector2(30f, 5f)),
            (new Vector2(0f, -34f), new Vector2(5f, 30f)), (new Vector2(0f, 34f), new Vector2(5f, 30f)),
            (Vector2.zero, new Vector2(6f, 6f)),
        })
        {
            // The rim is made first so that it lies behind its tick, and is 4 units larger, which
            // shows as a border of 2 on each side.
            Image back = Image(root, "Rim", rim, Middle, at, size + new Vector2(4f, 4f));
            Image front = Image(root, "Tick", tick, Middle, at, size);
            back.raycastTarget = false;
            front.raycastTarget = false;
            // Rim and tick both go in the list so they switch together. They must start enabled,
            // because AimMarker begins by assuming its pieces are shown and acts only on a change.
            marker.Pieces.Add(back);
            marker.Pieces.Add(front);
        }
    }

    private static void BuildInstructions(Canvas canvas, UIController ui)
    {
        Image rules = Panel(canvas, "QueltRuleObj", Dim);
        Image rulesCard = Image(rules, "Card", Card, Middle, Vector2.zero, new Vector2(1100f, 560f), Sprite.Shape(SpriteShape.RoundedRectangle));
        Text(rulesCard, "Title", "RULES", 64, TextAnchor.MiddleCenter, Top, new Vector2(0f, -30f), new Vector2(1000f, 90f), Ink, bold: true);
        Text(rulesCard, "Text", "At red light, shoot only the runners marked in red.\nHit anyone else and you lose.", 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 20f), new Vector2(1000f, 200f), Ink);
        // The button passes its own name to OnBtnClick, as do most page buttons here; the string
        // picks the action, so renaming one means changing it in the handler as well.
        Button(rulesCard, "Btn_Start", "START", Bottom, new Vector2(0f, 40f), new Vector2(320f, 100f), () => ui.OnBtnClick("Btn_Start"), Go, 44, Color.white, Rounded);
        ui.QueltRuleObj = rules.gameObject;
        rules.gameObject.SetActive(false);

        Image intro = Panel(canvas, "IntroObj", Dim);
        Image introCard = Image(intro, "Card", Card, Middle, Vector2.zero, new Vector2(1100f, 460f), Sprite.Shape(SpriteShape.RoundedRectangle));
        Text introText = Text(introCard, "Text_Intro", "", 42, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 60f), new Vector2(1000f, 260f), Ink, bold: true);
        // Sits on the text object itself, while the controller keeps the Text, whose content is
        // empty until a level supplies it.
        introText.gameObject.AddComponent<TypeWriter>();
        ui.Text_Intro = introText;
        Button(introCard, "Btn_GO", "GO", Bottom, new Vector2(-190f, 40f), new Vector2(300f, 100f), () => ui.OnBtnClick("Btn_GO"), Go, 44, Color.white, Rounded);
        // Sends "Btn_GO" and not its own name, so both buttons do the same thing. The controller
        // keeps a reference to this one alone, which lets it be switched separately.
        Button frontman = Button(introCard, "Btn_FrontmanStart", "START", Bottom, new Vector2(190f, 40f), new Vector2(300f, 100f), () => ui.OnBtnClick("Btn_GO"), Go, 44, Color.white, Rounded);
        ui.Btn_FrontmanStart = frontman.gameObject;
        // Not switched off here, unlike the rules page above: the intro is up when the level
        // starts.
        ui.IntroObj = intro.gameObject;
    }

    private static void BuildSettings(Canvas canvas, UIController ui)
    {
        // The pause page is the menu's settings card, so volumes and aim can be changed mid-level.
        Image settings = Panel(canvas, "SettingsObj", Dim);
        // The callback closes the page through Show_Settings(false), the counterpart of the pause
        // button's Show_Settings(true), so opening and closing go through the same method.
        SettingsPageBuilder.Build(settings, () => ui.Show_Settings(false), "RESUME");
        Button(settings, "Btn_Home", "HOME", TopLeft, new Vector2(40f, -40f), new Vector2(280f, 100f), () => ui.OnBtnClick("Btn_Home"), Ink, 44, Color.white, Rounded);
        ui.SettingsObj = settings.gameObject;
        settings.gameObject.SetActive(false);

        // As wide as HOME and as far off the card's other edge, so neither touches the card.
        Button(settings, "Btn_YourGun", "YOUR GUN", TopRight, new Vector2(-40f, -40f), new Vector2(280f, 100f), ui.OpenUpgradeFromSettings, Gold, 40, Ink, Rounded);

        // The held gun and what it does, opened from the pause page; guns are bought in the menu.
        Image upgrade = Panel(canvas, "UpgradeObj", Dim);
        // Name and details below stay empty until the page is opened, since the held gun can
        // differ from level to level. CLOSE leads back to the settings page, not straight into
        // play.
        Image card = Image(upgrade, "Card", Card, Middle, Vector2.zero, new Vector2(1000f, 600f), Rounded);
        Text(card, "Title", "YOUR GUN", 64, TextAnchor.MiddleCenter, Top, new Vector2(0f, -30f), new Vector2(900f, 90f), Ink, bold: true);
        ui.Text_GunName = Text(card, "Text_GunName", "", 56, TextAnchor.MiddleCenter, Top, new Vector2(0f, -140f), new Vector2(900f, 80f), CoinInk, bold: true);
        ui.Text_GunDetails = Text(card, "Text_GunDetails", "", 38, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 10f), new Vector2(900f, 130f), Ink);
        Text(card, "Hint", "Buy and choose guns on the menu's UPGRADES page.", 30, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -110f), new Vector2(900f, 50f), Ink);
        Button(card, "Btn_Close", "CLOSE", Bottom, new Vector2(0f, 40f), new Vector2(360f, 100f), ui.CloseUpgradeToSettings, Ink, 44, Color.white, Rounded);
        ui.UpgradeObj = upgrade.gameObject;
        upgrade.gameObject.SetActive(false);
    }

    private static void BuildOutcomePanels(Canvas canvas, UIController ui)
    {
        // Level complete: payout, count-up, flying coins, Next.
        Image lc = Panel(canvas, "LC_bj", Dim);
        Image card = Image(lc, "Card", Card, Middle, Vector2.zero, new Vector2(1000f, 820f), Sprite.Shape(SpriteShape.RoundedRectangle));
        Text(card, "Title", "LEVEL COMPLETE", 80, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(960f, 110f), Go, bold: true);
        ui.Text_HeadShotCount = Text(card, "Text_HeadShotCount", "HEADSHOTS : 0", 44, TextAnchor.MiddleCenter, Top, new Vector2(0f, -170f), new Vector2(900f, 70f), Ink, bold: true);
        Text(card, "CoinsLabel", "COINS EARNED", 36, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 40f), new Vector2(600f, 60f), Ink);
        // The flying coins start from this coin: StartPos below repeats its offset (-135, -40),
        // measured from the same window centre because the card is centred. Move both together.
        Image earnedCoin = Image(card, "Coin", Gold, Middle, new Vector2(-135f, -40f), new Vector2(84f, 84f), Sprite.Shape(SpriteShape.Circle));
        earnedCoin.raycastTarget = false;
        Image earnedMark = Image(earnedCoin, "Mark", new Color(0.85f, 0.6f, 0.05f), Middle, Vector2.zero, new Vector2(56f, 56f), Sprite.Shape(SpriteShape.Ring));
        earnedMark.raycastTarget = false;
        // Left-aligned so the number grows away from the coin as it counts up. The box starts at
        // 170 - 250 = -80, just right of the coin's edge at -93.
        ui.Text_LvlCoins = Text(card, "Text_LvlCoins", "0", 96, TextAnchor.MiddleLeft, Middle, new Vector2(170f, -40f), new Vector2(500f, 120f), CoinInk, bold: true);
        Button(card, "Btn_Next", "NEXT", Bottom, new Vector2(0f, 50f), new Vector2(380f, 110f), () => ui.OnBtnClick("Btn_Next"), Go, 52, Color.white, Rounded);
        // Lives on the canvas, not on a panel, because the complete and fail pages share it and
        // both panels are inactive most of the time. Each ResultPage is given this same instance.
        ResultLines lines = canvas.gameObject.AddComponent<ResultLines>();
        lines.WinSummary = Text(card, "Text_WinSummary", "", 36, TextAnchor.MiddleCenter, Top, new Vector2(0f, -240f), new Vector2(960f, 96f), Ink);
        lc.gameObject.AddComponent<ResultPage>().Lines = lines;

        Image balance = Image(lc, "Balance", Chip, TopRight, new Vector2(-30f, -30f), new Vector2(330f, 90f), Sprite.Shape(SpriteShape.RoundedRectangle));
        // Its centre is at (646, 465) from the middle of a 1920 x 1080 page: 960 - 30 - 330 + 16 +
        // 30 across and 540 - 30 - 45 up. EndPos below is set to that point by hand, so moving the
        // balance or this icon means working it out again.
        Image coinIcon = Image(balance, "Coin", Gold, Left, new Vector2(16f, 0f), new Vector2(60f, 60f), Sprite.Shape(SpriteShape.Circle));
        coinIcon.raycastTarget = false;
        // Starts from the saved balance at the time the display is built; later changes have to be
        // written by whoever pays out.
        ui.Text_TotalCoins = Text(balance, "Text_TotalCoins", StaticVariables._iTotalCoins.ToString(System.Globalization.CultureInfo.InvariantCulture),
            48, TextAnchor.MiddleRight, Right, new Vector2(-20f, 0f), new Vector2(230f, 80f), Color.white, bold: true);

        RectTransform burst = Node(lc, "CoinEffect");
        LC_CoinEffect effect = burst.gameObject.AddComponent<LC_CoinEffect>();
        effect.StartPos = Node(burst, "StartPos", Middle, new Vector2(-135f, -40f), Vector2.zero).transform;
        // On the balance's coin icon, where the landed coins stay without hiding the number.
        effect.EndPos = Node(burst, "EndPos", Middle, new Vector2(646f, 465f), Vector2.zero).transform;
        // The template holds a recipe and not a finished object: the lambda dresses the empty
        // object it is handed as a gold coin.
        effect.Coin = new Template("Coin", go =>
        {
            // The RectTransform has to be there before Place can size and position the coin.
            RectTransform rt = go.AddComponent<RectTransform>();
            Place(rt, Middle, Vector2.zero, new Vector2(56f, 56f));
            Image img = go.AddComponent<Image>();
            img.color = Gold;
            img.sprite = Sprite.Shape(SpriteShape.Circle);
            // Coins in flight must not catch a click meant for NEXT.
            img.raycastTarget = false;
        });
        ui.scr_CoinEffect = effect;
        ui.LC_bj = lc.gameObject;
        lc.gameObject.SetActive(false);

        // Level failed: retry, or skip by a rewarded video.
        Image lf = Panel(canvas, "LF_Obj", Dim);
        Image failCard = Image(lf, "Card", Card, Middle, Vector2.zero, new Vector2(1000f, 620f), Sprite.Shape(SpriteShape.RoundedRectangle));
        Text(failCard, "Title", "LEVEL FAILED", 80, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(960f, 110f), Stop, bold: true);
        // Goes into the ResultLines made for the complete panel, so that part of this method has
        // to run first.
        lines.FailReason = Text(failCard, "Text_FailReason", "", 40, TextAnchor.MiddleCenter, Top, new Vector2(0f, -165f), new Vector2(960f, 70f), Ink, bold: true);
        lf.gameObject.AddComponent<ResultPage>().Lines = lines;
        Button(failCard, "Btn_Retry", "RETRY", Middle, new Vector2(0f, -10f), new Vector2(420f, 110f), () => ui.OnBtnClick("Btn_Retry"), Go, 52, Color.white, Rounded);
        Button(failCard, "Btn_Skip", "SKIP LEVEL", Bottom, new Vector2(-220f, 50f), new Vector2(380f, 100f), () => ui.OnBtnClick("Btn_Skip"), Gold, 40, Ink, Rounded);
        Button(failCard, "Btn_Home", "HOME", Bottom, new Vector2(220f, 50f), new Vector2(380f, 100f), () => ui.OnBtnClick("Btn_Home"), Ink, 40, Color.white, Rounded);
        ui.LF_Obj = lf.gameObject;
        lf.gameObject.SetActive(false);

        // After the last level: shown over the complete panel instead of loading a scene.
        Image all = Panel(canvas, "AllLevelsComplete", Dim);
        // Built last, so it covers the complete panel, which may still be showing beneath it.
        Image allCard = Image(all, "Card", Card, Middle, Vector2.zero, new Vector2(1100f, 520f), Sprite.Shape(SpriteShape.RoundedRectangle));
        Text(allCard, "Title", "ALL LEVELS COMPLETE!", 72, TextAnchor.MiddleCenter, Top, new Vector2(0f, -60f), new Vector2(1050f, 110f), Go, bold: true);
        Button(allCard, "Btn_PlayAgain", "PLAY AGAIN", Bottom, new Vector2(-220f, 60f), new Vector2(380f, 110f), () => ui.OnBtnClick("Btn_PlayAgain"), Go, 44, Color.white, Rounded);
        Button(allCard, "Btn_Home", "HOME", Bottom, new Vector2(220f, 60f), new Vector2(380f, 110f), () => ui.OnBtnClick("Btn_Home"), Ink, 44, Color.white, Rounded);
        ui.AllLevelsComplete = all.gameObject;
        all.gameObject.SetActive(false);
    }
}
