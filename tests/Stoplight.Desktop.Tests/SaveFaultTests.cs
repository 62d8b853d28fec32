using System.Text.Json;
using Stoplight.Tests.Shared;

namespace Stoplight.Desktop.Tests;

/// <summary>Progress that can't be saved is never a secret: the terminal and the report say so.</summary>
public sealed class SaveFaultTests
{
    [TinyDiskFact]
    public void On_a_full_disk_the_normal_boot_flow_still_prints_the_failed_save_and_the_report_says_unsaved()
    {
        using TinyDisk disk = TinyDisk.Mount(64);
        string data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        disk.Fill();

        // From the boot scene, so the configuration's debug switch turns the terminal off as it does for a player.
        GameProcess.Result r = GameProcess.Run(["--headless", "--autoplay", "perfect", "--campaign", "--seconds", "40", "--offline",
            "--report", "json", "--data-dir", data]);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains(r.StderrLines, l => l.StartsWith("error: Can't save preferences to", StringComparison.Ordinal));
        string[] lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        using JsonDocument last = JsonDocument.Parse(lines[^1]);
        Assert.True(last.RootElement.GetProperty("coinsTotal").GetInt32() > 0, "the run earned coins in memory");
        Assert.False(last.RootElement.GetProperty("saved").GetBoolean());
        Assert.Equal(0, last.RootElement.GetProperty("errors").GetInt32());
    }
}
