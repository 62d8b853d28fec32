namespace Stoplight.Game;

/// <summary>
/// The giant doll at the finish end of the field: a dress, a shirt, a round head with two
/// pigtails. Built facing +z (down the field towards the runners); the head turns on its own joint.
/// </summary>
public static class DollBuilder
{
    /// <summary>The doll's object; <paramref name="head"/> is the joint that turns to watch the runners.</summary>
    public static GameObject Build(Transform parent, Vector3 position, float height, out Transform head)
    {
        var root = new GameObject("Doll");
        root.transform.SetParent(parent, false);
        root.transform.localPosition = position;
        float s = height / 8f;
        root.transform.localScale = new Vector3(s, s, s);

        Color dress = ModelKit.Rgb(240, 128, 40);
        Color shirt = ModelKit.Rgb(250, 214, 70);
        Color skin = ModelKit.Rgb(250, 222, 190);
        Color hair = ModelKit.Rgb(24, 20, 18);
        Color sock = ModelKit.Rgb(250, 250, 250);
        Color shoe = ModelKit.Rgb(60, 40, 30);
        Transform t = root.transform;

        // Legs and shoes under the dress.
        foreach (float x in new[] { -0.45f, 0.45f })
        {
            ModelKit.Part(t, "Leg", MeshKind.Cylinder, new(x, 1f, 0f), new(0.42f, 1f, 0.42f), skin);
            ModelKit.Part(t, "Sock", MeshKind.Cylinder, new(x, 0.45f, 0f), new(0.46f, 0.3f, 0.46f), sock);
            ModelKit.Part(t, "Shoe", MeshKind.Cube, new(x, 0.12f, 0.12f), new(0.55f, 0.24f, 0.85f), shoe);
        }
        ModelKit.Part(t, "Dress", MeshKind.Cone, new(0f, 3.1f, 0f), new(2.8f, 2.6f, 2.4f), dress);
        ModelKit.Part(t, "Shirt", MeshKind.Cylinder, new(0f, 4.75f, 0f), new(1.25f, 0.75f, 1f), shirt);
        ModelKit.Part(t, "Collar", MeshKind.Cube, new(0f, 5.45f, 0.1f), new(1.1f, 0.15f, 0.95f), ModelKit.Rgb(250, 250, 250));
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            ModelKit.Part(t, "Sleeve", MeshKind.Sphere, new(x, 5.1f, 0f), new(0.6f, 0.6f, 0.6f), shirt);
            ModelKit.Part(t, "Arm", MeshKind.Capsule, new(x * 1.12f, 4.2f, 0.05f), new(0.32f, 0.75f, 0.32f), skin);
        }

        head = ModelKit.Joint(t, "HeadPivot", new(0f, 5.5f, 0f));
        ModelKit.Part(head, "Face", MeshKind.Sphere, new(0f, 0.95f, 0f), new(1.7f, 1.8f, 1.7f), skin);
        ModelKit.Part(head, "HairCap", MeshKind.Sphere, new(0f, 1.2f, -0.15f), new(1.8f, 1.55f, 1.7f), hair);
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            ModelKit.Part(head, "Pigtail", MeshKind.Sphere, new(x, 1.15f, -0.2f), new(0.6f, 0.6f, 0.6f), hair);
            ModelKit.Part(head, "Bow", MeshKind.Cube, new(x * 0.85f, 1.5f, -0.15f), new(0.35f, 0.2f, 0.2f), ModelKit.Rgb(220, 40, 60));
        }
        foreach (float x in new[] { -0.32f, 0.32f })
            ModelKit.Part(head, "Eye", MeshKind.Sphere, new(x, 1.05f, 0.78f), new(0.26f, 0.3f, 0.12f), hair);
        ModelKit.Part(head, "Mouth", MeshKind.Cube, new(0f, 0.55f, 0.8f), new(0.35f, 0.06f, 0.06f), ModelKit.Rgb(200, 60, 70));
        return root;
    }
}
