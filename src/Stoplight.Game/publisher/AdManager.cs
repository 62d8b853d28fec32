namespace Stoplight.Game;

/// <summary>
/// Hub of the publisher services. Game code never decides on ads or prompts itself: it reports the
/// page the player reached and the actions that may be followed by an interstitial, and this hub
/// decides from the configuration record what the ad adapter requests, shows or hides, and which
/// level-outcome pop-up opens. <see cref="instance"/> is absent (null) until the boot scene creates
/// the hub, so a level scene opened on its own runs without it; callers check it first.
/// </summary>
public sealed partial class AdManager : MonoBehaviour, ILevelReports
{
    /// <summary>Pages the game reports; the values index configuration arrays, so they are fixed.</summary>
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
        Pause = 6,
        Settings = 7,
        Store = 8,
        Loading = 9,
    }

    /// <summary>Actions the game reports; the values index configuration arrays, so they are fixed.</summary>
    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
        Pause_Home = 6,
        Pause_Click = 7,
        LC_Next = 8,
    }

    /// <summary>What granted coins were for (passed along, never branched on).</summary>
    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
        Gift = 5,
    }

    /// <summary>Why coins were granted; the coins-added pop-up picks its thank-you text from it.</summary>
    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Gift = 5,
        Other = 6,
    }

    /// <summary>Picks the cross-promotion document.</summary>
    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    /// <summary>Which publisher this build serves: picks its hosts and links.</summary>
    public enum e_publisher
    {
        Orvella = 0,
        Tamsork = 1,
        Quillan = 2,
        Pelrune = 3,
    }

    public const string WaitLogLine = "------- Wait for addelay or Ads Not Activated";
    public const string RequestExceptionPrefix = "Request Ad With Delay exception=";

    /// <summary>The live hub, published when it is created; absent in a scene opened on its own.</summary>
    // Not nullable on purpose: the publisher's own pages and readers run under the hub (the boot scene
    // makes it and it survives every scene change); game code that can run without it tests liveness first.
    public static AdManager instance = null!;

    static AdManager() => EngineState.RegisterReset(() => { instance = null!; s_popUpOpeners.Clear(); });

    public e_publisher m_publisher = e_publisher.Orvella;
    public GameCategory Game_Category = GameCategory.Action;
    /// <summary>The game runs in landscape: picks the landscape promotion entry.</summary>
    public bool b_IslandScape = true;
    public float menuAdDelay = 1f;
    public int PageNavigateCount;
    public int WelcomeGiftReward = 500;
    public int RewardToWatchAnotherVideo = 100;
    public int OfflineBonus_Hour = 200;
    public int DailyBonus = 1000;

    /// <summary>The configuration record; the boot scene hands in its asset.</summary>
    public Ad_Configs M_Ad_Configs = Ad_Configs.CreateAsset();

    public int AdIndexAtRAdsList = -1;
    public int AdIndexAtVideoRAdsList = -1;
    public int AdIndexAtBannerAdsList = -1;

    /// <summary>Level number of the last report.</summary>
    public int CurrentLevel;

    /// <summary>The current page wants a banner.</summary>
    public bool IsShowBannerAd;

    /// <summary>The first rewarded preload of the run has been made.</summary>
    public bool RequestRwdFirstTime;

    /// <summary>Raised at every page report, before the hub acts on it (for observers such as run reports and tests).</summary>
    public event Action<PageType, int>? PageReported;

    /// <summary>Raised at every action report, before the hub acts on it.</summary>
    public event Action<Actiontype, int>? ActionReported;

    // A level's start and outcome, as the level code reports them (it does not see this hub).
    void ILevelReports.LevelStarted(int level) => RunActions(PageType.InGame, level, 0);
    void ILevelReports.LevelEnded(bool won, int level) => RunActions(won ? Actiontype.Lvl_Win : Actiontype.Lvl_Fail, level, 0);

    /// <summary>The player has arrived on <paramref name="CurrentPage"/>. <paramref name="score"/> is not used.</summary>
    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        PageReported?.Invoke(CurrentPage, LvlNo);
        Log.Info($"Publisher page {CurrentPage} level {LvlNo}");
        Ad_Configs c = M_Ad_Configs;
        IsShowBannerAd = c.M_Ad_BannerAtPage[(int)CurrentPage].IsActive;
        switch (CurrentPage)
        {
            case PageType.Menu:
                if (c.M_Ad_ButtonAction[(int)Actiontype.Menu_Play].IsActive) RequestAd();
                if (c.IsMenuAdOn == 1 && !IsMenuAdShown && MenuAdTexture)
                {
                    IsForceHideBannerAd = true;
                    OpenMenuPromotion();
                    IsMenuAdShown = true;
                }
                else
                {
                    IsForceHideBannerAd = false;
                }
                Invoke(nameof(CheckGoogleSignIn), 2f);
                break;
            case PageType.LvlSelection:
                if (c.M_Ad_ButtonAction[(int)Actiontype.LvlSelection_Play].IsActive) RequestAd();
                PageNavigateCount = CountVisit("LevelsPageNavigationCount");
                break;
            case PageType.Upgrade:
                if (c.M_Ad_ButtonAction[(int)Actiontype.Upgrade_Play].IsActive) RequestAd();
                PageNavigateCount = CountVisit("UpgradePageNavigationCount");
                break;
            case PageType.InGame:
                // Preloaded one level early, so the first level that may show one has it ready.
                if (c.IsAdsOn == 1 && CurrentLevel >= c.AdStartFromlvl - 1) RequestAd();
                IsForceHideBannerAd = false;
                break;
            case PageType.LCPage:
                CheckRateNShare(LvlNo);
                CheckLevelCompletePopUps(LvlNo);
                break;
            case PageType.LFPage:
                CheckLevelFailPopUps(LvlNo);
                break;
        }
        CheckNShowBannerAd();
    }

    /// <summary>The player did <paramref name="CurrentAction"/>, which may be followed by an interstitial. <paramref name="score"/> is not used.</summary>
    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
        CurrentLevel = LvlNo;
        ActionReported?.Invoke(CurrentAction, LvlNo);
        Log.Info($"Publisher action {CurrentAction} level {LvlNo}");
        Ad_Configs c = M_Ad_Configs;
        // The first rewarded video is preloaded by the first action after the configuration arrived.
        if (XMLReader.Instance.IsAlive() && XMLReader.Instance.IsXmlDataLoaded && c.IsRwdAdBreakEnabled != 1 && !RequestRwdFirstTime)
        {
            RequestRewardVideo();
            RequestRwdFirstTime = true;
        }
        Ad_ButtonAction entry = c.M_Ad_ButtonAction[(int)CurrentAction];
        if (!entry.IsActive) return;
        ShowAd();
        // Attempted once per run, shown or not.
        if (CurrentAction == Actiontype.Launch_Ad) entry.IsActive = false;
    }

    private static int CountVisit(string key)
    {
        int count = PlayerPrefs.GetInt(key, 1);
        PlayerPrefs.SetInt(key, count + 1);
        return count;
    }

    /// <summary>Asks the adapter to load an interstitial, when ads are on.</summary>
    public void RequestAd()
    {
        if (M_Ad_Configs.IsAdsOn != 1) return;
        try
        {
            AdController adapter = Adapter();
            adapter.RequestInterstitialLoopCheckCount = 0;
            adapter.RequestAdmobInterstitial();
        }
        catch (Exception ex)
        {
            Log.Error(RequestExceptionPrefix + ex);
        }
    }

    /// <summary>Shows an interstitial now if the pacing allows: at least <c>AdDelay</c> seconds after the last and from <c>AdStartFromlvl</c> on.</summary>
    public void ShowAd()
    {
        Ad_Configs c = M_Ad_Configs;
        if (AdIndexAtRAdsList >= 0 && c.RotationAdsList.Count > 0 && Time.time >= c.LastAdShownTime + c.AdDelay && CurrentLevel >= c.AdStartFromlvl)
        {
            try
            {
                Adapter().ShowAdmobInterstitial();
            }
            catch (Exception ex)
            {
                Log.Error("Show Ad exception=" + ex);
            }
            // Counted as shown even when nothing was loaded, so a missing ad does not shorten the pace.
            c.LastAdShownTime = Time.time;
            if (c.AdPriorityList.Count == 0 || c.AdPriorityList[0] != 1)
                AdIndexAtRAdsList = Advance(AdIndexAtRAdsList, c.RotationAdsList, Priority(1));
            return;
        }
        Log.Info(WaitLogLine);
    }

    /// <summary>Banners come and go with the pages: shown where the page wants one and nothing forces it away.</summary>
    public void CheckNShowBannerAd()
    {
        AdController? adapter = AdController.Instance.IsAlive() ? AdController.Instance : null;
        if (!IsShowBannerAd || IsForceHideBannerAd)
        {
            if (adapter is not null && (adapter.IsAdmobBannerAdLoaded || adapter.IsShowingAdmobBannerAd)) adapter.HideAllBannerAds();
            return;
        }
        if (adapter is null || !adapter.IsAdmobBannerAdLoaded)
        {
            Request_Banner_Ad();
            return;
        }
        List<int> list = M_Ad_Configs.RotationBannerAdsList;
        if (AdIndexAtBannerAdsList >= 0 && AdIndexAtBannerAdsList < list.Count && list[AdIndexAtBannerAdsList] == 1) adapter.ShowAdmobBannerAd();
    }

    public void hideBannerAd()
    {
        if (AdController.Instance.IsAlive() && (AdController.Instance.IsAdmobBannerAdLoaded || AdController.Instance.IsShowingAdmobBannerAd))
            AdController.Instance.HideAllBannerAds();
    }

    public void Request_Banner_Ad()
    {
        try
        {
            AdController adapter = Adapter();
            adapter.RequestBannerLoopCheckCount = 0;
            adapter.RequestAdmobBanner();
        }
        catch (Exception ex)
        {
            Log.Error(RequestExceptionPrefix + ex);
        }
    }

    /// <summary>The device reaches the internet over the carrier or a local network.</summary>
    public bool isWifi_OR_Data_Availble() => Application.internetReachability != NetworkReachability.NotReachable;

    // ---- Rotation indexes

    /// <summary>Back to the first network of each rotation list, and the adapter's orders rebuilt from the lists.</summary>
    public void SetInitialAdIndex()
    {
        SetDefaultValues();
        Ad_Configs c = M_Ad_Configs;
        AdController? adapter = AdController.Instance.IsAlive() ? AdController.Instance : null;
        if (adapter is not null)
        {
            Fill(adapter.Interstital_Pref_Order, c.RotationAdsList, n => adapter.possibleInterstitialRequestTypeCount += n);
            Fill(adapter.Rewarded_Pref_Order, c.RotationVideoAdsList, n => adapter.possibleRewardedRequestTypeCount += n);
            Fill(adapter.Banner_Pref_Order, c.RotationBannerAdsList, n => adapter.possibleBannerRequestTypeCount += n);
        }
        AdIndexAtRAdsList = Advance(-1, c.RotationAdsList, Priority(1));
        AdIndexAtVideoRAdsList = Advance(-1, c.RotationVideoAdsList, Priority(0));
        AdIndexAtBannerAdsList = Advance(-1, c.RotationBannerAdsList, Priority(2));
    }

    private void SetDefaultValues()
    {
        IsForceHideBannerAd = true;
        if (AdController.Instance.IsAlive())
        {
            AdController.Instance.possibleInterstitialRequestTypeCount = 0;
            AdController.Instance.possibleRewardedRequestTypeCount = 0;
            AdController.Instance.possibleBannerRequestTypeCount = 0;
        }
        AdIndexAtRAdsList = -1;
        AdIndexAtVideoRAdsList = -1;
        AdIndexAtBannerAdsList = -1;
        M_Ad_Configs.LastAdShownTime = -M_Ad_Configs.AdDelay;
    }

    private static void Fill(List<AdController.AdType> order, List<int> rotation, Action<int> count)
    {
        order.Clear();
        foreach (int network in rotation)
        {
            if (network != 1) continue;
            order.Add(AdController.AdType.Admob);
            count(1);
        }
    }

    /// <summary>The kind's priority flag: entry 0 rewarded, 1 interstitial, 2 banner.</summary>
    private bool Priority(int kind) => kind < M_Ad_Configs.AdPriorityList.Count && M_Ad_Configs.AdPriorityList[kind] == 1;

    /// <summary>Next position in a rotation list: unset or priority → 0; else the next one round, unchanged for an empty list.</summary>
    public static int Advance(int index, List<int> list, bool priority)
    {
        if (index == -1 || priority) return 0;
        return list.Count == 0 ? index : (index + 1) % list.Count;
    }

    internal void AdvanceVideoIndex() =>
        AdIndexAtVideoRAdsList = Advance(AdIndexAtVideoRAdsList, M_Ad_Configs.RotationVideoAdsList, Priority(0));

    private static AdController Adapter() =>
        AdController.Instance.IsAlive() ? AdController.Instance : throw new InvalidOperationException("No ad adapter in this run");
}
