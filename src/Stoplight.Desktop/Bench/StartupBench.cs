using System.Diagnostics;
using System.Globalization;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// --bench-startup: how long the game takes to its first frame against the least a program of
/// its kind can take. Headless: the menu's first frame against an empty program on the same
/// runtime. Window: the menu's first frame in a window against the library's own bare window
/// showing one cleared frame (needs a display). Both sides run in turn as whole processes, A B A
/// B, after one warm-up each; medians and their ratio are printed with the goals. The yardsticks
/// are compiled the way the game was, and the window run uses the same size as the bare window.
/// </summary>
internal static class StartupBench
{
    public const double GoalHeadless = 4.0;
    public const double GoalWindow = 2.0;
    private const int Rounds = 7;

    public static int Run(LaunchOptions o)
    {
        _ = o;
        string game = typeof(StartupBench).Assembly.Location;
        string root = FindRoot(Path.GetDirectoryName(game)!);
        string? empty = Yardstick(root, "Stoplight.Empty");
        string? bare = Yardstick(root, "Stoplight.BareWindow");
        if (empty is null || bare is null) return 1;
        string data = Path.Combine(Path.GetTempPath(), "stoplight-bench-startup-" + Environment.ProcessId);
        Console.WriteLine($"startup bench: whole processes, {Rounds} runs of each side in turn after a warm-up; medians");
        try
        {
            (double gameHeadless, double emptyMs) = Pair(
                [game, "--headless", "--scene", "Menu", "--frames", "1", "--offline", "--data-dir", data], [empty]);
            double headless = gameHeadless / emptyMs;
            Console.WriteLine(Line("headless, menu's first frame", gameHeadless, "empty program", emptyMs));
            Console.WriteLine(SimBench.Goal("headless start-up ratio", $"{headless:F2}", $"≤ {GoalHeadless}", headless <= GoalHeadless));

            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Console.WriteLine("window start-up: no display; run under xvfb-run -a for this figure");
                return 0;
            }
            (double gameWindow, double bareMs) = Pair(
                [game, "--scene", "Menu", "--frames", "1", "--offline", "--mute", "--windowed", "--data-dir", data], [bare]);
            double window = gameWindow / bareMs;
            Console.WriteLine(Line("window, menu's first frame", gameWindow, "bare window", bareMs));
            Console.WriteLine(SimBench.Goal("window start-up ratio", $"{window:F2}", $"≤ {GoalWindow}", window <= GoalWindow));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Line(string what, double ms, string against, double againstMs) =>
        string.Create(CultureInfo.InvariantCulture, $"{what,-32} {ms,8:F0} ms   {against,-14} {againstMs,6:F0} ms");

    private static (double a, double b) Pair(string[] a, string[] b)
    {
        Time(a);
        Time(b);
        var ta = new List<double>();
        var tb = new List<double>();
        for (int i = 0; i < Rounds; i++)
        {
            ta.Add(Time(a));
            tb.Add(Time(b));
        }
        ta.Sort();
        tb.Sort();
        return (ta[Rounds / 2], tb[Rounds / 2]);
    }

    /// <summary>Wall milliseconds of one run of <c>dotnet DLL args</c>, its output thrown away.</summary>
    private static double Time(string[] dllAndArgs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string s in dllAndArgs) psi.ArgumentList.Add(s);
        long start = Stopwatch.GetTimestamp();
        using Process p = Process.Start(psi)!;
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string FindRoot(string from)
    {
        for (DirectoryInfo? d = new(from); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stoplight.sln"))) return d.FullName;
        return from;
    }

    /// <summary>
    /// The yardstick program's dll, built on first use the way the game being measured was: ahead
    /// of time like ./play's build (its folder is play-RID), else the plain build, so neither side
    /// is measured with a start-up handicap the other hasn't got.
    /// </summary>
    private static string? Yardstick(string root, string name)
    {
        string dir = Path.Combine(root, "bench", name);
        string gameFolder = Path.GetFileName(Path.GetDirectoryName(typeof(StartupBench).Assembly.Location)!);
        bool ahead = gameFolder.StartsWith("play-", StringComparison.Ordinal);
        string project = Path.Combine(dir, name + ".csproj");
        string output = ahead ? Path.Combine(dir, "bin", "Release", gameFolder) : Path.Combine(dir, "bin", "Release", "net10.0");
        string dll = Path.Combine(output, name + ".dll");
        if (File.Exists(dll)) return dll;
        Console.WriteLine($"building {name} ...");
        string[] build = ahead
            ? ["publish", project, "-c", "Release", "-r", gameFolder["play-".Length..], "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output, "-nologo", "-v", "quiet"]
            : ["build", project, "-c", "Release", "-nologo", "-v", "quiet"];
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (string s in build) psi.ArgumentList.Add(s);
        using Process p = Process.Start(psi)!;
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0 && File.Exists(dll)) return dll;
        Console.Error.WriteLine($"stoplight: could not build {name}:\n{log}");
        return null;
    }
}
