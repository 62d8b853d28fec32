namespace Stoplight.Game;

/// <summary>The sample level selection: a level button opens the sample upgrade page with that level chosen.</summary>
public sealed class LevelSelectionSample : SampleListPage
{
    public static LevelSelectionSample? instance;

    static LevelSelectionSample() => EngineState.RegisterReset(() => instance = null);

    protected override AdManager.PageType Page => AdManager.PageType.LvlSelection;

    protected override void Awake() => instance = this;

    public void LevelClick(int LvlIndex)
    {
        SoundManager.PlayButtonClick();
        InGameSample.CurrentLvl = LvlIndex;
        SceneManager.LoadScene(SceneNames.UpgradeSample);
    }

    public void BackClick()
    {
        SoundManager.PlayButtonClick();
        SceneManager.LoadScene(SceneNames.MenuSample);
    }
}
