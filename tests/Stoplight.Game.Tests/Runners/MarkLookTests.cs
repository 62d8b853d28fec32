/*
 * Checks the outline that sets a marked runner apart, read from the first material of its skin.
 * Two tests let the light mark a runner and compare its style and colour with the others', through
 * death and through a change of settings. The last samples MarkLook.BandAt directly, without a
 * scene.
 */
using Stoplight.Game.Tests.Core;

namespace Stoplight.Game.Tests.Runners;

[Collection(EngineCollection.Name)]
public sealed class MarkLookTests
{
    private static float Style(AIPlayer ai) => ai.Skin.materials[0].GetFloat(Material.OutlineMarkName);
    private static Color Outline(AIPlayer ai) => ai.Skin.materials[0].GetColor(Material.OutlineColorName);

    [Theory]
    [InlineData(false, MarkLook.Pulsing)]
    [InlineData(true, MarkLook.Steady)]
    public void A_marked_runner_gets_the_mark_style_and_an_unmarked_one_stays_plain(bool toneDown, float style)
    {
        var f = RunLevelFixture.AtMarking(1, new() { Runners = 4 });
        // Set before the 0.6 seconds in which the mark appears, so the runner is marked in the
        // chosen style from the start.
        GameSettings.ToneDownFlashes = toneDown;
        f.Host.RunSeconds(0.6);
        AIPlayer marked = Assert.Single(f.Light.AIPlayersList_Kill);

        Assert.Equal(style, Style(marked));
        Assert.True(MarkLook.IsMarked(marked.Skin.materials[0]));
        foreach (AIPlayer other in f.Runners.Where(r => r != marked))
        {
            Assert.Equal(MarkLook.Plain, Style(other));
            Assert.False(MarkLook.IsMarked(other.Skin.materials[0]));
        }

        f.Kill(marked);
        f.Host.RunFrames(2);
        Assert.Equal(MarkLook.Plain, Style(marked));
        Assert.Equal(0f, Outline(marked).a);
    }

    [Fact]
    public void Changing_the_settings_restyles_the_marks_showing_at_once_and_nothing_else()
    {
        var f = RunLevelFixture.AtMarking(1, new() { Runners = 4 });
        f.Host.RunSeconds(0.6);
        AIPlayer marked = Assert.Single(f.Light.AIPlayersList_Kill);
        AIPlayer other = f.Runners.First(r => r != marked);
        Assert.Equal(MarkLook.Pulsing, Style(marked));

        // Both settings change while the mark is already showing, and no frame runs before the
        // checks, so Refresh has to restyle it by itself.
        GameSettings.ToneDownFlashes = true;
        GameSettings.OutlineColourIndex = 3;
        MarkLook.Refresh();

        Assert.Equal(MarkLook.Steady, Style(marked));
        Assert.Equal(GameSettings.OutlineColours[3].Colour, Outline(marked));
        Assert.Equal(MarkLook.Plain, Style(other));
        // An unmarked runner must keep its hidden outline; giving it the new colour would make it
        // look marked.
        Assert.Equal(AIPlayer.OutlineHidden, Outline(other));
    }

    [Theory]
    [InlineData(MarkLook.Plain)]
    [InlineData(MarkLook.Steady)]
    [InlineData(MarkLook.Pulsing)]
    public void The_band_is_wider_than_the_plain_line_and_swells_only_when_pulsing(float style)
    {
        // Forty samples 0.05 seconds apart cover 0 to 1.95 seconds, long enough for the pulse to
        // show its swell.
        float[] widths = Enumerable.Range(0, 40).Select(i => MarkLook.BandAt(style, i * 0.05f)).ToArray();
        if (style == MarkLook.Plain)
        {
            // Plain has no band at all, so it returns before the minimum width check, which a
            // width of 0 would fail.
            Assert.All(widths, w => Assert.Equal(0f, w));
            return;
        }
        // Wide enough past the line to show its stripes at its narrowest.
        Assert.All(widths, w => Assert.True(w >= MarkLook.LinePixels + 2f, $"band {w} px"));
        // Widest less narrowest over the samples: 0 means the band holds still, and a pulsing one
        // must vary by more than 2 pixels.
        float spread = widths.Max() - widths.Min();
        if (style == MarkLook.Steady) Assert.Equal(0f, spread);
        else Assert.True(spread > 2f, $"swell {spread} px");
    }
}
