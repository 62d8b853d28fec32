namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Parachute", the parachute levels: the sniper on a cliff top above a wide green
/// valley, a helicopter hovering over the valley at the sniper's height, and the parachutists it
/// drops, falling in front of the cliff towards a landing cross on the valley floor. One level
/// object per campaign level (1..25) carries that level's designer values; the parachutists are
/// made by the manager, not by spawn points.
/// <para>The sniper's rig is the run level's; the valley floor lies where the parachutists stop falling (height −20).</para>
/// </summary>
[PlaysLevels(e_LevelType.Parachute, SceneNames.LevelParachute)]
public static class LevelParachuteScene
{
    /// <summary>Top of the valley floor: a parachutist counts as landed within 1 of −20, i.e. with its feet here.</summary>
    public const float GroundY = -19f;

    /// <summary>Where the parachutists appear, under the helicopter's door, in full view of the sniper.</summary>
    public static readonly Vector3 DropPoint = new(0f, 20f, 44f);

    /// <summary>Top of the sniper's cliff, just under the kneeling sniper; its edge is short of the line of sight to the landing cross.</summary>
    private const float CliffTop = 9.3f;
    private const float CliffEdgeZ = -18.6f;

    /// <summary>
    /// Parachutists are made at this scale of a runner: one dropped a second after another (1.5 lower)
    /// then stays clear of the head below it, so a shot at that head cannot catch the feet above.
    /// </summary>
    public const float ParachutistScale = 0.85f;

    /// <summary>Wide view: the whole fall, helicopter to landing cross.</summary>
    public const float ZoomOut = 38f;

    /// <summary>Zoomed-in view: a falling parachutist stays in the scope for a good second while it is followed.</summary>
    public const float ZoomIn = 6f;

    /// <summary>Looks down at the middle of the fall.</summary>
    public const float HomePitch = -8f;

    private static readonly Color Sky = ModelKit.Rgb(146, 200, 240);
    private static readonly Color Grass = ModelKit.Rgb(112, 170, 84);
    private static readonly Color Rock = ModelKit.Rgb(150, 136, 120);
    private static readonly Color RockDark = ModelKit.Rgb(118, 106, 94);

    public static void Build()
    {
        GameLayers.Register();
        SceneLighting.Apply(Sky, new Color(0.56f, 0.58f, 0.63f, 1f), new Vector3(42f, -30f, 0f), new Color(1f, 0.95f, 0.86f, 1f), fogStart: 90f, fogEnd: 260f);
        var world = new GameObject("World");
        Transform w = world.transform;

        Valley(w);
        Cliff(w);
        Hills(w);
        GameObject heli = HelicopterBuilder.Build(w, DropPoint + new Vector3(0.4f, 2.6f, 0f), out Transform rotor);
        rotor.gameObject.AddComponent<RotorSpin>();
        heli.transform.localRotation = Quaternion.Euler(0f, 90f, 0f);

        // The level's controllers.
        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Parachute;
        controller.SniperBloodEffect = KillBurst.Build(null, "SniperBloodEffect", ModelKit.Rgb(180, 20, 30), 40, 5f, 0.25f, LevelRunScene.SniperPosition + new Vector3(0f, 1f, 0f));
        controllerObj.AddComponent<GameVar>();

        var managerObj = new GameObject("GameManager_Parachute");
        GameManager_Parachute manager = managerObj.AddComponent<GameManager_Parachute>();
        controller.Targets = manager;
        var parent = new GameObject("Parachutists");
        parent.transform.localScale = Vector3.one * ParachutistScale;
        manager.AIPlayersParent = parent;
        manager.AIPlayerPrefab = ParachutistTemplate();
        var drop = new GameObject("Ins_Pos");
        drop.transform.position = DropPoint;
        manager.Ins_Pos = drop.transform;
        manager.MinFallLeft = LevelTable.Get(GameController.LevelIndex(StaticVariables._iUnlockedLevels, LevelTable.LevelCount) + 1).ParachuteMarkSeconds;

        // One level object per campaign level; the controller shows the saved level's.
        var levelsRoot = new GameObject("Levels");
        for (int n = 1; n <= LevelTable.LevelCount; n++)
        {
            LevelDesign design = LevelTable.Get(n);
            var go = new GameObject("Level_" + design.Level);
            go.transform.SetParent(levelsRoot.transform, false);
            LevelInfo info = go.AddComponent<LevelInfo>();
            design.ApplyTo(info);
            controller.Levels.Add(info);
        }

        (SniperController sniper, CameraController_Sniper aim) = LevelRunScene.Sniper(w);
        if (aim._targetCamera)
        {
            aim._targetCamera.backgroundColor = Sky;
            aim._targetCamera.fieldOfView = ZoomOut;
        }
        aim.ZoomInVal = ZoomIn;
        aim.ZoomOutVal = ZoomOut;
        aim.rotationY = HomePitch;
        // From the helicopter above to the valley floor below the cliff, and a little to either side.
        aim._minYAngle = -34f;
        aim._maxYAngle = 12f;
        aim._minXAngle = -30f;
        aim._maxXAngle = 28f;

        HudParts hud = HudBuilder.Build();
        hud.Wire(sniper, controller);

        SoundManager.EnsurePlayer();
    }

    // ----- scenery -----

    private static void Valley(Transform w)
    {
        var root = new GameObject("Valley").transform;
        root.SetParent(w, false);
        MeshRenderer floor = ModelKit.Part(root, "Floor", MeshKind.Cube, new(0f, GroundY - 0.5f, 60f), new(260f, 1f, 200f), Grass).On(Surface.Grass);
        // Shots that miss raise dust on the floor.
        floor.gameObject.AddComponent<BoxCollider>();

        // The landing cross under the drop point.
        Vector3 mark = new(DropPoint.x, GroundY, DropPoint.z);
        ModelKit.Part(root, "LandingRing", MeshKind.Cylinder, mark + new Vector3(0f, 0.01f, 0f), new(9f, 0.01f, 9f), ModelKit.Rgb(245, 245, 245));
        ModelKit.Part(root, "LandingDisc", MeshKind.Cylinder, mark + new Vector3(0f, 0.02f, 0f), new(7.4f, 0.01f, 7.4f), ModelKit.Rgb(226, 70, 56));
        ModelKit.Part(root, "LandingCrossA", MeshKind.Cube, mark + new Vector3(0f, 0.04f, 0f), new(5.6f, 0.02f, 1f), ModelKit.Rgb(245, 245, 245));
        ModelKit.Part(root, "LandingCrossB", MeshKind.Cube, mark + new Vector3(0f, 0.04f, 0f), new(1f, 0.02f, 5.6f), ModelKit.Rgb(245, 245, 245));

        // A track across the valley and a windsock beside the cross, so the floor reads as a drop zone.
        ModelKit.Part(root, "Track", MeshKind.Cube, new(0f, GroundY + 0.015f, 50f), new(200f, 0.01f, 3f), ModelKit.Rgb(196, 170, 120));
        Vector3 sock = mark + new Vector3(9f, 0f, 2f);
        ModelKit.Part(root, "SockPole", MeshKind.Cylinder, sock + new Vector3(0f, 2f, 0f), new(0.12f, 2f, 0.12f), ModelKit.Rgb(220, 220, 220));
        ModelKit.Part(root, "Sock", MeshKind.Cone, sock + new Vector3(0.9f, 3.7f, 0f), new(0.6f, 0.9f, 0.6f), ModelKit.Rgb(250, 130, 30), Quaternion.Euler(0f, 0f, 90f));

        for (int i = 0; i < 8; i++)
        {
            float z = 14f + i * 8f;
            FieldBuilder.Tree(root, new Vector3(-17f - (i % 3) * 4f, GroundY, z + (i % 2) * 3f), 6f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(16f + ((i + 1) % 3) * 4f, GroundY, z + ((i + 1) % 2) * 3f), 6f + ((i + 2) % 3));
        }
        for (int i = 0; i < 9; i++)
            FieldBuilder.Tree(root, new Vector3(-40f + i * 10f, GroundY, 80f + (i % 2) * 6f), 9f + (i % 3));
    }

    /// <summary>The sniper's cliff: a rock shelf under the run level's perch position, dropping to the valley.</summary>
    private static void Cliff(Transform w)
    {
        var root = new GameObject("Cliff").transform;
        root.SetParent(w, false);
        float height = CliffTop - GroundY + 1f;
        float depth = 30f;
        ModelKit.Part(root, "Rock", MeshKind.Cube, new(0f, CliffTop - height / 2f, CliffEdgeZ - depth / 2f), new(160f, height, depth), Rock);
        ModelKit.Part(root, "Turf", MeshKind.Cube, new(0f, CliffTop + 0.05f, CliffEdgeZ - depth / 2f - 0.3f), new(160f, 0.12f, depth - 0.6f), ModelKit.Rgb(104, 150, 78));
        // Boulders at the foot of the face break up its line.
        for (int i = 0; i < 7; i++)
        {
            float x = -30f + i * 10f + (i % 2) * 2f;
            float s = 3f + (i % 3) * 1.5f;
            ModelKit.Part(root, "Boulder", MeshKind.Sphere, new(x, GroundY + s * 0.3f, CliffEdgeZ + 1.5f), new(s, s * 0.8f, s), i % 2 == 0 ? RockDark : Rock);
        }
        // A ledge under the sniper, standing out from the face into the lower corner of the view, clear of the line to the drop zone.
        ModelKit.Part(root, "Ledge", MeshKind.Cube, new(3.1f, CliffTop - 0.9f, CliffEdgeZ + 1.2f), new(3.4f, 1.8f, 2.6f), RockDark);
        ModelKit.Part(root, "LedgeTurf", MeshKind.Cube, new(3.1f, CliffTop + 0.05f, CliffEdgeZ + 1.1f), new(3.3f, 0.12f, 2.4f), ModelKit.Rgb(104, 150, 78));
        // Sandbags along the edge in front of the sniper.
        Vector3 sniperAt = LevelRunScene.SniperPosition;
        for (int i = 0; i < 4; i++)
            ModelKit.Part(root, "Sandbag", MeshKind.Capsule, new(sniperAt.x - 1.3f + i * 0.75f, CliffTop + 0.2f, CliffEdgeZ - 0.6f), new(0.36f, 0.36f, 0.36f), ModelKit.Rgb(176, 156, 110), ModelKit.AlongX);
    }

    /// <summary>Hills round the valley, far enough to sit in the fog.</summary>
    private static void Hills(Transform w)
    {
        var root = new GameObject("Hills").transform;
        root.SetParent(w, false);
        (Vector3 at, float size)[] hills =
        [
            (new(-70f, GroundY, 120f), 70f), (new(10f, GroundY, 140f), 90f), (new(80f, GroundY, 115f), 65f),
            (new(-95f, GroundY, 50f), 60f), (new(95f, GroundY, 45f), 55f),
        ];
        for (int i = 0; i < hills.Length; i++)
            ModelKit.Part(root, "Hill", MeshKind.Sphere, hills[i].at, new(hills[i].size, hills[i].size * 0.45f, hills[i].size * 0.8f), i % 2 == 0 ? ModelKit.Rgb(96, 150, 80) : ModelKit.Rgb(84, 136, 74));
    }

    // ----- parachutists -----

    /// <summary>The run level's runner with a canopy (opened on its first frame) and a body that only moves as the fall moves it.</summary>
    public static Template ParachutistTemplate()
    {
        int made = 0;
        return LevelRunScene.RunnerTemplate(ai =>
        {
            Rigidbody? body = ai.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body.useGravity = false;
                // Parachutists fall close together; they must not shove one another.
                body.isKinematic = true;
            }
            GameObject chute = SmallParachuteBuilder.Build(ai.transform, made++);
            chute.SetActive(false);
            ai._gParachute = chute;
            // The number goes beside the body: the canopy takes the place above the head, the next parachutist the place below.
            if (ai.Text_ID)
            {
                ai.Text_ID.transform.localPosition = new Vector3(1.15f, 0.95f, 0f);
                ai.Text_ID.characterSize = 0.075f;
            }
        });
    }
}
