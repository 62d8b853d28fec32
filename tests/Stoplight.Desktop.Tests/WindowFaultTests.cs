/*
 * Checks that a run which can't open its window or store its screenshot fails with a text naming
 * the cause. The path and disk tests call ScreenshotTarget directly, where null means no problem
 * and a string describes one. The other tests start the game through GameProcess and read its exit
 * code and its one stderr line. xUnit builds a new instance for each test, so each has its own
 * _dir, which Dispose deletes.
 */
using Stoplight.Tests.Shared;

namespace Stoplight.Desktop.Tests;

/// <summary>A window run that can't end well stops before it starts, with one line that says why.</summary>
public sealed class WindowFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stoplight-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Has to stay above the free space of the small disk mounted below and within that of the
    /// larger one, or the device test no longer tells the two cases apart.
    /// </summary>
    private static readonly long Needed = ScreenshotTarget.BytesNeeded(1280, 720);

    [Fact]
    public void Screenshot_paths_that_cannot_take_a_file_are_named_before_the_run()
    {
        string file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        Assert.Contains("is a directory", ScreenshotTarget.Problem(_dir, Needed));
        Assert.Contains("is a directory", ScreenshotTarget.Problem(_dir + "/", Needed));
        Assert.Contains("is a file, not a folder", ScreenshotTarget.Problem(Path.Combine(file, "deeper", "shot.png"), Needed));
        // A path whose folders are still to be made is fine, and the check leaves nothing behind.
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(_dir, "new", "shot.png"), Needed));
        Assert.Equal([file], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void The_game_refuses_a_directory_as_screenshot_with_one_line_and_status_2()
    {
        GameProcess.Result r = GameProcess.Run(["--level", "1", "--frames", "20", "--screenshot", _dir + "/", "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(2, r.ExitCode);
        string line = Assert.Single(r.StderrLines);
        Assert.StartsWith("stoplight: option --screenshot:", line);
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the run must not start");
    }

    [Fact]
    public void Without_a_display_the_window_says_how_to_run_instead_and_exits_1()
    {
        // Two cases: DISPLAY without a value, and DISPLAY naming a server that isn't expected to
        // exist. WAYLAND_DISPLAY is null in both, so a Wayland session on the test machine can't
        // supply a window.
        foreach (string? display in new string?[] { null, ":4242" })
        {
            GameProcess.Result r = GameProcess.Run(["--level", "1", "--frames", "5", "--data-dir", Path.Combine(_dir, "data")],
                new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
            Assert.Equal(1, r.ExitCode);
            string line = Assert.Single(r.StderrLines);
            Assert.StartsWith("stoplight: no display found", line);
            Assert.Contains("--headless", line);
            Assert.Contains("xvfb-run", line);
        }
    }

    [TinyDiskFact]
    public void A_read_only_or_nearly_full_device_is_refused_before_the_run()
    {
        using (TinyDisk small = TinyDisk.Mount(64))
            Assert.Contains("KB free", ScreenshotTarget.Problem(Path.Combine(small.Path, "shot.png"), Needed));
        using TinyDisk disk = TinyDisk.Mount(8 * 1024);
        Assert.Null(ScreenshotTarget.Problem(Path.Combine(disk.Path, "shot.png"), Needed));
        // The same path was accepted just before, so the refusal that follows comes from the
        // read-only state and not from lack of space.
        disk.MakeReadOnly();
        Assert.Contains("can't be written (Read-only file system", ScreenshotTarget.Problem(Path.Combine(disk.Path, "shot.png"), Needed));
    }

    [TinyDiskFact]
    public void A_write_that_fails_at_the_end_leaves_the_old_file_and_no_half_picture()
    {
        using TinyDisk disk = TinyDisk.Mount(256);
        string target = Path.Combine(disk.Path, "shot.png");
        File.WriteAllBytes(target, [1, 2, 3]);
        // Filled only after the old picture is written, since its three bytes need room too. The
        // directory listing at the end would also show a leftover temporary file.
        disk.Fill();
        string? problem = ScreenshotTarget.Write(target, new byte[64 * 1024]);
        Assert.Contains("No space left on device", problem);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        Assert.Equal(["filler", "shot.png"], Directory.GetFiles(disk.Path).Select(Path.GetFileName).Order());
    }
}
