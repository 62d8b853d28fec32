namespace Stoplight.Engine;

/// <summary>
/// The walkable area of the active scene and the queries on it. A scene builder sets it with
/// <see cref="SetArea"/>; it belongs to that scene and counts as absent once another scene is active.
/// </summary>
public static class NavMesh
{
    /// <summary>Every area type; our areas are all of type 0 ("Walkable", mask bit 1).</summary>
    public const int AllAreas = -1;

    private static NavArea? s_area;
    private static Scene s_scene;

    /// <summary>The active scene's walkable area, or null.</summary>
    public static NavArea? area
    {
        get
        {
            if (s_area is null) return null;
            if (s_scene != SceneManager.GetActiveScene()) { s_area = null; return null; }
            return s_area;
        }
    }

    /// <summary>Makes <paramref name="area"/> the walkable area of the active scene (the one being built).</summary>
    public static void SetArea(NavArea area)
    {
        s_area = area;
        s_scene = SceneManager.GetActiveScene();
    }

    public static void ClearArea() => s_area = null;

    public static int GetAreaFromName(string areaName) => areaName == "Walkable" ? 0 : -1;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>, or hit = false.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        NavArea? a = area;
        if (a is null || (areaMask & 1) == 0) return false;
        return a.Sample(sourcePosition, maxDistance, out hit);
    }

    /// <summary>A path from <paramref name="sourcePosition"/> towards <paramref name="targetPosition"/>; true unless it is invalid.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        NavArea? a = area;
        if (a is null || (areaMask & 1) == 0) return false;
        path.status = a.FindPath(sourcePosition, targetPosition, 0f, path.Corners);
        return path.status != NavMeshPathStatus.PathInvalid;
    }

    internal static void Reset()
    {
        s_area = null;
        s_scene = default;
    }
}
