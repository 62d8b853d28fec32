namespace Stoplight.Game;

/// <summary>
/// The treads and top landing of a <see cref="ClimbStairsBuilder"/> staircase as a shadow floor, in
/// the stair's own frame (turned about y only): step i covers z from i·run to (i+1)·run, its top at
/// (i+1)·rise.
/// </summary>
public sealed class StairShadowFloor : ShadowFloor
{
    public int Steps;
    public float Width, Rise, Run, LandingDepth;

    public override bool Below(Vector3 from, float reach, out Vector3 point, out float maxRadius)
    {
        point = default;
        maxRadius = 0f;
        Transform t = transform;
        Vector3 local = t.InverseTransformPoint(from);
        if (MathF.Abs(local.x) > Width * 0.5f || local.z < 0f || Run <= 0f) return false;
        int step = (int)(local.z / Run);
        float top;
        if (step < Steps) { top = Rise * (step + 1); maxRadius = Run * 0.5f; }
        else if (local.z <= Steps * Run + LandingDepth) { top = Rise * Steps; maxRadius = LandingDepth * 0.5f; }
        else return false;
        if (local.y < top) return false;
        point = t.TransformPoint(new Vector3(local.x, top, local.z));
        return from.y - point.y <= reach;
    }
}
