namespace Stoplight.Game;

// The level-outcome pop-up checks, and the way to the pop-up pages: the menu promotion, the
// rating, sharing, gift-box and watch-to-unlock pages register their openers by name, so the hub
// decides when without knowing them.
public sealed partial class AdManager
{
    /// <summary>The pop-ups asked for in this run, oldest first (for run reports and tests).</summary>
    public List<string> PopUpsRequested { get; } = new();

    public const string RatingPopUp = "Rating";
    public const string SharingPopUp = "Sharing";
    public const string GiftBoxPopUp = "GiftBox";
    public const string WatchToUnlockPopUp = "WatchToUnlock";
    public const string MenuPromotion = "MenuPromotion";

    /// <summary>After a completed level: the rating page while the player has not rated, else the sharing page.</summary>
    private void CheckRateNShare(int lvlNo)
    {
        Ad_Configs c = M_Ad_Configs;
        if (isWifi_OR_Data_Availble() && c.RatingPopInLevels.Contains(lvlNo) && PlayerPrefs.GetString("IsRated", "false") == "false")
            ShowRatePopUp();
        else if (isWifi_OR_Data_Availble() && c.SharingPopInLevels.Contains(lvlNo))
            ShowSharePopUp();
    }

    private void CheckLevelCompletePopUps(int lvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        Ad_Configs c = M_Ad_Configs;
        if (c.GiftPopInLevels.Count > 0 && c.GiftPopInLevels.Contains(lvlNo))
        {
            OpenPopUp(GiftBoxPopUp);
            return;
        }
        if (c.WatchToUnlockPopList_LC.Count > 0 && c.WatchToUnlockPopList_LC.Contains(lvlNo) && PlayerPrefs.GetInt("UpgradeSingleItemWatch", 0) == 0)
            OpenPopUp(WatchToUnlockPopUp);
    }

    // Unlike the level-complete check, this one does not look at "UpgradeSingleItemWatch".
    private void CheckLevelFailPopUps(int lvlNo)
    {
        if (!isWifi_OR_Data_Availble()) return;
        List<int> list = M_Ad_Configs.WatchToUnlockPopList_LF;
        if (list.Count > 0 && list.Contains(lvlNo)) OpenPopUp(WatchToUnlockPopUp);
    }

    public void ShowRatePopUp() => OpenPopUp(RatingPopUp);

    public void ShowSharePopUp() => OpenPopUp(SharingPopUp);

    private void OpenMenuPromotion() => OpenPopUp(MenuPromotion);

    // Pop-up pages register their opener by name; one with no page only logs that it was asked for.
    private static readonly Dictionary<string, Action> s_popUpOpeners = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="open"/> the page of the pop-up <paramref name="name"/> (the last registration wins).</summary>
    public static void RegisterPopUp(string name, Action open) => s_popUpOpeners[name] = open;

    /// <summary>Forgets a page's opener, e.g. when its object is destroyed.</summary>
    public static void UnregisterPopUp(string name, Action open)
    {
        if (s_popUpOpeners.TryGetValue(name, out Action? current) && current == open) s_popUpOpeners.Remove(name);
    }

    private void OpenPopUp(string name)
    {
        PopUpsRequested.Add(name);
        if (s_popUpOpeners.TryGetValue(name, out Action? open))
        {
            Log.Info($"Publisher pop-up {name} opens");
            try { open(); }
            catch (Exception ex) { Log.Error($"Publisher pop-up {name} failed to open: {ex.Message}"); }
            return;
        }
        Log.Info($"<color=cyan>Publisher pop-up {name} asked for; it has no page yet</color>");
    }

    // Hooks that callers may call; nothing to do on this build.
    public void CheckGoogleSignIn() { }
    public void ShowLeaderBoards() { }
    public void ShowAchievements() { }
    public void SubmitScore(int score) { }
    public void UnlockAchievements(int index) { }
    public void EnableParticlesCamera() { }
    public void DisableParticlesCamera() { }
    public void CheckNDisplayReopenPopups() { }
    public void SetInterstitalAdInpages() { }
    public void SetBannerAdInpages() { }
}
