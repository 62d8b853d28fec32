namespace Stoplight.Game;

/// <summary>The sample's last chance before the fail page: "You Crashed", a video to go on, or close to the fail page.</summary>
public sealed class PreLFPage : MonoBehaviour
{
    public const string CrashedText = "You Crashed";
    public const float CloseDelay = 1.5f;

    public static PreLFPage? instance;

    static PreLFPage() => EngineState.RegisterReset(() => instance = null);

    // Wired by InGameSampleScene; WiringTests checks every scene.
    public GameObject PopUp = null!;
    public GameObject Panel = null!;
    public GameObject CloseBtn = null!;
    public Text Desc = null!;
    public GameObject WatchToContinueBtn = null!;

    protected override void Awake()
    {
        instance = this;
        if (PopUp) PopUp.SetActive(false);
    }

    public void Open()
    {
        PopUp.SetActive(true);
        Desc.text = CrashedText;
        WatchToContinueBtn.SetActive(true);
        PublisherPageKit.SlideIn(Panel);
        PublisherPageKit.PopInLate(CloseBtn, 0.4f, CloseDelay);
    }

    /// <summary>The sample only hides the page: a real game would ask for a video and resume.</summary>
    public void WatchVideoBtnClick()
    {
        SoundManager.PlayButtonClick();
        PopUp.SetActive(false);
    }

    public void Close()
    {
        SoundManager.PlayButtonClick();
        PopUp.SetActive(false);
        if (LevelFailSample.instance.IsAlive()) LevelFailSample.instance.Open();
    }
}
