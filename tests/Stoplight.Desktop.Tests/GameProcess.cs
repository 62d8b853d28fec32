/*
 * Starts the built game with dotnet, waits for it to exit and returns its exit code and both
 * output streams. A run that exceeds the time limit is killed and fails the calling test.
 */
using System.Diagnostics;

namespace Stoplight.Desktop.Tests;

/// <summary>The game itself, started as a child process from the test output, as a script would.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? env = null, int timeoutSeconds = 120)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Stoplight.Desktop.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        if (env is not null)
            foreach ((string key, string? value) in env)
            {
                // A null value removes a variable the child would otherwise inherit from the test
                // process.
                if (value is null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }
        using Process p = Process.Start(start)!;
        // Both reads start before the wait: if either pipe filled up unread, the child would block
        // on writing and never exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // The whole tree is killed so that no process started by the game outlives the test.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
