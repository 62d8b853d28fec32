/*
 * Builds a menu page whose buttons call straight into one MenuSample component on the canvas. The
 * grid of tiles comes from a table of name, caption, note, click and colour; rows whose link
 * cannot be opened are dropped first, and what is left is laid out by index. Tiles with an empty
 * click get a handler component instead. The panel on the right holds the other-games tile and the
 * social buttons.
 */
using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>The publisher's sample menu: play into the sample flow, and one button per publisher entry point.</summary>
public static class MenuSampleScene
{
    public static void Build()
    {
        SoundManager.EnsurePlayer();
        Canvas canvas = SampleSceneKit.Begin("SAMPLE MENU", "Every button calls the publisher services where a real menu would.");
        // Added before the buttons, because they bind their clicks to this one instance.
        MenuSample menu = canvas.gameObject.AddComponent<MenuSample>();
        menu.CoinsTxt = SampleSceneKit.Coins(canvas);
        SampleSceneKit.CountLabel(canvas, "SessionCount", BottomRight, new Vector2(-30f, 60f), true, AdManager.PageType.Menu);
        SampleSceneKit.CountLabel(canvas, "MenuNavigationCount", BottomRight, new Vector2(-30f, 20f), false, AdManager.PageType.Menu);

        MenuStyle.Button(canvas, "Btn_Play", "PLAY", Middle, new Vector2(-320f, 210f), new Vector2(560f, 150f), menu.PlayClick, MenuStyle.Go, 80);

        // The grid below steps 380 across and 130 down, so tiles of this size keep a gap of 20
        // both ways.
        var size = new Vector2(360f, 110f);
        (string name, string label, string note, Action click, Color color)[] entries =
        [
            ("Btn_WatchVideo", "WATCH VIDEO", "+" + MenuSample.VideoCoins + " sample coins", menu.WatchVideo, MenuStyle.Gold),
            ("Btn_RewardedAd", "REWARDED AD", "a video, no coins", menu.ShowRewardVideoAd, MenuStyle.Teal),
            ("Btn_ShowAd", "SHOW AD", "an interstitial", menu.ShowAd, MenuStyle.Teal),
            ("Btn_MoreGames", "MORE GAMES", "the publisher's page", menu.MoreGamesClick, MenuStyle.Violet),
            ("Btn_Share", "SHARE", "copies the link", menu.FBShareClick, MenuStyle.Pink),
            ("Btn_Privacy", "PRIVACY", "privacy policy", menu.PrivacyPolicyClick, MenuStyle.Slate),
            ("Btn_Leaderboard", "LEADERBOARD", "", () => { }, MenuStyle.Slate),
            ("Btn_Achievements", "ACHIEVEMENTS", "", () => { }, MenuStyle.Slate),
            ("Btn_SubmitScore", "SUBMIT SCORE", "1000 points", menu.SubmitScore, MenuStyle.Slate),
        ];
        // A link with no address set has no button: it would open nothing.
        AdManager.e_publisher publisher = PublisherLinks.CurrentPublisher;
        // Filtering comes before the layout so the grid closes up: without Btn_MoreGames,
        // Btn_Share moves from index 4 to 3 and starts the second row. The names here must match
        // the table's strings exactly, or the tile stays.
        if (!PublisherLinks.CanOpen(PublisherLinks.MoreGames(publisher))) entries = entries.Where(e => e.name != "Btn_MoreGames").ToArray();
        if (!PublisherLinks.CanOpen(PublisherLinks.PrivacyPolicy(publisher))) entries = entries.Where(e => e.name != "Btn_Privacy").ToArray();
        for (int i = 0; i < entries.Length; i++)
        {
            (string name, string label, string note, Action click, Color color) = entries[i];
            // Three tiles to a row: index 5 gives column 2, row 1, which lands at x = 60, y = -90.
            int col = i % 3, row = i / 3;
            Button b = SampleSceneKit.Tile(canvas, name, label, note, Middle, new Vector2(-700f + col * 380f, 40f - row * 130f), size, click, color);
            // Matched by name, not by index, since the filters above can shift the indices. The
            // table gives these two an empty click, so any action has to come from the handler.
            if (name == "Btn_Leaderboard") b.gameObject.AddComponent<ShowLBHandler>();
            if (name == "Btn_Achievements") b.gameObject.AddComponent<ShowAchHandler>();
        }
        Button rate = SampleSceneKit.Tile(canvas, "Btn_Rate", "RATE US", "until you have rated", Middle, new Vector2(-320f, -350f), new Vector2(560f, 110f),
            () => { }, MenuStyle.Stop);
        // The click passed above is empty here too; the handler on the button's own object is what
        // can react.
        rate.gameObject.AddComponent<RateBtnHandler>();

        Image side = Image(canvas, "Side", new Color(1f, 1f, 1f, 0.06f), Middle, new Vector2(580f, -40f), new Vector2(560f, 700f), MenuStyle.Rounded);
        side.raycastTarget = false;
        Text(side, "Heading", "FROM THE PUBLISHER", 34, TextAnchor.MiddleCenter, Top, new Vector2(0f, -20f), new Vector2(600f, 50f), Color.white, bold: true);
        Text(side, "NoTile", "More games appear here when the publisher lists them.", 28, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 90f),
            new Vector2(500f, 120f), new Color(1f, 1f, 1f, 0.6f));
        // Created after the NoTile text and over the same spot, so a tile shown here covers that
        // text.
        OtherGameController.Create(side, Middle, new Vector2(0f, 80f), new Vector2(380f, 380f));
        // The sample gives no coins for following: its counter is its own and the game's coins stay untouched.
        SocialBtnsController.Create(side, Bottom, new Vector2(0f, 40f), rewardCoins: 0);

        SampleSceneKit.Finish(canvas);
    }
}
