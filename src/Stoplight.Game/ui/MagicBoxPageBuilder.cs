/*
 * Builds the whole page in one call to Build and hands back the handler that runs it. Each part is
 * created under the page, and the ones the handler needs are stored in its fields; the buttons
 * call its click methods directly. Bonus and Picture make the reward displays and the pictures to
 * be copied, both hidden. The page itself is hidden last, so the caller gets a finished page that
 * does not show yet.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The magic box page of the player-steered level: the box in the middle with its lid, the star
/// balance over the target and the coin balance at the top, the bonus that rises out of the box,
/// and the get-more-keys offer. Laid out for 1920 x 1080 on the level's canvas.
/// </summary>
public static class MagicBoxPageBuilder
{
    /// <summary>
    /// The buttons are created under these names, so code that looks one up by name should use the
    /// constants.
    /// </summary>
    public const string BoxButtonName = "Btn_MagicBox";
    public const string ClaimButtonName = "Btn_MagicBoxClaim";
    public const string NoThanksButtonName = "Btn_MagicBoxNoThanks";

    private static readonly Color Night = new(0.12f, 0.07f, 0.24f, 0.985f);
    private static readonly Color Wood = ModelKit.Rgb(150, 84, 40);
    private static readonly Color WoodDark = ModelKit.Rgb(105, 56, 26);
    private static Sprite Rounded => Sprite.Shape(SpriteShape.RoundedRectangle);
    private static Sprite Circle => Sprite.Shape(SpriteShape.Circle);

    /// <summary>
    /// Siblings draw in the order they are created, later ones on top. That puts the glow behind
    /// the box, the tap button over the box and the hand over the button, so moving a block changes
    /// what covers what.
    /// </summary>
    public static MagicBoxHandler Build(Canvas canvas)
    {
        RectTransform holder = Node(canvas, "MagicBoxHandler");
        // The handler sits on the holder, not on the page below it, so hiding the page leaves the
        // handler's own object active.
        MagicBoxHandler box = holder.gameObject.AddComponent<MagicBoxHandler>();
        Image page = Panel(holder, "MagicBoxObj", Night);
        box.MagicBoxObj = page.gameObject;

        MenuStyle.Title(page, "Title", "MAGIC BOX", 100, Top, new Vector2(0f, -40f), new Vector2(1000f, 130f), MenuStyle.Gold);
        box.StarOutAnimObj = Text(page, "StarOutAnimObj", "YOUR STARS ARE THE KEYS", 38, TextAnchor.MiddleCenter, Top, new Vector2(0f, -165f),
            new Vector2(1000f, 60f), new Color(1f, 1f, 1f, 0.85f), bold: true).gameObject;

        // Balances: stars (the keys) on the left, coins on the right; the flying bonus lands on them.
        Image starChip = Image(page, "StarChip", MenuStyle.Chip, TopLeft, new Vector2(40f, -40f), new Vector2(340f, 90f), Rounded);
        Image starIcon = Image(starChip, "Star", PlayerHudBuilder.StarGold, Left, new Vector2(16f, 0f), new Vector2(60f, 60f), Circle);
        starIcon.raycastTarget = false;
        Text(starIcon, "Mark", "*", 56, TextAnchor.MiddleCenter, Color.white, bold: true);
        // Empty until the handler writes the balance. In the 340 wide chip the text starts at 340
        // - 22 - 240 = 78, just clear of the star, which ends at 16 + 60 = 76.
        box.StarsCount = Text(starChip, "StarsCount", "", 48, TextAnchor.MiddleRight, Right, new Vector2(-22f, 0f), new Vector2(240f, 80f), Color.white, bold: true);
        box.StarDestinationPoint = starIcon.gameObject;
        box.StarMinusCountObj = Text(page, "StarMinusCountObj", "-" + MagicBoxHandler.StarsPerTap, 56, TextAnchor.MiddleCenter, TopLeft,
            new Vector2(150f, -150f), new Vector2(160f, 80f), new Color(1f, 0.45f, 0.45f), bold: true).gameObject;
        // Each tap's "-6" rises to the balance and goes.
        MoveTweenAnim rise = box.StarMinusCountObj.AddComponent<MoveTweenAnim>();
        rise._moveMode = eMOVE_MODE.Down;
        rise.defaultValue = 70f;
        rise.moveTime = 0.6f;
        rise.tweenType = EaseType.easeOutBack;
        // Longer than the 0.6 move, so the text arrives before it is hidden.
        box.StarMinusCountObj.AddComponent<HideAfterDelay>().disabletimer = 1f;
        Text coins = MenuStyle.CoinChip(page, "CoinChip", TopRight, new Vector2(-40f, -40f));
        coins.gameObject.AddComponent<CoinBalanceLabel>().Label = coins;
        // Takes the first child of the chip that holds the label, so it depends on the order in
        // which MenuStyle.CoinChip adds its children.
        box.destinatioPoint = coins.transform.parent!.GetChild(0).gameObject;

        // The glow behind the open box.
        Image glow = Image(page, "TreasureParticleEffect", new Color(1f, 0.85f, 0.3f, 0.55f), Middle, new Vector2(0f, 20f), new Vector2(640f, 640f), Sprite.Shape(SpriteShape.Ring));
        glow.raycastTarget = false;
        box.TreasureParticleEffect = glow.gameObject;
        glow.gameObject.AddComponent<LoopScaleTweenAnim>()._time = 0.8f;

        // Body and lid share this node, so they move and scale as one. Seen from its centre the
        // body spans -150 to 110 in height and the lid 95 to 185, so the closed lid overlaps the
        // body by 15.
        RectTransform art = Node(page, "Box", Middle, new Vector2(0f, -60f), new Vector2(440f, 320f));
        Image body = Image(art, "Body", Wood, Middle, new Vector2(0f, -20f), new Vector2(440f, 260f), Rounded);
        body.raycastTarget = false;
        Image band = Image(body, "Band", MenuStyle.Gold, Middle, Vector2.zero, new Vector2(70f, 260f));
        band.raycastTarget = false;
        Image keyhole = Image(body, "Keyhole", WoodDark, Middle, new Vector2(0f, 30f), new Vector2(40f, 56f), Circle);
        keyhole.raycastTarget = false;
        Image lid = Image(art, "Lid", WoodDark, Middle, new Vector2(0f, 140f), new Vector2(480f, 90f), Rounded);
        lid.raycastTarget = false;
        Image lidBand = Image(lid, "Band", MenuStyle.Gold, Middle, Vector2.zero, new Vector2(70f, 90f));
        lidBand.raycastTarget = false;
        MagicBoxLook look = art.gameObject.AddComponent<MagicBoxLook>();
        // Box is the lid's parent, so the lid's tweened local positions are relative to the box
        // and stay right while the box rises or bounces.
        look.Box = art.gameObject;
        look.Lid = lid.gameObject;
        box.Look = look;
        // A bare marker without size. At height 40 it is about level with the closed lid's lower
        // edge, which is at -60 + 140 - 45 = 35.
        box.creationPoint = Node(page, "CreationPoint", Middle, new Vector2(0f, 40f), Vector2.zero).gameObject;

        // The whole box takes the tap.
        Button tap = Button(page, BoxButtonName, "", Middle, new Vector2(0f, -60f), new Vector2(520f, 380f), box.BoxClick, new Color(1f, 1f, 1f, 0.01f));
        // The button is a sibling of the art, so it stays still while the art is tweened. It
        // reaches 190 above and below the shared centre, which covers the closed lid's top at 185.
        // The faint colour lets the art show through.
        box.MagicBoxClickTriggerButton = tap;
        Image hand = Image(page, "HelpHandImg", Color.white, Middle, new Vector2(230f, -190f), new Vector2(110f, 110f), Circle);
        // The hand covers the button's lower right corner and is drawn over it, so it must let
        // taps through.
        hand.raycastTarget = false;
        Text(hand, "Text", "TAP", 34, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        box.HelpHandImg = hand.gameObject;
        LoopScaleTweenAnim beckon = hand.gameObject.AddComponent<LoopScaleTweenAnim>();
        beckon._xx = beckon._yy = 1.2f;
        beckon._time = 0.4f;
        box.G_TapToGetBonus = Text(page, "G_TapToGetBonus", "TAP THE BOX TO GET A BONUS", 46, TextAnchor.MiddleCenter, Middle,
            new Vector2(0f, -300f), new Vector2(1200f, 70f), Color.white, bold: true).gameObject;

        // Coins are at index 0 and stars at 1; code that picks a display by index depends on this
        // order.
        box.BonusTypes = [Bonus(page, "CoinBonus", HudBuilder.Gold), Bonus(page, "StarBonus", PlayerHudBuilder.StarGold)];
        box.coinRef = Picture(page, "CoinRef", HudBuilder.Gold, 56f);
        box.starRef = Picture(page, "StarRef", PlayerHudBuilder.StarGold, 3f);

        // Spans heights -350 to -230, the strip where the tap prompt also stands (-335 to -265),
        // so the two would overlap if shown together.
        RectTransform more = Node(page, "G_GetMoreStars", Middle, new Vector2(0f, -290f), new Vector2(1200f, 120f));
        Text(more, "Title", "OUT OF KEYS!", 54, TextAnchor.MiddleCenter, Top, Vector2.zero, new Vector2(1200f, 64f), MenuStyle.Gold, bold: true);
        Text(more, "Offer", "Watch a video for " + MagicBoxHandler.ClaimStars + " more stars", 36, TextAnchor.MiddleCenter, Bottom, Vector2.zero,
            new Vector2(1200f, 50f), Color.white);
        box.G_GetMoreStars = more.gameObject;
        // The caption is empty because the button carries two texts of its own, added below.
        Button claim = MenuStyle.Button(page, ClaimButtonName, "", Middle, new Vector2(-220f, -430f), new Vector2(400f, 120f), box.ClaimVideoBtnClick, MenuStyle.Go);
        Text(claim, "Text", "CLAIM " + MagicBoxHandler.ClaimStars + " STARS", 40, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 14f), new Vector2(380f, 56f), Color.white, bold: true);
        Text(claim, "Hint", "watch a video", 26, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -30f), new Vector2(380f, 36f), new Color(1f, 1f, 1f, 0.85f));
        box.ClaimBtn = claim.gameObject;
        claim.gameObject.AddComponent<ScaleTweenAnim>();
        box.NoThanksBtn = MenuStyle.Button(page, NoThanksButtonName, "NO THANKS", Middle, new Vector2(220f, -430f), new Vector2(400f, 120f),
            box.NoThanksBtnClick, MenuStyle.Slate).gameObject;
        // Starts after the claim button's animation, so the two buttons do not appear at the same
        // moment.
        box.NoThanksBtn.AddComponent<ScaleTweenAnim>().AnimDelay = 0.15f;

        // Done only once every part is built and wired; the handler has the page in MagicBoxObj to
        // switch it on.
        page.gameObject.SetActive(false);
        return box;
    }

    // A bonus display: its amount first (the handler writes it), then an icon beside it.
    private static GameObject Bonus(Image page, string name, Color color)
    {
        RectTransform bonus = Node(page, name, Middle, Vector2.zero, new Vector2(420f, 130f));
        // The amount fills 0 to 280 of the 420 width and the icon 300 to 400, leaving a gap of 20
        // between them.
        Text(bonus, "Amount", "", 96, TextAnchor.MiddleRight, Left, new Vector2(0f, 0f), new Vector2(280f, 130f), color, bold: true);
        Image icon = Image(bonus, "Icon", color, Right, new Vector2(-20f, 0f), new Vector2(100f, 100f), Circle);
        icon.raycastTarget = false;
        bonus.gameObject.SetActive(false);
        return bonus.gameObject;
    }

    // The flying copies are made from a template, so the reference is one of its copies.
    private static GameObject Picture(Image page, string name, Color color, float size)
    {
        GameObject picture = Object.Instantiate(new Template(name, go =>
        {
            Place(go.AddComponent<RectTransform>(), Middle, Vector2.zero, new Vector2(size, size));
            Image img = go.AddComponent<Image>();
            img.color = color;
            img.sprite = Circle;
            img.raycastTarget = false;
        }), page.transform);
        // Only a source for copies, so it stays out of sight on the page.
        picture.SetActive(false);
        return picture;
    }
}
