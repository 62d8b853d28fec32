namespace Stoplight.Game;

// The social half of the hub: the fixed links per publisher, the share sheet and the four "follow
// us" actions with their delayed coin thank-you.
public sealed partial class AdManager
{
    public const float SocialRewardDelay = 2f;

    /// <summary>The publisher's developer page in the store; an unknown publisher opens nothing.</summary>
    public void ShowMoreGames() => PublisherLinks.TryOpen(PublisherLinks.MoreGames(m_publisher), "more games");

    /// <summary>The publisher's privacy policy; an unknown publisher opens nothing.</summary>
    public void PrivayPolicyClick() => PublisherLinks.TryOpen(PublisherLinks.PrivacyPolicy(m_publisher), "privacy policy");

    public void ShowSocialBtns()
    {
        if (SocialBtnsController.instance.IsAlive()) SocialBtnsController.instance.Open();
    }

    public void HideSocialBtns()
    {
        if (SocialBtnsController.instance.IsAlive()) SocialBtnsController.instance.Close();
    }

    /// <summary>The system share sheet with this game's store page. <paramref name="rewardCoins"/> is not used.</summary>
    public void FacebookShare(int rewardCoins) => NativeShareHandler.Ensure(transform).NativeShareLink();

    public void FBLike(int rewardCoins) => Follow(PublisherLinks.FacebookPage, "FacebookUsed", rewardCoins, "Facebook page");

    public void YoutubeSubscribe(int rewardCoins) => Follow(PublisherLinks.VideoChannel, "YoutubeUsed", rewardCoins, "video channel");

    public void TwitterFollow(int rewardCoins) => Follow(PublisherLinks.TwitterProfile, "TwitterUsed", rewardCoins, "Twitter profile");

    public void InstagramFollow(int rewardCoins) => Follow(PublisherLinks.InstagramProfile, "InstagramUsed", rewardCoins, "Instagram profile");

    // Opening the page counts as following; a page that cannot be opened (no address set) is not
    // followed, so the network stays on offer and no coins are given for nothing.
    private void Follow(string page, string usedKey, int rewardCoins, string what)
    {
        if (!PublisherLinks.TryOpen(page, what)) return;
        PlayerPrefs.SetString(usedKey, "true");
        if (rewardCoins > 0) StartCoroutine(AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing));
    }
}
