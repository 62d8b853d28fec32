using Stoplight.Engine;

namespace Stoplight.Desktop;

/// <summary>
/// The first read and the first write of the preference file load the JSON library and lay out its
/// types, about a tenth of a headless start. Doing one of each on a sample, on another core while
/// the engine resets, takes that off the main thread's path. Nothing here touches a file or any
/// state the game reads.
/// </summary>
internal static class StartupWarmUp
{
    public static void Begin() => _ = Task.Run(Run);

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
        }
        // Only a head start: the real read and write do the same work again and report their own faults.
        catch (Exception) { }
    }
}
