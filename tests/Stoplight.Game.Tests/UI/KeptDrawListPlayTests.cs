using Stoplight.Game.Tests.EndToEnd;

namespace Stoplight.Game.Tests.UI;

/// <summary>
/// The menu and every level scene played by the perfect bot with the per-frame check on: each frame
/// that keeps the interface's draw list also builds it afresh and throws on any difference, so a
/// page, HUD or pop-up that changes its widgets without telling fails here. Most frames must keep it.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class KeptDrawListPlayTests
{
    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.LevelRun)]
    [InlineData(SceneNames.LevelJail)]
    [InlineData(SceneNames.LevelParachute)]
    [InlineData(SceneNames.LevelRoad)]
    [InlineData(SceneNames.LevelTower)]
    [InlineData(SceneNames.LevelWater)]
    [InlineData(SceneNames.LevelMirror)]
    public void The_kept_list_matches_a_fresh_build_every_frame_of_play(string scene)
    {
        Assert.True(UiRegistry.VerifyKeptList);
        HeadlessRun.Play(scene, "perfect", seed: 1, maxSeconds: 60);
        Assert.InRange(UiRegistry.Rebuilds, 1, 60 * 60 / 2);
    }
}
