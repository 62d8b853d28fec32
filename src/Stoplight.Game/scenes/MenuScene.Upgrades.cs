/*
 * Builds the upgrades page in two halves that share list positions. BuildUpgradeStage must run
 * first: it makes the 3-D stands under the camera and hands out the gun and character models.
 * BuildUpgrades then takes those, builds the 2-D page and fills in one UpgradeManager with the
 * widgets, models, table values and opening choice. Most buttons report to
 * UpgradeManager.OnBtnClick with their own object name, so a name is also a command and must
 * change in both places. The small helpers at the end keep the gun and character panels alike.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

// The upgrades page: a details card on the left, the model turning on a stand to the right.
public static partial class MenuScene
{
    /// <summary>The stand in front of the camera, shown only with the upgrades page.</summary>
    private static GameObject BuildUpgradeStage(Transform camera, out GameObject gunStage, out GameObject charStage,
        out List<GameObject> guns, out List<GameObject> chars)
    {
        // Being a child of the camera, the stage reads StandPoint and all offsets below in the
        // camera's own frame, so it keeps its place on screen wherever the camera is put.
        var stage = new GameObject("UpgradeStage");
        stage.transform.SetParent(camera, false);

        // The gun and character stages are built round the same StandPoint and would overlap if
        // shown together. Neither is hidden here; both go to UpgradeManager as GunStage and
        // CharStage.
        gunStage = new GameObject("GunStage");
        gunStage.transform.SetParent(stage.transform, false);
        // The rifle rests on a post on the stand: the lowest part of the largest rifle (its bipod) just clears the rim.
        Pedestal(gunStage.transform, StandPoint + new Vector3(0f, -0.78f, 0f));
        // The rest, the cradle and the rifles are all children of this pivot, so they turn and
        // scale together. Offsets under it are multiplied by its scale of 2.4: the rest's -0.1
        // puts its centre 0.24 below the pivot, at StandPoint - 0.49.
        Transform gunPivot = ModelKit.Joint(gunStage.transform, "GunPivot", StandPoint + new Vector3(0f, -0.25f, 0f));
        ModelKit.Part(gunPivot, "GunRest", MeshKind.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(0.09f, 0.065f, 0.09f), ModelKit.Rgb(40, 70, 90));
        ModelKit.Part(gunPivot, "GunCradle", MeshKind.Cube, new Vector3(0f, -0.035f, 0f), new Vector3(0.12f, 0.018f, 0.06f), ModelKit.Rgb(250, 200, 60));
        gunPivot.localScale = new Vector3(2.4f, 2.4f, 2.4f);
        gunPivot.localRotation = Quaternion.Euler(0f, 60f, 0f);
        gunPivot.gameObject.AddComponent<StandRotator>().Speed = 28f;
        guns = new List<GameObject>();
        // All rifles are built at once on the same spot. The position in the list is the gun's
        // number, which CurrentGunID and the table lists use as well, so the order must not change
        // here alone.
        for (int g = 0; g < SniperGunBuilder.Count; g++)
        {
            GameObject gun = SniperGunBuilder.Build(gunPivot, g);
            // Turn about the middle of the rifle, not its grip.
            gun.transform.localPosition = new Vector3(0f, 0f, -0.3f);
            guns.Add(gun);
        }

        charStage = new GameObject("CharStage");
        charStage.transform.SetParent(stage.transform, false);
        Pedestal(charStage.transform, StandPoint + new Vector3(0f, -1.35f, 0f));
        Transform charPivot = ModelKit.Joint(charStage.transform, "CharPivot", StandPoint + new Vector3(0f, -1.27f, 0f));
        charPivot.localScale = new Vector3(1.75f, 1.75f, 1.75f);
        charPivot.localRotation = Quaternion.Euler(0f, 150f, 0f);
        charPivot.gameObject.AddComponent<StandRotator>().Speed = 24f;
        chars = new List<GameObject>();
        // As with the guns, the list position is the character's number.
        for (int i = 0; i < SniperCharacterBuilder.Count; i++)
            chars.Add(SniperCharacterBuilder.Build(charPivot, i, Vector3.zero).gameObject);
        return stage;
    }

    /// <summary>
    /// The point given is the centre of the base. The rim's centre sits 0.13 higher and is narrower
    /// (2.5 against 2.8), leaving a border of the base visible round it. For the gun stand at -0.78
    /// that puts the rim at -0.65, so moving the stand means checking the post above it.
    /// </summary>
    private static void Pedestal(Transform parent, Vector3 at)
    {
        ModelKit.Part(parent, "Pedestal", MeshKind.Cylinder, at, new Vector3(2.8f, 0.12f, 2.8f), ModelKit.Rgb(40, 70, 90));
        ModelKit.Part(parent, "PedestalRim", MeshKind.Cylinder, at + new Vector3(0f, 0.13f, 0f), new Vector3(2.5f, 0.02f, 2.5f), ModelKit.Rgb(250, 200, 60));
    }

    /// <summary>
    /// Needs at least one gun and one character: with an empty list the upper bound of the clamps
    /// below would be -1, under the lower bound 0, and Math.Clamp throws.
    /// </summary>
    private static GameObject BuildUpgrades(Canvas canvas, MenuHandler menu, List<GameObject> guns, List<GameObject> chars,
        GameObject gunStage, GameObject charStage)
    {
        RectTransform page = Node(canvas, "Page_Upgrades");
        UpgradeManager up = page.gameObject.AddComponent<UpgradeManager>();
        // Swipes and the arrow keys page through the guns and the characters.
        page.gameObject.AddComponent<SwipeInput>();

        // Leaving the page is the menu's business, so this click goes to MenuHandler and not to
        // UpgradeManager.
        MenuStyle.Button(page, "Btn_Back", "BACK", TopLeft, new Vector2(40f, -40f), new Vector2(220f, 90f), () => menu.OnBtnClick("Btn_Back"), MenuStyle.Slate);
        MenuStyle.Title(page, "Title", "UPGRADES", 96, Top, new Vector2(0f, -30f), new Vector2(1000f, 120f), Color.white);
        // Added to the menu's list rather than assigned, so this chip joins the other coin labels
        // kept there.
        menu.Text_TotalCoins.Add(MenuStyle.CoinChip(page, "CoinChip", TopRight, new Vector2(-40f, -40f)));

        Button sniperTab = MenuStyle.Button(page, "Btn_SniperUpgrade", "SNIPER", Top, new Vector2(-190f, -165f), new Vector2(360f, 90f),
            () => up.OnBtnClick("Btn_SniperUpgrade"), MenuStyle.Go, 40);
        Button charTab = MenuStyle.Button(page, "Btn_CharacterUpgrade", "CHARACTER", Top, new Vector2(190f, -165f), new Vector2(360f, 90f),
            () => up.OnBtnClick("Btn_CharacterUpgrade"), MenuStyle.Go, 40);
        up.Img_SniBtn = sniperTab.GetComponent<Image>()!;
        up.Img_CharBtn = charTab.GetComponent<Image>()!;
        // Both states use the same rounded sprite, so the chosen tab differs from the other only
        // by the two colours below.
        up.Spr_Green = MenuStyle.Rounded;
        up.Spr_Grey = MenuStyle.Rounded;
        up.Col_Green = MenuStyle.Go;
        up.Col_Grey = new Color(0.45f, 0.47f, 0.52f);

        BuildGunPanel(page, up);
        BuildCharPanel(page, up);

        // The lists filled from here on run in parallel: entry i of the models, prices, magazines,
        // reload times and names must describe the same gun. A new gun therefore needs its model
        // and its table row at the same position; the same holds for characters.
        IReadOnlyList<UpgradeItem> gunTable = UpgradeTable.Guns;
        up.AllGuns = guns;
        up.GunCost = gunTable.Select(g => g.Price).ToList();
        up.GunAmmoSize = gunTable.Select(g => g.Magazine).ToList();
        up.GunReloadTime = gunTable.Select(g => g.Reload).ToList();
        up.GunNames = gunTable.Select(g => g.Name).ToList();
        IReadOnlyList<UpgradeItem> charTable = UpgradeTable.Chars;
        up.AllChars = chars;
        up.CharCost = charTable.Select(c => c.Price).ToList();
        up.CharNames = charTable.Select(c => c.Name).ToList();
        // ToList makes a separate list, so changing the page's copy leaves SniperController's
        // colours as they are.
        up.CharBlastColours = SniperController.BlastColours.ToList();
        up.GunStage = gunStage;
        up.CharStage = charStage;
        // The page opens on what the player uses now.
        up.CurrentGunID = Math.Clamp(StaticVariables._iSelectedGun, 0, guns.Count - 1);
        // A saved number outside the list is pulled to its nearest end: with 5 characters, 9
        // becomes 4 and -1 becomes 0.
        up.CurrentCharID = Math.Clamp(StaticVariables._iSelectedChar, 0, chars.Count - 1);
        // The two flags are opposites, and the page starts on the guns.
        up.Is_GunSelected = true;
        up.Is_CharSelected = false;

        // Every gun on one page, over the rest of the upgrades page.
        // Made just below (after the button, so it draws over it); the button is pressed only later.
        UpgradeController sets = null!;
        MenuStyle.Button(page, "Btn_ModelSets", "ALL GUNS", TopRight, new Vector2(-40f, -150f), new Vector2(340f, 90f), () =>
        {
            // The lambda reads the variable when pressed, not when made, so it sees the page
            // assigned further down. The recheck runs on every opening, because guns may have been
            // bought or chosen on the upgrades page since the last one.
            sets.gameObject.SetActive(true);
            sets.RecheckAllPlayerBtnStatus();
        }, MenuStyle.Violet, 40);
        // Back on the upgrades page, whose gun may have been chosen on this one: its marks follow.
        sets = ModelSetPageBuilder.Build(page, () =>
        {
            sets.gameObject.SetActive(false);
            up.CheckGunLockStatus();
        });
        // The hub's watch-to-unlock pop-up: made once, beside the hub, for the levels that follow.
        WatchToUnlockPopUp.EnsureCreated();
        return page.gameObject;
    }

    /// <summary>
    /// Fills the gun half of UpgradeManager's fields. Captions are fixed here, while the name,
    /// index and values start empty for UpgradeManager to write.
    /// </summary>
    private static void BuildGunPanel(RectTransform page, UpgradeManager up)
    {
        RectTransform panel = Node(page, "PanelSniper");
        up.PanelSniper = panel.gameObject;
        Image card = DetailsCard(panel, out Text name, out Text index);
        up.Text_GunName = name;
        up.Text_GunIndex = index;

        up.Text_GunCost = DetailRow(card, "Price", "PRICE", -230f, coin: true);
        up.Text_AmmoSize = DetailRow(card, "Ammo", "MAGAZINE", -325f);
        // Sits 60 under its row's y, which is the row's height, so the bar touches the bottom of
        // the row: -325 - 60 = -385. The reload pair keeps the same step, -440 and -500.
        up.Bar_Ammo = StatBar(card, "Bar_Ammo", -385f, MenuStyle.Teal);
        up.Text_ReloadTime = DetailRow(card, "Reload", "RELOAD", -440f);
        up.Bar_Reload = StatBar(card, "Bar_Reload", -500f, MenuStyle.Violet);
        up.GunInUse = InUseMark(card);

        (up.Btn_Buy, up.Btn_Video, up.Btn_GunSelect) = ActionButtons(card, up, "Btn_Buy", "Btn_Video", "Btn_GunSelect");
        (up.Btn_Prev, up.Btn_Next) = Arrows(panel, up, "Btn_Prev", "Btn_Next");
        up.UnlockedInfo = Badge(panel, "UnlockedInfo");
    }

    /// <summary>
    /// The button names carry "Char" because both panels report to the same OnBtnClick, and the
    /// name is all it receives to tell them apart.
    /// </summary>
    private static void BuildCharPanel(RectTransform page, UpgradeManager up)
    {
        RectTransform panel = Node(page, "PanelCharacter");
        up.PanelCharacter = panel.gameObject;
        Image card = DetailsCard(panel, out Text name, out Text index);
        up.Text_CharName = name;
        up.Text_CharIndex = index;

        up.Text_CharCost = DetailRow(card, "Price", "PRICE", -230f, coin: true);
        Text(card, "BlastLabel", "BLAST COLOUR", 36, TextAnchor.MiddleLeft, TopLeft, new Vector2(50f, -325f), new Vector2(340f, 60f), MenuStyle.SoftInk, bold: true);
        up.Img_CharBlast = Image(card, "Img_CharBlast", Color.white, TopRight, new Vector2(-50f, -328f), new Vector2(150f, 54f), MenuStyle.Rounded);
        Text(card, "BlastNote", "The colour of the blast when a\nlevel is lost.", 30, TextAnchor.UpperLeft, TopLeft, new Vector2(50f, -400f), new Vector2(600f, 100f), MenuStyle.SoftInk);
        up.CharInUse = InUseMark(card);

        (up.Btn_BuyChar, up.Btn_VideoChar, up.Btn_CharSelect) = ActionButtons(card, up, "Btn_BuyChar", "Btn_VideoChar", "Btn_CharSelect");
        (up.Btn_PrevChar, up.Btn_NextChar) = Arrows(panel, up, "Btn_PrevChar", "Btn_NextChar");
        up.CharUnlockedInfo = Badge(panel, "CharUnlockedInfo");
    }

    /// <summary>
    /// Shared by both panels so that name, index and rule fall in the same place when the tabs are
    /// switched. The card ends at x = 760 from the left edge, which the "&lt;" arrow's position
    /// relies on.
    /// </summary>
    private static Image DetailsCard(RectTransform panel, out Text name, out Text index)
    {
        // Its top stays a few pixels under the tabs: touching them, it would grow over them with the interface scale.
        Image card = MenuStyle.Card(panel, "Card", Left, new Vector2(60f, -100f), new Vector2(700f, 760f));
        name = Text(card, "Name", "", 66, TextAnchor.MiddleLeft, TopLeft, new Vector2(50f, -40f), new Vector2(420f, 90f), MenuStyle.Ink, bold: true);
        index = Text(card, "Index", "", 32, TextAnchor.MiddleLeft, TopLeft, new Vector2(52f, -124f), new Vector2(300f, 44f), MenuStyle.SoftInk, bold: true);
        Image rule = Image(card, "Rule", MenuStyle.Track, Top, new Vector2(0f, -185f), new Vector2(600f, 4f));
        rule.raycastTarget = false;
        return card;
    }

    /// <summary>
    /// Returns only the value label, since the caption never changes. "Ammo" gives the objects
    /// "AmmoLabel" and "Text_Ammo".
    /// </summary>
    private static Text DetailRow(Image card, string name, string label, float y, bool coin = false)
    {
        Text(card, name + "Label", label, 36, TextAnchor.MiddleLeft, TopLeft, new Vector2(50f, y), new Vector2(340f, 60f), MenuStyle.SoftInk, bold: true);
        if (coin)
        {
            // The value box is 200 wide and inset by 50, so its left edge is 250 from the card's
            // right, just where the coin ends. The 8 centres a 44 high icon in a 60 high row.
            Image icon = Image(card, name + "Coin", MenuStyle.Gold, TopRight, new Vector2(-250f, y - 8f), new Vector2(44f, 44f), Sprite.Shape(SpriteShape.Circle));
            icon.raycastTarget = false;
        }
        return Text(card, "Text_" + name, "", 48, TextAnchor.MiddleRight, TopRight, new Vector2(-50f, y), new Vector2(200f, 60f), MenuStyle.Ink, bold: true);
    }

    /// <summary>
    /// Returns the coloured fill, not the track behind it, because the fill is the part whose
    /// amount changes. Both have the same size, so a full bar covers its track.
    /// </summary>
    private static Image StatBar(Image card, string name, float y, Color color)
    {
        Image track = Image(card, name + "Track", MenuStyle.Track, TopLeft, new Vector2(50f, y), new Vector2(600f, 22f), MenuStyle.Rounded);
        track.raycastTarget = false;
        Image bar = FilledImage(track, name, color, Left, Vector2.zero, new Vector2(600f, 22f), sprite: MenuStyle.Rounded);
        return bar;
    }

    /// <summary>
    /// Returned as an object so that the caller can show or hide chip and text together; it is left
    /// visible here.
    /// </summary>
    private static GameObject InUseMark(Image card)
    {
        Image chip = Image(card, "InUse", MenuStyle.Go, TopRight, new Vector2(-50f, -58f), new Vector2(190f, 56f), MenuStyle.Rounded);
        chip.raycastTarget = false;
        Text(chip, "Text", "IN USE", 32, TextAnchor.MiddleCenter, Color.white, bold: true);
        return chip.gameObject;
    }

    /// <summary>
    /// BUY and FREE stand side by side from 40 to 340 and from 360 to 660 on the 700 wide card, and
    /// SELECT &amp; PLAY spans the same strip from 40 to 660. It is made last and would cover them,
    /// so the pair and the select button must not be shown together. None is hidden here.
    /// </summary>
    private static (GameObject buy, GameObject video, Button select) ActionButtons(Image card, UpgradeManager up, string buyName, string videoName, string selectName)
    {
        Button buy = MenuStyle.Button(card, buyName, "BUY", BottomLeft, new Vector2(40f, 40f), new Vector2(300f, 110f), () => up.OnBtnClick(buyName), MenuStyle.Gold, 48, MenuStyle.Ink);
        // The caption is empty because the button carries two lines of its own, added next.
        Button video = MenuStyle.Button(card, videoName, "", BottomRight, new Vector2(-40f, 40f), new Vector2(300f, 110f), () => up.OnBtnClick(videoName), MenuStyle.Violet);
        Text(video, "Text", "FREE", 42, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 14f), new Vector2(280f, 56f), Color.white, bold: true);
        Text(video, "Hint", "watch a video", 26, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -28f), new Vector2(280f, 36f), new Color(1f, 1f, 1f, 0.85f));
        Button select = MenuStyle.Button(card, selectName, "SELECT & PLAY", Bottom, new Vector2(0f, 40f), new Vector2(620f, 110f), () => up.OnBtnClick(selectName), MenuStyle.Go, 48);
        return (buy.gameObject, video.gameObject, select);
    }

    /// <summary>
    /// The "&lt;" arrow starts 70 to the right of the details card and the "&gt;" keeps 60 from the
    /// right edge, which leaves the space between them for the model.
    /// </summary>
    private static (GameObject prev, GameObject next) Arrows(RectTransform panel, UpgradeManager up, string prevName, string nextName)
    {
        Button prev = MenuStyle.Button(panel, prevName, "<", Left, new Vector2(830f, -60f), new Vector2(110f, 130f), () => up.OnBtnClick(prevName), MenuStyle.Chip, 72);
        Button next = MenuStyle.Button(panel, nextName, ">", Right, new Vector2(-60f, -60f), new Vector2(110f, 130f), () => up.OnBtnClick(nextName), MenuStyle.Chip, 72);
        return (prev.gameObject, next.gameObject);
    }

    private static GameObject Badge(RectTransform panel, string name)
    {
        Image badge = Image(panel, name, MenuStyle.Gold, Middle, new Vector2(380f, 250f), new Vector2(520f, 120f), MenuStyle.Rounded);
        badge.raycastTarget = false;
        Text(badge, "Text", "UNLOCKED!", 64, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        // Scale zero keeps the badge active but invisible until something scales it up, so code
        // that shows it must change the scale; SetActive alone would have no visible effect.
        badge.transform.localScale = Vector3.zero;
        return badge.gameObject;
    }
}
