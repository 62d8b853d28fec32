namespace Stoplight.Game;

/// <summary>A small motor boat for the water levels: hull, deck, a bench for the rider and an outboard motor. Faces +z.</summary>
public static class BoatBuilder
{
    public static GameObject Build(Transform parent, int index, string name = "Boat")
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        Color hull = index % 2 == 0 ? ModelKit.Rgb(240, 240, 245) : ModelKit.Rgb(230, 90, 60);
        Color trim = ModelKit.Rgb(40, 80, 160);

        ModelKit.Part(t, "Hull", MeshKind.Cube, new(0f, 0.3f, 0f), new(1.6f, 0.6f, 3.4f), hull);
        // The bow rises on a wedge.
        ModelKit.Part(t, "Bow", MeshKind.Wedge, new(0f, 0.3f, 2.1f), new(1.6f, 0.6f, 0.8f), hull, Quaternion.Euler(0f, 180f, 0f));
        ModelKit.Part(t, "Stripe", MeshKind.Cube, new(0f, 0.55f, 0f), new(1.62f, 0.08f, 3.42f), trim);
        ModelKit.Part(t, "Bench", MeshKind.Cube, new(0f, 0.7f, -0.4f), new(1.2f, 0.15f, 0.5f), ModelKit.Rgb(150, 100, 60));
        ModelKit.Part(t, "Motor", MeshKind.Cube, new(0f, 0.7f, -1.85f), new(0.4f, 0.6f, 0.4f), ModelKit.Rgb(40, 40, 46));
        return root;
    }
}
