using System.Globalization;
using System.Text.RegularExpressions;

namespace Stoplight.Engine;

/// <summary>
/// The application: its names, the platform, quitting, reachability and opening addresses.
/// After a reset nothing reaches outside the process (links are recorded, the network counts as
/// reachable for the game's checks, the transport itself is offline); the desktop host installs
/// the real services with <see cref="DesktopServices.Install"/>.
/// </summary>
public static partial class Application
{
    public const string DefaultStoreWebPageFormat = "https://play.google.com/store/apps/details?id={0}";
    public const string DefaultVersion = "1.0";

    private static IUrlOpener s_opener = new RecordingUrlOpener();
    private static IReachability s_reachability = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
    private static string s_storeFormat = DefaultStoreWebPageFormat;

    public static string productName => "Stoplight Sniper";

    /// <summary>The application identifier (package name).</summary>
    public static string identifier => "com.stoplight.sniper";

    public static string version { get; internal set; } = DefaultVersion;

    public static bool isEditor => false;

    /// <summary>
    /// True while nothing draws the game (a headless run, a benchmark): work whose only result is
    /// on screen may be skipped. The host sets it after the engine reset; the reset clears it.
    /// </summary>
    public static bool isBatchMode { get; set; }
    public static bool isMobilePlatform => false;

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public static NetworkReachability internetReachability => s_reachability.Current;

    public static IUrlOpener UrlOpener
    {
        get => s_opener;
        set => s_opener = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IReachability Reachability
    {
        get => s_reachability;
        set => s_reachability = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The store's web page for an application identifier, "{0}" standing for the identifier:
    /// a <c>market://details?id=X</c> address opens this page instead.
    /// </summary>
    public static string StoreWebPageFormat
    {
        get => s_storeFormat;
        set => s_storeFormat = value ?? DefaultStoreWebPageFormat;
    }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the frame loop.</summary>
    public static bool isQuitRequested { get; private set; }

    public static int exitCode { get; private set; }

    /// <summary>Raised once, by the first <see cref="Quit"/>.</summary>
    public static event Action? quitting;

    public static void Quit(int exitCode = 0)
    {
        if (isQuitRequested) return;
        isQuitRequested = true;
        Application.exitCode = exitCode;
        quitting?.Invoke();
    }

    /// <summary>
    /// Opens an http or https address in the browser; a store address <c>market://details?id=X</c>
    /// opens the store's web page (<see cref="StoreWebPageFormat"/>). Anything else is refused
    /// with a log line. False when refused.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!TryResolve(url, out Uri? address, out string why))
        {
            Log.Error($"OpenURL refused '{url}': {why}.");
            return false;
        }
        try
        {
            s_opener.Open(address!);
            return true;
        }
        catch (Exception ex)
        {
            // Opening a link is never worth a crash.
            Log.Error($"OpenURL failed for '{address}': {ex.Message}");
            return false;
        }
    }

    /// <summary>The address <see cref="OpenURL"/> would open, or why it would refuse.</summary>
    internal static bool TryResolve(string? url, out Uri? address, out string why)
    {
        address = null;
        string text = (url ?? "").Trim();
        if (text.StartsWith("market:", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryStoreId(text, out string? id))
            {
                why = "a store address must be market://details?id= and an application identifier";
                return false;
            }
            string page = string.Format(CultureInfo.InvariantCulture, s_storeFormat, Uri.EscapeDataString(id!));
            if (!WebAddress.TryParse(page, out address, out why))
            {
                why = $"the store web page '{page}' is {why}";
                return false;
            }
            return true;
        }
        return WebAddress.TryParse(text, out address, out why);
    }

    // market://details?id=com.example.game (other query parameters are dropped).
    private static bool TryStoreId(string text, out string? id)
    {
        id = null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || uri.Host != "details") return false;
        foreach (string pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq < 0 || pair[..eq] != "id") continue;
            string value = Uri.UnescapeDataString(pair[(eq + 1)..]);
            if (!StoreId().IsMatch(value)) return false;
            id = value;
            return true;
        }
        return false;
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)*$")]
    private static partial Regex StoreId();

    /// <summary>Links recorded, reachable, not quitting, default version and store page.</summary>
    internal static void Reset()
    {
        s_opener = new RecordingUrlOpener();
        s_reachability = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        s_storeFormat = DefaultStoreWebPageFormat;
        isQuitRequested = false;
        exitCode = 0;
        quitting = null;
        version = DefaultVersion;
        isBatchMode = false;
    }
}
