/*
 * Checks who owns a material and how its named properties behave. Reading a renderer's material
 * gives that renderer a private copy, while sharedMaterial hands out the object in use without
 * copying. The other tests cover outline colours borrowed from another renderer and property names
 * that reach the same value.
 */
namespace Stoplight.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class MaterialTests
{
    [Fact]
    public void The_material_of_a_renderer_is_its_own_copy_and_the_shared_one_is_untouched()
    {
        _ = new HeadlessHost();
        var shared = new Material(Color.blue);
        MeshRenderer a = Primitives.Create(MeshKind.Cube, Color.white), b = Primitives.Create(MeshKind.Cube, Color.white);
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        a.material.color = Color.red;
        Assert.Equal(Color.blue, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        // After the copy is made, sharedMaterial of this renderer returns the copy and no longer
        // the blue material.
        Assert.Equal(Color.red, a.sharedMaterial!.color);
        Assert.Same(a.material, a.material);

        shared.color = Color.green;
        // Renderer b still uses the shared object itself, so a later change to it shows there.
        Assert.Equal(Color.green, b.DrawMaterial!.color);
    }

    [Fact]
    public void The_outline_colour_shows_only_when_opaque_and_parts_take_it_from_their_figure()
    {
        _ = new HeadlessHost();
        var figure = new GameObject("runner").AddComponent<SkinnedMeshRenderer>();
        MeshRenderer arm = Primitives.Create(MeshKind.Capsule, Color.white, figure.transform);
        arm.outlineFrom = figure;
        // The figure has no outline set yet, so the borrowed colour has alpha 0.
        Assert.Equal(0f, arm.OutlineColor.a);

        figure.material.SetColor(Material.OutlineColorName, new Color(1f, 0f, 0f, 1f));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), arm.OutlineColor);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), figure.material.GetColor("_FirstOutlineColor"));
        // Only the outline comes from the figure; the arm keeps its own white.
        Assert.Equal(Color.white, arm.DrawMaterial!.color);

        figure.material.SetColor(Material.OutlineColorName, new Color(1f, 0f, 0f, 0f));
        Assert.Equal(0f, arm.OutlineColor.a);
    }

    [Fact]
    public void Named_properties()
    {
        var m = new Material(Color.white);
        m.SetTextureOffset("_BaseMap", new Vector2(0.25f, 0.5f));
        // Written under one name and read under another: both names and mainTextureOffset lead to
        // the same offset.
        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(0.25f, 0.5f), m.mainTextureOffset);
        m.SetColor("_BaseColor", Color.yellow);
        Assert.Equal(Color.yellow, m.color);
        m.SetColor("_EmissionColor", Color.cyan);
        Assert.True(m.HasProperty("_EmissionColor"));
        Assert.False(m.HasProperty("_Glossiness"));
        Assert.True(m.HasProperty(Material.OutlineColorName));

        var copy = new Material(m);
        copy.SetColor("_EmissionColor", Color.black);
        // The copy holds its own property values, so changing it leaves the source as it was.
        Assert.Equal(Color.cyan, m.GetColor("_EmissionColor"));
    }
}
