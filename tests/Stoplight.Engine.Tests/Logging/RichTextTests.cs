namespace Stoplight.Engine.Tests.Logging;

public sealed class RichTextTests
{
    private const string E = "\u001b[";

    [Theory]
    [InlineData("<color=cyan>----- LF Due to Time Up </color>", "----- LF Due to Time Up ")]
    [InlineData("<b>bold</b> and <i>it</i> <size=20>big</size>", "bold and it big")]
    [InlineData("<color=#FF8800>hex</color><color=\"red\">q</color>", "hexq")]
    [InlineData("<color=cyan>never closed", "never closed")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<unknown>kept</unknown> <color>no value</color>", "<unknown>kept</unknown> <color>no value")]
    [InlineData("<B>upper</B>", "upper")]
    [InlineData("", "")]
    public void Strip_removes_only_known_tags(string input, string expected) =>
        Assert.Equal(expected, RichText.Strip(input));

    [Theory]
    [InlineData("<color=cyan>x</color>", E + "36mx" + E + "0m" + E + "0m")]
    [InlineData("<b>a<color=red>b</color>c</b>", E + "1ma" + E + "31mb" + E + "0m" + E + "1mc" + E + "0m" + E + "0m")]
    [InlineData("<color=#ff8000>o</color>", E + "38;2;255;128;0mo" + E + "0m" + E + "0m")]
    [InlineData("<size=30>plain</size>", "plain")]
    [InlineData("no tags", "no tags")]
    public void ToAnsi_turns_tags_into_terminal_styles(string input, string expected) =>
        Assert.Equal(expected, RichText.ToAnsi(input));

    [Fact]
    public void ToAnsi_drops_escape_characters_already_in_the_text() =>
        Assert.Equal("[31mred?", RichText.ToAnsi("\u001b[31mred?"));
}
