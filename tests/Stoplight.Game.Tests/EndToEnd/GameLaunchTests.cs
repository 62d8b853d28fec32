/*
 * Checks how launch options turn into a first scene, a saved level and a bot, and that the JSON
 * report keeps its shape. Tests that touch the save or open a scene call Fresh first, since the
 * saved level is static state that would otherwise carry over from another test.
 */
using System.Text.Json;

namespace Stoplight.Game.Tests.EndToEnd;

[Collection(EngineCollection.Name)]
public sealed class GameLaunchTests
{
    private static void Fresh()
    {
        // The host is created only for its effect on the engine, so the instance is dropped.
        _ = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
    }

    [Theory]
    [InlineData(7, "Level_Parachute")]
    [InlineData(1, "Level_Jail")]
    [InlineData(25, "Level_Water")]
    public void A_level_becomes_the_saved_level_and_opens_its_scene(int level, string scene)
    {
        Fresh();
        Assert.Equal(scene, GameLaunch.OpenFirstScene(level: level));
        Assert.Equal(level, StaticVariables._iUnlockedLevels);
        Assert.Equal(scene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_scene_opens_by_name_and_no_option_opens_the_boot_scene()
    {
        Fresh();
        GameLaunch.OpenFirstScene(scene: SceneNames.LevelRun);
        Assert.Equal(SceneNames.LevelRun, SceneManager.GetActiveScene().name);
        Assert.Equal(SceneNames.Boot, GameLaunch.ResolveFirstScene(null, null));
    }

    /// <summary>
    /// Levels run from 1 to 25, so 0 and 26 are the nearest bad values. The last row pairs a scene
    /// with a level, which is refused even though each is valid alone.
    /// </summary>
    [Theory]
    [InlineData("Level_Nowhere", null)]
    [InlineData(null, 0)]
    [InlineData(null, 26)]
    [InlineData("Level_Run", 3)]
    public void A_bad_scene_or_level_is_refused_before_anything_changes(string? scene, int? level)
    {
        Fresh();
        int saved = StaticVariables._iUnlockedLevels;
        Assert.Throws<ArgumentException>(() => GameLaunch.OpenFirstScene(scene, level));
        Assert.Equal(saved, StaticVariables._iUnlockedLevels);
    }

    /// <summary>
    /// The name is matched without regard to case, and Policy gives it back in lower case.
    /// </summary>
    [Theory]
    [InlineData("perfect", "perfect")]
    [InlineData("Wrong", "wrong")]
    [InlineData("idle", "idle")]
    public void Bots_are_made_by_policy_name(string name, string policy) =>
        Assert.Equal(policy, GameLaunch.CreateBot(name).Policy);

    [Fact]
    public void An_unknown_policy_is_refused() =>
        Assert.Throws<ArgumentException>(() => GameLaunch.CreateBot("lucky"));

    [Fact]
    public void The_report_line_keeps_its_field_order()
    {
        string json = new RunReport { Scene = "Level_Run", Outcome = "LC", Level = 3 }.ToJson();
        using JsonDocument doc = JsonDocument.Parse(json);
        // Only the first 14 names are compared, so fields added after them do not break the test.
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).Take(14).ToArray();
        Assert.Equal(
            ["scene", "level", "levelType", "outcome", "simSeconds", "frames", "wallMs", "shots", "kills", "headshots", "coinsEarned", "coinsTotal", "unlockedLevel", "allocBytesPerFrame"],
            names);
        Assert.DoesNotContain('\n', json);
    }
}
