using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>
/// What both hosts do before the first frame: open the preference store, register the build list
/// and pick the first scene from the command line.
/// </summary>
internal static class GameLaunch
{
    /// <summary>Prepares the game; returns the first scene's name. A name not in the build list is a bad option.</summary>
    public static string Prepare(LaunchOptions o)
    {
        PlayerPrefs.Open(DataDirectory.Resolve(o.DataDir));
        GameScenes.Register();
        if (o.Scene is not null)
        {
            if (SceneManager.GetBuildIndexByName(o.Scene) < 0)
            {
                var names = new List<string>();
                for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++) names.Add(SceneManager.GetSceneNameByBuildIndex(i)!);
                throw new CommandLineException("--scene", $"option --scene: no scene '{o.Scene}' in the build list ({string.Join(", ", names)})");
            }
            return o.Scene;
        }
        if (o.Level is int level)
        {
            // The saved level becomes N, and N's level scene opens, as if the menu's play button had been pressed.
            StaticVariables._iUnlockedLevels = level;
            return StaticVariables.SceneForLevel(level)
                ?? throw new CommandLineException("--level", $"option --level: level {level} belongs to no level scene");
        }
        return SceneManager.GetSceneNameByBuildIndex(0) ?? throw new InvalidOperationException("The build list is empty.");
    }
}
