/*
 * Pins down how command-line text becomes LaunchOptions, which combinations are refused and which
 * option the error names. Parsing is tested purely in memory, with no game started. The last two
 * tests cover the balance table instead: the interval around a win rate, and how a row is summed
 * up from single run reports, including runs that gave none.
 */
using Stoplight.Desktop;

namespace Stoplight.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_options_mean_a_window_at_the_boot_scene()
    {
        LaunchOptions o = CommandLine.Parse([]);
        // Null means the option was not given, so a caller can tell that apart from a chosen
        // value. Width and height have real defaults instead.
        Assert.Null(o.Scene);
        Assert.Null(o.Level);
        Assert.False(o.Headless);
        Assert.Null(o.Fullscreen);
        Assert.Equal((1280, 720), (o.Width, o.Height));
    }

    [Fact]
    public void A_full_headless_run_is_read_as_written()
    {
        LaunchOptions o = CommandLine.Parse([
            "--headless", "--scene", "Level_Road", "--frames", "600", "--seed", "-7", "--autoplay", "perfect",
            "--campaign", "--report", "json", "--data-dir", "/tmp/x y", "--offline", "--config-host", "https://cfg.example.org/",
            "--mute",
        ]);
        Assert.True(o.Headless);
        Assert.Equal("Level_Road", o.Scene);
        Assert.Equal(600, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("perfect", o.Autoplay);
        Assert.True(o.Campaign);
        Assert.True(o.ReportJson);
        Assert.Equal("/tmp/x y", o.DataDir);
        Assert.True(o.Offline);
        // The slash at the end of the host given above is dropped, so a path can be appended with
        // its own slash.
        Assert.Equal("https://cfg.example.org", o.ConfigHost);
        Assert.True(o.Mute);
    }

    [Fact]
    public void Window_options_and_the_equals_form()
    {
        // Both "--name=value" and "--name value" are accepted, and may be mixed in one command
        // line.
        LaunchOptions o = CommandLine.Parse(["--level=12", "--seconds", "2.5", "--screenshot", "/tmp/a.png", "--fullscreen", "--width", "800", "--height=600"]);
        Assert.Equal(12, o.Level);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.True(o.Fullscreen);
        Assert.Equal((800, 600), (o.Width, o.Height));
        // Fullscreen has three states: null when neither option is given, true for --fullscreen
        // and false for --windowed.
        Assert.False(CommandLine.Parse(["--windowed"]).Fullscreen);
    }

    /// <summary>
    /// Each row holds a command line and the option its error must name. Several sit just past a
    /// limit: levels 0 and 26 are refused, while 25 is valid. "--frames --headless" shows that an
    /// option is not swallowed as a value. When two options clash, the named one is not always the
    /// later: "--scene A --level 3" names --level, but "--bench-sim --bench-startup" names
    /// --bench-sim, so reordering the checks in the parser can break rows here.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--level 0", "--level")]
    [InlineData("--level 26", "--level")]
    [InlineData("--level x", "--level")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames --headless", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds 1,5", "--seconds")]
    [InlineData("--autoplay lucky", "--autoplay")]
    [InlineData("--report xml", "--report")]
    [InlineData("--config-host file:///etc/passwd", "--config-host")]
    [InlineData("--config-host http://user:pw@host", "--config-host")]
    [InlineData("--config-host not-a-url", "--config-host")]
    [InlineData("--width 10", "--width")]
    [InlineData("--headless=yes", "--headless")]
    [InlineData("--scene A --level 3", "--level")]
    [InlineData("--frames 5 --seconds 5", "--seconds")]
    [InlineData("--windowed --fullscreen", "--fullscreen")]
    [InlineData("--campaign", "--campaign")]
    [InlineData("--headless --screenshot /tmp/a.png", "--screenshot")]
    [InlineData("--runners 50", "--runners")]
    [InlineData("--bench-sim --bench-startup", "--bench-sim")]
    [InlineData("--bench-startup --runners 50", "--runners")]
    [InlineData("--seed 1 --seed 2", "--seed")]
    [InlineData("--quality ultra", "--quality")]
    [InlineData("--headless --bench-scene Level_Run", "--bench-scene")]
    [InlineData("--headless --rounds 3", "--rounds")]
    [InlineData("--headless --autoplay perfect --campaign --rounds 0", "--rounds")]
    [InlineData("--fire-mode tap", "--fire-mode")]
    [InlineData("--aim-smoothing heavy", "--aim-smoothing")]
    [InlineData("--seeds 5", "--seeds")]
    [InlineData("--levels 3", "--levels")]
    [InlineData("--balance --seeds 0", "--seeds")]
    [InlineData("--balance --autoplay human", "--balance")]
    [InlineData("--balance --level 3", "--balance")]
    public void A_bad_command_line_names_the_option(string line, string option)
    {
        // The row is split at every space, so a value containing a space cannot be tested here.
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Equal(option, ex.Option);
        Assert.Contains(option, ex.Message);
        // The message has to stay on one line, whatever text the user typed.
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Theory]
    [InlineData("low", Stoplight.Game.QualityLevel.Low)]
    [InlineData("Medium", Stoplight.Game.QualityLevel.Medium)]
    [InlineData("high", Stoplight.Game.QualityLevel.High)]
    public void Quality_is_read_for_one_run(string text, Stoplight.Game.QualityLevel level)
    {
        LaunchOptions o = CommandLine.Parse(["--bench-scene", "Level_Run", "--quality", text]);
        Assert.Equal(level, o.Quality);
        Assert.Equal("Level_Run", o.BenchScene);
        // Without the option the quality stays null, so a run does not override anything by
        // accident.
        Assert.Null(CommandLine.Parse([]).Quality);
    }

    [Fact]
    public void Bench_takes_an_optional_runner_count()
    {
        // A missing count is null rather than a number, which leaves the default to the benchmark.
        Assert.Null(CommandLine.Parse(["--bench-render"]).Runners);
        Assert.Equal(300, CommandLine.Parse(["--bench-render", "--runners", "300"]).Runners);
        LaunchOptions sim = CommandLine.Parse(["--bench-sim", "--runners", "200"]);
        Assert.True(sim.BenchSim);
        Assert.Equal(200, sim.Runners);
        Assert.True(CommandLine.Parse(["--bench-startup"]).BenchStartup);
    }

    [Fact]
    public void Fire_mode_smoothing_and_the_human_bot_are_read_for_one_run()
    {
        LaunchOptions o = CommandLine.Parse(["--headless", "--autoplay", "human", "--fire-mode", "click", "--aim-smoothing=light"]);
        Assert.Equal("human", o.Autoplay);
        Assert.Equal(Stoplight.Game.FireMode.Click, o.FireMode);
        Assert.Equal(Stoplight.Game.AimSmoothing.Light, o.AimSmoothing);
        LaunchOptions b = CommandLine.Parse(["--balance", "--seeds", "8"]);
        Assert.True(b.Balance);
        Assert.Equal(8, b.Seeds);
        Assert.Null(b.BalanceLevels);
        LaunchOptions c = CommandLine.Parse(["--balance", "--levels", "3 25,Level_Mirror"]);
        // The list may be separated by spaces, commas or both, and level numbers and scene names
        // stay as text in the order given.
        Assert.Equal(["3", "25", "Level_Mirror"], c.BalanceLevels!);
    }

    /// <summary>
    /// Values follow the Wilson score interval with z = 1.96, so z squared is about 3.84. For 0
    /// wins of 40 the upper end is 3.84 / 43.84 = 0.088, not zero, and 40 wins mirror it with 40 /
    /// 43.84 = 0.912. For 20 wins the interval is 0.5 plus and minus 0.148.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 0.0, 0.088)]
    [InlineData(40, 40, 0.912, 1.0)]
    [InlineData(20, 40, 0.352, 0.648)]
    public void The_balance_table_gives_the_95_percent_interval_of_a_win_rate(int wins, int n, double low, double high)
    {
        (double l, double h) = BalanceRow.Wilson(wins, n);
        Assert.Equal(low, l, 3);
        Assert.Equal(high, h, 3);
    }

    [Fact]
    public void A_balance_row_counts_runs_without_a_report_as_not_won()
    {
        RunResult?[] parsed =
        [
            RunResult.Parse("""{"levelType":"Candy","outcome":"LC","kills":3,"simSeconds":30}"""),
            RunResult.Parse("""{"levelType":"Candy","outcome":"LF","kills":1,"simSeconds":20,"failCause":"time up"}"""),
            RunResult.Parse("""{"levelType":"Candy","outcome":"LF","kills":0,"simSeconds":20,"failCause":"time up"}"""),
            RunResult.Parse("not json"),
        ];
        // The unreadable fourth report parses to null and is dropped here, leaving three results.
        var runs = parsed.Where(r => r is not null).Select(r => r!).ToList();
        // Passing asked: 4 keeps the lost run in the total, so the row shows 1 win of 4 rather
        // than 1 of 3.
        BalanceRow row = BalanceRow.From("1", runs, asked: 4);
        Assert.Equal(("Candy", 1, 4), (row.Type, row.Wins, row.Runs));
        // The number in brackets counts the runs with that cause. The run without a report adds no
        // cause.
        Assert.Equal("time up (2)", row.TopFailure);
        // Seconds per kill over the runs that killed: 10 and 20.
        Assert.Equal(15.0, row.MedianPerKill, 3);
    }
}
