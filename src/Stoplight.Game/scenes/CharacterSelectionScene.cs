/*
 * Builds the runner-selection screen in code: a lit 3D studio and, over it, one canvas whose
 * MainMenu component receives the objects, texts and handlers it works with. The order in Build
 * matters: the studio yields the stand, then the templates, prices and privacy address are stored
 * on the menu, and only then are the windows made, because they read those values back. The window
 * and pop-up helpers return animators or objects, which Build hands to the menu. No reference to
 * the screen is kept here once Build returns.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The character selection: a small studio with the turning stand, the main window and the
/// selection window (sliding in and out by their animators), the unlock button, the question and
/// the two messages.
/// </summary>
public static class CharacterSelectionScene
{
    /// <summary>What gold is and how it is earned, beside the gold balance.</summary>
    public static readonly string GoldHelpText =
        "Gold buys runners here. Earn it in the RUNNER LEVEL: each coin you pick up is " + UIManager.GoldPerCoin + " gold.";

    // The camera looks down -z, so the stand right of the windows is at negative x.
    public static readonly Vector3 StandPosition = new(-1.75f, 0f, 0f);
    /// <summary>
    /// The x given to both windows' WindowMotion for the out position. The wider card spans 60 to
    /// 840 from the left edge, so a shift of -2200 puts it at -2140 to -1360, wholly outside the
    /// view.
    /// </summary>
    private const float OutX = -2200f;

    public static void Build()
    {
        SoundManager.EnsurePlayer();
        BuildStudio(out Transform stand);

        Canvas canvas = Canvas("MainMenuCanvas");
        MainMenu menu = canvas.gameObject.AddComponent<MainMenu>();
        menu.spawnLocation = stand;
        menu.PrivacyPolicyUrl = PublisherLinks.PrivacyPolicy(PublisherLinks.CurrentPublisher);
        IReadOnlyList<UpgradeItem> models = UpgradeTable.Models;
        // Both arrays share the upgrade table's index, which is also cast to ModelIDs, so the
        // table rows must stand in enum order; otherwise a name and price would be paired with
        // another runner's model.
        menu.modelsToSpawn = new Template[models.Count];
        menu.ModelPrices = new int[models.Count];
        for (int i = 0; i < models.Count; i++)
        {
            menu.modelsToSpawn[i] = SelectionModelBuilder.Template((ModelIDs)i, models[i].Name);
            menu.ModelPrices[i] = models[i].Price;
        }
        // The stand holds a model before the first frame; start-up replaces it with the chosen one.
        SelectionModelBuilder.Build(stand, ModelIDs.repairer);

        Text gold = MenuStyle.CoinChip(canvas, "GoldChip", TopRight, new Vector2(-40f, -40f));
        menu.coinInfo = gold;
        // CoinChip returns the amount text, so the label is hung on that text's parent to sit
        // beside the amount.
        Text(gold.transform.parent!, "Label", "GOLD", 30, TextAnchor.MiddleLeft, Left, new Vector2(90f, 0f), new Vector2(120f, 40f), MenuStyle.Gold, bold: true);
        // Gold is not the coins of the sniper levels: the page says where it comes from.
        Image goldHelp = Image(canvas, "GoldHelp", MenuStyle.Chip, TopRight, new Vector2(-40f, -142f), new Vector2(620f, 116f), MenuStyle.Rounded);
        goldHelp.raycastTarget = false;
        Text(goldHelp, "Text", GoldHelpText, 26, TextAnchor.MiddleCenter, Middle, Vector2.zero, new Vector2(590f, 108f), Color.white);

        menu.mainMenuWindow = MainWindow(canvas, menu);
        menu.CharacterSelectionWindow = SelectionWindow(canvas, menu);

        // The button's own label is left empty and a separate text is laid on it, because the menu
        // needs a reference to that text. NO below shares this toggle handler.
        Button unlock = MenuStyle.Button(canvas, "UnlockButton", "", Bottom, new Vector2(520f, 70f), new Vector2(460f, 120f), menu.ToggleAcknowledgement, MenuStyle.Gold);
        menu.unlockButtonText = Text(unlock, "Text", "UNLOCK", 46, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        menu.unlockButton = unlock.gameObject;

        (GameObject ack, Animator ackAnim) = PopUp(canvas, "AcknowledgementPopUp", out Image ackCard, new Vector2(900f, 480f));
        menu.unlockInfo = Text(ackCard, "UnlockInfo", "Unlock?", 60, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(840f, 90f), MenuStyle.Ink, bold: true);
        menu.unlockPriceInfo = Text(ackCard, "PriceInfo", "", 38, TextAnchor.MiddleCenter, Top, new Vector2(0f, -160f), new Vector2(840f, 60f), MenuStyle.SoftInk);
        MenuStyle.Button(ackCard, "Btn_Yes", "YES", Bottom, new Vector2(-190f, 50f), new Vector2(320f, 100f), menu.ConfirmUnlock, MenuStyle.Go);
        MenuStyle.Button(ackCard, "Btn_No", "NO", Bottom, new Vector2(190f, 50f), new Vector2(320f, 100f), menu.ToggleAcknowledgement, MenuStyle.Stop);
        menu.acknowledgementPopUp = ack;
        menu.acknowledgementAnimator = ackAnim;

        // Made last, so the pop-ups follow the windows and the unlock button among the canvas's
        // children and are drawn over them.
        menu.popUpMessage = MessagePopUp(canvas, "PopUpMessage", menu, out menu.popUpMessageText);
        menu.popUpMessage2 = MessagePopUp(canvas, "PopUpMessage2", menu, out menu.popUpMessage2Text);
    }

    /// <summary>
    /// Sets the scene-wide fog and ambient light, then adds sun, camera and scenery. The transform
    /// given back is the turning mount for the models, not the visible cylinder.
    /// </summary>
    private static void BuildStudio(out Transform stand)
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.55f, 0.55f, 0.6f, 1f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(40f, 155f, 0f);
        Light light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.05f;

        var camObj = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // From z = 7 the view runs towards negative z and tilts down slightly, dropping 0.5 over 7
        // units. Moving the camera to the other side would swap left and right and put the stand
        // behind the windows.
        camObj.transform.position = new Vector3(0f, 1.7f, 7f);
        camObj.transform.LookAt(new Vector3(0f, 1.2f, 0f));
        Camera cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = ModelKit.Rgb(250, 196, 210);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 100f;

        var studio = new GameObject("Studio");
        Transform t = studio.transform;
        ModelKit.Part(t, "Floor", MeshKind.Cube, new(0f, -0.5f, -2f), new(40f, 1f, 30f), ModelKit.Rgb(236, 214, 170));
        ModelKit.Part(t, "Wall", MeshKind.Cube, new(0f, 5f, -8f), new(40f, 12f, 1f), FieldBuilder.Wall);
        ModelKit.Part(t, "WallTrim", MeshKind.Cube, new(0f, 0.4f, -7.4f), new(40f, 0.8f, 0.3f), FieldBuilder.WallTrim);
        // Six lamps 4 apart, at x = -10, -6, -2, 2, 6 and 10, so the row is centred on x = 0; even
        // indices are red, odd ones green.
        for (int i = 0; i < 6; i++)
        {
            float x = -10f + i * 4f;
            ModelKit.Part(t, "Lamp", MeshKind.Sphere, new(x, 3.9f, -7.4f), new(0.5f, 0.5f, 0.3f), i % 2 == 0 ? ModelKit.Rgb(230, 40, 50) : ModelKit.Rgb(60, 200, 90));
        }
        GameObject doll = DollBuilder.Build(t, new Vector3(-8f, 0f, -7f), 4.6f, out _);
        _ = doll;

        ModelKit.Part(t, "Stand", MeshKind.Cylinder, StandPosition + new Vector3(0f, 0.09f, 0f), new(2.4f, 0.09f, 2.4f), ModelKit.Rgb(40, 70, 90));
        ModelKit.Part(t, "StandRim", MeshKind.Cylinder, StandPosition + new Vector3(0f, 0.19f, 0f), new(2.2f, 0.02f, 2.2f), ModelKit.Rgb(250, 200, 60));
        // The mount is separate from the two cylinders, so its scale of 1.45 and its turning reach
        // only the model placed under it.
        var standObj = new GameObject("SpawnLocation");
        standObj.transform.SetParent(t, false);
        standObj.transform.localPosition = StandPosition + new Vector3(0f, 0.2f, 0f);
        standObj.transform.localScale = new Vector3(1.45f, 1.45f, 1.45f);
        standObj.transform.localRotation = Quaternion.Euler(0f, 20f, 0f);
        standObj.AddComponent<StandRotator>().Speed = 35f;
        stand = standObj.transform;
    }

    /// <summary>
    /// Makes an empty sliding window that the caller fills through root. startIn picks the
    /// controller: the main window passes true and begins in view, the selection window passes
    /// false and begins outside.
    /// </summary>
    private static Animator Window(Canvas canvas, string name, bool startIn, out RectTransform root)
    {
        root = Node(canvas, name);
        WindowMotion motion = root.gameObject.AddComponent<WindowMotion>();
        motion.OutX = OutX;
        Animator anim = root.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = WindowMotion.WindowController(startIn);
        return anim;
    }

    private static Animator MainWindow(Canvas canvas, MainMenu menu)
    {
        Animator anim = Window(canvas, "MainMenuWindow", true, out RectTransform root);
        Image card = MenuStyle.Card(root, "Card", Left, new Vector2(60f, -20f), new Vector2(700f, 900f));
        Text(card, "Title", "RUNNER MODE", 70, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(660f, 100f), MenuStyle.Ink, bold: true);
        Text(card, "Note", "Pick a runner, earn gold, unlock more.", 32, TextAnchor.MiddleCenter, Top, new Vector2(0f, -130f), new Vector2(660f, 50f), MenuStyle.SoftInk);
        var size = new Vector2(560f, 100f);
        (string name, string label, Action click, Color color)[] buttons =
        [
            ("Btn_0", "PLAY", menu.LoadLevel, MenuStyle.Go),
            ("Btn_1", "CHARACTERS", menu.EnableCharacterSelectionWindow, MenuStyle.Teal),
            ("Btn_2", "RESET PROGRESS", menu.ResertLevelProgression, MenuStyle.Violet),
            ("Btn_Privacy", "PRIVACY POLICY", menu.PP, MenuStyle.Slate),
            ("Btn_4", "BACK TO MENU", menu.BackToGameMenu, MenuStyle.Pink),
            ("Btn_5", "QUIT", menu.QuitGame, MenuStyle.Stop),
        ];
        // No privacy-policy address set: no button that opens nothing.
        if (!PublisherLinks.CanOpen(menu.PrivacyPolicyUrl)) buttons = buttons.Where(b => b.name != "Btn_Privacy").ToArray();
        // Positions use the index after filtering, so dropping the privacy entry leaves no gap:
        // BACK TO MENU then moves from index 4, y = -658, to index 3, y = -546.
        for (int i = 0; i < buttons.Length; i++)
            MenuStyle.Button(card, buttons[i].name, buttons[i].label, Top, new Vector2(0f, -210f - i * 112f), size, buttons[i].click, buttons[i].color, 42);
        return anim;
    }

    private static Animator SelectionWindow(Canvas canvas, MainMenu menu)
    {
        Animator anim = Window(canvas, "CharacterSelectionWindow", false, out RectTransform root);
        Image card = MenuStyle.Card(root, "Card", Left, new Vector2(60f, -20f), new Vector2(780f, 900f));
        Text(card, "Title", "CHOOSE YOUR RUNNER", 56, TextAnchor.MiddleCenter, Top, new Vector2(0f, -36f), new Vector2(740f, 80f), MenuStyle.Ink, bold: true);
        // Entry i must match MainMenu.ModelKeys[i] and menu.modelsToSpawn[i], since the loop takes
        // key, label and handler by one index. A runner added to the table gets no button without
        // a handler here, and a handler without a key or template makes the loop run past an
        // array's end.
        Action[] handlers =
        [
            menu.ChangeToAmazon, menu.ChangeToBaseball, menu.ChangeToBioHaz, menu.ChangeToBoxer, menu.ChangeToClown,
            menu.ChangeToFlatyBoss, menu.ChangeToFootballer, menu.ChangeToGoalKeeper, menu.ChangeToHero, menu.ChangeToHockey,
            menu.ChangeToKarate, menu.ChangeToRepairer, menu.ChangeToRoller, menu.ChangeToSkater, menu.ChangeToSkier,
            menu.ChangeToTennis, menu.ChangeToVolleyBall,
        ];
        menu.ModelButtons = new Image?[handlers.Length];
        for (int i = 0; i < handlers.Length; i++)
        {
            // Three columns filled row by row: the seventeen entries take rows 0 to 5, and the
            // last, index 16, lands in column 1, row 5, at (0, -650).
            int col = i % 3, row = i / 3;
            var at = new Vector2(-240f + col * 240f, -130f - row * 104f);
            // Each button starts in the locked tint, because nothing here reads which runners are
            // unlocked; its image is stored below so the menu can reach the tint.
            Button b = MenuStyle.Button(card, "Btn_" + MainMenu.ModelKeys[i], menu.modelsToSpawn[i].name, Top, at, new Vector2(224f, 88f), handlers[i],
                menu.LockedTint, 30);
            menu.ModelButtons[i] = b.GetComponent<Image>();
        }
        MenuStyle.Button(card, "Btn_BackWindow", "BACK", Bottom, new Vector2(0f, 36f), new Vector2(400f, 96f), menu.GoBackToMainMenu, MenuStyle.Slate);
        return anim;
    }

    /// <summary>
    /// Makes a dimming panel with a card on it. Motion and animator sit on the panel, the card's
    /// parent, so one object shows or hides both; the caller fills the card through the out
    /// parameter.
    /// </summary>
    private static (GameObject popUp, Animator anim) PopUp(Canvas canvas, string name, out Image card, Vector2 size)
    {
        Image dim = Panel(canvas, name, MenuStyle.Dim);
        card = MenuStyle.Card(dim, "Card", Middle, Vector2.zero, size);
        dim.gameObject.AddComponent<WindowMotion>();
        Animator anim = dim.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = WindowMotion.PopUpController;
        // Left inactive, so the pop-up stays out of sight and its animator does not run until the
        // object is activated.
        dim.gameObject.SetActive(false);
        return (dim.gameObject, anim);
    }

    /// <summary>
    /// Returns only the object and its text; the animator is dropped, unlike the acknowledgement
    /// pop-up's, which the menu keeps. The text starts empty, so it must be set before showing or
    /// the card appears blank.
    /// </summary>
    private static GameObject MessagePopUp(Canvas canvas, string name, MainMenu menu, out Text? text)
    {
        (GameObject popUp, _) = PopUp(canvas, name, out Image card, new Vector2(860f, 420f));
        text = Text(card, "Message", "", 44, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 50f), new Vector2(800f, 200f), MenuStyle.Ink, bold: true);
        MenuStyle.Button(card, "Btn_Ok", "OK", Bottom, new Vector2(0f, 46f), new Vector2(320f, 100f), menu.PopUpClose, MenuStyle.Go);
        return popUp;
    }
}
