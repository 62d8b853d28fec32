namespace Stoplight.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend downwards, in this order from the bottom: core, analytics, effects,
/// content, runners, levels, sniper, hits, publisher, ui, frontend, rewards, upgrades, bots, report,
/// scenes, and the entry at the root. A use that points up the order is a fault (a cycle, the worse
/// one, is named as such): it goes down through an interface or an event in a lower folder instead.
/// The level talks to the HUD through LevelHud, to the sniper through LevelSniper, to the runners'
/// kind through ILevelRunners.
/// </summary>
public sealed class FolderDependencyTests
{
    private static readonly Lazy<FolderGraph> s_graph = new(FolderGraph.Load);

    // From the bottom. A folder may use any folder before it, none after it.
    private static readonly string[] Order =
    [
        "core", "analytics", "effects", "content", "runners", "levels", "sniper", "hits", "publisher",
        "ui", "frontend", "rewards", "upgrades", "bots", "report", "scenes", FolderGraph.Root,
    ];

    [Fact]
    public void Every_use_points_down_the_order()
    {
        FolderGraph g = s_graph.Value;
        var unknown = g.Edges.Keys.SelectMany(e => new[] { e.From, e.To }).Distinct().Where(f => !Order.Contains(f)).ToList();
        Assert.True(unknown.Count == 0, "Place these folders in the order: " + string.Join(", ", unknown));
        var upward = g.Edges.Where(e => Array.IndexOf(Order, e.Key.To) > Array.IndexOf(Order, e.Key.From))
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Value}").ToList();
        Assert.True(upward.Count == 0, "Uses that point up (go through an interface or an event below, or move the folder in Order if it belongs lower): " + string.Join("; ", upward));
    }

    [Fact]
    public void No_cycle_between_folders()
    {
        FolderGraph g = s_graph.Value;
        List<List<string>> cycles = g.Cycles([]);
        Assert.True(cycles.Count == 0, "Folders that now use each other: " + string.Join("; ", cycles.Select(c =>
            string.Join(", ", c) + " (" + string.Join(", ", g.Edges.Where(e => c.Contains(e.Key.From) && c.Contains(e.Key.To))
                .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Value}")) + ")")));
    }

    [Fact]
    public void Only_the_entry_uses_the_scene_builders()
    {
        var users = s_graph.Value.Edges.Where(e => e.Key.To == "scenes" && e.Key.From != FolderGraph.Root)
            .Select(e => $"{e.Key.From}: {e.Value}").ToList();
        Assert.True(users.Count == 0, "Scene names are in core (SceneNames); these reach into scenes/: " + string.Join(", ", users));
    }

    [Fact]
    public void The_graph_sees_the_uses_and_would_see_a_cycle()
    {
        // Guards the reader itself: a binder that sees nothing would pass every test above.
        FolderGraph g = s_graph.Value;
        Assert.Contains(("scenes", "core"), g.Edges.Keys);
        Assert.Contains(("levels", "runners"), g.Edges.Keys);
        Assert.Contains(("ui", "levels"), g.Edges.Keys);
        var upward = new FolderGraph();
        foreach (var edge in g.Edges) upward.Edges.Add(edge.Key, edge.Value);
        upward.Edges[("core", "ui")] = "a made-up use";
        Assert.Contains(upward.Cycles([]), c => c.Contains("core") && c.Contains("ui"));
    }
}
