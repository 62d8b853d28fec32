using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The fixed links the publisher services open: the store pages of this game and of the
/// publisher's other games, each publisher's privacy policy and the four social pages. Only the
/// paths and query keys are ours; the hosts, developer identifiers and social addresses are
/// settings (the store host follows the engine's store page unless set). Every address, set here or
/// fetched, is checked before it reaches the engine's opener, and a refusal says why in the log.
/// </summary>
public static class PublisherLinks
{
    public const string DetailsPath = "store/apps/details?id=";
    public const string DeveloperIdPath = "store/apps/dev?id=";
    public const string DeveloperNamePath = "store/apps/developer?id=";
    public const string PrivacyPolicyPage = "PrivacyPolicy.html";
    public const string PelrunePrivacyPolicyPage = "Privacy-Policy.html";

    /// <summary>The app store's web host, "" to follow <see cref="Application.StoreWebPageFormat"/>.</summary>
    public static string StoreHost { get; set; } = "";

    /// <summary>Each publisher's web host (the privacy policy lives there), "" for none.</summary>
    public static readonly Dictionary<AdManager.e_publisher, string> PublisherHosts = Empty();

    /// <summary>Each publisher's developer identifier in the store: a number or a name by publisher, "" for none.</summary>
    public static readonly Dictionary<AdManager.e_publisher, string> DeveloperIds = Empty();

    public static string FacebookPage { get; set; } = "";
    public static string VideoChannel { get; set; } = "";
    public static string TwitterProfile { get; set; } = "";
    public static string InstagramProfile { get; set; } = "";

    static PublisherLinks() => EngineState.RegisterReset(Reset);

    /// <summary>The store host in use: the set one, or the host of the engine's store page.</summary>
    public static string EffectiveStoreHost
    {
        get
        {
            if (StoreHost.Length > 0) return StoreHost;
            string page = string.Format(CultureInfo.InvariantCulture, Application.StoreWebPageFormat, Application.identifier);
            return Uri.TryCreate(page, UriKind.Absolute, out Uri? uri) ? uri.GetLeftPart(UriPartial.Authority) : "";
        }
    }

    /// <summary>This game's page in the store's web site (what a share carries).</summary>
    public static string StorePage => Join(EffectiveStoreHost, DetailsPath + Uri.EscapeDataString(Application.identifier));

    /// <summary>The publisher's developer page in the store, or "" when the publisher is unknown or has no identifier set.</summary>
    public static string MoreGames(AdManager.e_publisher publisher)
    {
        string path = publisher switch
        {
            AdManager.e_publisher.Orvella or AdManager.e_publisher.Pelrune => DeveloperIdPath,
            AdManager.e_publisher.Tamsork or AdManager.e_publisher.Quillan => DeveloperNamePath,
            _ => "",
        };
        if (path.Length == 0 || !DeveloperIds.TryGetValue(publisher, out string? id) || id.Length == 0) return "";
        return Join(EffectiveStoreHost, path + Uri.EscapeDataString(id));
    }

    /// <summary>The publisher's privacy policy page, or "" when the publisher is unknown or has no host set.</summary>
    public static string PrivacyPolicy(AdManager.e_publisher publisher)
    {
        string page = publisher switch
        {
            AdManager.e_publisher.Pelrune => PelrunePrivacyPolicyPage,
            AdManager.e_publisher.Orvella or AdManager.e_publisher.Tamsork or AdManager.e_publisher.Quillan => PrivacyPolicyPage,
            _ => "",
        };
        if (page.Length == 0 || !PublisherHosts.TryGetValue(publisher, out string? host)) return "";
        return Join(host, page);
    }

    /// <summary>The publisher of this run: the hub's, or the default one in a scene opened on its own.</summary>
    public static AdManager.e_publisher CurrentPublisher => AdManager.instance ? AdManager.instance.m_publisher : AdManager.e_publisher.Orvella;

    /// <summary>A button that would open <paramref name="url"/> is shown only when this is true: one that opens nothing is left out.</summary>
    public static bool CanOpen(string? url) => IsWebAddress(url, out _);

    /// <summary>An absolute http or https address with a host and no user name; otherwise why not.</summary>
    public static bool IsWebAddress([NotNullWhen(true)] string? url, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(url)) why = "no address is set";
        else if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri)) why = "it is not an absolute address";
        else if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) why = $"the scheme '{uri.Scheme}' is not http or https";
        else if (uri.Host.Length == 0) why = "it has no host";
        else if (uri.UserInfo.Length > 0) why = "it carries a user name";
        return why.Length == 0;
    }

    /// <summary>
    /// Opens <paramref name="url"/> in the browser when it is a web address; otherwise logs a
    /// refusal naming <paramref name="what"/>. True when it went to the engine's opener and was taken.
    /// </summary>
    public static bool TryOpen(string? url, string what)
    {
        if (!IsWebAddress(url, out string why))
        {
            Log.Error($"The {what} link was not opened: {why}.");
            return false;
        }
        return Application.OpenURL(url.Trim());
    }

    private static string Join(string host, string path) => host.Length == 0 ? "" : host.TrimEnd('/') + "/" + path;

    private static Dictionary<AdManager.e_publisher, string> Empty() =>
        Enum.GetValues<AdManager.e_publisher>().ToDictionary(p => p, _ => "");

    internal static void Reset()
    {
        StoreHost = "";
        foreach (AdManager.e_publisher p in Enum.GetValues<AdManager.e_publisher>())
        {
            PublisherHosts[p] = "";
            DeveloperIds[p] = "";
        }
        FacebookPage = VideoChannel = TwitterProfile = InstagramProfile = "";
    }
}
