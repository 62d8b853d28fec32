namespace Stoplight.Game;

/// <summary>The sample upgrade page: any car starts the sample level chosen before.</summary>
public sealed class UpgradeSample : SampleListPage
{
    public static UpgradeSample? instance;

    static UpgradeSample() => EngineState.RegisterReset(() => instance = null);

    protected override AdManager.PageType Page => AdManager.PageType.Upgrade;

    protected override void Awake() => instance = this;

    /// <summary><paramref name="lvlIndex"/> is not used: every car plays the level chosen on the level page.</summary>
    public void CarClick(int lvlIndex)
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.InGameSample);
    }

    public void BackClick()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.LevelSelectionSample);
    }
}
