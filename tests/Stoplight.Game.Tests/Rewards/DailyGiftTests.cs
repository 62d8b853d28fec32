/*
 * Checks how moments are stored as text and when the daily gift opens, pays and is dated. Tests
 * set a clock, put stored moments into the preferences, open the menu and run the host past the
 * first reward delay to see whether the gift page came up. Two kinds of time are involved:
 * Clock.Advance moves the date the gift is measured against, while RunSeconds plays the game and
 * leaves that date alone. Reloading the menu scene repeats the check, which is how a test
 * simulates a later visit.
 */
using Stoplight.Game.Tests.Frontend;
using Stoplight.Game.Tests.Publisher;

namespace Stoplight.Game.Tests.Rewards;

/// <summary>The stored moments, the daily gift's availability on a set clock, and its claims.</summary>
[Collection(EngineCollection.Name)]
public sealed class DailyGiftTests
{
    /// <summary>
    /// 18:00 UTC is 23:30 in the test zone below, so one more hour crosses midnight there without a
    /// day having passed.
    /// </summary>
    private static readonly DateTime Day1 = new(2025, 3, 10, 18, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Built by hand at 330 minutes, five and a half hours, so the tests do not depend on the time
    /// zones installed on the machine.
    /// </summary>
    private static readonly TimeZoneInfo Kolkata = TimeZoneInfo.CreateCustomTimeZone("Test+0530", TimeSpan.FromMinutes(330), "Test+0530", "Test+0530");

    /// <summary>The menu on its own, the clock at <see cref="Day1"/> and the daily gift last shown <paramref name="giftStored"/>.</summary>
    private static HeadlessHost Menu(string? giftStored, TimeSpan? then = null)
    {
        return MenuFixture.Open(SceneNames.Menu, () =>
        {
            // The clock is set before it is advanced, because the advance counts from Day1. The
            // moments are written as of Day1, so advancing afterwards is what makes them old. The
            // offline key is always written: a null gift then means one lost key, not a first
            // start.
            Clock.Set(Day1);
            PlayerPrefs.SetString(DateController.OfflineEarningsKey, StoredMoment.Write(Day1));
            if (giftStored is not null) PlayerPrefs.SetString(DateController.DailyGiftKey, giftStored);
            if (then is TimeSpan t) Clock.Advance(t);
        });
    }

    private static bool GiftShownAfterTheMenuCameIn(HeadlessHost host)
    {
        // Runs 0.3 seconds past the delay, so a closed page means the gift was not due rather than
        // not yet shown.
        host.RunSeconds(ReturnRewards.FirstDelay + 0.3);
        return DailyGiftPage.Instance!.IsOpen;
    }

    [Fact]
    public void A_moment_is_stored_as_the_negative_decimal_of_the_local_binary_time_and_reads_back_in_any_zone()
    {
        _ = new HeadlessHost();
        Clock.Set(Day1);
        // A local time's binary form is computed with the machine's own zone, so the clock has to
        // use that zone for the two texts to match. The local kind sets the top bit of the number,
        // which makes it negative.
        Clock.LocalZone = TimeZoneInfo.Local;
        string text = StoredMoment.Now();
        Assert.Equal(Clock.Now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        Assert.StartsWith("-", text);

        Clock.LocalZone = Kolkata;
        Assert.True(StoredMoment.TryRead(text, out DateTime local));
        // 18:00 UTC plus 5:30 is 23:30 on the same day: the text fixes a moment, and reading it
        // converts to the clock's zone.
        Assert.Equal(new DateTime(2025, 3, 10, 23, 30, 0), local);
        // The same moment in another zone is still no time ago.
        Assert.Equal(TimeSpan.Zero, Clock.Now - local);
    }

    /// <summary>
    /// The cases fail at different stages: no number at all, a number with letters after it, a
    /// number too large for 64 bits, and one that fits but is no valid date.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("-123abc")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")] // ticks past the last day of the calendar
    public void Unreadable_text_is_no_moment(string text) => Assert.False(StoredMoment.TryRead(text, out _));

    [Fact]
    public void The_first_start_writes_both_moments_once_and_later_starts_leave_them()
    {
        // Only the clock is set, so both keys are missing and this start has to write them.
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu, () => Clock.Set(Day1));
        string gift = PlayerPrefs.GetString(DateController.DailyGiftKey);
        string offline = PlayerPrefs.GetString(DateController.OfflineEarningsKey);
        Assert.Equal(StoredMoment.Write(Day1), gift);
        Assert.Equal(gift, offline);

        // The tracker of a later start finds them: it measures the time away, then the offline
        // moment follows the running game while the daily gift's stays.
        Clock.Advance(TimeSpan.FromHours(3));
        DateController later = new GameObject("LaterStart").AddComponent<DateController>();
        host.RunFrame();
        Assert.Equal(3, later.HoursAwayAtLaunch, 3);
        Assert.Equal(StoredMoment.Now(), PlayerPrefs.GetString(DateController.OfflineEarningsKey));
        Assert.Equal(gift, PlayerPrefs.GetString(DateController.DailyGiftKey));
        Assert.False(DailyGiftPage.Instance!.IsOpen);
    }

    /// <summary>
    /// The limit is inclusive: 23.99 hours, which is 23:59:24, is too early, and exactly 24 hours
    /// is due.
    /// </summary>
    [Theory]
    [InlineData(1, false)] // past midnight in the player's zone, but not a day
    [InlineData(23.99, false)]
    [InlineData(24, true)]
    [InlineData(80, true)]
    public void The_gift_is_due_a_day_after_it_was_last_shown(double hoursLater, bool due)
    {
        HeadlessHost host = Menu(StoredMoment.Write(Day1), TimeSpan.FromHours(hoursLater));
        Assert.Equal(due, GiftShownAfterTheMenuCameIn(host));
    }

    [Fact]
    public void The_gift_is_shown_once_a_day_and_a_claim_pays_the_daily_bonus_once()
    {
        HeadlessHost host = Menu(StoredMoment.Write(Day1), TimeSpan.FromHours(30));
        // The zone changes after the moment was stored; neither the gift being due nor the time
        // since it may shift because of that.
        Clock.LocalZone = Kolkata;
        DailyGiftPage page = DailyGiftPage.Instance!;
        Assert.True(GiftShownAfterTheMenuCameIn(host));
        Assert.Equal("1000", page.RewardValueTxt.text);
        // Dated when shown: measured right away it is no time ago.
        Assert.Equal(TimeSpan.Zero, DateController.Instance!.GetTimeSpanDifference_DailyGift());

        host.RunSeconds(1);
        RewardClicks.Click(host, page.Claim);
        // Calls the handler directly, past the button, so the page itself must refuse a second
        // payment.
        page.ClaimBtnClick();
        Assert.Equal(1000, StaticVariables._iTotalCoins);
        Assert.True(page.CoinEffect.activeSelf);
        Assert.Equal("1000 coins added successfully", ToastHandler.Instance!.ToastTxt.text);
        host.RunSeconds(DailyGiftPage.CloseAfterClaim + 0.1);
        Assert.False(page.IsOpen);

        // Back in the menu the same day: nothing; a day after it was shown: the next gift.
        Clock.Advance(TimeSpan.FromHours(23));
        host.LoadScene(SceneNames.Menu);
        Assert.False(GiftShownAfterTheMenuCameIn(host));
        Clock.Advance(TimeSpan.FromHours(1));
        host.LoadScene(SceneNames.Menu);
        Assert.True(GiftShownAfterTheMenuCameIn(host));
        // Showing the next gift pays nothing until it is claimed, so the total is unchanged.
        Assert.Equal(1000, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void Closing_without_a_claim_still_dates_the_gift()
    {
        HeadlessHost host = Menu(StoredMoment.Write(Day1), TimeSpan.FromDays(2));
        Assert.True(GiftShownAfterTheMenuCameIn(host));
        DailyGiftPage.Instance!.CloseBtnClick();
        Assert.Equal(0, StaticVariables._iTotalCoins);
        host.LoadScene(SceneNames.Menu);
        // The gift is dated when it is shown, not when it is claimed, so dismissing it uses up the
        // day.
        Assert.False(GiftShownAfterTheMenuCameIn(host));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData(null)] // the key lost while the other one is there
    [InlineData("future")]
    public void A_damaged_missing_or_future_moment_pays_nothing_now_and_the_gift_comes_a_day_later(string? stored)
    {
        // Attribute arguments must be constants, so "future" is a marker that is turned into a
        // real stored moment here, three days ahead.
        string? text = stored == "future" ? StoredMoment.Write(Day1 + TimeSpan.FromDays(3)) : stored;
        HeadlessHost host = Menu(text);
        // A future moment is readable and gives minus three days, while unreadable or missing text
        // counts as zero time ago.
        if (stored == "future") Assert.True(DateController.Instance!.GetTimeSpanDifference_DailyGift() < TimeSpan.Zero);
        else Assert.Equal(TimeSpan.Zero, DateController.Instance!.GetTimeSpanDifference_DailyGift());

        Assert.False(GiftShownAfterTheMenuCameIn(host));
        // The check replaces the bad moment with the current one. Without that, a moment three
        // days ahead would hold the gift back for four days instead of one.
        Assert.Equal(StoredMoment.Write(Day1), PlayerPrefs.GetString(DateController.DailyGiftKey));

        Clock.Advance(TimeSpan.FromDays(1));
        host.LoadScene(SceneNames.Menu);
        Assert.True(GiftShownAfterTheMenuCameIn(host));
    }

    [Fact]
    public void A_clock_moved_back_gives_a_negative_time_since_the_gift()
    {
        HeadlessHost host = Menu(StoredMoment.Write(Day1));
        Clock.Advance(TimeSpan.FromHours(-2));
        // The difference is returned with its sign and not cut off at zero, so callers have to
        // cope with negative spans.
        Assert.Equal(TimeSpan.FromHours(-2), DateController.Instance!.GetTimeSpanDifference_DailyGift());
    }

    /// <summary>
    /// With the hub present a payment includes its extra coins: 2 x 1000 + 100 = 2100 for a watched
    /// video, 1000 + 100 = 1100 for a single payment.
    /// </summary>
    [Theory]
    [InlineData(true, 2100)] // doubled, plus the hub's extra 100
    [InlineData(false, 1100)] // a video closed early still pays the gift once
    public void The_double_claim_pays_twice_for_a_watched_video_and_once_otherwise(bool watched, int coins)
    {
        using var f = new PublisherFixture();
        // A first start opens the welcome gift. It is closed unclaimed so that its coins do not
        // enter the total.
        WelcomeGiftPage.instance!.Close();
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 5));
        DailyGiftPage page = DailyGiftPage.Instance!;
        page.Open();

        ScriptedAd video = f.LoadRewarded();
        page.ClaimVideoBtnClick();
        if (watched) video.Earn();
        video.Close();
        // A video closed without a reward is settled only after the grace time, so the test runs
        // past it before pressing the plain claim.
        f.Host_.RunSeconds(AdController.SkipGraceSeconds + 0.2);
        // After a watched video this press must add nothing, which is why one expected total per
        // case is enough.
        page.ClaimBtnClick();

        Assert.Equal(coins, StaticVariables._iTotalCoins);
    }
}
