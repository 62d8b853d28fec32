using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The sample in-game page: shows the sample level and, after three seconds (so a level is
/// "played" first), lets the player end it as won or lost.
/// </summary>
public sealed class InGameSample : MonoBehaviour
{
    public const float ButtonsDelay = 3f;

    /// <summary>The sample level being played (1 until a level is chosen).</summary>
    public static int CurrentLvl = 1;

    static InGameSample() => EngineState.RegisterReset(() => CurrentLvl = 1);

    // Wired by InGameSampleScene; WiringTests checks every scene.
    public Text LvlNo = null!;
    public GameObject LCBtn = null!;
    public GameObject LFBtn = null!;

    /// <summary>The "crash" button that opens the pre-fail page; it waits with the others.</summary>
    public GameObject? CrashBtn;

    protected override void Awake() => SetButtons(false);

    protected override void Start()
    {
        LvlNo.text = "Level" + CurrentLvl.ToString(CultureInfo.InvariantCulture);
        if (AdManager.instance) AdManager.instance.RunActions(AdManager.PageType.InGame, CurrentLvl, 0);
        Invoke(nameof(EnableBtns), ButtonsDelay);
    }

    public void EnableBtns() => SetButtons(true);

    public void LCClick()
    {
        SoundManager.PlayButtonClick();
        if (LevelCompleteSample.instance.IsAlive()) LevelCompleteSample.instance.Open();
    }

    public void LFClick()
    {
        SoundManager.PlayButtonClick();
        if (LevelFailSample.instance.IsAlive()) LevelFailSample.instance.Open();
    }

    public void CrashClick()
    {
        SoundManager.PlayButtonClick();
        if (PreLFPage.instance.IsAlive()) PreLFPage.instance.Open();
    }

    private void SetButtons(bool on)
    {
        foreach (GameObject? b in new[] { LCBtn, LFBtn, CrashBtn })
        {
            Button? button = b.IsAlive() ? b.GetComponent<Button>() : null;
            if (button.IsAlive()) button.interactable = on;
        }
    }
}
