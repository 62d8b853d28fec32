/*
 * Drives the promotion pages as a player meets them: the picture over the menu, the exit dialog
 * opened with Back, and the more-games tile on its plain card. Tests of the menu picture mostly
 * stay in the boot scene and call RunActions themselves, while the exit dialog tests start from
 * PageClicks.InMenu. Pictures and links are set on the hub and its configuration before a page
 * opens, because the page picks its content at that point. Results are read from the page objects,
 * the recorded links and the saved preferences.
 */
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Publisher;

[Collection(EngineCollection.Name)]
public sealed class PromotionPagesTests
{
    private const string PromotedGame = "https://games.test/other-game";

    [Fact]
    public void The_menu_promotion_shows_the_downloaded_picture_after_the_delay_and_its_close_button_last()
    {
        using var f = new PublisherFixture();
        // Set by hand because this test never leaves the boot scene, where the flag would
        // otherwise not say that the menu is up.
        f.Hub.IsMenuLoaded = true;
        var picture = new Texture2D(8, 8);
        f.Hub.MenuAdTexture = picture;

        f.Hub.RunActions(PageType.Menu, 1, 0);
        MenuAdPage page = MenuAdPage.instance!;
        Assert.True(page);
        f.Host_.RunSeconds(0.9);
        // The page object exists at once but opens only after its delay: still closed at 0.9
        // seconds, open at 1.1.
        Assert.False(page.IsOpen);
        f.Host_.RunSeconds(0.2);
        Assert.True(page.IsOpen);
        Assert.Same(picture, page.MenuAdImg.texture);
        // The page has only just opened, so the fade is near its start; a picture shown at full
        // strength at once would fail here.
        Assert.True(page.MenuAdImg.color.a < 0.2f);

        // The fade runs on real time, so a stopped clock does not hold the picture back.
        Time.timeScale = 0f;
        f.Host_.RunSeconds(1.1);
        Assert.Equal(1f, page.MenuAdImg.color.a, 3);
        Time.timeScale = 1f;
        // The picture is fully visible by now, yet the button still has zero size, so the page
        // cannot be closed with it until it has grown in.
        Assert.Equal(Vector3.zero, page.CloseBtn.transform.localScale);
        f.Host_.RunSeconds(3);
        Assert.Equal(Vector3.one, page.CloseBtn.transform.localScale);
    }

    [Fact]
    public void Tapping_the_promotion_opens_its_link_closes_it_and_reports_the_menu_once_more_without_showing_it_again()
    {
        using var f = new PublisherFixture();
        f.Hub.IsMenuLoaded = true;
        f.Hub.MenuAdTexture = new Texture2D(8, 8);
        f.Configs.MenuAdLinkTo = PromotedGame;
        // Gives the menu a banner, so that the hide flag checked below has something to hold back.
        f.Configs.M_Ad_BannerAtPage[(int)PageType.Menu].IsActive = true;
        var pages = new List<PageType>();
        f.Hub.PageReported += (p, _) => pages.Add(p);

        f.Hub.RunActions(PageType.Menu, 1, 0);
        f.Host_.RunSeconds(1.5);
        Assert.True(f.Hub.IsForceHideBannerAd);
        PageClicks.Click(f.Host_, "MenuAdImg");

        Assert.Equal([PromotedGame], PageClicks.Opened);
        Assert.False(MenuAdPage.instance!.IsOpen);
        // The first report comes from RunActions and the second from closing the page. The single
        // entry in PopUpsRequested shows that the second report does not ask for the promotion
        // again, which would otherwise reopen it after every close.
        Assert.Equal([PageType.Menu, PageType.Menu], pages);
        Assert.Equal([MenuPromotion], f.Hub.PopUpsRequested);
        Assert.False(f.Hub.IsForceHideBannerAd); // the banner may come back now
        Assert.True(f.Logged("MenuAdLink=" + PromotedGame));
    }

    [Fact]
    public void Without_a_downloaded_picture_the_menu_promotion_stays_away()
    {
        using var f = PageClicks.InMenu();
        f.Host_.RunSeconds(3);
        Assert.False(MenuAdPage.instance);
        Assert.DoesNotContain(MenuPromotion, f.Hub.PopUpsRequested);
    }

    [Fact]
    public void A_promotion_link_that_is_not_a_web_address_is_refused_and_the_page_still_closes()
    {
        using var f = new PublisherFixture();
        f.Hub.IsMenuLoaded = true;
        f.Hub.MenuAdTexture = new Texture2D(8, 8);
        // An address with a scheme that is not a web one; it must never reach the opener, so the
        // recorded list stays empty.
        f.Configs.MenuAdLinkTo = "javascript:alert(1)";
        f.Hub.RunActions(PageType.Menu, 1, 0);
        f.Host_.RunSeconds(1.5);

        // The handler is called directly, so the result depends on the link check and not on where
        // the picture lies on screen.
        MenuAdPage.instance!.MenuAdClick();
        Assert.Empty(PageClicks.Opened);
        // Refusing the link must not skip the closing step, or the player would be left with the
        // promotion still covering the menu.
        Assert.False(MenuAdPage.instance.IsOpen);
        Assert.Contains(f.Errors(), e => e.StartsWith("The menu promotion link was not opened", StringComparison.Ordinal));
    }

    /// <summary>
    /// The order here, landscape, portrait, plain, is the order in which the theory below unpacks
    /// and compares the cards.
    /// </summary>
    private static (GameObject landscape, GameObject portrait, GameObject plain) Variants(ExitPopUp p) =>
        (p.PopUp_Ad_Landscape, p.PopUp_Ad_Portrait, p.PopUp_NoAd);

    /// <summary>Which card the Back key opens on the menu, by the exit picture, the orientation and the ads switch.</summary>
    [Theory]
    [InlineData(false, true, 1, "plain")]
    [InlineData(true, true, 1, "landscape")]
    [InlineData(true, false, 1, "portrait")]
    [InlineData(true, true, 0, "plain")] // ads off: the picture is never put on the card
    public void Back_on_the_menu_opens_the_exit_card_for_the_picture_and_orientation_and_back_again_closes_it(
        bool picture, bool landscape, int adsOn, string expected)
    {
        using var f = PageClicks.InMenu();
        var texture = new Texture2D(8, 8);
        if (picture) f.Hub.ExitAdTexture = texture;
        // Picture, orientation and ads switch are all set before Back is pressed, since the card
        // is chosen as the dialog opens.
        f.Hub.b_IslandScape = landscape;
        f.Configs.IsAdsOn = adsOn;
        ExitPopUp dialog = ExitPopUp.instance!;

        Frontend.MenuFixture.PressBack(f.Host_);
        Assert.True(dialog.isNativeExtiOpened);
        (GameObject l, GameObject p, GameObject n) = Variants(dialog);
        // Comparing all three at once proves that exactly one card is up. For a picture in
        // portrait with ads on, the expected tuple is (false, true, false).
        Assert.Equal((expected == "landscape", expected == "portrait", expected == "plain"), (l.activeSelf, p.activeSelf, n.activeSelf));
        if (expected != "plain") Assert.Same(texture, (landscape ? dialog.ExitAdImg_L : dialog.ExitAdImg_P).texture);

        // The same key closes an open dialog; it must not be taken as a yes, so the quit flag
        // stays off.
        Frontend.MenuFixture.PressBack(f.Host_);
        Assert.False(dialog.isNativeExtiOpened);
        Assert.False(l.activeSelf || p.activeSelf || n.activeSelf);
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void The_exit_picture_opens_the_promoted_game_and_yes_quits_while_no_stays()
    {
        using var f = PageClicks.InMenu();
        f.Hub.ExitAdTexture = new Texture2D(8, 8);
        f.Configs.ExitAdLinkTo = PromotedGame;

        Frontend.MenuFixture.PressBack(f.Host_);
        // The orientation is not set in this test, so the click relies on the hub starting out in
        // landscape.
        PageClicks.Click(f.Host_, "ExitAdImg_L");
        Assert.Equal([PromotedGame], PageClicks.Opened);
        // Following the link leaves the dialog open, so the player still has to answer it.
        Assert.True(ExitPopUp.instance!.isNativeExtiOpened);

        // The lookup finds active objects only, so the full path also proves that the landscape
        // card is the one showing.
        PageClicks.Click(f.Host_, "ExitPopUp/PopUp_Ad_Landscape/Card/Btn_No");
        Assert.False(ExitPopUp.instance.isNativeExtiOpened);
        Assert.False(Application.isQuitRequested);
        Assert.Equal(SceneNames.Menu, PublisherFixture.ActiveScene);

        // No closed the dialog, so it has to be opened again before Yes can be pressed.
        Frontend.MenuFixture.PressBack(f.Host_);
        PageClicks.Click(f.Host_, "ExitPopUp/PopUp_Ad_Landscape/Card/Btn_Yes");
        Assert.True(Application.isQuitRequested);
    }

    [Fact]
    public void The_plain_exit_card_offers_the_next_promoted_game_and_the_publishers_page_when_one_is_set()
    {
        using var f = PageClicks.InMenu();
        // The three lists are matched by position: entry 0 has its picture address, its link and
        // its sprite at index 0 of each.
        f.Configs.MgImgLinkList = ["https://img.test/a.png", "https://img.test/b.png"];
        f.Configs.MgLinkToList = ["https://games.test/a", "https://games.test/b"];
        f.Hub.MgImgList = [Sprite.Create(new Texture2D(4, 4)), Sprite.Create(new Texture2D(4, 4))];
        // The id must be known before the dialog opens; the card shows its more-games button only
        // when one is set.
        PublisherLinks.DeveloperIds[e_publisher.Orvella] = "777";

        Frontend.MenuFixture.PressBack(f.Host_);
        OtherGameController tile = ExitPopUp.instance!.MoreGamesTile!;
        Assert.True(tile.gameObject.activeInHierarchy);
        // Nothing has been shown yet in the fresh preference store, so the turn starts at entry 0.
        Assert.Equal(0, tile.OtherGameIndex);
        f.Host_.RunSeconds(1.5); // the tile has grown in
        PageClicks.Click(f.Host_, "Btn_MoreGames");
        Assert.Equal(["https://play.google.com/store/apps/dev?id=777"], PageClicks.Opened);

        // The first press closes the dialog and the second opens it again; that reappearance moves
        // the tile from entry 0 to entry 1.
        Frontend.MenuFixture.PressBack(f.Host_);
        Frontend.MenuFixture.PressBack(f.Host_);
        Assert.Equal(1, tile.OtherGameIndex);
        f.Host_.RunSeconds(1.5);
        PageClicks.Click(f.Host_, "OtherGameImage");
        // The publisher's page opened earlier is still first in the recorded list, so only the
        // last link is compared.
        Assert.Equal("https://games.test/b", PageClicks.Opened[^1]);
        Assert.False(tile.gameObject.activeSelf);
        Assert.True(ExitPopUp.instance.isNativeExtiOpened); // the dialog itself stays
    }

    [Fact]
    public void Without_a_developer_page_set_the_plain_exit_card_has_no_more_games_button()
    {
        using var f = PageClicks.InMenu();
        Frontend.MenuFixture.PressBack(f.Host_);
        Assert.True(ExitPopUp.instance!.PopUp_NoAd.activeSelf);
        Assert.False(ExitPopUp.instance.MoreGamesBtn!.activeSelf);
        Assert.False(ExitPopUp.instance.MoreGamesTile!.gameObject.activeSelf); // nothing listed
    }

    /// <summary>
    /// The tile's turn: the entry after the one shown last, wrapping round; an entry without its picture
    /// or its link hides the tile but still uses its turn.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 3, -1, true, 0)]
    [InlineData(-1, 3, 3, -1, true, 0)]
    [InlineData(0, 3, 3, -1, true, 1)]
    [InlineData(0, 3, 3, 1, false, 1)] // picture 1 not fetched yet
    [InlineData(1, 3, 2, -1, false, 2)] // no link for entry 2
    [InlineData(5, 3, 3, -1, true, 0)]
    public void The_more_games_tile_takes_the_next_entry_each_time_it_appears(int lastShown, int pictures, int links, int missing, bool shown, int index)
    {
        using var f = new PublisherFixture();
        // Create takes the tile's turn at once, so the saved index and the lists must be in place
        // first. With three pictures, a saved 0 gives 1, 2 wraps to 0, and 5, which lies past the
        // end, also gives 0.
        PlayerPrefs.SetInt("LastShownMGIndex", lastShown);
        f.Configs.MgImgLinkList = Enumerable.Range(0, pictures).Select(i => $"https://img.test/{i}.png").ToList();
        // With three pictures and two links, a saved 1 still moves on to entry 2: the turn is
        // counted over the pictures, not the links.
        f.Configs.MgLinkToList = Enumerable.Range(0, links).Select(i => $"https://games.test/{i}").ToList();
        // A null keeps the place of a picture that has not arrived, so the later sprites stay at
        // the index of their links.
        f.Hub.MgImgList = Enumerable.Range(0, pictures).Select(i => i == missing ? null : Sprite.Create(new Texture2D(4, 4))).ToList();

        Canvas canvas = UiBuild.Canvas("Tile");
        OtherGameController tile = OtherGameController.Create(canvas, UiBuild.Middle, Vector2.zero, new Vector2(300f, 300f));

        Assert.Equal(shown, tile.gameObject.activeSelf);
        // Checked for hidden tiles too. If a missing picture at entry 1 did not save 1, the tile
        // would try that entry again on every appearance and never reach entry 2.
        Assert.Equal(index, PlayerPrefs.GetInt("LastShownMGIndex"));
        if (shown) Assert.Same(f.Hub.MgImgList[index], tile.OtherGameImage.sprite);
    }

    [Fact]
    public void With_no_more_games_configured_the_tile_hides_and_keeps_its_place()
    {
        using var f = new PublisherFixture();
        PlayerPrefs.SetInt("LastShownMGIndex", 1);
        Canvas canvas = UiBuild.Canvas("Tile");
        OtherGameController tile = OtherGameController.Create(canvas, UiBuild.Middle, Vector2.zero, new Vector2(300f, 300f));
        Assert.False(tile.gameObject.activeSelf);
        // With an empty list there is no next entry, so the saved 1 is neither advanced nor reset.
        Assert.Equal(1, PlayerPrefs.GetInt("LastShownMGIndex"));
    }
}
