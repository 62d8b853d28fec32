namespace Stoplight.Game;

/// <summary>
/// An open-topped car for the road levels with its driver at the wheel: body, bonnet, windscreen
/// frame, roll bar, four wheels and a seated figure whose head and shoulders show above the doors.
/// Faces +z, about 4 units long. Every part takes its outline from one carrier renderer, so the
/// car's mark outlines the whole car; the driver's own skin is marked with it.
/// </summary>
public static class OpenCarBuilder
{
    private static readonly Color[] s_paints =
    [
        ModelKit.Rgb(40, 110, 210), ModelKit.Rgb(250, 200, 40), ModelKit.Rgb(60, 170, 90), ModelKit.Rgb(240, 240, 240),
        ModelKit.Rgb(150, 70, 180), ModelKit.Rgb(250, 130, 30), ModelKit.Rgb(70, 200, 210),
    ];

    public readonly record struct Parts(GameObject Root, SkinnedMeshRenderer Outline, FigureRig Driver);

    /// <summary>Height of the seat the driver's hips rest on.</summary>
    public const float SeatHeight = 0.72f;

    public static Parts Build(Transform parent, int index, string name = "Car")
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        Transform t = root.transform;
        Color paint = s_paints[Math.Abs(index) % s_paints.Length];
        Color dark = ModelKit.Rgb(34, 34, 38);
        Color glass = ModelKit.Rgb(150, 205, 235);
        Color chrome = ModelKit.Rgb(200, 204, 210);

        var model = new GameObject("Model");
        model.transform.SetParent(t, false);
        SkinnedMeshRenderer outline = model.AddComponent<SkinnedMeshRenderer>();
        outline.material = new Material(paint) { name = "CarOutline" };
        Transform m = model.transform;

        var parts = new List<MeshRenderer>
        {
            ModelKit.Part(m, "Floor", MeshKind.Cube, new(0f, 0.5f, 0f), new(1.9f, 0.3f, 4f), paint),
            ModelKit.Part(m, "Bonnet", MeshKind.Cube, new(0f, 0.85f, 1.35f), new(1.9f, 0.4f, 1.3f), paint),
            ModelKit.Part(m, "Boot", MeshKind.Cube, new(0f, 0.85f, -1.55f), new(1.9f, 0.4f, 0.9f), paint),
            ModelKit.Part(m, "DoorL", MeshKind.Cube, new(-0.88f, 0.9f, -0.2f), new(0.14f, 0.5f, 1.9f), paint),
            ModelKit.Part(m, "DoorR", MeshKind.Cube, new(0.88f, 0.9f, -0.2f), new(0.14f, 0.5f, 1.9f), paint),
            ModelKit.Part(m, "Seat", MeshKind.Cube, new(-0.4f, 0.68f, -0.5f), new(0.6f, 0.18f, 0.6f), dark),
            ModelKit.Part(m, "SeatBack", MeshKind.Cube, new(-0.4f, 1.05f, -0.85f), new(0.6f, 0.65f, 0.14f), dark),
            ModelKit.Part(m, "Windscreen", MeshKind.Cube, new(0f, 1.35f, 0.65f), new(1.7f, 0.55f, 0.05f), glass, Quaternion.Euler(-20f, 0f, 0f)),
            ModelKit.Part(m, "RollBar", MeshKind.Cube, new(0f, 1.55f, -1.05f), new(1.8f, 0.1f, 0.1f), chrome),
            ModelKit.Part(m, "RollBarL", MeshKind.Cube, new(-0.85f, 1.3f, -1.05f), new(0.1f, 0.5f, 0.1f), chrome),
            ModelKit.Part(m, "RollBarR", MeshKind.Cube, new(0.85f, 1.3f, -1.05f), new(0.1f, 0.5f, 0.1f), chrome),
            ModelKit.Part(m, "Wheel", MeshKind.Cylinder, new(-0.4f, 1.18f, 0.25f), new(0.4f, 0.04f, 0.4f), dark, Quaternion.Euler(-60f, 0f, 0f)),
        };
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -1.3f, 1.3f })
                parts.Add(ModelKit.Part(m, "Tyre", MeshKind.Cylinder, new(x, 0.42f, z), new(0.84f, 0.18f, 0.84f), dark, ModelKit.AlongX));
        foreach (float x in new[] { -0.6f, 0.6f })
            parts.Add(ModelKit.Part(m, "Headlight", MeshKind.Cube, new(x, 0.85f, 2.01f), new(0.35f, 0.18f, 0.04f), ModelKit.Rgb(255, 250, 210)));
        foreach (MeshRenderer p in parts) p.outlineFrom = outline;

        FigureRig driver = FigureBuilder.Build(m, FigureLook.ForRunner(index + 3), FigureKind.Runner, "Driver", shadow: false);
        driver.transform.localPosition = new Vector3(-0.4f, SeatHeight - FigureBuilder.HipHeight, -0.45f);
        Seat(driver);
        return new Parts(root, outline, driver);
    }

    /// <summary>Sits the figure down with its hands on the wheel; the pose is held, not animated.</summary>
    private static void Seat(FigureRig rig)
    {
        if (rig.GetComponent<FigurePoser>() is { } poser) poser.enabled = false;
        if (rig.GetComponent<Animator>() is { } anim) anim.enabled = false;
        var pose = new FigurePose
        {
            SpinePitch = -8f,
            ArmSwingL = 55f, ElbowL = 35f,
            ArmSwingR = 55f, ElbowR = 35f,
            LegSwingL = 85f, KneeL = 85f,
            LegSwingR = 85f, KneeR = 85f,
        };
        FigurePoser.Apply(rig, pose);
    }
}
