/*
 * Plays the star-paid magic box and the watch-a-video rewards around it, checking balances, labels
 * and buttons as time runs. Open builds the box page alone, while CompleteLevel builds the final
 * scene, where the level complete page can open the box by itself. Star and coin balances live in
 * static variables, so the helpers set the ones a test depends on before opening a page. Bonuses
 * and buttons arrive on timers, so tests run the host between a click and its check, and call the
 * hub's VideoWatchedSuccessfully to play the outcome of a video.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game.Tests.UI;

/// <summary>The magic box page as the player-steered level builds it: taps, bonuses, the get-more-keys offer.</summary>
[Collection(EngineCollection.Name)]
public sealed class MagicBoxTests
{
    // One tap's bonus is paid by then: 0.5 s before the draw, 2.7 s on show.
    private const double TapSeconds = 3.3;

    /// <summary>
    /// Balances are set before the handler opens, so the page starts from them. Eighteen stars are
    /// the full target and pay for three taps at 6 each.
    /// </summary>
    private static RewardPageFixture Open(int stars, int coins = 0, bool withHub = true)
    {
        var f = new RewardPageFixture(() => MagicBoxPageBuilder.Build(Canvas("Page")), withHub);
        StaticVariables._iStarsCollected = stars;
        StaticVariables._iTotalCoins = coins;
        MagicBoxHandler.Instance!.Open();
        f.Host.RunFrame();
        return f;
    }

    /// <summary>
    /// Looks the instance up on each use, so it follows the page built by the current test.
    /// </summary>
    private static MagicBoxHandler Box => MagicBoxHandler.Instance!;

    /// <summary>
    /// Reads the bonus drawn last; BonusObj must already be set, so call it only after a draw has
    /// been counted.
    /// </summary>
    private static string BonusLabel => Box.BonusObj!.transform.GetChild(0).GetComponent<Text>()!.text;

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    public void Draws_up_to_six_pay_coins_and_from_seven_stars(int r, bool coins) => Assert.Equal(coins, MagicBoxHandler.DrawPaysCoins(r));

    [Fact]
    public void Three_taps_spend_the_target_pay_what_their_labels_say_and_then_offer_more_keys()
    {
        using RewardPageFixture f = Open(stars: 18, coins: 100);
        Assert.True(Box.MagicBoxObj.activeSelf);
        Assert.Equal("18/18", Box.StarsCount.text);
        int starsWon = 0, coinsWon = 0;
        for (int tap = 1; tap <= 3; tap++)
        {
            int coinsBefore = StaticVariables._iTotalCoins;
            int starsBefore = StaticVariables._iStarsCollected;
            f.Click(Box.MagicBoxClickTriggerButton.gameObject);
            // No second tap while a bonus is paid.
            Assert.False(Box.MagicBoxClickTriggerButton.gameObject.activeSelf);
            // The draw comes about 0.5 s after the tap, so a limit of 1 s is enough. At this
            // moment the 6 stars are spent but a star bonus is not yet added, which the next check
            // relies on.
            Assert.True(f.Host.RunUntil(() => Box.RecievedGiftCount == tap, 1));
            Assert.Equal(starsBefore - 6, StaticVariables._iStarsCollected);
            int amount = int.Parse(BonusLabel.TrimStart('+'));
            // The kind of bonus is told by which object is shown: entry 0 of BonusTypes is the
            // coin bonus, anything else pays stars.
            bool coins = Box.BonusObj == Box.BonusTypes[0];
            if (coins)
            {
                // Coin bonuses are multiples of 50 from 50 to 250; the label is passed along so a
                // failure shows the text that was drawn.
                Assert.True(amount % 50 == 0 && amount is >= 50 and <= 250, BonusLabel);
                // The coins land 2 s after they start flying, not before.
                f.Host.RunSeconds(1.9);
                Assert.Equal(coinsBefore, StaticVariables._iTotalCoins);
                f.Host.RunSeconds(0.2);
                Assert.Equal(coinsBefore + amount, StaticVariables._iTotalCoins);
                coinsWon += amount;
            }
            else
            {
                Assert.InRange(amount, 1, 3);
                starsWon += amount;
            }
            f.Host.RunSeconds(TapSeconds);
        }
        // Stored, not just shown.
        Assert.Equal(starsWon, PlayerPrefs.GetInt("StarsCount", -1));
        Assert.Equal(100 + coinsWon, StaticVariables._iTotalCoins);
        Assert.Equal(starsWon + "/18", Box.StarsCount.text);
        Assert.True(Box.ClaimBtn.activeSelf && Box.NoThanksBtn.activeSelf && Box.G_GetMoreStars.activeSelf);
        Assert.False(Box.MagicBoxClickTriggerButton.gameObject.activeSelf);

        // A fourth tap pays nothing.
        Box.BoxClick();
        // The trigger button is hidden by now, so the handler is called directly to show that it
        // refuses the tap itself.
        f.Host.RunSeconds(TapSeconds);
        Assert.Equal(3, Box.RecievedGiftCount);
        Assert.Equal(starsWon, StaticVariables._iStarsCollected);
    }

    [Fact]
    public void Fresh_keys_come_only_for_a_watched_video_and_the_fourth_offer_cannot_be_claimed()
    {
        using RewardPageFixture f = Open(stars: 18);
        for (int offer = 1; offer <= 4; offer++)
        {
            for (int tap = 0; tap < 3; tap++)
            {
                Box.BoxClick();
                f.Host.RunSeconds(TapSeconds);
            }
            // The counter drops once per finished round of three taps: 2, 1, 0, then -1. The offer
            // can still be claimed at 0, and only the fourth, at -1, is locked, so the loop leaves
            // before claiming it.
            Assert.Equal(3 - offer, Box.GetMoreKeysPossibleCount);
            if (offer == 4) break;
            f.Host.RunSeconds(0.6); // the offer's buttons have grown in
            int stars = StaticVariables._iStarsCollected;

            f.Click(Box.ClaimBtn);
            Assert.NotNull(f.Hub.RewardSuccessEvent);
            // An unfinished video leaves the stars and the claim button as they were, so the same
            // offer can be claimed again below.
            f.Hub.VideoWatchedSuccessfully(false);
            Assert.Equal(stars, StaticVariables._iStarsCollected);
            Assert.True(Box.ClaimBtn.activeSelf);

            f.Click(Box.ClaimBtn);
            f.Hub.VideoWatchedSuccessfully(true);
            // A watched video adds a full target of 18 to whatever stars were won, so the next
            // round can always pay for its three taps.
            Assert.Equal(stars + 18, StaticVariables._iStarsCollected);
            Assert.Equal(0, Box.RecievedGiftCount);
            Assert.False(Box.ClaimBtn.activeSelf);
            Assert.True(Box.MagicBoxClickTriggerButton.gameObject.activeSelf);
        }
        Assert.False(Box.ClaimBtn.GetComponent<Button>()!.interactable);
        Assert.False(Box.G_GetMoreStars.activeSelf);
        Assert.True(Box.NoThanksBtn.activeSelf);

        // A new visit starts a new cycle with three offers.
        Box.Open();
        Assert.Equal(3, Box.GetMoreKeysPossibleCount);
        Assert.Equal(0, Box.RecievedGiftCount);
        Assert.True(Box.MagicBoxClickTriggerButton.gameObject.activeSelf);
        f.Click(Box.NoThanksBtn.activeSelf ? Box.NoThanksBtn : Box.MagicBoxObj);
    }

    [Fact]
    public void Without_a_hub_the_claim_says_no_video_is_ready_and_gives_nothing()
    {
        using RewardPageFixture f = Open(stars: 18, withHub: false);
        // The offer, and with it the claim button, appears only after the third tap.
        for (int tap = 0; tap < 3; tap++)
        {
            Box.BoxClick();
            f.Host.RunSeconds(TapSeconds);
        }
        f.Host.RunSeconds(0.8); // the offer's buttons have grown in
        int stars = StaticVariables._iStarsCollected;
        f.Click(Box.ClaimBtn);
        Assert.Equal(stars, StaticVariables._iStarsCollected);
        Assert.Equal(AdManager.NoRewardVideoMessage, ToastHandler.Instance!.ToastTxt.text);
        f.Click(Box.NoThanksBtn);
        Assert.False(Box.MagicBoxObj.activeSelf);
    }

    private static RewardPageFixture CompleteLevel(int savedStars, int levelStars, int level)
    {
        var f = new RewardPageFixture(InGameFinalScene.Build);
        StaticVariables._iStarsCollected = savedStars;
        // The saved stars, level number and level stars must all be in place before Open, which
        // adds the level's stars to the saved ones and decides whether the box follows.
        StaticVariables._iSelectedLevel = level;
        GameManager.Instance!.CollectedStarsCount = levelStars;
        LevelCompleteHandler.Instance!.Open();
        return f;
    }

    /// <summary>
    /// The target is 18: 16 + 2 reaches it, 15 + 2 = 17 falls one short, and 30 + 3 = 33 is well
    /// past it but level 10 is a tenth level.
    /// </summary>
    [Theory]
    [InlineData(16, 2, 1, true)]
    [InlineData(15, 2, 1, false)]
    [InlineData(30, 3, 10, false)] // never on every tenth level
    public void The_complete_page_opens_the_box_once_the_saved_stars_reach_the_target(int saved, int won, int level, bool opens)
    {
        using RewardPageFixture f = CompleteLevel(saved, won, level);
        // The two runs bracket the opening: still closed at 3.4 s, open by 4.1 s. The last check
        // shows the stars are saved whether or not the box opens.
        f.Host.RunSeconds(3.4);
        Assert.False(Box.MagicBoxObj.activeSelf);
        f.Host.RunSeconds(0.7);
        Assert.Equal(opens, Box.MagicBoxObj.activeSelf);
        Assert.Equal(saved + won, StaticVariables._iStarsCollected);
    }

    [Fact]
    public void Watch_and_get_saves_the_level_stars_again_only_for_a_watched_video_and_can_open_the_box()
    {
        using RewardPageFixture f = CompleteLevel(savedStars: 12, levelStars: 3, level: 4);
        LevelCompleteHandler lc = LevelCompleteHandler.Instance!;
        f.Host.RunSeconds(5);
        Assert.False(Box.MagicBoxObj.activeSelf);

        f.Click(lc.WatchNGetBtn);
        f.Hub.VideoWatchedSuccessfully(false);
        Assert.Equal(15, StaticVariables._iStarsCollected);
        Assert.True(lc.WatchNGetBtn.activeSelf);

        f.Click(lc.WatchNGetBtn);
        f.Hub.VideoWatchedSuccessfully(true);
        Assert.Equal(18, StaticVariables._iStarsCollected);
        Assert.False(lc.WatchNGetBtn.activeSelf);
        Assert.Equal("18/18", lc.StarsCount.text);
        f.Host.RunSeconds(0.6);
        Assert.True(Box.MagicBoxObj.activeSelf);
    }

    [Fact]
    public void Watch_and_get_on_the_fail_page_pays_its_coins_once_for_a_watched_video()
    {
        using var f = new RewardPageFixture(InGameFinalScene.Build);
        StaticVariables._iTotalCoins = 40;
        LevelFailHandler lf = LevelFailHandler.Instance!;
        lf.Open();
        f.Host.RunSeconds(2);
        f.Click(lf.WatchNGetBtn);
        f.Hub.VideoWatchedSuccessfully(false);
        Assert.Equal(40, StaticVariables._iTotalCoins);
        f.Click(lf.WatchNGetBtn);
        f.Hub.VideoWatchedSuccessfully(true);
        Assert.Equal(40 + LevelFailHandler.WatchNGetCoins, StaticVariables._iTotalCoins);
        // Starting from 40, the label's 290 also pins WatchNGetCoins at 250; the check above would
        // pass with any value of the constant.
        Assert.Equal("COINS 290", lf.CoinsObj.GetComponent<Text>()!.text);
        Assert.False(lf.WatchNGetBtn.activeSelf);
    }
}
