/*
 * Samples the procedural figure poses with FigurePoses.Evaluate at chosen times and checks their
 * joint values. Whether two poses differ is judged by Distance, which adds up the absolute
 * differences of the numbers Values lists; the stride, death and blend tests read single joints
 * instead. The tests share only the list of state names and need no running engine host.
 */
namespace Stoplight.Game.Tests.Content;

/// <summary>The procedural animations: every state the game plays has a pose of its own, and the cycles move.</summary>
public sealed class FigurePoseTests
{
    // Every animator state the game's code names.
    public static readonly TheoryData<string> GameStates = new(
        "StandIdle1", "StandIdle2", "StandIdle3", "StandIdle4", "Rope", "Walk", "Run1", "Run2", "Run3",
        "Pose1", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6", "Pose7", "Pose8", "Jump", "Falling",
        "Death1", "Death2", "Death3", "Death4", "Death5", "Death6", "Dead", "Flip",
        "WinLine1", "WinLine2", "WinLine3", "WinLine4", "WinLine5", "Winner1", "Winner2", "Selected");

    /// <summary>
    /// The name must exist as an animator state and must also have a clip of its own: FigurePoses
    /// gives an unknown name the idle clip, which would come out at distance 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameStates))]
    public void Every_state_the_game_names_exists_and_looks_unlike_standing_idle(string state)
    {
        Assert.NotNull(FigureAnimations.Figure.GetState(state));
        // Both poses are taken at the same time and phase, so a difference can only come from the
        // state.
        FigurePose idle = FigurePoses.Evaluate("Idle", 0.7f, 0f);
        FigurePose pose = FigurePoses.Evaluate(state, 0.7f, 0f);
        Assert.True(Distance(idle, pose) > 10f, $"{state} is too close to idle ({Distance(idle, pose):0.0})");
    }

    [Fact]
    public void The_frozen_poses_all_differ_from_each_other()
    {
        // Starting b at a + 1 compares each pair once and never a pose with itself, giving 28
        // pairs for eight poses.
        for (int a = 1; a <= 8; a++)
            for (int b = a + 1; b <= 8; b++)
                Assert.True(Distance(FigurePoses.Evaluate("Pose" + a, 1f, 0f), FigurePoses.Evaluate("Pose" + b, 1f, 0f)) > 10f, $"Pose{a} and Pose{b}");
    }

    [Theory]
    [InlineData("Run1", 0.62f)]
    [InlineData("Run2", 0.72f)]
    [InlineData("Run3", 0.86f)]
    [InlineData("Walk", 1.1f)]
    public void A_stride_swings_the_legs_opposite_ways_and_repeats(string state, float period)
    {
        // A quarter and three quarters of the period are half a cycle apart, where the legs have
        // changed places. For Run1 that is 0.155 s and 0.465 s.
        FigurePose quarter = FigurePoses.Evaluate(state, period * 0.25f, 0f);
        FigurePose threeQuarters = FigurePoses.Evaluate(state, period * 0.75f, 0f);
        Assert.True(quarter.LegSwingL > 10f && quarter.LegSwingR < -10f, $"{quarter.LegSwingL} {quarter.LegSwingR}");
        Assert.True(threeQuarters.LegSwingL < -10f, $"{threeQuarters.LegSwingL}");
        // Arms swing against the legs.
        Assert.True(quarter.ArmSwingL < 0f && quarter.ArmSwingR > 0f);
        // One whole period later the leg must be back at the same angle, so a period in the data
        // that differs from the clip's own fails here. Two decimals absorb float rounding.
        Assert.Equal(FigurePoses.Evaluate(state, 0.1f, 0f).LegSwingL, FigurePoses.Evaluate(state, 0.1f + period, 0f).LegSwingL, 2);
    }

    [Fact]
    public void A_death_ends_lying_on_the_ground_and_stays_there()
    {
        FigurePose end = FigurePoses.Evaluate("Dead", 0.7f, 0f);
        FigurePose later = FigurePoses.Evaluate("Dead", 5f, 0f);
        // The absolute value accepts a body lying on its front or its back.
        Assert.True(MathF.Abs(end.HipsPitch) > 80f && end.HipsHeight < -0.7f);
        Assert.Equal(end.HipsPitch, later.HipsPitch, 3);
    }

    [Fact]
    public void An_unknown_state_stands_idle_and_the_phase_offsets_cycles()
    {
        Assert.Equal(FigurePoses.Clip.Idle, FigurePoses.ClipFor("NoSuchState"));
        Assert.NotEqual(FigurePoses.Evaluate("Run1", 0.2f, 0f).LegSwingL, FigurePoses.Evaluate("Run1", 0.2f, 0.3f).LegSwingL);
    }

    [Fact]
    public void Blending_half_way_lands_between_two_poses()
    {
        FigurePose a = FigurePoses.Evaluate("Pose4", 0f, 0f);
        FigurePose b = FigurePoses.Evaluate("Pose3", 0f, 0f);
        FigurePose mid = FigurePose.Lerp(a, b, 0.5f);
        Assert.Equal((a.KneeL + b.KneeL) / 2f, mid.KneeL, 3);
        // A factor above 1 is held at 1, so blending by 2 gives b and does not overshoot it.
        Assert.Equal(b.KneeL, FigurePose.Lerp(a, b, 2f).KneeL, 3);
    }

    private static float Distance(in FigurePose a, in FigurePose b)
    {
        float[] x = Values(a), y = Values(b);
        float sum = 0f;
        for (int i = 0; i < x.Length; i++) sum += MathF.Abs(x[i] - y[i]);
        return sum;
    }

    /// <summary>
    /// HipsHeight is multiplied by 100 so that a small change of height weighs like degrees: 0.1
    /// counts as 10. A pose field left out here is invisible to Distance.
    /// </summary>
    private static float[] Values(in FigurePose p) =>
    [
        p.HipsHeight * 100f, p.HipsPitch, p.HipsYaw, p.HipsRoll, p.SpinePitch, p.SpineYaw, p.SpineRoll, p.NeckPitch, p.NeckYaw,
        p.ArmSwingL, p.ArmRaiseL, p.ElbowL, p.ArmSwingR, p.ArmRaiseR, p.ElbowR,
        p.LegSwingL, p.LegSpreadL, p.KneeL, p.LegSwingR, p.LegSpreadR, p.KneeR,
    ];
}
