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
