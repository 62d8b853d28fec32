namespace Stoplight.Game;

/// <summary>
/// The scene "InGameFinal": the level in which the player steers a runner. A sand course runs up
/// +z from the start line to the finish line, with the doll and the lamps beyond it and guns on
/// posts along both sides. The player character starts in the middle lane among the AI runners;
/// stars, coins and the obstacle props line its lane. The follow camera rides behind it. The
/// guards' guns shoot the runners marked at each red light, and the player character if it is
/// caught moving; crossing the finish line wins the level.
/// </summary>
public static class InGameFinalScene
{
    public const float HalfWidth = 9f;
    public const float StartZ = 0f;
    public const float FinishZ = 60f;
    public const float NearZ = -12f;
    public const float FarZ = 74f;

    /// <summary>The player character's lane: props and pick-ups stand in it, the runners outside it.</summary>
    public const float LaneHalfWidth = 1.5f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, StartZ - 1f);
    public static readonly Vector3 CameraOffset = new(0f, 4.4f, -6.8f);
    public const float CameraPitch = 20f;

    public static readonly float[] StarZ = [12f, 29f, 46f];
    public const float BlastBoxZ = 20f;
    public const float SpringTriggerZ = 34f;
    public const float RollingTriggerZ = 38f;

    /// <summary>
    /// Where the tutorial zones stand: a hint before the blast boxes, and the lesson that holds the
    /// level before the springs and the rolling ball, past the reach of the first green light.
    /// </summary>
    public const float EscapeHintZ = 17.6f;
    public const float ObstacleLessonZ = 30f;
    /// <summary>Crossing this line brings out the coins further up the course.</summary>
    public const float CoinsPackTriggerZ = 31f;

    /// <summary>
    /// Pits just outside the player character's lane, clear of the runners' lanes: a careless step
    /// sideways is a fall, and the level is lost.
    /// </summary>
    public static readonly Vector3[] PitCentres = [new(2.25f, 0f, 8f), new(-2.25f, 0f, 15f), new(2.25f, 0f, 26f), new(-2.25f, 0f, 48f)];
    public static readonly Vector2 PitSize = new(1f, 1.6f);

    /// <summary>Bullet pick-ups in the lane, between the coins.</summary>
    public static readonly float[] BulletZ = [23.5f, 41f];

    private static readonly float[] s_runnerX = [-7.2f, -5.2f, -3.2f, 3.2f, 5.2f, 7.2f];
    private static readonly float[] s_gunZ = [10f, 25f, 40f, 55f];
    private static readonly Color Sky = ModelKit.Rgb(150, 206, 240);

    public static void Build()
    {
        GameLayers.Register();
        SceneLighting.Apply(Sky, new Color(0.55f, 0.57f, 0.62f, 1f), new Vector3(50f, 150f, 0f), new Color(1f, 0.96f, 0.88f, 1f));
        var world = new GameObject("World");
        FieldBuilder.Course(world.transform, HalfWidth, NearZ, FarZ, StartZ, FinishZ);
        Scenery(world.transform);
        NavMesh.SetArea(new NavArea(new Vector3(-HalfWidth + 1f, 0f, NearZ + 1f), new Vector3(HalfWidth - 1f, 0f, FarZ - 1f), 0.5f));

        LevelRunScene.FinishTrigger(FinishZ + 0.5f, HalfWidth);
        DollAndLamps(world.transform, out GameObject red, out GameObject green);
        // The guns aim a little back down the course, at the runners coming up it.
        List<TurretBuilder.Parts> guns = LevelRunScene.Turrets(world.transform, HalfWidth, s_gunZ, aimAhead: -6f);

        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Run;
        controller.GunObjs = guns.ConvertAll(g => g.Muzzle).ToArray();
        controller.Lines = LevelRunScene.KillLinePool(controllerObj.transform);
        controllerObj.AddComponent<GameVar>();

        var lightsObj = new GameObject("TimeManager");
        TimeManager lights = lightsObj.AddComponent<TimeManager>();
        lights.RedLight = red;
        lights.GreenLight = green;

        var managerObj = new GameObject("GameManager");
        GameManager manager = managerObj.AddComponent<GameManager>();
        controller.Targets = manager;
        manager.AIPlayersParent = new GameObject("AIPlayers");
        manager.AIPlayerPrefab = LevelRunScene.RunnerTemplate(ai => ai.gameObject.AddComponent<FaceCourse>());
        manager.GunObjs = controller.GunObjs;
        manager.Guns = guns.ConvertAll(g => g.Swivel).ToArray();
        manager.MuzzleEffects = guns.ConvertAll(g => g.Flash).ToArray();
        manager.trailObjs = LevelRunScene.TrailPool(managerObj.transform);
        manager.availableModels = Array.ConvertAll(GunIconBuilder.Templates(SniperGunBuilder.Count), t => Object.Instantiate(t));
        for (int i = 0; i < LevelTable.LevelCount; i++) manager.levelTypeRefList.Add(LevelType.Normal);
        manager.DummyLevel = Math.Clamp(StaticVariables._iUnlockedLevels, 1, LevelTable.LevelCount);

        // One level object per campaign level, all alike: the course is the same whatever level is saved.
        var levelsRoot = new GameObject("Levels");
        for (int n = 1; n <= LevelTable.LevelCount; n++) controller.Levels.Add(LevelObject(levelsRoot.transform, n));
        LevelInfo current = controller.Levels[manager.DummyLevel - 1];
        controller.TimetoSet = current.TimetoSet;
        lights.GreenTimeDuration = current.GreenTimeDuration;
        lights.GreenRandomActivateTime = current.GreenRandomActivateTime;
        lights.GreenRandomTimes = [.. current.GreenRandomTimes];

        new GameObject("RedLightGuns").AddComponent<RedLightGuns>();

        UIManager ui = PlayerHudBuilder.Build(lights);
        ui.ShowTargetOnStart = true;

        PlayerScript player = Player();
        Camera(player);
        Course(world.transform);

        // The device's quality level (the level's colour comes with the lighting).
        new GameObject("Quality").AddComponent<QualitySettingsInGame>();

        SoundManager.EnsurePlayer();
    }

    // ----- field -----

    private static void Scenery(Transform world)
    {
        for (int i = 0; i < 9; i++)
        {
            float z = NearZ + 4f + i * 9f;
            FieldBuilder.Tree(world, new Vector3(-HalfWidth - 8f - (i % 2) * 3f, 0f, z), 6f + (i % 3));
            FieldBuilder.Tree(world, new Vector3(HalfWidth + 8f + ((i + 1) % 2) * 3f, 0f, z + 4f), 6f + ((i + 1) % 3));
        }
        for (int i = 0; i < 6; i++)
            FieldBuilder.Tree(world, new Vector3(-22f + i * 9f, 0f, FarZ + 8f + (i % 2) * 4f), 9f + (i % 3));
        Windmill(world, new Vector3(HalfWidth + 6f, 0f, FinishZ - 4f));
    }

    /// <summary>A windmill beside the finish whose sails turn all through the level.</summary>
    private static Rotator Windmill(Transform world, Vector3 at)
    {
        var mill = new GameObject("Windmill");
        mill.transform.SetParent(world, false);
        mill.transform.localPosition = at;
        // Facing down the course, towards the camera.
        mill.transform.localRotation = Quaternion.Euler(0f, 200f, 0f);
        ModelKit.Part(mill.transform, "Tower", MeshKind.Cylinder, new(0f, 4f, 0f), new(1.6f, 4f, 1.6f), ModelKit.Rgb(236, 226, 206));
        ModelKit.Part(mill.transform, "Cap", MeshKind.Cube, new(0f, 8.3f, 0f), new(1.8f, 1.1f, 1.8f), ModelKit.Rgb(170, 60, 50));
        var sails = new GameObject("Sails");
        sails.transform.SetParent(mill.transform, false);
        sails.transform.localPosition = new Vector3(0f, 8.2f, 1.05f);
        ModelKit.Part(sails.transform, "Hub", MeshKind.Sphere, Vector3.zero, new(0.5f, 0.5f, 0.5f), ModelKit.Rgb(90, 70, 50));
        // Two long boards crossed: four sails.
        for (int i = 0; i < 2; i++)
            ModelKit.Part(sails.transform, "Sail" + i, MeshKind.Cube, Vector3.zero, new(0.7f, 7f, 0.08f), ModelKit.Rgb(250, 250, 245), Quaternion.Euler(0f, 0f, 90f * i));
        Rotator turn = sails.AddComponent<Rotator>();
        turn.Axis = Vector3.forward;
        turn.rotationSpeed = 0.8f;
        return turn;
    }

    private static void DollAndLamps(Transform world, out GameObject red, out GameObject green)
    {
        GameObject doll = DollBuilder.Build(world, new Vector3(0f, 0f, FinishZ + 8f), 8f, out Transform head);
        // The doll faces down the course, at the runners coming up it.
        doll.transform.localRotation = Quaternion.Euler(0f, 180f, 0f);
        doll.AddComponent<DollHandler>();
        doll.AddComponent<DollHead>().Head = head;
        (red, green, Transform post) = LevelRunScene.Lamps(world);
        post.localPosition = new Vector3(5.5f, 0f, FinishZ + 5f);
    }

    /// <summary>A level object: the course's light schedule and the runners' spawn points beside the player's lane.</summary>
    private static LevelInfo LevelObject(Transform parent, int level)
    {
        var go = new GameObject("Level_" + level);
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        info.LevelNumber = level;
        info.m_BehaviorType = e_BehaviorType.Static;
        info.TimetoSet = 10f;
        info.GreenTimeDuration = 5f;
        info.GreenRandomActivateTime = 3f;
        info.GreenRandomTimes = [3, 4, 5];
        info.RunnerSpeed = 2.4f;
        int i = 0;
        foreach (float row in new[] { StartZ - 1f, StartZ - 3.5f })
            foreach (float x in s_runnerX)
            {
                var spawn = new GameObject("SpawnPoint");
                spawn.transform.SetParent(go.transform, false);
                spawn.transform.localPosition = new Vector3(x + (row < StartZ - 2f ? 0.8f : 0f), 0f, row);
                spawn.AddComponent<CreateAIPlayer>().DelayToCreate = 0.1f + 0.03f * i++;
            }
        return info;
    }

    // ----- the player character -----

    private static PlayerScript Player()
    {
        var root = new GameObject("Player");
        root.tag = "Player";
        root.transform.position = PlayerStart;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        body.useGravity = true;
        body.mass = 60f;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        capsule.center = new Vector3(0f, 0.9f, 0f);

        var look = new FigureLook(ModelKit.Rgb(250, 120, 30), ModelKit.Rgb(40, 44, 60), ModelKit.Rgb(240, 200, 160), ModelKit.Rgb(50, 30, 20), ModelKit.Rgb(250, 250, 250));
        FigureRig rig = FigureBuilder.Build(root.transform, look, FigureKind.Runner);

        var probe = new GameObject("GroundProbe");
        probe.transform.SetParent(root.transform, false);
        probe.transform.localPosition = new Vector3(0f, 0.1f, 0f);

        PlayerScript player = root.AddComponent<PlayerScript>();
        player.MyPlayer = rig.gameObject;
        player.MyOutline = [rig.Skin];
        player.raycastPositionBottom = probe.transform;
        player.environment = 1 << 0;
        player.forwardMoveSpeed = 3.5f;
        player.rotationSmoothing = 0.25f;
        return player;
    }

    private static void Camera(PlayerScript player)
    {
        var camObj = new GameObject("Main Camera");
        camObj.tag = Stoplight.Engine.Camera.MainCameraTag;
        camObj.transform.position = player.transform.position + CameraOffset;
        camObj.transform.rotation = Quaternion.Euler(CameraPitch, 0f, 0f);
        Camera cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.backgroundColor = Sky;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 300f;
        camObj.AddComponent<CameraColorHandler>();
        CameraControls follow = camObj.AddComponent<CameraControls>();
        follow.SetPlayer(player.gameObject);
    }

    // ----- course -----

    private static void Course(Transform world)
    {
        var course = new GameObject("Course");
        course.transform.SetParent(world, false);
        Transform t = course.transform;
        for (int i = 0; i < StarZ.Length; i++) CoursePropBuilder.Star(t, new Vector3(0f, 0f, StarZ[i]), 0.1f * i);

        // Coins in short rows along the lane, clear of the stars and props. Those past the lesson
        // zone are a group that shows up as the player character runs on from there.
        var lateCoins = new GameObject("CoinsPack");
        lateCoins.transform.SetParent(t, false);
        var pack = new List<GameObject>();
        int k = 0;
        for (float z = 5f; z < FinishZ - 2f; z += 2.5f)
        {
            bool nearStar = Array.Exists(StarZ, s => MathF.Abs(s - z) < 2f);
            if (nearStar || MathF.Abs(z - BlastBoxZ) < 2f) continue;
            float x = (k / 3) % 2 == 0 ? 0f : 0.8f * ((k % 2) * 2 - 1);
            RotateCoin coin = CoursePropBuilder.Coin(t, new Vector3(x, 0f, z), 0.05f * k++);
            if (z > CoinsPackTriggerZ) pack.Add(coin.gameObject);
        }
        CoinsPackController coins = lateCoins.AddComponent<CoinsPackController>();
        coins.coinsList = pack;
        CoinsPackTrigger(t, coins);

        CoursePropBuilder.BlastBox(t, new Vector3(0f, 0f, BlastBoxZ));
        CoursePropBuilder.BlastBox(t, new Vector3(-1.6f, 0f, BlastBoxZ + 1.5f), 0.9f);
        CoursePropBuilder.SpringBox(t, new Vector3(-2.2f, 0f, SpringTriggerZ + 2f), new Vector3(0f, 0f, SpringTriggerZ), LaneHalfWidth * 2f);
        CoursePropBuilder.SpringBox(t, new Vector3(2.2f, 0f, SpringTriggerZ + 3f), new Vector3(0f, 0f, SpringTriggerZ), LaneHalfWidth * 2f);
        CoursePropBuilder.RollingBall(t, new Vector3(1.9f, 0f, FinishZ - 2f), new Vector3(0f, 0f, RollingTriggerZ), LaneHalfWidth * 2f);

        TutorialZone(t, 13, ObstacleLessonZ, pause: true);
        TutorialZone(t, 11, EscapeHintZ, pause: false);

        foreach (Vector3 at in PitCentres) Pit(t, at);
        for (int i = 0; i < BulletZ.Length; i++) Bullet(t, new Vector3(0f, 0f, BulletZ[i]), 0.2f * i);
    }

    /// <summary>A dark hole with a red rim; the zone over it takes the player character that steps in.</summary>
    private static PlayerDieTrigger Pit(Transform parent, Vector3 at)
    {
        var pit = new GameObject("Pit");
        pit.transform.SetParent(parent, false);
        pit.transform.localPosition = at;
        Transform p = pit.transform;
        ModelKit.Part(p, "Hole", MeshKind.Cube, new(0f, 0.015f, 0f), new(PitSize.x, 0.02f, PitSize.y), ModelKit.Rgb(28, 22, 20));
        Color rim = ModelKit.Rgb(220, 40, 50);
        float hx = PitSize.x * 0.5f, hz = PitSize.y * 0.5f;
        ModelKit.Part(p, "RimNear", MeshKind.Cube, new(0f, 0.05f, -hz), new(PitSize.x + 0.2f, 0.08f, 0.1f), rim);
        ModelKit.Part(p, "RimFar", MeshKind.Cube, new(0f, 0.05f, hz), new(PitSize.x + 0.2f, 0.08f, 0.1f), rim);
        ModelKit.Part(p, "RimLeft", MeshKind.Cube, new(-hx, 0.05f, 0f), new(0.1f, 0.08f, PitSize.y), rim);
        ModelKit.Part(p, "RimRight", MeshKind.Cube, new(hx, 0.05f, 0f), new(0.1f, 0.08f, PitSize.y), rim);

        // The zone is laid out with a marker box that hides itself on the first frame; the guns' rays pass it.
        MeshRenderer marker = ModelKit.Part(p, "DeathZone", MeshKind.Cube, new(0f, 0.6f, 0f), new(PitSize.x * 0.8f, 1.2f, PitSize.y * 0.8f), rim);
        GameObject zone = marker.gameObject;
        zone.layer = 2;
        zone.AddComponent<BoxCollider>().isTrigger = true;
        zone.AddComponent<MeshStatusHandler>();
        return zone.AddComponent<PlayerDieTrigger>();
    }

    /// <summary>A spinning brass round in the lane, with a soft glow until it is taken.</summary>
    private static BulletObjHandler Bullet(Transform parent, Vector3 at, float delay)
    {
        Color brass = ModelKit.Rgb(214, 160, 60);
        GameObject burst = KillBurst.Build(parent, "BulletBurst", brass, 12, 2.5f, 0.12f, at + Vector3.up);
        MeshRenderer glow = ModelKit.Part(parent, "BulletGlow", MeshKind.Sphere, at + Vector3.up, Vector3.one * 1.1f, brass);
        glow.material = new Material(new Color(1f, 0.85f, 0.5f, 0.3f));
        var go = new GameObject("Bullet");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at + Vector3.up;
        ModelKit.Part(go.transform, "Case", MeshKind.Cylinder, new(0f, -0.12f, 0f), new(0.22f, 0.28f, 0.22f), brass);
        ModelKit.Part(go.transform, "Tip", MeshKind.Sphere, new(0f, 0.2f, 0f), new(0.2f, 0.34f, 0.2f), ModelKit.Rgb(180, 110, 60));
        SphereCollider trigger = go.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.5f;
        BulletObjHandler bullet = go.AddComponent<BulletObjHandler>();
        bullet.CoinParticleEffect = burst;
        bullet.StartInitialEffect = glow.gameObject;
        bullet.delayTime = delay;
        return bullet;
    }

    private static void CoinsPackTrigger(Transform parent, CoinsPackController pack)
    {
        Band(parent, "CoinsPackStatusTrigger", CoinsPackTriggerZ).AddComponent<CoinsPackStatusTrigger>().CoinsPackControllerRef = pack;
    }

    /// <summary>An invisible trigger band across the whole course, out of the guns' rays.</summary>
    private static GameObject Band(Transform parent, string name, float z)
    {
        var band = new GameObject(name);
        band.transform.SetParent(parent, false);
        band.transform.localPosition = new Vector3(0f, 1.5f, z);
        band.layer = 2;
        BoxCollider box = band.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(HalfWidth * 2f, 3f, 0.6f);
        return band;
    }

    /// <summary>An invisible band across the course that gives instruction <paramref name="no"/> to the player character.</summary>
    private static TutorialLevels TutorialZone(Transform parent, int no, float z, bool pause)
    {
        TutorialLevels lesson = Band(parent, "TutorialZone_" + no, z).AddComponent<TutorialLevels>();
        lesson.tutorialNo = no;
        lesson.PauseOnEnter = pause;
        return lesson;
    }
}
