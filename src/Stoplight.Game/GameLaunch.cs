namespace Stoplight.Game;

/// <summary>
/// The game's entry point for hosts (the window, the headless loop, tests). A host calls
/// <see cref="Register"/> once after resetting the engine, opens the first scene, and, for
/// autoplay, makes the bot and the recorder and calls them around every frame:
/// <code>
/// GameLaunch.Register();
/// GameLaunch.OpenFirstScene(scene, level);
/// IAutoPlayer bot = GameLaunch.CreateBot("perfect");
/// var recorder = new RunRecorder(bot);
/// // per frame: bot.BeforeFrame(); recorder.BeginFrame(); run the frame; recorder.EndFrame();
/// // at exit: print recorder.LevelReports (campaign) and recorder.BuildFinal().ToJson()
/// </code>
/// </summary>
public static class GameLaunch
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => SceneNames.Boot;

    /// <summary>Sets the build list and the game's layer names. Call after every engine reset.</summary>
    public static void Register()
    {
        GameScenes.Register();
        GameLayers.Register();
        ShotEffects.Attach();
        PageScale.Install();
        // No OnCollisionEnter of the game keeps its Collision: one reused instance, no garbage per contact.
        Physics.reuseCollisionCallbacks = true;
    }

    /// <summary>
    /// Opens the first scene now: <paramref name="scene"/> by name, or campaign level
    /// <paramref name="level"/> (the saved level becomes that number and its level scene opens),
    /// or the boot scene. Returns the name opened.
    /// </summary>
    /// <exception cref="ArgumentException">An unknown scene name or a level outside 1..25.</exception>
    public static string OpenFirstScene(string? scene = null, int? level = null)
    {
        string name = ResolveFirstScene(scene, level);
        if (level is int n) StaticVariables._iUnlockedLevels = n;
        EngineLoop.Current.LoadSceneNow(name);
        return name;
    }

    /// <summary>The scene <see cref="OpenFirstScene"/> would open, without opening it or saving anything.</summary>
    public static string ResolveFirstScene(string? scene, int? level)
    {
        if (scene is not null && level is not null)
            throw new ArgumentException("Give a scene or a level, not both.", nameof(scene));
        if (level is int n)
        {
            if (n < 1 || n > LevelTable.LevelCount)
                throw new ArgumentException($"Level {n} is outside 1..{LevelTable.LevelCount}.", nameof(level));
            return Campaign.SceneFor(n)
                ?? throw new ArgumentException($"Level {n} belongs to no level scene.", nameof(level));
        }
        if (scene is null) return FirstScene;
        if (SceneManager.GetBuildIndexByName(scene) < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++) names.Add(SceneManager.GetSceneNameByBuildIndex(i) ?? "");
            throw new ArgumentException($"There is no scene '{scene}'; the scenes are {string.Join(", ", names)}.", nameof(scene));
        }
        return scene;
    }

    /// <summary>
    /// A bot for "perfect", "wrong", "idle" or "human"; <paramref name="campaign"/> makes it press
    /// Next and Retry; <paramref name="seed"/> seeds the human bot's own reactions and hand.
    /// </summary>
    /// <exception cref="ArgumentException">An unknown policy.</exception>
    public static IAutoPlayer CreateBot(string policy, bool campaign = false, int seed = 1)
    {
        if (string.Equals(policy?.Trim(), "human", StringComparison.OrdinalIgnoreCase)) return new HumanPlayer(seed, campaign);
        if (!AutoPlayer.TryParsePolicy(policy, out AutoPlayPolicy p))
            throw new ArgumentException($"Unknown autoplay policy '{policy}'; use perfect, wrong, idle or human.", nameof(policy));
        return new AutoPlayer(p, campaign);
    }
}
