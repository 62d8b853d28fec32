namespace Stoplight.Engine.Tests.Navigation;

[Collection(EngineCollection.Name)]
public sealed class NavMeshAgentTests
{
    private static NavArea Field() => new(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), 0.5f);

    private static NavMeshAgent Agent(Vector3 at)
    {
        var go = new GameObject("Runner");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 3.5f;
        agent.stoppingDistance = 0.5f;
        return agent;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Agent_walks_around_a_wall_and_stops_within_its_stopping_distance(bool carvedByObstacle)
    {
        var host = new HeadlessHost();
        NavArea area = Field();
        NavMesh.SetArea(area);
        if (carvedByObstacle)
        {
            var wall = new GameObject("Wall");
            wall.AddComponent<NavMeshObstacle>().size = new Vector3(12, 2, 1);
        }
        else area.Block(new Vector3(-6, 0, -0.5f), new Vector3(6, 2, 0.5f));

        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        Assert.False(agent.hasPath);
        Assert.Equal(float.PositiveInfinity, agent.remainingDistance);
        host.RunFrame();
        var goal = new Vector3(0, 0, 5);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.True(agent.remainingDistance > 16f, $"planned {agent.remainingDistance}");

        float travelled = 0f;
        Vector3 last = agent.transform.position;
        bool arrived = host.RunUntil(() =>
        {
            Vector3 p = agent.transform.position;
            Assert.True(area.IsWalkable(p), $"stepped onto a blocked cell at {p}");
            travelled += Vector3.Distance(p, last);
            last = p;
            return agent.remainingDistance <= agent.stoppingDistance && agent.velocity.magnitude < 0.05f;
        }, maxSeconds: 12);

        Assert.True(arrived, $"stuck at {agent.transform.position}, {agent.remainingDistance} left");
        float off = Vector3.Distance(agent.transform.position, goal);
        Assert.True(off <= agent.stoppingDistance + 0.05f, $"stopped {off} from the goal");
        Assert.True(travelled > 16f, $"cut through the wall: walked {travelled}");
        // Faster than walking it at a crawl, slower than the speed allows.
        Assert.InRange(host.SimSeconds, travelled / 3.5f, travelled / 3.5f + 3f);
        Vector3 after = agent.transform.position;
        host.RunSeconds(1);
        Assert.True(after == agent.transform.position);
    }

    [Fact]
    public void Agent_stands_still_while_time_is_frozen_or_it_is_disabled_and_turns_to_its_way()
    {
        var host = new HeadlessHost();
        NavMesh.SetArea(Field());
        NavMeshAgent agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(5, 0, -5));

        Time.timeScale = 0f;
        host.RunSeconds(1);
        Assert.True(agent.transform.position == new Vector3(0, 0, -5), $"moved to {agent.transform.position}");

        Time.timeScale = 1f;
        agent.enabled = false;
        host.RunSeconds(1);
        Assert.True(agent.transform.position == new Vector3(0, 0, -5), $"moved to {agent.transform.position}");

        // Switched on again it has forgotten its way, as an agent taken off the area does.
        agent.enabled = true;
        Assert.False(agent.hasPath);
        agent.SetDestination(new Vector3(5, 0, -5));
        host.RunSeconds(1);
        Assert.True(agent.transform.position.x > 1f);
        Assert.Equal(90f, agent.transform.eulerAngles.y, 0);
    }

    public static TheoryData<string, Vector3, float, bool, Vector3> SampleCases => new()
    {
        { "free point", new Vector3(3, 0, 3), 1f, true, new Vector3(3, 0, 3) },
        { "above the floor, in reach", new Vector3(3, 0.5f, 3), 1f, true, new Vector3(3, 0, 3) },
        { "above the floor, out of reach", new Vector3(3, 2f, 3), 1f, false, default },
        // The block covers x −2..2, z −2..2: its edge is 1 away from (1, 0, 0).
        { "in a block, edge in reach", new Vector3(1, 0, 0), 1.5f, true, new Vector3(2, 0, 0) },
        { "in a block, edge beyond reach", new Vector3(0, 0, 0), 1.5f, false, default },
        { "beside the area, in reach", new Vector3(11, 0, 3), 2f, true, new Vector3(10, 0, 3) },
        { "far off the area", new Vector3(30, 0, 3), 5f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePosition_finds_the_nearest_walkable_point_within_reach_or_none(string what, Vector3 point, float reach, bool found, Vector3 expected)
    {
        _ = new HeadlessHost();
        NavMesh.SetArea(Field().Block(new Vector3(-2, 0, -2), new Vector3(2, 1, 2)));
        Assert.Equal(found, NavMesh.SamplePosition(point, out NavMeshHit hit, reach, NavMesh.AllAreas));
        Assert.Equal(found, hit.hit);
        if (!found) return;
        Assert.True((hit.position - expected).magnitude < 1e-4f, $"{what}: {hit.position}");
        Assert.Equal(Vector3.Distance(point, expected), hit.distance, 4);
    }

    [Fact]
    public void The_walkable_area_belongs_to_the_scene_that_set_it()
    {
        var host = new HeadlessHost();
        SceneManager.SetBuildList([
            new SceneDefinition("Field", () => NavMesh.SetArea(Field())),
            new SceneDefinition("Menu", () => new GameObject("menu")),
        ]);
        host.LoadScene("Field");
        Assert.True(NavMesh.SamplePosition(Vector3.zero, out _, 1f, NavMesh.AllAreas));
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out _, 1f, 0));

        SceneManager.LoadScene("Menu");
        host.RunFrame();
        Assert.Null(NavMesh.area);
        Assert.False(NavMesh.SamplePosition(Vector3.zero, out NavMeshHit hit, 1f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        Assert.False(Agent(Vector3.zero).SetDestination(Vector3.one));
    }
}
