/*
 * Checks when a trigger collider reports overlaps, to whom and in what order. Each test builds a
 * small scene, attaches a ContactLog to the objects concerned, moves things by transform or
 * MovePosition, and lets a HeadlessHost run frames so that physics steps can find the changes. The
 * logs collect texts such as "TriggerEnter Ball" in the order the calls came, so comparing the
 * whole list also proves that nothing extra was reported. Moves need at least one run of frames
 * before a log is read, because setting a position does not itself call anything.
 */
namespace Stoplight.Engine.Tests.PhysicsTests;

[Collection(EngineCollection.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// Builds a trigger gate spanning z 4.75 to 5.25 and a kinematic ball of radius 0.25 that
    /// starts at the origin, 4.5 m short of it. Being kinematic, the ball stays where a test puts
    /// it instead of falling. Both sides get a log, since an overlap is reported to each.
    /// </summary>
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
        // Ten frames inside give one entry, not ten: enter marks the start of an overlap and is
        // not repeated while it lasts.
        Assert.Equal(["TriggerEnter Ball"], line.Events);
        Assert.Equal(["TriggerEnter Line"], ball.Events);

        body.transform.position = new Vector3(0, 1, 9);
        host.RunFrames(5);
        Assert.Equal(["TriggerEnter Ball", "TriggerExit Ball"], line.Events);

        // Back in by MovePosition, which takes effect at the next physics step.
        body.MovePosition(new Vector3(0, 1, 5.2f));
        // Until a step has run, the body still reads as being at z 9, where the transform move
        // left it.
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
        // Disabling the collider drops the overlap without an exit call, so the log still holds
        // only the first enter.
        body.GetComponent<SphereCollider>()!.enabled = false;
        host.RunFrames(3);
        Assert.Equal(["TriggerEnter Ball"], line.Events);
        body.GetComponent<SphereCollider>()!.enabled = true;
        host.RunFrames(3);
        // Two enters with no exit between them: code that counts enters against exits must allow
        // for a collider being switched off.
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
        // The post's sphere lies within the zone, which spans x -1 to 1 and y 1.9 to 2.1, so only
        // the missing Rigidbody keeps it out of the log.
        post.transform.position = new Vector3(0.5f, 2, 0);
        post.AddComponent<SphereCollider>().radius = 0.2f;
        // Only the runner's head reaches up into the zone.
        Rigidbody runner = PhysicsScene.Runner("Runner", new Vector3(-0.5f, 0, 0));
        ContactLog runnerLog = runner.gameObject.AddComponent<ContactLog>();
        host.RunFrames(3);

        // The zone is told the name of the collider that touched it, the child "Head", while the
        // call on the other side arrives at the log on the runner's own object.
        Assert.Equal(["TriggerEnter Head"], zoneLog.Events);
        Assert.Equal(["TriggerEnter Zone"], runnerLog.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_meet_neither_in_contacts_nor_in_triggers()
    {
        var host = new HeadlessHost();
        Physics.IgnoreLayerCollision(12, 16);
        // The pair was set as (12, 16) and is read as (16, 12): the order of the two layers makes
        // no difference.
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

        // Starting at y 2, the box gets below -1 only by falling through the ground on layer 16.
        Assert.True(falling.transform.position.y < -1f, $"y {falling.transform.position.y}");
        Assert.Empty(zoneLog.Events);

        // Back on speaking terms: the visitor is inside, so the overlap begins now.
        Physics.IgnoreLayerCollision(12, 16, false);
        host.RunFrames(2);
        Assert.Equal(["TriggerEnter Visitor"], zoneLog.Events);
    }

    /// <summary>
    /// Overlaps that begin or end in the same step are reported in the order the step found them,
    /// along x, not in the order the objects were made; after a scene load forgets the contacts of
    /// what is gone, the rest still end in that order.
    /// </summary>
    [Fact]
    public void Overlaps_of_one_step_are_reported_in_the_order_found_along_x()
    {
        var host = new HeadlessHost();
        // The gates are made in the order 3, 1, 4, 2, 5, so a report in creation order would
        // differ from one along x.
        foreach (float x in new[] { 3f, 1f, 4f, 2f, 5f })
        {
            BoxCollider gate = PhysicsScene.Box($"Gate{x}", new Vector3(x, 1, 0), new Vector3(0.5f, 2, 0.5f));
            gate.isTrigger = true;
        }
        var sweeper = new GameObject("Sweeper");
        sweeper.AddComponent<Rigidbody>().isKinematic = true;
        sweeper.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 1f);
        ContactLog log = sweeper.AddComponent<ContactLog>();
        sweeper.transform.position = new Vector3(3f, 1f, 20f);
        host.RunFrames(3);
        Assert.Empty(log.Events);

        // The sweeper is 6 m wide, so at x 2.5 it spans -0.5 to 5.5 and meets all five gates in
        // the same step.
        sweeper.transform.position = new Vector3(2.5f, 1f, 0f);
        host.RunFrames(3);
        Assert.Equal(["TriggerEnter Gate1", "TriggerEnter Gate2", "TriggerEnter Gate3", "TriggerEnter Gate4", "TriggerEnter Gate5"], log.Events);

        log.Events.Clear();
        Object.Destroy(GameObject.Find("Gate2")!);
        Object.Destroy(GameObject.Find("Gate4")!);
        host.RunFrame();
        // The frame runs first so that the two destroyed gates are gone before their contacts are
        // dropped. The sweeper has not moved yet, so its other three overlaps are still open.
        PhysicsWorld.DropDeadContacts();
        sweeper.transform.position = new Vector3(3f, 1f, 20f);
        host.RunFrames(3);
        // The destroyed gates give no exit, and dropping them from between the others has not
        // disturbed the order of the rest.
        Assert.Equal(["TriggerExit Gate1", "TriggerExit Gate3", "TriggerExit Gate5"], log.Events);
    }
}
