namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>
/// The step's contacts are kept in order with an open-addressed index by pair key. Dropping one
/// moves later keys of its run back; any slip there loses a contact (a second enter call) or finds
/// the wrong one. Checked against a plain dictionary over many colliding keys.
/// </summary>
public sealed class ContactSetTests
{
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 400)]
    [InlineData(3, 3000)]
    public void Finds_what_was_added_and_not_what_was_dropped(int seed, int ids)
    {
        var rng = new System.Random(seed);
        var set = new PhysicsWorld.ContactSet();
        var model = new Dictionary<long, int>();
        var order = new List<long>();
        for (int round = 0; round < 6; round++)
        {
            for (int i = 0; i < 4000; i++)
            {
                int a = rng.Next(1, ids), b = rng.Next(1, ids);
                long key = PhysicsWorld.KeyOf(a, b);
                if (rng.Next(4) == 0)
                {
                    set.Drop(key);
                    if (model.Remove(key)) order.Remove(key);
                    continue;
                }
                // Added again in one step: the place stays, the contact is the new one.
                if (!model.ContainsKey(key)) order.Add(key);
                model[key] = i;
                set.Add(key, new PhysicsWorld.Pair { IdA = a, IdB = b, BothStep = i });
            }
            foreach ((long key, int stamp) in model)
            {
                ref PhysicsWorld.Pair p = ref set.Find(key);
                Assert.False(System.Runtime.CompilerServices.Unsafe.IsNullRef(ref p));
                Assert.Equal(stamp, p.BothStep);
                Assert.Equal(key, PhysicsWorld.KeyOf(p.IdA, p.IdB));
            }
            for (int k = 0; k < 200; k++)
            {
                long key = PhysicsWorld.KeyOf(rng.Next(ids, 2 * ids), rng.Next(1, ids));
                Assert.True(System.Runtime.CompilerServices.Unsafe.IsNullRef(ref set.Find(key)));
            }
            // Walked in the order first found, dropped ones left as empty places.
            var live = new List<long>();
            for (int i = 0; i < set.Count; i++)
                if (set.Items[i].IdA != 0) live.Add(PhysicsWorld.KeyOf(set.Items[i].IdA, set.Items[i].IdB));
            Assert.Equal(order, live);
            set.Clear();
            model.Clear();
            order.Clear();
        }
    }
}
