/*
 * Takes the reward pop-ups through a real start with the hub. A completed level makes the hub
 * offer the gift box, a watched video closes the box and opens the coins-added pop-up with the
 * drawn amount, and only the claim there adds coins and shows the toast. The welcome gift is a
 * separate page that opens during the first start, so tests of the other pop-ups use Boot, which
 * closes it. Pop-up instances, the coin total and the preferences are static and shared, so the
 * order of opening, closing and claiming matters within a test.
 */
using Stoplight.Game.Tests.Publisher;
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Rewards;

/// <summary>The gift box the hub offers after a completed level, the coins-added pop-up and the welcome gift.</summary>
[Collection(EngineCollection.Name)]
public sealed class GiftPopUpTests
{
    private static PublisherFixture Boot(int extraCoins = 0, Action? beforeLoad = null)
    {
        var f = new PublisherFixture(beforeLoad: beforeLoad);
        // Set after the fixture has started, so it replaces the hub's own value. With the default
        // of 0 a claim adds exactly the gift's amount.
        f.Hub.RewardToWatchAnotherVideo = extraCoins;
        // Closing pays nothing, so tests begin at a total of zero. On a later launch the page is
        // not open and nothing has to be closed.
        if (WelcomeGiftPage.instance!.IsOpen) WelcomeGiftPage.instance!.Close();
        return f;
    }

    /// <summary>Lets the network show a rewarded video for the press that follows, and plays it to the end or closes it early.</summary>
    private static void WatchVideo(PublisherFixture f, Action press, bool toTheEnd)
    {
        // The video must be loaded before the press, or there would be nothing to show. The
        // reward, if any, must be earned before the close, since a close without it counts as
        // skipped once the grace time has run out.
        ScriptedAd video = f.LoadRewarded();
        press();
        if (toTheEnd) video.Earn();
        video.Close();
        f.Host_.RunSeconds(AdController.SkipGraceSeconds + 0.2);
    }

    [Fact]
    public void After_a_configured_level_the_gift_box_opens_and_a_watched_video_pays_one_of_the_gift_amounts()
    {
        using PublisherFixture f = Boot(extraCoins: 100);
        // Only level 3 is configured, so completing level 2 must leave the box closed.
        f.Configs.GiftPopInLevels = [3];
        f.Configs.GiftBoxCoinsList = [250, 400, 650];
        GiftBoxPopUp box = GiftBoxPopUp.instance!;
        CoinsAddedPopUp coins = CoinsAddedPopUp.instance!;

        f.Hub.RunActions(PageType.LCPage, 2, 0);
        Assert.False(box.IsOpen);
        f.Hub.RunActions(PageType.LCPage, 3, 0);
        Assert.True(box.IsOpen);

        // A video closed early leaves the box where it was.
        WatchVideo(f, box.ContinueBtnClick, toTheEnd: false);
        Assert.True(box.IsOpen);
        Assert.False(coins.IsOpen);

        // The skipped video did not use up the offer: the same button works again.
        WatchVideo(f, box.ContinueBtnClick, toTheEnd: true);
        Assert.False(box.IsOpen);
        Assert.True(coins.IsOpen);
        Assert.Equal("Claim your gift.", coins.Desc.text);
        // The amount is drawn from the list, so the test checks membership and derives the later
        // sums from gotCoins.
        Assert.Contains(coins.gotCoins, f.Configs.GiftBoxCoinsList);
        Assert.Equal(coins.gotCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.RewardDesc.text);
        // Watching the video only reveals the gift; the coins arrive with the claim.
        Assert.Equal(0, StaticVariables._iTotalCoins);

        coins.ClaimBtnClick();
        // The hub's extra 100 is added to the drawn amount, so a draw of 400 pays 500, and the
        // toast names the same sum.
        Assert.Equal(100 + coins.gotCoins, StaticVariables._iTotalCoins);
        Assert.False(coins.IsOpen);
        Assert.Equal(RewardGrant.ToastText(100 + coins.gotCoins), ToastHandler.Instance!.ToastTxt.text);
    }

    [Fact]
    public void Every_gift_amount_can_come_out_of_the_box()
    {
        using PublisherFixture f = Boot();
        f.Configs.GiftBoxCoinsList = [250, 400, 650];
        var seen = new HashSet<int>();
        // If the three amounts are equally likely, 40 draws miss one of them with a chance of
        // about 3 x (2/3)^40, or less than one in a million.
        for (int i = 0; i < 40; i++)
        {
            GiftBoxPopUp.instance!.Open();
            WatchVideo(f, GiftBoxPopUp.instance.ContinueBtnClick, toTheEnd: true);
            seen.Add(CoinsAddedPopUp.instance!.gotCoins);
            // Closed without a claim, so the next round opens a fresh pop-up.
            CoinsAddedPopUp.instance.Close();
        }
        // A set has no promised order, so it is sorted first. Equality also shows that no amount
        // outside the list was drawn.
        Assert.Equal([250, 400, 650], seen.Order());
    }

    [Fact]
    public void With_no_gift_amounts_the_box_is_not_offered()
    {
        using PublisherFixture f = Boot();
        f.Configs.GiftPopInLevels = [3];
        f.Configs.GiftBoxCoinsList = [];
        f.Hub.RunActions(PageType.LCPage, 3, 0);
        // The hub still asks for the box; it is the opening that is refused, with an error logged,
        // because there is nothing to give.
        Assert.Equal([AdManager.GiftBoxPopUp], f.Hub.PopUpsRequested);
        Assert.False(GiftBoxPopUp.instance!.IsOpen);
        Assert.Contains(f.Errors(), e => e.Contains("no gift amounts", StringComparison.Ordinal));
    }

    [Fact]
    public void No_thanks_closes_the_box_without_a_gift()
    {
        using PublisherFixture f = Boot();
        GiftBoxPopUp.instance!.Open();
        GiftBoxPopUp.instance.NoThanksBtnClick();
        Assert.False(GiftBoxPopUp.instance.IsOpen);
        Assert.False(CoinsAddedPopUp.instance!.IsOpen);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Theory]
    [InlineData(RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(RewardDescType.Gift, "Claim your gift.")]
    [InlineData(RewardDescType.Notification, "")]
    [InlineData(RewardDescType.Other, "")]
    [InlineData(RewardDescType.WelcomeGift, "Thank you for Sharing!")] // left as it was
    [InlineData((RewardDescType)42, "Thank you for Sharing!")]
    public void The_thank_you_line_follows_the_reason_and_a_welcome_gift_or_unknown_reason_keeps_the_last_one(RewardDescType reason, string line)
    {
        using PublisherFixture f = Boot();
        CoinsAddedPopUp p = CoinsAddedPopUp.instance!;
        // Opened once with the sharing line first, so a reason that leaves the text alone can be
        // told from one that clears it: Notification and Other end up empty, WelcomeGift and 42
        // still show the sharing line.
        p.Open(10, (int)RewardDescType.Sharing);
        p.Close();

        // Open takes the reason as an int, so a number without a matching enum member can reach
        // it; 42 covers that case.
        p.Open(100, (int)reason);
        Assert.Equal(line, p.Desc.text);
        Assert.Equal("100", p.RewardDesc.text);
    }

    [Fact]
    public void A_plain_claim_adds_the_coins_once_and_closes_at_once()
    {
        using PublisherFixture f = Boot();
        CoinsAddedPopUp p = CoinsAddedPopUp.instance!;
        p.Open(250, (int)RewardDescType.Gift);
        f.Host_.RunSeconds(3); // both buttons are in
        RewardClicks.Click(f.Host_, p.ClaimBtn);
        Assert.Equal(250, StaticVariables._iTotalCoins);
        Assert.False(p.IsOpen);
        Assert.Equal("250 coins added successfully", ToastHandler.Instance!.ToastTxt.text);

        // A second press on the same button cannot reach a closed pop-up, and a call does nothing either.
        p.ClaimBtnClick();
        Assert.Equal(250, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void A_watched_double_claim_adds_twice_the_coins_once_and_closes_half_a_second_later()
    {
        using PublisherFixture f = Boot(extraCoins: 100);
        CoinsAddedPopUp p = CoinsAddedPopUp.instance!;
        p.Open(250, (int)RewardDescType.Gift);

        WatchVideo(f, p.Claim2XBtnClick, toTheEnd: false);
        Assert.True(p.IsOpen); // nothing granted, the plain claim still there
        Assert.Equal(0, StaticVariables._iTotalCoins);

        // Played by hand instead of through WatchVideo, which would run time on, because the
        // pop-up has to be inspected while it is still open after the grant.
        ScriptedAd video = f.LoadRewarded();
        p.Claim2XBtnClick();
        video.Earn();
        video.Close();
        // 2 x 250 plus the hub's extra 100. The extra is added once and not doubled.
        Assert.Equal(600, StaticVariables._iTotalCoins);
        Assert.Equal("600 coins added successfully", ToastHandler.Instance!.ToastTxt.text);
        // The pop-up is still up for a moment: a plain claim then must not pay again.
        Assert.True(p.IsOpen);
        p.ClaimBtnClick();
        Assert.Equal(600, StaticVariables._iTotalCoins);
        // 0.6 seconds takes the pop-up past its half-second delay before closing.
        f.Host_.RunSeconds(0.6);
        Assert.False(p.IsOpen);
    }

    [Fact]
    public void The_welcome_gift_shows_on_the_first_start_over_the_loading_page_and_pays_once()
    {
        // Uses the fixture directly, because Boot would close the page under test.
        using var f = new PublisherFixture();
        WelcomeGiftPage page = WelcomeGiftPage.instance!;
        Assert.True(page.IsOpen);
        Assert.Equal("500", page.AmountTxt!.text);

        // It does not hold the start-up back: the menu comes up under it and it stays on top.
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 5));
        f.Host_.RunSeconds(1);
        Assert.True(page.IsOpen);

        RewardClicks.Click(f.Host_, page.ClaimBtn.gameObject);
        Assert.False(page.IsOpen);
        Assert.False(page.ClaimBtn.interactable);
        // Called directly after the page has closed: the total must stay at 500.
        page.claimBtnClick();
        Assert.Equal(500, StaticVariables._iTotalCoins);
        // The menu came up before the claim, so its coin label has to be refreshed by the claim
        // and not just on loading.
        Assert.Equal("500", MenuHandler.Instance!.Text_TotalCoins[0].text);
        Assert.Equal(SceneNames.Menu, PublisherFixture.ActiveScene);
    }

    [Fact]
    public void A_claim_before_the_menu_is_up_goes_on_to_the_menu_at_once()
    {
        using var f = new PublisherFixture();
        // Half a second in, the loading page is still up, so the claim arrives while the hub is
        // waiting to open the menu.
        f.Host_.RunSeconds(0.5);
        WelcomeGiftPage.instance!.claimBtnClick();
        // The hub's wait was restarted by the claim; the menu then opens once.
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 4));
        Assert.Equal(500, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void A_later_start_has_no_welcome_gift()
    {
        // The preparation runs before loading, so the start-up already sees itself as a later
        // launch.
        using var f = new PublisherFixture(beforeLoad: PublisherFixture.SecondLaunch);
        Assert.False(WelcomeGiftPage.instance!.IsOpen);
        f.Host_.RunSeconds(4);
        Assert.False(WelcomeGiftPage.instance.IsOpen);
        Assert.Equal(0, StaticVariables._iTotalCoins);
    }

    [Fact]
    public void A_welcome_gift_left_unclaimed_when_the_first_launch_ends_is_offered_again_until_claimed()
    {
        // Real files in a folder with a unique name: the preferences must outlive each fixture to
        // stand for separate launches, and parallel or aborted runs must not share them.
        string dir = Path.Combine(Path.GetTempPath(), "stoplight-welcome-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new PublisherFixture(beforeLoad: () => PlayerPrefs.Open(dir)))
            {
                Assert.True(WelcomeGiftPage.instance!.IsOpen);
                first.Host_.RunSeconds(5); // the menu comes up; the player quits without claiming
            }
            using (var second = new PublisherFixture(beforeLoad: () => PlayerPrefs.Open(dir)))
            {
                // Leaving the gift unclaimed keeps the session count at 1 for this launch, and the
                // page opens again.
                Assert.Equal(1, second.Hub.SessionCount);
                Assert.True(WelcomeGiftPage.instance.IsOpen);
                WelcomeGiftPage.instance.claimBtnClick();
                Assert.Equal(500, StaticVariables._iTotalCoins);
            }
            using (new PublisherFixture(beforeLoad: () => PlayerPrefs.Open(dir)))
            {
                Assert.False(WelcomeGiftPage.instance.IsOpen);
                // The total is still 500 and not 1000: both the coins and the fact of the claim
                // carried over to the third launch.
                Assert.Equal(500, StaticVariables._iTotalCoins);
            }
        }
        finally
        {
            // The preferences leave the folder before it is deleted, so later tests do not use a
            // store whose files are gone. The finally block does this even when an assertion
            // fails.
            PlayerPrefs.UseMemory();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
