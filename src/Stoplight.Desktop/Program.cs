/*
 * Turns the command line into one run and its exit status. Parsing comes first, then help, then a
 * chain of mode tests in which the first match returns, so at most one mode runs. Bad options,
 * whether found by the parser or by a later check, share one message format and exit status.
 */
using Stoplight.Desktop.Rendering;

namespace Stoplight.Desktop;

/// <summary>Parses the command line, builds the host it asks for and runs it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException ex) { return BadOption(ex); }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        try
        {
            // Order is precedence: with both BenchRender and Headless set, the render bench runs
            // and Headless is never tested here.
            if (options.CheckScreenshot is not null) return Screenshot.Check(options.CheckScreenshot, Console.Error);
            // Doesn't return on success, so it guards the benches below as well as a game run.
            if (options.Screenshot is not null) CheckScreenshotTarget(options);
            if (options.BenchRender) return Bench.RenderBench.Run(options);
            if (options.BenchScene is not null) return Bench.SceneBench.Run(options);
            if (options.Balance) return BalanceRun.Run(options);
            if (options.BenchSim) return Bench.SimBench.Run(options);
            if (options.BenchStartup) return Bench.StartupBench.Run(options);
            // Reached only by headless and window runs; the tool modes have already returned.
            StartupWarmUp.Begin();
            if (options.Headless) return HeadlessRun.Run(options);
            return WindowHost.Run(options);
        }
        catch (CommandLineException ex) { return BadOption(ex); }
        catch (NoDisplayException ex)
        {
            Console.Error.WriteLine($"stoplight: {ex.Message}");
            return 1;
        }
        catch (Stoplight.Game.LevelTableException ex)
        {
            Console.Error.WriteLine($"stoplight: the level table is wrong: {ex.Message}");
            return 1;
        }
    }

    // A long run must not end in a file that can't be written: the path is a bad option up front.
    private static void CheckScreenshotTarget(LaunchOptions o)
    {
        // A null result means no problem, since the pattern matches only a non-null string; the
        // bytes needed follow from the requested width and height.
        if (ScreenshotTarget.Problem(o.Screenshot!, ScreenshotTarget.BytesNeeded(o.Width, o.Height)) is string bad)
            throw new CommandLineException("--screenshot", $"option --screenshot: {bad}");
    }

    private static int BadOption(CommandLineException ex)
    {
        Console.Error.WriteLine($"stoplight: {ex.Message} (see --help)");
        return CommandLine.ExitBadOption;
    }
}
