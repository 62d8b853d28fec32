/*
 * Checks which addresses Application.OpenURL passes on and which it refuses. A RecordingUrlOpener
 * stands where the real opener would, so nothing is launched and a test can read the exact text
 * that would have been opened. Accepted addresses return true and reach the recorder; refused ones
 * return false, leave it empty and log one error.
 */
using Stoplight.Engine.Tests.Logging;

namespace Stoplight.Engine.Tests.Platform;

[Collection(EngineCollection.Name)]
public sealed class OpenUrlTests
{
    private readonly RecordingUrlOpener _opener = new();

    public OpenUrlTests()
    {
        // The resets come before the opener is set, because PlatformState.Reset installs an opener
        // of its own and would displace this one.
        EngineState.Reset();
        PlatformState.Reset();
        Application.UrlOpener = _opener;
    }

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/more?a=1&b=2", "http://example.com/more?a=1&b=2")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("market://details?id=com.stoplight.sniper", "https://play.google.com/store/apps/details?id=com.stoplight.sniper")]
    [InlineData("market://details?id=com.other_game.x2&hl=en", "https://play.google.com/store/apps/details?id=com.other_game.x2")]
    public void Web_and_store_addresses_open(string url, string opened)
    {
        // Surrounding blanks are trimmed, and a market address becomes a web page built from its
        // id alone, so "&hl=en" is dropped.
        Assert.True(Application.OpenURL(url));
        Assert.Equal([opened], _opener.Opened);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("xterm")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http://user:pw@example.com/")]
    [InlineData("https:///no-host")]
    [InlineData("market://details?id=$(reboot)")]
    [InlineData("market://details?ids=com.x")]
    [InlineData("market://search?q=game")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_with_a_log_line(string? url)
    {
        using var log = new LogCapture();
        Assert.False(Application.OpenURL(url));
        Assert.Empty(_opener.Opened);
        Assert.Contains("OpenURL refused", Assert.Single(log.Errors));
    }

    [Fact]
    public void The_store_page_format_is_a_setting()
    {
        // The {0} is where the id from the market address goes.
        Application.StoreWebPageFormat = "https://store.example/app/{0}";
        Assert.True(Application.OpenURL("market://details?id=com.stoplight.sniper"));
        Assert.Equal(["https://store.example/app/com.stoplight.sniper"], _opener.Opened);
    }
}
