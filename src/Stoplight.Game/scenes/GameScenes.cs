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

    /// <summary>Scene builders in build-index order. A scene still being written shows a plain notice.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        new(Boot, () => PlaceholderScene.Build(Boot)),
        new(Menu, () => PlaceholderScene.Build(Menu)),
        new(InGameFinal, () => PlaceholderScene.Build(InGameFinal)),
        new(LoadingScene, () => PlaceholderScene.Build(LoadingScene)),
        new(LevelJail, () => PlaceholderScene.Build(LevelJail)),
        new(LevelParachute, () => PlaceholderScene.Build(LevelParachute)),
        new(LevelRoad, () => PlaceholderScene.Build(LevelRoad)),
        new(LevelTower, () => PlaceholderScene.Build(LevelTower)),
        new(LevelWater, () => PlaceholderScene.Build(LevelWater)),
        new(LevelRun, () => PlaceholderScene.Build(LevelRun)),
        new(LevelMirror, () => PlaceholderScene.Build(LevelMirror)),
        new(TitlePage, () => PlaceholderScene.Build(TitlePage)),
        new(CharacterSelection, () => PlaceholderScene.Build(CharacterSelection)),
    ];

    public static void Register() => SceneManager.SetBuildList(All);
}
