/*
 * Checks transforms, the rotations and vector maths beneath them, and how colliders follow moved
 * objects. No test here steps a frame: values are written and then read or raycast at once, so
 * changes must reach children and physics on demand. Tests that create objects construct a
 * HeadlessHost first and keep no reference to it. Several of them read a position or cast a ray
 * before the change, so that a result kept from the earlier read would show up as wrong.
 */
namespace Stoplight.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance with a small tolerance, since rotations through sines and cosines
    /// seldom land on exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_down()
    {
        _ = new HeadlessHost();
        // These signs pin down a left-handed system with y up and z forward: a yaw of 90 degrees
        // takes (0, 0, 1) to (1, 0, 0).
        Near(Vector3.right, Quaternion.Euler(0, 90, 0) * Vector3.forward);
        Near(Vector3.down, Quaternion.Euler(90, 0, 0) * Vector3.forward);
        Near(Vector3.back, Quaternion.Euler(0, 180, 0) * Vector3.forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 45f, 0f)]
    [InlineData(0f, 270f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        // Compares the rotations and not the angles, because different triples of angles can
        // describe the same rotation.
        Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), Quaternion.Euler(e)) < 0.01f);
        Assert.InRange(e.x, 0f, 360f);
        Assert.InRange(e.y, 0f, 360f);
    }

    [Fact]
    public void Child_world_position_follows_parent_rotation_and_scale()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and then
        // moved by (10, 0, 0), which gives (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.right, child.forward);

        // Leaving the parent with true keeps the world pose, so the parent's scale of 2 has to
        // move into the child's own localScale.
        child.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Fact]
    public void Children_read_since_the_parent_last_moved_follow_it_however_many_left_since()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var other = new GameObject("o").transform;
        var kids = new List<Transform>();
        Transform? dead = null;
        Vector3 deadAt = default;
        for (int i = 0; i < 6; i++)
        {
            Transform k = new GameObject("k" + i).transform;
            k.SetParent(parent, false);
            k.localPosition = new Vector3(i, 0, 0);
            kids.Add(k);
        }
        for (int round = 0; round < 4; round++)
        {
            // Read every child, so each is listed with the parent (more than fit in the transform itself).
            foreach (Transform k in kids) _ = k.position;
            // One child leaves in each of rounds 1 to 3, from the middle, the front and the end,
            // by reparenting or by destruction. Each goes after the reads and before the parent
            // moves, when a slip in the parent's bookkeeping would leave some other child with an
            // old position.
            if (round == 1) { kids[1].SetParent(other, true); kids.RemoveAt(1); }
            if (round == 2) { dead = kids[0]; deadAt = dead.position; Object.DestroyImmediate(dead.gameObject); kids.RemoveAt(0); }
            if (round == 3) { kids[^1].SetParent(other, true); kids.RemoveAt(kids.Count - 1); }
            parent.position = new Vector3(0, 10 * (round + 1), 0);
            foreach (Transform k in kids) Near(new Vector3(k.localPosition.x, 10 * (round + 1), 0), k.position);
        }
        Assert.Equal(3, kids.Count);
        // A destroyed child stays where it was when it went.
        Assert.Equal(deadAt, dead!.position);
    }

    [Fact]
    public void A_value_written_again_changes_nothing_and_a_zero_of_the_other_sign_is_a_change()
    {
        _ = new HeadlessHost();
        // Positive and negative zero are equal under float comparison, so only their bits can show
        // which one was stored.
        static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(1, 0, 0);
        var box = new GameObject("box").AddComponent<BoxCollider>();
        box.transform.SetParent(child, false);
        parent.localPosition = new Vector3(0, 2, 0);
        Vector3 at = child.position;
        parent.localPosition = new Vector3(0, 2, 0);
        Assert.Equal(at, child.position);
        // Moved away and back before anything looked: found where it is.
        parent.localPosition = new Vector3(30, 2, 0);
        parent.localPosition = new Vector3(0, 2, 0);
        // The box sits at (1, 2, 0), below the ray's start. Had physics kept the passing x of 30,
        // the ray would miss.
        Assert.True(Physics.Raycast(new Vector3(1, 5, 0), Vector3.down, out RaycastHit hit, 5f));
        Assert.Same(box, hit.collider);

        // A setter that skips equal values by float comparison would drop this write, as -0f == 0f
        // is true.
        parent.localPosition = new Vector3(-0f, 2, 0);
        Assert.Equal(Bits(-0f), Bits(parent.localPosition.x));
        parent.localRotation = new Quaternion(-0f, 0f, 0f, 1f);
        Assert.Equal(Bits(-0f), Bits(parent.localRotation.x));
        parent.localScale = new Vector3(1, 1, -0f);
        Assert.Equal(Bits(-0f), Bits(parent.localScale.z));
        // The way back to positive zero must count as a change too, here through the setter that
        // writes position and rotation together.
        parent.SetLocalPositionAndRotation(new Vector3(0f, 2, 0), Quaternion.identity);
        Assert.Equal(Bits(0f), Bits(parent.localPosition.x));
        Assert.Equal(Bits(0f), Bits(parent.localRotation.x));
    }

    [Fact]
    public void Every_collider_on_a_moved_object_is_found_where_it_went()
    {
        _ = new HeadlessHost();
        var go = new GameObject("twin");
        var colliders = new List<BoxCollider>();
        for (int i = 0; i < 3; i++)
        {
            BoxCollider b = go.AddComponent<BoxCollider>();
            b.center = new Vector3(4 * i, 0, 0);
            colliders.Add(b);
        }
        // One leaves, so the rest are told in a new order.
        Object.DestroyImmediate(colliders[0]);
        colliders.RemoveAt(0);
        // A query before the move lets physics take in the old positions, so the hits below prove
        // that the move itself was noticed.
        _ = Physics.Raycast(new Vector3(0, 5, 0), Vector3.down, 10f);
        go.transform.position = new Vector3(60, 0, 40);
        foreach (BoxCollider b in colliders)
        {
            // The remaining centers are 4 and 8, so the rays go down at x 64 and 68. Checking
            // which collider was hit tells the two on the same object apart.
            Assert.True(Physics.Raycast(new Vector3(60 + b.center.x, 3, 40), Vector3.down, out RaycastHit hit, 5f), $"collider at {b.center.x} not found");
            Assert.Same(b, hit.collider);
        }
    }

    [Fact]
    public void LookAt_keeps_world_up()
    {
        _ = new HeadlessHost();
        var t = new GameObject("eye").transform;
        t.position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.zero);
        Near(new Vector3(0, -1, 1).normalized, t.forward);
        // Looking down at 45 degrees leaves up.y at about 0.71. A level right vector, checked
        // next, means the view has no roll.
        Assert.True(Vector3.Dot(t.up, Vector3.up) > 0.5f);
        Assert.True(Mathf.Abs(t.right.y) < 1e-4f);
    }

    [Fact]
    public void MoveTowards_never_overshoots_and_lerp_clamps()
    {
        // A step of 5 over a distance of 1 must land exactly on the target, so this compares
        // without tolerance.
        Assert.Equal(new Vector3(0, 0, 1), Vector3.MoveTowards(Vector3.zero, new Vector3(0, 0, 1), 5f));
        Assert.Equal(1f, Mathf.MoveTowards(0.9f, 1f, 0.5f));
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 3f));
        float v = 0f;
        float x = 0f;
        // The 600 steps make 10 s, long against the 0.3 s smoothing time. The velocity is carried
        // from step to step through v, and the upper bound of 1 means the value has not ended
        // beyond its target.
        for (int i = 0; i < 600; i++) x = Mathf.SmoothDamp(x, 1f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
        Assert.InRange(x, 0.999f, 1f);
    }

    [Fact]
    public void Random_ranges_follow_the_bounds_rules()
    {
        Random.InitState(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(Random.Range(0, 3));
        // The upper bound is left out for whole numbers: 0, 1 and 2 turn up, 3 does not. The float
        // overload is checked with both ends allowed.
        Assert.Equal([0, 1, 2], seen.Order());
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(1f, 2f), 1f, 2f);
        Random.InitState(3);
        int a = Random.Range(0, 1000);
        Random.InitState(3);
        // The same seed must give the same first number again, whatever was drawn in between.
        Assert.Equal(a, Random.Range(0, 1000));
    }
}
