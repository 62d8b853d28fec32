/*
 * Turns tween progress into an eased factor through one switch over EaseType. Evaluate spreads the
 * result of Curve over a start and an end value. TweenHandle uses it for floats and colour
 * channels, takes Curve directly to share one factor between three axes, and calls Punch for scale
 * punches. Curve settles both ends before its switch, so the formulas need to hold only between
 * them. BounceOut and Pow serve those formulas, and no state is kept between calls.
 */
namespace Stoplight.Engine;

/// <summary>
/// The easing curves (standard formulas). <see cref="Curve"/> maps progress 0..1 to 0..1 and hits
/// both ends exactly (except <see cref="EaseType.punch"/>, which comes back to 0), so a finished
/// tween sits on its end value, not next to it.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing past their ends: with this value easeInBack dips to about
    /// -0.1 near t = 0.42.
    /// </summary>
    private const float BackS = 1.70158f;
    private const float BackS2 = BackS * 1.525f;
    /// <summary>
    /// A factor on the sine's argument in radians, not a length of progress: applied to t * 10 it
    /// makes the wobble repeat every 0.3 of progress. The in-out factor, applied to 20 * t, repeats
    /// every 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Value between <paramref name="start"/> and <paramref name="end"/> at progress <paramref name="t"/>.</summary>
    public static float Evaluate(EaseType ease, float start, float end, float t) => start + (end - start) * Curve(ease, t);

    public static float Curve(EaseType ease, float t)
    {
        // Punch has to leave before the clamps below, because it ends on 0 and they would return
        // 1.
        if (ease == EaseType.punch) return Punch(t);
        // The clamps give exact ends where a formula only comes near: easeInExpo would yield
        // 2^-10, about 0.001, at t = 0. They also keep progress above 1 out of the square roots
        // and the fractional power, which would return NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.linear: return t;
            case EaseType.spring:
                // Passes the end and settles back: t = 0.5 already gives about 1.05.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            // The two halves must meet at t = 0.5, where both formulas give 0.5; at t = 0.75 the
            // second gives 1 - 0.5^3 / 2 = 0.9375.
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            case EaseType.easeInBack: return (BackS + 1f) * t * t * t - BackS * t * t;
            case EaseType.easeOutBack: return 1f + (BackS + 1f) * Pow(t - 1f, 3) + BackS * Pow(t - 1f, 2);
            case EaseType.easeInOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackS2 + 1f) * 2f * t - BackS2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackS2 + 1f) * (t * 2f - 2f) + BackS2) + 2f) / 2f;
            case EaseType.easeInElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            // The 0.75 shift puts the sine at -1 for t = 0, so the curve starts from 0 without a
            // jump.
            case EaseType.easeOutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case EaseType.easeInOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f;
            default: return t;
        }
    }

    /// <summary>A kick to 1 that wobbles back to 0 with a decaying swing.</summary>
    public static float Punch(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        const float period = 0.3f;
        // At t = 0.075 the sine is 1 and the decay 2^-0.75, so the value is about 0.59; at 0.225
        // it is about -0.21.
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / period);
    }

    private static float BounceOut(float t)
    {
        // Four parabola pieces that join at height 1. For t = 0.5 the second applies: t becomes
        // about -0.045, and n * t * t + 0.75 gives about 0.766.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Pow(float v, int n)
    {
        // Plain multiplication keeps the sign of a negative base, which easeOutBack relies on:
        // Pow(-0.5, 3) is -0.125.
        float r = 1f;
        for (int i = 0; i < n; i++) r *= v;
        return r;
    }
}
