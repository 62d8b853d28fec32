/*
 * Checks that GameSettings.InterfaceScale agrees with the preference store after a change through
 * the property, a direct write, a deletion or a switch of store. It is one long sequence on
 * purpose of order: each read leaves a value that the next change has to replace, and a value put
 * in directory b at the start is read back near the end.
 */
namespace Stoplight.Game.Tests.Frontend;

/// <summary>The interface scale is kept between frames; every way the store changes must show in it.</summary>
[Collection(EngineCollection.Name)]
public sealed class InterfaceScaleKeptTests
{
    [Fact]
    public void The_kept_scale_follows_every_change_to_the_store()
    {
        EngineState.Reset();
        string a = Directory.CreateTempSubdirectory("stoplight-scale-").FullName;
        string b = Directory.CreateTempSubdirectory("stoplight-scale-").FullName;
        try
        {
            PlayerPrefs.Open(b);
            // Stored in b before moving to a, so that the two directories hold different values
            // when b is opened again.
            GameSettings.InterfaceScale = 1.8f;
            PlayerPrefs.Open(a);
            Assert.Equal(1f, GameSettings.InterfaceScale);

            GameSettings.InterfaceScale = 1.5f;
            Assert.Equal(1.5f, GameSettings.InterfaceScale);
            PlayerPrefs.SetFloat(GameSettings.InterfaceScaleKey, 1.2f);
            Assert.Equal(1.2f, GameSettings.InterfaceScale);
            // Written past the property, so the limit has to be applied on reading: 9 comes back
            // as MaxInterfaceScale.
            PlayerPrefs.SetFloat(GameSettings.InterfaceScaleKey, 9f);
            Assert.Equal(GameSettings.MaxInterfaceScale, GameSettings.InterfaceScale);
            PlayerPrefs.DeleteKey(GameSettings.InterfaceScaleKey);
            Assert.Equal(1f, GameSettings.InterfaceScale);

            GameSettings.InterfaceScale = 1.7f;
            Assert.Equal(1.7f, GameSettings.InterfaceScale);
            PlayerPrefs.DeleteAll();
            Assert.Equal(1f, GameSettings.InterfaceScale);

            // A text under a key read as a number gives the default of 1, and a later valid number
            // must be picked up again.
            PlayerPrefs.SetString(GameSettings.InterfaceScaleKey, "big");
            Assert.Equal(1f, GameSettings.InterfaceScale);
            PlayerPrefs.SetFloat(GameSettings.InterfaceScaleKey, 1.3f);
            Assert.Equal(1.3f, GameSettings.InterfaceScale);

            // Another data directory, then memory only: each brings its own value.
            PlayerPrefs.Open(b);
            Assert.Equal(1.8f, GameSettings.InterfaceScale);
            PlayerPrefs.UseMemory();
            Assert.Equal(1f, GameSettings.InterfaceScale);
        }
        finally
        {
            // Moves the store off the temporary directories before they are deleted, even when an
            // assertion has thrown.
            PlayerPrefs.UseMemory();
            Directory.Delete(a, recursive: true);
            Directory.Delete(b, recursive: true);
        }
    }
}
