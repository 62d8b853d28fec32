/*
 * Hangs a coloured dome, a pale band and four cords under one root, whose origin is where the
 * harness sits. Build does it all in one call, and a negative index still picks a canopy colour:
 * -5 gives entry 1.
 */
namespace Stoplight.Game;

/// <summary>A parachute canopy with its cords, to hang above a falling figure (its origin at the harness).</summary>
public static class ParachuteBuilder
{
    private static readonly Color[] s_canopies =
    [
        ModelKit.Rgb(240, 80, 60), ModelKit.Rgb(250, 200, 40), ModelKit.Rgb(60, 160, 230), ModelKit.Rgb(120, 200, 90),
    ];

    public static GameObject Build(Transform parent, int index, string name = "Parachute")
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        Color canopy = s_canopies[Math.Abs(index) % s_canopies.Length];
        ModelKit.Part(t, "Canopy", MeshKind.Sphere, new(0f, 4.2f, 0f), new(3.6f, 1.1f, 2.6f), canopy);
        ModelKit.Part(t, "Band", MeshKind.Cylinder, new(0f, 3.95f, 0f), new(3.3f, 0.08f, 2.3f), ModelKit.Rgb(250, 250, 250));
        Color cord = ModelKit.Rgb(230, 230, 230);
        foreach (float x in new[] { -1.4f, 1.4f })
            foreach (float z in new[] { -0.9f, 0.9f })
            {
                // A cord runs from the harness point (0, 1.2, 0) to one canopy corner. For corner
                // (1.4, 3.9, 0.9) its length is about 3.17, halved because the cylinder is two
                // units tall before scaling.
                Vector3 top = new(x, 3.9f, z);
                Vector3 mid = top * 0.5f + new Vector3(0f, 1.2f, 0f) * 0.5f;
                Quaternion along = Quaternion.FromToRotation(Vector3.up, top - new Vector3(0f, 1.2f, 0f));
                ModelKit.Part(t, "Cord", MeshKind.Cylinder, mid, new(0.03f, (top - new Vector3(0f, 1.2f, 0f)).magnitude * 0.5f, 0.03f), cord, along);
            }
        return root;
    }
}
