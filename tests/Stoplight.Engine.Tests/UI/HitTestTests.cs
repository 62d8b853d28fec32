/*
 * Checks which widget gets a click when several overlap or something limits the hit area. Most
 * cases stack widgets at the screen centre and pass them to Click, which returns the names of the
 * buttons that fired. An empty list means the press was blocked, clipped or locked out.
 */
namespace Stoplight.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class HitTestTests
{
    private static List<string> Click(UiFixture ui, Vector2 at)
    {
        var log = new List<string>();
        // Buttons must exist before this call to be heard. Listeners stay on after it, but each
        // call writes to its own list, so a second click in a test starts from an empty log.
        foreach (Button b in Object.FindObjectsOfType<Button>())
            b.onClick.AddListener(() => log.Add(b.name));
        ui.Press(at);
        ui.Release(at);
        return log;
    }

    [Fact]
    public void Later_sibling_wins_and_an_inactive_one_is_ignored()
    {
        var ui = new UiFixture();
        ui.CentreButton("Under");
        Button over = ui.CentreButton("Over");
        Assert.Equal(["Over"], Click(ui, UiFixture.Centre));

        over.gameObject.SetActive(false);
        ui.Host.RunFrame();
        Assert.Equal(["Under"], Click(ui, UiFixture.Centre));
    }

    [Fact]
    public void Higher_sorting_order_canvas_is_on_top_even_when_made_first()
    {
        var ui = new UiFixture(sortingOrder: 5);
        ui.CentreButton("Popup");
        // Made later and with a larger button over the same spot, so creation order alone would
        // give the click to "Hud". Order 5 against 0 has to win.
        Canvas back = UiBuild.Canvas("Back", 1280, 720, sortingOrder: 0);
        UiBuild.Button(back, "Hud", "", UiBuild.Middle, Vector2.zero, new Vector2(400, 400));
        Assert.Equal(["Popup"], Click(ui, UiFixture.Centre));
    }

    [Theory]
    [InlineData("raycastTarget")]
    [InlineData("blocksRaycasts")]
    [InlineData("disabledGraphic")]
    public void Cover_that_lets_presses_through_does_not_take_the_click(string how)
    {
        var ui = new UiFixture();
        ui.CentreButton("Button");
        // Created after the button and so above it. Each case then switches off one thing that
        // lets the cover catch a press.
        Image cover = UiBuild.Panel(ui.Canvas, "Cover", new Color(0, 0, 0, 0.5f));
        switch (how)
        {
            case "raycastTarget": cover.raycastTarget = false; break;
            case "blocksRaycasts": cover.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "disabledGraphic": cover.enabled = false; break;
        }
        Assert.Equal(["Button"], Click(ui, UiFixture.Centre));
    }

    [Fact]
    public void Full_screen_cover_blocks_the_button_and_counts_as_pointer_over_ui()
    {
        var ui = new UiFixture();
        ui.CentreButton("Button");
        UiBuild.Panel(ui.Canvas, "Dimmer", new Color(0, 0, 0, 0.5f));
        Assert.Empty(Click(ui, UiFixture.Centre));
        Assert.True(EventSystem.current.IsPointerOverGameObject());
        // (100, 100) lies outside the button, so this also shows that the panel reaches beyond it.
        Assert.Equal("Dimmer", EventSystem.current.RaycastTopmost(UiFixture.Outside)?.name);
    }

    [Fact]
    public void Non_interactable_canvas_group_locks_its_buttons()
    {
        var ui = new UiFixture();
        Button b = ui.CentreButton("B");
        // The group sits on the canvas object and the button's own flag is left alone, so the lock
        // has to come down from the parent.
        ui.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        Assert.Empty(Click(ui, UiFixture.Centre));
        Assert.False(b.IsInteractable());
    }

    [Fact]
    public void Mask_clips_hits_to_its_rectangle()
    {
        var ui = new UiFixture();
        RectTransform window = UiBuild.Node(ui.Canvas, "Window", UiBuild.Middle, Vector2.zero, new Vector2(100, 100));
        window.gameObject.AddComponent<Mask>();
        // The button spans x 340 to 940 but the window only 590 to 690. The second click, at x
        // 840, is on the button and outside the mask.
        UiBuild.Button(window, "Wide", "", UiBuild.Middle, Vector2.zero, new Vector2(600, 100));
        Assert.Equal(["Wide"], Click(ui, UiFixture.Centre));
        Assert.Empty(Click(ui, UiFixture.Centre + new Vector2(200, 0)));
    }
}
