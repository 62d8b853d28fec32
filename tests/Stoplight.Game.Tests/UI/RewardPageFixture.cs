using Stoplight.Game.Tests.Publisher;

namespace Stoplight.Game.Tests.UI;

/// <summary>
/// A page of the game alone in a scene of its own, with the publisher hub of the boot scene kept
/// alive beside it (or no hub at all), so its rewarded-video path runs as in the game.
/// </summary>
internal sealed class RewardPageFixture : IDisposable
{
    private const string SceneName = "RewardPageTest";
    private readonly PublisherFixture? _publisher;

    public HeadlessHost Host { get; }
    public AdManager Hub => AdManager.instance;

    public RewardPageFixture(Action build, bool withHub = true, Action<HeadlessHost>? beforeOpen = null)
    {
        if (withHub)
        {
            // A second launch: the welcome gift of a first start would cover the page.
            _publisher = new PublisherFixture(beforeLoad: PublisherFixture.SecondLaunch);
            Host = _publisher.Host_;
            // The page's scene stays up: the hub does not go on to the menu.
            Hub.IsMenuLoaded = true;
        }
        else
        {
            Host = new HeadlessHost();
            PlayerPrefs.UseMemory();
            GameScenes.Register();
        }
        beforeOpen?.Invoke(Host);
        SceneManager.SetBuildList([.. GameScenes.All, new SceneDefinition(SceneName, build)]);
        Host.LoadScene(SceneName);
        Host.RunFrame();
    }

    /// <summary>Presses and releases the pointer on <paramref name="button"/>, the way a person clicks it.</summary>
    public void Click(GameObject button)
    {
        Assert.True(button.activeInHierarchy, button.name + " is not on screen");
        Vector2 at = button.GetComponent<RectTransform>()!.GetScreenRect().center;
        InputFeed.SetPointer(true, at);
        Host.RunFrame();
        InputFeed.SetPointer(false, at);
        Host.RunFrame();
    }

    public void Dispose() => _publisher?.Dispose();
}
