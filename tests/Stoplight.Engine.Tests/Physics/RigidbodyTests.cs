/*
 * Steps small scenes through a HeadlessHost and checks where bodies end up, how fast they move and
 * which collision callbacks they receive. Each test creates its host first, builds objects with
 * PhysicsScene or by hand, runs frames or seconds, then compares the result with values worked out
 * from sizes, masses and distances. ContactLog and the nested CollisionReader sit on the colliding
 * objects and record callbacks as they arrive. Some checks run before any frame on purpose, to
 * show that a change is visible without waiting for a step.
 */
namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>
/// The engine keeps global settings such as Physics.reuseCollisionCallbacks, and xUnit does not run
/// tests of one collection in parallel, so they cannot disturb each other's scene.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RigidbodyTests
{
    public static TheoryData<string, float> RestingShapes => new()
    {
        // Where each shape's origin comes to rest above a ground whose top is y = 0.
        { "box", 0.5f },
        { "turned-box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 1f },
        { "lying-capsule", 0.5f },
    };

    [Theory]
    [MemberData(nameof(RestingShapes))]
    public void A_falling_body_lands_on_static_ground_and_enters_the_collision_once(string shape, float restY)
    {
        var host = new HeadlessHost();
        ContactLog groundLog = PhysicsScene.Ground().gameObject.AddComponent<ContactLog>();
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(0, 3, 0);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            case "turned-box": go.AddComponent<BoxCollider>(); go.transform.rotation = Quaternion.Euler(0, 30, 0); break;
            case "sphere": go.AddComponent<SphereCollider>(); break;
            case "capsule": go.AddComponent<CapsuleCollider>(); break;
            // Direction 2 lays the capsule along z, so its origin rests one radius (0.5) above the
            // ground instead of half its height (1).
            default: go.AddComponent<CapsuleCollider>().direction = 2; break;
        }
        Rigidbody body = go.AddComponent<Rigidbody>();
        // Without this a capsule could tip over on landing, and the rest height would no longer
        // follow from the shape alone.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        ContactLog log = go.AddComponent<ContactLog>();

        host.RunSeconds(2);

        Assert.Equal(restY, go.transform.position.y, 1);
        Assert.True(MathF.Abs(go.transform.position.y - restY) < 0.02f, $"rests at {go.transform.position.y}");
        Assert.True(body.velocity.magnitude < 0.25f, $"velocity {body.velocity}");
        // The full list is compared: a resting body that lost and regained contact would add an
        // exit and a second enter here.
        Assert.Equal(["CollisionEnter Ground"], log.Events);
        Assert.Equal(["CollisionEnter Crate"], groundLog.Events);
        Collision hit = log.Collisions[0];
        Assert.Equal("Ground", hit.collider.name);
        Assert.Null(hit.rigidbody);
        Assert.True(hit.relativeVelocity.y < -5f, $"impact {hit.relativeVelocity}");
        Assert.True(Vector3.Dot(hit.GetContact(0).normal, Vector3.up) > 0.99f, $"normal {hit.GetContact(0).normal}");
        // Each receiver gets the normal pointing towards itself: up for the crate, down for the
        // ground, from the same contact.
        Assert.True(Vector3.Dot(groundLog.Collisions[0].GetContact(0).normal, Vector3.down) > 0.99f);
    }

    [Fact]
    public void Explosion_pushes_away_from_the_point_and_fades_to_nothing_at_the_radius()
    {
        var host = new HeadlessHost();
        Rigidbody Body(Vector3 at)
        {
            var go = new GameObject("b");
            go.transform.position = at;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.mass = 2f;
            return rb;
        }
        Rigidbody near = Body(new Vector3(2, 0, 0)), mid = Body(new Vector3(0, 0, -5)), outside = Body(new Vector3(0, 12, 0));
        // No frame runs before the velocities are read, so an impulse must change velocity at
        // once; the default force mode further down needs a step first.
        foreach (Rigidbody rb in new[] { near, mid, outside })
            rb.AddExplosionForce(100f, Vector3.zero, 10f, 0f, ForceMode.Impulse);

        // Impulse 100 × (1 − d / 10) on a mass of 2.
        PhysicsScene.Near(new Vector3(40, 0, 0), near.velocity);
        PhysicsScene.Near(new Vector3(0, 0, -25), mid.velocity);
        // At distance 12 the formula would give 1 − 1.2 = −0.2, a pull towards the point; beyond
        // the radius the result must be zero instead.
        PhysicsScene.Near(Vector3.zero, outside.velocity);

        // The upward modifier takes the direction from below the point: level bodies fly up and out.
        Rigidbody lifted = Body(new Vector3(4, 0, 0));
        lifted.AddExplosionForce(100f, Vector3.zero, 10f, 3f, ForceMode.VelocityChange);
        // The direction runs from (0, −3, 0) to the body, (4, 3, 0), but the fade uses the true
        // distance 4: 100 × (1 − 0.4) = 60, giving (48, 36, 0). Measured from the lowered point,
        // distance 5 would give 50. VelocityChange ignores the mass of 2.
        PhysicsScene.Near(new Vector3(4, 3, 0).normalized * 60f, lifted.velocity);

        // The default mode is a force over one step: 100 × 0.8 / 2 × 0.02 s.
        Rigidbody pushed = Body(new Vector3(0, 2, 0));
        pushed.AddExplosionForce(100f, Vector3.zero, 10f);
        // The force must act in one step only; carried into a second it would give 1.6 instead of
        // 0.8.
        host.RunFrames(2);
        Assert.Equal(0.8f, pushed.velocity.y, 4);
    }

    [Fact]
    public void Constraints_kinematic_and_gravity_switches_hold()
    {
        var host = new HeadlessHost();
        Rigidbody Body(string name)
        {
            var go = new GameObject(name);
            go.AddComponent<SphereCollider>();
            return go.AddComponent<Rigidbody>();
        }
        Rigidbody frozen = Body("frozen");
        // Freezing y has to stop both gravity and the upward 5 set below, while x stays free:
        // speed 1 for one second ends at x = 1.
        frozen.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        frozen.velocity = new Vector3(1, 5, 0);
        frozen.angularVelocity = new Vector3(0, 3, 0);
        Rigidbody kinematic = Body("kinematic");
        kinematic.isKinematic = true;
        // The bodies are made at the origin and moved 10 apart before the first step, so their
        // spheres never touch and each result shows one switch alone.
        kinematic.transform.position = new Vector3(10, 0, 0);
        Rigidbody floating = Body("floating");
        floating.transform.position = new Vector3(20, 0, 0);
        floating.useGravity = false;
        floating.AddForce(new Vector3(0, 0, 2), ForceMode.VelocityChange);

        host.RunSeconds(1);

        PhysicsScene.Near(new Vector3(1, 0, 0), frozen.transform.position);
        Assert.Equal(Quaternion.identity, frozen.transform.rotation);
        PhysicsScene.Near(new Vector3(10, 0, 0), kinematic.transform.position);
        PhysicsScene.Near(new Vector3(20, 0, 2), floating.transform.position);

        // Released, it falls.
        frozen.constraints = RigidbodyConstraints.None;
        host.RunSeconds(0.5);
        // The upward 5 from the start must not return on release, or the body would still be
        // rising or barely back after half a second.
        Assert.True(frozen.transform.position.y < -1f);
    }

    [Fact]
    public void A_dynamic_body_is_pushed_by_a_kinematic_one_and_rests_on_another()
    {
        var host = new HeadlessHost();
        PhysicsScene.Ground();
        BoxCollider lower = PhysicsScene.Box("Lower", new Vector3(0, 0.5f, 0), Vector3.one);
        lower.gameObject.AddComponent<Rigidbody>().mass = 3f;
        // The upper box starts with its underside at 1.1, a gap of 0.1 above the lower one, so it
        // has to land and settle at 1.5 rather than start at rest.
        BoxCollider upper = PhysicsScene.Box("Upper", new Vector3(0, 1.6f, 0), Vector3.one);
        upper.gameObject.AddComponent<Rigidbody>();
        host.RunSeconds(1.5);
        Assert.True(MathF.Abs(upper.transform.position.y - 1.5f) < 0.05f, $"upper at {upper.transform.position.y}");
        Assert.True(MathF.Abs(lower.transform.position.y - 0.5f) < 0.05f, $"lower at {lower.transform.position.y}");

        BoxCollider pusher = PhysicsScene.Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.one);
        Rigidbody pb = pusher.gameObject.AddComponent<Rigidbody>();
        pb.isKinematic = true;
        // Each target is 0.05 beyond where the body is now. The pusher meets the lower box at x =
        // −1, after 2 of the 3 units this loop can cover, and the rest of the way pushes it.
        for (int i = 0; i < 60; i++)
        {
            pb.MovePosition(pb.position + new Vector3(0.05f, 0, 0));
            host.RunFrame();
        }
        // Unit boxes touch at a centre distance of 1, so 0.95 allows an overlap of 0.05.
        Assert.True(lower.transform.position.x > pusher.transform.position.x + 0.95f, $"lower {lower.transform.position.x} pusher {pusher.transform.position.x}");
    }
    /// <summary>
    /// Keeps each Collision and also the text read from it during the callback. The text stays
    /// right if the engine later refills the same instance, so comparing the two shows whether
    /// instances are reused.
    /// </summary>
    private sealed class CollisionReader : MonoBehaviour
    {
        public readonly List<Collision> Seen = new();
        public readonly List<string> ReadThen = new();

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Seen.Add(collision);
            ReadThen.Add($"{collision.collider.name} {(collision.rigidbody is null ? "static" : "body")} {collision.GetContact(0).thisCollider.name}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reused_collisions_carry_each_contact_at_call_time_and_kept_ones_stay_apart_without_reuse(bool reuse)
    {
        var host = new HeadlessHost();
        // Set after the host is created, because creating a host resets this to false.
        Physics.reuseCollisionCallbacks = reuse;
        CollisionReader ground = PhysicsScene.Ground().gameObject.AddComponent<CollisionReader>();
        var go = new GameObject("Crate");
        go.transform.position = new Vector3(0, 3, 0);
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        CollisionReader reader = go.AddComponent<CollisionReader>();
        // A second body lands on the first a moment later: two different contacts for the same receiver.
        var top = new GameObject("Top");
        top.transform.position = new Vector3(0, 6, 0);
        top.AddComponent<BoxCollider>();
        top.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        CollisionReader onTop = top.AddComponent<CollisionReader>();

        host.RunSeconds(3);

        Assert.Equal(["Ground static Crate", "Top body Crate"], reader.ReadThen);
        Assert.Equal(["Crate body Ground"], ground.ReadThen);
        Assert.Equal(["Crate body Top"], onTop.ReadThen);
        // Four deliveries: one instance per side of a contact when reused, else each its own.
        int distinct = reader.Seen.Concat(ground.Seen).Concat(onTop.Seen).Distinct().Count();
        Assert.Equal(reuse ? 2 : 4, distinct);
        // Checked only without reuse: a shared instance may since have been refilled by the second
        // landing, and then its collider would no longer be the ground.
        if (!reuse) Assert.Equal("Ground", reader.Seen[0].collider.name);
        // A reset (every test, every run) goes back to fresh instances.
        _ = new HeadlessHost();
        Assert.False(Physics.reuseCollisionCallbacks);
    }

    /// <summary>
    /// A long static floor meets every crate along it, however many other statics (posts, kerbs) lie
    /// between them in the sweep: the pair search of a static visits the bodies only.
    /// </summary>
    [Fact]
    public void A_long_floor_holds_every_crate_past_the_statics_between_them()
    {
        var host = new HeadlessHost(2);
        PhysicsScene.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 4f));
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 8; i++)
        {
            float x = -16f + i * 4.3f;
            // A post beside each crate, off its path, and a kerb block under the floor's far edge.
            PhysicsScene.Box($"Post{i}", new Vector3(x + 1.2f, 1f, 1.6f), new Vector3(0.2f, 2f, 0.2f));
            // The floor ends at z = 2 and the kerbs begin at 2.5, while the posts begin at 1.5,
            // clear of the crates' 0.5. The statics share only stretches of x with them and hold
            // nothing up.
            PhysicsScene.Box($"Kerb{i}", new Vector3(x - 1f, -0.5f, 3f), new Vector3(0.5f, 1f, 1f));
            // Undersides start 0.1 to 0.8 above the floor, so the crates land at different
            // moments.
            crates.Add(PhysicsScene.Box($"Crate{i}", new Vector3(x, 0.6f + 0.1f * i, 0f), Vector3.one).gameObject.AddComponent<Rigidbody>());
        }
        host.RunFrames(180);
        // A crate whose pair with the floor was missed would fall through and end far below 0.45.
        foreach (Rigidbody c in crates) Assert.InRange(c.position.y, 0.45f, 0.56f);
    }
    [Theory]
    [InlineData("body destroyed")]
    [InlineData("moved under another body")]
    [InlineData("body added on the collider's own object")]
    [InlineData("taken off its body")]
    public void A_colliders_body_is_the_one_it_has_now_even_right_after_a_step(string change)
    {
        var host = new HeadlessHost();
        Rigidbody runner = PhysicsScene.Runner("Runner", new Vector3(0, 5, 0));
        Rigidbody other = PhysicsScene.Runner("Other", new Vector3(5, 5, 0));
        Collider head = runner.transform.Find("Head")!.GetComponent<SphereCollider>()!;
        // Steps run first so that any body remembered from a step is the old one; the change below
        // is then checked before another frame and once more after it.
        host.RunFrames(2);
        Assert.Same(runner, head.attachedRigidbody);

        Rigidbody? expected;
        switch (change)
        {
            // Only the Rigidbody component is destroyed; the runner's object and its head stay,
            // with no body above them.
            case "body destroyed": Object.DestroyImmediate(runner); expected = null; break;
            case "moved under another body": head.transform.SetParent(other.transform, true); expected = other; break;
            // A body on the collider's own object wins over the runner's body on the parent.
            case "body added on the collider's own object": expected = head.gameObject.AddComponent<Rigidbody>(); break;
            default: head.transform.SetParent(null, true); expected = null; break;
        }
        Assert.Same(expected, head.attachedRigidbody);
        host.RunFrames(1);
        Assert.Same(expected, head.attachedRigidbody);
    }
}
