/*
 * Checks tweens by sampling transforms after a set time: one frame in, to see that a movement has
 * started, then past its end, to see where it rests. The tests on bare objects build a GameObject
 * in an empty engine, while the coin test opens a whole level. Components that act when shown are
 * added to an inactive object, so that their settings are in place before SetActive(true) starts
 * them.
 */
namespace Stoplight.Game.Tests.Effects;

/// <summary>The small visual behaviours: where their tweens end, that loops keep going, coin groups and the quality level.</summary>
[Collection(EngineCollection.Name)]
public sealed class VisualBehaviourTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        return host;
    }

    [Fact]
    public void A_once_per_scene_entrance_grows_in_only_the_first_time_and_ends_at_its_size()
    {
        HeadlessHost host = Host();
        var go = new GameObject("Panel");
        go.SetActive(false);
        ScaleTweenAnim anim = go.AddComponent<ScaleTweenAnim>();
        anim.DefaultScaleValue = new Vector3(2f, 2f, 3f);
        anim.IsAnimOncePerSceneActive = true;
        go.SetActive(true);
        host.RunFrame();
        Assert.True(go.transform.localScale.x < 1f);
        // Only x and y grow in; z already has its full 3 on the first frame.
        Assert.Equal(3f, go.transform.localScale.z);
        host.RunSeconds(0.6);
        Assert.Equal(new Vector3(2f, 2f, 3f), go.transform.localScale);

        go.SetActive(false);
        // A size the entrance would not leave behind: if it played again, the scale would move
        // away from one towards (2, 2, 3).
        go.transform.localScale = Vector3.one;
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(1, anim.Animcount);
        Assert.Equal(Vector3.one, go.transform.localScale);
    }

    [Fact]
    public void A_fly_in_always_comes_to_rest_where_it_stood_when_first_shown()
    {
        HeadlessHost host = Host();
        var go = new GameObject("Card");
        go.transform.localPosition = new Vector3(3f, 4f, 0f);
        go.SetActive(false);
        MoveTweenAnim anim = go.AddComponent<MoveTweenAnim>();
        anim._moveMode = eMOVE_MODE.Left;
        anim.defaultValue = 10f;
        // The second round starts from (-7, 0, 0), set while hidden. It must still end at (3, 4,
        // 0), which shows that the resting place is kept from the first showing and not read
        // again.
        for (int show = 0; show < 2; show++)
        {
            go.SetActive(true);
            host.RunFrame();
            Assert.True(go.transform.localPosition.x < 3f);
            host.RunSeconds(0.6);
            Assert.Equal(new Vector3(3f, 4f, 0f), go.transform.localPosition);
            go.SetActive(false);
            go.transform.localPosition = new Vector3(-7f, 0f, 0f);
        }
    }

    [Fact]
    public void A_pulse_swings_between_its_size_and_the_target_and_keeps_swinging()
    {
        HeadlessHost host = Host();
        var go = new GameObject("Button");
        go.transform.localScale = Vector3.one * 3f;
        go.AddComponent<LoopScaleTweenAnim>();
        // Adding the component sets the scale from 3 to 1 at once, before any frame runs.
        Assert.Equal(Vector3.one, go.transform.localScale);
        for (int swing = 0; swing < 3; swing++)
        {
            host.RunSeconds(0.5);
            // Each swing takes half a second: 1.1 at 0.5 s, back to 1 at 1.0 s, 1.1 again at 1.5
            // s. The third sample proves that the loop goes on after a full cycle.
            Assert.Equal(swing % 2 == 0 ? 1.1f : 1f, go.transform.localScale.x, 2);
        }
    }

    /// <summary>
    /// The upper bounds are inclusive: 1024 MB is still level 0 and 1025 is level 1; 2048 is still
    /// level 1 and 2049 is level 2.
    /// </summary>
    [Theory]
    [InlineData(512, 0)]
    [InlineData(1024, 0)]
    [InlineData(1025, 1)]
    [InlineData(2048, 1)]
    [InlineData(2049, 2)]
    public void The_quality_level_follows_the_graphics_memory(int mb, int level) => Assert.Equal(level, QualitySettingsInGame.LevelFor(mb));

    [Fact]
    public void The_course_coin_group_shows_up_once_when_the_player_crosses_its_line_and_not_for_a_runner()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.InGameFinal);
        host.RunSeconds(0.8);
        CoinsPackController pack = Object.FindObjectOfType<CoinsPackController>()!;
        CoinsPackStatusTrigger band = Object.FindObjectOfType<CoinsPackStatusTrigger>()!;
        Assert.NotEmpty(pack.coinsList);
        Assert.All(pack.coinsList, c => Assert.False(c.activeSelf));

        // The runner crosses first, while the band is still active; once the player has crossed,
        // the band is switched off and could no longer tell the two apart.
        AIPlayer runner = GameManager.Instance!.AIPlayersList[0];
        runner.transform.position = new Vector3(0f, 0f, InGameFinalScene.CoinsPackTriggerZ);
        host.RunFrames(3);
        Assert.True(band.gameObject.activeSelf);
        Assert.All(pack.coinsList, c => Assert.False(c.activeSelf));

        GameManager.Instance.player!.transform.position = new Vector3(0f, 0f, InGameFinalScene.CoinsPackTriggerZ);
        host.RunFrames(3);
        Assert.False(band.gameObject.activeSelf);
        Assert.All(pack.coinsList, c => Assert.True(c.activeSelf));
        // Shown coins spin.
        Quaternion before = pack.coinsList[0].transform.rotation;
        host.RunSeconds(1);
        Assert.NotEqual(before, pack.coinsList[0].transform.rotation);
    }
}
