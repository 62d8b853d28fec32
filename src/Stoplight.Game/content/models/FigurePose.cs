namespace Stoplight.Game;

/// <summary>
/// Joint angles of a figure in degrees, in words a person would use: a positive swing moves a
/// limb forward, a positive raise lifts it out to the side, a positive bend folds the elbow or
/// knee. Hips and spine angles are plain Euler angles (positive pitch leans forward).
/// </summary>
public struct FigurePose
{
    public float HipsHeight;
    public float HipsPitch, HipsYaw, HipsRoll;
    public float SpinePitch, SpineYaw, SpineRoll;
    public float NeckPitch, NeckYaw;
    public float ArmSwingL, ArmRaiseL, ElbowL;
    public float ArmSwingR, ArmRaiseR, ElbowR;
    public float LegSwingL, LegSpreadL, KneeL;
    public float LegSwingR, LegSpreadR, KneeR;

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        t = Mathf.Clamp01(t);
        return new FigurePose
        {
            HipsHeight = a.HipsHeight + (b.HipsHeight - a.HipsHeight) * t,
            HipsPitch = a.HipsPitch + (b.HipsPitch - a.HipsPitch) * t,
            // Yaw goes the short way round, so a spin that ends does not unwind.
            HipsYaw = a.HipsYaw + Mathf.DeltaAngle(a.HipsYaw, b.HipsYaw) * t,
            HipsRoll = a.HipsRoll + (b.HipsRoll - a.HipsRoll) * t,
            SpinePitch = a.SpinePitch + (b.SpinePitch - a.SpinePitch) * t,
            SpineYaw = a.SpineYaw + (b.SpineYaw - a.SpineYaw) * t,
            SpineRoll = a.SpineRoll + (b.SpineRoll - a.SpineRoll) * t,
            NeckPitch = a.NeckPitch + (b.NeckPitch - a.NeckPitch) * t,
            NeckYaw = a.NeckYaw + (b.NeckYaw - a.NeckYaw) * t,
            ArmSwingL = a.ArmSwingL + (b.ArmSwingL - a.ArmSwingL) * t,
            ArmRaiseL = a.ArmRaiseL + (b.ArmRaiseL - a.ArmRaiseL) * t,
            ElbowL = a.ElbowL + (b.ElbowL - a.ElbowL) * t,
            ArmSwingR = a.ArmSwingR + (b.ArmSwingR - a.ArmSwingR) * t,
            ArmRaiseR = a.ArmRaiseR + (b.ArmRaiseR - a.ArmRaiseR) * t,
            ElbowR = a.ElbowR + (b.ElbowR - a.ElbowR) * t,
            LegSwingL = a.LegSwingL + (b.LegSwingL - a.LegSwingL) * t,
            LegSpreadL = a.LegSpreadL + (b.LegSpreadL - a.LegSpreadL) * t,
            KneeL = a.KneeL + (b.KneeL - a.KneeL) * t,
            LegSwingR = a.LegSwingR + (b.LegSwingR - a.LegSwingR) * t,
            LegSpreadR = a.LegSpreadR + (b.LegSpreadR - a.LegSpreadR) * t,
            KneeR = a.KneeR + (b.KneeR - a.KneeR) * t,
        };
    }

    /// <summary>Sets both arms at once (mirrored).</summary>
    public void Arms(float swing, float raise, float elbow)
    {
        ArmSwingL = ArmSwingR = swing;
        ArmRaiseL = ArmRaiseR = raise;
        ElbowL = ElbowR = elbow;
    }

    /// <summary>Sets both legs at once (mirrored).</summary>
    public void Legs(float swing, float spread, float knee)
    {
        LegSwingL = LegSwingR = swing;
        LegSpreadL = LegSpreadR = spread;
        KneeL = KneeR = knee;
    }
}
