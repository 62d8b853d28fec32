/*
 * Covers the page shown between scenes: its percentage label, its two-second wait, the progress
 * bar, the moving dots, and which scene it opens. The scene wanted is passed in through
 * StaticVariables._sSceneToLoad, which has to be set before the loading scene is opened. The tests
 * then advance simulated time and look at the page or at the active scene.
 */
namespace Stoplight.Game.Tests.Frontend;

[Collection(EngineCollection.Name)]
public sealed class LoadingPageTests
{
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.45f + 0.1f, "55 %")]
    [InlineData(0.3f + 0.1f, "40 %")]
    [InlineData(0.999f, "99 %")]
    [InlineData(0.9f + 0.1f, "100 %")]
    [InlineData(1.3f, "100 %")]
    public void Percent_label_is_the_truncated_fill_with_a_space_before_the_sign(float fill, string label) =>
        Assert.Equal(label, LoadingPage.PercentLabel(fill));

    private const string Target = "Target";

    /// <summary>
    /// Adds a nearly empty Target scene to the game's own list, so a successful load can be watched
    /// without starting a real level. A name outside that list exercises the failure path.
    /// </summary>
    private static HeadlessHost OpenLoading(string sceneToLoad)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        SceneManager.SetBuildList([.. GameScenes.All, new SceneDefinition(Target, () => new GameObject("TargetMarker"))]);
        StaticVariables._sSceneToLoad = sceneToLoad;
        host.LoadScene(SceneNames.LoadingScene);
        host.RunFrame();
        return host;
    }

    [Fact]
    public void The_scene_loads_after_two_seconds_with_the_bar_following_the_progress()
    {
        HeadlessHost host = OpenLoading(Target);
        LoadingPage page = Object.FindObjectOfType<LoadingPage>()!;
        Assert.Equal("0 %", page.txt_Loading1.text);

        host.RunSeconds(1.95);
        // Just before two seconds the load has not been started, so the bar must still be empty.
        Assert.Null(page._async);
        Assert.Equal(0f, page._ProgressBarSlider.fillAmount);

        var fills = new List<float>();
        Assert.True(host.RunUntil(() =>
        {
            // The page is gone once the target scene replaces it, and it then converts to false;
            // without this check the last call would read a destroyed object.
            if (page) fills.Add(page._ProgressBarSlider.fillAmount);
            return SceneManager.GetActiveScene().name == Target;
        }, 2));
        Assert.InRange(host.SimSeconds, 2.0, 2.2);
        // Comparing the samples with their sorted copy shows that the bar never moves backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.All(fills, f => Assert.InRange(f, 0f, 1f));
    }

    [Theory]
    [InlineData("Level_Nowhere")]   // in no build list at all
    public void A_scene_that_cannot_open_is_named_on_the_page_which_stays(string scene)
    {
        HeadlessHost host = OpenLoading(scene);
        host.RunSeconds(2.5);

        Assert.Equal(SceneNames.LoadingScene, SceneManager.GetActiveScene().name);
        LoadingPage page = Object.FindObjectOfType<LoadingPage>()!;
        Assert.NotNull(page.txt_Message);
        Assert.True(page.txt_Message!.gameObject.activeSelf);
        Assert.Contains(scene, page.txt_Message.text);
        Assert.True(page.Btn_Menu!.activeSelf);
        // A load that cannot start must not leave any progress on the label.
        Assert.Equal("0 %", page.txt_Loading1.text);
    }

    /// <summary>
    /// Both the default scene name and an empty one count as nothing pending, and the saved level
    /// decides: 7 opens the parachute level and 13 the road level.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.DefaultSceneToLoad, 7, SceneNames.LevelParachute)]
    [InlineData("", 13, SceneNames.LevelRoad)]
    [InlineData("", 0, SceneNames.LevelJail)] // after the last level: the campaign starts over
    public void Opened_with_nothing_pending_it_loads_the_saved_level(string pending, int saved, string scene)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        GameScenes.Register();
        StaticVariables._iUnlockedLevels = saved;
        StaticVariables._sSceneToLoad = pending;
        host.LoadScene(SceneNames.LoadingScene);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == scene, 3));
    }

    [Fact]
    public void Dots_step_every_tenth_of_a_second_through_four_texts()
    {
        // With frames of 0.05 seconds a step of 0.1 seconds spans two frames. The plain text shows
        // in frame 1, one dot in 2 and 3, two in 4 and 5, three in 6 and 7, and frame 8 starts
        // over.
        var host = new HeadlessHost(frameDelta: 0.05f);
        LoadingPage page = new GameObject("Page").AddComponent<LoadingPage>();
        var seen = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            host.RunFrame();
            seen.Add(page._str);
        }
        Assert.Equal(
            ["Loading", "Loading.", "Loading.", "Loading..", "Loading..", "Loading...", "Loading...", "Loading", "Loading", "Loading."],
            seen);
    }
}
