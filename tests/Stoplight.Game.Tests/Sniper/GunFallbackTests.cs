namespace Stoplight.Game.Tests.Sniper;

/// <summary>The gun in hand in the run level as the game builds it, for a saved gun number in and out of range.</summary>
[Collection(EngineCollection.Name)]
public sealed class GunFallbackTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(99, 0)] // a number no gun has: gun 0 for everything, not the last gun for the magazine
    [InlineData(-1, 0)]
    public void Held_gun_scope_magazine_and_reload_all_follow_one_gun(int saved, int expected)
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        StaticVariables._iSelectedGun = saved;
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(SceneNames.LevelRun);
        host.RunFrames(2);

        SniperController s = SniperController.Instance!;
        Assert.Equal(expected, s.Gun);
        List<GameObject> guns = s.CurrentChar!.NormalGuns;
        Assert.True(guns[expected].activeSelf);
        Assert.Single(guns, g => g.activeSelf);
        Assert.Same(s.spr_Scopes[expected], s.Scope_Obj.transform.GetChild(0).GetComponent<Image>()!.sprite);
        Assert.Equal(s.BulletCount[expected], s.CurrentBulletCount);
        Assert.Equal(s.ReloadTimes[expected], s.CurrentReloadTime);
    }
}
