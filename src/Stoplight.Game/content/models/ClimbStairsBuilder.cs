namespace Stoplight.Game;

/// <summary>
/// An outdoor staircase for climbers: alternating coloured steps on a solid stringer, rising along
/// +z of its own frame, with a post-and-rail balustrade on the side away from the viewer. The steps
/// carry no colliders: climbers move along the stair on their own and must not be pushed by it.
/// </summary>
public static class ClimbStairsBuilder
{
    public static readonly Color StepA = ModelKit.Rgb(236, 120, 150);
    public static readonly Color StepB = ModelKit.Rgb(80, 170, 200);
    public static readonly Color Stringer = ModelKit.Rgb(226, 214, 196);
    public static readonly Color Rail = ModelKit.Rgb(60, 60, 66);

    /// <summary>The staircase object. A climber's feet follow the line from (0, rise, 0) to (0, steps·rise + rise, steps·run).</summary>
    public static GameObject Build(Transform parent, string name, Vector3 foot, float yaw, int steps, float width, float rise, float run, float railSide)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = foot;
        root.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        Transform t = root.transform;

        for (int i = 0; i < steps; i++)
            ModelKit.Part(t, "Step" + (i + 1), MeshKind.Cube, new(0f, rise * (i + 1) - 0.06f, run * (i + 0.5f)), new(width, 0.12f, run), i % 2 == 0 ? StepA : StepB);
        // Solid underside: one slanted slab below the treads and the piers it stands on.
        float length = MathF.Sqrt(steps * rise * steps * rise + steps * run * steps * run);
        float angle = MathF.Atan2(steps * rise, steps * run) * Mathf.Rad2Deg;
        ModelKit.Part(t, "Stringer", MeshKind.Cube, new(0f, steps * rise * 0.5f - 0.25f, steps * run * 0.5f), new(width * 0.96f, 0.5f, length), Stringer, Quaternion.Euler(-angle, 0f, 0f));
        for (int p = 1; p <= 3; p++)
        {
            float z = steps * run * p / 4f;
            float h = z / run * rise;
            ModelKit.Part(t, "Pier", MeshKind.Cube, new(0f, h * 0.5f, z), new(0.5f, h, 0.5f), Stringer);
        }
        float x = railSide * width * 0.5f;
        ModelKit.Part(t, "Rail", MeshKind.Cube, new(x, steps * rise * 0.5f + 1.1f, steps * run * 0.5f), new(0.08f, 0.08f, length), Rail, Quaternion.Euler(-angle, 0f, 0f));
        for (int i = 0; i <= steps; i += 4)
            ModelKit.Part(t, "Post", MeshKind.Cube, new(x, rise * (i + 1) + 0.5f, run * i), new(0.07f, 1f, 0.07f), Rail);
        // The landing at the top.
        ModelKit.Part(t, "Landing", MeshKind.Cube, new(0f, rise * steps - 0.06f, steps * run + 0.8f), new(width, 0.12f, 1.6f), StepA);
        // No colliders, so the climbers' shadows find the treads this way.
        StairShadowFloor floor = root.AddComponent<StairShadowFloor>();
        floor.Steps = steps;
        floor.Width = width;
        floor.Rise = rise;
        floor.Run = run;
        floor.LandingDepth = 1.6f;
        return root;
    }
}
