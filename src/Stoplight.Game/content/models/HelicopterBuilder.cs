/*
 * Assembles a helicopter from primitive parts under one root object, with the blades on a separate
 * child that is handed back for turning.
 */
namespace Stoplight.Game;

/// <summary>A hovering helicopter, nose along −z; returns the main rotor so the scene can spin it. Its origin is at the skids.</summary>
public static class HelicopterBuilder
{
    /// <summary>
    /// The position is local to the parent. Nothing here moves the rotor; the caller turns the
    /// transform it gets.
    /// </summary>
    public static GameObject Build(Transform parent, Vector3 position, out Transform rotor)
    {
        var root = new GameObject("Helicopter");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        Transform t = root.transform;
        Color body = ModelKit.Rgb(64, 92, 70);
        Color dark = ModelKit.Rgb(40, 44, 48);
        Color glass = ModelKit.Rgb(150, 200, 230);
        ModelKit.Part(t, "Body", MeshKind.Sphere, new(0f, 1.3f, 0f), new(2f, 1.8f, 3.6f), body);
        ModelKit.Part(t, "Canopy", MeshKind.Sphere, new(0f, 1.55f, -1.25f), new(1.5f, 1.2f, 1.4f), glass);
        // Slightly wider than the body's 2 units, so the door shows on both flanks as one block
        // through the hull.
        ModelKit.Part(t, "Door", MeshKind.Cube, new(0f, 1.05f, 0.2f), new(2.02f, 0.9f, 1.1f), dark);
        ModelKit.Part(t, "Boom", MeshKind.Cylinder, new(0f, 1.6f, 3.2f), new(0.35f, 1.8f, 0.35f), body, ModelKit.AlongZ);
        ModelKit.Part(t, "Fin", MeshKind.Cube, new(0f, 2.2f, 4.9f), new(0.12f, 1.2f, 0.6f), body);
        ModelKit.Part(t, "TailRotor", MeshKind.Cylinder, new(0.2f, 2.3f, 4.9f), new(1.1f, 0.03f, 1.1f), dark, ModelKit.AlongX);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            ModelKit.Part(t, "Skid", MeshKind.Cylinder, new(x, 0.05f, 0f), new(0.08f, 1.6f, 0.08f), dark, ModelKit.AlongZ);
            // Struts sit at 85% of the skid's offset, x = 0.68 instead of 0.8, to stand under the
            // hull.
            foreach (float z in new[] { -0.8f, 0.8f })
                ModelKit.Part(t, "Strut", MeshKind.Cube, new(x * 0.85f, 0.3f, z), new(0.07f, 0.55f, 0.07f), dark);
        }
        ModelKit.Part(t, "Mast", MeshKind.Cylinder, new(0f, 2.35f, 0f), new(0.15f, 0.2f, 0.15f), dark);
        // An empty, unscaled pivot at the top of the mast, so turning it carries the blades round
        // their shared centre.
        var hub = new GameObject("Rotor");
        hub.transform.SetParent(t, false);
        hub.transform.localPosition = new Vector3(0f, 2.55f, 0f);
        // Two bars crossed at right angles look like four blades.
        foreach (float yaw in new[] { 0f, 90f })
            ModelKit.Part(hub.transform, "Blade", MeshKind.Cube, Vector3.zero, new(7.5f, 0.05f, 0.3f), dark, Quaternion.Euler(0f, yaw, 0f));
        rotor = hub.transform;
        return root;
    }
}
