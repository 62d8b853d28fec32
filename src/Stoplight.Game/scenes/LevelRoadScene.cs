namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Road", the road levels: four lanes cross a grass plain in front of the
/// sniper's tower, each from a tunnel on one side to a tunnel on the other, and open cars drive
/// them, alternating direction lane by lane. One level object per road level holds that level's
/// vehicles (each under its <see cref="EnableAI"/> spawn) and its designer values.
/// <para>The plain lies in the frame of the run field, so the sniper's rig and aim limits are the run level's.</para>
/// </summary>
[PlaysLevels(e_LevelType.Road, SceneNames.LevelRoad)]
public static class LevelRoadScene
{
    /// <summary>Depths of the lanes, near to far.</summary>
    public static readonly float[] LaneZ = [8f, 15f, 22f, 29f];

    /// <summary>The tunnel mouths stand at ±HalfLength on x.</summary>
    public const float HalfLength = 18.5f;

    /// <summary>Cars start and end their lane inside the tunnels, so the loop back is never seen.</summary>
    public const float LaneEndX = 22.5f;

    /// <summary>Zoomed-in field of view: a whole car fills much of the scope at the far lane.</summary>
    public const float ZoomIn = 8f;

    private static readonly Color Sky = ModelKit.Rgb(150, 204, 244);

    public static void Build()
    {
        GameLayers.Register();
        SceneLighting.Apply(Sky, new Color(0.56f, 0.57f, 0.62f, 1f), new Vector3(50f, -30f, 0f), new Color(1f, 0.95f, 0.86f, 1f));
        var world = new GameObject("World");
        Transform w = world.transform;

        RoadBuilder.Ground(w, 120f, -40f, 140f);
        for (int i = 0; i < LaneZ.Length; i++)
        {
            RoadBuilder.Lane(w, "Lane" + (i + 1), LaneZ[i], HalfLength + 0.5f);
            RoadBuilder.Tunnel(w, -HalfLength, LaneZ[i], 1f);
            RoadBuilder.Tunnel(w, HalfLength, LaneZ[i], -1f);
        }
        Scenery(w);
        Vector3 sniperAt = LevelRunScene.SniperPosition;
        WatchtowerBuilder.Build(w, "SniperTower", new Vector3(sniperAt.x - 0.4f, 0f, sniperAt.z - 1f), sniperAt.y);

        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Road;
        controllerObj.AddComponent<GameVar>();

        var managerObj = new GameObject("GameManager_Road");
        GameManager_Road manager = managerObj.AddComponent<GameManager_Road>();
        // The blast itself is drawn by the shot's effects (VehicleBlast).
        controller.Targets = manager;
        var levelsRoot = new GameObject("Levels");
        int shown = GameController.LevelIndex(StaticVariables._iUnlockedLevels, LevelTable.LevelCount);
        manager.MinSecondsInSight = LevelTable.Get(shown + 1).VehicleMarkSeconds;
        for (int n = 1; n <= LevelTable.LevelCount; n++)
            controller.Levels.Add(LevelObject(levelsRoot.transform, LevelTable.Get(n), n - 1 == shown));

        (SniperController sniper, CameraController_Sniper aim) = LevelRunScene.Sniper(w);
        if (aim._targetCamera) aim._targetCamera.backgroundColor = Sky;
        aim.ZoomInVal = ZoomIn;

        HudParts hud = HudBuilder.Build();
        hud.Wire(sniper, controller);
        // The lane is the timer here; the shot timer label stays empty.
        if (hud.TimerText) hud.TimerText.gameObject.SetActive(false);
        // The instruction panel's second button belongs to the staircase levels; here GO alone closes it.
        if (hud.UI.Btn_FrontmanStart)
        {
            hud.UI.Btn_FrontmanStart.SetActive(false);
            if (hud.UI.Btn_FrontmanStart.transform.parent?.Find("Btn_GO")?.GetComponent<RectTransform>() is { } go)
                go.anchoredPosition = new Vector2(0f, go.anchoredPosition.y);
        }

        SoundManager.EnsurePlayer();
    }

    private static void Scenery(Transform w)
    {
        var root = new GameObject("Scenery").transform;
        root.SetParent(w, false);
        // Trees between the lanes' ends and along the far side; none between the lanes, where they would hide a car.
        for (int i = 0; i < 8; i++)
        {
            FieldBuilder.Tree(root, new Vector3(-30f + i * 8.5f, 0f, 40f + (i % 2) * 6f), 8f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(-26f - (i % 2) * 5f, 0f, -2f + i * 5.5f), 6f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(26f + ((i + 1) % 2) * 5f, 0f, 1f + i * 5.5f), 6f + ((i + 1) % 3));
        }
    }

    // ----- levels -----

    /// <summary>
    /// A level object with the table's values and its vehicles: EnemiesToIns of them, and at least
    /// two more than the targets, so a car is left to mark after every hit. Cars spread along the
    /// lanes so that they do not arrive together.
    /// </summary>
    private static LevelInfo LevelObject(Transform parent, LevelDesign design, bool withCars)
    {
        var go = new GameObject("Level_" + design.Level);
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        design.ApplyTo(info);
        // Cars go only into the level the controller will show; some forty parts each add up over 25 levels.
        if (!withCars) return info;

        var lanes = new (Transform start, Transform end)[LaneZ.Length];
        for (int i = 0; i < LaneZ.Length; i++)
        {
            // Odd lanes drive right to left.
            float dir = i % 2 == 0 ? 1f : -1f;
            lanes[i] = (Marker(go.transform, $"Lane{i + 1}Start", new Vector3(-dir * LaneEndX, 0f, LaneZ[i])),
                        Marker(go.transform, $"Lane{i + 1}End", new Vector3(dir * LaneEndX, 0f, LaneZ[i])));
        }

        int cars = Math.Max(design.EnemiesToIns, design.TargetsToKill + 2);
        for (int c = 0; c < cars; c++)
        {
            int lane = c % LaneZ.Length;
            int onLane = c / LaneZ.Length;
            int perLane = (cars + LaneZ.Length - 1 - lane) / LaneZ.Length;
            // Spread the cars of one lane evenly, and the lanes against each other.
            float along = 0.12f + Mathf.Repeat(0.1f + lane * 0.17f + onLane / (float)Math.Max(1, perLane), 1f) * 0.7f;
            (Transform start, Transform end) = lanes[lane];
            float speed = design.VehicleSpeed * (0.92f + 0.06f * lane);
            Vehicle(go.transform, c, start, end, Vector3.Lerp(start.localPosition, end.localPosition, along), speed);
        }
        return info;
    }

    private static Transform Marker(Transform parent, string name, Vector3 at)
    {
        var m = new GameObject(name);
        m.transform.SetParent(parent, false);
        m.transform.localPosition = at;
        return m.transform;
    }

    /// <summary>One spawn with its car, switched off until the spawn puts it in play.</summary>
    private static VehicleHandler Vehicle(Transform level, int index, Transform start, Transform end, Vector3 at, float speed)
    {
        var spawn = new GameObject("EnableAI" + (index + 1));
        spawn.transform.SetParent(level, false);
        spawn.AddComponent<EnableAI>();

        OpenCarBuilder.Parts car = OpenCarBuilder.Build(spawn.transform, index, "Vehicle" + (index + 1));
        GameObject root = car.Root;
        root.transform.localPosition = at;
        root.tag = "Vehicle";
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.85f, 0f);
        box.size = new Vector3(1.95f, 1.7f, 4.1f);

        VehicleHandler v = root.AddComponent<VehicleHandler>();
        v._fSpeed = speed;
        v.TunnelLength = LaneEndX - HalfLength;
        v.MyStartPos = start;
        v.MyEndPos = end;
        v.Mesh = [car.Outline, car.Driver.Skin];
        root.SetActive(false);
        return v;
    }
}
