namespace Stoplight.Game.Tests.Architecture;

/// <summary>
/// The game's folders depend downwards, in this order from the bottom: core, analytics, effects,
/// content, runners, levels, sniper, hits, publisher, ui, frontend, rewards, upgrades, bots, report,
/// scenes, and the entry at the root. A use that points up the order and closes a cycle is a
/// fault, except the few below that are known and still to be taken apart.
/// </summary>
public sealed class FolderDependencyTests
{
    private static readonly Lazy<FolderGraph> s_graph = new(FolderGraph.Load);

    // Known uses that point up and close cycles today (the level controllers still call the
    // sniper, the runners and the HUD directly). Remove an entry once its use is gone; a new use
    // that closes a cycle goes down through an interface or an event in a lower folder instead.
    private static readonly (string From, string To)[] KnownUpward =
    [
        ("runners", "levels"),    // AIPlayer asks its level manager
    ];

    [Fact]
    public void No_cycle_between_folders_but_the_known_ones()
    {
        FolderGraph g = s_graph.Value;
        List<List<string>> cycles = g.Cycles(KnownUpward);
        Assert.True(cycles.Count == 0, "Folders that now use each other: " + string.Join("; ", cycles.Select(c =>
            string.Join(", ", c) + " (" + string.Join(", ", g.Edges.Where(e => c.Contains(e.Key.From) && c.Contains(e.Key.To) && !KnownUpward.Contains(e.Key))
                .Select(e => $"{e.Key.From} -> {e.Key.To}: {e.Value}")) + ")")));
    }

    [Fact]
    public void Every_known_upward_use_is_still_there()
    {
        FolderGraph g = s_graph.Value;
        var gone = KnownUpward.Where(k => !g.Edges.ContainsKey(k)).Select(k => $"{k.From} -> {k.To}").ToList();
        Assert.True(gone.Count == 0, "Take these off the known list, they are gone: " + string.Join(", ", gone));
    }

    [Fact]
    public void Only_the_entry_uses_the_scene_builders()
    {
        var users = s_graph.Value.Edges.Where(e => e.Key.To == "scenes" && e.Key.From != FolderGraph.Root)
            .Select(e => $"{e.Key.From}: {e.Value}").ToList();
        Assert.True(users.Count == 0, "Scene names are in core (SceneNames); these reach into scenes/: " + string.Join(", ", users));
    }

    [Fact]
    public void The_graph_sees_a_known_use_and_a_cycle()
    {
        // Guards the reader itself: a binder that sees nothing would pass every test above.
        FolderGraph g = s_graph.Value;
        Assert.Contains(("scenes", "core"), g.Edges.Keys);
        Assert.NotEmpty(g.Cycles([]));
    }
}
