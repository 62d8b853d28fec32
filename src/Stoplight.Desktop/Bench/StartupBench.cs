using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Stoplight.Desktop.Bench;

/// <summary>
/// --bench-startup: how long the game takes to its first frame against the least a program of
/// its kind can take. Headless: the menu's first frame against an empty program on the same
/// runtime. Window: the menu's first frame in a window against the library's own bare window
/// showing one cleared frame (needs a display). Both sides run in turn as whole processes, A B A
/// B, after one warm-up each; medians and their ratio are printed with the goals. The yardsticks
/// are always framework-dependent programs run by dotnet, compiled ahead (ReadyToRun) when the game
/// was compiled ahead in any way, and the window run uses the same size as the bare window.
/// </summary>
internal static class StartupBench
{
    public const double GoalHeadless = 4.0;
    public const double GoalWindow = 2.0;
    private const int Rounds = 7;

    public static int Run(LaunchOptions o)
    {
        _ = o;
        bool native = !RuntimeFeature.IsDynamicCodeSupported;
        // A native game is its own executable; otherwise it is this dll, started by dotnet.
        string[] game = native ? [Environment.ProcessPath!] : ["dotnet", GameDll()];
        string gameFolder = Path.GetFileName(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        bool ahead = native || gameFolder.StartsWith("play-", StringComparison.Ordinal);
        string root = FindRoot(AppContext.BaseDirectory);
        string? empty = Yardstick(root, "Stoplight.Empty", ahead);
        string? bare = Yardstick(root, "Stoplight.BareWindow", ahead);
        if (empty is null || bare is null) return 1;
        string data = Path.Combine(Path.GetTempPath(), "stoplight-bench-startup-" + Environment.ProcessId);
        Console.WriteLine($"startup bench: whole processes, {Rounds} runs of each side in turn after a warm-up; medians");
        Console.WriteLine("the game: " + (native ? "one native executable, compiled ahead of time (PublishAot)" : ahead ? "run by dotnet, framework-dependent, ReadyToRun" : "run by dotnet, framework-dependent, JIT only"));
        Console.WriteLine("the yardsticks: run by dotnet, framework-dependent, " + (ahead ? "ReadyToRun" : "JIT only"));
        try
        {
            (double gameHeadless, double emptyMs) = Pair(
                [.. game, "--headless", "--scene", "Menu", "--frames", "1", "--offline", "--data-dir", data], ["dotnet", empty]);
            double headless = gameHeadless / emptyMs;
            Console.WriteLine(Line("headless, menu's first frame", gameHeadless, "empty program", emptyMs));
            Console.WriteLine(SimBench.Goal("headless start-up ratio", $"{headless:F2}", $"≤ {GoalHeadless}", headless <= GoalHeadless));

            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Console.WriteLine("window start-up: no display; run under xvfb-run -a for this figure");
                return 0;
            }
            (double gameWindow, double bareMs) = Pair(
                [.. game, "--scene", "Menu", "--frames", "1", "--offline", "--mute", "--windowed", "--data-dir", data], ["dotnet", bare]);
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

    /// <summary>Wall milliseconds of one run of the command, its output thrown away.</summary>
    private static double Time(string[] command)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string s in command.AsSpan(1)) psi.ArgumentList.Add(s);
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

    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Read only when the game runs as a dll started by dotnet.")]
    private static string GameDll() => typeof(StartupBench).Assembly.Location;

    /// <summary>
    /// The yardstick program's dll, built on first use: a program run by dotnet, framework-dependent
    /// like the bare minimum of its kind, compiled ahead (ReadyToRun) when the game was compiled
    /// ahead by ./play, else the plain build, so it gets every start-up help a dotnet program can have.
    /// </summary>
    private static string? Yardstick(string root, string name, bool ahead)
    {
        string dir = Path.Combine(root, "bench", name);
        string rid = RuntimeInformation.RuntimeIdentifier;
        string project = Path.Combine(dir, name + ".csproj");
        string output = ahead ? Path.Combine(dir, "bin", "Release", "play-" + rid) : Path.Combine(dir, "bin", "Release", "net10.0");
        string dll = Path.Combine(output, name + ".dll");
        if (File.Exists(dll)) return dll;
        Console.WriteLine($"building {name} ...");
        string[] build = ahead
            ? ["publish", project, "-c", "Release", "-r", rid, "--self-contained", "false", "-p:PublishReadyToRun=true", "-o", output, "-nologo", "-v", "quiet"]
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
