namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>
/// Queries over a crowd answer as if every collider were tested: the nearest hit, every hit and
/// every overlap, after colliders moved, grew, were switched off and on, reparented or destroyed.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ColliderGridTests
{
    private static (Collider? hit, float distance) Brute(List<Collider> all, Vector3 origin, Vector3 dir, float max)
    {
        Collider? best = null;
        float bestDistance = max;
        foreach (Collider c in all)
        {
            if (!c || !c.enabled || !c.gameObject.activeInHierarchy) continue;
            if (c.Raycast(new Ray(origin, dir), out RaycastHit h, bestDistance) && (best is null || h.distance < bestDistance))
            {
                best = c;
                bestDistance = h.distance;
            }
        }
        return (best, bestDistance);
    }

    private static void Check(List<Collider> all, Vector3 origin, Vector3 dir, float max)
    {
        (Collider? want, float distance) = Brute(all, origin, dir, max);
        bool got = Physics.Raycast(origin, dir, out RaycastHit hit, max);
        Assert.Equal(want is not null, got);
        if (want is null) return;
        Assert.Same(want, hit.collider);
        Assert.Equal(distance, hit.distance, 4);
        // Every hit along the way, in order, and the nearest first.
        RaycastHit[] hits = Physics.RaycastAll(origin, dir, max);
        Assert.Same(want, hits[0].collider);
        Assert.Equal(hits.Select(h => h.distance).OrderBy(d => d), hits.Select(h => h.distance));
    }

    [Fact]
    public void Rays_among_a_moving_crowd_hit_what_testing_every_collider_hits()
    {
        var host = new HeadlessHost(seed: 5);
        var rng = new System.Random(5);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<Collider> { PhysicsScene.Ground() };
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 150; i++)
        {
            Rigidbody r = PhysicsScene.Runner("R" + i, new Vector3(R(-24, 24), 0, R(-24, 24)));
            bodies.Add(r);
            all.AddRange(r.GetComponentsInChildren<Collider>(true));
        }
        for (int i = 0; i < 40; i++) all.Add(PhysicsScene.Box("Crate" + i, new Vector3(R(-24, 24), R(0, 3), R(-24, 24)), new Vector3(R(0.2f, 3), R(0.2f, 3), R(0.2f, 3))));
        host.RunFrame();

        for (int round = 0; round < 30; round++)
        {
            // Some move through their transform, some are switched off or on, a crate changes size,
            // a head changes runner: the grid must follow every kind of change.
            for (int i = 0; i < 40; i++)
            {
                Rigidbody b = bodies[rng.Next(bodies.Count)];
                if (!b) continue;
                switch (rng.Next(6))
                {
                    case 0: b.gameObject.SetActive(!b.gameObject.activeSelf); break;
                    case 1: ((BoxCollider)all[1 + 150 * 2 + rng.Next(40)]).size = new Vector3(R(0.2f, 6), R(0.2f, 3), R(0.2f, 6)); break;
                    case 2: b.transform.Find("Head")?.SetParent(bodies[rng.Next(bodies.Count)].transform, false); break;
                    case 3: b.transform.rotation = Quaternion.Euler(R(0, 90), R(0, 360), 0); break;
                    default: b.transform.position += new Vector3(R(-3, 3), 0, R(-3, 3)); break;
                }
            }
            if (round == 10) Object.Destroy(bodies[0].gameObject);
            if (round % 3 == 0) host.RunFrame();

            for (int q = 0; q < 60; q++)
            {
                var from = new Vector3(R(-26, 26), R(0.2f, 3), R(-26, 26));
                // Short rays down and across (the grid's own), long ones over the field (every collider).
                if (q % 3 == 0) Check(all, from, Vector3.down, R(1, 10));
                else if (q % 3 == 1) Check(all, from, new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)), R(1, 4));
                else Check(all, from, new Vector3(R(-1, 1), R(-0.2f, 0), R(-1, 1)), 200f);
            }
            // Overlaps near a runner find what a walk over every collider finds.
            var at = new Vector3(R(-24, 24), 1f, R(-24, 24));
            Collider[] found = Physics.OverlapSphere(at, 2f);
            var want = all.Where(c => c && c.enabled && c.gameObject.activeInHierarchy && (c.ClosestPoint(at) - at).magnitude <= 2f + 1e-4f).ToHashSet();
            Assert.Subset(want, found.ToHashSet());
        }
    }

    /// <summary>
    /// A collider keeps its shape while its transform is still; once switched off its transform no
    /// longer tells it of moves, so its bounds must still follow the object (and it must again once on).
    /// </summary>
    [Fact]
    public void A_switched_off_collider_still_reports_where_its_object_is()
    {
        _ = new HeadlessHost(1);
        Rigidbody runner = PhysicsScene.Runner("R", new Vector3(1f, 0f, 1f));
        var capsule = runner.GetComponent<CapsuleCollider>()!;
        var head = runner.GetComponentInChildren<SphereCollider>()!;
        PhysicsScene.Near(new Vector3(1f, 0.9f, 1f), capsule.bounds.center);
        PhysicsScene.Near(new Vector3(1f, 1.95f, 1f), head.bounds.center);
        capsule.enabled = false;
        head.enabled = false;
        runner.transform.position = new Vector3(5f, 0f, 1f);
        PhysicsScene.Near(new Vector3(5f, 0.9f, 1f), capsule.bounds.center);
        PhysicsScene.Near(new Vector3(5f, 1.95f, 1f), head.bounds.center);
        runner.transform.position = new Vector3(7f, 0f, 1f);
        PhysicsScene.Near(new Vector3(7f, 1.95f, 1f), head.bounds.center);
        capsule.enabled = true;
        head.enabled = true;
        runner.transform.position = new Vector3(9f, 0f, 2f);
        PhysicsScene.Near(new Vector3(9f, 0.9f, 2f), capsule.bounds.center);
        PhysicsScene.Near(new Vector3(9f, 1.95f, 2f), head.bounds.center);
    }
}
