/*
 * Follows the remote configuration from the web request to the values the game runs on. Launch
 * puts documents into a test transport and boots a PublisherFixture with a configuration host;
 * after a few frames the test compares f.Configs with the document or with a fresh set of built-in
 * values. A good document changes the values, while a broken one must change none of those
 * compared and leave one error line. Other tests cover the promotion document, its pictures, and
 * starting offline or without a host.
 */
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Publisher;

/// <summary>
/// The transport, the reachability and PublisherSettings are static, so these tests must not
/// overlap with others that start a game.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RemoteConfigTests
{
    /// <summary>
    /// Many tests derive their document from this one with Replace. If the text here changes so
    /// that a search no longer matches, Replace returns the document untouched and the test runs on
    /// valid input. The spaces and plus sign in ShareInLvls and the missing mgImgLink2 are
    /// themselves test input.
    /// </summary>
    private const string Common = """
        <?xml version="1.0" encoding="utf-8"?>
        <GameData>
          <Debug IsOn="0"/>
          <Addelay Addelay="45"/>
          <Version Version="3"/>
          <PopUpLvls RateInLvls="3_7" ShareInLvls=" 10 _ +20" GiftInLvls="4" GiftCoins="500"/>
          <WatchToUnlockPop LCCount="6_8" LFCount="9"/>
          <AdType RotationType="1_1" RotationRewardType="1" RotationBannerType="1" AdPriority="1_1_1"/>
          <AdIn pages="1_0_0_0_1_1_0_0_1" BannerAdPages="0_0_0_1" RwdAdBreak="0" AdsOn="1" MenuAdOn="1"/>
          <moregames IsMgOn="1" mgImgLink1="http://img.test/a.png" mgImgLink3="http://img.test/a.png" mgLinkto1="https://store.test/a" mgLinkto2="https://store.test/b"/>
          <SomethingNew Ignored="yes"/>
        </GameData>
        """;

    /// <summary>
    /// Starts a game whose documents are ready before it first asks for them. Passing null for
    /// common registers no common document. The more callback runs last, so a promotion document it
    /// adds takes the place of the empty one.
    /// </summary>
    private static PublisherFixture Launch(string? common, Action<TestWebTransport>? more = null)
    {
        return new PublisherFixture(withConfigHost: true, beforeLoad: () =>
        {
            // The cast relies on the fixture having installed its test transport before it calls
            // beforeLoad.
            var web = (TestWebTransport)WebRequest.Transport;
            if (common is not null) web.Add(PublisherFixture.CommonUrl, common);
            // A promotion document without an entry for this game, unless the test gives one.
            web.Add(PublisherFixture.PromotionUrl, "<games/>");
            more?.Invoke(web);
        });
    }

    /// <summary>
    /// Five frames cover the request, the parsing and the applying. If that work came to need more,
    /// the tests would read built-in values and fail.
    /// </summary>
    private static void RunUntilHandled(PublisherFixture f) => f.Host_.RunFrames(5);

    [Fact]
    public void The_common_document_replaces_some_lists_appends_to_others_and_sets_pacing_pages_and_banners()
    {
        using var f = Launch(Common);
        RunUntilHandled(f);
        Ad_Configs c = f.Configs;

        Assert.True(XMLReader.Instance!.IsXmlDataLoaded);
        // The last ad time is set to minus the delay, which puts the last ad a full 45 s before
        // time zero.
        Assert.Equal((45, -45f, 0), (c.AdDelay, c.LastAdShownTime, c.AdStartFromlvl)); // no AdStartLvl: 0
        Assert.Equal("3", c.CurrentVersion);
        Assert.Equal([3, 7], c.RatingPopInLevels);
        // Pieces may carry spaces and a plus sign: " 10 _ +20" is read as 10 and 20.
        Assert.Equal([10, 20], c.SharingPopInLevels);
        Assert.Equal([4], c.GiftPopInLevels);
        Assert.Equal([6, 8], c.WatchToUnlockPopList_LC);
        Assert.Equal([9], c.WatchToUnlockPopList_LF);
        // This list is added to and not replaced, so the built-in entries are skipped to see only
        // the new ones.
        int[] draws = c.GiftBoxCoinsList.Skip(Ad_Configs.CreateAsset().GiftBoxCoinsList.Count).ToArray();
        Assert.Equal(20, draws.Length);
        // GiftCoins is 500 and each added value is that plus 100 to 900 in hundreds. The check
        // asks only for membership, so neither order nor repeats matter.
        Assert.All(draws, v => Assert.Contains(v, new[] { 600, 700, 800, 900, 1000, 1100, 1200, 1300, 1400 }));
        // The nine flags of pages match the actions by position. In 1_0_0_0_1_1_0_0_1 the first,
        // fifth, sixth and ninth are set, which gives these four.
        Assert.Equal([Actiontype.Launch_Ad, Actiontype.Lvl_Win, Actiontype.Lvl_Fail, Actiontype.LC_Next],
            c.M_Ad_ButtonAction.Where(a => a.IsActive).Select(a => a.CurrentAction));
        // Four pieces for ten pages: the rest keep what they had (the pause page's banner).
        Assert.Equal([PageType.InGame, PageType.Pause], c.M_Ad_BannerAtPage.Where(p => p.IsActive).Select(p => p.CurrentPage));
        Assert.Equal([1, 1], c.RotationAdsList);
        Assert.Equal(2, f.Adapter.possibleInterstitialRequestTypeCount);
        // mgImgLink2 is missing, so the list closes up; targets are looked for up to its length.
        Assert.Equal(["http://img.test/a.png", "http://img.test/a.png"], c.MgImgLinkList);
        Assert.Equal(["https://store.test/a", "https://store.test/b"], c.MgLinkToList);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_version_equal_to_the_current_one_is_still_applied_in_full()
    {
        using var f = Launch(Common.Replace("Version=\"3\"", "Version=\"0\""));
        RunUntilHandled(f);
        Assert.Equal("0", f.Configs.CurrentVersion);
        Assert.Equal([3, 7], f.Configs.RatingPopInLevels);
        // A repeated version is reported, but here the error line does not mean refusal: the
        // levels above were still taken from the document.
        Assert.Single(f.Errors(), e => e.Contains("Version", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_more_games_entries_with_one_picture_address_fetch_it_once()
    {
        using var f = Launch(Common, web => web.Add("http://img.test/a.png", TinyPng()));
        // Pictures can be asked for only once the document has been applied, hence more frames
        // than the document alone needs.
        f.Host_.RunFrames(10);
        Assert.Equal(2, f.Hub.MgImgList.Count);
        Assert.NotNull(f.Hub.MgImgList[0]);
        // Both entries hold the same texture object, not two equal ones.
        Assert.Same(f.Hub.MgImgList[0], f.Hub.MgImgList[1]);
        Assert.Single(f.Web.Requests, r => r == "http://img.test/a.png");
    }

    [Fact]
    public void A_document_that_turns_the_menu_promotion_off_opens_the_menu_at_once()
    {
        using var f = Launch(Common.Replace("MenuAdOn=\"1\"", "MenuAdOn=\"0\""));
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 1));
        Assert.Equal(0, f.Configs.IsMenuAdOn);
        f.Host_.RunSeconds(4);
        Assert.Equal(SceneNames.Menu, PublisherFixture.ActiveScene); // loaded once, not again at 3 s
    }

    /// <summary>
    /// Each row holds a label for failure messages, a part of the expected log line, and the
    /// document. Most rows break one detail of the good document, because one bad value must void
    /// the whole: with Addelay at -5, the valid 3_7 for ratings is not applied either. The oversize
    /// row has exactly the permitted number of spaces, so its 21 characters of tags push it over
    /// the limit.
    /// </summary>
    public static TheoryData<string, string, string> Hostile => new()
    {
        { "entity bomb", "DTD", """<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY a "aaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;">]><GameData><Addelay Addelay="&c;"/></GameData>""" },
        { "external entity", "DTD", """<?xml version="1.0"?><!DOCTYPE GameData [<!ENTITY x SYSTEM "file:///etc/passwd">]><GameData><Version Version="&x;"/></GameData>""" },
        { "oversize", "over the limit", "<GameData>" + new string(' ', XMLReader.MaxDocumentBytes) + "</GameData>" },
        { "not xml", "exception ex=", "<GameData><Addelay" },
        { "wrong root", "no GameData root", "<html><body>hello</body></html>" },
        { "not a number", "not a whole number", Common.Replace("Addelay=\"45\"", "Addelay=\"soon\"") },
        { "out of range", "outside", Common.Replace("Addelay=\"45\"", "Addelay=\"-5\"") },
        { "flag not 0 or 1", "outside", Common.Replace("AdsOn=\"1\"", "AdsOn=\"7\"") },
        { "empty piece", "not a whole number", Common.Replace("RateInLvls=\"3_7\"", "RateInLvls=\"3__7\"") },
        { "pages too long", "entries for 9 actions", Common.Replace("pages=\"1_0_0_0_1_1_0_0_1\"", "pages=\"1_0_0_0_1_1_0_0_1_1\"") },
        { "required missing", "Debug is missing", Common.Replace("<Debug IsOn=\"0\"/>", "") },
        { "gift without coins", "no GiftCoins", Common.Replace(" GiftCoins=\"500\"", "") },
        { "link not http", "not an http or https address", Common.Replace("https://store.test/a", "javascript:alert(1)") },
        { "link with a user", "not an http or https address", Common.Replace("http://img.test/a.png\" mgImgLink3", "http://me@img.test/a.png\" mgImgLink3") },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_or_broken_document_keeps_the_built_in_values_with_one_error_line(string why, string reason, string document)
    {
        using var f = Launch(document);
        RunUntilHandled(f);

        // A fresh asset supplies the values to compare with, since f.Configs is the object a
        // document could have changed.
        Ad_Configs built = Ad_Configs.CreateAsset();
        Ad_Configs c = f.Configs;
        Assert.False(XMLReader.Instance!.IsXmlDataLoaded, why);
        Assert.Equal(built.AdDelay, c.AdDelay);
        Assert.Equal(built.RatingPopInLevels, c.RatingPopInLevels);
        Assert.Equal(built.SharingPopInLevels, c.SharingPopInLevels);
        Assert.Equal(built.GiftBoxCoinsList, c.GiftBoxCoinsList);
        Assert.Equal(built.M_Ad_ButtonAction.Select(a => a.IsActive), c.M_Ad_ButtonAction.Select(a => a.IsActive));
        Assert.Equal(built.IsAdsOn, c.IsAdsOn);
        Assert.Empty(c.MgImgLinkList);
        // Single fails on none or several errors and returns the only one, whose text must then
        // give the right reason.
        Assert.Contains(reason, Assert.Single(f.Errors()), StringComparison.Ordinal);
        // A refused document does not send the game to the menu early. It is still in the boot
        // scene here and gets there within the next 3.5 s.
        Assert.Equal(SceneNames.Boot, PublisherFixture.ActiveScene);
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 3.5), why);
    }

    [Fact]
    public void A_server_error_applies_nothing_and_starts_no_rewarded_preload()
    {
        // The address does answer, but with status 500, unlike an address with no document at all.
        using var f = Launch(null, web => web.Add(PublisherFixture.CommonUrl, "<GameData/>", 500));
        RunUntilHandled(f);
        Assert.False(XMLReader.Instance!.IsXmlDataLoaded);
        // With the loaded flag false, an action that comes later must not ask for a rewarded video
        // either.
        f.Hub.RunActions(Actiontype.Menu_Play, 1, 0);
        Assert.Equal(0, f.Ads.Count(AdFormat.Rewarded));
    }

    [Fact]
    public void Offline_the_documents_are_not_asked_for_the_built_ins_hold_and_the_game_boots_to_the_menu()
    {
        using var f = new PublisherFixture(withConfigHost: true, beforeLoad: () =>
            Application.Reachability = new FixedReachability(NetworkReachability.NotReachable));
        // Offline counts as loaded, although no document arrived, while a server error leaves the
        // flag false. The flag says whether the game may go on with the values it has.
        Assert.True(XMLReader.Instance!.IsXmlDataLoaded);
        Assert.True(f.Logged("Network Issue while Loading ALL XML"));
        Assert.True(f.Logged("Network Issue while Loading ALL XML 2"));
        // The connection is checked before asking, so neither document leaves a request behind.
        Assert.Empty(f.Web.Requests);
        Assert.Equal(Ad_Configs.CreateAsset().RatingPopInLevels, f.Configs.RatingPopInLevels);

        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 3.5));
        Assert.InRange(f.Host_.SimSeconds, 2.9, 3.2);
        // The launch action still makes the first rewarded preload, which the offline network fails.
        f.Host_.RunSeconds(3.2);
        ScriptedAd video = Assert.Single(f.Ads.Ads, a => a.Format == AdFormat.Rewarded);
        Assert.True(MenuHandler.Instance);
    }

    /// <summary>
    /// Portrait stands first and differs from Landscape in every address, so a reader that simply
    /// took the first entry would be caught.
    /// </summary>
    private const string Promotion = """
        <games>
          <Portrait mimg="http://img.test/p.png" linkto="https://store.test/p"/>
          <Landscape mimg="http://img.test/menu.png" linkto="https://store.test/menu" Eimg="http://img.test/exit.png" Elinkto="https://store.test/exit"/>
        </games>
        """;

    [Fact]
    public void The_promotion_document_gives_the_landscape_links_and_its_pictures_are_fetched()
    {
        using var f = Launch(Common, web => web
            .Add(PublisherFixture.PromotionUrl, Promotion)
            .Add("http://img.test/menu.png", TinyPng())
            .Add("http://img.test/exit.png", TinyPng()));
        Assert.Equal(PublisherFixture.PromotionUrl, f.Configs.MenuAdUrl);
        // Two steps have to fit in here: the document is read first, and only then are its
        // pictures known and fetched.
        f.Host_.RunFrames(8);
        Ad_Configs c = f.Configs;
        Assert.Equal(("http://img.test/menu.png", "https://store.test/menu"), (c.MenuAdImgLink, c.MenuAdLinkTo));
        Assert.Equal(("http://img.test/exit.png", "https://store.test/exit"), (c.ExitAdImgLink, c.ExitAdLinkTo));
        Assert.NotNull(f.Hub.MenuAdTexture);
        Assert.NotNull(f.Hub.ExitAdTexture);
    }

    [Fact]
    public void An_entry_named_after_the_application_wins_and_a_bad_link_sets_no_promotion()
    {
        // Both entries are usable, so the result shows which one has priority.
        string own = $"<games><{Application.identifier} mimg=\"http://img.test/own.png\" linkto=\"https://store.test/own\"/><Landscape mimg=\"http://img.test/l.png\" linkto=\"https://store.test/l\"/></games>";
        // Each case has its own using block, so the first game is disposed before the second
        // starts on the same static state.
        using (var f = Launch(Common, web => web.Add(PublisherFixture.PromotionUrl, own)))
        {
            f.Host_.RunFrames(5);
            Assert.Equal("https://store.test/own", f.Configs.MenuAdLinkTo);
        }
        // Only the target is spoilt and the picture address stays good, yet both must end up
        // empty: a picture is not kept without its link.
        using (var f = Launch(Common, web => web.Add(PublisherFixture.PromotionUrl, Promotion.Replace("https://store.test/menu", "file:///bin/sh"))))
        {
            f.Host_.RunFrames(5);
            Assert.Equal("", f.Configs.MenuAdLinkTo);
            Assert.Equal("", f.Configs.MenuAdImgLink);
            Assert.Single(f.Errors());
        }
    }

    [Fact]
    public void Without_a_configuration_host_nothing_is_fetched_and_the_built_ins_hold()
    {
        using var f = new PublisherFixture();
        f.Host_.RunFrames(5);
        Assert.Empty(f.Web.Requests);
        // The built-in values are the configuration of this run, as when offline.
        Assert.True(XMLReader.Instance!.IsXmlDataLoaded);
        Assert.Equal("", f.Hub.AllCommonUrl);
        // Running without a host is a normal way to start, so it must not log an error.
        Assert.Empty(f.Errors());
    }

    [Theory]
    [InlineData(e_publisher.Tamsork, GameCategory.Match3, "http://promo.test/PromotionXmls/Match3.xml")]
    [InlineData(e_publisher.Orvella, GameCategory.Driving, "http://config.test/PromotionXmls/Driving.xml")] // no own host: the configuration host
    [InlineData((e_publisher)9, GameCategory.Driving, "")]
    public void The_promotion_address_comes_from_the_publisher_host_and_the_category(e_publisher publisher, GameCategory category, string url)
    {
        // No fixture is used here, so the test itself clears the static settings, before for its
        // own sake and at the end for the next test.
        PublisherSettings.Reset();
        PublisherSettings.ConfigHost = PublisherFixture.Host;
        PublisherSettings.PromotionHosts[e_publisher.Tamsork] = "http://promo.test/";
        // The category name becomes the file name, as in Match3.xml. Tamsork uses its own host and
        // Orvella falls back to the configuration host, but the row with publisher 9 gets no
        // address even though that host is set.
        Assert.Equal(url, PublisherSettings.MenuAdUrl(publisher, category));
        PublisherSettings.Reset();
    }

    // Only the header matters before decoding.
    private static byte[] TinyPng()
    {
        // The list below fills the first 26 of the 33 bytes, and the others stay zero.
        byte[] b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 2, 0, 0, 0, 2, 8, 6 }
            .CopyTo(b, 0);
        return b;
    }
}
