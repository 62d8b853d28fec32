namespace Stoplight.Game;

/// <summary>
/// A compact canopy worn by a falling figure: it sits low over the head, so parachutists that drop
/// a second apart keep clear of one another. The origin is at the figure's feet; the cords end at its shoulders.
/// </summary>
public static class SmallParachuteBuilder
{
    private static readonly Color[] s_canopies =
    [
        ModelKit.Rgb(240, 80, 60), ModelKit.Rgb(250, 200, 40), ModelKit.Rgb(60, 160, 230), ModelKit.Rgb(120, 200, 90), ModelKit.Rgb(190, 110, 220),
    ];

    public const float ShoulderHeight = 1.45f;
    public const float RimHeight = 2.55f;

    public static GameObject Build(Transform parent, int index, string name = "Parachute")
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        Color canopy = s_canopies[Math.Abs(index) % s_canopies.Length];
        ModelKit.Part(t, "Canopy", MeshKind.Sphere, new(0f, RimHeight + 0.2f, 0f), new(2.3f, 0.75f, 1.7f), canopy);
        ModelKit.Part(t, "Stripe", MeshKind.Sphere, new(0f, RimHeight + 0.22f, 0f), new(0.7f, 0.77f, 1.72f), ModelKit.Rgb(250, 250, 250));
        Color cord = ModelKit.Rgb(235, 235, 235);
        Vector3 harness = new(0f, ShoulderHeight, 0f);
        foreach (float x in new[] { -0.95f, 0.95f })
            foreach (float z in new[] { -0.55f, 0.55f })
            {
                Vector3 rim = new(x, RimHeight, z);
                Vector3 along = rim - harness;
                ModelKit.Part(t, "Cord", MeshKind.Cylinder, (rim + harness) * 0.5f, new(0.025f, along.magnitude * 0.5f, 0.025f), cord,
                    Quaternion.FromToRotation(Vector3.up, along));
            }
        // The pack on the back.
        ModelKit.Part(t, "Pack", MeshKind.Cube, new(0f, 1.15f, 0.2f), new(0.36f, 0.42f, 0.16f), ModelKit.Rgb(70, 80, 60));
        return root;
    }
}
