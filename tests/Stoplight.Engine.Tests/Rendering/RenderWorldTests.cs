/*
 * Checks which renderers RenderWorld.Meshes holds as objects are switched off, destroyed or wiped
 * by a new host, and how a MeshRenderer finds its mesh. The registry is static and the tests count
 * its entries exactly, so each test builds a HeadlessHost first; the reset test shows that a new
 * host empties it.
 */
namespace Stoplight.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class RenderWorldTests
{
    /// <summary>
    /// Compares by reference, so an overloaded equality plays no part, which matters for a renderer
    /// whose object is already destroyed.
    /// </summary>
    private static bool Drawn(Renderer r)
    {
        foreach (Renderer x in RenderWorld.Meshes.Items) if (ReferenceEquals(x, r)) return true;
        return false;
    }

    [Fact]
    public void A_renderer_is_drawn_while_its_object_is_active_and_it_is_enabled()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        MeshRenderer r = Primitives.Create(MeshKind.Cube, Color.red, parent.transform);
        Assert.True(Drawn(r));
        Assert.Same(Mesh.Get(MeshKind.Cube), r.DrawMesh);

        r.enabled = false;
        Assert.False(Drawn(r));
        r.enabled = true;
        // The renderer hangs on a child and stays enabled, so this shows that switching off a
        // parent reaches down the hierarchy.
        parent.SetActive(false);
        Assert.False(Drawn(r));
        parent.SetActive(true);
        Assert.True(Drawn(r));
        Assert.Equal(1, RenderWorld.Meshes.Count);

        Object.Destroy(parent);
        host.RunFrame();
        Assert.False(Drawn(r));
        Assert.Equal(0, RenderWorld.Meshes.Count);
    }

    [Fact]
    public void Removing_one_of_many_keeps_the_others()
    {
        _ = new HeadlessHost();
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) all.Add(Primitives.Create(MeshKind.Sphere, Color.white));
        all[1].enabled = false;
        all[3].gameObject.SetActive(false);
        // Five were made; without the disabled one (1) and the inactive one (3), numbers 0, 2 and
        // 4 remain.
        Assert.Equal(3, RenderWorld.Meshes.Count);
        Assert.True(Drawn(all[0]) && Drawn(all[2]) && Drawn(all[4]));
        all[1].enabled = true;
        Assert.Equal(4, RenderWorld.Meshes.Count);
    }

    [Fact]
    public void A_reset_forgets_every_registered_component()
    {
        _ = new HeadlessHost();
        Primitives.Create(MeshKind.Cube, Color.white);
        new GameObject("cam").AddComponent<Camera>();
        Assert.NotNull(Camera.main);
        _ = new HeadlessHost();
        Assert.Equal(0, RenderWorld.Meshes.Count);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void A_mesh_filter_set_after_the_renderer_is_picked_up()
    {
        _ = new HeadlessHost();
        var go = new GameObject("late");
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        Assert.Null(r.DrawMesh);
        // The renderer was registered before this filter existed, so it can't rely on a mesh
        // looked up once when it was added.
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.Get(MeshKind.Cone);
        Assert.Same(Mesh.Get(MeshKind.Cone), r.DrawMesh);
    }
}
