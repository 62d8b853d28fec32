namespace Stoplight.Desktop;

/// <summary>What the command line asked for. Defaults are a window at the boot scene.</summary>
public sealed class LaunchOptions
{
    public string? Scene { get; set; }
    /// <summary>Campaign level 1..25, or null.</summary>
    public int? Level { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public double? Seconds { get; set; }
    public int? Seed { get; set; }
    /// <summary>"perfect", "wrong", "idle" or "human", or null for no bot.</summary>
    public string? Autoplay { get; set; }
    public bool Campaign { get; set; }
    /// <summary>"json" or null.</summary>
    public string? Report { get; set; }
    public string? DataDir { get; set; }
    public bool Offline { get; set; }
    public string? ConfigHost { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>True for --fullscreen, false for --windowed, null when neither was given (windowed).</summary>
    public bool? Fullscreen { get; set; }
    public int Width { get; set; } = CommandLine.DefaultWidth;
    public int Height { get; set; } = CommandLine.DefaultHeight;
    public bool Mute { get; set; }
    public bool BenchRender { get; set; }
    /// <summary>--bench-sim: the headless frame cost of the run level by runner count.</summary>
    public bool BenchSim { get; set; }
    /// <summary>--bench-startup: start-up times against an empty program and a bare window.</summary>
    public bool BenchStartup { get; set; }
    /// <summary>Runner count for --bench-render or --bench-sim; null means the standard set.</summary>
    public int? Runners { get; set; }
    /// <summary>Tool mode: check that a PNG exists and is not one flat colour.</summary>
    public string? CheckScreenshot { get; set; }
    public bool Help { get; set; }
    /// <summary>--rounds: the whole campaign this many times in one process; null for once.</summary>
    public int? Rounds { get; set; }
    /// <summary>--quality: the look for this run only, or null for the stored choice.</summary>
    public Stoplight.Game.QualityLevel? Quality { get; set; }
    /// <summary>--bench-scene: the scene whose real drawing is timed against the plain loop.</summary>
    public string? BenchScene { get; set; }
    /// <summary>--fire-mode for this run; null keeps the stored setting.</summary>
    public Stoplight.Game.FireMode? FireMode { get; set; }
    /// <summary>--aim-smoothing for this run; null keeps the stored setting.</summary>
    public Stoplight.Game.AimSmoothing? AimSmoothing { get; set; }
    /// <summary>--balance: the human bot over the campaign and the two extra levels.</summary>
    public bool Balance { get; set; }
    /// <summary>--seeds N with --balance.</summary>
    public int? Seeds { get; set; }
    /// <summary>--levels with --balance: the labels of the levels to measure; null measures all.</summary>
    public string[]? BalanceLevels { get; set; }

    public bool ReportJson => Report == "json";
}
