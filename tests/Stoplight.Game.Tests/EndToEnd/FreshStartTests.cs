using Stoplight.Game.Tests.Publisher;
using Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.EndToEnd;

/// <summary>The first minute of a new player: boot, the welcome gift, the menu, a click on PLAY, the loading page, level 1.</summary>
[Collection(EngineCollection.Name)]
public sealed class FreshStartTests
{
    [Fact]
    public void Boot_menu_play_and_the_loading_page_open_level_one()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Boot);
        Assert.True(host.RunUntil(() => MenuFixture.ActiveScene == SceneNames.Menu, 8));
        host.RunSeconds(1);

        // The welcome gift of a first start sits over the menu until it is claimed.
        PageClicks.Click(host, WelcomeGiftPage.ClaimButtonName);
        Assert.Equal(AdManager.instance.WelcomeGiftReward, StaticVariables._iTotalCoins);
        PageClicks.Click(host, "Btn_Play");

        Assert.True(host.RunUntil(() => MenuFixture.ActiveScene == SceneNames.LoadingScene, 2));
        Assert.True(host.RunUntil(() => MenuFixture.ActiveScene == SceneNames.LevelJail, 5));
        Assert.Equal(1, StaticVariables._iUnlockedLevels);
        host.RunSeconds(1);
        Assert.True(GameController.Instance);
        Assert.Equal(e_LevelType.Candy, GameController.Instance.m_LevelType);
    }

    [Fact]
    public void A_bot_campaign_from_the_boot_scene_gets_past_the_gift_the_ads_and_the_pop_ups()
    {
        var levels = new List<RunReport>();
        HeadlessRun.Play(SceneNames.Boot, "perfect", seed: 5, maxSeconds: 110, campaign: true, levelLines: levels);

        // Level 2 brings an interstitial and the rating pop-up over its complete panel.
        Assert.True(levels.Count >= 3, $"only {levels.Count} levels played");
        Assert.All(levels, r => Assert.Equal(RunReport.OutcomeComplete, r.Outcome));
        Assert.Equal([1, 2, 3], levels.Take(3).Select(r => r.Level));
    }
}
