using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The publisher's sample menu: each button calls one entry point of the publisher services where
/// a real game's menu would. The coin counter is the sample's own.
/// </summary>
public sealed class MenuSample : MonoBehaviour
{
    public const string AdsCheckScene = "AdsCheckPage";
    public const int VideoCoins = 1000;
    public const string RewardedToast = " Rewarded ";

    // Wired by MenuSampleScene; WiringTests checks every scene.
    public Text CoinsTxt = null!;

    protected override void Start()
    {
        Log.Info("<color=cyan>Sample menu</color>");
        CoinsTxt.text = SampleCoins.Label;
        Invoke(nameof(CallRunActions), AdManager.instance ? AdManager.instance.menuAdDelay : 1f);
    }

    public void CallRunActions()
    {
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    public void PlayClick()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.LevelSelectionSample);
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.Actiontype.Menu_Play, 1, 0);
    }

    /// <summary>A video for <see cref="VideoCoins"/> sample coins.</summary>
    public void WatchVideo()
    {
        if (!AdManager.instance)
        {
            ToastHandler.Show(AdManager.NoRewardVideoMessage);
            return;
        }
        AdManager.instance.ShowRewardVideoWithCallback(OnVideoWatched);
    }

    private void OnVideoWatched(bool rewarded)
    {
        if (!rewarded) return;
        SampleCoins.Value += VideoCoins;
        if (CoinsTxt) CoinsTxt.text = SampleCoins.Label;
        // The game's coins-added pop-up would pay its claim into the game's own coins, which the
        // sample flow must not touch, so the sample says it with the same toast line instead.
        if (AdManager.instance) AdManager.instance.ShowToast(VideoCoins.ToString(CultureInfo.InvariantCulture) + " coins added successfully");
    }

    public void ShowRewardVideoAd()
    {
        if (AdManager.instance) AdManager.instance.ShowRewardVideoWithCallback(RewardedToastCallback);
    }

    // The one callback the plain video button shares.
    private static void RewardedToastCallback(bool rewarded)
    {
        if (rewarded && AdManager.instance) AdManager.instance.ShowToast(RewardedToast);
    }

    public void ShowAd()
    {
        if (AdManager.instance) AdManager.instance.ShowAd();
    }

    public void MoreGamesClick()
    {
        if (AdManager.instance) AdManager.instance.ShowMoreGames();
    }

    public void PrivacyPolicyClick()
    {
        if (AdManager.instance) AdManager.instance.PrivayPolicyClick();
    }

    public void FBShareClick()
    {
        if (AdManager.instance) AdManager.instance.FacebookShare(0);
    }

    public void LBClick()
    {
        if (AdManager.instance) AdManager.instance.ShowLeaderBoards();
    }

    public void ACHClick()
    {
        if (AdManager.instance) AdManager.instance.ShowAchievements();
    }

    public void SubmitScore()
    {
        if (AdManager.instance) AdManager.instance.SubmitScore(1000);
    }

    /// <summary>The publisher's ad test page, when this build has it; ours does not, so it says so in the log.</summary>
    public void AdsCheckButtonClick()
    {
        if (SceneManager.GetBuildIndexByName(AdsCheckScene) < 0)
        {
            Log.Info($"The scene {AdsCheckScene} is not in this build");
            return;
        }
        SceneManager.LoadScene(AdsCheckScene);
    }

    // Kept for the sample's buttons of ad kits and log-ins this build does not have.
    public void FBLoginClick() { }
    public void ValidateIronSource() { }
    public void LoadIronSourceAd() { }
    public void ShowIronSourceAd() { }
    public void ShowIronSourceVideoAd() { }
}
