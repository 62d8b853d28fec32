namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>
/// The capsule–box contact looks for the deepest point of the capsule's segment; off one face it
/// reads a single coordinate. That shortcut must choose exactly what the full signed distance does.
/// </summary>
public sealed class ContactSearchTests
{
    private static Vector3 Pick(System.Random rng, Vector3 h, float spread)
    {
        // Mostly near the box's faces and edges, where the shortcut's bounds are tight.
        float C(float half) => rng.Next(4) switch
        {
            0 => (float)(rng.NextDouble() * 2 - 1) * half,
            1 => (rng.Next(2) * 2 - 1) * half * (1f + (float)(rng.NextDouble() - 0.5) * 1e-4f),
            2 => (rng.Next(2) * 2 - 1) * (half + (float)rng.NextDouble() * spread),
            _ => (float)(rng.NextDouble() * 2 - 1) * (half + spread),
        };
        return new Vector3(C(h.x), C(h.y), C(h.z));
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.02f)]
    [InlineData(3, 3f)]
    public void The_deepest_point_is_the_same_bit_for_bit_as_the_full_search(int seed, float spread)
    {
        var rng = new System.Random(seed);
        int differ = 0;
        for (int i = 0; i < 40000; i++)
        {
            var h = new Vector3(0.05f + (float)rng.NextDouble() * 20f, 0.05f + (float)rng.NextDouble() * 3f, 0.05f + (float)rng.NextDouble() * 20f);
            Vector3 l0 = Pick(rng, h, spread);
            // A standing capsule (straight up), or any way at all.
            Vector3 l1 = rng.Next(2) == 0 ? l0 + new Vector3(0f, (float)rng.NextDouble() * 2f, 0f) : Pick(rng, h, spread);
            float fast = ShapeQueries.DeepestOnSegment(l0, l1, h, out int axis), plain = ShapeQueries.DeepestOnSegmentPlain(l0, l1, h);
            if (BitConverter.SingleToInt32Bits(fast) != BitConverter.SingleToInt32Bits(plain)) differ++;
            if (axis < 0) continue;
            // Off that face, the ends and the deepest point are at the same distance the full formula gives.
            foreach (Vector3 p in new[] { l0, l1, Vector3.LerpUnclamped(l0, l1, fast) })
                if (BitConverter.SingleToInt32Bits(ShapeQueries.FaceDistance(p, h, axis)) != BitConverter.SingleToInt32Bits(ShapeQueries.BoxSignedDistance(p, h))) differ++;
        }
        Assert.Equal(0, differ);
    }

    [Fact]
    public void A_capsule_standing_on_a_floor_rests_on_its_bottom_cap()
    {
        WorldShape floor = WorldShape.Box(new Vector3(3f, -0.5f, -2f), Quaternion.Euler(0f, 30f, 0f), new Vector3(20f, 0.5f, 20f));
        WorldShape capsule = WorldShape.Capsule(new Vector3(1f, 0.29f, 1f), new Vector3(1f, 1.5f, 1f), 0.3f);
        Assert.True(ShapeQueries.Contact(in capsule, in floor, 0.01f, out Vector3 normal, out float depth, out _));
        Assert.Equal(0.01f, depth, 4);
        Assert.True(Vector3.Dot(normal, Vector3.up) > 0.9999f);
    }
}
