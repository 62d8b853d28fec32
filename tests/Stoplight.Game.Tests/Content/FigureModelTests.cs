/*
 * Builds figures, guns, sniper characters and props in an empty scene and checks them by measuring
 * transforms, colours and part counts. Tests that build objects open an EngineScope first, so the
 * shared engine state is reset when they end, and then call Host for a loaded scene. Where a pose
 * or a material has to reach the parts, the test runs frames on the host before it reads them.
 */
namespace Stoplight.Game.Tests.Content;

/// <summary>The figures, guns and characters as built: parts, outline, pose in a running scene.</summary>
[Collection(EngineCollection.Name)]
public sealed class FigureModelTests
{
    /// <summary>
    /// The scene's builder does nothing, so the test's own objects are not mixed with scene
    /// content. The build list has to name the scene before LoadScene asks for it.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(1);
        SceneManager.SetBuildList([new SceneDefinition("Empty", () => { })]);
        host.LoadScene("Empty");
        return host;
    }

    [Fact]
    public void A_runner_is_separate_parts_that_take_their_outline_from_the_skin()
    {
        using var _ = new EngineScope();
        Host();
        var root = new GameObject("Runner");
        FigureRig rig = FigureBuilder.Build(root.transform, FigureLook.ForRunner(3));

        Assert.True(rig.Parts.Count >= 12);
        Assert.All(rig.Parts, p => Assert.Same(rig.Skin, p.outlineFrom));
        Assert.Contains(rig.Parts, p => p.transform == rig.Head);
        Assert.False(rig.IsOutlined);

        // Only the alpha differs between the two colours set here, 1 and then 0, so IsOutlined has
        // to follow the alpha and not the red.
        rig.Skin.materials[0].SetColor(Material.OutlineColorName, new Color(1f, 0f, 0f, 1f));
        Assert.True(rig.IsOutlined);
        rig.Skin.materials[0].SetColor(Material.OutlineColorName, new Color(1f, 0f, 0f, 0f));
        Assert.False(rig.IsOutlined);

        // About 1.8 units tall: the head's top sits near there.
        float top = rig.Head.position.y + rig.HeadWorldRadius;
        // The root stands at the origin, so the world height of the head's centre plus its radius
        // is the figure's height.
        Assert.InRange(top, 1.65f, 1.95f);
    }

    [Fact]
    public void Headless_the_limbs_stay_put_while_hips_spine_and_head_move_exactly_as_drawn()
    {
        (Vector3 head, Quaternion shoulder, Quaternion knee) Run(bool batch)
        {
            // Each run has its own scope, so the batch flag and the rig of the first do not reach
            // the second.
            using var _ = new EngineScope();
            Host();
            Application.isBatchMode = batch;
            var root = new GameObject("Runner");
            FigureRig rig = FigureBuilder.Build(root.transform, FigureLook.ForRunner(1));
            rig.GetComponent<Animator>()!.Play("Run1");
            // A second host over the same engine: resetEngine: false keeps the rig and the batch
            // flag set above.
            var host = new HeadlessHost(1, resetEngine: false);
            host.RunFrames(20);
            return (rig.Head.position, rig.ShoulderL.localRotation, rig.KneeR.localRotation);
        }

        (Vector3 head, Quaternion shoulder, Quaternion knee) drawn = Run(false), headless = Run(true);
        // Compared exactly, with no tolerance: both runs use the same look, animation and 20
        // frames, so the batch flag is the only difference.
        Assert.Equal(drawn.head, headless.head);
        // These two show that the flag took effect; if it were ignored, the equal heads above
        // would prove nothing.
        Assert.NotEqual(drawn.shoulder, headless.shoulder);
        Assert.NotEqual(drawn.knee, headless.knee);
    }

    [Fact]
    public void Guards_are_bulkier_and_dark_and_runners_vary_their_clothes()
    {
        FigureLook guard = FigureLook.Guard;
        Assert.True(guard.Bulk > 1f);
        // The three channels together stay below 0.6, an average under 0.2 each.
        Assert.True(guard.Shirt.r + guard.Shirt.g + guard.Shirt.b < 0.6f);
        var shirts = new HashSet<Color>();
        for (int i = 0; i < 10; i++) shirts.Add(FigureLook.ForRunner(i).Shirt);
        // Ten runners may share a shirt colour here and there, but at least eight colours must
        // differ.
        Assert.True(shirts.Count >= 8);
        // The look depends on the index alone: asking twice for 5 gives equal values.
        Assert.Equal(FigureLook.ForRunner(5), FigureLook.ForRunner(5));
        // A field of ten shows every build, so a crowd does not look cloned.
        var builds = new HashSet<float>();
        for (int i = 0; i < 10; i++) builds.Add(FigureLook.ForRunner(i).Bulk);
        // Equal counts mean that the first ten runners use as many different builds as the table
        // has entries.
        Assert.Equal(FigureLook.Builds.Length, builds.Count);
        Assert.True(FigureLook.Builds.Length >= 3);
    }

    [Fact]
    public void The_kneeling_sniper_holds_the_rifle_with_no_arm_or_stock_through_the_chest()
    {
        using var _ = new EngineScope();
        HeadlessHost host = Host();
        GunDetails sniper = SniperCharacterBuilder.Build(new GameObject("Chars").transform, 0, Vector3.zero);
        // A second of frames lets the kneeling pose reach the joints before anything is measured.
        host.RunSeconds(1.0);
        Transform torso = sniper.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Torso").transform;
        GameObject gun = sniper.NormalGuns[0];

        // Points along a part's long axis (or a box part's corners), in the torso's own box of -0.5..0.5.
        static bool Inside(Transform torso, Vector3 world)
        {
            // The inverse transform takes out the torso's position, turn and scale, so its box is
            // the unit cube whatever its real size. The strict comparison lets a part touch the
            // surface.
            Vector3 p = torso.InverseTransformPoint(world);
            return MathF.Abs(p.x) < 0.5f && MathF.Abs(p.y) < 0.5f && MathF.Abs(p.z) < 0.5f;
        }
        foreach (string arm in new[] { "ForearmL", "ForearmR", "HandL", "HandR" })
        {
            Transform t = sniper.GetComponentsInChildren<MeshRenderer>().First(r => r.name == arm).transform;
            // Nine points from end to end along the part's local y axis. A step of 0.25 is exact
            // in floating point, so the last point, k = 1, is reached.
            for (float k = -1f; k <= 1f; k += 0.25f) Assert.False(Inside(torso, t.TransformPoint(new Vector3(0f, k, 0f))), arm);
        }
        foreach (MeshRenderer part in gun.GetComponentsInChildren<MeshRenderer>())
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the side on x, y and z: c = 5 is binary 101 and
                // gives (0.5, -0.5, 0.5).
                var corner = new Vector3((c & 1) == 0 ? -0.5f : 0.5f, (c & 2) == 0 ? -0.5f : 0.5f, (c & 4) == 0 ? -0.5f : 0.5f);
                Assert.False(Inside(torso, part.transform.TransformPoint(corner)), part.name);
            }
        // Each hand is on the rifle: within a hand's width of the grip or the receiver.
        Vector3 grip = gun.transform.Find("Grip")!.position, receiver = gun.transform.Find("Receiver")!.position;
        Vector3 handR = sniper.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "HandR").transform.position;
        Vector3 handL = sniper.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "HandL").transform.position;
        Transform spine = torso.parent!;
        // Measured between the parts' origins in world units. The message gives the positions in
        // the spine's space, which helps when the pose needs adjusting.
        Assert.True(Vector3.Distance(handR, grip) < 0.12f, $"right hand {Vector3.Distance(handR, grip)} from the grip {spine.InverseTransformPoint(handR)} {spine.InverseTransformPoint(grip)} L {spine.InverseTransformPoint(handL)}");
        // The left hand has more room, since it is measured to the receiver's centre and not to a
        // grip.
        Assert.True(Vector3.Distance(handL, receiver) < 0.22f, $"left hand {Vector3.Distance(handL, receiver)} from the receiver");
    }

    [Fact]
    public void The_pose_component_moves_the_joints_with_the_animator_state()
    {
        using var _ = new EngineScope();
        HeadlessHost host = Host();
        var root = new GameObject("Runner");
        FigureRig rig = FigureBuilder.Build(root.transform, FigureLook.ForRunner(0));
        Animator animator = rig.GetComponent<Animator>()!;
        // The standing pose is read after a few frames, so that it is a posed one and not the
        // joints as built.
        host.RunFrames(3);
        Quaternion standing = rig.LegL.localRotation;

        animator.SetTrigger("Run1");
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            host.RunFrame();
            // Rounded to whole degrees, so tiny changes do not count as new angles. More than ten
            // in 40 frames rules out a leg that flips between a few fixed poses.
            seen.Add((int)MathF.Round(rig.LegL.localEulerAngles.x));
        }
        Assert.Equal("Run1", animator.currentStateName);
        Assert.NotEqual(standing, rig.LegL.localRotation);
        Assert.True(seen.Count > 10, "the leg should swing through many angles while running");
    }

    [Fact]
    public void Every_character_holds_all_ten_guns_with_one_shown_and_the_guns_differ()
    {
        using var _ = new EngineScope();
        Host();
        var root = new GameObject("Chars");
        var signatures = new HashSet<string>();
        for (int c = 0; c < SniperCharacterBuilder.Count; c++)
        {
            GunDetails d = SniperCharacterBuilder.Build(root.transform, c, Vector3.zero);
            Assert.Equal(SniperGunBuilder.Count, d.NormalGuns.Count);
            Assert.Equal(SniperGunBuilder.Count, d.ReloadGuns.Count);
            // Assert.Single with a condition wants exactly one match: no gun shown fails as much
            // as two.
            Assert.Single(d.NormalGuns, g => g.activeSelf);
        }
        for (int g = 0; g < SniperGunBuilder.Count; g++)
        {
            GameObject gun = SniperGunBuilder.Build(root.transform, g);
            // A gun is described by its parts' names, colours and scales. Positions are left out,
            // so two guns that differ only in where their parts sit would count as the same and
            // fail below.
            string sig = string.Join(";", gun.GetComponentsInChildren<MeshRenderer>().Select(r => $"{r.name}:{r.sharedMaterial!.color}:{r.transform.localScale}"));
            signatures.Add(sig);
        }
        Assert.Equal(SniperGunBuilder.Count, signatures.Count);
    }

    [Fact]
    public void A_new_skin_material_dresses_the_figure_in_its_colour()
    {
        using var _ = new EngineScope();
        HeadlessHost host = Host();
        var root = new GameObject("Prisoner");
        FigureRig rig = FigureBuilder.Build(root.transform, FigureLook.ForRunner(1));
        // A frame before the change lets the figure settle in its first clothes, so the new colour
        // has to be picked up while running.
        host.RunFrame();
        Color uniform = ModelKit.Rgb(250, 130, 40);
        rig.Skin.material = new Material(uniform);
        host.RunFrame();
        Assert.All(rig.Clothes, p => Assert.Equal(uniform, p.sharedMaterial!.color));
        // The head is not among the clothes and must keep its own colour.
        Assert.NotEqual(uniform, rig.Head.GetComponent<MeshRenderer>()!.sharedMaterial!.color);

        // The skin is looked at only after a material was handed out somewhere: every way of
        // handing one out counts, and so does another skin put on the rig.
        host.RunFrames(3);
        Color striped = ModelKit.Rgb(20, 20, 200);
        rig.Skin.sharedMaterials = [new Material(striped)];
        host.RunFrame();
        Assert.All(rig.Clothes, p => Assert.Equal(striped, p.sharedMaterial!.color));

        var spare = new GameObject("Spare skin").AddComponent<SkinnedMeshRenderer>();
        Color grey = ModelKit.Rgb(90, 90, 90);
        spare.sharedMaterial = new Material(grey);
        // The grey material is handed out before these frames and the skin is swapped after them,
        // so the rig has to notice the new skin itself and not just a fresh material.
        host.RunFrames(2);
        rig.Skin = spare;
        host.RunFrame();
        Assert.All(rig.Clothes, p => Assert.Equal(grey, p.sharedMaterial!.color));
    }

    [Fact]
    public void The_props_build_from_simple_parts()
    {
        using var _ = new EngineScope();
        Host();
        var root = new GameObject("Props");
        Assert.True(VehicleBuilder.Build(root.transform, 2).GetComponentsInChildren<MeshRenderer>().Length >= 8);
        Assert.True(BoatBuilder.Build(root.transform, 1).GetComponentsInChildren<MeshRenderer>().Length >= 4);
        Assert.True(ParachuteBuilder.Build(root.transform, 0).GetComponentsInChildren<MeshRenderer>().Length >= 6);
        GlassBoxBuilder.Build(root.transform, "Box", out MeshRenderer pane);
        // An alpha below 1 makes the pane see-through.
        Assert.True(pane.sharedMaterial!.color.a < 1f);
        // Six steps are asked for, and each brings one box collider.
        Assert.Equal(6, StairsBuilder.Build(root.transform, 6, 3f, 0.4f, 0.6f).GetComponentsInChildren<BoxCollider>().Length);
        GameObject rope = RopeBuilder.Build(root.transform, new Vector3(0f, 10f, 0f), new Vector3(0f, 2f, 0f));
        // From y = 10 down to y = 2 the rope is 8 long. The factor 2 fits a mesh two units high,
        // so the scale must be 4; the last argument compares to three decimals.
        Assert.Equal(8f, rope.transform.localScale.y * 2f, 3);
        GameObject doll = DollBuilder.Build(root.transform, Vector3.zero, 7f, out Transform head);
        Assert.True(head.IsChildOf(doll.transform));
        TurretBuilder.Parts gun = TurretBuilder.Build(root.transform, "Gun", new Vector3(10f, 0f, 0f), new Vector3(0f, 3.1f, 0f));
        Assert.False(gun.Flash.activeSelf);
        // The gun stands at x = 10 and the other point is at x = 0, so it must face along -x. A
        // dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(gun.Swivel.transform.forward, Vector3.left) > 0.99f);
    }

    /// <summary>Leaves the engine clean for the next test.</summary>
    private sealed class EngineScope : IDisposable
    {
        /// <summary>
        /// Called at the end of the using scope, also when an assertion throws, so a failed test
        /// does not pass its objects on.
        /// </summary>
        public void Dispose() => EngineState.Reset();
    }
}
