namespace Stoplight.Game;

/// <summary>
/// What the ad adapter needs from an ad network: initialise, then one object per ad for an ad unit.
/// Every event is raised on the main thread, never inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Child-directed treatment left unspecified; <paramref name="testDevices"/> see test ads.</summary>
    void SetRequestConfiguration(IReadOnlyList<string> testDevices);

    void Initialize(Action onComplete);

    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
    /// <summary>A standard-size banner at the bottom of the screen.</summary>
    IBannerView CreateBanner(string adUnitId);
}

/// <summary>The events and calls every ad format shares.</summary>
public interface IAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;

    /// <summary>Starts loading with a plain request (no targeting, no extras).</summary>
    void LoadAd();
    bool IsLoaded();
    void Destroy();
}

public interface IInterstitialAd : IAd
{
    void Show();
}

public interface IRewardedAd : IAd
{
    event Action<string>? OnAdFailedToShow;
    event Action? OnUserEarnedReward;
    void Show();
}

public interface IBannerView : IAd
{
    void Show();
    void Hide();
}
