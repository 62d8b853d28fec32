/*
 * Runs SystemUrlOpener for real, but with a shell script in a temporary directory taking the place
 * of the desktop command. The script is found through PATH, writes the arguments it received to a
 * record, and the test waits for that record because the script runs as a separate process. PATH
 * belongs to the whole test process, so it is saved on construction and put back in Dispose. The
 * tests return early on systems other than Linux.
 */
using System.Diagnostics;
using Stoplight.Engine.Tests.Logging;

namespace Stoplight.Engine.Tests.Platform;

/// <summary>The desktop opener against a fake xdg-open on PATH that records its arguments.</summary>
[Collection(EngineCollection.Name)]
public sealed class SystemUrlOpenerTests : IDisposable
{
    private readonly string _bin = Directory.CreateTempSubdirectory("stoplight-bin-").FullName;
    private readonly string _record;
    /// <summary>
    /// Read while the object is being built, before a test can change PATH, so Dispose restores the
    /// true value.
    /// </summary>
    private readonly string? _oldPath = Environment.GetEnvironmentVariable("PATH");

    public SystemUrlOpenerTests()
    {
        EngineState.Reset();
        PlatformState.Reset();
        Application.UrlOpener = SystemUrlOpener.Instance;
        _record = Path.Combine(_bin, "args");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("PATH", _oldPath);
        PlatformState.Reset();
        Directory.Delete(_bin, recursive: true);
    }

    /// <summary>
    /// The directory goes in front of the old PATH so that the fake wins over an installed opener,
    /// while the script can still find mv.
    /// </summary>
    private void InstallFakeOpener()
    {
        if (OperatingSystem.IsWindows()) return;
        string script = Path.Combine(_bin, SystemUrlOpener.Command);
        // One line with the count, then each argument NUL-terminated; written to a temp name
        // first so the test never reads half a record.
        File.WriteAllText(script, $"#!/bin/sh\n{{ printf '%s\\n' \"$#\"; for a in \"$@\"; do printf '%s\\0' \"$a\"; done; }} > '{_record}.tmp'\nmv '{_record}.tmp' '{_record}'\n");
        // Without the execute bit the script could not be started by name.
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Environment.SetEnvironmentVariable("PATH", _bin + ":" + _oldPath);
    }

    private string[] WaitForRecord()
    {
        var watch = Stopwatch.StartNew();
        while (!File.Exists(_record))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "the fake opener never ran");
            Thread.Sleep(10);
        }
        string text = File.ReadAllText(_record);
        int newline = text.IndexOf('\n');
        int count = int.Parse(text[..newline]);
        // Each argument ends in NUL, so splitting leaves an empty piece after the last one, which
        // is cut off: "a\0b\0" gives a, b and an empty text. The count written by the script
        // confirms that no argument was split or lost.
        string[] args = text[(newline + 1)..].Split('\0')[..^1];
        Assert.Equal(count, args.Length);
        return args;
    }

    [Fact]
    public void The_address_is_one_argument_and_no_shell_sees_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        InstallFakeOpener();
        string url = "https://x/?a=1;rm -rf /";
        Assert.True(Application.OpenURL(url));
        string arg = Assert.Single(WaitForRecord());
        // Uri escapes the blanks as %20 but leaves the semicolon, which a shell would take as the
        // end of a command. Finding ";rm" in the single argument shows that it arrived as plain
        // text.
        Assert.Equal(new Uri(url).AbsoluteUri, arg);
        Assert.Contains(";rm", arg);
    }

    [Fact]
    public void Refused_addresses_never_start_the_opener()
    {
        if (!OperatingSystem.IsLinux()) return;
        InstallFakeOpener();
        Assert.False(Application.OpenURL("file:///etc/passwd"));
        Assert.False(Application.OpenURL("javascript:alert(1)"));
        Assert.False(Application.OpenURL("/bin/sh"));
        // The accepted address gives the test a record to wait for, as refusals alone would leave
        // nothing to observe.
        Assert.True(Application.OpenURL("https://example.com/after"));
        // Only the last one ran the opener.
        Assert.Equal(["https://example.com/after"], WaitForRecord());
    }

    [Fact]
    public void Without_an_opener_the_address_goes_to_the_clipboard()
    {
        if (!OperatingSystem.IsLinux()) return;
        // PATH is replaced here, not extended, so an opener installed on the machine is not found
        // either.
        Environment.SetEnvironmentVariable("PATH", _bin); // empty: no xdg-open anywhere
        using var log = new LogCapture();
        Application.OpenURL("https://example.com/privacy");
        Assert.Equal("https://example.com/privacy", Clipboard.Text);
        Assert.Equal("https://example.com/privacy", GUIUtility.systemCopyBuffer);
        Assert.Contains("clipboard", Assert.Single(log.Errors));
    }
}
