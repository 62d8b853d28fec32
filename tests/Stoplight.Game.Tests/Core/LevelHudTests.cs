namespace Stoplight.Game.Tests.Core;

/// <summary>The level tells the HUD through <see cref="LevelHud"/>: the scene's HUD hears it, and only while it lives.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelHudTests
{
    [Fact]
    public void The_scenes_hud_hears_the_level_until_it_goes()
    {
        var host = new HeadlessHost(1);
        var help = new GameObject("ZoomHelp");
        help.SetActive(false);
        Text kills = new GameObject("Kills").AddComponent<Text>();
        var hudObj = new GameObject("HUD");
        UIController hud = hudObj.AddComponent<UIController>();
        hud.ZoomHelpObj = help;
        hud.Text_KillCount = kills;
        // A second HUD that wakes while the first lives is not the scene's HUD and hears nothing.
        var otherHelp = new GameObject("ZoomHelp2");
        otherHelp.SetActive(false);
        UIController other = new GameObject("HUD2").AddComponent<UIController>();
        other.ZoomHelpObj = otherHelp;

        LevelHud.ShowZoomHelp(true);
        LevelHud.CountKills(2, 5);
        Assert.True(help.activeSelf);
        Assert.False(otherHelp.activeSelf);
        Assert.Equal("Kills : 2/5", kills.text);
        Assert.True(LevelHud.ShowOutcome(e_GameState.LC, 5f));

        Object.Destroy(hudObj);
        Object.Destroy(other.gameObject);
        host.RunFrame();

        // Nobody listens now: nothing is shown and nothing breaks, and the level hears that no panel will open.
        LevelHud.ShowZoomHelp(false);
        LevelHud.ShowBullets(true, 3);
        Assert.True(help.activeSelf);
        Assert.False(LevelHud.ShowOutcome(e_GameState.LF, 0f));
    }
}
