namespace Stoplight.Game;

/// <summary>
/// The build's publisher settings: where the remote documents live and the ad unit names. Hosts are
/// settings, never constants in code; none is set by default, so a plain run fetches nothing and
/// keeps the built-in configuration. The desktop host fills them from the command line
/// (<c>--config-host</c>); tests set them directly.
/// </summary>
public static class PublisherSettings
{
    public const string AllCommonPath = "ads2018/allcomman.xml";
    public const string PromotionFolder = "PromotionXmls/";

    /// <summary>Host of the publisher-independent common document, "" for none.</summary>
    public static string ConfigHost { get; set; } = "";

    /// <summary>Each publisher's promotion host, "" for none. A set <see cref="ConfigHost"/> stands in for an empty one.</summary>
    public static readonly Dictionary<AdManager.e_publisher, string> PromotionHosts = NewPromotionHosts();

    public static string InterstitialUnitId { get; set; } = DefaultInterstitialUnitId;
    public static string RewardedUnitId { get; set; } = DefaultRewardedUnitId;
    public static string BannerUnitId { get; set; } = DefaultBannerUnitId;
    public static string TestDeviceId { get; set; } = DefaultTestDeviceId;

    public const string DefaultInterstitialUnitId = "stoplight-desktop-interstitial";
    public const string DefaultRewardedUnitId = "stoplight-desktop-rewarded";
    public const string DefaultBannerUnitId = "stoplight-desktop-banner";
    public const string DefaultTestDeviceId = "stoplight-desktop-test-device";

    static PublisherSettings() => EngineState.RegisterReset(Reset);

    /// <summary>The common document's address, or "" when no host is set.</summary>
    public static string AllCommonUrl => Join(ConfigHost, AllCommonPath);

    /// <summary>The cross-promotion document of a publisher and game category, or "" when either is unknown or no host is set.</summary>
    public static string MenuAdUrl(AdManager.e_publisher publisher, AdManager.GameCategory category)
    {
        if (!Enum.IsDefined(publisher) || !Enum.IsDefined(category)) return "";
        string host = PromotionHosts.TryGetValue(publisher, out string? h) && h.Length > 0 ? h : ConfigHost;
        return Join(host, PromotionFolder + category + ".xml");
    }

    private static string Join(string host, string path) => host.Length == 0 ? "" : host.TrimEnd('/') + "/" + path;

    private static Dictionary<AdManager.e_publisher, string> NewPromotionHosts() =>
        Enum.GetValues<AdManager.e_publisher>().ToDictionary(p => p, _ => "");

    internal static void Reset()
    {
        ConfigHost = "";
        foreach (AdManager.e_publisher p in Enum.GetValues<AdManager.e_publisher>()) PromotionHosts[p] = "";
        InterstitialUnitId = DefaultInterstitialUnitId;
        RewardedUnitId = DefaultRewardedUnitId;
        BannerUnitId = DefaultBannerUnitId;
        TestDeviceId = DefaultTestDeviceId;
    }
}
