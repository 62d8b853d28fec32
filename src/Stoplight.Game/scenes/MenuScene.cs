/*
 * Assembles the menu in code: a camera, the backdrop, one canvas carrying a MenuHandler, the page
 * roots and a separate stage for the upgrade models. Build creates the handler before the pages
 * because the page builders wire their buttons to it, then hands it the finished roots. Buttons
 * either call a handler method directly or pass OnBtnClick a button name, so those strings tie the
 * layout to the behaviour. The builders also store labels in the handler for it to update.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The menu (build index 1): the field backdrop, and four pages on one canvas: home (play, coins,
/// the video button), extras (every other scene), upgrades (guns and characters on a stand in
/// front of the camera) and settings. Laid out for 1920 x 1080 and scaled to the window.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Where the upgrade models stand, in the camera's space: right of the details card.</summary>
    public static readonly Vector3 StandPoint = new(2.1f, -0.35f, 7f);

    public static void Build()
    {
        SoundManager.EnsurePlayer();
        GameSettings.ApplyAudio();

        Camera cam = MenuBackdrop.MakeCamera();
        GameObject envi = MenuBackdrop.Build();

        // Canvas(...) here is the static UiBuild method brought in by the using line, not the
        // type; Node, Panel, Text and Image in the page builders are called the same way.
        Canvas canvas = Canvas("MenuCanvas");
        MenuHandler menu = canvas.gameObject.AddComponent<MenuHandler>();
        menu.m_AnimType = e_AnimType.Scale;
        menu.MenuEnvi = envi;

        // The stage has to exist before the pages, since BuildUpgrades takes both stands and the
        // two model lists made here.
        GameObject stage = BuildUpgradeStage(cam.transform, out GameObject gunStage, out GameObject charStage,
            out List<GameObject> guns, out List<GameObject> chars);
        GameObject home = BuildHome(canvas, menu);
        GameObject extras = BuildExtras(canvas, menu);
        GameObject upgrades = BuildUpgrades(canvas, menu, guns, chars, gunStage, charStage);
        GameObject settings = BuildSettings(canvas, menu);

        // UIPages and PageEnvi are parallel: an index means the same page in both. The stage sits
        // at index 2 beside upgrades, and the null entries mark pages without scenery of their
        // own. Inserting or moving a page means changing both lists together.
        menu.UIPages = [home, extras, upgrades, settings];
        menu.PageEnvi = [null, null, stage, null];
        menu.ExitDialog = ExitDialog.Create();
        ReturnRewards.Build();
        // Switched off last, once BuildUpgrades and the handler hold their references, so the
        // models do not stand in front of the camera while the home page is up.
        stage.SetActive(false);
    }

    private static GameObject BuildHome(Canvas canvas, MenuHandler menu)
    {
        RectTransform page = Node(canvas, "Page_Home");
        MenuStyle.Title(page, "Title", "STOPLIGHT SNIPER", 124, Top, new Vector2(0f, -140f), new Vector2(1700f, 160f), Color.white);
        Text(page, "Subtitle", "Red light, green light. Hold your aim.", 44, TextAnchor.MiddleCenter, Top, new Vector2(0f, -262f),
            new Vector2(1400f, 64f), new Color(1f, 1f, 1f, 0.92f), bold: true);

        Image levelChip = Image(page, "LevelChip", MenuStyle.Chip, TopLeft, new Vector2(40f, -40f), new Vector2(400f, 90f), MenuStyle.Rounded);
        menu.Text_Level = Text(levelChip, "Text_Level", "LEVEL 1", 46, TextAnchor.MiddleCenter, Color.white, bold: true);
        // Text_TotalCoins is a collection, so this adds the home page's coin label without
        // displacing one that another page registers.
        menu.Text_TotalCoins.Add(MenuStyle.CoinChip(page, "CoinChip", TopRight, new Vector2(-40f, -40f)));

        MenuStyle.Button(page, "Btn_Play", "PLAY", Bottom, new Vector2(0f, 90f), new Vector2(560f, 170f), menu.OnPlayClick, MenuStyle.Go, 92);

        // The side buttons share one size. Their offsets of 300, 176 and 52 are 124 apart: 104 of
        // height plus a gap of 20. The video and quit buttons reuse 176 and 52, which lines them
        // up with the left column.
        Vector2 side = new(400f, 104f);
        // The name is written twice for two purposes: the first names the object, the second is
        // what OnBtnClick receives. Renaming only the object leaves the click's message unchanged.
        MenuStyle.Button(page, "Btn_Upgrade", "UPGRADES", BottomLeft, new Vector2(60f, 300f), side, () => menu.OnBtnClick("Btn_Upgrade"), MenuStyle.Teal);
        MenuStyle.Button(page, "Btn_Settings", "SETTINGS", BottomLeft, new Vector2(60f, 176f), side, () => menu.OnBtnClick("Btn_Settings"), MenuStyle.Violet);
        MenuStyle.Button(page, "Btn_Extras", "EXTRAS", BottomLeft, new Vector2(60f, 52f), side, () => menu.OnBtnClick("Btn_Extras"), MenuStyle.Pink);

        // The button's own label is empty because two texts of different sizes are laid on it
        // below. The amount comes from MenuHandler.VideoCoins, so the label follows that constant.
        Button video = MenuStyle.Button(page, "Btn_Video", "", BottomRight, new Vector2(-60f, 176f), side, menu.WatchVideo, MenuStyle.Gold);
        Text(video, "Text", "+" + MenuHandler.VideoCoins + "  FREE COINS", 38, TextAnchor.MiddleCenter, MenuStyle.Ink, bold: true);
        Text(video, "Hint", "watch a video", 24, TextAnchor.MiddleCenter, Bottom, new Vector2(0f, 4f), new Vector2(380f, 30f), new Color(0.25f, 0.18f, 0f));
        MenuStyle.Button(page, "Btn_Quit", "QUIT", BottomRight, new Vector2(-60f, 52f), side, () => menu.OnBtnClick("Btn_Quit"), MenuStyle.Slate);
        return page.gameObject;
    }

    private static GameObject BuildExtras(Canvas canvas, MenuHandler menu)
    {
        Image page = Panel(canvas, "Page_Extras", MenuStyle.PageBack);
        MenuStyle.Title(page, "Title", "EXTRAS", 100, Top, new Vector2(0f, -50f), new Vector2(1200f, 130f), Color.white);
        Text(page, "Subtitle", "Every other part of the game, one click away.", 38, TextAnchor.MiddleCenter, Top, new Vector2(0f, -185f),
            new Vector2(1400f, 56f), new Color(1f, 1f, 1f, 0.8f));
        MenuStyle.Button(page, "Btn_Back", "BACK", TopLeft, new Vector2(40f, -40f), new Vector2(220f, 90f), () => menu.OnBtnClick("Btn_Back"), MenuStyle.Slate);

        (string label, string note, string scene, Color color)[] entries =
        [
            ("RUN LEVEL", "runners on the course", SceneNames.LevelRun, MenuStyle.Go),
            ("GLASS BRIDGE", "jumps across glass boxes", SceneNames.LevelMirror, MenuStyle.Teal),
            ("RUNNER LEVEL", "steer a runner yourself", SceneNames.InGameFinal, MenuStyle.Violet),
            ("TITLE PAGE", "the title and its play button", SceneNames.TitlePage, MenuStyle.Pink),
            ("CHARACTER SELECTION", "seventeen models, gold unlocks", SceneNames.CharacterSelection, MenuStyle.Stop),
            ("SAMPLE MENU", "publisher sample pages", SceneNames.MenuSample, MenuStyle.Slate),
            ("SAMPLE LEVELS", "publisher sample pages", SceneNames.LevelSelectionSample, MenuStyle.Slate),
            ("SAMPLE UPGRADES", "publisher sample pages", SceneNames.UpgradeSample, MenuStyle.Slate),
            ("SAMPLE IN-GAME", "publisher sample pages", SceneNames.InGameSample, MenuStyle.Slate),
        ];
        var size = new Vector2(520f, 150f);
        for (int i = 0; i < entries.Length; i++)
        {
            (string label, string note, string scene, Color color) = entries[i];
            // Fills three columns row by row. Entry 5 gets column 2, row 1, which puts it at x =
            // 580, y = -40. With tiles of 520 by 150, the steps of 580 and 190 leave gaps of 60
            // across and 40 down.
            int col = i % 3, row = i / 3;
            var at = new Vector2((col - 1) * 580f, 150f - row * 190f);
            // The lambda captures the scene local declared inside the loop body, so each button
            // keeps its own target. These buttons open a scene directly instead of sending a name
            // through OnBtnClick.
            Button b = MenuStyle.Button(page, "Btn_" + scene, "", Middle, at, size, () => menu.OpenScene(scene), color);
            Text(b, "Label", label, 40, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 18f), new Vector2(500f, 60f), Color.white, bold: true);
            // A scene that SceneNames counts as a placeholder shows "not built yet" instead of its
            // note, but its button still opens it.
            Text(b, "Note", SceneNames.IsPlaceholder(scene) ? "not built yet" : note, 26, TextAnchor.MiddleCenter, Middle, new Vector2(0f, -32f), new Vector2(500f, 40f), new Color(1f, 1f, 1f, 0.85f));
        }
        return page.gameObject;
    }

    private static GameObject BuildSettings(Canvas canvas, MenuHandler menu)
    {
        Image page = Panel(canvas, "Page_Settings", MenuStyle.PageBack);
        // The way back is passed in as a callback, using the same "Btn_Back" message as the extras
        // page, so the settings builder is not handed the menu handler.
        SettingsPageBuilder.Build(page, () => menu.OnBtnClick("Btn_Back"));
        return page.gameObject;
    }
}
