namespace Stoplight.Game;

/// <summary>
/// The ad network of tests and of the engine after a reset: every ad it makes waits until the test
/// says what happens to it (<see cref="ScriptedAd.FinishLoad"/>, <see cref="ScriptedAd.Close"/>…).
/// Nothing is drawn and nothing loads by itself, so a game run on it never shows an ad.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private readonly List<ScriptedAd> _ads = new();

    public IReadOnlyList<string> TestDevices { get; private set; } = [];
    public bool Initialized { get; private set; }
    public Action? PendingInitialize { get; private set; }

    /// <summary>Every ad made so far, oldest first.</summary>
    public IReadOnlyList<ScriptedAd> Ads => _ads;

    public void SetRequestConfiguration(IReadOnlyList<string> testDevices) => TestDevices = testDevices.ToArray();

    public void Initialize(Action onComplete) => PendingInitialize = onComplete;

    /// <summary>Answers the pending initialisation.</summary>
    public void CompleteInitialize()
    {
        Initialized = true;
        Action? done = PendingInitialize;
        PendingInitialize = null;
        done?.Invoke();
    }

    public IInterstitialAd CreateInterstitial(string adUnitId) => Make(AdFormat.Interstitial, adUnitId);
    public IRewardedAd CreateRewarded(string adUnitId) => Make(AdFormat.Rewarded, adUnitId);
    public IBannerView CreateBanner(string adUnitId) => Make(AdFormat.Banner, adUnitId);

    /// <summary>The newest ad of a format, or null.</summary>
    public ScriptedAd? Latest(AdFormat format) => _ads.LastOrDefault(a => a.Format == format);

    public int Count(AdFormat format) => _ads.Count(a => a.Format == format);

    private ScriptedAd Make(AdFormat format, string id)
    {
        var ad = new ScriptedAd(format, id);
        _ads.Add(ad);
        return ad;
    }
}

public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
}

/// <summary>One ad of <see cref="ScriptedAdNetwork"/>: records the adapter's calls and raises events when told.</summary>
public sealed class ScriptedAd : IInterstitialAd, IRewardedAd, IBannerView
{
    internal ScriptedAd(AdFormat format, string adUnitId)
    {
        Format = format;
        AdUnitId = adUnitId;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public int LoadCalls { get; private set; }
    public int ShowCalls { get; private set; }
    public bool Loaded { get; private set; }
    public bool Visible { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;

    public void LoadAd() => LoadCalls++;
    public bool IsLoaded() => Loaded && !Destroyed;

    public void Show()
    {
        ShowCalls++;
        if (!IsLoaded()) return;
        Visible = true;
        // A full-screen ad is used up by showing it; a banner stays loaded.
        if (Format != AdFormat.Banner) Loaded = false;
    }

    public void Hide() => Visible = false;

    public void Destroy()
    {
        Destroyed = true;
        Visible = false;
    }

    public void FinishLoad()
    {
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    public void FailLoad(string error = "No fill") => OnAdFailedToLoad?.Invoke(error);

    public void Open() => OnAdOpening?.Invoke();

    public void Earn() => OnUserEarnedReward?.Invoke();

    public void FailShow(string error = "Ad failed to show") => OnAdFailedToShow?.Invoke(error);

    public void Close()
    {
        Visible = false;
        OnAdClosed?.Invoke();
    }
}
