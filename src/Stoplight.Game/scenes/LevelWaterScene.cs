namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Water", the water levels: a lake seen from the sniper's perch on the near
/// shore, boats sailing away from it in lanes towards the finish (a buoy line under a chequered
/// banner), one rider standing in each boat, the heads-up display, and one level object per
/// campaign level (1..25) with its boats and designer values.
/// <para>The lake lies in the frame of the run field, so the sniper's rig and aim limits are the run level's.</para>
/// </summary>
[PlaysLevels(e_LevelType.Water, SceneNames.LevelWater)]
public static class LevelWaterScene
{
    /// <summary>The water between the banks.</summary>
    public const float HalfWidth = 18f;
    public const float NearZ = -4f;
    public const float FarZ = 84f;

    /// <summary>The finish line the boats sail to; a marked rider must be shot before it.</summary>
    public const float FinishZ = 68f;

    /// <summary>Boats steer past the line, so each one enters the finish point.</summary>
    public const float DestinationZ = FinishZ + 6f;

    /// <summary>Lanes span ±this; clear of the banks and all in the wide view.</summary>
    public const float LaneHalfWidth = 12f;

    /// <summary>Starts are staggered over a few rows between these.</summary>
    public const float StartZMin = 4f;
    public const float StartZMax = 12f;

    /// <summary>
    /// Seconds the fleet takes to the finish (the table's BoatCourseSeconds): the boats set out
    /// together and arrive together; each arrival starts a fresh run. A course shorter than the
    /// level's shooting needs a BoatMarkSeconds guard, or a rider may be marked just short of the line.
    /// </summary>
    public static float CourseSeconds(LevelDesign design) => design.BoatCourseSeconds;

    /// <summary>Boats per level beyond the targets, so an unmarked rider is always left to mark.</summary>
    public const int SpareRiders = 4;
    public const int MaxBoats = 10;

    /// <summary>Scale of the spawn point: the rider takes 8 under it, so about 1.1 in the world.</summary>
    public const float SpawnScale = 0.14f;

    /// <summary>Zoomed-in field of view: a rider's head at the finish stays a fair target.</summary>
    public const float ZoomIn = 5f;

    private static readonly Color Sky = ModelKit.Rgb(150, 206, 240);

    public static void Build()
    {
        GameLayers.Register();
        SceneLighting.Apply(Sky, new Color(0.56f, 0.58f, 0.64f, 1f), new Vector3(50f, -30f, 0f), new Color(1f, 0.96f, 0.88f, 1f));
        var world = new GameObject("World");
        Transform w = world.transform;
        // The boats' water: from just behind the starts to past the destinations.
        NavMesh.SetArea(new NavArea(new Vector3(-HalfWidth + 1f, 0f, NearZ), new Vector3(HalfWidth - 1f, 0f, DestinationZ + 4f), 1f));

        LakeBuilder.Lake(w, HalfWidth, NearZ, FarZ, 0.2f);
        LakeBuilder.Finish(w, FinishZ, HalfWidth - 1f, 0.2f);
        LakeBuilder.Jetty(w, new Vector3(-6f, 0f, NearZ - 1f), 7f, 0.2f);
        Scenery(w);
        Vector3 sniperAt = LevelRunScene.SniperPosition;
        FieldBuilder.Perch(w, new Vector3(sniperAt.x - 0.4f, sniperAt.y, sniperAt.z - 1f));
        FinishTrigger(w);

        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Water;
        controller.SniperBloodEffect = KillBurst.Build(null, "SniperBloodEffect", ModelKit.Rgb(180, 20, 30), 40, 5f, 0.25f, sniperAt + new Vector3(0f, 1f, 0f));
        controllerObj.AddComponent<GameVar>();

        var managerObj = new GameObject("GameManager_Water");
        GameManager_Water manager = managerObj.AddComponent<GameManager_Water>();
        controller.Targets = manager;
        manager.FinishZ = FinishZ;
        manager.MinSecondsToFinish = LevelTable.Get(GameController.LevelIndex(StaticVariables._iUnlockedLevels, LevelTable.LevelCount) + 1).BoatMarkSeconds;
        manager.AIPlayersParent = new GameObject("Riders");
        manager.AIPlayerPrefab = LevelRunScene.RunnerTemplate();

        var levelsRoot = new GameObject("Levels");
        for (int n = 1; n <= LevelTable.LevelCount; n++)
            controller.Levels.Add(LevelObject(levelsRoot.transform, LevelTable.Get(n)));

        (SniperController sniper, CameraController_Sniper aim) = LevelRunScene.Sniper(w);
        if (aim._targetCamera) aim._targetCamera.backgroundColor = Sky;
        aim.ZoomInVal = ZoomIn;

        HudParts hud = HudBuilder.Build();
        hud.Wire(sniper, controller);
        // The instruction panel's second button belongs to the staircase levels; here GO alone closes it.
        if (hud.UI.Btn_FrontmanStart)
        {
            hud.UI.Btn_FrontmanStart.SetActive(false);
            if (hud.UI.Btn_FrontmanStart.transform.parent?.Find("Btn_GO")?.GetComponent<RectTransform>() is { } go)
                go.anchoredPosition = new Vector2(0f, go.anchoredPosition.y);
        }

        SoundManager.EnsurePlayer();
    }

    /// <summary>The finish point: a trigger across the lake just past the buoys, out of the way of shots.</summary>
    private static void FinishTrigger(Transform w)
    {
        var go = new GameObject("FinalPoint");
        go.transform.SetParent(w, false);
        go.transform.localPosition = new Vector3(0f, 1.5f, FinishZ + 0.8f);
        go.layer = 2; // shots and the bot's eye pass through it
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(HalfWidth * 2f, 3f, 1f);
        go.AddComponent<FinalPoint>();
    }

    private static void Scenery(Transform w)
    {
        var root = new GameObject("Scenery").transform;
        root.SetParent(w, false);
        for (int i = 0; i < 8; i++)
        {
            float z = NearZ + 2f + i * 9f;
            FieldBuilder.Tree(root, new Vector3(-HalfWidth - 8f - (i % 2) * 4f, 0f, z + 3f), 6f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(HalfWidth + 8f + ((i + 1) % 2) * 4f, 0f, z), 6f + ((i + 1) % 3));
        }
        for (int i = 0; i < 9; i++)
            FieldBuilder.Tree(root, new Vector3(-40f + i * 10f, 0f, FarZ + 12f + (i % 2) * 6f), 9f + (i % 3));
    }

    // ----- levels -----

    /// <summary>The number of boats (one rider each) a level sails.</summary>
    public static int BoatCount(LevelDesign design) => Math.Min(MaxBoats, design.TargetsToKill + SpareRiders);

    /// <summary>A level object with the table's values and its boats.</summary>
    private static LevelInfo LevelObject(Transform parent, LevelDesign design)
    {
        var go = new GameObject("Level_" + design.Level);
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        design.ApplyTo(info);

        int boats = BoatCount(design);
        float seconds = CourseSeconds(design);
        for (int i = 0; i < boats; i++)
        {
            float x = boats == 1 ? 0f : -LaneHalfWidth + 2f * LaneHalfWidth * i / (boats - 1);
            // Starts staggered over a few rows so the boats arrive one after another.
            float z = StartZMin + (StartZMax - StartZMin) * ((i * 3) % 4) / 3f;
            // A touch of difference between lanes, so the fleet does not move as one block.
            float speed = (FinishZ - z) / seconds * (1f + 0.02f * ((i % 3) - 1));
            info.m_BoatsinLevel.Add(Boat(go.transform, i, new Vector3(x, 0f, z), speed));
        }
        return info;
    }

    /// <summary>
    /// One boat: the steering root (agent, trigger box tagged "Boats"), the pivot that bobs and
    /// capsizes with the model, and on the bench the spawn point of its rider.
    /// </summary>
    private static GameObject Boat(Transform level, int index, Vector3 at, float speed)
    {
        var root = new GameObject("Boat" + (index + 1));
        root.transform.SetParent(level, false);
        root.transform.localPosition = at;
        root.tag = BoatDetails.BoatTag;
        root.layer = 2; // the hull never stops a shot at its rider
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        BoxCollider hull = root.AddComponent<BoxCollider>();
        hull.isTrigger = true;
        // Round the rider's bench, not the whole hull: the boat and its rider reach the finish
        // together, well inside the second before the boat is sent back.
        hull.center = new Vector3(0f, 0.4f, -0.4f);
        hull.size = new Vector3(1.6f, 0.8f, 1.2f);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        agent.radius = 0.8f;
        agent.autoBraking = false;
        BoatDetails boat = root.AddComponent<BoatDetails>();
        boat.xDes = at.x;
        boat.zDes = DestinationZ;

        var pivot = new GameObject("Pivot");
        pivot.transform.SetParent(root.transform, false);
        pivot.AddComponent<Animator>().runtimeAnimatorController = BoatFlip.Controller();
        pivot.AddComponent<BoatFlip>();
        BoatBuilder.Build(pivot.transform, index);

        var spawn = new GameObject("SpawnPoint");
        spawn.transform.SetParent(pivot.transform, false);
        spawn.transform.localPosition = new Vector3(0f, 0.78f, -0.4f);
        spawn.transform.localScale = Vector3.one * SpawnScale;
        spawn.AddComponent<CreateAIPlayer>().DelayToCreate = 0f;
        return root;
    }
}
