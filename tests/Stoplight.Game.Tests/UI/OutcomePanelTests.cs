/*
 * Checks the win and fail panels of a level: payout, saved level and the scene that follows. Each
 * test builds a HUD alone in its own scene through OpenHud, then starts a panel coroutine or sends
 * a button name to UIController and advances the headless host by seconds or frames. Outcomes are
 * read back from the panel's objects, from StaticVariables and from the active scene. The static
 * values outlast a scene load, so they must be seeded before each HUD opens.
 */
namespace Stoplight.Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class OutcomePanelTests
{
    private const string Level = "HudTest";

    /// <summary>
    /// Saved level and coins are written before the scene loads, so the HUD starts with them in
    /// place. One frame runs before Instance is read.
    /// </summary>
    private static (HeadlessHost host, UIController ui) OpenHud(int savedLevel = 1, int coins = 0)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        StaticVariables._iUnlockedLevels = savedLevel;
        StaticVariables._iTotalCoins = coins;
        SceneManager.SetBuildList([.. GameScenes.All, new SceneDefinition(Level, () => HudBuilder.Build())]);
        host.LoadScene(Level);
        host.RunFrame();
        return (host, UIController.Instance!);
    }

    private static void Score(UIController ui, int headshots, int eliminations)
    {
        // One hit serves all records, because the payout tests depend on how many times each
        // method is called.
        var hit = new ScoreHit(ui.gameObject, Vector3.zero, true);
        for (int i = 0; i < headshots; i++) ui.Score.RecordHeadshot(hit);
        for (int i = 0; i < eliminations; i++) ui.Score.RecordElimination(hit);
    }

    [Fact]
    public void Complete_panel_pays_100_per_headshot_and_50_per_elimination_and_counts_up()
    {
        (HeadlessHost host, UIController ui) = OpenHud(coins: 200);
        // The payout is 3 × 100 + 5 × 50 = 550, which takes the balance from 200 to 750.
        Score(ui, headshots: 3, eliminations: 5);

        ui.StartCoroutine(ui.Show_LC(2f));
        // 1.9 s stops just short of the 2 s delay, so nothing is paid or shown yet; the next 0.2 s
        // crosses it.
        host.RunSeconds(1.9);
        Assert.False(ui.LC_bj.activeSelf);
        Assert.Equal(200, StaticVariables._iTotalCoins);

        host.RunSeconds(0.2);
        Assert.True(ui.LC_bj.activeSelf);
        Assert.False(ui.PlayareaObj.activeSelf);
        Assert.Equal(550, ui.LvlCoins);
        Assert.Equal(200, ui.PrevCoins);
        // Saved when the panel opens, before any button.
        Assert.Equal(750, StaticVariables._iTotalCoins);
        Assert.Equal("HEADSHOTS : 3", ui.Text_HeadShotCount.text);

        // The balance is already final when the panel opens; the texts need this further time to
        // count up to it.
        host.RunSeconds(2.2);
        Assert.Equal("550", ui.Text_LvlCoins.text);
        Assert.Equal("750", ui.Text_TotalCoins.text);
        Assert.Equal(LC_CoinEffect.CoinCount, ui.scr_CoinEffect.transform.childCount - 2);
    }

    [Fact]
    public void A_payout_onto_a_full_balance_keeps_the_maximum_and_shows_it()
    {
        (HeadlessHost host, UIController ui) = OpenHud(coins: int.MaxValue - 200);
        // The same 550 would pass int.MaxValue by 350, so a plain addition would wrap to a
        // negative balance.
        Score(ui, headshots: 3, eliminations: 5);
        ui.StartCoroutine(ui.Show_LC(0f));
        host.RunSeconds(2.5);
        Assert.Equal(int.MaxValue, StaticVariables._iTotalCoins);
        Assert.Equal("2147483647", ui.Text_TotalCoins.text);
    }

    [Theory]
    [InlineData(5, 6, "Level_Jail", true)]
    [InlineData(24, 25, "Level_Water", true)]
    [InlineData(25, 0, "Level_1", false)] // the last level: all complete, nothing loads
    [InlineData(0, 1, "Level_Jail", true)] // Next again from there starts the campaign over
    public void Next_advances_the_saved_level_and_opens_its_scene_through_the_loading_scene(
        int from, int to, string sceneToLoad, bool loads)
    {
        (HeadlessHost host, UIController ui) = OpenHud(savedLevel: from);

        ui.OnBtnClick("Btn_Next");
        // Read before the next frame, because a load may replace this scene and its HUD during
        // that frame.
        bool allComplete = ui.AllLevelsComplete.activeSelf;
        host.RunFrame();

        Assert.Equal(to, StaticVariables._iUnlockedLevels);
        Assert.Equal(sceneToLoad, StaticVariables._sSceneToLoad);
        Assert.Equal(loads ? SceneNames.LoadingScene : Level, SceneManager.GetActiveScene().name);
        Assert.Equal(!loads, allComplete);
    }

    [Fact]
    public void Fail_panel_follows_the_blast_and_retry_replays_the_same_level()
    {
        (HeadlessHost host, UIController ui) = OpenHud(savedLevel: 7);
        ui.StartCoroutine(ui.Show_LF(2f));
        // With a delay of 2 s the panel opens between 2.9 s and 3.1 s, about a second later than
        // the delay alone.
        host.RunSeconds(2.9);
        Assert.False(ui.LF_Obj.activeSelf);
        host.RunSeconds(0.2);
        Assert.True(ui.LF_Obj.activeSelf);

        ui.OnBtnClick("Btn_Retry");
        host.RunFrame();
        Assert.Equal(Level, SceneManager.GetActiveScene().name);
        // The reloaded scene has the same name, so only a new controller instance proves that the
        // level started over.
        Assert.NotSame(ui, UIController.Instance);
        Assert.Equal(7, StaticVariables._iUnlockedLevels);
    }
    [Theory]
    [InlineData(false, 4, Level)]
    [InlineData(true, 5, SceneNames.LoadingScene)]
    public void Skip_advances_like_Next_only_for_a_watched_video_and_reports_no_next(bool watched, int savedAfter, string sceneAfter)
    {
        (HeadlessHost host, UIController ui) = OpenHud(savedLevel: 4);
        var hub = new GameObject("Hub");
        // The hub must outlive the change of scene that a watched video causes.
        hub.AddComponent<DontDestroyOnLoad>();
        hub.AddComponent<AdManager>().IsMenuLoaded = true;
        var actions = new List<AdManager.Actiontype>();
        AdManager.instance.ActionReported += (a, _) => actions.Add(a);
        ui.StartCoroutine(ui.Show_LF(2f));
        host.RunSeconds(3.1);

        ui.OnBtnClick("Btn_Skip");
        // Reports the video's result in place of a real one. The click has to come first, as the
        // saved level moves only once a watched result arrives.
        AdManager.instance.VideoWatchedSuccessfully(watched);
        host.RunFrame();

        Assert.Equal(savedAfter, StaticVariables._iUnlockedLevels);
        Assert.Equal(sceneAfter, SceneManager.GetActiveScene().name);
        if (watched) Assert.Equal("Level_Water", StaticVariables._sSceneToLoad);
        else Assert.True(ui.LF_Obj.activeSelf);
        Assert.DoesNotContain(AdManager.Actiontype.LC_Next, actions);
    }
}
