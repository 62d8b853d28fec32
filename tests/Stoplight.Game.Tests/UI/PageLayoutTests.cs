/*
 * Measures screen rectangles on the fail, pause and complete pages and reads the texts of the
 * complete page. The runner fail page is opened through the game's own launch, while the other two
 * come from a HUD that OpenHud builds alone in a scene. Each test lets the host run before
 * measuring, so that the page is laid out and any counting has ended. RectOf and AssertApart turn
 * objects into rectangles and fail with both of them in the message.
 */
namespace Stoplight.Game.Tests.UI;

/// <summary>Result and pause pages as a player sees them: no widget over another, each figure once.</summary>
[Collection(EngineCollection.Name)]
public sealed class PageLayoutTests
{
    private const string Level = "PageLayoutHud";

    private static UIController OpenHud(HeadlessHost host)
    {
        PlayerPrefs.UseMemory();
        StaticVariables._iTotalCoins = 0;
        SceneManager.SetBuildList([.. GameScenes.All, new SceneDefinition(Level, () => HudBuilder.Build())]);
        host.LoadScene(Level);
        host.RunFrame();
        return UIController.Instance!;
    }

    private static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Searches inactive children too and takes the first one with the name; a missing piece fails
    /// here rather than as a null later.
    /// </summary>
    private static Rect RectOf(Transform root, string name)
    {
        RectTransform? found = root.GetComponentsInChildren<RectTransform>(includeInactive: true).FirstOrDefault(r => r.gameObject.name == name);
        Assert.NotNull(found);
        return found!.GetScreenRect();
    }

    private static void AssertApart(Rect a, Rect b, string what) =>
        Assert.False(a.Overlaps(b), $"{what}: {a} overlaps {b}");

    [Fact]
    public void The_runner_fail_page_keeps_the_video_offer_off_the_reason_and_the_coins()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.InGameFinal);
        host.RunSeconds(0.8);
        LevelFailHandler lf = LevelFailHandler.Instance!;
        Rect watch = RectOf(lf.WatchNGetBtn);
        AssertApart(watch, RectOf(lf.ReasonTxt!.gameObject), "reason");
        AssertApart(watch, RectOf(lf.CoinsObj), "coins");
        AssertApart(RectOf(lf.ReasonTxt!.gameObject), RectOf(lf.CoinsObj), "reason and coins");
    }

    [Fact]
    public void The_pause_page_buttons_sit_beside_the_settings_card_and_on_screen()
    {
        var host = new HeadlessHost();
        UIController ui = OpenHud(host);
        // The page is switched on directly, without a click, and gets one frame before its
        // rectangles are read.
        ui.SettingsObj.SetActive(true);
        host.RunFrame();
        Transform page = ui.SettingsObj.transform;
        Rect card = RectOf(page, "SettingsCard");
        Rect screen = new(0f, 0f, Screen.width, Screen.height);
        foreach (string button in new[] { "Btn_YourGun", "Btn_Home" })
        {
            Rect b = RectOf(page, button);
            AssertApart(b, card, button);
            Assert.True(b.xMin >= screen.xMin && b.xMax <= screen.xMax && b.yMin >= screen.yMin && b.yMax <= screen.yMax, $"{button} {b} leaves the screen");
        }
    }

    [Fact]
    public void The_complete_page_shows_the_headshots_and_the_coins_once()
    {
        var host = new HeadlessHost();
        UIController ui = OpenHud(host);
        var hit = new ScoreHit(ui.gameObject, Vector3.zero, true);
        // One headshot and one elimination pay 100 + 50, which is the 150 looked for below.
        ui.Score.RecordHeadshot(hit);
        ui.Score.RecordElimination(hit);
        ui.StartCoroutine(ui.Show_LC(0f));
        host.RunSeconds(2.5);
        // Only texts on active objects are gathered, so a hidden duplicate does not count.
        string all = string.Join("\n", ui.LC_bj.GetComponentsInChildren<Text>().Select(t => t.text));
        // Splitting gives one part more than there are occurrences: "3 COINS won" splits into two
        // parts, so the count is 1.
        int Count(string word) => all.Split(word).Length - 1;
        Assert.Equal(1, Count("HEADSHOTS"));
        Assert.Equal(1, Count("COINS"));
        // Every figure of the win is still there.
        foreach (string figure in new[] { "HEADSHOTS : 1", "KILLS ", "ACCURACY", "TIME 00:0", "150" })
            Assert.Contains(figure, all);
    }
}
