namespace Stoplight.Game.Tests.Effects;

/// <summary>A shot runner's body topples away from the shot, comes to rest on the ground, fades and is removed.</summary>
[Collection(EngineCollection.Name)]
public sealed class FallingBodyTests
{
    private static (HeadlessHost host, GameObject runner, GameObject model) Scene(float feetY)
    {
        var host = new HeadlessHost(1);
        PlayerPrefs.UseMemory();
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        var runner = new GameObject("Runner");
        runner.transform.position = new Vector3(0f, feetY, 0f);
        FigureRig rig = FigureBuilder.Build(runner.transform, FigureLook.ForRunner(0));
        return (host, runner, rig.gameObject);
    }

    [Theory]
    [InlineData(0f)]   // standing on the ground
    [InlineData(4f)]   // shot in the air (a parachutist): drops to the ground as it falls over
    public void The_body_falls_away_from_the_shot_lies_still_on_the_ground_then_is_removed(float feetY)
    {
        (HeadlessHost host, GameObject runner, GameObject model) = Scene(feetY);
        FallingBody body = FallingBody.Topple(runner, model, Vector3.forward)!;
        Assert.NotNull(body);
        Assert.True(KillLook.TakeFalling(runner));
        Assert.False(KillLook.TakeFalling(runner)); // once: the runner asks when it dies
        Assert.Null(body.GetComponentInChildren<Collider>()); // nothing for a shot or a runner to meet

        Assert.True(host.RunUntil(() => body.AtRest, maxSeconds: 5));
        Assert.InRange(body.Angle, FallingBody.LieAngle - 0.5f, FallingBody.LieAngle + 0.5f);
        Assert.Equal(0f, body.transform.position.y, 3);
        // Fell away from the shooter (a little to one side): the head is now ahead along the shot, near the ground.
        Vector3 head = body.transform.rotation * Vector3.up;
        Assert.True(head.z > 0.75f);
        Assert.True(head.y < 0.15f);

        host.RunSeconds(FallingBody.RestSeconds + FallingBody.FadeSeconds * 0.5f);
        Assert.True(body);
        Assert.All(body.GetComponentsInChildren<MeshRenderer>(), r => Assert.InRange(r.material.color.a, 0.01f, 0.99f));
        host.RunSeconds(FallingBody.FadeSeconds);
        Assert.False(body);
    }

    [Fact]
    public void With_the_cube_burst_chosen_no_body_falls_and_the_runner_keeps_its_burst()
    {
        (_, GameObject runner, GameObject model) = Scene(0f);
        GraphicsQuality.CubeBurst = true;
        Assert.Null(FallingBody.Topple(runner, model, Vector3.forward));
        Assert.False(KillLook.TakeFalling(runner));
    }
}
