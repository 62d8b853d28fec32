namespace Stoplight.Game.Tests.Publisher;

/// <summary>Presses on the publisher's pages the way a player does: the pointer on a button's centre.</summary>
internal static class PageClicks
{
    /// <summary>A press and a release on the centre of the active object <paramref name="path"/> (a name, or a path from a root).</summary>
    public static void Click(HeadlessHost host, string path)
    {
        GameObject button = GameObject.Find(path) ?? throw new InvalidOperationException($"No '{path}' on screen.");
        Click(host, button);
    }

    public static void Click(HeadlessHost host, GameObject button)
    {
        Rect r = button.GetComponent<RectTransform>()!.GetScreenRect();
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        InputFeed.SetPointer(true, centre);
        host.RunFrames(2);
        InputFeed.SetPointer(false, centre);
        host.RunFrames(2);
    }

    /// <summary>The links the engine's opener was given, oldest first.</summary>
    public static IReadOnlyList<string> Opened => ((RecordingUrlOpener)Application.UrlOpener).Opened;

    /// <summary>The hub's boot scene, then the game's menu once the hub opens it.</summary>
    public static PublisherFixture InMenu(Action? beforeLoad = null)
    {
        // Not a first start, so the welcome gift does not cover the pages clicked here.
        var f = new PublisherFixture(beforeLoad: () =>
        {
            PublisherFixture.SecondLaunch();
            beforeLoad?.Invoke();
        });
        Assert.True(f.Host_.RunUntil(() => PublisherFixture.ActiveScene == SceneNames.Menu, 6));
        f.Host_.RunSeconds(0.6); // the home page has grown in
        return f;
    }
}
