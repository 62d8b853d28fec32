/*
 * Turns an animator state's name, the seconds spent in it and a figure's phase into joint angles
 * and a hip offset. A name is looked up in a table built once and only read afterwards, and the
 * Evaluate overloads all end in the one that fills an out parameter. That one clears the pose,
 * then a switch writes the clip's values, with helpers for breathing, trembling, running and
 * walking. Those helpers assign their fields instead of adding to them, so they must run before a
 * clip makes its own changes. Nothing is remembered between calls: the same arguments give the
 * same pose.
 */
namespace Stoplight.Game;

/// <summary>
/// The procedural animations of the figures: one pose function per animator state the game
/// names. Pure functions of the state, the seconds spent in it and a per-figure phase, so a
/// field of runners does not move in lockstep and a pose can be checked without a scene.
/// </summary>
public static class FigurePoses
{
    /// <summary>
    /// The member names double as state names through BuildNames, so renaming one changes which
    /// string finds it.
    /// </summary>
    public enum Clip
    {
        Idle, StandIdle1, StandIdle2, StandIdle3, StandIdle4,
        Run1, Run2, Run3, Walk,
        Pose1, Pose2, Pose3, Pose4, Pose5, Pose6, Pose7, Pose8,
        Rope, Jump, Falling, DeathBack, DeathFront, Flip,
        WinLine1, WinLine2, WinLine3, WinLine4, WinLine5, Winner1, Winner2,
        Selected, Aim,
    }

    /// <summary>
    /// Filled when the type is initialised and not written after that. Keys compare ordinally, so
    /// "run1" does not find Run1 and stands idle.
    /// </summary>
    private static readonly Dictionary<string, Clip> s_byName = BuildNames();

    private static Dictionary<string, Clip> BuildNames()
    {
        var d = new Dictionary<string, Clip>(StringComparer.Ordinal);
        // Enters the clips under their own names first; the lines below then remove or add the
        // names that differ from the enum.
        foreach (Clip c in Enum.GetValues<Clip>()) d[c.ToString()] = c;
        // The two death clips are reached by "Death1" to "Death6" and "Dead", not by their enum
        // names, so "DeathBack" as a state name gives Idle.
        d.Remove(nameof(Clip.DeathBack));
        d.Remove(nameof(Clip.DeathFront));
        // Odd deaths fall backwards, even ones forwards; a shot guard drops back.
        for (int i = 1; i <= 6; i++) d["Death" + i] = i % 2 == 1 ? Clip.DeathBack : Clip.DeathFront;
        d["Dead"] = Clip.DeathBack;
        // An extra name: "Falling" stays in the table as well.
        d["Fall"] = Clip.Falling;
        return d;
    }

    /// <summary>The clip of an animator state; unknown names stand idle.</summary>
    public static Clip ClipFor(string stateName) => s_byName.TryGetValue(stateName ?? "", out Clip c) ? c : Clip.Idle;

    /// <summary>
    /// Looks the name up on each call; a caller that poses often can keep the result of ClipFor and
    /// pass the clip.
    /// </summary>
    public static FigurePose Evaluate(string stateName, float seconds, float phase) => Evaluate(ClipFor(stateName), seconds, phase);

    public static FigurePose Evaluate(Clip clip, float t, float phase)
    {
        Evaluate(clip, t, phase, out FigurePose p);
        return p;
    }

    /// <summary>The same pose, written where the caller keeps it (a crowd's poser copies no pose each frame).</summary>
    public static void Evaluate(Clip clip, float t, float phase, out FigurePose p)
    {
        // Zeroes the caller's old pose, so a joint the clip does not mention rests at 0 and
        // nothing carries over from the previous clip. The += lines below also count on this
        // start.
        p = default;
        switch (clip)
        {
            // The three runs share one motion. A longer period goes with a smaller amount and
            // lean: Run1 swings the legs 45 degrees either way in a 0.62 s cycle, Run3 only 27 (45
            // * 0.6) in 0.86 s.
            case Clip.Run1: Run(ref p, t, phase, period: 0.62f, amount: 1f, lean: 14f); break;
            case Clip.Run2: Run(ref p, t, phase, period: 0.72f, amount: 0.8f, lean: 10f); break;
            case Clip.Run3: Run(ref p, t, phase, period: 0.86f, amount: 0.6f, lean: 7f); break;
            case Clip.Walk: Walk(ref p, t, phase); break;
            case Clip.StandIdle1:
                Breathe(ref p, t, phase);
                // Hips and spine roll on the same wave in opposite directions, so the weight
                // shifts while the upper body stays nearly upright: at the peak 4 - 3 leaves 1
                // degree.
                p.HipsRoll = 4f * Wave(t, 3.5f, phase);
                p.SpineRoll = -3f * Wave(t, 3.5f, phase);
                p.ArmRaiseR = 38f; p.ElbowR = 100f; p.ArmSwingR = -8f;
                p.LegSpreadL = 6f; p.LegSpreadR = 3f;
                break;
            case Clip.StandIdle2:
                // Arms folded across the chest.
                Breathe(ref p, t, phase);
                p.Arms(swing: 40f, raise: -18f, elbow: 115f);
                p.NeckPitch = -4f;
                break;
            case Clip.StandIdle3:
                Breathe(ref p, t, phase);
                p.NeckYaw = 35f * Wave(t, 4f, phase);
                p.SpineYaw = 8f * Wave(t, 4f, phase);
                p.Arms(swing: 0f, raise: 8f, elbow: 10f);
                break;
            case Clip.StandIdle4:
                // Hands on the hips.
                Breathe(ref p, t, phase);
                p.Arms(swing: -12f, raise: 40f, elbow: 95f);
                p.Legs(swing: 0f, spread: 7f, knee: 0f);
                break;
            case Clip.Pose1:
                Freeze(ref p, t, phase);
                p.LegSwingL = 35f; p.KneeL = 15f; p.LegSwingR = -28f; p.KneeR = 35f;
                p.ArmSwingL = -40f; p.ArmSwingR = 45f; p.ElbowL = p.ElbowR = 80f;
                // Added, not assigned, so the tremble from Freeze survives: the spine moves
                // between 9.2 and 10.8 degrees. HipsHeight can be assigned because Freeze leaves
                // it alone.
                p.SpinePitch += 10f; p.HipsHeight = -0.05f;
                break;
            case Clip.Pose2:
                // Caught on one leg, arms out for balance.
                Freeze(ref p, t, phase);
                p.LegSwingL = 60f; p.KneeL = 85f;
                p.Arms(swing: 5f, raise: 75f, elbow: 10f);
                // A slow sway of 2 degrees either way, on top of the faster tremble that Freeze
                // puts in the spine and neck.
                p.HipsRoll += 2f * Wave(t, 1.3f, phase);
                break;
            case Clip.Pose3:
                // Crouched low.
                Freeze(ref p, t, phase);
                p.Legs(swing: 55f, spread: 10f, knee: 95f);
                p.HipsHeight = -0.3f; p.SpinePitch += 28f;
                p.Arms(swing: 45f, raise: 10f, elbow: 40f);
                break;
            case Clip.Pose4:
                // Hands up.
                Freeze(ref p, t, phase);
                p.Arms(swing: 0f, raise: 165f, elbow: 15f);
                p.Legs(swing: 0f, spread: 12f, knee: 0f);
                break;
            case Clip.Pose5:
                Freeze(ref p, t, phase);
                p.SpinePitch -= 14f;
                p.Arms(swing: -40f, raise: 15f, elbow: 20f);
                p.LegSwingR = 30f; p.KneeR = 10f; p.LegSwingL = -10f;
                break;
            case Clip.Pose6:
                Freeze(ref p, t, phase);
                p.Arms(swing: 0f, raise: 90f, elbow: 0f);
                p.LegSwingR = 22f; p.LegSwingL = -12f; p.KneeL = 10f;
                break;
            case Clip.Pose7:
                // Hands on the head.
                Freeze(ref p, t, phase);
                p.Arms(swing: 15f, raise: 135f, elbow: 135f);
                // Replaces the neck's counter-tremble from Freeze, so the head moves with the
                // spine here.
                p.NeckPitch = 12f;
                p.Legs(swing: 0f, spread: 5f, knee: 8f);
                break;
            case Clip.Pose8:
                // Frozen mid-sprint, leaning far forward.
                Freeze(ref p, t, phase);
                p.SpinePitch += 24f; p.HipsPitch = 6f;
                p.LegSwingL = 20f; p.KneeL = 25f; p.LegSwingR = -42f; p.KneeR = 55f;
                p.ArmSwingL = -55f; p.ArmSwingR = 60f; p.ElbowL = p.ElbowR = 90f;
                break;
            case Clip.Rope:
            {
                // One wave drives both sides in opposition, which makes the climb hand over hand.
                // At s = 1 the left arm is at 178 with its elbow at 15, while the right arm is at
                // 142 with its elbow at 65.
                float s = Wave(t, 1.2f, phase);
                p.ArmSwingL = 160f + 18f * s; p.ArmSwingR = 160f - 18f * s;
                p.ElbowL = 40f - 25f * s; p.ElbowR = 40f + 25f * s;
                p.LegSwingL = 30f - 20f * s; p.LegSwingR = 30f + 20f * s;
                p.KneeL = 60f + 20f * s; p.KneeR = 60f - 20f * s;
                break;
            }
            case Clip.Jump:
            {
                // Crouch, spring up with the arms, tuck in the air.
                float crouch = Bump(t, 0f, 0.12f, 0.25f);
                // The stages overlap so the motion has no pause: reach starts at 0.2 s, before the
                // crouch ends at 0.25, and the tuck starts at 0.45, before reach ends at 0.5.
                float reach = Bump(t, 0.2f, 0.35f, 0.5f);
                // Reaches 1 at 0.7 s and stays there, so a longer jump holds the tuck. Phase plays
                // no part, since the jump must begin at its crouch when t is 0.
                float tuck = Mathf.SmoothStep(0f, 1f, (t - 0.45f) / 0.25f);
                p.HipsHeight = -0.25f * crouch;
                p.Legs(swing: 40f * crouch + 45f * tuck, spread: 4f, knee: 80f * crouch + 70f * tuck);
                p.Arms(swing: -30f * crouch + 150f * reach + 40f * tuck, raise: 10f, elbow: 20f + 40f * tuck);
                p.SpinePitch = 20f * crouch + 10f * tuck;
                break;
            }
            case Clip.Falling:
                p.ArmSwingL = 40f; p.ArmSwingR = 40f;
                p.ArmRaiseL = 120f + 25f * Wave(t, 0.5f, phase);
                // The slightly shorter period lets the arms drift in and out of step, so the
                // flailing repeats only every 4.5 s.
                p.ArmRaiseR = 120f - 25f * Wave(t, 0.45f, phase);
                p.ElbowL = p.ElbowR = 30f;
                p.LegSwingL = 20f * Wave(t, 0.7f, phase); p.LegSwingR = -p.LegSwingL;
                p.KneeL = p.KneeR = 45f;
                p.NeckPitch = -15f;
                break;
            case Clip.DeathBack:
            case Clip.DeathFront:
            {
                // Runs from 0 to 1 in 0.6 s and then holds, so the body stays down for as long as
                // the state lasts. Halfway, at 0.3 s, k is 0.5 and the hips are pitched 42.5
                // degrees and lowered by 0.41.
                float k = Mathf.SmoothStep(0f, 1f, t / 0.6f);
                // Positive pitch leans forward, as in the runs, so -1 topples the figure
                // backwards.
                float dir = clip == Clip.DeathBack ? -1f : 1f;
                p.HipsPitch = 85f * dir * k;
                p.HipsHeight = -0.82f * k;
                p.Arms(swing: 20f * k, raise: 55f * k, elbow: 25f * k);
                p.Legs(swing: 5f, spread: 10f * k, knee: 12f * k);
                p.NeckPitch = 10f * dir * k;
                break;
            }
            case Clip.Flip:
            {
                float k = Mathf.SmoothStep(0f, 1f, t / 0.5f);
                p.HipsRoll = 90f * k;
                p.HipsHeight = -0.8f * k;
                p.Arms(swing: 0f, raise: 80f * k, elbow: 20f);
                break;
            }
            case Clip.WinLine1:
                p.Arms(swing: 10f, raise: 160f, elbow: 10f);
                // The absolute value makes two hops per period, one every 0.35 s, and keeps the
                // hips from sinking below rest. The knees use the same wave inverted: bent 20 on
                // landing, straight at the top.
                p.HipsHeight = 0.14f * MathF.Abs(Wave(t, 0.7f, phase));
                p.Legs(swing: 10f, spread: 6f, knee: 20f * (1f - MathF.Abs(Wave(t, 0.7f, phase))));
                break;
            case Clip.WinLine2:
                // Fist pump.
                p.ArmRaiseR = 150f + 20f * Wave(t, 0.5f, phase); p.ElbowR = 60f + 40f * Wave(t, 0.5f, phase);
                p.ArmRaiseL = 40f; p.ElbowL = 95f; p.ArmSwingL = -12f;
                p.NeckPitch = -12f;
                break;
            case Clip.WinLine3:
                // A little dance.
                p.HipsRoll = 8f * Wave(t, 0.8f, phase);
                p.SpineRoll = -10f * Wave(t, 0.8f, phase);
                p.ArmRaiseL = 70f + 35f * Wave(t, 0.8f, phase); p.ArmRaiseR = 70f - 35f * Wave(t, 0.8f, phase);
                p.ElbowL = p.ElbowR = 60f;
                // The knees dip every 0.2 s, four times in one 0.8 s sway of the hips.
                p.Legs(swing: 0f, spread: 8f, knee: 15f + 10f * MathF.Abs(Wave(t, 0.4f, phase)));
                break;
            case Clip.WinLine4:
                // Clapping.
                p.Arms(swing: 70f, raise: -12f - 12f * Wave(t, 0.35f, phase), elbow: 30f);
                p.NeckPitch = -5f;
                break;
            // The turn stops after 1.1 s at 360 degrees, which faces the same way as 0, so the
            // held pose has no jump in it.
            case Clip.WinLine5:
                // A spin on the spot.
                p.HipsYaw = 360f * Mathf.Clamp01(t / 1.1f);
                p.Arms(swing: 0f, raise: 80f, elbow: 15f);
                break;
            case Clip.Winner1:
                p.Arms(swing: 5f, raise: 150f, elbow: 5f);
                p.HipsHeight = 0.05f * MathF.Abs(Wave(t, 0.9f, phase));
                p.NeckPitch = -15f;
                break;
            case Clip.Winner2:
                Breathe(ref p, t, phase);
                p.Arms(swing: -12f, raise: 40f, elbow: 95f);
                // Overrides the spine angle Breathe set; of the breathing only the small rise of
                // the hips remains.
                p.NeckPitch = -12f; p.SpinePitch = -5f;
                p.Legs(swing: 0f, spread: 9f, knee: 0f);
                break;
            case Clip.Selected:
                Breathe(ref p, t, phase);
                p.ArmRaiseR = 150f; p.ElbowR = 40f + 30f * Wave(t, 0.5f, phase);
                p.ArmRaiseL = 8f;
                break;
            // Apart from a 0.004 drift of the hips, this pose does not depend on time, so the arms
            // keep their places relative to the body.
            case Clip.Aim:
                // Kneeling behind the rifle: right knee down, left foot planted, elbows in.
                p.HipsHeight = -0.45f + 0.004f * Wave(t, 3f, phase);
                p.LegSwingL = 80f; p.KneeL = 85f;
                p.LegSwingR = -12f; p.KneeR = 100f;
                p.SpinePitch = 12f;
                // Right hand on the grip, elbow down in front of the chest; left arm reaching under
                // the receiver. Worked out so no arm passes through the torso.
                p.ArmSwingR = 38f; p.ArmRaiseR = -18f; p.ElbowR = 114f;
                p.ArmSwingL = 96f; p.ArmRaiseL = -36f; p.ElbowL = 0f;
                break;
            // Serves Idle, and so unknown state names too, as well as a clip added to the enum
            // without a case of its own.
            default:
                Breathe(ref p, t, phase);
                p.Arms(swing: 0f, raise: 7f, elbow: 8f);
                break;
        }
    }

    /// <summary>
    /// A sine from -1 to 1. Phase counts in cycles, not seconds, so 0.25 starts a wave at its peak
    /// whatever its period; the period must not be 0.
    /// </summary>
    private static float Wave(float t, float period, float phase) => MathF.Sin((t / period + phase) * MathF.Tau);

    // 0 before a, 1 at b, back to 0 at c.
    private static float Bump(float t, float a, float b, float c) =>
        t <= b ? Mathf.SmoothStep(0f, 1f, (t - a) / MathF.Max(1e-4f, b - a)) : 1f - Mathf.SmoothStep(0f, 1f, (t - b) / MathF.Max(1e-4f, c - b));

    /// <summary>
    /// Assigns the spine's pitch and the hips' height, so call it before setting either for a clip.
    /// </summary>
    private static void Breathe(ref FigurePose p, float t, float phase)
    {
        p.SpinePitch = 1.5f * Wave(t, 3f, phase);
        p.HipsHeight = 0.006f * Wave(t, 3f, phase);
    }

    // A pose held at a red light: still, with the strain of keeping it showing as a faint tremble.
    private static void Freeze(ref FigurePose p, float t, float phase)
    {
        float shake = 0.8f * Wave(t, 0.14f, phase);
        p.SpinePitch = shake;
        // The neck turns against the spine by the same amount, which keeps the head level while
        // the body shakes.
        p.NeckPitch = -shake;
    }

    private static void Run(ref FigurePose p, float t, float phase, float period, float amount, float lean)
    {
        // One turn of this angle is a full cycle, a step with each leg.
        float a = (t / period + phase) * MathF.Tau;
        float s = MathF.Sin(a);
        float c = MathF.Cos(a);
        p.LegSwingL = 45f * amount * s;
        p.LegSwingR = -p.LegSwingL;
        // The knee folds while the leg swings through behind the body.
        p.KneeL = 15f + 75f * amount * MathF.Max(0f, c);
        // The cosine is positive while the left leg's swing is increasing and negative while the
        // right's is, so one knee folds at a time. The bend never drops below 15 and peaks at 90
        // in Run1.
        p.KneeR = 15f + 75f * amount * MathF.Max(0f, -c);
        // Each arm swings against the leg on its own side.
        p.ArmSwingL = -50f * amount * s;
        p.ArmSwingR = -p.ArmSwingL;
        p.ElbowL = p.ElbowR = 85f;
        p.ArmRaiseL = p.ArmRaiseR = 8f;
        p.SpinePitch = lean;
        p.SpineYaw = 6f * amount * s;
        p.HipsYaw = -5f * amount * s;
        // Lowest as the legs pass each other and highest at full stride, twice a cycle: from -0.04
        // to 0.02 at amount 1.
        p.HipsHeight = -0.04f + 0.06f * amount * MathF.Abs(s);
        // Gives back 60% of the lean so the runner looks ahead: a lean of 14 leaves the head
        // tilted by 5.6.
        p.NeckPitch = -lean * 0.6f;
    }

    /// <summary>
    /// The same scheme as Run with fixed, smaller numbers, a 1.1 s cycle and no twist of hips or
    /// spine.
    /// </summary>
    private static void Walk(ref FigurePose p, float t, float phase)
    {
        float a = (t / 1.1f + phase) * MathF.Tau;
        float s = MathF.Sin(a);
        float c = MathF.Cos(a);
        p.LegSwingL = 25f * s;
        p.LegSwingR = -p.LegSwingL;
        p.KneeL = 5f + 30f * MathF.Max(0f, c);
        p.KneeR = 5f + 30f * MathF.Max(0f, -c);
        p.ArmSwingL = -22f * s;
        p.ArmSwingR = -p.ArmSwingL;
        p.ElbowL = p.ElbowR = 15f;
        p.ArmRaiseL = p.ArmRaiseR = 5f;
        p.SpinePitch = 3f;
        p.HipsHeight = 0.02f * MathF.Abs(s);
    }
}
