using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// Start-up work that needs nothing from the engine, begun on other cores as soon as the command
/// line is read, while the engine resets: the level table (parsed and checked), the upgrade table,
/// and one preference read and write on a sample, which load the JSON library and lay out its
/// types for the real ones. Nothing here touches a file or any state the game reads.
/// </summary>
internal static class StartupWarmUp
{
    /// <summary>The level table on its way; null when nothing began it (tests, tools).</summary>
    public static Task<IReadOnlyList<LevelDesign>>? Levels { get; private set; }

    public static void Begin()
    {
        Levels = Task.Run(() => LevelTable.Levels);
        _ = Task.Run(Run);
    }

    private static void Run()
    {
        try
        {
            var sample = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
            {
                ["Count"] = PrefValue.Of(1),
                ["Volume"] = PrefValue.Of(0.5f),
                ["Name"] = PrefValue.Of("x"),
            };
            PrefsFormat.TryRead(PrefsFormat.Write(sample), out _, out _);
            _ = Guid.NewGuid().ToString("N");
            // A bad row throws again where the menu first reads the table, and says so there.
            _ = UpgradeTable.Guns;
        }
        // Only a head start: the real reads and writes do the same work again and report their own faults.
        catch (Exception) { }
    }
}
