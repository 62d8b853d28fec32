/*
 * Follows one interstitial at a time through AdController, with a scripted network standing where
 * the real one would be. The fixture boots the hub scene, the test calls the adapter, then plays
 * the network's part by finishing, failing or closing the ScriptedAd. Load counts and the ordered
 * analytics events show which calls had an effect.
 */
namespace Stoplight.Game.Tests.Publisher;

[Collection(EngineCollection.Name)]
public sealed class AdControllerTests
{
    [Fact]
    public void Start_sets_the_test_devices_from_the_settings_and_initialises_the_network()
    {
        using var f = new PublisherFixture();
        // No call is needed before this: the fixture has loaded the boot scene and run one frame,
        // so Start has already run.
        Assert.Equal(["SIMULATOR", PublisherSettings.DefaultTestDeviceId], f.Ads.TestDevices);
        f.Ads.CompleteInitialize();
        Assert.True(f.Logged("IIIIIIIIIIIII Admob Init Complete"));
    }

    [Fact]
    public void A_second_interstitial_request_while_one_is_on_its_way_or_waiting_starts_no_new_load()
    {
        using var f = new PublisherFixture();
        f.Adapter.RequestAdmobInterstitial();
        f.Adapter.RequestAdmobInterstitial();
        Assert.Equal(1, f.Ads.Count(AdFormat.Interstitial));
        Assert.Equal(1, f.CountLogged("Admob Ad Ready Already(interstitial)"));
        Assert.Equal(PublisherSettings.DefaultInterstitialUnitId, f.Ads.Latest(AdFormat.Interstitial)!.AdUnitId);

        ScriptedAd ad = f.Ads.Latest(AdFormat.Interstitial)!;
        ad.FinishLoad();
        f.Adapter.RequestAdmobInterstitial();
        Assert.Equal(1, f.Ads.Count(AdFormat.Interstitial)); // a loaded one is not replaced

        f.Adapter.ShowAdmobInterstitial();
        ad.Close();
        Assert.True(ad.Destroyed);
        // Closing clears the adapter's reference, which is what lets the next request start a new
        // load.
        Assert.Null(f.Adapter.AdmobInterstitialAd);
        f.Adapter.RequestAdmobInterstitial();
        Assert.Equal(2, f.Ads.Count(AdFormat.Interstitial));
        // Four requests were made but two are recorded: the ones refused while an ad was loading
        // or loaded leave no event.
        Assert.Equal(["Admob_INT_Request", "Admob_INT_Loaded", "Admob_INT_Show", "Admob_INT_Request"], f.Analytics.Events);
    }

    [Fact]
    public void A_failed_interstitial_load_is_not_retried_until_the_next_request()
    {
        using var f = new PublisherFixture();
        f.Adapter.RequestAdmobInterstitial();
        f.Ads.Latest(AdFormat.Interstitial)!.FailLoad();
        // The failure must clear this flag, or the later request would be turned away as already
        // on its way.
        Assert.False(f.Adapter.IsInterstitialAdRequested);
        f.Host_.RunSeconds(2);
        Assert.Equal(1, f.Ads.Count(AdFormat.Interstitial));
        f.Adapter.ShowAdmobInterstitial(); // nothing loaded: nothing happens
        f.Adapter.RequestAdmobInterstitial();
        Assert.Equal(2, f.Ads.Count(AdFormat.Interstitial));
        Assert.Equal(["Admob_INT_Request", "Admob_INT_Failed", "Admob_INT_Request"], f.Analytics.Events);
    }
}
