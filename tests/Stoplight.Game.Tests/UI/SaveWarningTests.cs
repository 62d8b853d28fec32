/*
 * Checks that the save warning shows while the preferences cannot be written, survives a scene
 * change and hides after saving works again. The test holds the lock file in a temporary directory
 * open to cause the failure, then releases it and reopens the preferences.
 */
using Stoplight.Game.Tests.Frontend;

namespace Stoplight.Game.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class SaveWarningTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("stoplight-savewarn-").FullName;

    public void Dispose()
    {
        // Preferences go back to memory before their directory is deleted, so later tests do not
        // use a folder that is gone.
        PlayerPrefs.UseMemory();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_notice_shows_across_scenes_while_progress_is_not_saved_and_goes_when_it_is()
    {
        HeadlessHost host = MenuFixture.Open(SceneNames.Menu);
        SaveWarning warning;
        // Another holder of the lock is what a second copy of the game is.
        using (new FileStream(Path.Combine(_dir, "prefs.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            PlayerPrefs.Open(_dir);
            Assert.True(PlayerPrefs.SaveFailing);
            warning = SaveWarning.Create();
            host.RunFrame();
            Assert.True(warning.Notice.activeInHierarchy);
            host.LoadScene(SceneNames.LevelRun);
            host.RunFrame();
            // The warning is tested itself as well as its notice, since loading a scene destroys
            // objects that are not kept alive.
            Assert.True(warning && warning.Notice.activeInHierarchy);
        }
        // The lock is released by now, so this second opening can take it.
        PlayerPrefs.Open(_dir);
        StaticVariables._iTotalCoins = 5;
        host.RunFrame();
        Assert.False(PlayerPrefs.SaveFailing);
        Assert.False(warning.Notice.activeSelf);
    }
}
