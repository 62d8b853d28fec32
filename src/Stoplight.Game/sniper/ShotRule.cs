namespace Stoplight.Game;

/// <summary>
/// The rule that decides what a shot does in each level type. Kept apart from the sniper so the
/// whole table can be read (and checked) in one place.
/// </summary>
public static class ShotRule
{
    /// <summary>The rule row of each level type (the level's targets name theirs, <see cref="ILevelTargets.Rule"/>).</summary>
    public static ShotRuleKind KindOf(e_LevelType type) => type switch
    {
        e_LevelType.Road or e_LevelType.Parachute => ShotRuleKind.Untagged,
        e_LevelType.Mirror => ShotRuleKind.GlassBridge,
        _ => ShotRuleKind.Runners,
    };

    /// <summary>Whether a kill through a "Head" collider counts as a headshot: not where the rule tests no tags (vehicles, parachutists).</summary>
    public static bool CountsHeadshot(e_LevelType type) => KindOf(type) != ShotRuleKind.Untagged;

    public static ShotOutcome Decide(e_LevelType type, in ShotFacts f) => Decide(KindOf(type), f);

    public static ShotOutcome Decide(ShotRuleKind kind, in ShotFacts f)
    {
        switch (kind)
        {
            case ShotRuleKind.Untagged:
                // Vehicles and parachutists: no tag test. Once the level has ended a hit changes nothing.
                if (!f.InPlay) return ShotOutcome.Nothing;
                if (f.Marked) return ShotOutcome.Kill;
                return f.InTargetList ? ShotOutcome.WrongTarget : ShotOutcome.Nothing;

            case ShotRuleKind.GlassBridge:
                if (f.Marked && f.RunnerOrHead) return ShotOutcome.Kill;
                if (!f.Marked && !f.BoxMarked && f.InPlay && f.TaggedRunner) return ShotOutcome.WrongTarget;
                return f.BoxMarked && f.TaggedMirrorBox ? ShotOutcome.BreakBox : ShotOutcome.Nothing;

            default:
                // People: run, candy, staircase, water.
                if (f.Marked && f.RunnerOrHead) return ShotOutcome.Kill;
                if (!f.Marked && f.InTargetList && f.TaggedRunner && f.InPlay) return ShotOutcome.WrongTarget;
                return ShotOutcome.Nothing;
        }
    }
}
