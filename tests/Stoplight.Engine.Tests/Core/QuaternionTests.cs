namespace Stoplight.Engine.Tests.Core;

public sealed class QuaternionTests
{
    private static readonly float[] Odd =
    {
        0f, -0f, 1e-45f, -1e-45f, 1e-30f, 0.5f, -0.5f, 15f, -15f, 90f, -90f, 180f, 360f, -720f, 1e20f,
        float.Epsilon * 8f, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    private static int[] Bits(Quaternion q) =>
        new[] { BitConverter.SingleToInt32Bits(q.x), BitConverter.SingleToInt32Bits(q.y), BitConverter.SingleToInt32Bits(q.z), BitConverter.SingleToInt32Bits(q.w) };

    // What Euler has always been: three axis turns multiplied. Joint rotations (and the head collider
    // hanging on them) are kept bit for bit, so the quicker path must give exactly these bits.
    private static Quaternion Slow(float x, float y, float z) =>
        Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);

    [Fact]
    public void Euler_gives_the_bits_of_the_three_axis_turns_signed_zeros_and_all()
    {
        foreach (float x in Odd)
            foreach (float y in Odd)
                foreach (float z in Odd)
                    Assert.Equal(Bits(Slow(x, y, z)), Bits(Quaternion.Euler(x, y, z)));
        // Every mix of turned, +0 and -0 axes: one axis alone, or yaw and pitch alone, is a quick path, the zeros' signs decide it.
        var rng = new System.Random(7);
        for (int i = 0; i < 60000; i++)
        {
            float Angle(int kind) => kind switch { 0 => 0f, 1 => -0f, 2 => (float)(rng.NextDouble() * 2e-6 - 1e-6), _ => (float)(rng.NextDouble() * 1440 - 720) };
            float x = Angle(i % 4), y = Angle(i / 4 % 4), z = Angle(i / 16 % 4);
            Assert.Equal(Bits(Slow(x, y, z)), Bits(Quaternion.Euler(x, y, z)));
        }
    }

    [Fact]
    public void Normalized_gives_the_bits_of_dividing_by_the_length()
    {
        var rng = new System.Random(11);
        var cases = new List<Quaternion> { new(0f, -0f, 0f, 1f), new(-0f, -0f, -0f, -1f), new(0f, 0f, 0f, 0f), new(1e-20f, 0f, 0f, 0f), new(float.NaN, 0f, 0f, 1f) };
        for (int i = 0; i < 20000; i++)
        {
            cases.Add(Quaternion.Euler((float)(rng.NextDouble() * 360), i % 2 == 0 ? 0f : (float)(rng.NextDouble() * 90), -0f));
            cases.Add(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, -0f, (float)rng.NextDouble() * 3f));
        }
        int unit = 0;
        foreach (Quaternion q in cases)
        {
            float m = MathF.Sqrt(Quaternion.Dot(q, q));
            Quaternion divided = m < 1e-12f ? Quaternion.identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
            Assert.Equal(Bits(divided), Bits(q.normalized));
            if (m == 1f) unit++;
        }
        Assert.True(unit > 1000, $"only {unit} unit-length cases: the quick path went untested");
    }
}
