namespace Stoplight.Game;

/// <summary>
/// The 3-D backdrop of the front-end pages: the field seen from behind its start line, the doll
/// watching from the far end with a guard on either side, and a few runners idling near the camera.
/// </summary>
public static class MenuBackdrop
{
    public static readonly Color Sky = ModelKit.Rgb(96, 170, 230);
    public static readonly Vector3 CameraPosition = new(0f, 2.7f, 66f);
    public static readonly Vector3 LookAt = new(0f, 2.3f, 20f);

    private const float HalfWidth = 13f;
    private const float NearZ = 0f;
    private const float FarZ = 92f;

    /// <summary>The light, fog and the camera (tagged main) that looks at the field.</summary>
    public static Camera MakeCamera(string name = "Main Camera")
    {
        SceneLighting.Apply(Sky, new Color(0.5f, 0.52f, 0.58f, 1f), new Vector3(42f, 150f, 0f), new Color(1f, 0.97f, 0.9f),
            fogStart: 80f, fogEnd: 240f, intensity: 1.05f, sunName: "Sun");

        var camObj = new GameObject(name) { tag = Camera.MainCameraTag };
        camObj.transform.position = CameraPosition;
        camObj.transform.LookAt(LookAt);
        Camera cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 46f;
        cam.backgroundColor = Sky;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 400f;
        camObj.AddComponent<CameraColorHandler>();
        return cam;
    }

    /// <summary>The field, doll, guards, runners and trees under one root (the menu's <c>MenuEnvi</c>).</summary>
    public static GameObject Build(int runners = 7)
    {
        var root = new GameObject("MenuEnvi");
        Transform t = root.transform;
        FieldBuilder.Ground(t, HalfWidth, NearZ, FarZ);
        FieldBuilder.Walls(t, HalfWidth, NearZ, FarZ, 4f);
        FieldBuilder.Line(t, "FinishLine", 9f, HalfWidth, ModelKit.Rgb(220, 50, 60));
        FieldBuilder.Line(t, "StartLine", 44f, HalfWidth, ModelKit.Rgb(250, 250, 250));

        GameObject doll = DollBuilder.Build(t, new Vector3(0f, 0f, 4f), 11.5f, out Transform head);
        head.localRotation = Quaternion.identity;
        _ = doll;

        foreach (float x in new[] { -7f, 7f })
        {
            var guard = new GameObject("Guard");
            guard.transform.SetParent(t, false);
            guard.transform.localPosition = new Vector3(x, 0f, 8f);
            guard.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            FigureRig rig = FigureBuilder.Build(guard.transform, FigureLook.Guard, FigureKind.Guard);
            rig.Animator.Play("StandIdle2", -1, x > 0f ? 0.5f : 0f);
        }

        // Runners wait behind the start line, loosely, facing the camera.
        for (int i = 0; i < runners; i++)
        {
            var runner = new GameObject("Runner" + (i + 1));
            runner.transform.SetParent(t, false);
            float x = -7.5f + i * (15f / Math.Max(1, runners - 1));
            float z = 46f + ((i * 37) % 5) * 0.6f;
            runner.transform.localPosition = new Vector3(x, 0f, z);
            runner.transform.localRotation = Quaternion.Euler(0f, -x * 2.2f, 0f);
            FigureRig rig = FigureBuilder.Build(runner.transform, FigureLook.ForRunner(i + 3));
            string state = (i % 5) switch { 0 => "StandIdle1", 1 => "Idle", 2 => "StandIdle3", 3 => "StandIdle4", _ => "StandIdle2" };
            rig.Animator.Play(state, -1, (i * 0.29f) % 1f);
        }

        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            FieldBuilder.Tree(t, new Vector3(side * (HalfWidth + 5f + (i % 3) * 3f), 0f, 4f + i * 6f), 7f + (i % 4));
        }
        return root;
    }
}
