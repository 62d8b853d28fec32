/*
 * Runs the sample's win page, which other code reaches through the static instance. Awake hides
 * the popup, Open shows it with the reward and reports it to the ad hub, and the buttons leave by
 * loading a scene.
 */
using System.Globalization;

namespace Stoplight.Game;

/// <summary>The sample level-complete page: the reward, a video that doubles it, next, retry and back to the sample menu.</summary>
public sealed class LevelCompleteSample : MonoBehaviour
{
    public static LevelCompleteSample? instance;

    static LevelCompleteSample() => EngineState.RegisterReset(() => instance = null);

    // Wired by InGameSampleScene; WiringTests checks every scene.
    public GameObject PopUp = null!;
    public GameObject Panel = null!;
    public Text CoinsTxt = null!;
    public int LvlCompleteCoins = 50;
    public GameObject? DoubleRewardBtn;
    public int score;

    protected override void Awake()
    {
        instance = this;
        if (PopUp) PopUp.SetActive(false);
    }

    public void Open()
    {
        PopUp.SetActive(true);
        ShowReward();
        PublisherPageKit.SlideIn(Panel);
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.LCPage, InGameSample.CurrentLvl, score);
    }

    public void WatchVideoDoubleReward()
    {
        // The reward changes only in the callback, once the hub reports the result; without a hub
        // the press does nothing.
        if (AdManager.instance) AdManager.instance.ShowRewardVideoWithCallback(OnDoubleReward);
    }

    private void OnDoubleReward(bool rewarded)
    {
        if (!rewarded) return;
        // 50 becomes 100, and the text must be redrawn because it is not bound to the field.
        LvlCompleteCoins *= 2;
        ShowReward();
    }

    public void NextBtnClick()
    {
        SoundManager.PlayButtonClick();
        // The static level number outlives the scene, so raising it before the reload makes the
        // same scene start as the next level.
        InGameSample.CurrentLvl += 1;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void RetryBtnClick()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void Close()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.MenuSample);
    }

    private void ShowReward()
    {
        if (CoinsTxt) CoinsTxt.text = "Reward:" + LvlCompleteCoins.ToString(CultureInfo.InvariantCulture);
    }
}
