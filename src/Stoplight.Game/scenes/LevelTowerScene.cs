namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Tower", the staircase levels: a stone tower at the far end of a sand field with
/// a terrace along its front, two staircases climbing to the terrace's ends and two ropes slanting up
/// to it from posts on the field. Climbers go up them in groups; marked ones carry a red arrow over
/// the head and must be shot before they reach the terrace. The sniper sits on the run level's perch, the guards stand on the tower's top and
/// on the field, and one level object per campaign level (1..25) holds that level's designer values.
/// </summary>
[PlaysLevels(e_LevelType.StairCase, SceneNames.LevelTower)]
public static class LevelTowerScene
{
    public const float HalfWidth = 22f;
    public const float NearZ = -6f;
    public const float FarZ = 48f;

    /// <summary>Foot of the tower's front face.</summary>
    public static readonly Vector3 TowerFront = new(0f, 0f, 28f);
    public const float TowerWidth = 12f;
    public const float TowerDepth = 10f;
    public const float TowerHeight = 15f;

    // The paths run from the near field up to the tower, mostly away from the sniper, so each takes
    // about a quarter of a minute at the climbers' pace and stays in the middle of the view.
    // They end at a terrace on the tower's front, not far up: the climb is long and gentle.
    private const int Steps = 24;
    private const float Rise = 0.31f;
    public const float TerraceFloor = Steps * Rise;
    private const float TerraceDepth = 2.8f;
    private const float StairWidth = 2.4f;
    private static readonly Vector3 StairFootL = new(-10f, 0f, 6f);
    private static readonly Vector3 StairTopL = new(-7.2f, 0f, 25.2f);

    // Ropes slant from a post on the field to a beam at the tower's top; climbers hang from them hand over hand.
    private const float RopeX = 3f;
    private const float RopeFootZ = 6f;
    private const float RopeTopZ = 28f - TerraceDepth;
    private const float RopeTop = TerraceFloor - 0.1f;
    private const float PostHeight = 2.1f;

    /// <summary>From a hanging climber's feet to its hands.</summary>
    private const float Reach = 2.05f;

    /// <summary>
    /// Zoomed-in field of view: a climber's head at the tower is then about 60 pixels across at 720
    /// lines, and a climber stays in the scope for a couple of seconds without following it.
    /// </summary>
    public const float ZoomIn = 7f;

    /// <summary>The wide view looks a little higher than the run level's, so the tower's top is in it.</summary>
    public const float ViewPitch = -9f;

    /// <summary>And a little to the right, so the right staircase's foot is clear of the scope button.</summary>
    public const float ViewYaw = 3f;

    public static readonly Color ArrowRed = ModelKit.Rgb(255, 36, 36);
    private static readonly Color Sky = ModelKit.Rgb(150, 200, 238);

    private static readonly Vector3[] s_guardSpots =
    [
        new(-4.5f, TowerHeight + 0.3f, 28.7f), new(4.5f, TowerHeight + 0.3f, 28.7f), new(-19f, 0f, 24f), new(19f, 0f, 24f),
    ];

    public static void Build()
    {
        GameLayers.Register();
        SceneLighting.Apply(Sky, new Color(0.56f, 0.57f, 0.62f, 1f), new Vector3(42f, 18f, 0f), new Color(1f, 0.95f, 0.86f, 1f));
        var world = new GameObject("World");
        Transform w = world.transform;

        FieldBuilder.Ground(w, HalfWidth, NearZ, FarZ);
        GameObject tower = TowerBuilder.Build(w, TowerFront, TowerWidth, TowerDepth, TowerHeight);
        DollBuilder.Build(tower.transform, new Vector3(0f, TowerHeight + 0.3f, 4f), 3f, out _).transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        TowerBuilder.Terrace(tower.transform, TerraceFloor, 2f * -StairTopL.x + StairWidth, TerraceDepth);
        List<SetInfo> sets = Paths(w, tower.transform);
        Scenery(w);

        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.StairCase;
        controller.SniperBloodEffect = KillBurst.Build(null, "SniperBloodEffect", ModelKit.Rgb(180, 20, 30), 40, 5f, 0.25f, LevelRunScene.SniperPosition + new Vector3(0f, 1f, 0f));
        controllerObj.AddComponent<GameVar>();

        var managerObj = new GameObject("GameManager_StairCase");
        GameManager_StairCase manager = managerObj.AddComponent<GameManager_StairCase>();
        controller.Targets = manager;
        manager.SetInfoList = sets;
        manager.AIPlayersParent = new GameObject("Climbers");
        manager.AIPlayerPrefab = ClimberTemplate();

        var levelsRoot = new GameObject("Levels");
        for (int n = 1; n <= LevelTable.LevelCount; n++)
            controller.Levels.Add(LevelObject(levelsRoot.transform, LevelTable.Get(n)));

        (SniperController sniper, CameraController_Sniper aim) = LevelRunScene.Sniper(w);
        if (aim._targetCamera) aim._targetCamera.backgroundColor = Sky;
        aim.ZoomInVal = ZoomIn;
        aim.rotationY = ViewPitch;
        aim.rotationX = ViewYaw;

        HudParts hud = HudBuilder.Build();
        hud.Wire(sniper, controller);
        // No instruction panel here: the arrows say who to shoot.
        if (hud.UI.IntroObj) hud.UI.IntroObj.SetActive(false);

        SoundManager.EnsurePlayer();
    }

    /// <summary>The four paths: the left and right staircases first (every level uses those), then the ropes.</summary>
    private static List<SetInfo> Paths(Transform w, Transform tower)
    {
        var root = new GameObject("Paths").transform;
        root.SetParent(w, false);
        var sets = new List<SetInfo>();

        foreach (float side in new[] { -1f, 1f })
        {
            // Each staircase rises towards the tower; its rail is on the far side, so it never hides a climber.
            var foot = new Vector3(side * -StairFootL.x, 0f, StairFootL.z);
            var top = new Vector3(side * -StairTopL.x, 0f, StairTopL.z);
            Vector3 along = top - foot;
            float run = along.magnitude / Steps;
            float yaw = MathF.Atan2(along.x, along.z) * Mathf.Rad2Deg;
            ClimbStairsBuilder.Build(root, side < 0 ? "StairsL" : "StairsR", foot, yaw, Steps, StairWidth, Rise, run, side < 0 ? -1f : 1f);
            Vector3 start = foot + new Vector3(0f, Rise, 0f);
            Vector3 end = foot + along.normalized * ((Steps - 1) * run) + new Vector3(0f, Rise * Steps, 0f);
            sets.Add(Set(root, side < 0 ? "StairsL" : "StairsR", start, end));
        }
        foreach (float side in new[] { -1f, 1f })
        {
            string name = side < 0 ? "RopeL" : "RopeR";
            Vector3 top = new(side * RopeX, RopeTop, RopeTopZ);
            Vector3 foot = new(side * RopeX, PostHeight, RopeFootZ);
            ModelKit.Part(root, name + "Post", MeshKind.Cylinder, new Vector3(foot.x, PostHeight * 0.5f, foot.z - 0.15f), new(0.22f, PostHeight * 0.5f + 0.1f, 0.22f), ModelKit.Rgb(120, 84, 52));
            RopeBuilder.Build(root, foot, top, name);
            // Feet a reach below the rope, leaving the top a little short of the beam.
            Vector3 along = (top - foot).normalized;
            sets.Add(Set(root, name, foot + along * 0.3f - new Vector3(0f, Reach, 0f), top - along * 0.6f - new Vector3(0f, Reach, 0f)));
        }
        return sets;
    }

    private static SetInfo Set(Transform root, string name, Vector3 start, Vector3 end)
    {
        var s = new GameObject(name + "_Start");
        s.transform.SetParent(root, false);
        s.transform.position = start;
        var e = new GameObject(name + "_End");
        e.transform.SetParent(root, false);
        e.transform.position = end;
        return new SetInfo { SetNum = name, StartPos = s.transform, EndPos = e.transform };
    }

    private static void Scenery(Transform w)
    {
        var root = new GameObject("Scenery").transform;
        root.SetParent(w, false);
        for (int i = 0; i < 6; i++)
        {
            float z = 2f + i * 8f;
            FieldBuilder.Tree(root, new Vector3(-HalfWidth - 4f - (i % 2) * 4f, 0f, z + 3f), 6f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(HalfWidth + 4f + ((i + 1) % 2) * 4f, 0f, z), 6f + ((i + 1) % 3));
        }
        for (int i = 0; i < 8; i++)
            FieldBuilder.Tree(root, new Vector3(-28f + i * 8f, 0f, FarZ + 4f + (i % 2) * 5f), 9f + (i % 3));
        Vector3 sniperAt = LevelRunScene.SniperPosition;
        FieldBuilder.Perch(root, new Vector3(sniperAt.x - 0.4f, sniperAt.y, sniperAt.z - 1f));
    }

    /// <summary>A level object with the table's values and its guards.</summary>
    private static LevelInfo LevelObject(Transform parent, LevelDesign design)
    {
        var go = new GameObject("Level_" + design.Level);
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        design.ApplyTo(info);
        for (int g = 0; g < Math.Min(design.GuardCount, s_guardSpots.Length); g++)
        {
            LevelRunScene.Guard(go.transform, g);
            Transform guard = go.transform.GetChild(go.transform.childCount - 1);
            guard.localPosition = s_guardSpots[g];
            // Facing the sniper, like the doll.
            guard.localRotation = Quaternion.Euler(0f, 180f, 0f);
        }
        return info;
    }

    // ----- climbers -----

    /// <summary>The run level's runner with a red arrow over its head, shown while it is marked.</summary>
    public static Template ClimberTemplate() => LevelRunScene.RunnerTemplate(Dress);

    private static void Dress(AIPlayer ai)
    {
        var arrow = new GameObject("Arrow");
        arrow.transform.SetParent(ai.transform, false);
        arrow.transform.localPosition = new Vector3(0f, 3.05f, 0f);
        ModelKit.Part(arrow.transform, "Head", MeshKind.Cone, Vector3.zero, new(0.5f, 0.35f, 0.5f), ArrowRed, Quaternion.Euler(180f, 0f, 0f));
        ModelKit.Part(arrow.transform, "Shaft", MeshKind.Cube, new(0f, 0.45f, 0f), new(0.16f, 0.55f, 0.16f), ArrowRed);
        ai.Arrow = arrow;
        arrow.SetActive(false);
    }
}
