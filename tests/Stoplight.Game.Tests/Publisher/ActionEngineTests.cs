/*
 * Checks how the publisher hub turns game actions and page visits into ad requests, shown ads,
 * pop-ups and stored visit counts. Each test creates a disposable PublisherFixture, adjusts its
 * configuration and then calls RunActions with an action or a page and a level. ScriptedAd lets
 * the test finish, fail or close an ad by hand, so it decides when an ad is ready, and Host_ moves
 * simulated time for the pacing rules. The order of calls matters: an attempt to show an
 * interstitial can start the delay for the next one, and some requests are made only once per run.
 */
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Publisher;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because PlayerPrefs,
/// XMLReader.Instance, AdController.Network and the pop-up registry are static.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ActionEngineTests
{
    /// <summary>
    /// One report after launch, with an interstitial loaded and waiting, and whether it is shown.
    /// Built-in configuration: wins and fails may show one, from level <c>AdStartFromlvl</c> (2 here) on.
    /// </summary>
    [Theory]
    [InlineData(Actiontype.Lvl_Win, 3, true)]
    [InlineData(Actiontype.Lvl_Fail, 2, true)]
    [InlineData(Actiontype.Lvl_Win, 1, false)] // before the first level that may show one
    [InlineData(Actiontype.Menu_Play, 3, false)] // inactive action
    [InlineData(Actiontype.LC_Next, 3, false)]
    [InlineData(Actiontype.Pause_Home, 3, false)]
    public void An_action_shows_the_waiting_interstitial_only_when_its_entry_is_active_and_the_level_is_reached(
        Actiontype action, int level, bool shown)
    {
        using var f = new PublisherFixture();
        f.Configs.AdStartFromlvl = 2;
        ScriptedAd ad = f.LoadInterstitial();

        f.Hub.RunActions(action, level, 0);

        Assert.Equal(shown, ad.Visible);
        // The hub records the level for each of these actions, whether or not an ad is shown.
        Assert.Equal(level, f.Hub.CurrentLevel);
        // The show event must agree with what is visible, so a refused ad leaves no trace in the
        // analytics.
        Assert.Equal(shown, f.Analytics.Events.Contains("Admob_INT_Show"));
    }

    [Fact]
    public void Interstitials_are_at_least_AdDelay_apart_and_the_first_can_show_at_once()
    {
        using var f = new PublisherFixture();
        // A threshold of 0 lets level 1 through, so only the delay can hold an ad back in this
        // test.
        f.Configs.AdStartFromlvl = 0;
        ScriptedAd first = f.LoadInterstitial();
        f.Hub.RunActions(Actiontype.Lvl_Win, 1, 0);
        Assert.True(first.Visible);
        first.Close();
        Assert.True(first.Destroyed);

        ScriptedAd second = f.LoadInterstitial();
        Assert.NotSame(first, second);
        // At 29 s the second ad is refused, and at 30.1 s it is shown, so the built-in delay lies
        // between the two. The refused attempt must not restart the wait, or the later one would
        // be refused as well.
        f.Host_.RunSeconds(29);
        f.Hub.RunActions(Actiontype.Lvl_Fail, 1, 0);
        Assert.False(second.Visible);
        Assert.True(f.Logged(WaitLogLine));

        f.Host_.RunSeconds(1.1);
        f.Hub.RunActions(Actiontype.Lvl_Fail, 1, 0);
        Assert.True(second.Visible);
    }

    [Fact]
    public void The_attempt_counts_for_pacing_even_when_no_interstitial_was_loaded()
    {
        using var f = new PublisherFixture();
        f.Configs.AdStartFromlvl = 0;
        f.Hub.RunActions(Actiontype.Lvl_Win, 1, 0); // nothing loaded: nothing shown
        ScriptedAd ad = f.LoadInterstitial();
        // No simulated time has passed since the empty attempt, so the ad is refused although it
        // is loaded and the level allows it.
        f.Hub.RunActions(Actiontype.Lvl_Win, 1, 0);
        Assert.False(ad.Visible);
    }

    [Fact]
    public void The_launch_ad_is_attempted_once_per_run_even_when_nothing_was_loaded()
    {
        using var f = new PublisherFixture();
        f.Configs.AdStartFromlvl = 0;
        // Without a delay between ads, only the launch entry's own flag can stop the second
        // attempt.
        f.Configs.AdDelay = 0;
        // Entries are found by the numeric value of the action, so the order of the enum and the
        // order of this list must stay in step.
        f.Configs.M_Ad_ButtonAction[(int)Actiontype.Launch_Ad].IsActive = true;

        f.Hub.RunActions(Actiontype.Launch_Ad, 1, 0);
        // The hub switches the entry off at the first attempt, and that is what limits it to one
        // per run. The ad loaded afterwards therefore stays hidden.
        Assert.False(f.Configs.M_Ad_ButtonAction[(int)Actiontype.Launch_Ad].IsActive);

        ScriptedAd ad = f.LoadInterstitial();
        f.Hub.RunActions(Actiontype.Launch_Ad, 1, 0);
        Assert.False(ad.Visible);
    }

    [Fact]
    public void The_first_action_after_the_configuration_arrived_preloads_one_rewarded_video_even_when_inactive()
    {
        // A host whose document is still on its way.
        using var f = new PublisherFixture(withConfigHost: true);
        f.Hub.RunActions(Actiontype.Menu_Play, 1, 0);
        Assert.Equal(0, f.Ads.Count(AdFormat.Rewarded)); // the document has not been handled yet

        // Setting the flag stands for the arrival of the document; the hub looks at it on the next
        // action, not at this moment.
        XMLReader.Instance!.IsXmlDataLoaded = true;
        f.Hub.RunActions(Actiontype.Menu_Play, 1, 0);
        f.Hub.RunActions(Actiontype.Pause_Click, 1, 0);
        // Two actions ran after the flag was set, yet only one video was created, so the preload
        // is not repeated.
        Assert.Equal(1, f.Ads.Count(AdFormat.Rewarded));
        Assert.Equal(1, f.Ads.Latest(AdFormat.Rewarded)!.LoadCalls);
        Assert.True(f.Hub.RequestRwdFirstTime);
    }

    [Fact]
    public void The_in_game_page_preloads_one_level_early_but_the_ad_waits_for_its_level()
    {
        using var f = new PublisherFixture();
        // With a threshold of 5, level 3 requests nothing, level 4 preloads, and only level 5 may
        // show the ad.
        f.Configs.AdStartFromlvl = 5;

        f.Hub.RunActions(PageType.InGame, 3, 0);
        Assert.Equal(0, f.Ads.Count(AdFormat.Interstitial));
        f.Hub.RunActions(PageType.InGame, 4, 0);
        ScriptedAd ad = Assert.Single(f.Ads.Ads, a => a.Format == AdFormat.Interstitial);
        ad.FinishLoad();

        f.Hub.RunActions(Actiontype.Lvl_Win, 4, 0);
        Assert.False(ad.Visible);
        // This win comes at the same simulated time as the one refused at level 4, so a refusal
        // because of the level does not start the delay, unlike an attempt with nothing loaded.
        f.Hub.RunActions(Actiontype.Lvl_Win, 5, 0);
        Assert.True(ad.Visible);
    }

    [Fact]
    public void With_ads_off_nothing_is_requested()
    {
        using var f = new PublisherFixture();
        f.Configs.IsAdsOn = 0;
        // The threshold is lowered so that the level cannot be the reason why nothing is
        // requested; both the page visit and the direct request must respect IsAdsOn.
        f.Configs.AdStartFromlvl = 0;
        f.Hub.RunActions(PageType.InGame, 3, 0);
        f.Hub.RequestAd();
        Assert.Equal(0, f.Ads.Count(AdFormat.Interstitial));
    }

    /// <summary>Level-complete and level-fail pop-ups: which ones open for a level, by configuration and saved flags.</summary>
    [Theory]
    [InlineData("LC", 2, "false", 0, true, "Rating")]
    [InlineData("LC", 2, "true", 0, true, "")] // rated already, level 2 is not a sharing level
    [InlineData("LC", 50, "false", 0, true, "Sharing")]
    [InlineData("LC", 7, "false", 0, true, "Rating")] // in both lists: rating first
    [InlineData("LC", 7, "true", 0, true, "Sharing")]
    [InlineData("LC", 2, "false", 0, false, "")] // no network: nothing is offered
    [InlineData("LC", 4, "false", 0, true, "GiftBox")] // gift and watch-to-unlock: only the gift
    [InlineData("LC", 6, "false", 0, true, "WatchToUnlock")]
    [InlineData("LC", 6, "false", 1, true, "")] // an item already unlocked by a video
    [InlineData("LF", 6, "false", 1, true, "WatchToUnlock")] // the fail check does not look at it
    [InlineData("LF", 2, "false", 0, true, "")]
    public void Outcome_pages_open_the_configured_pop_ups(string page, int level, string isRated, int singleItemWatched, bool online, string expected)
    {
        using var f = new PublisherFixture();
        Ad_Configs c = f.Configs;
        // The lists overlap on purpose: level 7 is in both the rating and the sharing list, and
        // level 4 is in both the gift and the watch-to-unlock list, which shows which one wins.
        c.RatingPopInLevels = [2, 5, 7];
        c.SharingPopInLevels = [7, 50];
        c.GiftPopInLevels = [4];
        c.WatchToUnlockPopList_LC = [4, 6];
        c.WatchToUnlockPopList_LF = [6];
        // The rated flag is stored as the text "true" or "false", while the unlocked-item flag
        // next to it is a number.
        PlayerPrefs.SetString("IsRated", isRated);
        PlayerPrefs.SetInt("UpgradeSingleItemWatch", singleItemWatched);
        f.Reach.Current = online ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;

        f.Hub.RunActions(page == "LC" ? PageType.LCPage : PageType.LFPage, level, 0);

        // Joining the names compares the whole sequence, so an extra pop-up or a different order
        // fails too, and an empty text means that none was requested.
        Assert.Equal(expected, string.Join(",", f.Hub.PopUpsRequested));
    }

    [Fact]
    public void A_level_that_is_both_rated_and_shared_and_has_a_gift_opens_two_pop_ups_together()
    {
        using var f = new PublisherFixture();
        // Only the gift list is set here; the rating and sharing entries for level 5 come from the
        // built-in configuration. Rating displaces sharing, but the gift is decided separately, so
        // two pop-ups open.
        f.Configs.GiftPopInLevels = [5];
        f.Hub.RunActions(PageType.LCPage, 5, 0);
        Assert.Equal([RatingPopUp, AdManager.GiftBoxPopUp], f.Hub.PopUpsRequested);
    }

    [Fact]
    public void A_registered_pop_up_page_opens_and_one_that_throws_does_not_stop_the_others()
    {
        using var f = new PublisherFixture();
        f.Configs.GiftPopInLevels = [5];
        var opened = new List<string>();
        AdManager.RegisterPopUp(RatingPopUp, () => throw new InvalidOperationException("broken page"));
        AdManager.RegisterPopUp(AdManager.GiftBoxPopUp, () => opened.Add(AdManager.GiftBoxPopUp));

        f.Hub.RunActions(PageType.LCPage, 5, 0);

        Assert.Equal([AdManager.GiftBoxPopUp], opened);
        // A request is recorded even when its page throws, so this list tells what was asked for
        // and not what opened.
        Assert.Equal([RatingPopUp, AdManager.GiftBoxPopUp], f.Hub.PopUpsRequested);
    }

    [Fact]
    public void Page_visits_are_counted_from_one_and_stored()
    {
        using var f = new PublisherFixture();
        var seen = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            f.Hub.RunActions(PageType.LvlSelection, 1, 0);
            seen.Add(PlayerPrefs.GetInt("LevelsPageNavigationCount"));
        }
        // The stored number is already 2 after the first visit because a missing counter is taken
        // as 1 and then stepped.
        Assert.Equal([2, 3, 4], seen);
        // PageNavigateCount holds the number of the current visit, one less than the stored value:
        // 3 against 4 here, and 1 against 2 for the upgrade page, which has its own counter.
        Assert.Equal(3, f.Hub.PageNavigateCount);
        f.Hub.RunActions(PageType.Upgrade, 1, 0);
        Assert.Equal(2, PlayerPrefs.GetInt("UpgradePageNavigationCount"));
        Assert.Equal(1, f.Hub.PageNavigateCount);
    }

    [Fact]
    public void The_menu_promotion_shows_on_the_first_menu_entry_only_and_keeps_the_banner_away_meanwhile()
    {
        using var f = new PublisherFixture();
        // The menu banner is enabled so that its absence on the first entry can only come from the
        // promotion.
        f.Configs.M_Ad_BannerAtPage[(int)PageType.Menu].IsActive = true;
        f.Hub.MenuAdTexture = new Texture2D(4, 4);

        f.Hub.RunActions(PageType.Menu, 1, 0);
        Assert.Equal([MenuPromotion], f.Hub.PopUpsRequested);
        Assert.True(f.Hub.IsForceHideBannerAd);
        Assert.Equal(0, f.Ads.Count(AdFormat.Banner));

        f.Hub.RunActions(PageType.Menu, 1, 0);
        Assert.Single(f.Hub.PopUpsRequested);
        // The second entry lifts the block and requests the banner in the same call.
        Assert.False(f.Hub.IsForceHideBannerAd);
        Assert.Equal(1, f.Ads.Count(AdFormat.Banner));
    }

    [Fact]
    public void The_menu_asks_for_an_interstitial_for_the_play_press_when_that_press_may_show_one()
    {
        using var f = new PublisherFixture();
        f.Hub.RunActions(PageType.Menu, 1, 0);
        Assert.Equal(0, f.Ads.Count(AdFormat.Interstitial));
        // The press itself is never made: enabling its entry is enough for the next menu visit to
        // request an ad ahead of time.
        f.Configs.M_Ad_ButtonAction[(int)Actiontype.Menu_Play].IsActive = true;
        f.Hub.RunActions(PageType.Menu, 1, 0);
        Assert.Equal(1, f.Ads.Count(AdFormat.Interstitial));
    }

    [Fact]
    public void The_banner_follows_the_pages_once_loaded_and_is_asked_for_again_after_a_failed_load()
    {
        using var f = new PublisherFixture();
        // The hub starts with banners forced off, as SetInitialAdIndex leaves them, so the block
        // is lifted before the pages are visited.
        f.Hub.IsForceHideBannerAd = false;

        f.Hub.RunActions(PageType.Pause, 1, 0);
        ScriptedAd first = f.Ads.Latest(AdFormat.Banner)!;
        first.FailLoad();
        // Clearing this flag after a failed load is what allows the next page visit to create a
        // new banner.
        Assert.False(f.Adapter.IsBannerAdRequested);
        f.Hub.RunActions(PageType.Pause, 1, 0);
        ScriptedAd banner = f.Ads.Latest(AdFormat.Banner)!;
        Assert.NotSame(first, banner);

        banner.FinishLoad(); // the adapter asks the hub again, which shows it on the pause page
        Assert.True(banner.Visible);
        Assert.True(f.Adapter.IsShowingAdmobBannerAd);

        f.Hub.RunActions(PageType.InGame, 1, 0);
        Assert.False(banner.Visible);
        f.Hub.RunActions(PageType.Pause, 1, 0);
        Assert.True(banner.Visible);
        Assert.Equal(2, f.Ads.Count(AdFormat.Banner)); // a loaded banner is never asked for again
        // The first request fails and the second loads; the two show events are the display right
        // after loading and the return to the pause page. Hiding the banner adds no event.
        Assert.Equal(["Admob_BAN_Request", "Admob_BAN_Failed", "Admob_BAN_Request", "Admob_BAN_Loaded", "Admob_BAN_Show", "Admob_BAN_Show"],
            f.Analytics.Events.Where(e => e.StartsWith("Admob_BAN", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rotation_indexes_start_at_zero_and_step_round_their_lists_unless_the_kind_has_priority()
    {
        // The index moves one step and wraps at the end of the list: -1 gives 0, 1 gives 2, and 2
        // gives 0 in a list of three. An empty list leaves the index as it was.
        Assert.Equal(0, Advance(-1, [1, 1, 1], priority: false));
        Assert.Equal(2, Advance(1, [1, 1, 1], priority: false));
        Assert.Equal(0, Advance(2, [1, 1, 1], priority: false));
        Assert.Equal(0, Advance(2, [1, 1, 1], priority: true));
        Assert.Equal(3, Advance(3, [], priority: false));

        using var f = new PublisherFixture();
        f.Configs.RotationAdsList = [1, 2, 1];
        f.Configs.RotationBannerAdsList = [2];
        f.Hub.SetInitialAdIndex();
        Assert.Equal((0, 0, 0), (f.Hub.AdIndexAtRAdsList, f.Hub.AdIndexAtVideoRAdsList, f.Hub.AdIndexAtBannerAdsList));
        Assert.Equal(2, f.Adapter.possibleInterstitialRequestTypeCount);
        Assert.Equal(0, f.Adapter.possibleBannerRequestTypeCount);
        Assert.Empty(f.Adapter.Banner_Pref_Order);
        // Setting the last show time one full delay before zero makes the delay already over at
        // time 0, so the first interstitial need not wait.
        Assert.Equal(-f.Configs.AdDelay, f.Configs.LastAdShownTime);
        Assert.True(f.Hub.IsForceHideBannerAd);
    }

    [Fact]
    public void An_adapter_that_throws_during_a_request_is_logged_and_the_game_goes_on()
    {
        // The network must be replaced before the hub loads, which is why it is passed as a step
        // to run beforehand.
        using var f = new PublisherFixture(beforeLoad: () => AdController.Network = new ThrowingNetwork());
        f.Hub.RequestAd();
        f.Hub.Request_Banner_Ad();
        // Each of the two requests logs its own error, and an exception that escaped the hub would
        // fail the test before this line.
        Assert.Equal(2, f.Errors().Count(e => e.StartsWith(RequestExceptionPrefix, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Setup calls succeed and only the creation of an ad throws, so the failure happens during a
    /// request and not at launch.
    /// </summary>
    private sealed class ThrowingNetwork : IAdNetwork
    {
        public void SetRequestConfiguration(IReadOnlyList<string> testDevices) { }
        public void Initialize(Action onComplete) { }
        public IInterstitialAd CreateInterstitial(string adUnitId) => throw new InvalidOperationException("kit broke");
        public IRewardedAd CreateRewarded(string adUnitId) => throw new InvalidOperationException("kit broke");
        public IBannerView CreateBanner(string adUnitId) => throw new InvalidOperationException("kit broke");
    }
}
