namespace Stoplight.Game;

/// <summary>
/// Which scene plays a campaign level: the level table gives the level's kind, the kind's scene
/// builder says it plays that kind (<see cref="PlaysLevelsAttribute"/>).
/// </summary>
public static class Campaign
{
    /// <summary>The kind of campaign level <paramref name="level"/>, or null for a number outside 1-25.</summary>
    public static e_LevelType? KindOf(int level) =>
        level is < 1 or > LevelTable.LevelCount ? null : LevelTable.Get(level).LevelType;

    /// <summary>The scene that plays <paramref name="level"/>, or null for a number outside 1-25.</summary>
    public static string? SceneFor(int level) => KindOf(level) is e_LevelType kind ? LevelKinds.SceneOf(kind) : null;

    /// <summary>
    /// Points <see cref="StaticVariables._sSceneToLoad"/> at the scene of the unlocked level; a number
    /// outside the campaign (0 after the last level, or above 25) leaves it as it was. The caller then
    /// opens "LoadingScene".
    /// </summary>
    public static void SetSceneToLoadForUnlockedLevel()
    {
        string? scene = SceneFor(StaticVariables._iUnlockedLevels);
        if (scene is not null) StaticVariables._sSceneToLoad = scene;
    }
}
