/*
 * Drives a booted game through the rating pop-up, the sharing pop-up, the store and privacy links
 * and the strip of social networks. Each test builds a PublisherFixture, acts through its Hub or
 * by clicking named buttons, and moves simulated time on with Host_. The outcome is read from
 * PlayerPrefs, the coin total and PageClicks.Opened, which holds the addresses that got as far as
 * being opened. Link addresses are static values on PublisherLinks: a test sets them after the
 * fixture exists, or in beforeLoad when a scene needs them while it loads.
 */
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Publisher;

/// <summary>
/// Tests of one xUnit collection do not run in parallel. These need that, because PlayerPrefs,
/// PublisherLinks, RatePage.instance and the coin total are static, and two fixtures at once would
/// overwrite each other's values.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RatingSharingTests
{
    /// <summary>
    /// The tests that compare with this address set no StoreHost themselves, so it also pins the
    /// host that is used when a test leaves it alone.
    /// </summary>
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.stoplight.sniper";

    /// <summary>
    /// Stars count from 1, as in the button names, while FillStars counts from 0: star 5 is
    /// FillStars[4].
    /// </summary>
    private static bool Lit(RatePage page, int star) => page.FillStars[star - 1].activeSelf;

    /// <summary>Four or five stars go to the store, three or fewer are thanked; both count as rated and the hub asks no more.</summary>
    [Theory]
    [InlineData(4, "RateBtn", true)]
    [InlineData(5, "RateBtn", true)]
    [InlineData(3, "ThankYouBtn", false)]
    [InlineData(1, "ThankYouBtn", false)]
    public void The_rating_pop_up_opens_after_a_rating_level_and_never_again_once_rated(int stars, string finish, bool toStore)
    {
        using var f = new PublisherFixture();
        int heard = 0;
        // The event belongs to the type, not to a page, so it can be subscribed before the pop-up
        // has been created.
        RatePage.RateSuccessCallBack += () => heard++;

        f.Hub.RunActions(PageType.LCPage, 2, 0);
        RatePage page = RatePage.instance!;
        Assert.True(page && page.IsOpen);
        // Until a star is chosen there is no way to finish, so neither button may show.
        Assert.False(page.RateBtn.activeSelf || page.ThankYouBtn.activeSelf);
        f.Host_.RunSeconds(0.5); // the panel has dropped in

        PageClicks.Click(f.Host_, "Star" + stars);
        // Every star up to the clicked one is lit and the rest stay dark: for 3 both sides read
        // true, true, true, false, false.
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n <= stars), Enumerable.Range(1, 5).Select(n => Lit(page, n)));
        // Together the next two checks require exactly one finishing button: 4 stars show RateBtn
        // without ThankYouBtn, 3 stars the reverse.
        Assert.Equal(finish == "RateBtn", page.RateBtn.activeSelf);
        Assert.Equal(finish == "ThankYouBtn", page.ThankYouBtn.activeSelf);

        PageClicks.Click(f.Host_, finish);
        // The flag is stored as text and is the same for one star as for five, which is why a low
        // rating also ends the asking.
        Assert.Equal("true", PlayerPrefs.GetString("IsRated"));
        Assert.Equal(toStore ? [StorePage] : [], PageClicks.Opened);
        Assert.Equal(1, heard);
        Assert.False(page.IsOpen);

        f.Hub.RunActions(PageType.LCPage, 5, 0);
        // The single entry comes from the first RunActions call. Had the second call asked again,
        // the list would hold two.
        Assert.Equal([RatingPopUp], f.Hub.PopUpsRequested);
        Assert.False(page.IsOpen);
    }

    [Fact]
    public void A_lower_star_after_a_higher_one_keeps_the_higher_stars_and_thanks_instead_and_reopening_starts_dark()
    {
        using var f = new PublisherFixture();
        f.Hub.ShowRatePopUp();
        RatePage page = RatePage.instance!;
        page.StarClick(5);
        page.StarClick(2);
        // StarClick only adds light: the click on 2 leaves stars 3 to 5 lit from the click on 5.
        // The finishing button follows the last click instead, so 2 gives the thank-you.
        Assert.All(Enumerable.Range(1, 5), n => Assert.True(Lit(page, n)));
        Assert.True(page.ThankYouBtn.activeSelf);
        Assert.False(page.RateBtn.activeSelf);

        page.Close();
        f.Hub.ShowRatePopUp();
        Assert.Same(page, RatePage.instance); // made once, kept with the hub
        // Since the page is the same object as before, dark stars here mean that opening resets
        // them; a newly built page would prove nothing.
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(Lit(page, n)));
        Assert.Equal("false", PlayerPrefs.GetString("IsRated", "false")); // closing is not rating
    }

    [Fact]
    public void The_rate_button_opens_the_pop_up_until_the_player_has_rated_then_greys_out_here_and_on_later_pages()
    {
        using var f = new PublisherFixture();
        Button button = RateButton();
        // A frame passes between adding the handler and reading the button, so that whatever the
        // handler does on its first frame has been done.
        f.Host_.RunFrame();
        Assert.True(button.interactable);
        button.onClick.Invoke();
        Assert.True(RatePage.instance!.IsOpen);

        RatePage.instance.StarClick(3);
        RatePage.instance.ThankYouClick();
        // No frame runs after ThankYouClick, so the existing button has to grey out within that
        // call and not on a later update.
        Assert.False(button.interactable);

        // This button is made after the rating, so it cannot have heard the event and must take
        // its state from what was kept.
        Button later = RateButton();
        f.Host_.RunFrame();
        Assert.False(later.interactable);

        // The Button is added before the handler, so it is already on the object when the handler
        // arrives.
        static Button RateButton()
        {
            Button b = new GameObject("RateBtn").AddComponent<Button>();
            b.gameObject.AddComponent<RateBtnHandler>();
            return b;
        }
    }

    [Fact]
    public void The_sharing_pop_up_shares_the_store_page_and_its_close_button_comes_late()
    {
        using var f = new PublisherFixture();
        f.Hub.IsMenuLoaded = true; // stay in the boot scene
        var sheet = new RecordingShareSheet();
        // The recording sheet has to be in place before the click below, because a share goes to
        // whichever sheet is set at that moment.
        NativeShareHandler.Sheet = sheet;

        f.Hub.RunActions(PageType.LCPage, 50, 0);
        SharePage page = SharePage.instance!;
        Assert.True(page && page.IsOpen);
        // Times count from the opening: at 2 s the close button still has zero scale, and by 2 +
        // 1.5 = 3.5 s it must have reached full size.
        f.Host_.RunSeconds(2);
        Assert.Equal(Vector3.zero, page.CloseBtn.transform.localScale);
        f.Host_.RunSeconds(1.5);
        Assert.Equal(Vector3.one, page.CloseBtn.transform.localScale);

        PageClicks.Click(f.Host_, "ShareBtn");
        Assert.False(page.IsOpen);
        Assert.Equal("true", PlayerPrefs.GetString("IsFBShared"));
        // A share hands over one pair, the product name as title and a text whose last line is the
        // link.
        Assert.Equal([(Application.productName, "All New Exciting Game\n" + StorePage)], sheet.Shared);
        NativeShareHandler? share = NativeShareHandler.Instance;
        Assert.NotNull(share);
        Assert.Equal(StorePage, share.appUrl);
    }

    [Fact]
    public void On_the_desktop_a_share_copies_the_text_and_link_and_says_so()
    {
        using var f = new PublisherFixture();
        // The host ends in a slash here and has none in the publisher links test below, yet the
        // expected addresses carry a single slash after the host in both.
        PublisherLinks.StoreHost = "https://store.test/";
        f.Hub.FacebookShare(0);
        Assert.Equal("All New Exciting Game\nhttps://store.test/store/apps/details?id=com.stoplight.sniper", Clipboard.Text);
        Assert.Equal(ClipboardShareSheet.CopiedMessage, ToastHandler.Instance!.ToastTxt.text);
        Assert.True(ToastHandler.Instance.Toast.activeSelf);
    }

    /// <summary>The per-publisher links: the developer page by number or name, the privacy page by publisher.</summary>
    [Theory]
    [InlineData(e_publisher.Orvella, "https://store.test/store/apps/dev?id=12345", "https://orvella.test/PrivacyPolicy.html")]
    [InlineData(e_publisher.Pelrune, "https://store.test/store/apps/dev?id=12345", "https://pelrune.test/Privacy-Policy.html")]
    [InlineData(e_publisher.Tamsork, "https://store.test/store/apps/developer?id=Tamsork%20Games", "https://tamsork.test/PrivacyPolicy.html")]
    [InlineData(e_publisher.Quillan, "https://store.test/store/apps/developer?id=Tamsork%20Games", "https://quillan.test/PrivacyPolicy.html")]
    [InlineData((e_publisher)7, null, null)]
    public void More_games_and_the_privacy_policy_open_the_publishers_own_pages(e_publisher publisher, string? moreGames, string? privacy)
    {
        using var f = new PublisherFixture();
        PublisherLinks.StoreHost = "https://store.test";
        // Only named publishers get a host and an id. The row with (e_publisher)7 therefore finds
        // no entry for either link and expects nothing to open.
        foreach (e_publisher p in Enum.GetValues<e_publisher>())
        {
            PublisherLinks.PublisherHosts[p] = "https://" + p.ToString().ToLowerInvariant() + ".test/";
            // The form of the id decides the store path: the number 12345 leads to dev?id=12345,
            // while a name leads to developer?id= with its space escaped as %20.
            PublisherLinks.DeveloperIds[p] = p is e_publisher.Orvella or e_publisher.Pelrune ? "12345" : "Tamsork Games";
        }
        f.Hub.m_publisher = publisher;

        f.Hub.ShowMoreGames();
        f.Hub.PrivayPolicyClick();

        // OfType drops the nulls, so the row with two nulls compares with an empty list. The order
        // matters too: more games is pressed first.
        Assert.Equal(new[] { moreGames, privacy }.OfType<string>(), PageClicks.Opened);
    }

    [Fact]
    public void Links_with_no_address_set_open_nothing_and_say_why()
    {
        using var f = new PublisherFixture();
        f.Hub.ShowMoreGames();
        f.Hub.PrivayPolicyClick();
        Assert.Empty(PageClicks.Opened);
        // Each refusal names its own link, so the log tells which of the two presses did nothing.
        Assert.Contains(f.Errors(), e => e.Contains("more games link was not opened: no address is set", StringComparison.Ordinal));
        Assert.Contains(f.Errors(), e => e.Contains("privacy policy link was not opened", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://games.test/x", false)]
    [InlineData("/PromotionXmls/other", false)]
    [InlineData("https://user:pw@games.test/x", false)]
    [InlineData("xdg-open", false)]
    [InlineData("  https://games.test/other?id=1  ", true)]
    public void Only_absolute_web_addresses_reach_the_opener_and_a_refusal_is_logged(string url, bool opened)
    {
        using var f = new PublisherFixture();
        // The result, the opener's count and the log must agree. An https address is still refused
        // when it carries a user and password, while spaces around a good address do not count
        // against it.
        Assert.Equal(opened, PublisherLinks.TryOpen(url, "test"));
        Assert.Equal(opened ? 1 : 0, PageClicks.Opened.Count);
        Assert.Equal(!opened, f.Errors().Any(e => e.StartsWith("The test link was not opened", StringComparison.Ordinal)));
    }

    /// <summary>Which network the strip offers, from the used flags and the stored next one, and what it stores.</summary>
    [Theory]
    [InlineData("", 0, "FacebookBtn", 1)]
    [InlineData("FacebookUsed", 0, "YoutubeBtn", 2)]
    [InlineData("", 3, "InstagramBtn", 4)]
    [InlineData("", 4, "FacebookBtn", 1)] // past the last: wraps round
    [InlineData("InstagramUsed", 3, "FacebookBtn", 1)]
    [InlineData("YoutubeUsed,TwitterUsed", 1, "InstagramBtn", 4)]
    [InlineData("FacebookUsed,YoutubeUsed,TwitterUsed,InstagramUsed", 2, "", 2)]
    public void The_social_strip_offers_the_next_network_not_yet_followed(string used, int next, string shown, int stored)
    {
        using var f = new PublisherFixture();
        SetSocialPages();
        foreach (string key in used.Split(',', StringSplitOptions.RemoveEmptyEntries)) PlayerPrefs.SetString(key, "true");
        // The stored number is the place where the search starts: 0 Facebook, 1 Youtube, 2
        // Twitter, 3 Instagram, and 4 wraps to 0. With Youtube and Twitter used and 1 stored,
        // places 1 and 2 are skipped and Instagram is shown.
        PlayerPrefs.SetInt("ScocialBtnType", next);

        Canvas canvas = UiBuild.Canvas("Strip");
        // The used flags and the stored number must be written before this call, because creating
        // the strip already makes the choice.
        SocialBtnsController strip = SocialBtnsController.Create(canvas, UiBuild.Middle, Vector2.zero, rewardCoins: 100);

        string[] visible = new[] { strip.FacebookBtn, strip.YoutubeBtn, strip.TwitterBtn, strip.InstagramBtn }
            .Where(b => b.activeSelf).Select(b => b.name).ToArray();
        Assert.Equal(shown.Length == 0 ? [] : [shown], visible);
        Assert.Equal(shown.Length > 0, strip.IsFoundPossibility);
        // What is stored is one past the network shown, so Instagram at place 3 stores 4. When all
        // four are used nothing is shown and the old number, 2, stays.
        Assert.Equal(stored, PlayerPrefs.GetInt("ScocialBtnType"));
        Assert.Equal("+100", strip.FBCoinsTxt!.text);
    }

    /// <summary>
    /// Gives all four networks a page. The strip passes over a network without one, which would
    /// upset the expected order in the test above.
    /// </summary>
    private static void SetSocialPages()
    {
        PublisherLinks.FacebookPage = "https://social.test/stoplight";
        PublisherLinks.VideoChannel = "https://video.test/stoplight";
        PublisherLinks.TwitterProfile = "https://short.test/stoplight";
        PublisherLinks.InstagramProfile = "https://photo.test/stoplight";
    }

    [Fact]
    public void A_network_with_no_page_set_is_never_offered_and_with_none_set_the_strip_is_empty()
    {
        using var f = new PublisherFixture();
        Canvas canvas = UiBuild.Canvas("Strip");
        SocialBtnsController strip = SocialBtnsController.Create(canvas, UiBuild.Middle, Vector2.zero, rewardCoins: 100);
        Assert.False(strip.IsFoundPossibility);
        Assert.DoesNotContain(new[] { strip.FacebookBtn, strip.YoutubeBtn, strip.TwitterBtn, strip.InstagramBtn }, b => b.activeSelf);

        PublisherLinks.TwitterProfile = "https://short.test/stoplight";
        // The choice is made on opening, so setting an address changes nothing until Open is
        // called again. Twitter is third in order, and the two before it are skipped for lack of a
        // page.
        strip.Open();
        Assert.True(strip.TwitterBtn.activeSelf);
        Assert.Single(new[] { strip.FacebookBtn, strip.YoutubeBtn, strip.TwitterBtn, strip.InstagramBtn }, b => b.activeSelf);
    }

    [Fact]
    public void Following_a_network_opens_its_page_pays_two_seconds_later_and_the_strip_moves_on()
    {
        // A second launch: the welcome gift of a first start would cover the strip.
        using var f = new PublisherFixture(beforeLoad: PublisherFixture.SecondLaunch);
        f.Hub.IsMenuLoaded = true;
        f.Hub.Loading!.SetActive(false); // the boot scene's cover is out of the way
        PublisherLinks.FacebookPage = "https://social.test/stoplight";
        PublisherLinks.VideoChannel = "https://video.test/stoplight";
        StaticVariables._iTotalCoins = 10;
        Canvas canvas = UiBuild.Canvas("Strip");
        SocialBtnsController strip = SocialBtnsController.Create(canvas, UiBuild.Middle, Vector2.zero, rewardCoins: 100);
        f.Host_.RunFrame();

        PageClicks.Click(f.Host_, strip.FacebookBtn);
        Assert.Equal(["https://social.test/stoplight"], PageClicks.Opened);
        Assert.Equal("true", PlayerPrefs.GetString("FacebookUsed"));
        // The strip moves to the next network by itself, without being reopened. Youtube is the
        // only other one given a page here.
        Assert.True(strip.YoutubeBtn.activeSelf);
        // The payment has to fall between the two checks: at 1.8 s the total is still 10, and at
        // 1.8 + 0.4 = 2.2 s it is 10 + 100.
        f.Host_.RunSeconds(1.8);
        Assert.Equal(10, StaticVariables._iTotalCoins);
        f.Host_.RunSeconds(0.4);
        Assert.Equal(110, StaticVariables._iTotalCoins);

        // A reward of 0 still marks the network as followed, but the total must not move, even
        // after 3 s, which is longer than the payment delay.
        f.Hub.YoutubeSubscribe(0);
        f.Host_.RunSeconds(3);
        Assert.Equal(110, StaticVariables._iTotalCoins);
        Assert.Equal("true", PlayerPrefs.GetString("YoutubeUsed"));
    }

    [Fact]
    public void A_network_whose_page_cannot_open_is_not_counted_as_followed_and_pays_nothing()
    {
        using var f = new PublisherFixture();
        StaticVariables._iTotalCoins = 10;
        // Two ways to fail: Twitter has no page at all, and Instagram has one that the opener
        // refuses. The 3 s below outlast the payment delay, so a late payment would show up.
        f.Hub.TwitterFollow(100);
        PublisherLinks.InstagramProfile = "javascript:steal()";
        f.Hub.InstagramFollow(100);
        f.Host_.RunSeconds(3);
        Assert.Equal(10, StaticVariables._iTotalCoins);
        Assert.Equal("false", PlayerPrefs.GetString("TwitterUsed", "false"));
        Assert.Equal("false", PlayerPrefs.GetString("InstagramUsed", "false"));
        Assert.Empty(PageClicks.Opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Privacy_and_more_games_buttons_are_shown_only_with_an_address_and_then_open_it(bool set)
    {
        // The addresses are set before the game loads, because the menu decides whether to show
        // the buttons when its scene is built.
        using var f = new PublisherFixture(beforeLoad: () =>
        {
            PublisherFixture.SecondLaunch();
            if (!set) return;
            PublisherLinks.StoreHost = "https://store.test";
            // The test does not choose a publisher, so these entries count only as long as Orvella
            // is the hub's publisher by default.
            PublisherLinks.PublisherHosts[e_publisher.Orvella] = "https://orvella.test/";
            PublisherLinks.DeveloperIds[e_publisher.Orvella] = "12345";
        });
        f.Hub.IsMenuLoaded = true;
        f.Hub.Loading!.SetActive(false);

        f.Host_.LoadScene(SceneNames.MenuSample);
        f.Host_.RunSeconds(1);
        Assert.Equal(set, GameObject.Find("Btn_MoreGames") is not null);
        Assert.Equal(set, GameObject.Find("Btn_Privacy") is not null);
        f.Host_.LoadScene(SceneNames.CharacterSelection);
        f.Host_.RunSeconds(1);
        Assert.Equal(set, GameObject.Find("Btn_Privacy") is not null);
        // Without an address there is no button to click, so the rest applies only to the other
        // case.
        if (!set) return;
        PageClicks.Click(f.Host_, "Btn_Privacy");
        Assert.Equal(["https://orvella.test/PrivacyPolicy.html"], PageClicks.Opened);
    }
}
