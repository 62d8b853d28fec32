/*
 * Pins the values an Ad_Configs holds at two points: straight after its constructor, and after
 * CreateAsset or InitValues has put the built-in values in place. The tests work on plain
 * instances of their own, with no fixture or engine host. Two helpers reduce the per-action and
 * per-page switch tables to the entries that are on, in table order, so a comparison shows exactly
 * which switches are active.
 */
namespace Stoplight.Game.Tests.Publisher;

public sealed class AdConfigsTests
{
    private static AdManager.Actiontype[] ActiveActions(Ad_Configs c) =>
        c.M_Ad_ButtonAction.Where(a => a.IsActive).Select(a => a.CurrentAction).ToArray();

    private static AdManager.PageType[] BannerPages(Ad_Configs c) =>
        c.M_Ad_BannerAtPage.Where(p => p.IsActive).Select(p => p.CurrentPage).ToArray();

    [Fact]
    public void Built_in_values_show_ads_after_wins_and_fails_a_banner_on_pause_and_prompts_after_levels_2_5_and_50()
    {
        Ad_Configs c = Ad_Configs.CreateAsset();

        Assert.Equal([AdManager.Actiontype.Lvl_Win, AdManager.Actiontype.Lvl_Fail], ActiveActions(c));
        Assert.Equal([AdManager.PageType.Pause], BannerPages(c));
        Assert.Equal(30, c.AdDelay);
        // The start value is minus AdDelay, so at time 0 the gap since the last ad already equals
        // the delay: 0 - (-30) = 30.
        Assert.Equal(-30f, c.LastAdShownTime);
        Assert.Equal([2, 5], c.RatingPopInLevels);
        Assert.Equal([50], c.SharingPopInLevels);
        Assert.Empty(c.GiftPopInLevels);
        Assert.Empty(c.WatchToUnlockPopList_LC);
        Assert.Equal([1], c.RotationAdsList);
        Assert.Equal([1], c.RotationVideoAdsList);
        Assert.Equal([1], c.RotationBannerAdsList);
        Assert.Equal((1, 1, 0, 0), (c.IsAdsOn, c.IsMenuAdOn, c.IsDebugOn, c.IsRwdAdBreakEnabled));
        // One entry per enumeration value, looked up by value.
        Assert.Equal(9, c.M_Ad_ButtonAction.Length);
        Assert.Equal(10, c.M_Ad_BannerAtPage.Length);
        // Entry i must hold enum value i, because callers index the table with a cast such as
        // (int)Actiontype.Launch_Ad; an entry out of order would make them switch a different
        // action.
        for (int i = 0; i < c.M_Ad_ButtonAction.Length; i++) Assert.Equal(i, (int)c.M_Ad_ButtonAction[i].CurrentAction);
        for (int i = 0; i < c.M_Ad_BannerAtPage.Length; i++) Assert.Equal(i, (int)c.M_Ad_BannerAtPage[i].CurrentPage);
    }

    [Fact]
    public void InitValues_restores_the_built_ins_and_leaves_the_asset_values_alone()
    {
        Ad_Configs c = Ad_Configs.CreateAsset();
        c.AdDelay = 5;
        c.LastAdShownTime = 100f;
        c.RatingPopInLevels = [9];
        c.GiftPopInLevels.Add(4);
        c.MgImgLinkList.Add("http://x.test/a.png");
        c.M_Ad_ButtonAction[0].IsActive = true;
        c.M_Ad_BannerAtPage[3].IsActive = true;
        c.RotationAdsList = [1, 1];
        c.CurrentVersion = "7";
        c.AdStartFromlvl = 9;
        c.AdPriorityList = [0, 0, 0];
        c.GiftBoxCoinsList = [123];

        c.InitValues();

        Assert.Equal(Ad_Configs.CreateAsset().RatingPopInLevels, c.RatingPopInLevels);
        Assert.Equal((30, -30f), (c.AdDelay, c.LastAdShownTime));
        Assert.Empty(c.GiftPopInLevels);
        Assert.Empty(c.MgImgLinkList);
        Assert.Equal([AdManager.Actiontype.Lvl_Win, AdManager.Actiontype.Lvl_Fail], ActiveActions(c));
        Assert.Equal([AdManager.PageType.Pause], BannerPages(c));
        Assert.Equal([1], c.RotationAdsList);
        // The four fields from here on were changed above as well, yet InitValues leaves them as
        // assigned; a reset of the version or start level would fail here.
        Assert.Equal(("7", 9), (c.CurrentVersion, c.AdStartFromlvl));
        Assert.Equal([0, 0, 0], c.AdPriorityList);
        Assert.Equal([123], c.GiftBoxCoinsList);
    }

    [Fact]
    public void A_fresh_record_before_InitValues_has_its_asset_values()
    {
        // The bare constructor gives a delay of 90 and two rotation entries, where CreateAsset
        // gives 30 and one.
        var fresh = new Ad_Configs();
        Assert.Equal(90, fresh.AdDelay);
        Assert.Equal([1, 2], fresh.RotationAdsList);
        Assert.Equal([1, 1, 1], fresh.AdPriorityList);
        Assert.Empty(fresh.RatingPopInLevels);
    }
}
