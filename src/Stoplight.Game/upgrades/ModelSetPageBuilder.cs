using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The model-set page of the menu: every gun on a card, three cards to a set, paged with the
/// arrows; an owned gun can be selected here, a locked one shows its price. Laid out for 1920 x 1080.
/// </summary>
public static class ModelSetPageBuilder
{
    public const int ButtonsPerSet = 3;
    // Narrow enough that the set arrows at the screen edges clear the outer cards.
    public const float ButtonSpacing = 560f;
    public const string NextButtonName = "Btn_SetNext";
    public const string PrevButtonName = "Btn_SetPrev";

    /// <summary>Builds the page hidden under <paramref name="parent"/>; <paramref name="onBack"/> closes it.</summary>
    public static UpgradeController Build(Component parent, Action onBack)
    {
        Image page = Panel(parent, "Page_ModelSet", MenuStyle.PageBack);
        UpgradeController up = page.gameObject.AddComponent<UpgradeController>();
        MenuStyle.Title(page, "Title", "ALL GUNS", 96, Top, new Vector2(0f, -30f), new Vector2(1000f, 120f), Color.white);
        MenuStyle.Button(page, "Btn_Back", "BACK", TopLeft, new Vector2(40f, -40f), new Vector2(220f, 90f), onBack, MenuStyle.Slate);

        IReadOnlyList<UpgradeItem> guns = UpgradeTable.Guns;
        int sets = (guns.Count + ButtonsPerSet - 1) / ButtonsPerSet;
        up.TotalSets = sets;
        up.PlayerSets = new GameObject[sets];
        for (int s = 0; s < sets; s++)
        {
            RectTransform set = Node(page, "Set" + (s + 1), Middle, new Vector2(0f, -40f), new Vector2(1800f, 640f));
            up.PlayerSets[s] = set.gameObject;
            for (int k = 0; k < ButtonsPerSet; k++)
            {
                int g = s * ButtonsPerSet + k;
                if (g >= guns.Count) break;
                up.UpgradePlayersBtnsList.Add(GunCard(set, guns[g], new Vector2((k - 1) * ButtonSpacing, 0f)));
            }
        }
        up.availableModels = Array.ConvertAll(GunIconBuilder.Templates(guns.Count), t => Object.Instantiate(t, page.transform));

        up.G_PrevBtn = MenuStyle.Button(page, PrevButtonName, "<", Left, new Vector2(20f, -40f), new Vector2(100f, 130f), up.PrevBtnClick, MenuStyle.Chip, 72).gameObject;
        up.G_NextBtn = MenuStyle.Button(page, NextButtonName, ">", Right, new Vector2(-20f, -40f), new Vector2(100f, 130f), up.NextBtnClick, MenuStyle.Chip, 72).gameObject;

        // The new-skin page is part of the set-up, though it never stays open in this game.
        RectTransform skin = Node(page, "NewSkinUnlockPage");
        NewSkinUnlockPageHandler handler = skin.gameObject.AddComponent<NewSkinUnlockPageHandler>();
        RectTransform main = Node(skin, "MainPage");
        main.gameObject.AddComponent<Animator>();
        handler.MainPage = main.gameObject;
        main.gameObject.SetActive(false);

        page.gameObject.SetActive(false);
        return up;
    }

    private static UpgradeBtnsController GunCard(RectTransform set, UpgradeItem gun, Vector2 at)
    {
        Image card = MenuStyle.Card(set, "Gun" + gun.Index, Middle, at, new Vector2(540f, 600f), accent: MenuStyle.Teal);
        UpgradeBtnsController b = card.gameObject.AddComponent<UpgradeBtnsController>();
        b.Index = gun.Index;
        Text(card, "Name", gun.Name.ToUpperInvariant(), 52, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(500f, 70f), MenuStyle.Ink, bold: true);
        Text(card, "Stats", gun.Magazine + " ROUNDS   " + gun.Reload.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " S RELOAD",
            28, TextAnchor.MiddleCenter, Top, new Vector2(0f, -108f), new Vector2(500f, 40f), MenuStyle.SoftInk, bold: true);
        // The gun picture runs 6 units right and 2 up from its origin: this mount centres it on the card.
        Node(card, "Mount", Middle, new Vector2(-234f, 80f), Vector2.zero);

        Image lockImg = Image(card, "LockImg", new Color(0f, 0f, 0f, 0.55f), Bottom, new Vector2(0f, 40f), new Vector2(460f, 110f), MenuStyle.Rounded);
        lockImg.raycastTarget = false;
        Text(lockImg, "Text", "LOCKED  " + gun.Price + " COINS", 36, TextAnchor.MiddleCenter, Color.white, bold: true);
        b.LockImg = lockImg.gameObject;
        b.SelectBtn = MenuStyle.Button(card, "Btn_Select", "SELECT", Bottom, new Vector2(0f, 40f), new Vector2(460f, 110f), b.SelectBtnClick, MenuStyle.Go, 48).gameObject;
        Image selected = Image(card, "SelectedTxtObj", MenuStyle.Gold, Bottom, new Vector2(0f, 40f), new Vector2(460f, 110f), MenuStyle.Rounded);
        selected.raycastTarget = false;
        Text(selected, "Text", "SELECTED", 48, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        b.SelectedTxtObj = selected.gameObject;
        b.WatchToGetBtn = MenuStyle.Button(card, "Btn_WatchToGet", "WATCH", Bottom, new Vector2(-120f, 170f), new Vector2(200f, 80f), b.WatchToGetBtnClick, MenuStyle.Violet, 34).gameObject;
        b.BuyBtn = MenuStyle.Button(card, "Btn_BuyModel", "BUY", Bottom, new Vector2(120f, 170f), new Vector2(200f, 80f), b.BuyBtnClick, MenuStyle.Gold, 34, MenuStyle.Ink).gameObject;
        b.WatchToGetBtn.SetActive(false);
        b.BuyBtn.SetActive(false);
        return b;
    }
}
