using Stoplight.Engine;
using Stoplight.Game;
using GameEntry = Stoplight.Game.GameLaunch;

namespace Stoplight.Desktop;

/// <summary>
/// What both hosts do before the first frame: install the desktop services, check the level
/// table, register the game and pick the first scene from the command line.
/// </summary>
internal static class DesktopLaunch
{
    /// <summary>Prepares the game after an engine reset; returns the first scene's name.</summary>
    /// <exception cref="CommandLineException">--scene or --level names nothing the game has.</exception>
    public static string Prepare(LaunchOptions o)
    {
        // An engine reset leaves test-safe services behind: a stopped clock, memory-only preferences, no network.
        string dataDir = DataDirectory.Resolve(o.DataDir);
        // The level table is read and checked on another thread (begun with the process when it can
        // be) while the services open their files.
        Task<IReadOnlyList<LevelDesign>> levels = StartupWarmUp.Levels ?? Task.Run(() => LevelTable.Levels);
        DesktopServices.Install(dataDir, o.Offline);
        PublisherServices.Install(dataDir, o.ConfigHost, o.Headless);
        NotificationHandler.Platform = new FileNotifications(dataDir);
        // A bad designer entry stops the start-up here, naming the entry and the field, not mid-level.
        _ = levels.GetAwaiter().GetResult();
        GameEntry.Register();
        if (o.Quality is { } quality) GraphicsQuality.RunLevel = quality;
        GameSettings.FireModeOverride = o.FireMode;
        GameSettings.AimSmoothingOverride = o.AimSmoothing;
        try
        {
            return GameEntry.ResolveFirstScene(o.Scene, o.Level);
        }
        catch (ArgumentException ex)
        {
            string option = o.Level is not null ? "--level" : "--scene";
            string why = ex.ParamName is null ? ex.Message : ex.Message.Replace($" (Parameter '{ex.ParamName}')", "");
            throw new CommandLineException(option, $"option {option}: {why}");
        }
    }

    /// <summary>Opens the first scene; with --level the saved level becomes N first.</summary>
    public static void Open(LaunchOptions o)
    {
        GameEntry.OpenFirstScene(o.Scene, o.Level);
        SaveWarning.Create();
    }

    public static IAutoPlayer? CreateBot(LaunchOptions o) =>
        o.Autoplay is null ? null : GameEntry.CreateBot(o.Autoplay, o.Campaign, o.Seed ?? 1);

    /// <summary>The report lines: one per level played in a campaign, then the final line.</summary>
    public static void PrintReport(RunRecorder recorder, bool campaign)
    {
        if (campaign)
            foreach (RunReport level in recorder.LevelReports) Console.WriteLine(level.ToJson());
        Console.WriteLine(recorder.BuildFinal().ToJson());
    }
}
