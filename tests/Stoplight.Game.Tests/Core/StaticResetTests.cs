/*
 * Guards against game state leaking from one run into the next through static fields. The audit
 * lists every static of the game assembly that no registered reset touches, and the test compares
 * that list with Known in both directions. A new static therefore needs either a reset or an entry
 * with its reason, and an entry must go once it no longer applies.
 */
using Stoplight.Tests.Shared;

namespace Stoplight.Game.Tests.Core;

public sealed class StaticResetTests
{
    // Game statics no registered reset touches, and why that is right. A new static field is
    // reset by the type's EngineState.RegisterReset, or goes here with its reason.
    private static readonly Dictionary<string, string> Known = new()
    {
        ["GameScenes.All"] = "the build list",
        ["SceneNames.s_placeholders"] = "filled once with the build list",
        ["LevelTable.s_levels"] = "the designer table, read once",
        ["UpgradeTable.s_lists"] = "the designer table, read once",
        ["LevelKinds.s_kinds"] = "the kinds the scene builders declare, found once",
        ["TutorialLevels.s_instructions"] = "constant table",
        ["FigurePoses.s_byName"] = "pose table, built once",
        ["FigureAnimations.s_figure"] = "animator controller, built once",
        ["WindowMotion.s_popUp"] = "animator controller, built once",
        ["WindowMotion.s_windowIn"] = "animator controller, built once",
        ["WindowMotion.s_windowOut"] = "animator controller, built once",
        ["PublisherPageKit.s_star"] = "a drawn texture, the same every run",
        ["ScopeSprites.s_styles"] = "drawn textures, the same every run",
        ["BulletCamera.s_from"] = "read only while a ride holds; TryBegin sets it",
        ["BulletCamera.s_to"] = "read only while a ride holds; TryBegin sets it",
        ["BulletCamera.s_dir"] = "read only while a ride holds; TryBegin sets it",
        ["BulletCamera.s_time"] = "read only while a ride holds; TryBegin sets it",
        ["DisplaySettings.Revision"] = "a change counter; the window host only compares it with the last one it saw",
    };

    /// <summary>
    /// Finds the registering method by reflection and hands it to the audit, which works out what
    /// the game's registered resets cover. The names that come back must have the Type.Field form
    /// of the keys in Known, and the sorted set keeps the failure messages in a stable order.
    /// </summary>
    private static SortedSet<string> Unreset()
    {
        var register = typeof(EngineState).GetMethod(nameof(EngineState.RegisterReset))!;
        var game = typeof(StaticVariables).Assembly;
        return StaticFieldAudit.Unreset(game, StaticFieldAudit.Registered(game, register));
    }

    [Fact]
    public void Every_game_static_is_reset_or_known_to_hold_no_run_state()
    {
        SortedSet<string> unreset = Unreset();
        // Fails for a field that is neither reset nor listed, and names it.
        Assert.True(unreset.IsSubsetOf(Known.Keys), "Not reset by any registered reset: " + string.Join(", ", unreset.Except(Known.Keys)));
        // The other direction: an entry whose field was removed, renamed or given a reset fails
        // here, so the list cannot go stale.
        Assert.True(Known.Keys.All(unreset.Contains), "Reset now or gone, take off the list: " + string.Join(", ", Known.Keys.Where(k => !unreset.Contains(k))));
    }
}
