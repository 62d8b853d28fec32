/*
 * Checks the numbers behind the widgets: clamping, canvas scaling, nested scale, and the values a
 * slider and a toggle report. Expected rectangles are in screen pixels with y counted up from the
 * bottom edge. Layout tests read a rectangle straight after building it, while pointer tests go
 * through UiFixture and its one frame per event.
 */
namespace Stoplight.Engine.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class WidgetTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_0_1(float set, float expected)
    {
        new HeadlessHost();
        var img = new GameObject("bar").AddComponent<Image>();
        // NaN fails every comparison, so a clamp made only of "less than" and "greater than" tests
        // would let it through. It has to come out as 0.
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    [Theory]
    // window w, h, match, expected screen rect of a 200 x 100 box 20 units in from the top-right corner
    [InlineData(1920, 1080, 0.5f, 1700f, 960f, 200f, 100f)]
    [InlineData(960, 540, 0.5f, 850f, 480f, 100f, 50f)]
    [InlineData(1280, 1024, 0f, 1133.333f, 944f, 133.333f, 66.667f)]
    [InlineData(1280, 1024, 1f, 1071.407f, 910.222f, 189.630f, 94.815f)]
    public void Canvas_scales_a_rectangle_with_the_window(int w, int h, float match, float x, float y, float rw, float rh)
    {
        new HeadlessHost();
        InputFeed.SetScreenSize(w, h);
        // At match 0 the scale comes from the width and at 1 from the height. For 1280 x 1024 that
        // is 1280 / 1920 = 0.667 or 1024 / 1080 = 0.948. With 0.667 the box is 133.333 wide and
        // starts at 1280 - 13.333 - 133.333 = 1133.333.
        Canvas canvas = UiBuild.Canvas("Canvas", 1920, 1080, match);
        RectTransform box = UiBuild.Node(canvas, "Box", UiBuild.TopRight, new Vector2(-20, -20), new Vector2(200, 100));
        Rect r = box.GetScreenRect();
        Assert.Equal(x, r.x, 1);
        Assert.Equal(y, r.y, 1);
        Assert.Equal(rw, r.width, 1);
        Assert.Equal(rh, r.height, 1);
    }

    [Fact]
    public void Scaled_parent_shrinks_children_about_its_pivot_and_hit_tests_follow()
    {
        var ui = new UiFixture();
        RectTransform popup = UiBuild.Node(ui.Canvas, "Popup", UiBuild.Middle, Vector2.zero, new Vector2(400, 400));
        Button ok = UiBuild.Button(popup, "Ok", "OK", UiBuild.TopRight, Vector2.zero, new Vector2(100, 100));
        popup.localScale = new Vector3(0.5f, 0.5f, 1f);
        // At half scale about its centre the pop-up spans x 540 to 740 and y 260 to 460. The
        // 100-unit button in its top-right corner becomes 50 wide and starts at (690, 410).
        Assert.Equal(new Rect(690, 410, 50, 50), ok.GetComponent<RectTransform>()!.GetScreenRect());

        int clicks = 0;
        ok.onClick.AddListener(() => clicks++);
        popup.localScale = Vector3.zero; // a pop-up tweened from nothing cannot be hit yet
        // (700, 420) is inside the rectangle checked above, so only the zero scale can keep the
        // click away.
        ui.Press(new Vector2(700, 420));
        ui.Release(new Vector2(700, 420));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_toggle_flips_on_click()
    {
        var ui = new UiFixture();
        var seen = new List<float>();
        // Track 400 wide minus the handle (40): x 460..820 around the centre.
        Slider s = UiBuild.Slider(ui.Canvas, "Music", UiBuild.Middle, Vector2.zero, new Vector2(400, 40), onChanged: seen.Add);
        // The track is 360 wide, so 90 along it is 0.25 and 270 is 0.75.
        ui.Press(new Vector2(460 + 90, 360));
        Assert.Equal(0.25f, s.value, 3);
        ui.Move(new Vector2(460 + 270, 360));
        Assert.Equal(0.75f, s.value, 3);
        ui.Move(new Vector2(2000, 360));
        ui.Release(new Vector2(2000, 360));
        Assert.Equal(1f, s.value);
        // One report each for 0.25, 0.75 and 1. The release at the same spot changes nothing and
        // so adds none.
        Assert.Equal(3, seen.Count);
        Assert.Equal(1f, s.fillRect!.anchorMax.x);

        var changes = new List<bool>();
        Toggle t = UiBuild.Toggle(ui.Canvas, "Sound", "Sound", true, UiBuild.Bottom, new Vector2(0, 50), new Vector2(300, 60), changes.Add);
        // The toggle is 60 high and starts 50 above the bottom edge, so y 80 is its middle.
        ui.Press(new Vector2(640, 80));
        ui.Release(new Vector2(640, 80));
        Assert.False(t.isOn);
        Assert.Equal([false], changes);
        // A toggle that is off keeps its check mark out of the draw list altogether.
        Assert.DoesNotContain(UiRegistry.Build().ToArray(), i => i.graphic == t.graphic);
    }
}
