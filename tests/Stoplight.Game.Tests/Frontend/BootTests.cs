/*
 * Follows a start from the boot scene into the menu, on simulated time, and checks what the
 * advertisement hub does on the way. The hub is created with the boot scene, survives the change
 * to the menu and reports its requests through ActionReported, which the second test records with
 * their times.
 */
namespace Stoplight.Game.Tests.Frontend;

[Collection(EngineCollection.Name)]
public sealed class BootTests
{
    [Fact]
    public void Boot_shows_its_loading_text_and_opens_the_menu_after_three_seconds()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Boot);
        AdManager hub = AdManager.instance;
        Assert.True(hub.Loading!.activeSelf);
        host.RunSeconds(1);
        Assert.Matches(@"^Loading \d+%$", hub.LoadingTxt!.text);

        // Brings the total to about 2.9 seconds, just short of the change; the menu must then open
        // within another half second.
        host.RunSeconds(1.9);
        Assert.Equal(SceneNames.Boot, MenuFixture.ActiveScene);
        Assert.True(host.RunUntil(() => MenuFixture.ActiveScene == SceneNames.Menu, 0.5));

        // The hub lives on in the menu with its overlay put away, and counted this launch.
        Assert.True(AdManager.instance);
        Assert.Same(hub, AdManager.instance);
        Assert.False(hub.Loading.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("SessionCount"));
        Assert.True(MenuHandler.Instance);
    }

    [Fact]
    public void The_launch_advertisement_is_asked_for_once_three_seconds_after_the_menu_is_up()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Boot);
        var actions = new List<(AdManager.Actiontype action, double at)>();
        AdManager.instance.ActionReported += (a, _) => actions.Add((a, host.SimSeconds));
        Assert.True(host.RunUntil(() => MenuFixture.ActiveScene == SceneNames.Menu, 4));
        double menuAt = host.SimSeconds;

        // Loads the menu a second time before the advertisement is due, so a request tied to each
        // menu load would be counted twice.
        host.LoadScene(SceneNames.Menu);
        host.RunSeconds(4);
        AdManager.Actiontype[] launches = actions.Where(a => a.action == AdManager.Actiontype.Launch_Ad).Select(a => a.action).ToArray();
        Assert.Single(launches);
        Assert.InRange(actions.First(a => a.action == AdManager.Actiontype.Launch_Ad).at - menuAt, 2.95, 3.1);
    }

    /// <summary>
    /// Cut off, not rounded: 0.456 is 45.6 percent and reads 45.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading 0%")]
    [InlineData(0.456f, "Loading 45%")]
    [InlineData(0.9f, "Loading 90%")]
    public void The_loading_text_truncates_the_percentage(float progress, string text) =>
        Assert.Equal(text, AdManager.LoadingLabel(progress));
}
