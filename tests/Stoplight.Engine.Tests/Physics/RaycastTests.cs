namespace Stoplight.Engine.Tests.PhysicsTests;

[Collection(EngineCollection.Name)]
public sealed class RaycastTests
{
    [Fact]
    public void Nearest_hit_passing_the_mask_names_the_collider_and_the_bodys_object()
    {
        var host = new HeadlessHost();
        Rigidbody near = PhysicsScene.Runner("Near", new Vector3(0, 0, 5));
        Rigidbody far = PhysicsScene.Runner("Far", new Vector3(0, 0, 10));
        PhysicsScene.Box("Wall", new Vector3(0, 1, 20), new Vector3(4, 4, 1));
        host.RunFrame();

        // Through the heads: the child sphere is the collider, the body's root the transform.
        var ray = new Ray(new Vector3(0, 1.95f, -5), Vector3.forward);
        Assert.True(Physics.Raycast(ray, out RaycastHit hit, 100f));
        Assert.Equal("Head", hit.collider.name);
        Assert.Same(near.transform, hit.transform);
        Assert.Same(near, hit.rigidbody);
        Assert.Equal(9.85f, hit.distance, 3);
        PhysicsScene.Near(new Vector3(0, 1.95f, 4.85f), hit.point);
        PhysicsScene.Near(Vector3.back, hit.normal);

        // The near runner's layer is masked out: the far one is hit instead.
        near.gameObject.layer = 9;
        near.transform.Find("Head")!.gameObject.layer = 9;
        Assert.True(Physics.Raycast(ray, out hit, 100f, ~(1 << 9)));
        Assert.Same(far.transform, hit.transform);

        // A static wall is its own transform; too short a ray hits nothing.
        far.gameObject.SetActive(false);
        Assert.True(Physics.Raycast(ray.origin, ray.direction, out hit, 100f, ~(1 << 9)));
        Assert.Equal("Wall", hit.transform.name);
        Assert.Null(hit.rigidbody);
        Assert.Equal(24.5f, hit.distance, 3);
        Assert.False(Physics.Raycast(ray, out _, 24f, ~(1 << 9)));
    }

    private static Collider Shape(string kind, string name, float z)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        switch (kind)
        {
            case "sphere": return go.AddComponent<SphereCollider>();
            case "capsule": return go.AddComponent<CapsuleCollider>();
            default: return go.AddComponent<BoxCollider>();
        }
    }

    // The far collider is made first, so a cast that keeps its first hit names the wrong one.
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void The_nearest_collider_wins_whatever_was_made_first(string kind)
    {
        var host = new HeadlessHost();
        Shape(kind, "Far3", 30f);
        Shape(kind, "Far2", 20f);
        Shape(kind, "Near", 10f);
        Shape(kind, "Middle", 15f);
        host.RunFrame();
        var ray = new Ray(new Vector3(0, 0, -5), Vector3.forward);

        Assert.True(Physics.Raycast(ray, out RaycastHit hit, 100f));
        Assert.Equal("Near", hit.collider.name);
        Assert.True(Physics.SphereCast(ray, 0.1f, out hit, 100f));
        Assert.Equal("Near", hit.collider.name);
        Assert.Equal(["Near", "Middle", "Far2", "Far3"], Physics.RaycastAll(ray, 100f).Select(h => h.collider.name));
    }

    [Fact]
    public void Triggers_are_hit_unless_ignored_and_Ignore_Raycast_is_skipped_by_default()
    {
        var host = new HeadlessHost();
        BoxCollider zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 3), Vector3.one);
        zone.isTrigger = true;
        PhysicsScene.Box("Hidden", new Vector3(0, 0, 6), Vector3.one, layer: 2);
        PhysicsScene.Box("Back", new Vector3(0, 0, 9), Vector3.one);
        var ray = new Ray(Vector3.zero, Vector3.forward);

        Assert.True(Physics.Raycast(ray, out RaycastHit hit));
        Assert.Equal("Zone", hit.collider.name);
        Assert.True(Physics.Raycast(ray, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Back", hit.collider.name);
        Assert.True(Physics.Raycast(ray, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Hidden", hit.collider.name);

        Physics.queriesHitTriggers = false;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Equal("Back", hit.collider.name);
        Assert.Equal(["Zone", "Back"], Physics.RaycastAll(ray, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide).Select(h => h.collider.name));
        host.RunFrame();
    }

    public static TheoryData<string, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // Box turned 45° about y: a ray along +z just right of the front edge meets the face turned to the right.
        { "box-45", new Vector3(0.2f, 0, -5), Vector3.forward, 5.2f - MathF.Sqrt(0.5f), new Vector3(MathF.Sqrt(0.5f), 0, -MathF.Sqrt(0.5f)) },
        // Scaled box: local size 1 scaled by 2 on x, hit from the side.
        { "box-scaled", new Vector3(-5, 0, 0), Vector3.right, 4f, Vector3.left },
        { "sphere", new Vector3(0, 5, 0), Vector3.down, 4.5f, Vector3.up },
        // Capsule along y (radius 0.5, height 3): its side from x, its top cap from above.
        { "capsule-side", new Vector3(-5, 0.9f, 0), Vector3.right, 4.5f, Vector3.left },
        { "capsule-top", new Vector3(0, 5, 0), Vector3.down, 3.5f, Vector3.up },
        { "capsule-miss", new Vector3(-5, 0, 0.51f), Vector3.right, -1f, Vector3.zero },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Exact_ray_against_each_shape(string shape, Vector3 origin, Vector3 direction, float expected, Vector3 normal)
    {
        var host = new HeadlessHost();
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box-45": go.AddComponent<BoxCollider>(); go.transform.rotation = Quaternion.Euler(0, 45, 0); break;
            case "box-scaled": go.AddComponent<BoxCollider>(); go.transform.localScale = new Vector3(2, 1, 1); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.height = 3f;
                break;
        }
        bool hit = Physics.Raycast(origin, direction, out RaycastHit h, 50f);
        Assert.Equal(expected >= 0f, hit);
        if (!hit) return;
        Assert.Equal(expected, h.distance, 4);
        Assert.True((h.normal - normal).magnitude < 1e-4f, $"normal {h.normal}");
        // A ray from inside the shape does not report it.
        Assert.False(Physics.Raycast(go.transform.position, direction, 50f));
        host.RunFrame();
    }

    [Fact]
    public void Sphere_cast_and_overlap_sphere_find_the_shapes_in_reach()
    {
        var host = new HeadlessHost();
        PhysicsScene.Box("Post", new Vector3(0.9f, 0, 5), Vector3.one);
        PhysicsScene.Box("Far", new Vector3(0, 0, 30), Vector3.one);

        // A ray along z passes the post (it spans x 0.4..1.4); a sphere of radius 0.5 does not.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 20f));
        Assert.True(Physics.SphereCast(Vector3.zero, 0.5f, Vector3.forward, out RaycastHit hit, 20f));
        Assert.Equal("Post", hit.collider.name);
        // The sphere touches the post's front edge (x 0.4, z 4.5) when its centre is 0.5 away: z = 4.5 − 0.3.
        Assert.Equal(4.2f, hit.distance, 3);
        Assert.True((hit.point - new Vector3(0.4f, 0, 4.5f)).magnitude < 1e-3f, $"point {hit.point}");

        Assert.Equal(["Post"], Physics.OverlapSphere(new Vector3(0, 0, 5), 0.45f).Select(c => c.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 5), 0.35f));
        host.RunFrame();
    }
}
