namespace Stoplight.Game;

/// <summary>
/// The build list: every scene the game can open, by index. Hosts call <see cref="Register"/>
/// once before opening the first scene.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Menu = "Menu";
    public const string InGameFinal = "InGameFinal";
    public const string LoadingScene = "LoadingScene";
    public const string LevelJail = "Level_Jail";
    public const string LevelParachute = "Level_Parachute";
    public const string LevelRoad = "Level_Road";
    public const string LevelTower = "Level_Tower";
    public const string LevelWater = "Level_Water";
    public const string LevelRun = "Level_Run";
    public const string LevelMirror = "Level_Mirror";
    public const string TitlePage = "TitlePage";
    public const string CharacterSelection = "CharacterSelection";
    public const string MenuSample = "MenuSample";
    public const string LevelSelectionSample = "LevelSelectionSample";
    public const string UpgradeSample = "UpgradeSample";
    public const string InGameSample = "InGameSample";

    private static readonly HashSet<string> s_placeholders = new();

    /// <summary>
    /// Scene builders in build-index order. A scene still being written shows a plain notice. Every
    /// scene gets the Back key handler after its own objects.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        Scene(Boot, BootScene.Build),
        Scene(Menu, MenuScene.Build),
        Scene(InGameFinal, InGameFinalScene.Build),
        Scene(LoadingScene, LoadingSceneBuilder.Build),
        Scene(LevelJail, LevelJailScene.Build),
        Scene(LevelParachute, LevelParachuteScene.Build),
        Scene(LevelRoad, LevelRoadScene.Build),
        Scene(LevelTower, LevelTowerScene.Build),
        Scene(LevelWater, LevelWaterScene.Build),
        Scene(LevelRun, LevelRunScene.Build),
        Scene(LevelMirror, LevelMirrorScene.Build),
        Scene(TitlePage, TitlePageScene.Build),
        Scene(CharacterSelection, CharacterSelectionScene.Build),
        Scene(MenuSample, MenuSampleScene.Build),
        Scene(LevelSelectionSample, LevelSelectionSampleScene.Build),
        Scene(UpgradeSample, UpgradeSampleScene.Build),
        Scene(InGameSample, InGameSampleScene.Build),
    ];

    public static void Register() => SceneManager.SetBuildList(All);

    /// <summary>True while the scene is only the "not built yet" notice; the loading page says so instead of opening it.</summary>
    public static bool IsPlaceholder(string name) => s_placeholders.Contains(name);

    private static SceneDefinition Placeholder(string name)
    {
        s_placeholders.Add(name);
        return Scene(name, () => PlaceholderScene.Build(name));
    }

    // The Back key goes in even when the scene's own builder fails half way, so the player can leave it.
    private static SceneDefinition Scene(string name, Action build) => new(name, () =>
    {
        try { build(); }
        finally { BackKeyHandler.AddToScene(); }
    });
}
