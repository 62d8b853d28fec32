namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Run": a sand field between a start line (far) and a finish line (near the
/// sniper), the doll and the lamps at the finish end, guns on posts along both sides, the guards,
/// the sniper's perch with all characters and guns, the camera, light and fog, the heads-up
/// display, and one level object per campaign level (1..25) holding that level's spawn points and
/// guards, with the designer values of the level table.
/// <para>Left-handed, y up: runners start at large z and run towards −z, facing the sniper.</para>
/// </summary>
public static class LevelRunScene
{
    public const float HalfWidth = 14f;
    public const float FinishZ = 0f;
    public const float StartZ = 40f;
    public const float FarZ = 50f;
    public const float NearZ = -6f;

    /// <summary>
    /// The camera's place: high and well back behind the finish line. From there a long lens
    /// (<see cref="ZoomOut"/>) takes in the whole field, start to finish, with the runners large.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 13f, -24f);

    /// <summary>Where the selected sniper kneels: in front of and below the camera, in the lower right corner of the view.</summary>
    public static readonly Vector3 SniperPosition = new(2.0f, 9.4f, -19.3f);

    /// <summary>Zoomed-in field of view: a runner's head at the start line is then about 29 pixels across at 720 lines.</summary>
    public const float ZoomIn = 5f;
    public const float ZoomOut = 30f;

    private const int KillLines = 6;
    private const int Trails = 3;
    private static readonly float[] s_gunZ = [5f, 17f, 29f, 41f];

    private static readonly Color Sky = ModelKit.Rgb(150, 206, 240);

    public static void Build()
    {
        GameLayers.Register();
        Look();
        var world = new GameObject("World");
        FieldBuilder.Course(world.transform, HalfWidth, NearZ, FarZ, StartZ, FinishZ);
        Scenery(world.transform);
        // Roaming targets stay on the part of the field the wide view shows: up to just short of
        // the finish line (a runner marked near it roams from where it stands) and in from the
        // near corners, so a marked runner is never out of sight.
        NavMesh.SetArea(new NavArea(new Vector3(-HalfWidth + 2f, 0f, FinishZ + 0.5f), new Vector3(HalfWidth - 2f, 0f, FarZ - 0.5f), 0.5f));

        FinishTrigger(FinishZ - 0.5f, HalfWidth);
        Doll(world.transform);
        (GameObject red, GameObject green, _) = Lamps(world.transform);
        // Each gun aims a little up the field, towards the runners coming.
        List<TurretBuilder.Parts> guns = Turrets(world.transform, HalfWidth, s_gunZ, aimAhead: 4f);

        // The level's controllers.
        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Run;
        controller.GunObjs = guns.ConvertAll(g => g.Muzzle).ToArray();
        controller.Lines = KillLinePool(controllerObj.transform);
        controller.SniperBloodEffect = KillBurst.Build(null, "SniperBloodEffect", ModelKit.Rgb(180, 20, 30), 40, 5f, 0.25f, SniperPosition + new Vector3(0f, 1f, 0f));
        controllerObj.AddComponent<GameVar>();

        var lightsObj = new GameObject("TimeManager");
        TimeManager lights = lightsObj.AddComponent<TimeManager>();
        lights.RedLight = red;
        lights.GreenLight = green;

        var managerObj = new GameObject("GameManager");
        GameManager manager = managerObj.AddComponent<GameManager>();
        controller.Targets = manager;
        var runnersParent = new GameObject("AIPlayers");
        manager.AIPlayersParent = runnersParent;
        manager.AIPlayerPrefab = RunnerTemplate();
        manager.GunObjs = controller.GunObjs;
        manager.Guns = guns.ConvertAll(g => g.Swivel).ToArray();
        manager.MuzzleEffects = guns.ConvertAll(g => g.Flash).ToArray();
        manager.trailObjs = TrailPool(managerObj.transform);
        for (int i = 0; i < LevelTable.LevelCount; i++) manager.levelTypeRefList.Add(LevelType.Normal);
        manager.DummyLevel = Math.Clamp(StaticVariables._iUnlockedLevels, 1, LevelTable.LevelCount);

        // One level object per campaign level; the controller shows the saved level's.
        var levelsRoot = new GameObject("Levels");
        for (int n = 1; n <= LevelTable.LevelCount; n++)
        {
            LevelInfo info = LevelObject(levelsRoot.transform, LevelTable.Get(n));
            controller.Levels.Add(info);
        }
        // The scene's own timer and greens follow the saved level too, for any reader of the components.
        LevelDesign current = LevelTable.Get(manager.DummyLevel);
        controller.TimetoSet = current.TimetoSet;
        lights.GreenTimeDuration = current.GreenTimeDuration;
        lights.GreenRandomActivateTime = current.GreenRandomActivateTime;
        lights.GreenRandomTimes = [.. current.GreenRandomTimes];

        (SniperController sniper, CameraController_Sniper aim) = Sniper(world.transform);

        HudParts hud = HudBuilder.Build();
        hud.Wire(sniper, controller, lights);
        _ = aim;

        SoundManager.EnsurePlayer();
    }

    // ----- look -----

    private static void Look()
    {
        SceneLighting.Apply(Sky, new Color(0.55f, 0.57f, 0.62f, 1f), new Vector3(50f, -35f, 0f), new Color(1f, 0.96f, 0.88f, 1f));
    }

    private static void Scenery(Transform world)
    {
        for (int i = 0; i < 7; i++)
        {
            float z = NearZ + 4f + i * 8f;
            FieldBuilder.Tree(world, new Vector3(-HalfWidth - 9f - (i % 2) * 3f, 0f, z), 6f + (i % 3));
            FieldBuilder.Tree(world, new Vector3(HalfWidth + 9f + ((i + 1) % 2) * 3f, 0f, z + 3f), 6f + ((i + 1) % 3));
        }
        for (int i = 0; i < 6; i++)
            FieldBuilder.Tree(world, new Vector3(-20f + i * 8f, 0f, FarZ + 6f + (i % 2) * 4f), 8f + (i % 3));
        FieldBuilder.Perch(world, new Vector3(SniperPosition.x - 0.4f, SniperPosition.y, SniperPosition.z - 1f));
    }

    /// <summary>The trigger across the field at <paramref name="z"/> that ranks the arrivals.</summary>
    internal static void FinishTrigger(float z, float halfWidth)
    {
        var line = new GameObject("FinishLineTrigger");
        line.transform.position = new Vector3(0f, 1.5f, z);
        // Shots and the bot's eye pass through it.
        line.layer = 2;
        BoxCollider box = line.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(halfWidth * 2f, 3f, 1f);
        line.AddComponent<FinishLineTriggerHandler>();
    }

    private static void Doll(Transform world)
    {
        GameObject doll = DollBuilder.Build(world, new Vector3(-11f, 0f, FinishZ + 2f), 7f, out Transform head);
        doll.AddComponent<DollHandler>();
        DollHead turn = doll.AddComponent<DollHead>();
        turn.Head = head;
        FieldBuilder.Tree(world, new Vector3(-11.5f, 0f, FinishZ - 5f), 7f);
    }

    internal static (GameObject red, GameObject green, Transform post) Lamps(Transform world)
    {
        var post = new GameObject("LightPost");
        post.transform.SetParent(world, false);
        post.transform.localPosition = new Vector3(11.5f, 0f, FinishZ + 2f);
        Color dark = ModelKit.Rgb(40, 40, 46);
        ModelKit.Part(post.transform, "Pole", MeshKind.Cylinder, new(0f, 2.5f, 0f), new(0.25f, 2.5f, 0.25f), dark);
        ModelKit.Part(post.transform, "Box", MeshKind.Cube, new(0f, 5.6f, 0f), new(0.9f, 1.9f, 0.7f), dark);
        // Dim lenses stay; the lit lamp pokes out of its lens on both faces, for the runners and the sniper.
        ModelKit.Part(post.transform, "RedLens", MeshKind.Sphere, new(0f, 6.05f, 0f), new(0.6f, 0.6f, 0.85f), ModelKit.Rgb(90, 30, 30));
        ModelKit.Part(post.transform, "GreenLens", MeshKind.Sphere, new(0f, 5.15f, 0f), new(0.6f, 0.6f, 0.85f), ModelKit.Rgb(30, 80, 40));
        MeshRenderer red = ModelKit.Part(post.transform, "RedLight", MeshKind.Sphere, new(0f, 6.05f, 0f), new(0.64f, 0.64f, 0.95f), ModelKit.Rgb(255, 50, 40));
        MeshRenderer green = ModelKit.Part(post.transform, "GreenLight", MeshKind.Sphere, new(0f, 5.15f, 0f), new(0.64f, 0.64f, 0.95f), ModelKit.Rgb(60, 240, 90));
        green.gameObject.SetActive(false);
        return (red.gameObject, green.gameObject, post.transform);
    }

    /// <summary>A gun on each wall at every z of <paramref name="gunZ"/>, aimed <paramref name="aimAhead"/> along z at the field's middle.</summary>
    internal static List<TurretBuilder.Parts> Turrets(Transform world, float halfWidth, float[] gunZ, float aimAhead)
    {
        var guns = new List<TurretBuilder.Parts>();
        var root = new GameObject("Guns");
        root.transform.SetParent(world, false);
        // Alternate sides so that consecutive kill lines come from both sides of the field.
        foreach (float z in gunZ)
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3 at = new(side * (halfWidth + 3f), 0f, z);
                guns.Add(TurretBuilder.Build(root.transform, $"Gun_{(side < 0 ? "L" : "R")}{guns.Count / 2 + 1}", at, new Vector3(0f, 1f, z + aimAhead)));
            }
        return guns;
    }

    internal static DrawLine[] KillLinePool(Transform parent)
    {
        var lines = new DrawLine[KillLines];
        for (int i = 0; i < lines.Length; i++)
        {
            var go = new GameObject("KillLine" + (i + 1));
            go.transform.SetParent(parent, false);
            LineRenderer lr = go.AddComponent<LineRenderer>();
            lr.positionCount = 2;
            lr.startWidth = 0.1f;
            lr.endWidth = 0.07f;
            lr.startColor = ModelKit.Rgb(255, 40, 40);
            lr.endColor = ModelKit.Rgb(255, 90, 60);
            lr.sharedMaterial = ModelKit.SharedMaterial(ModelKit.Rgb(255, 40, 40));
            DrawLine line = go.AddComponent<DrawLine>();
            line.Line = lr;
            line.LineDrawSpeed = 1f;
            go.SetActive(false);
            lines[i] = line;
        }
        return lines;
    }

    internal static TrailHandler[] TrailPool(Transform parent)
    {
        var trails = new TrailHandler[Trails];
        for (int i = 0; i < trails.Length; i++)
        {
            var go = new GameObject("KillTrail" + (i + 1));
            go.transform.SetParent(parent, false);
            TrailRenderer tr = go.AddComponent<TrailRenderer>();
            tr.time = 0.4f;
            tr.startWidth = 0.12f;
            tr.endWidth = 0f;
            tr.startColor = ModelKit.Rgb(255, 230, 120);
            trails[i] = go.AddComponent<TrailHandler>();
            trails[i].thisTrail = tr;
        }
        return trails;
    }

    // ----- levels -----

    /// <summary>A level object with the table's values, its spawn points and its guards.</summary>
    private static LevelInfo LevelObject(Transform parent, LevelDesign design)
    {
        var go = new GameObject("Level_" + design.Level);
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        design.ApplyTo(info);

        foreach ((Vector3 at, float delay) in SpawnPoints(design.RunnerCount))
        {
            var spawn = new GameObject("SpawnPoint");
            spawn.transform.SetParent(go.transform, false);
            // A run level places its runner at the spawn point's local position; the level object sits at the origin.
            spawn.transform.localPosition = at;
            CreateAIPlayer point = spawn.AddComponent<CreateAIPlayer>();
            point.DelayToCreate = delay;
        }
        for (int g = 0; g < design.GuardCount; g++) Guard(go.transform, g);
        return info;
    }

    /// <summary>
    /// Start places behind the start line, spread across the field in two staggered rows. All
    /// runners are made in the first half second, so each is registered before the run begins.
    /// </summary>
    public static List<(Vector3 at, float delay)> SpawnPoints(int count)
    {
        var points = new List<(Vector3, float)>(count);
        int perRow = Math.Max(1, (count + 1) / 2);
        float span = HalfWidth * 1.4f;
        for (int i = 0; i < count; i++)
        {
            int row = i % 2;
            int col = i / 2;
            float x = perRow == 1 ? 0f : -span / 2f + span * col / (perRow - 1) + (row == 1 ? span / (perRow - 1) / 2f : 0f);
            x = Mathf.Clamp(x, -HalfWidth + 1.5f, HalfWidth - 1.5f);
            float z = StartZ + 1.5f + row * 2.5f;
            points.Add((new Vector3(x, 0f, z), 0.1f + 0.03f * i));
        }
        return points;
    }

    private static readonly Vector3[] s_guardSpots =
    [
        new(-HalfWidth + 1.2f, 0f, 22f), new(HalfWidth - 1.2f, 0f, 12f), new(HalfWidth - 1.2f, 0f, 32f), new(-HalfWidth + 1.2f, 0f, 6f),
    ];

    /// <summary>A guard at the side of the field: larger, dark, armed; shooting one fails the level.</summary>
    internal static void Guard(Transform level, int index)
    {
        Vector3 at = s_guardSpots[index % s_guardSpots.Length];
        // Facing across the field, towards the runners' lane.
        Guard(level, "Guard" + (index + 1), at, at.x < 0f ? 90f : -90f);
    }

    /// <summary>A guard standing at <paramref name="at"/> (local), turned <paramref name="yaw"/> degrees.</summary>
    internal static void Guard(Transform parent, string name, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        go.tag = "Gaurd";
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f * 1.4f;
        capsule.radius = 0.4f;
        capsule.center = new Vector3(0f, 0.9f * 1.4f, 0f);
        FigureRig rig = FigureBuilder.Build(go.transform, FigureLook.Guard, FigureKind.Guard);
        rig.transform.localScale = Vector3.one * 1.4f;
        GameObject rifle = SniperGunBuilder.Build(rig.GunSocket, 0);
        rifle.transform.localRotation = Quaternion.Euler(-20f, 0f, 0f);
        rig.Animator.Play("StandIdle2");
    }

    // ----- runners -----

    /// <summary>
    /// The runner: a body with a rigid body and capsule, the articulated model (its head collider
    /// tagged "Head" for headshots), the number label above the head, the death burst and the
    /// ground probe. Clothes differ from runner to runner in the order they are made.
    /// </summary>
    /// <param name="dress">Runs last on each new runner, before it wakes (the candy yard's prisoners).</param>
    public static Template RunnerTemplate(Action<AIPlayer>? dress = null)
    {
        int made = 0;
        return new Template("AIPlayer", root =>
        {
            int index = made++;
            root.tag = "AIPlayer";
            Rigidbody body = root.AddComponent<Rigidbody>();
            body.freezeRotation = true;
            body.useGravity = true;
            body.mass = 60f;
            CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
            capsule.height = 1.8f;
            capsule.radius = 0.28f;
            capsule.center = new Vector3(0f, 0.9f, 0f);
            root.AddComponent<NavMeshAgent>().enabled = false;

            FigureRig rig = FigureBuilder.Build(root.transform, FigureLook.ForRunner(index), FigureKind.Runner);
            SphereCollider head = rig.Head.gameObject.AddComponent<SphereCollider>();
            head.radius = 0.5f;
            rig.Head.gameObject.tag = "Head";

            var probe = new GameObject("GroundProbe");
            probe.transform.SetParent(root.transform, false);
            probe.transform.localPosition = new Vector3(0f, 0.1f, 0f);

            var label = new GameObject("Text_ID");
            label.transform.SetParent(root.transform, false);
            label.transform.localPosition = new Vector3(0f, 2.15f, 0f);
            TextMesh text = label.AddComponent<TextMesh>();
            text.color = ModelKit.Rgb(255, 40, 40);
            text.fontSize = 48;
            text.characterSize = 0.05f;
            text.anchor = TextAnchor.MiddleCenter;

            GameObject burst = KillBurst.Build(root.transform, "KillEffect", ModelKit.Rgb(200, 20, 30), 30, 4f, 0.18f, new Vector3(0f, 1.2f, 0f));
            GameObject prisonBurst = KillBurst.Build(root.transform, "KillEffectPrison", ModelKit.Rgb(230, 90, 150), 30, 4f, 0.18f, new Vector3(0f, 1.2f, 0f));

            AIPlayer ai = root.AddComponent<AIPlayer>();
            ai.MyPlayer = rig.gameObject;
            ai.Skin = rig.Skin;
            ai.raycastPositionBottom = probe.transform;
            ai.environment = 1 << 0;
            ai.Text_ID = text;
            ai.KillEffect = burst;
            ai.KillEffectPrison = prisonBurst;
            ai.forwardMoveSpeed = 2.5f;
            ai.rotationSmoothing = 0.2f;
            dress?.Invoke(ai);
        });
    }

    // ----- sniper -----

    internal static (SniperController sniper, CameraController_Sniper aim) Sniper(Transform world)
    {
        var rig = new GameObject("SniperRig");
        rig.transform.position = CameraPosition;

        var camObj = new GameObject("Main Camera");
        camObj.tag = Camera.MainCameraTag;
        camObj.transform.SetParent(rig.transform, false);
        Camera cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = ZoomOut;
        cam.backgroundColor = Sky;
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = 400f;
        camObj.AddComponent<CameraColorHandler>();

        var sniperObj = new GameObject("Sniper");
        SniperController sniper = sniperObj.AddComponent<SniperController>();
        // Five to ten rounds by gun; the refill is only a display, so no gun ever blocks a shot.
        sniper.BulletCount = [5, 5, 6, 6, 7, 7, 8, 8, 9, 10];
        sniper.ReloadTimes = [1.5f, 1.5f, 1.4f, 1.4f, 1.3f, 1.3f, 1.2f, 1.2f, 1.1f, 1f];
        sniper.IgnoreLayer = (1 << GameLayers.PlayerDied) | (1 << 2);
        sniper.GroundHitEffect = new Template("GroundHit", go =>
        {
            GameObject dust = KillBurst.Build(go.transform, "Dust", ModelKit.Rgb(200, 176, 130), 14, 2.5f, 0.2f, Vector3.zero);
            dust.SetActive(true);
            Object.Destroy(go, 1.5f);
        });

        var chars = new List<GunDetails>();
        var charsRoot = new GameObject("SniperCharacters");
        charsRoot.transform.SetParent(world, false);
        for (int i = 0; i < SniperCharacterBuilder.Count; i++)
            chars.Add(SniperCharacterBuilder.Build(charsRoot.transform, i, SniperPosition));
        sniper.AllChars = chars.ToArray();
        sniper.Character = chars[0].gameObject;
        sniper.CurrentChar = chars[0];

        MeshRenderer blast = ModelKit.Part(charsRoot.transform, "BlastEffect", MeshKind.Sphere, SniperPosition + new Vector3(0f, 0.8f, 0f), Vector3.one, ModelKit.Rgb(255, 160, 40));
        blast.material = new Material(ModelKit.Rgb(255, 160, 40));
        blast.gameObject.AddComponent<BlastPuff>();
        blast.gameObject.SetActive(false);
        sniper.BlastEffect = blast.gameObject;

        CameraController_Sniper aim = camObj.AddComponent<CameraController_Sniper>();
        aim._targetCamera = cam;
        aim.scr_Sniper = sniper;
        aim.ZoomInVal = ZoomIn;
        aim.ZoomOutVal = ZoomOut;
        // Enough to reach every corner of the field and the guards beside it, not so much that
        // a long drag loses the field; the zoom shifts these a little (see LimitsX and LimitsY).
        aim._minXAngle = -35f;
        aim._maxXAngle = 33f;
        aim._minYAngle = -38f;
        aim._maxYAngle = 2f;
        aim.rotationX = 0f;
        aim.rotationY = -14.5f;
        // The figure kneels in the lower right corner, over the wall rather than the field; the wide
        // view's reticle slides round it, so the view never turns onto the player's own back.
        Vector3 toFigure = SniperPosition + new Vector3(0f, 0.85f, 0f) - CameraPosition;
        float flat = MathF.Sqrt(toFigure.x * toFigure.x + toFigure.z * toFigure.z);
        aim.FigureAngles = new Vector2(MathF.Atan2(toFigure.x, toFigure.z) * Mathf.Rad2Deg, MathF.Atan2(toFigure.y, flat) * Mathf.Rad2Deg);
        aim.FigureKeepOff = 7f;
        return (sniper, aim);
    }
}
