namespace Stoplight.Game;

/// <summary>
/// The build list: every scene the game can open, by index; the names are in <see cref="SceneNames"/>.
/// Hosts call <see cref="Register"/> once before opening the first scene.
/// </summary>
public static class GameScenes
{
    /// <summary>
    /// Scene builders in build-index order. A scene still being written shows a plain notice. Every
    /// scene gets the Back key handler after its own objects.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        Scene(SceneNames.Boot, BootScene.Build),
        Scene(SceneNames.Menu, MenuScene.Build),
        Scene(SceneNames.InGameFinal, InGameFinalScene.Build),
        Scene(SceneNames.LoadingScene, LoadingSceneBuilder.Build),
        Scene(SceneNames.LevelJail, LevelJailScene.Build),
        Scene(SceneNames.LevelParachute, LevelParachuteScene.Build),
        Scene(SceneNames.LevelRoad, LevelRoadScene.Build),
        Scene(SceneNames.LevelTower, LevelTowerScene.Build),
        Scene(SceneNames.LevelWater, LevelWaterScene.Build),
        Scene(SceneNames.LevelRun, LevelRunScene.Build),
        Scene(SceneNames.LevelMirror, LevelMirrorScene.Build),
        Scene(SceneNames.TitlePage, TitlePageScene.Build),
        Scene(SceneNames.CharacterSelection, CharacterSelectionScene.Build),
        Scene(SceneNames.MenuSample, MenuSampleScene.Build),
        Scene(SceneNames.LevelSelectionSample, LevelSelectionSampleScene.Build),
        Scene(SceneNames.UpgradeSample, UpgradeSampleScene.Build),
        Scene(SceneNames.InGameSample, InGameSampleScene.Build),
    ];

    public static void Register() => SceneManager.SetBuildList(All);

    private static SceneDefinition Placeholder(string name)
    {
        SceneNames.MarkPlaceholder(name);
        return Scene(name, () => PlaceholderScene.Build(name));
    }

    // The Back key goes in even when the scene's own builder fails half way, so the player can leave it.
    private static SceneDefinition Scene(string name, Action build) => new(name, () =>
    {
        try { build(); }
        finally { BackKeyHandler.AddToScene(); }
    });
}
