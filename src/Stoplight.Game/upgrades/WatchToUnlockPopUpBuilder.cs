/*
 * Builds the widgets of the pop-up under its canvas and hands the component the references and
 * arrays that its offer logic works from. EnsureCreated calls Build once, after adding the
 * component, because the buttons bind to that component's methods, and while the canvas is
 * inactive, so Awake finds everything in place. From then on Open and ShowUpgrade only switch
 * these objects on and off and fill in the name.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// Lays out the watch-to-unlock pop-up on its canvas: a dimmed screen, a card that slides in with
/// the offered gun, its name, the watch button and "no thanks", and the congratulation view.
/// The pop-up offers the nine guns that are not owned from the start.
/// </summary>
public static class WatchToUnlockPopUpBuilder
{
    public static void Build(Canvas canvas, WatchToUnlockPopUp pop)
    {
        Panel(canvas, "Dim", MenuStyle.Dim);
        Image card = Image(canvas, "PopUp", MenuStyle.CardColor, Middle, Vector2.zero, new Vector2(1000f, 720f));
        Image strip = Image(card, "Accent", MenuStyle.Violet, Top, Vector2.zero, new Vector2(1000f, 14f));
        strip.raycastTarget = false;
        // Open slides this object in from y = 1000, so whatever is parented to the card travels
        // with it, while the dimmed screen, a child of the canvas, stays put.
        pop.PopUp = card.gameObject;

        Image stand = Image(card, "ModelStand", new Color(0.9f, 0.9f, 0.93f), Middle, new Vector2(0f, 75f), new Vector2(760f, 250f), MenuStyle.Rounded);
        stand.raycastTarget = false;
        IReadOnlyList<UpgradeItem> guns = UpgradeTable.Guns;
        Template[] pictures = GunIconBuilder.Templates(guns.Count);
        var items = new List<int>();
        var models = new List<GameObject>();
        var names = new List<string>();
        // Gun 0 is skipped, so position and gun number differ by one: position 0 offers gun 1,
        // position 8 gun 9. Each pass adds one entry to all three lists, since
        // SelectedUpgradeIndex is a position that indexes them all.
        for (int g = 1; g < guns.Count; g++)
        {
            items.Add(g);
            GameObject model = Object.Instantiate(pictures[g], stand.transform);
            // Centred on the stand: the picture runs 6 units right and 2 up from its origin.
            model.transform.localScale = UIManager.TargetModelScale;
            model.transform.localPosition = new Vector3(-240f, -80f, -20f);
            models.Add(model);
            names.Add(guns[g].Name.ToUpperInvariant());
        }
        pop.UnlockUpgradeIndexs = [.. items];
        pop.AllUpgrades = [.. models];
        pop.ItemNames = [.. names];
        // Parented to the card, not to the offer, so the name shows in the congratulation view
        // too; it stays empty until ShowUpgrade sets it.
        pop.ItemName = Text(card, "ItemName", "", 52, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -92f), new Vector2(700f, 64f), MenuStyle.Ink, bold: true);

        RectTransform offer = Node(card, "WatchTounlockPop");
        Stretch(offer);
        Text(offer, "Title", "UNLOCK A NEW GUN", 66, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(940f, 90f), MenuStyle.Violet, bold: true);
        Button watch = MenuStyle.Button(offer, WatchToUnlockPopUp.WatchButtonName, "", Bottom, new Vector2(0f, 100f), new Vector2(520f, 120f), pop.WatchToUnlockBtnClick, MenuStyle.Go);
        Text(watch, "Text", "UNLOCK FREE", 46, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 14f), new Vector2(500f, 56f), Color.white, bold: true);
        Text(watch, "Hint", "watch a video", 26, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -30f), new Vector2(500f, 36f), new Color(1f, 1f, 1f, 0.85f));
        // The delayed fade-in looks for its Text on this button's first child, so another child
        // placed ahead of the label would stop it.
        Button no = MenuStyle.Button(offer, WatchToUnlockPopUp.NoThanksButtonName, "NO THANKS", Bottom, new Vector2(0f, 20f), new Vector2(320f, 70f), pop.Close,
            new Color(0f, 0f, 0f, 0f), 34, MenuStyle.SoftInk);
        pop.NoThanksBtn = no.gameObject;
        pop.WatchTounlockPop = offer.gameObject;

        RectTransform done = Node(card, "CongratulationsPop");
        Stretch(done);
        Text(done, "Title", "CONGRATULATIONS!", 66, TextAnchor.MiddleCenter, Top, new Vector2(0f, -50f), new Vector2(940f, 90f), MenuStyle.Go, bold: true);
        Text(done, "Note", "It is yours: pick it on the upgrades page.", 34, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 200f), new Vector2(900f, 50f), MenuStyle.SoftInk);
        MenuStyle.Button(done, WatchToUnlockPopUp.ContinueButtonName, "CONTINUE", Bottom, new Vector2(0f, 60f), new Vector2(440f, 120f), pop.ContinueBtnClick, MenuStyle.Go, 48);
        pop.CongratulationsPop = done.gameObject;
        offer.gameObject.SetActive(false);
        done.gameObject.SetActive(false);
    }
}
