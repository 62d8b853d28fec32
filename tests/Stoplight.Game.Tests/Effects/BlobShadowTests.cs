namespace Stoplight.Game.Tests.Effects;

/// <summary>The contact shadow lies on whatever floor is below the figure, fades with height, and never floats or blocks a shot.</summary>
[Collection(EngineCollection.Name)]
public sealed class BlobShadowTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        return host;
    }

    private static GameObject Box(Vector3 centre, Vector3 size, int layer = 0)
    {
        var go = new GameObject("Floor") { layer = layer };
        go.transform.position = centre;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A runner like the levels make: capsule on the root, the figure under it.</summary>
    private static (GameObject root, FigureRig rig, BlobShadow shadow) Runner(Vector3 feet)
    {
        var root = new GameObject("Runner");
        root.transform.position = feet;
        CapsuleCollider capsule = root.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.28f;
        capsule.center = new Vector3(0f, 0.9f, 0f);
        FigureRig rig = FigureBuilder.Build(root.transform, FigureLook.ForRunner(0));
        return (root, rig, rig.GetComponentInChildren<BlobShadow>()!);
    }

    private static bool Drawn(BlobShadow s) => s.GetComponentsInChildren<MeshRenderer>(true).All(r => r.isVisible);

    [Theory]
    // feet height, box top (0: none), box layer, shown, shadow height
    [InlineData(0f, 0f, 0, true, 0f)]        // standing on the ground
    [InlineData(3f, 0f, 0, true, 0f)]        // jumping or falling: on the ground, not at the feet
    [InlineData(30f, 0f, 0, false, 0f)]      // a parachutist high up casts none
    [InlineData(2.5f, 2f, 0, true, 2f)]      // on a glass box: on its top, not through it to the ground
    [InlineData(2.5f, 2f, Box_Blast_Handler.BlownLayer, true, 0f)] // a blown box is no floor any more
    public void The_shadow_lies_on_the_floor_below_the_figure(float feet, float boxTop, int boxLayer, bool shown, float expectY)
    {
        HeadlessHost host = Host();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        if (boxTop > 0f) Box(new Vector3(0f, boxTop - 0.5f, 0f), new Vector3(2f, 1f, 2f), boxLayer);
        (_, _, BlobShadow shadow) = Runner(new Vector3(0f, feet, 0f));
        host.RunFrames(2);

        Assert.Equal(shown, Drawn(shadow));
        if (!shown) return;
        Assert.Equal(expectY + BlobShadow.Lift, shadow.transform.position.y, 3);
        Assert.Equal(feet - expectY, shadow.Height, 1);
    }

    [Fact]
    public void Higher_is_fainter_and_wider_and_no_ground_hides_it()
    {
        HeadlessHost host = Host();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        (GameObject root, _, BlobShadow shadow) = Runner(Vector3.zero);
        host.RunFrame();
        MeshRenderer ring = shadow.GetComponentInChildren<MeshRenderer>()!;
        float lowAlpha = ring.sharedMaterial!.color.a, lowWidth = ring.transform.lossyScale.x;
        Assert.Equal(BlobShadow.Lift, shadow.transform.position.y, 3);

        root.transform.position = new Vector3(0f, 4f, 0f);
        host.RunFrame();
        Assert.True(ring.isVisible);
        Assert.True(ring.sharedMaterial!.color.a < lowAlpha);
        Assert.True(ring.transform.lossyScale.x > lowWidth);

        root.transform.position = new Vector3(50f, 0f, 0f); // off the edge
        host.RunFrame();
        Assert.False(shadow.Grounded);
        Assert.False(ring.isVisible);
    }

    [Fact]
    public void It_goes_with_the_figure_and_never_stops_a_shot()
    {
        HeadlessHost host = Host();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        (GameObject root, FigureRig rig, BlobShadow shadow) = Runner(new Vector3(3f, 0f, 0f));
        host.RunFrame();

        Assert.Empty(shadow.GetComponentsInChildren<Collider>());
        // Straight down through the disc: the ground answers.
        Assert.True(Physics.Raycast(new Vector3(3.3f, 0.5f, 0f), Vector3.down, out RaycastHit hit, 5f));
        Assert.Equal(0f, hit.point.y, 3);

        rig.gameObject.SetActive(false); // a dead runner's model is hidden
        host.RunFrame();
        Assert.False(Drawn(shadow));
        Object.Destroy(root);
        host.RunFrame();
        Assert.False(shadow);
    }

    [Fact]
    public void A_climber_shadow_sits_on_the_tread_under_it_though_the_stairs_have_no_colliders()
    {
        HeadlessHost host = Host();
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        const float rise = 0.3f, run = 0.6f;
        GameObject stairs = ClimbStairsBuilder.Build(null!, "Stairs", Vector3.zero, 90f, 10, 2f, rise, run, 1f);
        // Over step 4 (index 3) along the stair's turned z axis (world +x).
        (_, _, BlobShadow shadow) = Runner(new Vector3(run * 3.5f, rise * 4f + 0.1f, 0f));
        host.RunFrame();

        Assert.Empty(stairs.GetComponentsInChildren<Collider>());
        Assert.True(Drawn(shadow));
        Assert.Equal(rise * 4f + BlobShadow.Lift, shadow.transform.position.y, 3);
        Assert.True(shadow.GetComponentInChildren<MeshRenderer>()!.transform.lossyScale.x <= run + 1e-3f);
    }
}
