using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The desktop's stand-in for an ad network: an interstitial or rewarded "ad" is a full-screen page
/// on the game's interface with a close button after a few seconds, a banner is a strip along the
/// bottom. Loads take a moment and fail without a network, and every <see cref="NoFillEvery"/>-th
/// load finds no ad, so the game's failure paths are walked in ordinary play too. It shows a
/// picture of this game only; nothing is fetched.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; init; } = 1f;
    /// <summary>Every n-th load fails with "No fill"; 0 never.</summary>
    public int NoFillEvery { get; init; } = 4;
    /// <summary>Real seconds before the close button of a full-screen ad appears.</summary>
    public float CloseButtonSeconds { get; init; } = 3f;
    /// <summary>Real seconds a rewarded "video" runs before the reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;
    /// <summary>When set, a full-screen ad closes itself after so many real seconds: nobody can press close in a headless run.</summary>
    public float? AutoCloseSeconds { get; init; }

    private int _loads;

    public void SetRequestConfiguration(IReadOnlyList<string> testDevices) { }

    public void Initialize(Action onComplete) => DesktopAdRunner.After(0f, onComplete);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new DesktopAd(this, AdFormat.Interstitial);
    public IRewardedAd CreateRewarded(string adUnitId) => new DesktopAd(this, AdFormat.Rewarded);
    public IBannerView CreateBanner(string adUnitId) => new DesktopAd(this, AdFormat.Banner);

    internal int NextLoadNumber() => ++_loads;

    private sealed class DesktopAd(DesktopAdNetwork network, AdFormat format) : IInterstitialAd, IRewardedAd, IBannerView
    {
        private bool _loading;
        private bool _loaded;
        private bool _destroyed;
        private GameObject? _view;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;

        public void LoadAd()
        {
            if (_loading || _loaded || _destroyed) return;
            _loading = true;
            int number = network.NextLoadNumber();
            DesktopAdRunner.After(network.LoadSeconds, () =>
            {
                if (_destroyed) return;
                _loading = false;
                if (Application.internetReachability == NetworkReachability.NotReachable) OnAdFailedToLoad?.Invoke("No network");
                else if (network.NoFillEvery > 0 && number % network.NoFillEvery == 0) OnAdFailedToLoad?.Invoke("No fill");
                else
                {
                    _loaded = true;
                    OnAdLoaded?.Invoke();
                }
            });
        }

        public bool IsLoaded() => _loaded && !_destroyed;

        public void Show()
        {
            if (format == AdFormat.Banner)
            {
                if (!IsLoaded()) return;
                if (!_view.IsAlive()) _view = DesktopAdPage.CreateBanner();
                _view.SetActive(true);
                return;
            }
            if (!IsLoaded())
            {
                if (format == AdFormat.Rewarded) DesktopAdRunner.After(0f, () => OnAdFailedToShow?.Invoke("The ad is not loaded"));
                return;
            }
            // A full-screen ad is used up by showing it.
            _loaded = false;
            DesktopAdPage page = DesktopAdPage.Open(format == AdFormat.Rewarded, network.CloseButtonSeconds, network.VideoSeconds, network.AutoCloseSeconds);
            _view = page.gameObject;
            page.Earned += () => OnUserEarnedReward?.Invoke();
            page.Closed += () => OnAdClosed?.Invoke();
            DesktopAdRunner.After(0f, () => OnAdOpening?.Invoke());
        }

        public void Hide()
        {
            if (_view.IsAlive()) _view.SetActive(false);
        }

        public void Destroy()
        {
            _destroyed = true;
            _loaded = false;
            // A full-screen page closes itself; a banner goes with its view.
            if (format == AdFormat.Banner && _view) Object.Destroy(_view);
        }
    }
}

/// <summary>Runs the stand-in network's delays in real time, on one object that outlives scene changes.</summary>
public sealed class DesktopAdRunner : MonoBehaviour
{
    private static DesktopAdRunner? s_runner;

    // A runner of an earlier engine run is not destroyed, only gone with its loop.
    static DesktopAdRunner() => EngineState.RegisterReset(() => s_runner = null);

    public static void After(float realSeconds, Action action)
    {
        if (!s_runner.IsAlive())
        {
            var go = new GameObject("DesktopAdRunner");
            Object.DontDestroyOnLoad(go);
            s_runner = go.AddComponent<DesktopAdRunner>();
        }
        s_runner.StartCoroutine(Wait(realSeconds, action));
    }

    private static IEnumerator Wait(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitForSecondsRealtime(seconds);
        else yield return null;
        action();
    }
}
