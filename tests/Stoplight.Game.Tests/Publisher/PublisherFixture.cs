namespace Stoplight.Game.Tests.Publisher;

/// <summary>
/// The boot scene on the headless host with a scripted ad network, canned web answers, a memory
/// preference store and a log recorder: the publisher hub as the game builds it, driven by hand.
/// </summary>
internal sealed class PublisherFixture : IDisposable
{
    public const string Host = "http://config.test";
    public const string CommonUrl = Host + "/ads2018/allcomman.xml";
    public const string PromotionUrl = Host + "/PromotionXmls/Action.xml";

    private readonly IDisposable _sink;

    public HeadlessHost Host_ { get; }
    public ScriptedAdNetwork Ads { get; } = new();
    public TestWebTransport Web { get; } = new();
    public MemoryAnalyticsService Analytics { get; } = new();
    public FixedReachability Reach { get; } = new(NetworkReachability.ReachableViaLocalAreaNetwork);
    public List<(LogLevel level, string line)> Lines { get; } = new();

    /// <summary>A <c>beforeLoad</c> that makes the boot a second launch, so no welcome gift covers the pages.</summary>
    public static void SecondLaunch() => PlayerPrefs.SetInt("SessionCount", 1);

    public PublisherFixture(bool withConfigHost = false, Action? beforeLoad = null, bool runFirstFrame = true)
    {
        Host_ = new HeadlessHost();
        PlayerPrefs.UseMemory();
        GameScenes.Register();
        AdController.Network = Ads;
        WebRequest.Transport = Web;
        FirebaseController.Service = Analytics;
        Application.Reachability = Reach;
        if (withConfigHost) PublisherSettings.ConfigHost = Host;
        _sink = Log.AddSink((level, line) => { lock (Lines) Lines.Add((level, line)); });
        beforeLoad?.Invoke();
        Host_.LoadScene(SceneNames.Boot);
        if (runFirstFrame) Host_.RunFrame();
    }

    public AdManager Hub => AdManager.instance;
    public AdController Adapter => AdController.Instance!;
    public Ad_Configs Configs => AdManager.instance.M_Ad_Configs;

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    public string[] Errors() { lock (Lines) return Lines.Where(l => l.level == LogLevel.Error).Select(l => l.line).ToArray(); }

    public bool Logged(string text) { lock (Lines) return Lines.Any(l => l.line.Contains(text, StringComparison.Ordinal)); }

    public int CountLogged(string text) { lock (Lines) return Lines.Count(l => l.line.Contains(text, StringComparison.Ordinal)); }

    /// <summary>Asks for an interstitial and lets the network answer that it has loaded.</summary>
    public ScriptedAd LoadInterstitial()
    {
        Hub.RequestAd();
        ScriptedAd ad = Ads.Latest(AdFormat.Interstitial)!;
        if (!ad.Loaded) ad.FinishLoad();
        return ad;
    }

    /// <summary>Preloads a rewarded video and lets it load.</summary>
    public ScriptedAd LoadRewarded()
    {
        Hub.RequestRewardVideo();
        ScriptedAd ad = Ads.Latest(AdFormat.Rewarded)!;
        if (!ad.Loaded) ad.FinishLoad();
        return ad;
    }

    public void Dispose() => _sink.Dispose();
}
