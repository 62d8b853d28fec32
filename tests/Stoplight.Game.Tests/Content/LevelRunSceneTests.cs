/*
 * Loads the "Level_Run" scene in a headless engine and compares what it holds with the level table
 * and with what the game's controllers expect to find. Open prepares the saved level and loads the
 * scene; a test then reads the singletons at once, or first runs 1.2 s so that the runners exist.
 * Those singletons are shared by the whole process, so the class belongs to the engine collection,
 * whose tests do not run in parallel with each other.
 */
namespace Stoplight.Game.Tests.Content;

/// <summary>What the scene "Level_Run" holds and how it is wired, before and after its first frames.</summary>
[Collection(EngineCollection.Name)]
public sealed class LevelRunSceneTests
{
    private static HeadlessHost Open(int savedLevel)
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        // The saved level has to be set before the scene loads, because the scene picks its level
        // object from it.
        StaticVariables._iUnlockedLevels = savedLevel;
        host.LoadScene(SceneNames.LevelRun);
        return host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(25)]
    public void The_saved_level_shows_its_own_level_object_with_the_table_values(int level)
    {
        HeadlessHost host = Open(level);
        GameController gc = GameController.Instance;
        LevelDesign design = LevelTable.Get(level);

        Assert.Equal(LevelTable.LevelCount, gc.Levels.Count);
        Assert.Single(gc.Levels, l => l.gameObject.activeSelf);
        LevelInfo current = gc.scr_Level!;
        Assert.Equal(level, current.LevelNumber);
        Assert.Equal(design.BehaviorType, current.m_BehaviorType);
        Assert.Equal(design.TimetoSet, gc.TimetoSet);
        // Passing true counts inactive children as well, so a spawn point that is switched off is
        // still found.
        Assert.Equal(design.RunnerCount, current.GetComponentsInChildren<CreateAIPlayer>(true).Length);
        // Guards are told from other figures by the rig's Kind, as both use FigureRig.
        Assert.Equal(design.GuardCount, current.GetComponentsInChildren<FigureRig>(true).Count(r => r.Kind == FigureKind.Guard));

        // Every spawn point has made its runner before the run starts at 1 s.
        host.RunSeconds(1.2);
        Assert.Equal(design.RunnerCount, GameManager.Instance!.AIPlayersList.Count);
        Assert.All(GameManager.Instance.AIPlayersList, ai => Assert.True(ai.canMove));
    }

    [Fact]
    public void The_guns_lines_sniper_and_display_are_wired()
    {
        Open(1);
        GameController gc = GameController.Instance;
        GameManager gm = GameManager.Instance!;
        SniperController sniper = SniperController.Instance!;

        Assert.Equal(8, gc.GunObjs.Length);
        // The counts are chained: eight guns in the controller, as many in the manager and as many
        // muzzle effects, so a gun added in one place only fails here.
        Assert.Equal(gc.GunObjs.Length, gm.Guns.Length);
        Assert.Equal(gm.Guns.Length, gm.MuzzleEffects.Length);
        Assert.True(gc.Lines.Length >= 3);
        Assert.NotNull(gm.AIPlayerPrefab);
        Assert.Equal(SniperCharacterBuilder.Count, sniper.AllChars.Length);
        Assert.NotNull(sniper.Btn_Scope);
        Assert.NotNull(sniper.Scope_Obj);
        Assert.NotNull(TimeManager.Instance!.RedLight);
        Assert.NotNull(CameraController_Sniper.Instance);
        Assert.NotNull(Camera.main);
        Assert.NotNull(UIController.Instance);
        Assert.NotNull(Object.FindObjectOfType<FinishLineTriggerHandler>());
        Assert.NotNull(Object.FindObjectOfType<DollHandler>());
        Assert.True(RenderSettings.fog);
    }

    [Fact]
    public void Runners_face_the_sniper_and_their_heads_are_headshot_colliders()
    {
        HeadlessHost host = Open(1);
        host.RunSeconds(1.2);
        AIPlayer runner = GameManager.Instance!.AIPlayersList[0];
        FigureRig rig = runner.GetComponentInChildren<FigureRig>()!;

        Assert.Equal("AIPlayer", runner.tag);
        Assert.Equal("Head", rig.Head.tag);
        Assert.NotNull(rig.Head.GetComponent<SphereCollider>());
        // The model is turned to face −z, towards the sniper's perch.
        Assert.True(Vector3.Dot(rig.transform.forward, Vector3.back) > 0.99f);

        Camera cam = Camera.main!;
        Vector3 toHead = rig.Head.position - cam.transform.position;
        // The mask takes every layer except layer 2, the engine's built-in Ignore Raycast layer.
        // The ray stops at its first hit, so scenery between camera and runner would fail the next
        // check.
        Assert.True(Physics.Raycast(cam.transform.position, toHead.normalized, out RaycastHit hit, 800f, ~(1 << 2)));
        Assert.True(hit.collider.transform.IsChildOf(runner.transform));
    }

    [Fact]
    public void The_zoomed_view_shows_a_head_at_the_start_line_comfortably_large()
    {
        // Head radius over the half-height of the zoomed view, in pixels at 720 lines.
        float distance = Vector3.Distance(LevelRunScene.CameraPosition, new Vector3(0f, 1.6f, LevelRunScene.StartZ + 4f));
        float radius = 0.5f * 0.3f * 0.9f;
        // Distance times the tangent of half the view angle is half the height seen at that
        // distance, and 360 is half of 720 lines. With a 10 degree view at distance 50, the
        // half-height is 4.37 and the radius 0.135 / 4.37 * 360 = 11.1 px, which would be too
        // small.
        float pixels = radius / (distance * MathF.Tan(LevelRunScene.ZoomIn * 0.5f * Mathf.Deg2Rad)) * 360f;
        Assert.True(pixels > 12f, $"{pixels:0.0} px");
    }
}
