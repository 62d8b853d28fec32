/*
 * Follows runners from spawning to the finish line and checks when the level counts as won. Each
 * test starts a RunLevelFixture level, runs the host to a chosen moment and reads the manager's
 * list of runners still in the race and the controller's state. Crossing the line takes a runner
 * off that list at once, while the level is completed by a delayed check that finds the list
 * empty. Most waits are therefore set just before or just after a known delay.
 */
namespace Stoplight.Game.Tests.Core;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel, which the static instances behind
/// the fixture require.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SpawnAndFinishTests
{
    private static RunLevelFixture.Options TwoSpawnPoints() => new()
    {
        Runners = 0,
        SpawnPoints = [(new Vector3(-2f, 0f, 40f), 0.5f), (new Vector3(2f, 0f, 40f), 0.5f)],
    };

    [Fact]
    public void Spawned_runners_are_numbered_across_levels_and_released_by_the_start()
    {
        var f = RunLevelFixture.Start(TwoSpawnPoints());
        // With the first frame this is about 0.62 s: past the spawn delay of 0.5 s but before the
        // start at 1 s, so the runners exist and may not move yet.
        f.Host.RunSeconds(0.6);
        List<AIPlayer> first = f.Manager.AIPlayersList;
        // Placed at the spawn points' local positions, taken as world positions.
        Assert.Equal([-2f, 2f], first.Select(r => r.transform.position.x).Order());
        Assert.All(first, r => Assert.Equal(40f, r.transform.position.z));
        Assert.All(first, r => Assert.False(r.canMove));
        // Now about 1.2 s, past the start, which has numbered and released them. Names count from
        // 1, while MyId counts from 0.
        f.Host.RunSeconds(0.6);
        Assert.Equal(["AIPlayer_1", "AIPlayer_2"], first.Select(r => r.name).Order());
        Assert.Equal([0, 1], first.Select(r => r.MyId).Order());
        Assert.All(first, r =>
        {
            Assert.Equal(e_LevelType.Run, r.m_LevelType);
            Assert.InRange(r.IDtoShow, 110, 509);
            Assert.True(r.canMove);
        });

        // The next level goes on counting.
        f.Host.LoadScene(RunLevelFixture.SceneName);
        // Long enough for both the spawn delay and the start of the new level. The list is read
        // afresh from the instance, since the earlier variable still refers to the first level's
        // list.
        f.Host.RunSeconds(1.2);
        Assert.Equal(["AIPlayer_3", "AIPlayer_4"], GameManager.Instance!.AIPlayersList.Select(r => r.name).Order());
    }

    [Fact]
    public void Runner_spawned_after_the_start_is_never_released()
    {
        // The delay of 1.5 s puts the spawn half a second after the start, and the run of 3 s
        // leaves ample time for a release that must not come.
        var f = RunLevelFixture.Start(new() { Runners = 0, SpawnPoints = [(new Vector3(0f, 0f, 40f), 1.5f)] });
        f.Host.RunSeconds(3);
        AIPlayer late = Assert.Single(f.Manager.AIPlayersList);
        Assert.False(late.canMove);
    }

    [Fact]
    public void Last_runner_across_the_line_completes_the_level_a_second_later()
    {
        var f = RunLevelFixture.Start(new() { Runners = 2 });
        var line = new GameObject("Finish").AddComponent<FinishLineTriggerHandler>();
        f.Host.RunSeconds(1.5);

        // Taking the runner off the list and scheduling the check by hand does the work of a
        // crossing, so the check is tested without any physics.
        f.Manager.AIPlayersList.Remove(f.Runners[0]);
        line.Invoke(nameof(FinishLineTriggerHandler.Check_LC), FinishLineTriggerHandler.CheckDelay);
        f.Host.RunSeconds(1.1);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState); // one runner still in the race

        f.Manager.AIPlayersList.Remove(f.Runners[1]);
        line.Invoke(nameof(FinishLineTriggerHandler.Check_LC), FinishLineTriggerHandler.CheckDelay);
        // The check is due 1 s after it was scheduled: at 0.9 s the level must still be in play,
        // and at 1.1 s it must be complete.
        f.Host.RunSeconds(0.9);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
        f.Host.RunSeconds(0.2);
        Assert.Equal(e_GameState.LC, f.Controller.m_GameState);
        f.Host.RunSeconds(4);
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Win));
        Assert.True(f.Hud.LC_bj.activeSelf);
    }

    private static RunLevelFixture.Options FinishLineLevel(int runners) => new()
    {
        Runners = runners,
        Extra = _ =>
        {
            // Runners start at z = 40 and run towards lower z. The near face of the line is at
            // 36.25, so at speed 12 they reach it in about a third of a second, well within the
            // first green. Its width of 60 covers x from -30 to 30.
            var line = new GameObject("FinishLine");
            line.transform.position = new Vector3(0f, 1f, 36f);
            BoxCollider box = line.AddComponent<BoxCollider>();
            box.size = new Vector3(60f, 2f, 0.5f);
            box.isTrigger = true;
            line.AddComponent<FinishLineTriggerHandler>();
            foreach (AIPlayer r in Object.FindObjectsOfType<AIPlayer>(true))
            {
                r.forwardMoveSpeed = 12f;
                // A trigger reports only if one of the two bodies has a Rigidbody, so each runner
                // gets one. Gravity is off because the level has no ground to hold them up.
                Rigidbody body = r.gameObject.AddComponent<Rigidbody>();
                body.useGravity = false;
                body.constraints = RigidbodyConstraints.FreezeRotation;
                CapsuleCollider capsule = r.gameObject.AddComponent<CapsuleCollider>();
                capsule.center = new Vector3(0f, 1f, 0f);
            }
        },
    };

    [Fact]
    public void Runners_crossing_the_line_leave_the_race_and_the_last_completes_the_level()
    {
        var f = RunLevelFixture.Start(FinishLineLevel(3));
        Assert.True(f.Host.RunUntil(() => f.Manager.AIPlayersList.Count == 0, 8), "every runner should cross during the first green");
        double lastCrossed = f.Host.SimSeconds;
        Assert.All(f.Runners, r => Assert.True(r.ReachedToFinishLine));
        // The race is empty but the level is still in play, because the completing check comes
        // later than the crossing.
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        Assert.True(f.Host.RunUntil(() => f.Controller.m_GameState == e_GameState.LC, 2));
        // The first pending check that finds the race empty completes it: at most 1 s after the last crossing.
        Assert.InRange(f.Host.SimSeconds - lastCrossed, 0.01, 1.05);
        f.Host.RunSeconds(4);
        Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Win));

        // Half a second on past the line, then they stand.
        float[] z = [.. f.Runners.Select(r => r.transform.position.z)];
        f.Host.RunSeconds(1);
        Assert.Equal(z, f.Runners.Select(r => r.transform.position.z));
    }

    [Fact]
    public void Marked_runner_over_the_line_leaves_the_race_but_must_still_be_shot()
    {
        // Of four runners one or two can be marked, so a seed is sought that marks exactly one and
        // leaves three unmarked.
        var f = RunLevelFixture.AtMarking(1, new() { Runners = 4 });
        f.Host.RunSeconds(0.6);
        AIPlayer marked = Assert.Single(f.Light.AIPlayersList_Kill);
        // The line is laid where the target stands, so it crosses at once.
        marked.gameObject.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        var line = new GameObject("FinishLine");
        line.transform.position = marked.transform.position + Vector3.up;
        BoxCollider box = line.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        // These runners have no Rigidbody, so the line carries the one the trigger needs; being
        // kinematic, it stays where it is put.
        line.AddComponent<Rigidbody>().isKinematic = true;
        line.AddComponent<FinishLineTriggerHandler>();

        f.Host.RunSeconds(1.5); // past the finish check
        Assert.True(marked.ReachedToFinishLine);
        Assert.DoesNotContain(marked, f.Manager.AIPlayersList);
        // The race list and the target list are separate: the crossing takes the runner off the
        // first, but the red light goes on until the target on the second is shot. About 2 s have
        // passed, well inside the shot time of 10 s.
        Assert.Equal(3, f.Manager.AIPlayersList.Count);
        Assert.Contains(marked, f.Light.AIPlayersList_Kill);
        Assert.True(f.Light.RedTimeActive && marked.IsInRed);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);

        // Shooting the only target ends the red light within three frames, and the level goes on
        // since three runners remain.
        f.Kill(marked);
        f.Host.RunFrames(3);
        Assert.True(f.Light.GreenTimeActive);
        Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
    }
}
