/*
 * Opens real game scenes and checks the course around the finish line: which way a finished runner
 * moves on, and how far the walkable ground reaches. Open starts the scene on in-memory
 * preferences and waits until runners exist and have had 1.5 seconds to get going.
 */
namespace Stoplight.Game.Tests.Runners;

/// <summary>Runners past the finish line run on the way the course runs, and roam where the course is.</summary>
[Collection(EngineCollection.Name)]
public sealed class FinishRunOnTests
{
    private static HeadlessHost Open(string scene)
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        GameLaunch.Register();
        GameLaunch.OpenFirstScene(scene);
        Assert.True(host.RunUntil(() => Object.FindObjectsOfType<AIPlayer>().Length > 0, 5));
        host.RunSeconds(1.5);
        return host;
    }

    [Theory]
    [InlineData(SceneNames.LevelRun, LevelRunScene.StartZ, LevelRunScene.FinishZ)]
    [InlineData(SceneNames.InGameFinal, InGameFinalScene.StartZ, InGameFinalScene.FinishZ)]
    public void A_runner_past_the_line_runs_on_towards_the_end_of_the_course(string scene, float startZ, float finishZ)
    {
        HeadlessHost host = Open(scene);
        AIPlayer runner = Object.FindObjectsOfType<AIPlayer>().First(a => !a.IsGaurd);
        float z = runner.transform.position.z;
        // The finish is set by hand, so the test need not wait for a runner to cover the whole
        // course.
        runner.ReachedToFinishLine = true;
        runner.FinishLineMoveTime = 0f;
        host.RunSeconds(1);

        float moved = runner.transform.position.z - z;
        // Comparing signs lets one check serve courses that run towards either end of z.
        Assert.Equal(MathF.Sign(finishZ - startZ), MathF.Sign(moved));
        Assert.InRange(MathF.Abs(moved), 0.3f * runner.forwardMoveSpeed, 0.6f * runner.forwardMoveSpeed);
    }

    [Fact]
    public void The_run_level_walkable_area_reaches_the_finish_line()
    {
        Open(SceneNames.LevelRun);
        // The search radius is just 0.1, so ground must lie almost exactly at the point 1 unit
        // past the line.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, LevelRunScene.FinishZ + 1f), out NavMeshHit hit, 0.1f, 1));
        Assert.True(hit.position.z < LevelRunScene.FinishZ + 1.2f);
    }
}
