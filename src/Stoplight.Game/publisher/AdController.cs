/*
 * Takes each ad format through one cycle: a Request method returns early if an ad is pending or
 * loaded, otherwise it creates the ad object through Network, attaches handlers and starts the
 * load; a Show method displays it once loaded. The handlers then update the flags and fields that
 * the next request checks. A rewarded show ends with two events, reward and close, in either
 * order; RewardCheckCount and IsVideoRewarded join them, and Grant passes the outcome to the
 * callback held by AdManager. The ad-break setting decides whether a rewarded video is shown as
 * soon as it loads or kept ready, with the next one requested after the close.
 */
using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The only code that talks to the ad network: interstitial, banner and rewarded video, one ad
/// object each, with the flags that stop duplicate requests. It makes no pacing decisions (the hub
/// does), reports every step to analytics and hands the rewarded outcome to the hub's pending callback.
/// </summary>
public sealed class AdController : MonoBehaviour
{
    public enum AdType
    {
        Admob = 0,
    }

    /// <summary>
    /// How long after a rewarded video closed without its reward we still wait for the reward event,
    /// which some networks send after the close, before telling the page the video was skipped.
    /// </summary>
    public const float SkipGraceSeconds = 1f;

    public static AdController? Instance;

    private static IAdNetwork s_network = new ScriptedAdNetwork();

    /// <summary>
    /// The reset drops both statics, so neither a controller nor a network set in one run carries
    /// over into the next.
    /// </summary>
    static AdController() => EngineState.RegisterReset(() =>
    {
        Instance = null;
        s_network = new ScriptedAdNetwork();
    });

    /// <summary>The ad network in use: the desktop stand-in in a desktop run, a scripted one in tests and after a reset.</summary>
    public static IAdNetwork Network
    {
        get => s_network;
        // Null is refused here, so readers of Network need no null check. A change affects later
        // requests only; ad objects already created stay with the network that made them.
        set => s_network = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string AdmobInterstialID = PublisherSettings.InterstitialUnitId;
    public string AdmobRewardedID = PublisherSettings.RewardedUnitId;
    public string AdmobBannerID = PublisherSettings.BannerUnitId;

    public IInterstitialAd? AdmobInterstitialAd;
    public IRewardedAd? AdmobRewardedAd;
    public IBannerView? AdmobBannerView;

    /// <summary>
    /// Stays true from the request through the load until the show or a failure, so a loaded but
    /// unshown ad still counts as requested.
    /// </summary>
    public bool IsInterstitialAdRequested;
    public bool IsRewardAdRequested;
    public bool IsBannerAdRequested;
    public bool IsAdmobBannerAdLoaded;
    public bool IsShowingAdmobBannerAd;

    public int possibleInterstitialRequestTypeCount = 2;
    public int possibleRewardedRequestTypeCount = 1;
    public int possibleBannerRequestTypeCount = 1;

    public int RequestInterstitialLoopCheckCount;
    public int RequestRewardedLoopCheckCount;
    public int RequestBannerLoopCheckCount;

    public AdType CurrentInterstitialAdType_Request = AdType.Admob;
    public AdType CurrentRewardAdType_Request = AdType.Admob;
    public AdType CurrentBannerAdType_Request = AdType.Admob;

    public List<AdType> Interstital_Pref_Order = new() { AdType.Admob };
    public List<AdType> Rewarded_Pref_Order = new() { AdType.Admob };
    public List<AdType> Banner_Pref_Order = new() { AdType.Admob };

    public bool IsVideoRewarded;
    /// <summary>
    /// Counts the reward and close events of the current show. ShowAdmobRewardedAd sets it to 0,
    /// and 2 means both have arrived.
    /// </summary>
    public int RewardCheckCount;

    // Each show gets a number, so a late skip check never answers for a newer video.
    private int _rewardShowNumber;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        IsVideoRewarded = false;
        IsShowingAdmobBannerAd = false;
        IsInterstitialAdRequested = false;
        IsRewardAdRequested = false;
        IsBannerAdRequested = false;
        IsAdmobBannerAdLoaded = false;
        // A failing ad setup is only logged, so the exception does not leave Start.
        try
        {
            Network.SetRequestConfiguration(["SIMULATOR", PublisherSettings.TestDeviceId]);
            Network.Initialize(() => Log.Info("IIIIIIIIIIIII Admob Init Complete"));
        }
        catch (Exception ex)
        {
            Log.Error("Admob init exception=" + ex.Message);
        }
    }

    protected override void OnDestroy() => DestroyAdmobBannerAd();

    private static void Report(string name) => FirebaseController.LogFirebaseEvent(name, "", "");

    /// <summary>
    /// False without a hub. It is read afresh at each use, so a configuration change between
    /// request and load already counts when the video arrives.
    /// </summary>
    private static bool IsRwdAdBreak =>
        AdManager.instance && AdManager.instance.M_Ad_Configs.IsRwdAdBreakEnabled == 1;

    // ---- Interstitial

    public void RequestAdmobInterstitial()
    {
        if (IsInterstitialAdRequested || (AdmobInterstitialAd is not null && AdmobInterstitialAd.IsLoaded()))
        {
            Log.Info("IIIIIIIIIIIIII Admob Ad Ready Already(interstitial) so returning");
            return;
        }
        // Past the guard, an object still in the field is neither pending nor loaded, so it is
        // released before its replacement is made.
        AdmobInterstitialAd?.Destroy();
        RequestInterstitialLoopCheckCount++;
        CurrentInterstitialAdType_Request = AdType.Admob;
        IsInterstitialAdRequested = true;
        // The handlers capture this local, which lets them tell their own ad from a newer one in
        // the field.
        IInterstitialAd ad = Network.CreateInterstitial(AdmobInterstialID);
        AdmobInterstitialAd = ad;
        ad.OnAdLoaded += () => Report("Admob_INT_Loaded");
        ad.OnAdFailedToLoad += error =>
        {
            Log.Warning("Admob interstitial failed to load: " + error);
            // A late failure of a replaced ad must not clear the flag of the request that followed
            // it.
            if (ReferenceEquals(AdmobInterstitialAd, ad)) IsInterstitialAdRequested = false;
            Report("Admob_INT_Failed");
        };
        ad.OnAdOpening += () => Log.Info("Admob interstitial opening");
        ad.OnAdClosed += () =>
        {
            // A request made while the ad was up keeps its fresh object.
            if (IsInterstitialAdRequested || !ReferenceEquals(AdmobInterstitialAd, ad)) return;
            ad.Destroy();
            AdmobInterstitialAd = null;
        };
        // Loading starts only after the handlers are attached; an event raised during LoadAd would
        // otherwise be missed.
        ad.LoadAd();
        Report("Admob_INT_Request");
    }

    public void ShowAdmobInterstitial()
    {
        if (AdmobInterstitialAd is null || !AdmobInterstitialAd.IsLoaded()) return;
        Report("Admob_INT_Show");
        // Must be false before the ad closes: the close handler takes a set flag for a newer
        // request and would leave the used ad undestroyed.
        IsInterstitialAdRequested = false;
        AdmobInterstitialAd.Show();
    }

    // ---- Rewarded video

    public void RequestAdmobRewardedAd()
    {
        if (IsRewardAdRequested || (AdmobRewardedAd is not null && AdmobRewardedAd.IsLoaded()))
        {
            Log.Info("RRRRRRRR Admob rewarded already requested or loaded");
            return;
        }
        AdmobRewardedAd?.Destroy();
        // The cover opens before the load starts, so a load that fails at once still finds it open
        // and closes it.
        if (IsRwdAdBreak && AdBreakPopHandler.Instance.IsAlive() && !AdBreakPopHandler.Instance.IsOpened) AdBreakPopHandler.Instance.Open();
        RequestRewardedLoopCheckCount++;
        CurrentRewardAdType_Request = AdType.Admob;
        IsRewardAdRequested = true;
        IRewardedAd ad = Network.CreateRewarded(AdmobRewardedID);
        AdmobRewardedAd = ad;
        ad.OnAdLoaded += () =>
        {
            Report("Admob_RWD_Loaded");
            // With the ad break on, the player is already waiting behind the cover, so the video
            // starts without another call.
            if (IsRwdAdBreak) ShowAdmobRewardedAd();
        };
        ad.OnAdFailedToLoad += error =>
        {
            Log.Warning("Admob rewarded failed to load: " + error);
            Report("Admob_RWD_Failed");
            if (ReferenceEquals(AdmobRewardedAd, ad)) IsRewardAdRequested = false;
            CloseAdBreak();
        };
        ad.OnAdOpening += () => Log.Info("Admob rewarded opening");
        ad.OnAdFailedToShow += message =>
        {
            Log.Error("Admob rewarded failed to show: " + message);
            IsRewardAdRequested = false;
            CloseAdBreak();
            if (!IsRwdAdBreak && AdManager.instance) AdManager.instance.RequestRewardVideo();
            Report("Admob_RWD_FailedToShow");
        };
        ad.OnUserEarnedReward += OnRewardEarned;
        ad.OnAdClosed += () => OnRewardedClosed(ad);
        ad.LoadAd();
        Report("Admob_RWD_Request");
    }

    public void ShowAdmobRewardedAd()
    {
        if (AdmobRewardedAd is not null && AdmobRewardedAd.IsLoaded())
        {
            IsRewardAdRequested = false;
            Report("Admob_RWD_Show");
            // The tallies are cleared and the number raised before Show, so events raised during
            // the call count for this video and an older skip check stops.
            RewardCheckCount = 0;
            IsVideoRewarded = false;
            _rewardShowNumber++;
            AdmobRewardedAd.Show();
            return;
        }
        Log.Info("RRRRRRRR Admob rewarded not loaded");
        ToastHandler.Show(AdManager.NoRewardVideoMessage);
    }

    /// <summary>
    /// Reward first: the count goes to 1 here and the close makes it 2 and grants. Close first: the
    /// count is already 1, so this event makes it 2 and grants here.
    /// </summary>
    private void OnRewardEarned()
    {
        IsVideoRewarded = true;
        RewardCheckCount++;
        if (RewardCheckCount == 2) Grant(true);
    }

    private void OnRewardedClosed(IRewardedAd ad)
    {
        ad.Destroy();
        // The field and flag are cleared before the next video is asked for below, or the guard in
        // RequestAdmobRewardedAd could turn that request away.
        if (ReferenceEquals(AdmobRewardedAd, ad)) AdmobRewardedAd = null;
        IsRewardAdRequested = false;
        RewardCheckCount++;
        // A count of 1 without a reward means the close came first, so the verdict waits for the
        // grace period instead of reporting a skip now.
        if (RewardCheckCount == 2 && IsVideoRewarded) Grant(true);
        else if (RewardCheckCount == 1 && !IsVideoRewarded) StartCoroutine(ReportSkipUnlessRewarded(_rewardShowNumber));
        CloseAdBreak();
        if (!IsRwdAdBreak && AdManager.instance) AdManager.instance.RequestRewardVideo();
    }

    // The page hears false for a skipped video, so it can fall back to its ordinary reward.
    private IEnumerator ReportSkipUnlessRewarded(int show)
    {
        // Real time, so the wait also runs out while the game's time scale is 0.
        yield return new WaitForSecondsRealtime(SkipGraceSeconds);
        // If the reward comes 0.4 s after the close, OnRewardEarned has already granted it, and
        // this check at 1 s ends without sending false.
        if (show != _rewardShowNumber || IsVideoRewarded || RewardCheckCount != 1) yield break;
        Report("Admob_RWD_NotRewarded");
        Grant(false);
    }

    private static void Grant(bool rewarded)
    {
        try
        {
            if (AdManager.instance && AdManager.instance.RewardSuccessEvent is { } callback)
            {
                // Cleared before the call, so one outcome is delivered once and a callback that
                // registers a new one does not have it wiped.
                AdManager.instance.RewardSuccessEvent = null;
                callback(rewarded);
            }
        }
        catch (Exception ex)
        {
            Log.Error("RRRRRRRR Admob reward Exception e=" + ex.Message);
        }
        if (rewarded) Report("Admob_RWD_Rewarded");
    }

    private static void CloseAdBreak()
    {
        if (AdBreakPopHandler.Instance.IsAlive() && AdBreakPopHandler.Instance.IsOpened) AdBreakPopHandler.Instance.Close();
    }

    // ---- Banner

    public void RequestAdmobBanner()
    {
        if (IsBannerAdRequested || IsAdmobBannerAdLoaded)
        {
            Log.Info("BBBBBBBB Admob banner already requested or loaded");
            return;
        }
        RequestBannerLoopCheckCount++;
        CurrentBannerAdType_Request = AdType.Admob;
        IsBannerAdRequested = true;
        IsAdmobBannerAdLoaded = false;
        AdmobBannerView?.Destroy();
        IBannerView banner = Network.CreateBanner(AdmobBannerID);
        AdmobBannerView = banner;
        banner.OnAdLoaded += () =>
        {
            // Set before the hub is called, because ShowAdmobBannerAd does nothing while this is
            // false.
            IsAdmobBannerAdLoaded = true;
            Report("Admob_BAN_Loaded");
            if (AdManager.instance) AdManager.instance.CheckNShowBannerAd();
        };
        banner.OnAdFailedToLoad += error =>
        {
            Log.Warning("Admob banner failed to load: " + error);
            Report("Admob_BAN_Failed");
            // Lets a later request pass the guard; after a successful load the flag stays set.
            IsBannerAdRequested = false;
        };
        banner.OnAdOpening += () => Log.Info("Admob banner opening");
        banner.OnAdClosed += () => Log.Info("Admob banner closed");
        banner.LoadAd();
        Report("Admob_BAN_Request");
    }

    public void ShowAdmobBannerAd()
    {
        if (!IsAdmobBannerAdLoaded || IsShowingAdmobBannerAd || AdmobBannerView is null) return;
        Report("Admob_BAN_Show");
        AdmobBannerView.Show();
        IsShowingAdmobBannerAd = true;
    }

    /// <summary>
    /// The view stays loaded, so ShowAdmobBannerAd can bring the same banner back without a new
    /// request.
    /// </summary>
    public void HideAdmobBannerAd()
    {
        if (AdmobBannerView is null || !IsAdmobBannerAdLoaded) return;
        AdmobBannerView.Hide();
        IsShowingAdmobBannerAd = false;
    }

    public void HideAllBannerAds()
    {
        if (IsAdmobBannerAdLoaded || IsShowingAdmobBannerAd) HideAdmobBannerAd();
    }

    public void DestroyAdmobBannerAd()
    {
        if (AdmobBannerView is null) return;
        IsAdmobBannerAdLoaded = false;
        IsShowingAdmobBannerAd = false;
        AdmobBannerView.Destroy();
        // With the field null, a second call returns at once, for instance when OnDestroy follows
        // an earlier destroy.
        AdmobBannerView = null;
    }

    /// <summary>
    /// True for a loaded banner even while it is hidden.
    /// </summary>
    public bool IsBannerAdAvailable() => IsAdmobBannerAdLoaded;
}
