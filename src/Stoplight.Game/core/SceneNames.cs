namespace Stoplight.Game;

/// <summary>
/// Every scene's name, in one place low enough for any folder to use; the scene builders and the
/// build list in scenes/ use these too.
/// </summary>
public static class SceneNames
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

    /// <summary>
    /// What the loading page's scene name holds before anything set it: the design's value, no
    /// scene of the build list (the menu's Play replaces it before it is used).
    /// </summary>
    public const string DefaultSceneToLoad = "Level_1";

    private static readonly HashSet<string> s_placeholders = new();

    /// <summary>True while the scene is only the "not built yet" notice; the loading page says so instead of opening it.</summary>
    public static bool IsPlaceholder(string name) => s_placeholders.Contains(name);

    /// <summary>The build list marks a scene still being written.</summary>
    internal static void MarkPlaceholder(string name) => s_placeholders.Add(name);
}
