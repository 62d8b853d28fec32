/*
 * Fires the sniper's shots by code and checks what a hit, a miss or a second shot does to the
 * scope, ammunition, score and game state. Each test starts from AtFirstMarks, which starts a run
 * level, lets the red light pick its targets, then gives the runners colliders and puts a wall
 * behind them. The test then turns the main camera, calls Fire and runs the host before reading
 * results, since the shot and the scope closing play out in a coroutine. The camera's pose alone
 * decides what is hit, so it must be set before Fire.
 */
using Stoplight.Game.Tests.Core;

namespace Stoplight.Game.Tests.Sniper;

/// <summary>Shots fired along the main camera's view into a run level whose first red light has marked its targets.</summary>
[Collection(EngineCollection.Name)]
public sealed class SniperShotTests
{
    private sealed record Level(RunLevelFixture F, SniperController Sniper, Camera Cam);

    private static Level AtFirstMarks(int magazine = 5)
    {
        // The fixture calls AddSniper through Extra while it starts the level, so the sniper and
        // main camera are there before the first marks are made.
        RunLevelFixture f = RunLevelFixture.Start(new() { Runners = 4, Extra = _ => AddSniper(magazine) });
        f.RunToFirstMarks();
        foreach (AIPlayer runner in f.Runners) AddBody(runner);
        // A wall far behind the runners stands for the scenery.
        var wall = new GameObject("Wall");
        // The box is 200 wide, 50 high and 1 thick, so it covers x from -100 to 100 and y from -25
        // to 25, with its near face at z = 119.5. A level shot that passes the runners still
        // strikes a collider.
        wall.transform.position = new Vector3(0f, 0f, 120f);
        wall.AddComponent<BoxCollider>().size = new Vector3(200f, 50f, 1f);
        return new Level(f, SniperController.Instance!, Camera.main!);
    }

    private static void AddSniper(int magazine)
    {
        // Camera.main finds a camera by this tag, and AtFirstMarks reads it back that way.
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        var sniperGo = new GameObject("Sniper");
        SniperController sniper = sniperGo.AddComponent<SniperController>();
        // One entry in each array gives the sniper a single magazine size and reload time. The
        // children below start in the unscoped state: overlay hidden, button shown.
        sniper.BulletCount = [magazine];
        sniper.ReloadTimes = [1f];
        sniper.Scope_Obj = RunLevelFixture.Child(sniperGo, "Scope", false);
        sniper.Btn_Scope = RunLevelFixture.Child(sniperGo, "Btn_Scope", true);
    }

    // A body capsule on the runner's rigid body and a head sphere above it, as the runner model has them.
    private static void AddBody(AIPlayer runner)
    {
        // Kinematic and without gravity, the body gives the colliders a rigid body without physics
        // pushing or dropping the runner. At unit scale the capsule spans heights 0 to 1.5 and the
        // head sphere 1.53 to 1.97, so the two never overlap and a level shot meets one or the
        // other.
        Rigidbody body = runner.gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        CapsuleCollider capsule = runner.gameObject.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.75f, 0f);
        capsule.height = 1.5f;
        capsule.radius = 0.35f;
        GameObject head = RunLevelFixture.Child(runner.gameObject, "Head", true);
        head.tag = "Head";
        head.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        head.AddComponent<SphereCollider>().radius = 0.22f;
    }

    private static void AimAt(Camera cam, Vector3 point)
    {
        // With no rotation the camera looks along +z, so standing 15 units back puts the point in
        // the centre of the view. A collider within those 15 units would take the shot instead.
        cam.transform.position = point - new Vector3(0f, 0f, 15f);
        cam.transform.rotation = Quaternion.identity;
    }

    /// <summary>
    /// Stands in for releasing the scope: sets the zoomed state by hand, then starts the coroutine
    /// that takes the shot. No pointer input is involved.
    /// </summary>
    private static void Fire(Level l)
    {
        l.Sniper.IsinZoom = true;
        l.Sniper.StartCoroutine(l.Sniper.Set_Scope(0f, false));
    }

    public enum Target { MarkedHead, MarkedBody, UnmarkedBody }

    [Theory]
    [InlineData(Target.MarkedHead, 1, e_GameState.GamePlay)]
    [InlineData(Target.MarkedBody, 0, e_GameState.GamePlay)]
    [InlineData(Target.UnmarkedBody, 0, e_GameState.LF)]
    public void A_head_hit_on_a_marked_runner_is_a_headshot_and_a_body_hit_is_not(Target target, int headshots, e_GameState state)
    {
        Level l = AtFirstMarks();
        AIPlayer marked = l.F.Light.AIPlayersList_Kill[0];
        // First throws if every runner is marked, so this row relies on the red light leaving at
        // least one of the four unmarked.
        AIPlayer victim = target == Target.UnmarkedBody ? l.F.Runners.First(r => !l.F.Light.AIPlayersList_Kill.Contains(r)) : marked;
        Vector3 aim = target == Target.MarkedHead
            ? victim.transform.Find("Head")!.position
            : victim.transform.TransformPoint(new Vector3(0f, 0.75f, 0f));
        AimAt(l.Cam, aim);

        Fire(l);
        // Half a second falls inside the 0.8 s hold; the further 2.5 s leave time for the scope to
        // close and the game state to settle.
        l.F.Host.RunSeconds(0.5);
        Assert.True(l.Sniper.IsinZoom); // the scope stays on 0.8 s after a hit target
        l.F.Host.RunSeconds(2.5);

        Assert.True(victim.PlayerDied);
        Assert.False(l.Sniper.IsinZoom);
        Assert.Equal(4, l.Sniper.CurrentBulletCount);
        Assert.Equal(headshots, l.F.Hud.HeadShotCount);
        // The unmarked runner dies too, but it is a wrong hit, not an elimination.
        bool wrong = target == Target.UnmarkedBody;
        Assert.Equal(wrong ? 0 : 1, l.F.Hud.KillCount);
        Assert.Equal(wrong ? 1 : 0, l.F.Controller.Score.WrongHits);
        Assert.Equal(1, l.F.Controller.Score.Shots);
        Assert.Equal(state, l.F.Controller.m_GameState);
    }

    [Fact]
    public void A_second_release_while_the_scope_closes_after_a_kill_fires_nothing()
    {
        Level l = AtFirstMarks();
        AIPlayer marked = l.F.Light.AIPlayersList_Kill[0];
        AIPlayer innocent = l.F.Runners.First(r => !l.F.Light.AIPlayersList_Kill.Contains(r));
        AimAt(l.Cam, marked.transform.Find("Head")!.position);
        Fire(l);
        l.F.Host.RunSeconds(0.3);
        Assert.True(l.Sniper.IsinZoom);

        // A double click: the second release lands on a runner that is not marked.
        AimAt(l.Cam, innocent.transform.TransformPoint(new Vector3(0f, 0.75f, 0f)));
        // Set_Scope is started directly, not through Fire, so IsinZoom keeps the value the first
        // shot left. It is still true 0.3 s into the 0.8 s hold, which is the state a second
        // release would meet.
        l.Sniper.StartCoroutine(l.Sniper.Set_Scope(0f, false));
        l.F.Host.RunSeconds(2);

        Assert.False(innocent.PlayerDied);
        Assert.Equal(1, l.Sniper.ShotsFired);
        Assert.Equal(0, l.F.Controller.Score.WrongHits);
        Assert.Equal(e_GameState.GamePlay, l.F.Controller.m_GameState);
        Assert.False(l.Sniper.IsinZoom);
    }

    [Fact]
    public void Reloading_never_blocks_a_shot_the_magazine_is_full_again_at_once()
    {
        // With a magazine of one, every shot empties it, so the count of 1 read two frames later
        // can only come from a refill.
        Level l = AtFirstMarks(magazine: 1);
        AimAt(l.Cam, new Vector3(-40f, 2f, 60f)); // past the runners, onto the wall

        for (int shot = 1; shot <= 3; shot++)
        {
            Fire(l);
            l.F.Host.RunFrames(2);
            Assert.Equal(shot, l.Sniper.ShotsFired);
            Assert.Equal(1, l.Sniper.CurrentBulletCount);
            Assert.False(l.Sniper.IsInReload);
            Assert.False(l.Sniper.IsinZoom); // scenery closes the scope at once
            // The idle animation is still waiting on its timer while the next pass of the loop
            // already fires, so the pending animation must not hold back a shot.
            Assert.True(l.Sniper.IsInvoking(nameof(SniperController.Set_IdleAnim)));
        }
        Assert.Equal(e_GameState.GamePlay, l.F.Controller.m_GameState);
    }

    [Fact]
    public void A_shot_into_the_sky_spends_nothing_and_closes_the_scope()
    {
        Level l = AtFirstMarks();
        // A negative x angle tilts the view up. From the origin at 80 degrees the ray is about 680
        // units high by the wall's distance, far over its top edge at 25.
        l.Cam.transform.rotation = Quaternion.Euler(-80f, 0f, 0f);

        Fire(l);
        l.F.Host.RunFrames(2);

        Assert.Equal(0, l.Sniper.ShotsFired);
        Assert.Equal(5, l.Sniper.CurrentBulletCount);
        Assert.False(l.Sniper.IsinZoom);
        Assert.True(l.Sniper.Btn_Scope.activeSelf);
    }
    [Fact]
    public void A_shot_guard_fails_the_level_once_and_a_second_shot_at_it_changes_nothing()
    {
        Level l = AtFirstMarks();
        var guard = new GameObject("Guard") { tag = "Gaurd" };
        guard.transform.position = new Vector3(20f, 1f, 40f);
        guard.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        AimAt(l.Cam, guard.transform.position);

        Fire(l);
        l.F.Host.RunFrames(2);
        Assert.Equal(e_GameState.LF, l.F.Controller.m_GameState);
        Assert.Equal("Killed", guard.tag);
        Assert.False(l.Sniper.IsinZoom); // the run rule finds no runner: the scope closes at once
        // The fail sequence is only scheduled at this point; the 3.5 s run below lets it finish
        // and show the fail page.
        Assert.True(l.Sniper.IsInvoking(nameof(SniperController.Call_LFAD)));

        Fire(l);
        l.F.Host.RunSeconds(3.5);
        // The second shot still costs a bullet, 5 - 2 = 3, though the guard's changed tag keeps it
        // from failing the level again.
        Assert.Equal(3, l.Sniper.CurrentBulletCount);
        Assert.Equal(1, l.F.Count(AdManager.Actiontype.Lvl_Fail));
        Assert.True(l.F.Hud.LF_Obj.activeSelf);
        Assert.All(l.F.Runners, r => Assert.False(r.PlayerDied));
    }
}
