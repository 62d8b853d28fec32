namespace Stoplight.Engine.Tests.Core;

/// <summary>Find by name: the first active object in creation order, whatever was renamed, hidden or destroyed since.</summary>
[Collection(EngineCollection.Name)]
public sealed class FindTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        SceneManager.SetBuildList([new SceneDefinition("Empty", () => { })]);
        host.LoadScene("Empty");
        return host;
    }

    [Fact]
    public void The_oldest_active_object_of_the_name_wins_and_hidden_ones_are_skipped()
    {
        Host();
        var first = new GameObject("button");
        var second = new GameObject("button");
        var third = new GameObject("button");
        Assert.Same(first, GameObject.Find("button"));

        first.SetActive(false);
        Assert.Same(second, GameObject.Find("button"));

        // Hidden by its parent counts as hidden.
        var panel = new GameObject("panel");
        second.transform.SetParent(panel.transform);
        panel.SetActive(false);
        Assert.Same(third, GameObject.Find("button"));

        panel.SetActive(true);
        first.SetActive(true);
        Assert.Same(first, GameObject.Find("button"));
        Assert.Null(GameObject.Find("Button"));
    }

    [Fact]
    public void A_renamed_object_is_found_by_its_new_name_in_its_creation_place()
    {
        Host();
        var older = new GameObject("a");
        var newer = new GameObject("target");
        Assert.Same(newer, GameObject.Find("target"));

        // Renamed later, but made first: it comes before the other one of that name.
        older.name = "target";
        Assert.Same(older, GameObject.Find("target"));
        Assert.Null(GameObject.Find("a"));

        older.name = "b";
        Assert.Same(newer, GameObject.Find("target"));
        Assert.Same(older, GameObject.Find("b"));

        // A component renames its object.
        newer.transform.name = "c";
        Assert.Null(GameObject.Find("target"));
        Assert.Same(newer, GameObject.Find("c"));
    }

    [Fact]
    public void Destroyed_objects_and_their_children_are_gone_from_every_lookup()
    {
        HeadlessHost host = Host();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var spare = new GameObject("child");
        Assert.Same(child, GameObject.Find("child"));
        Assert.Same(child, GameObject.Find("root/child"));

        Object.Destroy(root);
        host.RunFrame();
        Assert.Same(spare, GameObject.Find("child"));
        Assert.Null(GameObject.Find("root"));
        Assert.Null(GameObject.Find("root/child"));

        // A new object of the old name is found, and renaming a dead one changes nothing.
        var again = new GameObject("root");
        root.name = "ghost";
        Assert.Same(again, GameObject.Find("root"));
        Assert.Null(GameObject.Find("ghost"));
    }

    [Fact]
    public void Objects_named_lists_hidden_ones_too_in_creation_order()
    {
        HeadlessHost host = Host();
        var a = new GameObject("x");
        var other = new GameObject("y");
        var b = new GameObject("x");
        b.SetActive(false);
        other.name = "x";
        Assert.Equal([a, other, b], host.Loop.ObjectsNamed("x"));
        Assert.Equal(host.Loop.AllObjects.Where(g => g.name == "x"), host.Loop.ObjectsNamed("x"));
        Assert.Empty(host.Loop.ObjectsNamed("none"));
    }

    [Fact]
    public void Find_objects_of_type_follows_every_change_between_calls()
    {
        HeadlessHost host = Host();
        Probe Make(string n) => new GameObject(n).AddComponent<Probe>();
        Probe a = Make("a"), b = Make("b");
        string Names() => string.Join(",", Object.FindObjectsOfType<Probe>().Select(p => p.name));
        Assert.Equal("a,b", Names());

        // A copy each time: a caller changing its array changes nothing for the next.
        Probe[] mine = Object.FindObjectsOfType<Probe>();
        mine[0] = null!;
        Assert.Equal("a,b", Names());

        b.gameObject.SetActive(false);
        Assert.Equal("a", Names());
        Assert.Equal("a,b", string.Join(",", Object.FindObjectsOfType<Probe>(includeInactive: true).Select(p => p.name)));
        var parent = new GameObject("parent");
        a.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Assert.Equal("", Names());
        parent.SetActive(true);
        b.gameObject.SetActive(true);
        // A second component on an older object comes before a newer object's.
        Make("c");
        a.gameObject.AddComponent<Probe>();
        Assert.Equal("a,a,b,c", Names());

        // The copy-free view sees the same, and a loop over it outlives an object made inside it.
        int seen = 0;
        foreach (Probe p in Object.ObjectsOfType<Probe>())
        {
            seen++;
            if (seen == 1) Make("d");
        }
        Assert.Equal(4, seen);
        Assert.Equal("a,a,b,c,d", Names());

        Object.Destroy(GameObject.Find("d"));
        Object.Destroy(a.gameObject.GetComponents<Probe>()[1]);
        Object.Destroy(b.gameObject);
        host.RunFrame();
        Assert.Equal("a,c", Names());
    }

    private sealed class Marker : MonoBehaviour { }

    /// <summary>
    /// Searches of several types are kept side by side: a change is seen by every search it concerns
    /// (a base type sees its derived ones, a hidden parent hides its children's) and leaves the rest.
    /// </summary>
    [Fact]
    public void Kept_searches_of_several_types_each_follow_the_changes_that_concern_them()
    {
        HeadlessHost host = Host();
        string Of<T>(bool inactive = false) where T : Component => string.Join(",", Object.ObjectsOfType<T>(inactive).ToArray().Select(c => c.name));
        string All() => $"{Of<Probe>()}|{Of<Marker>()}|{Of<MonoBehaviour>()}|{Of<Probe>(true)}|{Of<BoxCollider>()}";
        Probe a = new GameObject("a").AddComponent<Probe>();
        Marker m = new GameObject("m").AddComponent<Marker>();
        var box = new GameObject("box").AddComponent<BoxCollider>();
        Assert.Equal("a|m|a,m|a|box", All());

        Probe b = new GameObject("b").AddComponent<Probe>();
        Assert.Equal("a,b|m|a,m,b|a,b|box", All());
        m.gameObject.SetActive(false);
        Assert.Equal("a,b||a,b|a,b|box", All());
        m.gameObject.SetActive(true);
        var parent = new GameObject("p");
        b.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Assert.Equal("a|m|a,m|a,b|box", All());
        parent.SetActive(true);
        m.gameObject.AddComponent<Probe>();
        Assert.Equal("a,m,b|m|a,m,m,b|a,m,b|box", All());
        Object.Destroy(m.gameObject.GetComponent<Marker>()!);
        host.RunFrame();
        Assert.Equal("a,m,b||a,m,b|a,m,b|box", All());
        Object.Destroy(a.gameObject);
        box.gameObject.SetActive(false);
        host.RunFrame();
        Assert.Equal("m,b||m,b|m,b|", All());
    }

    [Theory]
    [InlineData("top/mid/leaf", true)]
    [InlineData("/top/mid/leaf", true)]
    [InlineData("mid/leaf", false)] // a path starts at a root
    [InlineData("top/leaf", false)]
    public void A_path_walks_down_from_a_root(string path, bool found)
    {
        Host();
        // A child named like the root must not be taken for it.
        var decoy = new GameObject("decoy");
        new GameObject("top").transform.SetParent(decoy.transform);
        var top = new GameObject("top");
        var mid = new GameObject("mid");
        mid.transform.SetParent(top.transform);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform);

        Assert.Equal(found ? leaf : null, GameObject.Find(path));
    }
}
