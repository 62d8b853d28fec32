namespace Stoplight.Game.Tests.Frontend;

/// <summary>The game's own build list on the headless host, a fresh preference store, and one scene open.</summary>
internal static class MenuFixture
{
    public static HeadlessHost Open(string scene, Action? beforeLoad = null, bool runFirstFrame = true)
    {
        var host = new HeadlessHost();
        PlayerPrefs.UseMemory();
        GameScenes.Register();
        beforeLoad?.Invoke();
        host.LoadScene(scene);
        if (runFirstFrame) host.RunFrame();
        return host;
    }

    public static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>One press and release of the Back key, a frame each.</summary>
    public static void PressBack(HeadlessHost host)
    {
        InputFeed.SetKey(KeyCode.Escape, true);
        host.RunFrame();
        InputFeed.SetKey(KeyCode.Escape, false);
        host.RunFrame();
    }
}
