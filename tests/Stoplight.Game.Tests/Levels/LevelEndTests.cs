/*
 * Checks on the road level that once an outcome is set, later hits, lane ends or calls do not
 * alter it, and that ending closes an open scope. The tests reach the end either by blasting the
 * selected vehicles or by calling TryEndLevel directly. They then run on for some seconds, so that
 * delayed reports and panels would have time to appear.
 */
namespace Stoplight.Game.Tests.Levels;

/// <summary>Every end of a level goes through the level controller's one end, and the first outcome stands.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelEndTests
{
    /// <summary>
    /// Puts the camera 3 above and 12 behind the point, then turns it to face the point, so the
    /// centre of the view lies on the target.
    /// </summary>
    private static void AimAt(Camera cam, Vector3 point)
    {
        cam.transform.position = point + new Vector3(0f, 3f, -12f);
        cam.transform.rotation = Quaternion.LookRotation((point - cam.transform.position).normalized, Vector3.up);
    }

    /// <summary>
    /// Skips the pointer: the sniper is put in the zoomed state by hand, and then Set_Scope runs at
    /// once with false.
    /// </summary>
    private static void Fire(SniperController sniper)
    {
        sniper.IsinZoom = true;
        sniper.StartCoroutine(sniper.Set_Scope(0f, false));
    }

    /// <summary>
    /// Blasts the vehicles of one selection after another until the state leaves GamePlay, then
    /// makes sure that the level was won and not lost.
    /// </summary>
    private static RoadLevelFixture CompleteRoadLevel()
    {
        var f = RoadLevelFixture.Open(3);
        while (f.Controller.m_GameState == e_GameState.GamePlay)
            foreach (VehicleHandler v in f.RunToSelection()) f.Blast(v);
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        return f;
    }

    [Fact]
    public void A_wrong_hit_after_the_road_level_is_complete_changes_nothing()
    {
        RoadLevelFixture f = CompleteRoadLevel();
        // Taken before the shot, so the later comparison shows that a hit after the end adds
        // nothing to the score.
        int eliminations = f.Controller.Score.Eliminations;
        VehicleHandler other = f.Manager.AllAIPlayersList.First();
        AimAt(Camera.main!, other.transform.position + Vector3.up * 0.8f);
        Fire(f.Sniper);
        f.Host.RunSeconds(4);

        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.False(other.Is_VehicleBlasted);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Win));
        Assert.Equal(eliminations, f.Controller.Score.Eliminations);
        Assert.Equal(0, f.Controller.Score.WrongHits);
        Assert.True(UIController.Instance!.LC_bj.activeSelf);
        Assert.False(UIController.Instance.LF_Obj.activeSelf);
    }

    [Fact]
    public void The_first_outcome_stands_and_is_told_once()
    {
        var f = RoadLevelFixture.Open(3);
        var told = new List<e_GameState>();
        f.Controller.Ended += told.Add;
        f.RunToSelection();

        // The return value tells the caller whether its outcome was accepted: true for the call
        // that ended the level, false for the later one.
        Assert.True(f.Controller.TryEndLevel(e_GameState.LC));
        Assert.False(f.Controller.TryEndLevel(e_GameState.LF));
        // A marked vehicle reaching its lane end afterwards fails nothing.
        VehicleHandler v = f.Manager.AIPlayersList_Kill[0];
        // Placed just before the lane end, so the four seconds that follow are enough for it to
        // arrive.
        RoadLevelFixture.NearLaneEnd(v, 0.5f);
        f.Host.RunSeconds(4);

        Assert.Equal([e_GameState.LC], told);
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        Assert.True(f.Controller.Score.Closed);
        Assert.Equal(0, f.Count(AdManager.Actiontype.Lvl_Fail));
    }

    [Fact]
    public void The_scope_closes_when_the_level_ends_while_zoomed()
    {
        var f = RoadLevelFixture.Open(3);
        f.RunToSelection();
        f.Sniper.Enable_Scope();
        f.Host.RunFrames(2);
        Assert.True(f.Sniper.IsinZoom);
        Assert.True(f.Sniper.Scope_Obj.activeSelf);

        // Ends the level directly while the scope is open; one frame later the scope has to be
        // closed.
        f.Controller.TryEndLevel(e_GameState.LF);
        f.Host.RunFrame();

        Assert.False(f.Sniper.IsinZoom);
        Assert.False(f.Sniper.Scope_Obj.activeSelf);
        // Compares the target field of view, which is set at once, so the test need not wait for
        // the camera to reach it.
        Assert.Equal(CameraController_Sniper.Instance!.ZoomOutVal, CameraController_Sniper.Instance!._targetFieldOfView);
        Assert.False(f.Sniper.Btn_Scope.activeSelf);
    }
}
