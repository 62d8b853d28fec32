/*
 * Checks how runners die, get marked, move and finish, in a level built by RunLevelFixture. Most
 * tests start at the marking phase, run 0.6 seconds and take the one runner in the light's kill
 * list as the marked one; the others start a level and let it run. Kills go through the fixture,
 * and the results are read from the score, the HUD, the manager's list and the runner itself.
 * Several seconds are run after a kill where a late second count has to show up.
 */
using Stoplight.Game.Tests.Core;

namespace Stoplight.Game.Tests.Runners;

[Collection(EngineCollection.Name)]
public sealed class AIPlayerTests
{
    [Fact]
    public void Two_deaths_in_one_frame_count_once()
    {
        var f = RunLevelFixture.AtMarking(1, new() { Runners = 3 });
        f.Host.RunSeconds(0.6);
        AIPlayer ai = Assert.Single(f.Light.AIPlayersList_Kill);
        // The kill only scores with this flag set on a marked runner, so it has to be set before
        // the first Kill.
        ai.KilledByShot = true;
        f.Kill(ai);
        f.Kill(ai); // a shot and a hazard together
        f.Host.RunSeconds(3);
        Assert.Equal(1, f.Controller.Score.Eliminations);
        Assert.Equal(1, f.Hud.KillCount);
        // Three runners less one death leave two; a death handled twice must not take another
        // runner off the list.
        Assert.Equal(2, f.Manager.AIPlayersList.Count);

        f.Kill(ai); // and a later one finds it dead
        f.Host.RunSeconds(3);
        Assert.Equal(1, f.Controller.Score.Eliminations);
    }

    [Fact]
    public void Only_a_marked_runner_the_player_shot_is_an_elimination()
    {
        // Each death here meets just one half of the rule: the first runner is marked but not
        // shot, the second is shot but not marked. Neither may score.
        var f = RunLevelFixture.AtMarking(1, new() { Runners = 4 });
        f.Host.RunSeconds(0.6);
        AIPlayer marked = Assert.Single(f.Light.AIPlayersList_Kill);
        AIPlayer unmarked = f.Runners.First(r => r != marked);
        f.Kill(marked); // a hazard, not the player
        unmarked.KilledByShot = true;
        f.Kill(unmarked);
        f.Host.RunSeconds(1);
        Assert.True(marked.PlayerDied && unmarked.PlayerDied);
        Assert.Equal(0, f.Controller.Score.Eliminations);
    }

    [Fact]
    public void Death_clears_the_mark_and_the_kill_line()
    {
        var f = RunLevelFixture.AtMarking(1, new() { Runners = 4 });
        f.Host.RunSeconds(0.6);
        AIPlayer ai = Assert.Single(f.Light.AIPlayersList_Kill);
        Assert.Equal(ai.IDtoShow.ToString(System.Globalization.CultureInfo.InvariantCulture), ai.Text_ID.text);
        // The line is fetched while the runner is alive, so the later check looks at the same
        // object whatever death does to the property.
        DrawLine line = ai.MyKillLine!;
        Assert.True(line.gameObject.activeSelf);

        f.Kill(ai);
        f.Host.RunFrames(2);
        Assert.False(ai.IsInRed);
        Assert.Equal(AIPlayer.OutlineHidden, ai.Skin.materials[0].GetColor(Material.OutlineColorName));
        Assert.Equal("", ai.Text_ID.text);
        Assert.False(line.gameObject.activeSelf);
        Assert.True(ai.KillEffect.activeSelf);
    }

    [Theory]
    [InlineData(e_BehaviorType.Static, false)]
    [InlineData(e_BehaviorType.RunForward, true)]
    [InlineData(e_BehaviorType.RunRandomly, true)]
    public void Marked_runner_stands_in_a_static_level_and_roams_in_any_other(e_BehaviorType behavior, bool roams)
    {
        var f = RunLevelFixture.AtMarking(1, new()
        {
            Runners = 2,
            Behavior = behavior,
            Extra = _ =>
            {
                // Each runner gets an agent during scene setup, inactive ones included, because
                // the test tells roaming from standing by whether m_Agent is enabled, for the
                // unmarked runner too.
                foreach (AIPlayer r in Object.FindObjectsOfType<AIPlayer>(true)) r.gameObject.AddComponent<NavMeshAgent>();
            },
        });
        f.Host.RunSeconds(0.6);
        AIPlayer marked = Assert.Single(f.Light.AIPlayersList_Kill);
        AIPlayer other = f.Runners.Single(r => r != marked);
        Assert.Equal(roams ? 1f : 0f, marked.mY);
        Assert.Equal(roams, marked.m_Agent.enabled);
        Assert.Equal(0f, other.mY);
        Assert.False(other.m_Agent.enabled);
        Assert.Equal(0f, marked.mX);
    }

    [Fact]
    public void Roaming_target_without_walkable_ground_near_heads_for_the_origin()
    {
        var f = RunLevelFixture.Start(new() { Runners = 1 });
        // With the walkable area gone, no point within 25 units can be found, and the method must
        // still return a usable position.
        NavMesh.ClearArea();
        Assert.Equal(Vector3.zero, f.Runners[0].RandomNavmeshLocation(25f));
    }

    [Fact]
    public void Runners_never_strafe_and_face_the_sniper_while_running()
    {
        var f = RunLevelFixture.Start(new() { Runners = 3 });
        f.Host.RunSeconds(3);
        Assert.All(f.Runners, r =>
        {
            Assert.Equal(0f, r.mX);
            Assert.True(r.transform.position.z < 40f, "runners run towards -z");
            // The fixture spaces runners 3 units apart from x = -10, so they stay at -10, -7 and
            // -4; a drift sideways of more than 0.001 fails.
            Assert.Equal(-10f + 3f * f.Runners.IndexOf(r), r.transform.position.x, 0.001f);
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Staircase_runner_at_its_end_loops_unless_marked(bool marked)
    {
        var f = RunLevelFixture.Start(new()
        {
            Runners = 1,
            LevelType = e_LevelType.StairCase,
            Extra = _ =>
            {
                AIPlayer r = Object.FindObjectsOfType<AIPlayer>(true).Single();
                r.m_LevelType = e_LevelType.StairCase;
                var start = new GameObject("Start");
                start.transform.position = r.transform.position;
                var end = new GameObject("End");
                // The end is 3 units straight above the start, so the height alone tells which of
                // the two the runner is at.
                end.transform.position = r.transform.position + new Vector3(0f, 3f, 0f);
                r.MyStartPos = start.transform;
                r.MyEndPos = end.transform;
            },
        });
        AIPlayer ai = f.Runners[0];
        // The fixture's only level manager is the run manager, which took the runner in; a
        // staircase runner is no runner of its race (its light cycle would clear the mark).
        f.Manager.AIPlayersList.Remove(ai);
        // The mark is put on before the climb, so it is already there when the runner arrives.
        if (marked) ai.StartCoroutine(ai.SetPlayerColor_Red());

        // Waits for the runner to come within 1 unit of its end. A change of state also ends the
        // wait, because a marked arrival may fail the level before the distance is seen; a
        // distance of exactly 0 does not count as arrival.
        Assert.True(f.Host.RunUntil(() => ai.Distance is > 0f and < 1f || f.Controller.m_GameState != e_GameState.GamePlay, 5));
        f.Host.RunFrames(2);
        if (marked)
        {
            Assert.Equal(e_GameState.LF, f.Controller.m_GameState);
            // Two more seconds give a repeated failure the time to be reported; exactly one is
            // allowed.
            f.Host.RunSeconds(2);
            Assert.Equal(1, f.Count(AdManager.Actiontype.Lvl_Fail));
        }
        else
        {
            Assert.Equal(e_GameState.GamePlay, f.Controller.m_GameState);
            Assert.True(ai.transform.position.y < 1f, "back at its start");
            Assert.True(ai.CheckDist);
        }
    }
}
