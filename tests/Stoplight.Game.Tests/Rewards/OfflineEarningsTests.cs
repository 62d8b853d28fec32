/*
 * Follows the away-time payout from a stored moment to the coin total, mostly through an opened
 * menu scene on a clock the tests set. MenuAfter writes the leaving moment before the scene loads;
 * the tests then run the host past ReturnRewards.FirstDelay and check OfflineEarningsPage, the
 * renewed moment and the coins. The clock, the preferences and the coin total are static, so the
 * class belongs to the engine collection, whose tests xUnit runs one after another.
 */
using Stoplight.Game.Tests.Frontend;
using Stoplight.Game.Tests.Publisher;

namespace Stoplight.Game.Tests.Rewards;

/// <summary>Coins for the time away: whole hours, the five-hour cap, the video double, and when the menu offers them.</summary>
[Collection(EngineCollection.Name)]
public sealed class OfflineEarningsTests
{
    private static readonly DateTime Left = new(2025, 3, 10, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>The menu on its own, the player gone since <see cref="Left"/> for <paramref name="hoursAway"/> hours (no daily gift due).</summary>
    private static HeadlessHost MenuAfter(double hoursAway) => MenuFixture.Open(SceneNames.Menu, () =>
    {
        // The clock is set before StoredMoment.Now() is written below, so the daily gift counts as
        // taken at the moment of return.
        Clock.Set(Left + TimeSpan.FromHours(hoursAway));
        PlayerPrefs.SetString(DateController.OfflineEarningsKey, StoredMoment.Write(Left));
        PlayerPrefs.SetString(DateController.DailyGiftKey, StoredMoment.Now());
    });

    /// <summary>
    /// At 200 coins an hour, 2.9 hours drop to 2 whole hours and pay 400, while 30 hours are held
    /// to 5 and pay 1000. A negative or NaN span pays 0.
    /// </summary>
    [Theory]
    [InlineData(2.9, 400)]
    [InlineData(3, 600)]
    [InlineData(5, 1000)]
    [InlineData(30, 1000)] // the five-hour cap
    [InlineData(0.99, 0)]
    [InlineData(-2, 0)]
    [InlineData(double.NaN, 0)]
    public void Earnings_are_two_hundred_per_whole_hour_up_to_five_hours(double hours, int coins) =>
        Assert.Equal(coins, OfflineEarningsPage.Earnings(hours, 200));

    [Fact]
    public void Back_after_hours_away_the_menu_pays_them_once_and_the_time_away_starts_over()
    {
        HeadlessHost host = MenuAfter(30);
        host.RunSeconds(ReturnRewards.FirstDelay + 0.3);
        OfflineEarningsPage page = OfflineEarningsPage.Instance!;
        Assert.True(page.IsOpen);
        Assert.Equal("1000", page.CoinsTxt.text);
        // The moment is renewed by the time the page is open, before any claim, so the same hours
        // cannot be offered again at the next start.
        Assert.Equal(StoredMoment.Now(), PlayerPrefs.GetString(DateController.OfflineEarningsKey));

        host.RunSeconds(1);
        RewardClicks.Click(host, page.Claim);
        // A second claim while the page is still closing must leave the total at 1000, not 2000.
        page.ClaimBtnClick();
        Assert.Equal(1000, StaticVariables._iTotalCoins);
        Assert.Equal("1000", MenuHandler.Instance!.Text_TotalCoins[0].text);
        host.RunSeconds(OfflineEarningsPage.CloseAfterClaim + 0.1);
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void Time_spent_playing_is_not_time_away()
    {
        HeadlessHost host = MenuAfter(0.5);
        host.RunSeconds(ReturnRewards.FirstDelay + 0.3);
        Assert.False(OfflineEarningsPage.Instance!.IsOpen);

        // Three hours of levels, one after another, never back in the menu: the running game
        // keeps the moment fresh.
        host.LoadScene(SceneNames.LevelRun);
        // The clock jumps three hours in one step; the frames after it only have to outlast one
        // heartbeat for the moment to be written.
        Clock.Advance(TimeSpan.FromHours(3));
        host.RunSeconds(DateController.HeartbeatSeconds + 0.5);
        Assert.Equal(StoredMoment.Now(), PlayerPrefs.GetString(DateController.OfflineEarningsKey));

        // The game ends (closed, or killed after that heartbeat) and starts again a minute later.
        string stored = PlayerPrefs.GetString(DateController.OfflineEarningsKey);
        // The stored text and the return time are taken before the menu opens again and written
        // back in its setup, so the second start sees what the first one left. One minute away
        // pays nothing; a moment left from before the three hours would have paid 600.
        DateTime backAt = Clock.UtcNow + TimeSpan.FromMinutes(1);
        host = MenuFixture.Open(SceneNames.Menu, () =>
        {
            Clock.Set(backAt);
            PlayerPrefs.SetString(DateController.OfflineEarningsKey, stored);
            PlayerPrefs.SetString(DateController.DailyGiftKey, StoredMoment.Now());
        });
        host.RunSeconds(ReturnRewards.FirstDelay + 0.3);
        Assert.False(OfflineEarningsPage.Instance.IsOpen);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Quitting_stores_the_moment_the_game_stopped()
    {
        HeadlessHost host = MenuAfter(0.5);
        host.RunSeconds(1);
        // No frame runs between this jump and Quit, so only quitting can have stored the new
        // moment.
        Clock.Advance(TimeSpan.FromSeconds(40));
        EngineLoop.Current.Quit();
        Assert.Equal(StoredMoment.Now(), PlayerPrefs.GetString(DateController.OfflineEarningsKey));
    }

    [Fact]
    public void Less_than_an_hour_shows_nothing_and_a_claim_adds_nothing()
    {
        HeadlessHost host = MenuAfter(0.6);
        OfflineEarningsPage page = OfflineEarningsPage.Instance!;
        page.Open(0.6);
        Assert.Equal("0", page.CoinsTxt.text);
        page.ClaimBtnClick();
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void A_clock_moved_back_pays_nothing_and_counts_from_now()
    {
        // The stored moment lies ten hours in the future. Left there, it would keep later absences
        // from counting until the clock had passed it.
        HeadlessHost host = MenuAfter(-10);
        host.RunSeconds(ReturnRewards.FirstDelay + 0.3);
        Assert.False(OfflineEarningsPage.Instance!.IsOpen);
        Assert.Equal(StoredMoment.Now(), PlayerPrefs.GetString(DateController.OfflineEarningsKey));
    }

    [Theory]
    [InlineData(true, 1200)]
    [InlineData(false, 600)]
    public void A_watched_video_doubles_a_three_hour_payout_and_one_closed_early_pays_it_once(bool watched, int coins)
    {
        using var f = new PublisherFixture();
        f.Hub.RewardToWatchAnotherVideo = 0;
        OfflineEarningsPage page = OfflineEarningsPage.Create();
        page.Open(3);

        ScriptedAd video = f.LoadRewarded();
        page.Claim_DoubleClick();
        if (watched) video.Earn();
        video.Close();
        f.Host_.RunSeconds(AdController.SkipGraceSeconds + 0.2);
        // Both claim buttons are tried again after the video has settled; neither may add to the
        // 1200 or 600 already paid.
        page.ClaimBtnClick();
        page.Claim_DoubleClick();

        Assert.Equal(coins, StaticVariables._iTotalCoins);
        Assert.Equal(RewardGrant.ToastText(coins), ToastHandler.Instance!.ToastTxt.text);
    }
}
