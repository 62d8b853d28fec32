namespace Stoplight.Desktop.Tests;

public sealed class QuickClickTests
{
    // Each frame: what the listener heard since the last poll ("p" press, "r" release), then the sampled state.
    [Theory]
    // Pressed and let go inside one frame: the samples never see it, the listener does.
    [InlineData(new[] { "", "pr", "", "" }, new[] { false, false, false, false }, new[] { 0, 1, 0, 0 })]
    // A click the samples saw is not added again, even when the listener hears it a frame late.
    [InlineData(new[] { "p", "r", "", "" }, new[] { true, false, false, false }, new[] { 0, 0, 0, 0 })]
    [InlineData(new[] { "", "", "pr", "" }, new[] { true, false, false, false }, new[] { 0, 0, 0, 0 })]
    // Heard down but not yet up: the samples will see that press themselves.
    [InlineData(new[] { "p", "", "r", "" }, new[] { false, true, false, false }, new[] { 0, 0, 0, 0 })]
    // Two missed clicks in a row, a frame apart.
    [InlineData(new[] { "pr", "pr", "", "" }, new[] { false, false, false, false }, new[] { 1, 1, 0, 0 })]
    public void A_click_shorter_than_a_frame_is_added_once_and_a_seen_one_never(string[] heard, bool[] sampled, int[] added)
    {
        var clicks = new QuickClicks();
        for (int f = 0; f < heard.Length; f++)
        {
            foreach (char c in heard[f])
                if (c == 'p') clicks.RawPress(); else clicks.RawRelease();
            Assert.Equal(added[f], clicks.Take(sampled[f], trusted: true));
        }
    }

    [Fact]
    public void A_click_heard_while_the_window_is_not_the_games_is_never_added_later()
    {
        var clicks = new QuickClicks();
        clicks.RawPress();
        clicks.RawRelease();
        Assert.Equal(0, clicks.Take(false, trusted: false));
        Assert.Equal(0, clicks.Take(false, trusted: true));
        clicks.RawPress();
        clicks.RawRelease();
        Assert.Equal(1, clicks.Take(false, trusted: true));
    }
}
