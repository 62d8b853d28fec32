/*
 * Stacks step blocks up a slope from the local origin, each with its own collider, then lays two
 * tilted rails whose length and angle come from the whole flight.
 */
namespace Stoplight.Game;

/// <summary>A straight staircase of <c>steps</c> blocks rising along +z, with side rails.</summary>
public static class StairsBuilder
{
    public static GameObject Build(Transform parent, int steps, float width, float rise, float run, string name = "Stairs")
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        Color a = ModelKit.Rgb(236, 120, 150), b = ModelKit.Rgb(80, 170, 200);
        for (int i = 0; i < steps; i++)
        {
            // The half offsets put the first block's lower front edge at the origin.
            MeshRenderer step = ModelKit.Part(t, "Step" + (i + 1), MeshKind.Cube, new(0f, rise * (i + 0.5f), run * (i + 0.5f)), new(width, rise, run), i % 2 == 0 ? a : b);
            step.gameObject.AddComponent<BoxCollider>();
        }
        // The slope's hypotenuse: 10 steps of rise 0.3 and run 0.4 climb 3 over 4, giving length 5
        // and about 36.9°.
        float length = MathF.Sqrt(steps * rise * steps * rise + steps * run * steps * run);
        float angle = MathF.Atan2(steps * rise, steps * run) * Mathf.Rad2Deg;
        foreach (float x in new[] { -width * 0.5f, width * 0.5f })
            ModelKit.Part(t, "Rail", MeshKind.Cube, new(x, steps * rise * 0.5f + 0.9f, steps * run * 0.5f), new(0.08f, 0.08f, length), ModelKit.Rgb(60, 60, 66),
                Quaternion.Euler(-angle, 0f, 0f));
        return root;
    }
}
