/*
 * Checks that a rewarded video pays exactly when it should. Most tests play a ScriptedAd, whose
 * load, reward, close and failure events the test fires in the order it wants. A page passes a
 * callback to ShowRewardVideoWithCallback and hears true once the reward is earned, or false when
 * a closed video gets no reward within AdController.SkipGraceSeconds. The later tests go through
 * the menu's video button and read the coin total, the last one with the desktop network in place
 * of scripted ads.
 */
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Publisher;

/// <summary>
/// The coin total, the ad network and the pop-up instances are static, so only one such test may
/// run at a time.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RewardedVideoTests
{
    [Theory]
    [InlineData(true)] // reward event, then closed
    [InlineData(false)] // closed, then the reward event some networks send late
    public void A_watched_video_rewards_the_callback_once_whichever_event_comes_first(bool earnedFirst)
    {
        using var f = new PublisherFixture();
        ScriptedAd video = f.LoadRewarded();
        var heard = new List<bool>();

        f.Hub.ShowRewardVideoWithCallback(heard.Add);
        Assert.True(video.Visible);
        // In the second order the reward follows the close at once, well inside the grace time, so
        // the close must not yet count as a skip.
        if (earnedFirst) { video.Earn(); video.Close(); }
        else { video.Close(); video.Earn(); }
        // Waiting past the grace time gives a wrongly pending skip the chance to report false,
        // which would make the list two entries long.
        f.Host_.RunSeconds(AdController.SkipGraceSeconds + 0.2);

        Assert.Equal([true], heard);
        // The callback is let go after its answer, so a later event has nothing left to pay.
        Assert.Null(f.Hub.RewardSuccessEvent);
        Assert.Single(f.Analytics.Events, e => e == "Admob_RWD_Rewarded");
        // Preload mode: the next video is asked for as soon as this one closed.
        Assert.NotSame(video, f.Ads.Latest(AdFormat.Rewarded));
        Assert.True(f.Adapter.IsRewardAdRequested);
    }

    [Fact]
    public void A_video_closed_before_its_reward_tells_the_page_false_and_grants_nothing()
    {
        using var f = new PublisherFixture();
        ScriptedAd video = f.LoadRewarded();
        var heard = new List<bool>();
        f.Hub.ShowRewardVideoWithCallback(heard.Add);

        video.Close();
        // Half the grace time and then a whole one: the answer must come between 0.5 and 1.5 times
        // the grace.
        f.Host_.RunSeconds(AdController.SkipGraceSeconds * 0.5);
        Assert.Empty(heard); // the reward event may still come
        f.Host_.RunSeconds(AdController.SkipGraceSeconds);

        Assert.Equal([false], heard);
        Assert.Equal(1, f.Adapter.RewardCheckCount);
        Assert.Contains("Admob_RWD_NotRewarded", f.Analytics.Events);
        Assert.DoesNotContain("Admob_RWD_Rewarded", f.Analytics.Events);
    }

    [Fact]
    public void With_no_video_ready_the_toast_says_so_and_the_latest_press_is_the_one_rewarded()
    {
        using var f = new PublisherFixture();
        var first = new List<bool>();
        var second = new List<bool>();

        f.Hub.ShowRewardVideoWithCallback(first.Add);
        Assert.True(ToastHandler.Instance!.Toast.activeSelf);
        Assert.Equal(NoRewardVideoMessage, ToastHandler.Instance.ToastTxt.text);
        Assert.NotNull(f.Hub.RewardSuccessEvent); // pending, dropped by the next press

        ScriptedAd video = f.LoadRewarded();
        // The second press replaces the stored callback. The first page hears nothing at all, not
        // even false.
        f.Hub.ShowRewardVideoWithCallback(second.Add);
        video.Earn();
        video.Close();

        Assert.Empty(first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_next_video_is_still_preloaded()
    {
        using var f = new PublisherFixture();
        ScriptedAd video = f.LoadRewarded();
        f.Hub.ShowRewardVideoWithCallback(_ => throw new InvalidOperationException("page broke"));
        video.Earn();
        video.Close();
        Assert.Contains(f.Errors(), e => e.StartsWith("RRRRRRRR Admob reward Exception e=page broke", StringComparison.Ordinal));
        // One is the video just shown, the other the preload, which must go ahead although the
        // callback threw.
        Assert.Equal(2, f.Ads.Count(AdFormat.Rewarded));
    }

    [Fact]
    public void A_video_that_fails_to_show_asks_for_a_new_one()
    {
        using var f = new PublisherFixture();
        ScriptedAd video = f.LoadRewarded();
        f.Hub.ShowRewardVideoWithCallback(_ => { });
        video.FailShow();
        Assert.Contains("Admob_RWD_FailedToShow", f.Analytics.Events);
        Assert.Equal(2, f.Ads.Count(AdFormat.Rewarded));
    }

    [Fact]
    public void On_demand_videos_load_behind_the_ad_break_cover_and_show_once_loaded()
    {
        using var f = new PublisherFixture();
        // This switches preloading off. No video is loaded beforehand, so the press itself has to
        // make the request.
        f.Configs.IsRwdAdBreakEnabled = 1;
        var first = new List<bool>();
        var second = new List<bool>();

        f.Hub.ShowRewardVideoWithCallback(first.Add);
        Assert.True(AdBreakPopHandler.Instance!.IsOpened);
        Assert.True(AdBreakPopHandler.Instance.PopUp.activeSelf);
        f.Hub.ShowRewardVideoWithCallback(second.Add); // a load in flight: only the callback changes
        Assert.Equal(1, f.Ads.Count(AdFormat.Rewarded));

        ScriptedAd video = f.Ads.Latest(AdFormat.Rewarded)!;
        video.FinishLoad();
        // The loaded video shows itself without a second press.
        Assert.True(video.Visible);
        video.Earn();
        video.Close();
        Assert.False(AdBreakPopHandler.Instance.IsOpened);
        Assert.Empty(first);
        Assert.Equal([true], second);
        Assert.Equal(1, f.Ads.Count(AdFormat.Rewarded)); // nothing preloaded in this mode

        f.Hub.ShowRewardVideoWithCallback(_ => { });
        // A failed load must take the cover down as well, or it would stay over the game with no
        // video to end it.
        f.Ads.Latest(AdFormat.Rewarded)!.FailLoad();
        Assert.False(AdBreakPopHandler.Instance.IsOpened);
    }

    [Fact]
    public void Coins_granted_with_a_delay_arrive_after_the_wait_not_at_once()
    {
        using var f = new PublisherFixture();
        StaticVariables._iTotalCoins = 100;
        // The method returns a coroutine, so nothing is paid unless it is started.
        f.Hub.StartCoroutine(f.Hub.AddCoinsWithDelay(2f, 50, RewardDescType.Sharing));
        // The 2 s wait lies between the checks: nothing at 1.9 s, all 50 at 1.9 + 0.2 = 2.1 s.
        f.Host_.RunSeconds(1.9);
        Assert.Equal(100, StaticVariables._iTotalCoins);
        f.Host_.RunSeconds(0.2);
        Assert.Equal(150, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void The_menu_video_button_pays_its_coins_through_a_real_video_and_nothing_for_a_skipped_one()
    {
        using var f = new PublisherFixture();
        Assert.True(f.Host_.RunUntil(() => MenuHandler.Instance, 4));
        // Set only after the menu is in, so that coins from the start of the game do not count.
        StaticVariables._iTotalCoins = 0;

        ScriptedAd video = f.LoadRewarded();
        MenuHandler.Instance!.WatchVideo();
        video.Earn();
        video.Close();
        Assert.Equal(MenuHandler.VideoCoins, StaticVariables._iTotalCoins);

        // Closing the first video already asked for this one, so it only needs to finish loading.
        ScriptedAd next = f.Ads.Latest(AdFormat.Rewarded)!;
        next.FinishLoad();
        MenuHandler.Instance.WatchVideo();
        next.Close();
        f.Host_.RunSeconds(AdController.SkipGraceSeconds + 0.2);
        // The total still equals the first payment: the skipped video added nothing and took
        // nothing away.
        Assert.Equal(MenuHandler.VideoCoins, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void With_no_configuration_host_the_built_in_values_count_as_loaded_and_the_first_video_is_preloaded_on_its_own()
    {
        using var f = new PublisherFixture(beforeLoad: PublisherFixture.SecondLaunch);
        Assert.True(f.Host_.RunUntil(() => MenuHandler.Instance, 4));
        Assert.True(XMLReader.Instance!.IsXmlDataLoaded);
        // The launch action, three seconds after the menu came in, asks for the first video.
        Assert.True(f.Host_.RunUntil(() => f.Ads.Latest(AdFormat.Rewarded) is not null, 4));
        // The test finishes a load that the game itself asked for; calling LoadRewarded would hide
        // a missing preload.
        f.Ads.Latest(AdFormat.Rewarded)!.FinishLoad();
        StaticVariables._iTotalCoins = 0;

        MenuHandler.Instance!.WatchVideo();
        ScriptedAd video = f.Ads.Latest(AdFormat.Rewarded)!;
        Assert.True(video.Visible);
        video.Earn();
        video.Close();
        Assert.Equal(MenuHandler.VideoCoins, StaticVariables._iTotalCoins);
        // The toast may never have been created, so the test fails only if one exists, is showing
        // and carries this message.
        Assert.False(ToastHandler.Instance.IsAlive() && ToastHandler.Instance.Toast.activeSelf && ToastHandler.Instance.ToastTxt.text == NoRewardVideoMessage);
    }

    [Fact]
    public void With_no_host_the_desktop_house_video_of_the_menu_button_loads_plays_and_pays()
    {
        using var f = new PublisherFixture(beforeLoad: () =>
        {
            PublisherFixture.SecondLaunch();
            // The network is set before loading so that the launch action already uses it. No
            // scripted events exist here: time and clicks drive the video.
            AdController.Network = new DesktopAdNetwork { NoFillEvery = 0 };
        });
        Assert.True(f.Host_.RunUntil(() => MenuHandler.Instance, 4));
        // The launch action preloads the video; the house network takes a second to load it.
        f.Host_.RunSeconds(AdManager.LaunchAdDelay + 1.5);
        // The pattern also fails when there is no ad at all, so a missing preload is reported here
        // and not at the click.
        Assert.True(f.Adapter.AdmobRewardedAd is { } video && video.IsLoaded());
        StaticVariables._iTotalCoins = 0;

        PageClicks.Click(f.Host_, "Btn_Video");
        Assert.NotNull(GameObject.Find("RewardedAd"));
        // The video needs time to earn its reward, and a close that came too early would count as
        // a skip and pay nothing.
        f.Host_.RunSeconds(6);
        PageClicks.Click(f.Host_, DesktopAdPage.CloseButtonName);
        f.Host_.RunSeconds(AdController.SkipGraceSeconds + 0.2);
        Assert.Equal(MenuHandler.VideoCoins, StaticVariables._iTotalCoins);
    }
}
