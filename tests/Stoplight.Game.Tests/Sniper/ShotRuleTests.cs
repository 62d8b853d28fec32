namespace Stoplight.Game.Tests.Sniper;

public sealed class ShotRuleTests
{
    // Flags: M marked, L in the level's target list, R tagged runner, H runner-or-head tag,
    // P in play, B glass box marked, X tagged glass box.
    private static ShotFacts F(string flags) => new(
        Marked: flags.Contains('M'),
        InTargetList: flags.Contains('L'),
        TaggedRunner: flags.Contains('R'),
        RunnerOrHead: flags.Contains('H') || flags.Contains('R'),
        InPlay: flags.Contains('P'),
        BoxMarked: flags.Contains('B'),
        TaggedMirrorBox: flags.Contains('X'));

    [Theory]
    // Run: a marked body or head dies; an unmarked living runner fails only while in play.
    [InlineData(e_LevelType.Run, "MLRP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Run, "MLHP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Run, "ML", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Run, "LRP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.Run, "LR", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Run, "RP", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Run, "LHP", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Run, "LP", ShotOutcome.Nothing)]
    // Candy, staircase and water follow the same rule over their own lists.
    [InlineData(e_LevelType.Candy, "MRP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Candy, "LRP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.Candy, "LR", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.StairCase, "MHP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.StairCase, "LRP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.StairCase, "RP", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Water, "MRP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Water, "LRP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.Water, "MP", ShotOutcome.Nothing)]
    // Glass boxes: a marked box breaks; an unmarked runner fails with no list test.
    [InlineData(e_LevelType.Mirror, "MRP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Mirror, "RP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.Mirror, "R", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Mirror, "BXP", ShotOutcome.BreakBox)]
    [InlineData(e_LevelType.Mirror, "BX", ShotOutcome.BreakBox)]
    [InlineData(e_LevelType.Mirror, "XP", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Mirror, "BRP", ShotOutcome.Nothing)]
    // Vehicles and parachutists: no tag test; once the level has ended (no P) a hit changes nothing,
    // so a wrong hit after the last target cannot turn the complete level into a failed one.
    [InlineData(e_LevelType.Road, "MLP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Road, "LP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.Road, "P", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Road, "L", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Road, "ML", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Parachute, "MP", ShotOutcome.Kill)]
    [InlineData(e_LevelType.Parachute, "LP", ShotOutcome.WrongTarget)]
    [InlineData(e_LevelType.Parachute, "L", ShotOutcome.Nothing)]
    [InlineData(e_LevelType.Parachute, "RP", ShotOutcome.Nothing)]
    public void Each_level_type_decides_the_shot_by_its_own_rule(e_LevelType type, string flags, ShotOutcome expected) =>
        Assert.Equal(expected, ShotRule.Decide(type, F(flags)));
}
