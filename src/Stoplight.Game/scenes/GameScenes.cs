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

    private static readonly HashSet<string> s_placeholders = new();

    /// <summary>Scene builders in build-index order. A scene still being written shows a plain notice.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        Placeholder(Boot),
        Placeholder(Menu),
        Placeholder(InGameFinal),
        new(LoadingScene, LoadingSceneBuilder.Build),
        Placeholder(LevelJail),
        Placeholder(LevelParachute),
        Placeholder(LevelRoad),
        Placeholder(LevelTower),
        Placeholder(LevelWater),
        new(LevelRun, LevelRunScene.Build),
        Placeholder(LevelMirror),
        Placeholder(TitlePage),
        Placeholder(CharacterSelection),
    ];

    public static void Register() => SceneManager.SetBuildList(All);

    /// <summary>True while the scene is only the "not built yet" notice; the loading page says so instead of opening it.</summary>
    public static bool IsPlaceholder(string name) => s_placeholders.Contains(name);

    private static SceneDefinition Placeholder(string name)
    {
        s_placeholders.Add(name);
        return new(name, () => PlaceholderScene.Build(name));
    }
}
