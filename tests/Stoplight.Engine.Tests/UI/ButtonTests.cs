/*
 * Drives a Button through UiFixture, where Press, Move and Release each feed one pointer event and
 * run one frame. The listeners that CentreButton adds write to a log with frame numbers, so the
 * tests can check which events came, how often and in what order against a game object's Update.
 */
namespace Stoplight.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ButtonTests
{
    [Fact]
    public void Press_on_a_button_is_also_touch_0_and_the_click_fires_on_release_before_update()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Button b = ui.CentreButton("Scope", log);
        new GameObject("aim").AddComponent<TouchWatcher>().Log = log;

        ui.Press(UiFixture.Centre);
        Assert.True(b.isPressed);
        // 300 to the right is x 940, past the button's edge at 740. isPressed follows the pointer,
        // while isPointerDown lasts until the release.
        ui.Move(UiFixture.Centre + new Vector2(300, 0));
        Assert.False(b.isPressed);
        Assert.True(b.isPointerDown);
        ui.Move(UiFixture.Centre);
        ui.Release(UiFixture.Centre);
        Assert.False(b.isPointerDown);

        // One frame per pointer call gives frames 1 to 4. The button's entry has to come before
        // the Update entry of the same frame, and Update still sees the whole touch.
        Assert.Equal(
            ["Scope press@1", "update Began@1", "update Moved@2", "update Moved@3", "Scope click@4", "update Ended@4"],
            log);
    }

    [Theory]
    [InlineData(true, 640f, 360f, 1)]
    [InlineData(true, 100f, 100f, 0)]   // released outside
    [InlineData(true, 741f, 360f, 0)]   // just past the right edge
    [InlineData(false, 640f, 360f, 0)]  // not interactable
    public void Click_needs_an_interactable_button_and_a_release_inside(bool interactable, float rx, float ry, int clicks)
    {
        var ui = new UiFixture();
        var log = new List<string>();
        Button b = ui.CentreButton("B", log);
        b.interactable = interactable;

        ui.Press(UiFixture.Centre);
        ui.Release(new Vector2(rx, ry));

        Assert.Equal(clicks, log.Count(l => l.StartsWith("B click")));
        // Where the release lands decides only the click. The press is logged once in each
        // interactable case and not at all when the button is locked.
        Assert.Equal(interactable ? 1 : 0, log.Count(l => l.StartsWith("B press")));
    }

    [Fact]
    public void Press_outside_then_release_inside_is_no_click()
    {
        var ui = new UiFixture();
        var log = new List<string>();
        ui.CentreButton("B", log);
        ui.Press(UiFixture.Outside);
        ui.Move(UiFixture.Centre);
        ui.Release(UiFixture.Centre);
        Assert.Empty(log);
    }

    [Fact]
    public void Disabled_button_is_tinted_with_the_disabled_colour_in_the_draw_list()
    {
        var ui = new UiFixture();
        Button b = ui.CentreButton("B");
        b.interactable = false;
        // The frame lets the changed state reach the draw list before it is read.
        ui.Host.RunFrame();
        UiDrawItem bg = UiRegistry.Build().ToArray().Single(i => i.graphic.gameObject == b.gameObject);
        Assert.Equal(b.colors.disabledColor, bg.color);
        Assert.Same(b, bg.selectable);
    }
}
