namespace Stoplight.Game;

/// <summary>
/// The rule that decides what a shot does in each level type. Kept apart from the sniper so the
/// whole table can be read (and checked) in one place.
/// </summary>
public static class ShotRule
{
    /// <summary>Whether a kill through a "Head" collider counts as a headshot: not where the rule tests no tags (vehicles, parachutists).</summary>
    public static bool CountsHeadshot(e_LevelType type) => type is not (e_LevelType.Road or e_LevelType.Parachute);

    public static ShotOutcome Decide(e_LevelType type, in ShotFacts f)
    {
        switch (type)
        {
            case e_LevelType.Road:
            case e_LevelType.Parachute:
                // Vehicles and parachutists: no tag test. Once the level has ended a hit changes nothing.
                if (!f.InPlay) return ShotOutcome.Nothing;
                if (f.Marked) return ShotOutcome.Kill;
                return f.InTargetList ? ShotOutcome.WrongTarget : ShotOutcome.Nothing;

            case e_LevelType.Mirror:
                if (f.Marked && f.RunnerOrHead) return ShotOutcome.Kill;
                if (!f.Marked && !f.BoxMarked && f.InPlay && f.TaggedRunner) return ShotOutcome.WrongTarget;
                return f.BoxMarked && f.TaggedMirrorBox ? ShotOutcome.BreakBox : ShotOutcome.Nothing;

            default:
                // Run, Candy, StairCase, Water.
                if (f.Marked && f.RunnerOrHead) return ShotOutcome.Kill;
                if (!f.Marked && f.InTargetList && f.TaggedRunner && f.InPlay) return ShotOutcome.WrongTarget;
                return ShotOutcome.Nothing;
        }
    }
}
