/*
 * Measures when the boot scene hands over to the menu and what must happen before or after that
 * moment. Most checks use simulated seconds from the headless host, with small tolerances for the
 * frames that routines and scene loading take. The configuration test instead paces the host by
 * the system clock, because its web answer arrives on a real timer. The launch count and the
 * restoring of the configuration are checked on the same booted hub.
 */
using static Stoplight.Game.AdManager;

namespace Stoplight.Game.Tests.Publisher;

[Collection(EngineCollection.Name)]
public sealed class BootTimingTests
{
    [Theory]
    [InlineData(true, 0.0)] // a menu promotion picture is ready: no wait
    [InlineData(false, 3.0)]
    public void The_menu_opens_after_0_or_3_seconds(bool pictureReady, double wait)
    {
        using var f = new PublisherFixture(runFirstFrame: false);
        // The first frame was held back in the fixture so that the picture is in place before the
        // hub's boot wait begins; the hub itself exists once the scene is loaded.
        if (pictureReady) AdManager.instance.MenuAdTexture = new Texture2D(2, 2);

        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 4));
        // A few frames for the routine and the background load on top of the wait.
        Assert.InRange(f.Host_.SimSeconds, wait, wait + 0.15);
    }

    [Fact]
    public void The_launch_ad_shows_three_seconds_after_the_menu_loads_when_the_configuration_allows_it()
    {
        using var f = new PublisherFixture();
        // Both settings go in before the menu loads, since the launch ad is timed from that load.
        f.Configs.M_Ad_ButtonAction[(int)Actiontype.Launch_Ad].IsActive = true;
        f.Configs.AdStartFromlvl = 0;
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 4));
        double menuAt = f.Host_.SimSeconds;
        Assert.False(f.Hub.IsForceHideBannerAd);
        ScriptedAd ad = f.LoadInterstitial();

        Assert.True(f.Host_.RunUntil(() => ad.Visible, 4));
        Assert.InRange(f.Host_.SimSeconds - menuAt, 2.95, 3.1);
        // Showing the launch ad turns its own switch off, so the action is used up after one
        // showing.
        Assert.False(f.Configs.M_Ad_ButtonAction[(int)Actiontype.Launch_Ad].IsActive);
    }

    [Fact]
    public void The_hub_counts_launches_and_leaving_it_restores_the_built_in_configuration()
    {
        using var f = new PublisherFixture(beforeLoad: () => PlayerPrefs.SetInt("SessionCount", 4));
        // The hub keeps the count it read, 4, and stores the next one, 5. That is why saving 1
        // beforehand makes a boot count as a second launch.
        Assert.Equal((4, 5), (f.Hub.SessionCount, PlayerPrefs.GetInt("SessionCount")));
        Assert.Equal("0", f.Configs.CurrentVersion); // no "Version" key saved
        f.Configs.RatingPopInLevels = [9];
        // Deactivating the hub's object is enough to trigger the restore; the changed [9] goes
        // back to [2, 5].
        f.Hub.gameObject.SetActive(false);
        Assert.Equal([2, 5], f.Configs.RatingPopInLevels);
    }

    [Fact]
    public void A_headless_boot_paced_to_real_time_applies_a_document_that_takes_a_moment_before_the_menu_as_a_window_boot_does()
    {
        const string Common = """
            <GameData><Debug IsOn="0"/><Addelay Addelay="45"/><Version Version="3"/><PopUpLvls RateInLvls="9" ShareInLvls="10"/>
            <AdType RotationType="1" RotationRewardType="1" RotationBannerType="1" AdPriority="1_1_1"/>
            <AdIn pages="0" BannerAdPages="0" RwdAdBreak="0" AdsOn="1" MenuAdOn="1"/></GameData>
            """;
        TaskCompletionSource<WebResponse>? answer = null;
        using var f = new PublisherFixture(withConfigHost: true, runFirstFrame: false, beforeLoad: () =>
        {
            PublisherFixture.SecondLaunch();
            // The cast works because the fixture installs its transport before it calls
            // beforeLoad. The request must be registered as pending before the scene loads and
            // asks for it.
            answer = ((TestWebTransport)WebRequest.Transport).AddPending(PublisherFixture.CommonUrl);
        });
        // Without real pacing, the simulated three-second wait could run out in far less than half
        // a real second, and the menu would open before the answer came.
        f.Host_.RealClock = SystemClockSource.Instance;
        // The configuration host answers after half a second of real time.
        _ = Task.Delay(500).ContinueWith(_ => answer!.SetResult(WebResponse.Success(200, System.Text.Encoding.UTF8.GetBytes(Common))));

        // Stops at whichever comes first, the menu or the applied document; the next two checks
        // tell which it was.
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu || XMLReader.Instance!.IsXmlDataLoaded, 10));
        Assert.True(XMLReader.Instance!.IsXmlDataLoaded, "the menu opened before the document was applied");
        Assert.Equal(SceneNames.Boot, PublisherFixture.ActiveScene);
        // The 9 comes from RateInLvls in the document and replaces the built-in [2, 5].
        Assert.Equal([9], f.Configs.RatingPopInLevels);
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 4));
    }
}
