namespace Stoplight.Game;

/// <summary>
/// Swaps the test-safe publisher services an engine reset leaves (a scripted ad network, analytics
/// in memory) for the desktop's: the stand-in ad network and analytics written to the data
/// directory. The host calls it once, after <c>DesktopServices.Install</c>.
/// </summary>
public static class PublisherServices
{
    /// <summary>Seconds after which a full-screen ad closes itself when nobody can see it.</summary>
    public const float HeadlessAutoCloseSeconds = 6f;

    /// <param name="configHost"><c>--config-host</c>: where both remote documents are fetched from, or null for none.</param>
    /// <param name="headless">No window: full-screen ads close themselves.</param>
    public static void Install(string dataDir, string? configHost, bool headless)
    {
        PublisherSettings.ConfigHost = configHost ?? "";
        AdController.Network = new DesktopAdNetwork { AutoCloseSeconds = headless ? HeadlessAutoCloseSeconds : null };
        FirebaseController.Service = new FileAnalyticsService(dataDir);
        FacebookController.Kit = UnavailableSocialKit.Instance;
    }
}
