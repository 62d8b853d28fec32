namespace Stoplight.Engine.Tests.PhysicsTests;

[Collection(EngineCollection.Name)]
public sealed class TriggerTests
{
    private static (ContactLog line, ContactLog ball, Rigidbody body) FinishLine()
    {
        BoxCollider line = PhysicsScene.Box("Line", new Vector3(0, 1, 5), new Vector3(10, 2, 0.5f));
        line.isTrigger = true;
        var ball = new GameObject("Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.isKinematic = true;
        ball.AddComponent<SphereCollider>().radius = 0.25f;
        return (line.gameObject.AddComponent<ContactLog>(), ball.AddComponent<ContactLog>(), body);
    }

    [Fact]
    public void Enter_fires_once_per_overlap_on_both_sides_and_again_after_leaving()
    {
        var host = new HeadlessHost();
        (ContactLog line, ContactLog ball, Rigidbody body) = FinishLine();
        host.RunFrames(3);
        Assert.Empty(line.Events);

        // Moved by its transform, as a runner's own code moves it.
        body.transform.position = new Vector3(0, 1, 5);
        host.RunFrames(10);
        Assert.Equal(["TriggerEnter Ball"], line.Events);
        Assert.Equal(["TriggerEnter Line"], ball.Events);

        body.transform.position = new Vector3(0, 1, 9);
        host.RunFrames(5);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], line.Events);

        // Back in by MovePosition, which takes effect at the next physics step.
        body.MovePosition(new Vector3(0, 1, 5.2f));
        PhysicsScene.Near(new Vector3(0, 1, 9), body.position);
        host.RunFrames(5);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball", "TriggerEnter Ball"], line.Events);
        Assert.Equal(["TriggerEnter Line", "TriggerExit Line", "TriggerEnter Line"], ball.Events);
    }

    [Fact]
    public void Switching_a_collider_off_ends_the_overlap_quietly_and_on_again_enters_anew()
    {
        var host = new HeadlessHost();
        (ContactLog line, _, Rigidbody body) = FinishLine();
        body.transform.position = new Vector3(0, 1, 5);
        host.RunFrames(3);
        body.GetComponent<SphereCollider>()!.enabled = false;
        host.RunFrames(3);
        Assert.Equal(["TriggerEnter Ball"], line.Events);
        body.GetComponent<SphereCollider>()!.enabled = true;
        host.RunFrames(3);
        Assert.Equal(["TriggerEnter Ball", "TriggerEnter Ball"], line.Events);
    }

    [Fact]
    public void Overlap_needs_a_body_and_a_child_collider_reports_to_its_body()
    {
        var host = new HeadlessHost();
        BoxCollider zone = PhysicsScene.Box("Zone", new Vector3(0, 2, 0), new Vector3(2, 0.2f, 2));
        zone.isTrigger = true;
        ContactLog zoneLog = zone.gameObject.AddComponent<ContactLog>();
        // A bare collider in the zone: no body on either side, no call.
        var post = new GameObject("Post");
        post.transform.position = new Vector3(0.5f, 2, 0);
        post.AddComponent<SphereCollider>().radius = 0.2f;
        // Only the runner's head reaches up into the zone.
        Rigidbody runner = PhysicsScene.Runner("Runner", new Vector3(-0.5f, 0, 0));
        ContactLog runnerLog = runner.gameObject.AddComponent<ContactLog>();
        host.RunFrames(3);

        Assert.Equal(["TriggerEnter Head"], zoneLog.Events);
        Assert.Equal(["TriggerEnter Zone"], runnerLog.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_meet_neither_in_contacts_nor_in_triggers()
    {
        var host = new HeadlessHost();
        Physics.IgnoreLayerCollision(12, 16);
        Assert.True(Physics.GetIgnoreLayerCollision(16, 12));
        Assert.False(Physics.GetIgnoreLayerCollision(12, 12));

        PhysicsScene.Ground(layer: 16);
        BoxCollider zone = PhysicsScene.Box("Zone", new Vector3(5, 1, 0), Vector3.one, layer: 16);
        zone.isTrigger = true;
        ContactLog zoneLog = zone.gameObject.AddComponent<ContactLog>();

        BoxCollider falling = PhysicsScene.Box("Falling", new Vector3(0, 2, 0), Vector3.one, layer: 12);
        falling.gameObject.AddComponent<Rigidbody>();
        BoxCollider visitor = PhysicsScene.Box("Visitor", new Vector3(5, 1, 0), Vector3.one * 0.5f, layer: 12);
        visitor.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        host.RunSeconds(1);

        Assert.True(falling.transform.position.y < -1f, $"y {falling.transform.position.y}");
        Assert.Empty(zoneLog.Events);

        // Back on speaking terms: the visitor is inside, so the overlap begins now.
        Physics.IgnoreLayerCollision(12, 16, false);
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Visitor"], zoneLog.Events);
    }
}
