namespace Stoplight.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Positive_yaw_turns_right_and_positive_pitch_looks_down()
    {
        _ = new HeadlessHost();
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
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.right, child.forward);

        child.SetParent(null, true);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Fact]
    public void LookAt_keeps_world_up()
    {
        _ = new HeadlessHost();
        var t = new GameObject("eye").transform;
        t.position = new Vector3(0, 10, -10);
        t.LookAt(Vector3.zero);
        Near(new Vector3(0, -1, 1).normalized, t.forward);
        Assert.True(Vector3.Dot(t.up, Vector3.up) > 0.5f);
        Assert.True(Mathf.Abs(t.right.y) < 1e-4f);
    }

    [Fact]
    public void MoveTowards_never_overshoots_and_lerp_clamps()
    {
        Assert.Equal(new Vector3(0, 0, 1), Vector3.MoveTowards(Vector3.zero, new Vector3(0, 0, 1), 5f));
        Assert.Equal(1f, Mathf.MoveTowards(0.9f, 1f, 0.5f));
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 3f));
        float v = 0f;
        float x = 0f;
        for (int i = 0; i < 600; i++) x = Mathf.SmoothDamp(x, 1f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
        Assert.InRange(x, 0.999f, 1f);
    }

    [Fact]
    public void Random_ranges_follow_the_bounds_rules()
    {
        Random.InitState(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(Random.Range(0, 3));
        Assert.Equal([0, 1, 2], seen.Order());
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(1f, 2f), 1f, 2f);
        Random.InitState(3);
        int a = Random.Range(0, 1000);
        Random.InitState(3);
        Assert.Equal(a, Random.Range(0, 1000));
    }
}
