/*
 * Opens the jail scene with level 1 or level 6 unlocked and checks that only level 1 stops the
 * clock behind the intro panel. The level 6 row ends after the first two checks; for level 1,
 * passing the GO button's name to OnBtnClick restarts time and hides the panel.
 */
using Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class IntroPanelTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, false)]
    public void Only_the_first_level_opens_paused_on_its_typed_instruction_until_GO(int level, bool paused)
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.LevelJail, () => StaticVariables._iUnlockedLevels = level);
        UIController ui = UIController.Instance!;
        host.RunSeconds(3);

        Assert.Equal(paused ? 0f : 1f, Time.timeScale);
        Assert.Equal(paused, ui.IntroObj.activeSelf);
        if (!paused) return;
        // Typed in real time while the clock stands, after the space the typewriter starts with.
        Assert.Equal(" Kill the players who are trying to escape", ui.Text_Intro.text);

        ui.OnBtnClick("Btn_GO");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ui.IntroObj.activeSelf);
    }
}
