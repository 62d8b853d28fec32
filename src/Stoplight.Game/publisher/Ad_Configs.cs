namespace Stoplight.Game;

/// <summary>
/// Everything the publisher services decide from: ad pacing, the actions and pages that may show
/// ads, the levels after which the rating, sharing, gift and watch-to-unlock pop-ups come, the ad
/// rotation and the promotion links. The remote documents overwrite it at every launch; without
/// them the built-in values of <see cref="InitValues"/> hold for the whole run. Nothing of it is saved.
/// </summary>
public sealed class Ad_Configs
{
    public static readonly int ActionCount = Enum.GetValues<AdManager.Actiontype>().Length;
    public static readonly int PageCount = Enum.GetValues<AdManager.PageType>().Length;

    public string CurrentVersion = "1";
    public int AdDelay = 90;
    public float LastAdShownTime;
    public int IsDebugOn;
    public int IsAdsOn;
    public int IsMenuAdOn;
    public List<int> WatchToUnlockPopList_LC = new();
    public List<int> WatchToUnlockPopList_LF = new();
    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public List<int> GiftPopInLevels = new();
    /// <summary>Coins the gift pop-up picks from; the common document adds twenty draws to it.</summary>
    public List<int> GiftBoxCoinsList = new() { 500, 600, 700, 800, 900 };
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string ExitAdImgLink = "";
    public string ExitAdLinkTo = "";
    public string MenuAdUrl = "";
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public Ad_ButtonAction[] M_Ad_ButtonAction = NewButtonActions();
    public Ad_BannerAtPage[] M_Ad_BannerAtPage = NewBannerPages();
    public List<int> RotationAdsList = new() { 1, 2 };
    public List<int> RotationVideoAdsList = new() { 1, 2 };
    public List<int> RotationBannerAdsList = new() { 1, 2 };
    /// <summary>One flag per kind: 0 rewarded, 1 interstitial, 2 banner.</summary>
    public List<int> AdPriorityList = new() { 1, 1, 1 };
    public int IsRwdAdBreakEnabled;
    /// <summary>First level after which an interstitial may show.</summary>
    public int AdStartFromlvl = 2;

    /// <summary>The record as the boot scene loads it: fresh, then reset to the built-in values.</summary>
    public static Ad_Configs CreateAsset()
    {
        var configs = new Ad_Configs();
        configs.InitValues();
        return configs;
    }

    /// <summary>
    /// Back to the built-in values: interstitials after levels won or failed, 30 s apart, a banner on
    /// the pause page only, rating after levels 2 and 5, sharing after level 50.
    /// </summary>
    public void InitValues()
    {
        AdDelay = 30;
        LastAdShownTime = -AdDelay;
        IsDebugOn = 0;
        IsAdsOn = 1;
        IsMenuAdOn = 1;
        WatchToUnlockPopList_LC.Clear();
        WatchToUnlockPopList_LF.Clear();
        RatingPopInLevels = new List<int> { 2, 5 };
        SharingPopInLevels = new List<int> { 50 };
        GiftPopInLevels.Clear();
        MenuAdImgLink = "";
        MenuAdLinkTo = "";
        ExitAdImgLink = "";
        ExitAdLinkTo = "";
        MenuAdUrl = "";
        MgImgLinkList.Clear();
        MgLinkToList.Clear();
        foreach (Ad_ButtonAction a in M_Ad_ButtonAction) a.IsActive = false;
        M_Ad_ButtonAction[(int)AdManager.Actiontype.Lvl_Win].IsActive = true;
        M_Ad_ButtonAction[(int)AdManager.Actiontype.Lvl_Fail].IsActive = true;
        foreach (Ad_BannerAtPage p in M_Ad_BannerAtPage) p.IsActive = false;
        M_Ad_BannerAtPage[(int)AdManager.PageType.Pause].IsActive = true;
        RotationAdsList = new List<int> { 1 };
        RotationVideoAdsList = new List<int> { 1 };
        RotationBannerAdsList = new List<int> { 1 };
        IsRwdAdBreakEnabled = 0;
    }

    /// <summary>A deep copy: the reader stages a document on one and keeps it only when the whole document is sound.</summary>
    public Ad_Configs Clone()
    {
        var c = (Ad_Configs)MemberwiseClone();
        c.WatchToUnlockPopList_LC = new List<int>(WatchToUnlockPopList_LC);
        c.WatchToUnlockPopList_LF = new List<int>(WatchToUnlockPopList_LF);
        c.RatingPopInLevels = new List<int>(RatingPopInLevels);
        c.SharingPopInLevels = new List<int>(SharingPopInLevels);
        c.GiftPopInLevels = new List<int>(GiftPopInLevels);
        c.GiftBoxCoinsList = new List<int>(GiftBoxCoinsList);
        c.MgImgLinkList = new List<string>(MgImgLinkList);
        c.MgLinkToList = new List<string>(MgLinkToList);
        c.M_Ad_ButtonAction = M_Ad_ButtonAction.Select(a => new Ad_ButtonAction { CurrentAction = a.CurrentAction, IsActive = a.IsActive }).ToArray();
        c.M_Ad_BannerAtPage = M_Ad_BannerAtPage.Select(p => new Ad_BannerAtPage { CurrentPage = p.CurrentPage, IsActive = p.IsActive }).ToArray();
        c.RotationAdsList = new List<int>(RotationAdsList);
        c.RotationVideoAdsList = new List<int>(RotationVideoAdsList);
        c.RotationBannerAdsList = new List<int>(RotationBannerAdsList);
        c.AdPriorityList = new List<int>(AdPriorityList);
        return c;
    }

    /// <summary>Takes every value of <paramref name="other"/> (a staged copy), keeping this record's identity for its readers.</summary>
    public void CopyFrom(Ad_Configs other)
    {
        Ad_Configs c = other.Clone();
        CurrentVersion = c.CurrentVersion;
        AdDelay = c.AdDelay;
        LastAdShownTime = c.LastAdShownTime;
        IsDebugOn = c.IsDebugOn;
        IsAdsOn = c.IsAdsOn;
        IsMenuAdOn = c.IsMenuAdOn;
        WatchToUnlockPopList_LC = c.WatchToUnlockPopList_LC;
        WatchToUnlockPopList_LF = c.WatchToUnlockPopList_LF;
        RatingPopInLevels = c.RatingPopInLevels;
        SharingPopInLevels = c.SharingPopInLevels;
        GiftPopInLevels = c.GiftPopInLevels;
        GiftBoxCoinsList = c.GiftBoxCoinsList;
        MenuAdImgLink = c.MenuAdImgLink;
        MenuAdLinkTo = c.MenuAdLinkTo;
        ExitAdImgLink = c.ExitAdImgLink;
        ExitAdLinkTo = c.ExitAdLinkTo;
        MenuAdUrl = c.MenuAdUrl;
        MgImgLinkList = c.MgImgLinkList;
        MgLinkToList = c.MgLinkToList;
        M_Ad_ButtonAction = c.M_Ad_ButtonAction;
        M_Ad_BannerAtPage = c.M_Ad_BannerAtPage;
        RotationAdsList = c.RotationAdsList;
        RotationVideoAdsList = c.RotationVideoAdsList;
        RotationBannerAdsList = c.RotationBannerAdsList;
        AdPriorityList = c.AdPriorityList;
        IsRwdAdBreakEnabled = c.IsRwdAdBreakEnabled;
        AdStartFromlvl = c.AdStartFromlvl;
    }

    private static Ad_ButtonAction[] NewButtonActions() =>
        Enum.GetValues<AdManager.Actiontype>().Select(a => new Ad_ButtonAction { CurrentAction = a }).ToArray();

    private static Ad_BannerAtPage[] NewBannerPages() =>
        Enum.GetValues<AdManager.PageType>().Select(p => new Ad_BannerAtPage { CurrentPage = p }).ToArray();
}
