namespace Stoplight.Game;

/// <summary>
/// What the sample level selection and upgrade pages share: the sample's own coin label, a video
/// with no reward, and the coin button. Each reports its page to the hub on its first frame.
/// </summary>
public abstract class SampleListPage : MonoBehaviour
{
    // Wired by the sample scene that adds the page; WiringTests checks every scene.
    public Text CoinsTxt = null!;

    protected abstract AdManager.PageType Page { get; }

    protected override void Start()
    {
        CoinsTxt.text = SampleCoins.Label;
        if (AdManager.instance) AdManager.instance.RunActions(Page, 1, 0);
    }

    public void WatchVideo()
    {
        if (AdManager.instance) AdManager.instance.ShowRewardVideoWithCallback(_ => { });
    }

    public void AddCoins(int value)
    {
        SampleCoins.Value += value;
        CoinsTxt.text = SampleCoins.Label;
    }

    public void UnlockAllClick()
    {
    }
}
