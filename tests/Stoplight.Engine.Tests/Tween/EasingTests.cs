/*
 * Checks the easing curves at both ends and in the middle for every EaseType, and some of them
 * against values worked out from the usual formulas.
 */
namespace Stoplight.Engine.Tests.Tween;

public sealed class EasingTests
{
    public static TheoryData<EaseType> AllEases()
    {
        var data = new TheoryData<EaseType>();
        // Reads the enum itself, so a new member is tested without a change here.
        foreach (EaseType e in Enum.GetValues<EaseType>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_on_the_start_and_ends_on_the_end(EaseType ease)
    {
        Assert.Equal(-3f, Easing.Evaluate(ease, -3f, 7f, 0f));
        // A punch comes back to where it started.
        float end = ease == EaseType.punch ? -3f : 7f;
        Assert.Equal(end, Easing.Evaluate(ease, -3f, 7f, 1f));
        // The bounds leave room for curves that overshoot -3 to 7 but catch NaN and runaway
        // values.
        float mid = Easing.Evaluate(ease, -3f, 7f, 0.5f);
        Assert.True(float.IsFinite(mid) && mid > -20f && mid < 20f, $"{ease} at 0.5 is {mid}");
    }

    /// <summary>
    /// For example, easeInSine gives 1 - cos(π/4) = 0.29289 and easeOutExpo 1 - 2^-5 = 0.96875;
    /// easeInBack dips below zero before it rises.
    /// </summary>
    [Theory]
    [InlineData(EaseType.linear, 0.25f, 0.25f)]
    [InlineData(EaseType.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseType.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.easeInOutCubic, 0.5f, 0.5f)]
    [InlineData(EaseType.easeInSine, 0.5f, 0.29289f)]
    [InlineData(EaseType.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.easeInBack, 0.5f, -0.0876975f)]
    public void Curves_follow_the_standard_formulas(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Curve(ease, t), 0.0001f);
}
