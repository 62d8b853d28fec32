/*
 * Pairs a reusable corner list with a status that the agent sets after filling it.
 */
namespace Stoplight.Engine;

/// <summary>A path over the walkable area: its corners, start first.</summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> Corners = new(16);

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public Vector3[] corners => Corners.ToArray();

    public int GetCornersNonAlloc(Vector3[] results)
    {
        // A short array cuts off the end: 5 corners into 3 slots copies and returns 3.
        int n = Math.Min(results.Length, Corners.Count);
        Corners.CopyTo(0, results, 0, n);
        return n;
    }

    public void ClearCorners()
    {
        Corners.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }
}
