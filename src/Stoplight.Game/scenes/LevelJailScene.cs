namespace Stoplight.Game;

/// <summary>
/// The scene "Level_Jail", the candy levels: a prison yard (concrete, a painted court, tall walls
/// with barbed wire, a wire fence on the near side, the cell block and two watchtowers beyond the
/// far wall, giant sweets about the place), guns on the side walls whose lines reach the marked
/// prisoners, the sniper on an open tower behind the fence, the heads-up display, and one level
/// object per campaign level (1..25) with that level's spawn points, guards and designer values.
/// <para>The yard lies in the frame of the run field, so the sniper's rig and aim limits are the run level's.</para>
/// </summary>
[PlaysLevels(e_LevelType.Candy, SceneNames.LevelJail)]
public static class LevelJailScene
{
    public const float HalfWidth = 14f;
    public const float FenceZ = -5f;
    public const float FarZ = 40f;
    public const float WallHeight = 4.5f;

    /// <summary>Where prisoners walk: inside the walls, and in from the near corners, so the wide view always shows them.</summary>
    public static readonly Vector3 WalkMin = new(-12.6f, 0f, 2.5f);
    public static readonly Vector3 WalkMax = new(12.6f, 0f, 39.2f);

    /// <summary>Zoomed-in field of view: a running prisoner at the far wall stays in the scope while it is followed.</summary>
    public const float ZoomIn = 8f;

    public static readonly Color PrisonUniform = ModelKit.Rgb(246, 130, 34);
    private static readonly Color Sky = ModelKit.Rgb(156, 208, 242);

    // At least one line per mark of the longest level, so a line is never taken from a living target.
    private const int KillLines = 8;
    private static readonly float[] s_gunZ = [6f, 18f, 30f];

    /// <summary>Spawn places spread over the yard, clear of the props; a level uses the first RunnerCount of them (beyond twelve, beside them).</summary>
    private static readonly Vector3[] s_spawns =
    [
        new(-7f, 0f, 8f), new(6f, 0f, 10f), new(-2f, 0f, 15f), new(9f, 0f, 16f), new(-9f, 0f, 20f), new(3f, 0f, 22f),
        new(-5f, 0f, 27f), new(8f, 0f, 28f), new(0f, 0f, 8f), new(-9f, 0f, 33f), new(5f, 0f, 35f), new(-1f, 0f, 30f),
    ];

    public static void Build()
    {
        GameLayers.Register();
        Look();
        var world = new GameObject("World");
        Transform w = world.transform;
        var area = new NavArea(WalkMin, WalkMax, 0.5f);
        NavMesh.SetArea(area);

        YardBuilder.Ground(w, HalfWidth, FenceZ, FarZ);
        YardBuilder.Court(w, new Vector3(0f, 0f, 20f), 6.5f, 11f);
        YardBuilder.Walls(w, HalfWidth, FenceZ, FarZ, WallHeight);
        YardBuilder.Fence(w, FenceZ, HalfWidth, 2.6f);
        CellBlockBuilder.Build(w, FarZ + 4f, 36f, 10.5f, 10f);
        foreach (float side in new[] { -1f, 1f })
            WatchtowerBuilder.Build(w, side < 0 ? "TowerL" : "TowerR", new Vector3(side * (HalfWidth + 2.6f), 0f, FarZ + 1.8f), 8.5f, beamAt: new Vector3(side * 5f, 0f, 24f));
        // The sniper's own tower, open on top so nothing stands in the aim.
        Vector3 sniperAt = LevelRunScene.SniperPosition;
        WatchtowerBuilder.Build(w, "SniperTower", new Vector3(sniperAt.x - 0.4f, 0f, sniperAt.z - 1f), sniperAt.y);
        YardProps(w, area);
        Outside(w);
        List<TurretBuilder.Parts> guns = Turrets(w);

        // The level's controllers.
        var controllerObj = new GameObject("GameController");
        GameController controller = controllerObj.AddComponent<GameController>();
        controller.m_LevelType = e_LevelType.Candy;
        controller.GunObjs = guns.ConvertAll(g => g.Muzzle).ToArray();
        controller.Lines = KillLinePool(controllerObj.transform);
        controller.SniperBloodEffect = KillBurst.Build(null, "SniperBloodEffect", ModelKit.Rgb(180, 20, 30), 40, 5f, 0.25f, sniperAt + new Vector3(0f, 1f, 0f));
        controllerObj.AddComponent<GameVar>();

        var managerObj = new GameObject("GameManager_Candy");
        GameManager_Candy manager = managerObj.AddComponent<GameManager_Candy>();
        controller.Targets = manager;
        manager.AIPlayersParent = new GameObject("Prisoners");
        manager.AIPlayerPrefab = PrisonerTemplate();

        // One level object per campaign level; the controller shows the saved level's.
        var levelsRoot = new GameObject("Levels");
        for (int n = 1; n <= LevelTable.LevelCount; n++)
            controller.Levels.Add(LevelObject(levelsRoot.transform, LevelTable.Get(n), area));

        (SniperController sniper, CameraController_Sniper aim) = LevelRunScene.Sniper(w);
        if (aim._targetCamera) aim._targetCamera.backgroundColor = Sky;
        // Marked prisoners run; a little more of the yard in the scope keeps one in view while it is tracked.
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

    // ----- look -----

    private static void Look()
    {
        // The sun from the right and behind the sniper, so the yard faces of the walls are lit.
        SceneLighting.Apply(Sky, new Color(0.56f, 0.57f, 0.62f, 1f), new Vector3(48f, -28f, 0f), new Color(1f, 0.95f, 0.86f, 1f));
    }

    /// <summary>The sweets and furniture inside the walls; each blocks its place on the walkable area.</summary>
    private static void YardProps(Transform w, NavArea area)
    {
        var props = new GameObject("YardProps").transform;
        props.SetParent(w, false);

        // The near right corner lies under the scope button and the sniper's own figure: nobody walks there.
        area.Block(new Vector3(7.5f, 0f, WalkMin.z), new Vector3(WalkMax.x, 0f, 9.5f));

        YardBuilder.Hoop(props, new Vector3(0f, 0f, 32.4f));
        Block(area, new Vector3(0f, 0f, 32.8f), 0.4f, 0.4f);

        CandyPropBuilder.Lollipop(props, new Vector3(-11.6f, 0f, 36.6f), 3.8f, 1.15f, 0);
        CandyPropBuilder.Lollipop(props, new Vector3(11.6f, 0f, 36.6f), 3.4f, 1f, 1);
        Block(area, new Vector3(-11.6f, 0f, 36.6f), 0.4f, 0.4f);
        Block(area, new Vector3(11.6f, 0f, 36.6f), 0.4f, 0.4f);

        CandyPropBuilder.Wrapped(props, new Vector3(-12.1f, 0f, 15f), 2.6f, 2, 90f);
        CandyPropBuilder.Wrapped(props, new Vector3(12.1f, 0f, 24f), 2.6f, 3, 90f);
        Block(area, new Vector3(-12.1f, 0f, 15f), 0.8f, 1.6f);
        Block(area, new Vector3(12.1f, 0f, 24f), 0.8f, 1.6f);

        CandyPropBuilder.Gumdrops(props, new Vector3(-11.2f, 0f, 28.5f), 0.8f, 4);
        CandyPropBuilder.Gumdrops(props, new Vector3(11.3f, 0f, 6f), 0.7f, 0);
        Block(area, new Vector3(-11.2f, 0f, 28.5f), 1.1f, 1f);
        Block(area, new Vector3(11.3f, 0f, 6f), 1f, 0.9f);

        YardBuilder.Bench(props, new Vector3(-12.9f, 0f, 10f), 90f);
        YardBuilder.Bench(props, new Vector3(12.9f, 0f, 18f), 90f);
        Block(area, new Vector3(-12.9f, 0f, 10f), 0.4f, 1.4f);
        Block(area, new Vector3(12.9f, 0f, 18f), 0.4f, 1.4f);

        // Canes flank the gate.
        CandyPropBuilder.Cane(props, new Vector3(-3.4f, 0f, FarZ - 0.6f), 3.6f, 0.32f, 0, 180f);
        CandyPropBuilder.Cane(props, new Vector3(3.4f, 0f, FarZ - 0.6f), 3.6f, 0.32f, 1);
        Block(area, new Vector3(-3.4f, 0f, FarZ - 0.6f), 0.3f, 0.3f);
        Block(area, new Vector3(3.4f, 0f, FarZ - 0.6f), 0.3f, 0.3f);
    }

    private static void Block(NavArea area, Vector3 centre, float halfX, float halfZ) =>
        area.Block(centre - new Vector3(halfX, 0f, halfZ), centre + new Vector3(halfX, 0f, halfZ));

    /// <summary>Candy-land scenery beyond the walls: giant lollipops and canes among the trees.</summary>
    private static void Outside(Transform w)
    {
        var root = new GameObject("Outside").transform;
        root.SetParent(w, false);
        CandyPropBuilder.Lollipop(root, new Vector3(-20f, 0f, 10f), 8f, 2.2f, 3, 20f);
        CandyPropBuilder.Lollipop(root, new Vector3(21f, 0f, 20f), 9f, 2.5f, 0, -15f);
        CandyPropBuilder.Lollipop(root, new Vector3(-22f, 0f, 30f), 7f, 2f, 5, 10f);
        CandyPropBuilder.Lollipop(root, new Vector3(23f, 0f, 4f), 6.5f, 1.9f, 2, -25f);
        CandyPropBuilder.Cane(root, new Vector3(-HalfWidth - 1.6f, 0f, FenceZ - 0.6f), 4.4f, 0.4f, 0);
        CandyPropBuilder.Cane(root, new Vector3(HalfWidth + 1.6f, 0f, FenceZ - 0.6f), 4.4f, 0.4f, 0, 180f);
        CandyPropBuilder.Gumdrops(root, new Vector3(-19f, 0f, 20f), 1.4f, 1);
        CandyPropBuilder.Gumdrops(root, new Vector3(19.5f, 0f, 33f), 1.6f, 3);
        for (int i = 0; i < 6; i++)
        {
            float z = 2f + i * 7.5f;
            FieldBuilder.Tree(root, new Vector3(-HalfWidth - 11f - (i % 2) * 4f, 0f, z + 3f), 6f + (i % 3));
            FieldBuilder.Tree(root, new Vector3(HalfWidth + 11f + ((i + 1) % 2) * 4f, 0f, z), 6f + ((i + 1) % 3));
        }
        for (int i = 0; i < 7; i++)
            FieldBuilder.Tree(root, new Vector3(-30f + i * 10f, 0f, FarZ + 20f + (i % 2) * 5f), 9f + (i % 3));
    }

    /// <summary>Guns on the side walls' tops, alternating sides so consecutive lines come from both.</summary>
    private static List<TurretBuilder.Parts> Turrets(Transform w)
    {
        var guns = new List<TurretBuilder.Parts>();
        var root = new GameObject("Guns");
        root.transform.SetParent(w, false);
        foreach (float z in s_gunZ)
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3 at = new(side * (HalfWidth + 0.5f), WallHeight + 0.2f, z);
                guns.Add(TurretBuilder.Build(root.transform, $"Gun_{(side < 0 ? "L" : "R")}{guns.Count / 2 + 1}", at, new Vector3(0f, 1f, z + 4f)));
            }
        return guns;
    }

    private static DrawLine[] KillLinePool(Transform parent)
    {
        var lines = new DrawLine[Math.Max(KillLines, LevelTable.Levels.Max(l => l.TargetsToKill))];
        for (int i = 0; i < lines.Length; i++)
        {
            var go = new GameObject("KillLine" + (i + 1));
            go.transform.SetParent(parent, false);
            LineRenderer lr = go.AddComponent<LineRenderer>();
            lr.positionCount = 2;
            lr.startWidth = 0.1f;
            lr.endWidth = 0.07f;
            lr.startColor = lr.endColor = ModelKit.Rgb(255, 36, 36);
            lr.sharedMaterial = ModelKit.SharedMaterial(ModelKit.Rgb(255, 36, 36));
            lines[i] = go.AddComponent<DrawLine>();
            lines[i].Line = lr;
            go.SetActive(false);
        }
        return lines;
    }

    // ----- levels -----

    /// <summary>A level object with the table's values, its spawn points and its guards.</summary>
    private static LevelInfo LevelObject(Transform parent, LevelDesign design, NavArea area)
    {
        var go = new GameObject("Level_" + design.Level);
        go.transform.SetParent(parent, false);
        LevelInfo info = go.AddComponent<LevelInfo>();
        design.ApplyTo(info);

        // More prisoners than targets, so a free one is always left to mark.
        int prisoners = Math.Max(design.RunnerCount, design.TargetsToKill + 2);
        for (int i = 0; i < prisoners; i++)
        {
            var spawn = new GameObject("SpawnPoint");
            spawn.transform.SetParent(go.transform, false);
            spawn.transform.localPosition = s_spawns[i % s_spawns.Length] + new Vector3(1.2f, 0f, 1.2f) * (i / s_spawns.Length);
            spawn.AddComponent<CreateAIPlayer>().DelayToCreate = 0f;
        }
        for (int g = 0; g < design.GuardCount; g++) LevelRunScene.Guard(go.transform, g);
        // Prisoners walk round the guards.
        for (int i = 0; i < go.transform.childCount; i++)
        {
            Transform child = go.transform.GetChild(i);
            if (child.gameObject.CompareTag("Gaurd")) Block(area, child.localPosition, 0.5f, 0.5f);
        }
        return info;
    }

    // ----- prisoners -----

    /// <summary>The run level's runner, dressed for the yard: the prison uniform, and a walking agent.</summary>
    public static Template PrisonerTemplate()
    {
        // The uniform is the skin material a runner puts on when it registers in a candy level.
        var uniform = new Material(PrisonUniform) { name = "Prison" };
        return LevelRunScene.RunnerTemplate(ai => Dress(ai, uniform));
    }

    private static void Dress(AIPlayer ai, Material uniform)
    {
        ai.mat_Prison = uniform;
        NavMeshAgent? agent = ai.GetComponent<NavMeshAgent>();
        if (agent.IsAlive())
        {
            agent.enabled = true;
            agent.radius = 0.35f;
            agent.angularSpeed = 360f;
        }
        if (ai.MyPlayer.GetComponent<FigureRig>() is not { } rig) return;
        // Long sleeves are part of the uniform too; short ones show the arm.
        Material? shirt = rig.Clothes.Find(p => p.name == "Torso")?.sharedMaterial;
        foreach (MeshRenderer part in rig.Parts)
            if (part.name.StartsWith("Forearm", StringComparison.Ordinal) && ReferenceEquals(part.sharedMaterial, shirt) && !rig.Clothes.Contains(part))
                rig.Clothes.Add(part);
        // The white number patch on the chest.
        MeshRenderer patch = ModelKit.Part(rig.Spine, "Patch", MeshKind.Cube, new(0.1f, 0.38f, 0.125f), new(0.13f, 0.08f, 0.01f), CandyPropBuilder.Sugar);
        patch.outlineFrom = rig.Skin;
        rig.Parts.Add(patch);
    }
}
