/*
 * Opens menu and level pages at 100 % and again at a larger interface scale, then compares what
 * shows. Showing lists the visible widgets and texts of the scene that is open now; the list taken
 * at 100 % is the baseline that AssertOnScreenAndApart holds the scaled page against. Pieces are
 * matched by name, because each Open loads the scene afresh and the earlier objects are gone.
 * Cards too large for the window are exempt from the on-screen rule, and the settings test covers
 * them instead by revealing, scrolling and dragging.
 */
namespace Stoplight.Game.Tests.UI;

/// <summary>The interface scale on the pages: grown where there is room, never off the 1280x720 window, never into a neighbour.</summary>
[Collection(EngineCollection.Name)]
public sealed class PageScaleTests
{
    /// <summary>
    /// The scale is set before the scene opens, so the page is built with it. The 1.5 s of running
    /// lets opening animations finish before anything is measured.
    /// </summary>
    private static HeadlessHost Open(string scene, float scale)
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        StaticVariables._iUnlockedLevels = 1;
        GameSettings.InterfaceScale = scale;
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(scene);
        host.RunSeconds(1.5);
        return host;
    }

    private static void Click(HeadlessHost host, string name)
    {
        // Several objects may share a name, so disabled ones and those collapsed to no width are
        // passed over. First throws if none is left.
        Selectable b = Object.FindObjectsOfType<Selectable>().First(s => s.name == name && s.isActiveAndEnabled && s.GetComponent<RectTransform>()!.GetScreenRect().width > 1f);
        Vector2 at = b.GetComponent<RectTransform>()!.GetScreenRect().center;
        InputFeed.SetPointer(true, at);
        // The press is held for two frames so that it is seen before the release; the second
        // afterwards lets the opened page settle.
        host.RunFrames(2);
        InputFeed.SetPointer(false, at);
        host.RunSeconds(1);
    }

    /// <summary>What shows on the page: every widget and text that is on and has a size.</summary>
    private static List<(string name, Rect rect, bool widget)> Showing()
    {
        var list = new List<(string, Rect, bool)>();
        // Widgets must also pass OnTop, while texts need only be visible. The list holds copied
        // names and rectangles, so it stays usable after another scene has loaded.
        foreach (Selectable s in Object.FindObjectsOfType<Selectable>())
            if (s.isActiveAndEnabled && Visible(s.transform) && s.GetComponent<RectTransform>()!.GetScreenRect() is { width: > 1f } r
                && OnTop(s, r)) list.Add((s.name, r, true));
        foreach (Text t in Object.FindObjectsOfType<Text>())
            if (t.isActiveAndEnabled && !string.IsNullOrWhiteSpace(t.text) && Visible(t.transform) && t.rectTransform.GetScreenRect() is { width: > 1f } r) list.Add((t.name, r, false));
        return list;
    }

    // A widget under a page (the level's corner buttons under its pause card) is not on the page,
    // nor is one whose face is partly covered: its middle and four points a fifth in from its edges.
    private static bool OnTop(Selectable s, Rect r)
    {
        // For a 100 by 50 face at the origin, the points are (50, 25), (20, 10), (80, 10), (20,
        // 40) and (80, 40). A hit on a child, such as the button's label, counts as a hit on the
        // widget.
        foreach ((float u, float v) in new[] { (0.5f, 0.5f), (0.2f, 0.2f), (0.8f, 0.2f), (0.2f, 0.8f), (0.8f, 0.8f) })
            if (EventSystem.current.RaycastTopmost(new Vector2(r.x + u * r.width, r.y + v * r.height)) is not { } top || !top.transform.IsChildOf(s.transform))
                return false;
        return true;
    }

    // Not scaled away to nothing by a closed pop-up's animation, not on the target numbers' canvas.
    private static bool Visible(Transform t)
    {
        // Every ancestor is checked, since a shrunken or excluded parent hides all that it holds.
        for (Transform? p = t; p is not null; p = p.parent)
        {
            if (p.localScale.x < 0.99f) return false;
            if (p.gameObject.GetComponent<Canvas>() is { } c && c.name == "MarkLabels") return false;
        }
        return true;
    }

    /// <summary>
    /// Call this while the scaled page is open, because it reads the live scene; atOne must come
    /// from the same page at 100 %.
    /// </summary>
    private static void AssertOnScreenAndApart(string page, List<(string name, Rect rect, bool widget)> atOne)
    {
        List<(string name, Rect rect, bool widget)> now = Showing();
        Assert.NotEmpty(now);
        // A card grown past the window pans: what it holds is brought into view (tested below), not squeezed on.
        HashSet<string> panned = OnPanningCards();
        // A widget whose face shows whole at 100 % is not partly hidden under another piece at the scale.
        foreach ((string name, _, bool widget) in atOne)
            if (widget && !panned.Contains(name)) Assert.True(now.Any(w => w.widget && w.name == name), $"{page}: {name} is covered");
        // One pixel of slack on each side absorbs rounding.
        foreach ((string name, Rect r, _) in now)
            Assert.True(panned.Contains(name) || r.xMin >= -1f && r.yMin >= -1f && r.xMax <= Screen.width + 1f && r.yMax <= Screen.height + 1f,
                $"{page}: {name} at {r} is off the {Screen.width}x{Screen.height} window");
        var widgets = now.Where(w => w.widget).ToList();
        for (int i = 0; i < widgets.Count; i++)
            for (int j = i + 1; j < widgets.Count; j++)
            {
                // Each pair is tested once, as j starts after i.
                if (!widgets[i].rect.Overlaps(widgets[j].rect)) continue;
                // Only new overlaps count: widgets that overlap at 100 % do so by design.
                bool before = atOne.Any(a => a.name == widgets[i].name && a.widget && atOne.Any(b => b.name == widgets[j].name && b.widget && a.rect.Overlaps(b.rect)));
                Assert.True(before, $"{page}: {widgets[i].name} runs into {widgets[j].name}");
            }
    }

    /// <summary>
    /// Gives the names of everything active on a card that overflows, the card itself included. It
    /// is empty when every card fits, and then no piece is exempt.
    /// </summary>
    private static HashSet<string> OnPanningCards()
    {
        var names = new HashSet<string>();
        foreach (ScrollCard card in Object.FindObjectsOfType<ScrollCard>())
            if (card.isActiveAndEnabled && card.Overflows)
                foreach (RectTransform rt in card.GetComponentsInChildren<RectTransform>()) names.Add(rt.name);
        return names;
    }

    /// <summary>
    /// Each entry is the chain of buttons clicked from the home page; the empty one tests the home
    /// page itself.
    /// </summary>
    private static readonly string[][] MenuWalk =
    [
        [],
        ["Btn_Settings"],
        ["Btn_Settings", "Btn_Controls"],
        ["Btn_Upgrade"],
        ["Btn_Extras"],
    ];

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Menu_pages_grow_with_the_interface_scale_and_stay_on_screen(float scale)
    {
        foreach (string[] walk in MenuWalk)
        {
            string page = walk.Length == 0 ? "home" : string.Join(" > ", walk);
            HeadlessHost one = Open(SceneNames.Menu, 1f);
            foreach (string b in walk) Click(one, b);
            // The baseline is taken before the scaled scene opens, since opening it replaces this
            // page.
            List<(string, Rect, bool)> atOne = Showing();
            HeadlessHost host = Open(SceneNames.Menu, scale);
            foreach (string b in walk) Click(host, b);
            AssertOnScreenAndApart(page, atOne);
        }
        // The home page's buttons have room to grow.
        HeadlessHost home = Open(SceneNames.Menu, scale);
        Assert.True(Piece("Btn_Play").pieceScale > 1.2f);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void Level_pages_grow_with_the_interface_scale_and_stay_on_screen(float scale)
    {
        foreach (string pageName in new[] { "IntroObj", "QueltRuleObj", "SettingsObj", "LF_Obj", "LC_bj", "AllLevelsComplete" })
        {
            List<(string, Rect, bool)> atOne = ShowOnly(SceneNames.LevelJail, 1f, pageName);
            // The result is dropped because AssertOnScreenAndApart lists the page again itself.
            _ = ShowOnly(SceneNames.LevelJail, scale, pageName);
            AssertOnScreenAndApart(pageName, atOne);
        }
        _ = ShowOnly(SceneNames.LevelJail, scale, "LF_Obj");
        RectTransform card = UIController.Instance!.LF_Obj.transform.Find("Card")!.GetComponent<RectTransform>()!;
        // The growth asked of the fail card is capped at 1.5, so both scales need at least 1.49;
        // at 2 it may stop short of the full scale.
        Assert.True(card.pieceScale >= MathF.Min(scale, 1.5f) - 0.01f, $"the fail card grew to {card.pieceScale}");
    }

    // The level's pages are shown one at a time, the way the level shows them.
    private static List<(string, Rect, bool)> ShowOnly(string scene, float scale, string pageName)
    {
        HeadlessHost host = Open(scene, scale);
        Transform hud = UIController.Instance!.transform;
        // UpgradeObj is never asked for by the tests here; it is listed so that it is switched
        // off. A page missing from the HUD is skipped.
        foreach (string p in new[] { "IntroObj", "QueltRuleObj", "SettingsObj", "UpgradeObj", "LC_bj", "LF_Obj", "AllLevelsComplete" })
            hud.Find(p)?.gameObject.SetActive(p == pageName);
        host.RunSeconds(1);
        return Showing();
    }

    /// <summary>
    /// Names can repeat, and ToDictionary would throw on a duplicate key, so the texts are grouped
    /// and the first of each name is kept.
    /// </summary>
    private static Dictionary<string, float> TextHeights(Transform under) =>
        under.GetComponentsInChildren<Text>().Where(t => !string.IsNullOrWhiteSpace(t.text))
            .GroupBy(t => t.name).ToDictionary(g => g.Key, g => g.First().rectTransform.GetScreenRect().height);

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.LevelJail)]
    public void At_200_percent_the_settings_cards_grow_twofold_and_pan_to_bring_every_control_into_view(string scene)
    {
        foreach (bool controls in new[] { false, true })
        {
            HeadlessHost host = OpenSettings(scene, 1f, controls, out ScrollCard card);
            // The card has to fit at 100 %; otherwise overflowing at 200 % would say nothing about
            // the scale.
            Assert.False(card.Overflows);
            Dictionary<string, float> atOne = TextHeights(card.transform);

            host = OpenSettings(scene, 2f, controls, out card);
            Assert.True(card.Overflows);
            // Heights are compared by text name: a text 20 pixels high at 100 % must measure
            // between 39 and 41 here.
            foreach ((string name, float h) in TextHeights(card.transform))
                Assert.InRange(h / atOne[name], 1.95f, 2.05f);

            // Every control: revealed whole inside the window, on top at its middle.
            foreach (Selectable s in card.GetComponentsInChildren<Selectable>())
            {
                // The frame after Reveal lets the new pan take effect before the control is
                // measured.
                Assert.True(ScrollCard.Reveal(s));
                host.RunFrame();
                Rect r = s.GetComponent<RectTransform>()!.GetScreenRect();
                Assert.True(r.xMin >= 0f && r.yMin >= 0f && r.xMax <= Screen.width && r.yMax <= Screen.height, $"{s.name} at {r} is not brought into view");
                Assert.True(EventSystem.current.RaycastTopmost(r.center) is { } top && top.transform.IsChildOf(s.transform), $"{s.name} is covered once in view");
            }
        }

        // Pressed once in view: the toggle at the card's bottom right, then the wheel and a drag pan.
        HeadlessHost h2 = OpenSettings(scene, 2f, false, out ScrollCard settings);
        Toggle vsync = settings.GetComponentsInChildren<Toggle>().First(t => t.name == "Toggle_VSync");
        bool was = vsync.isOn;
        ScrollCard.Reveal(vsync);
        Click(h2, "Toggle_VSync");
        Assert.NotEqual(was, vsync.isOn);

        // Pan.y falls when the view moves towards the top of the card and rises when the card is
        // dragged up.
        Vector2 pan = settings.Pan;
        InputFeed.AddScroll(new Vector2(0f, 1f));
        h2.RunFrames(2);
        Assert.True(settings.Pan.y < pan.y, "the wheel up shows what is above");
        pan = settings.Pan;
        Vector2 at = new(Screen.width / 2f, Screen.height / 2f);
        InputFeed.SetPointer(true, at);
        h2.RunFrame();
        // The pointer travels 150 pixels in ten steps, one per frame, so the movement arrives as a
        // drag and not as one jump.
        for (int i = 1; i <= 10; i++)
        {
            InputFeed.SetPointer(true, at + new Vector2(0f, 15f * i));
            h2.RunFrame();
        }
        InputFeed.SetPointer(false, at + new Vector2(0f, 150f));
        h2.RunFrame();
        Assert.True(settings.Pan.y > pan.y, "a drag up moves the card up");

        // A drag that starts on a button pans the card and does not press the button, though it ends on it.
        Button sound = settings.GetComponentsInChildren<Button>().First(b => b.name == "Btn_Sound");
        ScrollCard.Reveal(sound);
        h2.RunFrame();
        // Kept to prove that no press happened: a click on this button would change the value.
        int soundOn = StaticVariables.SoundOnOff;
        pan = settings.Pan;
        at = sound.GetComponent<RectTransform>()!.GetScreenRect().center;
        InputFeed.SetPointer(true, at);
        h2.RunFrame();
        for (int i = 1; i <= 10; i++)
        {
            InputFeed.SetPointer(true, at + new Vector2(0f, -10f * i));
            h2.RunFrame();
        }
        Vector2 end = at + new Vector2(0f, -100f);
        // The button must still be under the pointer at the end; a release elsewhere would not
        // press it anyway and the test would prove nothing.
        Assert.True(sound.GetComponent<RectTransform>()!.GetScreenRect().Contains(end), "the button moved along under the pointer");
        InputFeed.SetPointer(false, end);
        h2.RunSeconds(0.5);
        // The pan must have moved, or an unchanged sound setting could merely mean that the input
        // was ignored.
        Assert.NotEqual(pan, settings.Pan);
        Assert.Equal(soundOn, StaticVariables.SoundOnOff);
    }

    /// <summary>
    /// Opens the settings card, or the controls card reached from it, and returns it as the scene's
    /// one active ScrollCard. The menu gets there by a click; in a level the intro is hidden and
    /// the settings object switched on directly.
    /// </summary>
    private static HeadlessHost OpenSettings(string scene, float scale, bool controls, out ScrollCard card)
    {
        HeadlessHost host = Open(scene, scale);
        if (scene == SceneNames.Menu) Click(host, "Btn_Settings");
        else
        {
            UIController.Instance!.transform.Find("IntroObj")?.gameObject.SetActive(false);
            UIController.Instance!.SettingsObj.SetActive(true);
            host.RunSeconds(1);
        }
        if (controls)
        {
            // At 200 % the button may lie outside the window, where a click at its centre would
            // miss it, so it is brought into view first.
            ScrollCard.Reveal(Object.FindObjectsOfType<Selectable>().First(s => s.name == "Btn_Controls" && s.isActiveAndEnabled));
            host.RunFrame();
            Click(host, "Btn_Controls");
        }
        // Single throws if two cards are active, so the settings card has to be gone once the
        // controls card is open.
        card = Object.FindObjectsOfType<ScrollCard>().Single(c => c.isActiveAndEnabled);
        Assert.Equal(controls ? "ControlsCard" : "SettingsCard", card.name);
        return host;
    }

    private static RectTransform Piece(string name) =>
        Object.FindObjectsOfType<RectTransform>().First(r => r.name == name && r.gameObject.activeInHierarchy);
}
