/*
 * Starts the child program, collects its output on a background task and kills it on request,
 * handing back the numbers it printed. Callers construct it, call WaitReady, watch LinesSoFar and
 * then call KillAndCollect. The reader task adds to _lines under a lock while the test thread
 * polls the count, and _ready tells the waiter that the first line is in.
 */
using System.Diagnostics;

namespace Stoplight.Engine.Tests.Storage;

/// <summary>
/// The PrefsKillChild program, started on a data directory: it sets a value in a loop and prints
/// each value after the set returned. Collects what it printed.
/// </summary>
public sealed class PrefsKillChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];
    private readonly TaskCompletionSource _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task _reader;

    public PrefsKillChildProcess(string dataDir, string key)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "PrefsKillChild.dll");
        Assert.True(File.Exists(dll), $"{dll} is missing: the test project references tests/PrefsKillChild, so a build puts it there.");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(key);
        _process = Process.Start(start)!;
        // Error output is read and dropped; left unread, a full pipe would block the child.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = Task.Run(ReadAll);
    }

    /// <summary>The "ready N persistent|memory" line.</summary>
    public string ReadyLine { get; private set; } = "";

    public int LinesSoFar { get { lock (_lines) return _lines.Count; } }

    /// <summary>
    /// Also returns when the output ended without a ready line; ReadyLine is then still empty, so a
    /// caller should check it.
    /// </summary>
    public void WaitReady()
    {
        Assert.True(_ready.Task.Wait(TimeSpan.FromSeconds(20)), "the child did not start");
    }

    /// <summary>SIGKILL, then every value it had printed as acknowledged (complete lines only).</summary>
    public int[] KillAndCollect()
    {
        if (!_process.HasExited) _process.Kill(); // SIGKILL on Linux
        _process.WaitForExit();
        // The reader finishes at the end of the pipe, so lines printed just before the kill are
        // counted too.
        Assert.True(_reader.Wait(TimeSpan.FromSeconds(10)));
        lock (_lines) return _lines.Select(int.Parse).ToArray();
    }

    private async Task ReadAll()
    {
        StreamReader output = _process.StandardOutput;
        var pending = new System.Text.StringBuilder();
        char[] buffer = new char[4096];
        int n;
        while ((n = await output.ReadAsync(buffer)) > 0)
        {
            for (int i = 0; i < n; i++)
            {
                // Splits lines by hand because ReadLine would also return an unfinished last line:
                // "1234" cut after "12" would pass for the value 12. Here such a rest stays in
                // pending and is dropped.
                if (buffer[i] != '\n') { pending.Append(buffer[i]); continue; }
                string line = pending.ToString();
                pending.Clear();
                if (line.StartsWith("ready", StringComparison.Ordinal))
                {
                    // Set before the signal, so a thread released by it sees the line.
                    ReadyLine = line;
                    _ready.TrySetResult();
                }
                else lock (_lines) _lines.Add(line);
            }
        }
        // A child that dies early releases the waiter at once instead of after the full timeout.
        _ready.TrySetResult();
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) _process.Kill(); }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
