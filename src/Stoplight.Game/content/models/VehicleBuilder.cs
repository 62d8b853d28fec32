/*
 * Builds a car from primitives around a root at ground level, with the paint picked by index and
 * everything else fixed.
 */
namespace Stoplight.Game;

/// <summary>A low-poly car for the road levels: body, cabin, windows, four wheels. Faces +z; about 4 units long.</summary>
public static class VehicleBuilder
{
    private static readonly Color[] s_paints =
    [
        ModelKit.Rgb(220, 50, 50), ModelKit.Rgb(40, 110, 210), ModelKit.Rgb(250, 200, 40), ModelKit.Rgb(60, 170, 90),
        ModelKit.Rgb(240, 240, 240), ModelKit.Rgb(150, 70, 180),
    ];

    public static GameObject Build(Transform parent, int index, string name = "Vehicle")
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        // Wraps round the table, so any number of cars can be numbered in sequence: 7 and -7 both
        // give the second paint.
        Color paint = s_paints[Math.Abs(index) % s_paints.Length];
        Color glass = ModelKit.Rgb(120, 190, 230);
        Color tyre = ModelKit.Rgb(30, 30, 34);

        ModelKit.Part(t, "Body", MeshKind.Cube, new(0f, 0.65f, 0f), new(1.8f, 0.6f, 4f), paint);
        ModelKit.Part(t, "Cabin", MeshKind.Cube, new(0f, 1.2f, -0.3f), new(1.6f, 0.55f, 2f), paint);
        // The cabin's front face is at z 0.7, so the pane stands slightly proud of it instead of
        // being hidden inside.
        ModelKit.Part(t, "Windscreen", MeshKind.Cube, new(0f, 1.2f, 0.72f), new(1.5f, 0.45f, 0.05f), glass);
        ModelKit.Part(t, "RearWindow", MeshKind.Cube, new(0f, 1.2f, -1.32f), new(1.5f, 0.45f, 0.05f), glass);
        // The centre height is half the 0.76 diameter, so the wheels just touch y 0.
        foreach (float x in new[] { -0.85f, 0.85f })
            foreach (float z in new[] { -1.3f, 1.3f })
                ModelKit.Part(t, "Wheel", MeshKind.Cylinder, new(x, 0.38f, z), new(0.76f, 0.14f, 0.76f), tyre, ModelKit.AlongX);
        // The body ends at z 2, so the lamps stick out by 0.03.
        foreach (float x in new[] { -0.6f, 0.6f })
            ModelKit.Part(t, "Headlight", MeshKind.Cube, new(x, 0.7f, 2.01f), new(0.35f, 0.15f, 0.04f), ModelKit.Rgb(255, 250, 210));
        return root;
    }
}
