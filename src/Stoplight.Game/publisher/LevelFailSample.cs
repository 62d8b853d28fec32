/*
 * Runs the sample's fail page: hidden in Awake, opened through the static instance, and left by
 * loading a scene.
 */
namespace Stoplight.Game;

/// <summary>The sample level-fail page: retry, or back to the sample menu.</summary>
public sealed class LevelFailSample : MonoBehaviour
{
    public static LevelFailSample? instance;

    static LevelFailSample() => EngineState.RegisterReset(() => instance = null);

    // Wired by InGameSampleScene; WiringTests checks every scene.
    public GameObject PopUp = null!;
    public GameObject Panel = null!;

    protected override void Awake()
    {
        instance = this;
        if (PopUp) PopUp.SetActive(false);
    }

    public void Open()
    {
        PopUp.SetActive(true);
        PublisherPageKit.SlideIn(Panel);
        // Reported once the page is up, with a fixed score of 0; without a hub the page still
        // opens.
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.LFPage, InGameSample.CurrentLvl, 0);
    }

    public void RetryBtnClick()
    {
        SoundManager.PlayButtonClick();
        // CurrentLvl is left alone, so the reloaded scene starts the same level again.
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void Close()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.MenuSample);
    }
}
