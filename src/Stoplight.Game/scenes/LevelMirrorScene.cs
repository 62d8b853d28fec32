namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Mirror", the glass-box bridge: a gorge seen from the sniper's perch on its near
/// rim, a bridge of sets of two glass boxes across it, the runners waiting on the far rim and the
/// finish on the near one, the heads-up display and the level's one level object with its spawn
/// points. The campaign does not play here (the menu's extras open it), so whatever the saved
/// level, this one level is played.
/// <para>Runners cross towards −z, facing the sniper; the bridge lies in the run field's frame, so
/// the sniper's rig is the run level's.</para>
/// </summary>
public static class LevelMirrorScene
{
    /// <summary>Height of the rims and of the glass boxes' tops.</summary>
    public const float BridgeY = 3f;

    /// <summary>The gorge's floor, where a falling runner dies.</summary>
    public const float FloorY = -8f;

    public const float HalfGap = 8f;
    public const float NearZ = -30f;
    public const float FarZ = 58f;
    public const float HalfWidth = 40f;

    // ----- designer values of the level -----

    /// <summary>Sets of the bridge. With this many, the first runner almost surely finds a wrong box (all safe by chance: 1 in 128).</summary>
    public const int SetCount = 7;

    /// <summary>Runners waiting at the start.</summary>
    public const int RunnerCount = 5;

    /// <summary>Shot timer of one marked runner, seconds: ample for a mouse.</summary>
    public const float ShotSeconds = 20f;

    /// <summary>Centre of the first set along z, and the step from set to set.</summary>
    public const float FirstSetZ = 31.5f;
    public const float SetSpacing = 2.9f;

    /// <summary>The boxes of a set sit at ±this along x.</summary>
    public const float BoxX = 1.25f;

    /// <summary>
    /// Upward impulse of a runner's jump: 5.7 units a second for the runner's 60 of mass, so the
    /// jump lasts as long as the glide from the farthest start spot takes.
    /// </summary>
    public const float JumpStrength = 342f;

    public static float SetZ(int set) => FirstSetZ - set * SetSpacing;

    /// <summary>The rims' edges, a box's gap away from the first and the last set.</summary>
    public static float FarRim => FirstSetZ + GlassBoxBuilder.Size * 0.5f + (SetSpacing - GlassBoxBuilder.Size);
    public static float NearRim => SetZ(SetCount - 1) - GlassBoxBuilder.Size * 0.5f - (SetSpacing - GlassBoxBuilder.Size);

    /// <summary>Where the runners wait, front first: each is within a jump of the first set.</summary>
    public static readonly Vector3[] StartSpots =
    [
        new(0f, BridgeY, 33.9f), new(-1f, BridgeY, 34.5f), new(1f, BridgeY, 34.5f), new(-0.5f, BridgeY, 35.3f), new(0.5f, BridgeY, 35.3f),
    ];

    /// <summary>Where arrived runners line up on the near rim, in order of arrival.</summary>
    public static Vector3 FinishSlot(int i) => new(-2f + i * 1f, BridgeY, NearRim - 2.2f - (i % 2) * 0.8f);

    /// <summary>The wide view looks down at the middle of the bridge.</summary>
    public const float ViewPitch = -11f;

    /// <summary>Zoomed-in field of view: a runner's head at the start is then a fair target.</summary>
    public const float ZoomIn = 5f;

    /// <summary>The wide view: narrower than the run field's, the bridge is all that matters.</summary>
    public const float ZoomOut = 18f;

    /// <summary>Thickness of the glass pane the box builder makes.</summary>
    private const float PaneThickness = 0.25f;

    private static readonly Color Sky = ModelKit.Rgb(160, 210, 240);
    private static readonly Color GlassColour = new(0.75f, 0.92f, 1f, 0.45f);

    public static void Build()
    {
        GameLayers.Register();
        SceneLighting.Apply(Sky, new Color(0.56f, 0.58f, 0.64f, 1f), new Vector3(48f, -28f, 0f), new Color(1f, 0.96f, 0.88f, 1f));
        var world = new GameObject("World");
        Transform w = world.transform;

        GlassBridgeBuilder.Gorge(w, BridgeY, FloorY, HalfGap, NearRim, FarRim, NearZ, FarZ, HalfWidth);
        GlassBridgeBuilder.Landing(w, "StartDeck", new Vector3(0f, 0f, FarRim + 3f), new Vector2(6f, 6f), BridgeY + 0.1f);
        GlassBridgeBuilder.Rails(w, BridgeY, BoxX + GlassBoxBuilder.Size * 0.5f + 0.3f, NearRim, FarRim);
        GlassBridgeBuilder.FinishStrip(w, NearRim - 0.6f, 3f, BridgeY);
        Scenery(w);
        Vector3 sniperAt = LevelRunScene.SniperPosition;
        FieldBuilder.Perch(w, new Vector3(sniperAt.x - 0.4f, sniperAt.y, sniperAt.z - 1f));

        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Mirror;
        controller.TimetoSet = ShotSeconds;
        controller.SniperBloodEffect = KillBurst.Build(null, "SniperBloodEffect", ModelKit.Rgb(180, 20, 30), 40, 5f, 0.25f, sniperAt + new Vector3(0f, 1f, 0f));
        controllerObj.AddComponent<GameVar>();

        var managerObj = new GameObject("GameManager_Mirror");
        GameManager_Mirror manager = managerObj.AddComponent<GameManager_Mirror>();
        controller.Targets = manager;
        manager.AIPlayersParent = new GameObject("AIPlayers");
        manager.AIPlayerPrefab = LevelRunScene.RunnerTemplate(DressRunner);
        // Boxes and runners share the world frame: a runner glides to a box's local position.
        var bridge = new GameObject("Bridge");
        for (int s = 0; s < SetCount; s++) manager.MirroSets.Add(Set(bridge.transform, s));
        Finish(w, manager);

        // One level object; every saved level maps to it, so any campaign progress opens this level.
        var levelsRoot = new GameObject("Levels");
        LevelInfo level = LevelObject(levelsRoot.transform);
        for (int n = 1; n <= LevelTable.LevelCount; n++) controller.Levels.Add(level);

        (SniperController sniper, CameraController_Sniper aim) = LevelRunScene.Sniper(w);
        if (aim._targetCamera) aim._targetCamera.backgroundColor = Sky;
        aim.ZoomInVal = ZoomIn;
        aim.ZoomOutVal = ZoomOut;
        if (aim._targetCamera) aim._targetCamera.fieldOfView = ZoomOut;
        aim.rotationY = ViewPitch;
        aim.rotationX = 0f;

        HudParts hud = HudBuilder.Build();
        hud.Wire(sniper, controller);
        if (hud.UI.IntroObj) hud.UI.IntroObj.SetActive(false);

        SoundManager.EnsurePlayer();
    }

    /// <summary>
    /// The run level's runner with its jump. A glass-box runner's capsule is made taller on its
    /// first frame, up over the head; a slimmer one leaves the head's hit sphere in front of it, so
    /// a shot at the head still counts as a headshot.
    /// </summary>
    private static void DressRunner(AIPlayer ai)
    {
        ai.jumpStrength = JumpStrength;
        if (ai.GetComponent<CapsuleCollider>() is { } capsule) capsule.radius = SlimRadius;
    }

    /// <summary>Below the head's hit sphere (0.14 in the figure's units).</summary>
    private const float SlimRadius = 0.11f;

    /// <summary>One set: a left and a right box (Position 0 and 1), each with its shards beside it.</summary>
    private static Mirror Set(Transform bridge, int index)
    {
        var set = new Mirror();
        for (int side = 0; side < 2; side++)
            set.MirrorObjs.Add(Box(bridge, $"Set{index + 1}_{(side == 0 ? "L" : "R")}", new Vector3(side == 0 ? -BoxX : BoxX, BridgeY, SetZ(index)), side));
        return set;
    }

    /// <summary>
    /// A glass box whose origin is the top of the glass, where a runner's feet land. Shots hit its
    /// collider (tagged "MirrorBox"); its animator drives the flashes.
    /// </summary>
    public static MirrorBoxHandler Box(Transform parent, string name, Vector3 at, int position)
    {
        var root = new GameObject(name) { tag = "MirrorBox" };
        root.transform.SetParent(parent, false);
        root.transform.localPosition = at;
        GameObject model = GlassBoxBuilder.Build(root.transform, "Model", out MeshRenderer pane);
        model.transform.localPosition = new Vector3(0f, -PaneThickness * 0.5f, 0f);
        BoxCollider collider = root.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -PaneThickness * 0.5f, 0f);
        collider.size = new Vector3(GlassBoxBuilder.Size, PaneThickness, GlassBoxBuilder.Size);
        root.AddComponent<Animator>().runtimeAnimatorController = GlassBoxFlash.Controller();

        MirrorBoxHandler box = root.AddComponent<MirrorBoxHandler>();
        box._Renderer = pane;
        box.Position = position;
        box.InitialColor = GlassColour;
        box.GlassBreakEffect = KillBurst.Build(parent, name + "_Shards", new Color(0.8f, 0.95f, 1f, 1f), 40, 3f, 0.22f, at);
        root.AddComponent<GlassBoxFlash>();
        return box;
    }

    /// <summary>The finish on the near rim: the manager's finish point, the slots and the player jumper's target.</summary>
    private static void Finish(Transform w, GameManager_Mirror manager)
    {
        var go = new GameObject("FinishPoint") { tag = "Finish" };
        go.transform.SetParent(w, false);
        go.transform.localPosition = new Vector3(0f, BridgeY, NearRim - 1.5f);
        MirrorBoxHandler point = go.AddComponent<MirrorBoxHandler>();
        point._Renderer = GlassBridgeBuilder.Landing(go.transform, "FinishDeck", Vector3.zero, new Vector2(6f, 3.6f), 0.1f).GetComponent<MeshRenderer>()!;
        point.InitialColor = GlassBridgeBuilder.Deck;
        MirrorFinishHandler finish = go.AddComponent<MirrorFinishHandler>();
        for (int i = 0; i < RunnerCount; i++)
        {
            var slot = new GameObject("Slot" + (i + 1));
            slot.transform.SetParent(w, false);
            slot.transform.localPosition = FinishSlot(i);
            finish.FinishPos.Add(slot.transform);
        }
        go.AddComponent<Glass_FinishPoint>().TargetObj = finish.FinishPos[0].gameObject;
        manager.FinishPoint = point;
        manager.scr_Finish = finish;
    }

    /// <summary>The level object: its designer values and the spawn points on the start deck.</summary>
    private static LevelInfo LevelObject(Transform parent)
    {
        var go = new GameObject("Level_Mirror");
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        info.LevelNumber = 1;
        info.TimetoSet = ShotSeconds;
        info.RunnerCount = RunnerCount;
        for (int i = 0; i < RunnerCount; i++)
        {
            var spawn = new GameObject("SpawnPoint" + (i + 1));
            spawn.transform.SetParent(go.transform, false);
            spawn.transform.localPosition = StartSpots[i % StartSpots.Length];
            CreateAIPlayer point = spawn.AddComponent<CreateAIPlayer>();
            // In order, so the runners register front first and step on in that order.
            point.DelayToCreate = 0.1f + 0.05f * i;
        }
        return info;
    }

    private static void Scenery(Transform w)
    {
        var root = new GameObject("Scenery").transform;
        root.SetParent(w, false);
        for (int i = 0; i < 7; i++)
        {
            float z = NearZ + 14f + i * 9f;
            FieldBuilder.Tree(root, new Vector3(-HalfGap - 6f - (i % 2) * 5f, BridgeY, z + 3f), 6f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(HalfGap + 6f + ((i + 1) % 2) * 5f, BridgeY, z), 6f + ((i + 1) % 3));
        }
        for (int i = 0; i < 9; i++)
            FieldBuilder.Tree(root, new Vector3(-36f + i * 9f, BridgeY, FarZ - 8f + (i % 2) * 4f), 9f + (i % 3));
        // Guards watch the start from either side of the deck, clear of every line of fire onto the bridge.
        foreach (float side in new[] { -1f, 1f })
            LevelRunScene.Guard(root, side < 0 ? "GuardL" : "GuardR", new Vector3(side * 4.6f, BridgeY, FarRim + 2.5f), 180f);
    }
}
