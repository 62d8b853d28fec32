namespace Stoplight.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LifecycleTests
{
    [Fact]
    public void Object_made_during_update_starts_next_frame_before_its_first_update()
    {
        var host = new HeadlessHost();
        Probe? made = null;
        var maker = new GameObject("maker").AddComponent<Probe>();
        maker.OnUpdate = p =>
        {
            if (Time.frameCount == 2) made = new GameObject("made").AddComponent<Probe>();
        };
        host.RunFrames(3);
        Assert.NotNull(made);
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3"], made!.Calls);
    }

    [Fact]
    public void Template_wakes_after_its_whole_tree_is_built()
    {
        var host = new HeadlessHost();
        string? seenChild = null;
        var template = new Template("Runner", root =>
        {
            root.AddComponent<Probe>().OnUpdate = null;
            var child = new GameObject("Head");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<Probe>();
        });
        GameObject go = Object.Instantiate(template, new Vector3(1, 2, 3), Quaternion.identity);
        seenChild = go.transform.Find("Head")?.name;
        Assert.Equal("Head", seenChild);
        Assert.Equal("Runner(Clone)", go.name);
        Assert.Equal(new Vector3(1, 2, 3), go.transform.position);
        Assert.All(go.GetComponentsInChildren<Probe>(), p => Assert.Equal(["Awake@0", "OnEnable@0"], p.Calls));
        host.RunFrame();
        Assert.All(go.GetComponentsInChildren<Probe>(), p => Assert.Contains("Start@1", p.Calls));
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation()
    {
        var host = new HeadlessHost();
        var go = new GameObject("sleeper");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        host.RunFrames(2);
        Assert.Empty(p.Calls);
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(["Awake@2", "OnEnable@2", "Start@3", "Update@3"], p.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivation_enables_them()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var p = child.AddComponent<Probe>();
        host.RunFrame();
        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        host.RunFrame();
        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["Awake@0", "OnEnable@0", "Start@1", "Update@1", "OnDisable@1", "OnEnable@2", "Update@3"], p.Calls);
    }

    [Fact]
    public void Destroyed_objects_and_components_count_as_absent_after_the_frame()
    {
        var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var p = go.AddComponent<Probe>();
        Object.Destroy(go);
        Assert.True(go);
        host.RunFrame();
        Assert.False(go);
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.Null(GameObject.Find("doomed"));
        Assert.Contains("OnDestroy@1", p!.Calls);
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_it()
    {
        var host = new HeadlessHost();
        var go = new GameObject("later");
        Object.Destroy(go, 0.5f);
        host.RunFrames(29);
        Assert.True(go);
        host.RunFrame();
        Assert.False(go);
    }

    [Fact]
    public void An_exception_in_update_stops_only_that_call()
    {
        var host = new HeadlessHost();
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.OnUpdate = _ => throw new InvalidOperationException("bad update");
        var good = new GameObject("good").AddComponent<Probe>();
        host.RunFrames(3);
        Assert.Equal(3, good.Updates);
        Assert.Equal(3, bad.Updates);
    }

    [Fact]
    public void Tags_layers_and_find()
    {
        var host = new HeadlessHost();
        LayerMask.SetLayerName(8, "Player_Died");
        var go = new GameObject("runner") { tag = "Player", layer = LayerMask.NameToLayer("Player_Died") };
        Assert.Equal(8, go.layer);
        Assert.Equal(1 << 8, LayerMask.GetMask("Player_Died"));
        Assert.Same(go, GameObject.FindWithTag("Player"));
        go.SetActive(false);
        Assert.Null(GameObject.Find("runner"));
        host.RunFrame();
    }
}
