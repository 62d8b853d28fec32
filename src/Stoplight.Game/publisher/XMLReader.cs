using System.Collections;
using System.Xml.Linq;
using static Stoplight.Game.ConfigXml;

namespace Stoplight.Game;

/// <summary>
/// Fetches the two remote documents at launch and applies them to the configuration record: the
/// common one (ad pacing, pages, pop-up levels, rotation, debug switch, more games) and the
/// cross-promotion one (menu and exit promotion pictures and links). A document is applied whole
/// or not at all: anything missing, malformed or out of range leaves the record as it was, with one
/// error line. Nothing fetched is stored, and nothing fetched is ever run: only numbers, short texts
/// and http(s) addresses are taken from it.
/// </summary>
public sealed class XMLReader : MonoBehaviour
{
    /// <summary>The documents are a few KB; anything much bigger is not ours.</summary>
    public const int MaxDocumentBytes = 64 * 1024;
    public const int MaxDocumentCharacters = 64 * 1024;
    public const int MaxImageBytes = 2 * 1024 * 1024;
    public const int MaxLevel = 9999;
    public const int MaxAdDelaySeconds = 3600;
    public const int MaxGiftCoins = 1_000_000;
    public const int GiftCoinDraws = 20;
    public const int MaxMoreGames = 10;

    public static XMLReader? Instance;

    static XMLReader() => EngineState.RegisterReset(() => Instance = null);

    public XElement? MainNode;
    public XElement? MainMenuAdNode;
    public XElement? MoreGamesNode;

    /// <summary>The common document was applied, or skipped for lack of network or of a host.</summary>
    public bool IsXmlDataLoaded;

    public int NextMGIndex;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        IsXmlDataLoaded = false;
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    public IEnumerator LoadAllCommonXML()
    {
        AdManager hub = AdManager.instance;
        if (!hub) yield break;
        if (!hub.isWifi_OR_Data_Availble())
        {
            Log.Info("Network Issue while Loading ALL XML");
            IsXmlDataLoaded = true;
            hub.SetInitialAdIndex();
            yield break;
        }
        if (hub.AllCommonUrl.Length == 0)
        {
            // No host: the built-in values are this run's configuration, as good as a fetched one,
            // so the rewarded videos that wait for a configuration are preloaded all the same.
            Log.Info("No host set for the GameData document; the built-in values stay");
            IsXmlDataLoaded = true;
            hub.SetInitialAdIndex();
            yield break;
        }
        XElement? root = null;
        yield return Fetch(hub.AllCommonUrl, "GameData", r => root = r);
        MainNode = root;
        if (root is not null) ReadAllCommonXmlData();
    }

    public IEnumerator LoadMenuAdXML()
    {
        AdManager hub = AdManager.instance;
        if (!hub) yield break;
        if (!hub.isWifi_OR_Data_Availble())
        {
            Log.Info("Network Issue while Loading ALL XML 2");
            yield break;
        }
        XElement? root = null;
        yield return Fetch(hub.M_Ad_Configs.MenuAdUrl, "games", r => root = r);
        MainMenuAdNode = root;
        if (root is not null) ReadMenuAdXmlData();
    }

    // Fetches a document and hands over its root when it parses and has the expected name.
    private static IEnumerator Fetch(string url, string rootName, Action<XElement> found)
    {
        if (url.Length == 0)
        {
            Log.Info($"No host set for the {rootName} document; the built-in values stay");
            yield break;
        }
        using WebRequest request = WebRequest.Get(url);
        request.maxBytes = MaxDocumentBytes;
        yield return request.Send();
        if (request.result != WebRequestResult.Success)
        {
            Log.Error($"The {rootName} document was not fetched: {request.error}");
            yield break;
        }
        XDocument? doc = SafeXml.Parse(request.text, MaxDocumentCharacters, out string? error);
        if (doc is null)
        {
            Log.Error("exception ex=" + error);
            yield break;
        }
        if (doc.Root is not { } root || root.Name.LocalName != rootName)
        {
            Log.Error($"The document at {url} has no {rootName} root");
            yield break;
        }
        found(root);
    }

    /// <summary>Applies the common document in <see cref="MainNode"/>; false, with one error line, when it is rejected.</summary>
    public bool ReadAllCommonXmlData()
    {
        AdManager hub = AdManager.instance;
        if (!hub || MainNode is null) return false;
        Ad_Configs staged = hub.M_Ad_Configs.Clone();
        bool openMenuNow;
        try
        {
            openMenuNow = Stage(MainNode, staged);
        }
        catch (ConfigDocumentException ex)
        {
            Log.Error("The configuration document was not applied: " + ex.Message);
            return false;
        }

        hub.M_Ad_Configs.CopyFrom(staged);
        hub.SetInitialAdIndex();
        AdManager.ApplyDebugSwitch(staged.IsDebugOn);
        if (openMenuNow)
        {
            // No promotion to wait for: the first scene opens now (it is loaded once either way).
            if (hub.OpenMenuRoutine is not null) hub.StopCoroutine(hub.OpenMenuRoutine);
            hub.OpenMenuRoutine = hub.StartCoroutine(hub.OpenMenuScene(0f, true));
        }
        if (MoreGamesNode is not null)
        {
            hub.MgImgList.Clear();
            foreach (string _ in staged.MgImgLinkList) hub.MgImgList.Add(null);
            if (staged.MgImgLinkList.Count > 0) StartCoroutine(DownloadImg(staged.MgImgLinkList[0], 0));
        }
        IsXmlDataLoaded = true;
        return true;
    }

    // Reads every setting of the common document onto a copy of the record; true when the
    // document turns the menu promotion or all ads off.
    private bool Stage(XElement root, Ad_Configs s)
    {
        XElement addelay = Required(root, "Addelay");
        s.AdDelay = Int(addelay, "Addelay", 0, MaxAdDelaySeconds);
        s.LastAdShownTime = -s.AdDelay;
        s.AdStartFromlvl = OptionalInt(addelay, "AdStartLvl", 0, MaxLevel) ?? 0;

        string version = Text(Required(root, "Version"), "Version", 64);
        if (version == s.CurrentVersion) Log.Error("------ Xml Version same as current " + version);
        s.CurrentVersion = version;

        XElement pop = Required(root, "PopUpLvls");
        s.RatingPopInLevels = List(pop, "RateInLvls", 0, MaxLevel);
        s.SharingPopInLevels = List(pop, "ShareInLvls", 0, MaxLevel);
        if (pop.Attribute("GiftInLvls") is not null)
        {
            s.GiftPopInLevels.AddRange(List(pop, "GiftInLvls", 0, MaxLevel));
            int coins = Int(pop, "GiftCoins", 0, MaxGiftCoins);
            for (int i = 0; i < GiftCoinDraws; i++) s.GiftBoxCoinsList.Add(coins + 100 * Random.Range(1, 10));
        }

        if (root.Element("WatchToUnlockPop") is { } watch)
        {
            s.WatchToUnlockPopList_LC.AddRange(List(watch, "LCCount", 0, MaxLevel));
            s.WatchToUnlockPopList_LF.AddRange(List(watch, "LFCount", 0, MaxLevel));
        }

        XElement adType = Required(root, "AdType");
        s.RotationAdsList = List(adType, "RotationType", 0, 99);
        s.RotationVideoAdsList = List(adType, "RotationRewardType", 0, 99);
        s.RotationBannerAdsList = List(adType, "RotationBannerType", 0, 99);
        s.AdPriorityList = List(adType, "AdPriority", 0, 1);

        XElement adIn = Required(root, "AdIn");
        List<int> pages = List(adIn, "pages", 0, 1);
        if (pages.Count > s.M_Ad_ButtonAction.Length)
            throw new ConfigDocumentException($"AdIn pages has {pages.Count} entries for {s.M_Ad_ButtonAction.Length} actions");
        for (int i = 0; i < pages.Count; i++) s.M_Ad_ButtonAction[i].IsActive = pages[i] == 1;
        List<int> banners = List(adIn, "BannerAdPages", 0, 1);
        if (banners.Count > s.M_Ad_BannerAtPage.Length)
            throw new ConfigDocumentException($"AdIn BannerAdPages has {banners.Count} entries for {s.M_Ad_BannerAtPage.Length} pages");
        for (int i = 0; i < banners.Count; i++) s.M_Ad_BannerAtPage[i].IsActive = banners[i] == 1;
        s.IsRwdAdBreakEnabled = Int(adIn, "RwdAdBreak", 0, 1);
        s.IsAdsOn = Int(adIn, "AdsOn", 0, 1);
        s.IsMenuAdOn = Int(adIn, "MenuAdOn", 0, 1);
        bool openMenuNow = s.IsMenuAdOn == 0 || s.IsAdsOn == 0;

        s.IsDebugOn = Int(Required(root, "Debug"), "IsOn", 0, 1);

        MoreGamesNode = root.Element("moregames");
        if (MoreGamesNode is { } mg)
        {
            s.MgImgLinkList.Clear();
            s.MgLinkToList.Clear();
            if ((OptionalInt(mg, "IsMgOn", 0, 1) ?? 0) == 1)
            {
                for (int n = 1; n <= MaxMoreGames; n++)
                    if (mg.Attribute("mgImgLink" + n) is not null) s.MgImgLinkList.Add(Link(mg, "mgImgLink" + n));
                for (int n = 1; n <= s.MgImgLinkList.Count; n++)
                    if (mg.Attribute("mgLinkto" + n) is not null) s.MgLinkToList.Add(Link(mg, "mgLinkto" + n));
            }
        }
        return openMenuNow;
    }

    /// <summary>Applies the cross-promotion document in <see cref="MainMenuAdNode"/>; false when it has no usable entry.</summary>
    public bool ReadMenuAdXmlData()
    {
        AdManager hub = AdManager.instance;
        if (!hub || MainMenuAdNode is null) return false;
        XElement? entry = MainMenuAdNode.Element(Application.identifier)
            ?? MainMenuAdNode.Element(hub.b_IslandScape ? "Landscape" : "Portrait");
        if (entry is null)
        {
            Log.Info("The promotion document has no entry for this game");
            return false;
        }
        string menuImg, menuLink, exitImg = "", exitLink = "";
        try
        {
            menuImg = Link(entry, "mimg");
            menuLink = Link(entry, "linkto");
            if (entry.Attribute("Eimg") is not null)
            {
                exitImg = Link(entry, "Eimg");
                exitLink = Link(entry, "Elinkto");
            }
        }
        catch (ConfigDocumentException ex)
        {
            Log.Error("The promotion document was not applied: " + ex.Message);
            return false;
        }
        Ad_Configs c = hub.M_Ad_Configs;
        c.MenuAdImgLink = menuImg;
        c.MenuAdLinkTo = menuLink;
        c.ExitAdImgLink = exitImg;
        c.ExitAdLinkTo = exitLink;
        if (c.MenuAdImgLink.Length > 0) StartCoroutine(LoadMenuAd());
        if (c.ExitAdImgLink.Length > 0) StartCoroutine(LoadExitAd());
        return true;
    }

    public IEnumerator LoadMenuAd()
    {
        Texture2D? picture = null;
        string? error = null;
        yield return FetchPicture(AdManager.instance.M_Ad_Configs.MenuAdImgLink, t => picture = t, e => error = e);
        if (picture is null)
        {
            Log.Info("menuAd not loaded=" + error);
            yield break;
        }
        if (AdManager.instance) AdManager.instance.MenuAdTexture = picture;
    }

    public IEnumerator LoadExitAd()
    {
        Texture2D? picture = null;
        string? error = null;
        yield return FetchPicture(AdManager.instance.M_Ad_Configs.ExitAdImgLink, t => picture = t, e => error = e);
        if (picture is null)
        {
            Log.Info("LoadExitAd not loaded=" + error);
            yield break;
        }
        if (AdManager.instance) AdManager.instance.ExitAdTexture = picture;
    }

    /// <summary>Fetches the more-games pictures one after another; a picture already fetched for the same address is reused.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        AdManager hub = AdManager.instance;
        if (!hub) yield break;
        int found = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (found >= 0)
        {
            hub.MgImgList[Index] = hub.MgImgList[found];
        }
        else
        {
            Texture2D? picture = null;
            yield return FetchPicture(url, t => picture = t, e => Log.Info("More games picture not loaded=" + e));
            if (picture is not null && Index < hub.MgImgList.Count)
                hub.MgImgList[Index] = Sprite.Create(picture, new Rect(0f, 0f, picture.width, picture.height), Vector2.zero);
        }
        List<string> links = hub.M_Ad_Configs.MgImgLinkList;
        if (NextMGIndex < hub.M_Ad_Configs.MgLinkToList.Count && NextMGIndex < links.Count)
            yield return DownloadImg(links[NextMGIndex], NextMGIndex);
    }

    /// <summary>Another position holding the same picture address whose picture is already in, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        AdManager hub = AdManager.instance;
        List<string> links = hub.M_Ad_Configs.MgImgLinkList;
        for (int i = 0; i < links.Count; i++)
            if (i != Index && Index < links.Count && links[i] == links[Index] && i < hub.MgImgList.Count && hub.MgImgList[i] is not null)
                return i;
        return -1;
    }

    private static IEnumerator FetchPicture(string url, Action<Texture2D> done, Action<string?> failed)
    {
        using WebRequest request = WebRequest.GetTexture(url);
        request.maxBytes = MaxImageBytes;
        yield return request.Send();
        if (request.result == WebRequestResult.Success && request.texture is { } picture) done(picture);
        else failed(request.error);
    }
}
