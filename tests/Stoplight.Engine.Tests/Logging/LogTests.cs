namespace Stoplight.Engine.Tests.Logging;

[Collection(EngineCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stoplight-log-").FullName;

    public LogTests()
    {
        EngineState.Reset();
        PlatformState.Reset();
    }

    public void Dispose()
    {
        Log.Reset();
        LogFile.MaxBytes = LogFile.DefaultMaxBytes;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Sinks_get_plain_lines_with_their_level_until_removed()
    {
        var capture = new LogCapture();
        Log.Info("<color=cyan>hello</color>");
        Log.Warning("careful");
        Log.Error("<b>bad</b>");
        capture.Dispose();
        Log.Info("after");
        Assert.Equal([(LogLevel.Info, "hello"), (LogLevel.Warning, "careful"), (LogLevel.Error, "bad")], capture.Lines);
    }

    [Fact]
    public void Disabled_log_writes_nowhere()
    {
        using var capture = new LogCapture();
        Assert.True(Log.OpenFile(_dir));
        Log.Enabled = false;
        Log.Error("hidden");
        Log.Enabled = true;
        Log.Info("shown");
        Log.CloseFile();
        Assert.Equal(["shown"], capture.Lines.Select(l => l.Text));
        string file = File.ReadAllText(Path.Combine(_dir, LogFile.FileName));
        Assert.DoesNotContain("hidden", file);
        Assert.Contains("shown", file);
    }

    [Fact]
    public void Log_file_holds_stripped_stamped_lines_and_rotates_when_large()
    {
        Assert.True(Log.OpenFile(_dir));
        Log.Info("<color=cyan>----- LF Due to Time Up </color>");
        Log.Error("second");
        string path = Path.Combine(_dir, LogFile.FileName);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(["2025-06-01T12:00:00.000Z [I] ----- LF Due to Time Up ", "2025-06-01T12:00:00.000Z [E] second"], lines);

        LogFile.MaxBytes = 200;
        for (int i = 0; i < 10; i++) Log.Info($"line {i} " + new string('x', 40));
        Log.CloseFile();
        Assert.True(new FileInfo(path).Length <= 200 + 100);
        Assert.True(File.Exists(path + ".1"));
        string all = File.ReadAllText(path + ".1") + File.ReadAllText(path);
        Assert.Contains("line 9", File.ReadAllText(path));
        Assert.DoesNotContain("<color", all);
    }

    [Fact]
    public void Two_copies_writing_one_log_file_lose_and_tear_no_line()
    {
        const int count = 2000;
        string dll = Path.Combine(AppContext.BaseDirectory, "PrefsKillChild.dll");
        System.Diagnostics.Process Start(string tag)
        {
            var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
            foreach (string a in new[] { dll, "--log", _dir, count.ToString(System.Globalization.CultureInfo.InvariantCulture), tag }) start.ArgumentList.Add(a);
            return System.Diagnostics.Process.Start(start)!;
        }
        // The first copy's file is there already, as when a second copy starts beside a running one.
        File.WriteAllText(Path.Combine(_dir, LogFile.FileName), "2025-06-01T12:00:00.000Z [I] earlier run\n");
        using var a = Start("A");
        using var b = Start("B");
        Assert.Equal("ready", a.StandardOutput.ReadLine());
        Assert.Equal("ready", b.StandardOutput.ReadLine());
        a.StandardInput.WriteLine("go");
        b.StandardInput.WriteLine("go");
        a.StandardInput.Flush();
        b.StandardInput.Flush();
        Assert.Equal("done", a.StandardOutput.ReadLine());
        Assert.Equal("done", b.StandardOutput.ReadLine());
        a.WaitForExit();
        b.WaitForExit();

        // About 3 MB in all, under the rotation size: every line must be in the one file.
        string[] lines = File.ReadAllLines(Path.Combine(_dir, LogFile.FileName));
        Assert.Equal("2025-06-01T12:00:00.000Z [I] earlier run", lines[0]);
        var seen = new Dictionary<string, List<int>> { ["A"] = [], ["B"] = [] };
        var shape = new System.Text.RegularExpressions.Regex(@"^\d{4}-\d\d-\d\dT[\d:.]+Z \[I\] ([AB]) (\d+) (x*)$");
        foreach (string line in lines.Skip(1))
        {
            var m = shape.Match(line);
            Assert.True(m.Success, $"a torn line: {line[..Math.Min(line.Length, 80)]}");
            int n = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(n % 1500, m.Groups[3].Length);
            seen[m.Groups[1].Value].Add(n);
        }
        Assert.Equal(Enumerable.Range(0, count), seen["A"]);
        Assert.Equal(Enumerable.Range(0, count), seen["B"]);
    }

    [Fact]
    public void An_unwritable_log_directory_is_reported_not_thrown()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a directory");
        using var capture = new LogCapture();
        Assert.False(Log.OpenFile(Path.Combine(blocker, "logs")));
        Assert.Null(Log.FilePath);
        Assert.Single(capture.Errors);
        Log.Info("still fine");
    }

    [Fact]
    public void Terminal_output_goes_to_stderr_stripped_when_redirected()
    {
        TextWriter oldErr = Console.Error, oldOut = Console.Out;
        var err = new StringWriter();
        var output = new StringWriter();
        Console.SetError(err);
        Console.SetOut(output);
        try
        {
            Log.Info("<color=cyan>to stderr</color>");
            Log.Error("broken");
        }
        finally
        {
            Console.SetError(oldErr);
            Console.SetOut(oldOut);
        }
        Assert.Equal("", output.ToString());
        // The test host redirects stderr, so this is the pipe form: no tags, no escapes.
        Assert.Equal($"to stderr{Environment.NewLine}error: broken{Environment.NewLine}", err.ToString());
    }
}
