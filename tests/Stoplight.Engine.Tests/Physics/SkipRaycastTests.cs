namespace Stoplight.Engine.Tests.PhysicsTests;

/// <summary>
/// A ray skipped headless must leave the run exactly as the ray did: the ray brings the shapes it
/// meets up to date, and for a shape pushed out of a contact that moment shows in the next step.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SkipRaycastTests
{
    public enum Probe { Ray, Skip, None }

    private sealed class DownProbe : MonoBehaviour
    {
        public Probe Mode;
        public Vector3 Offset;

        protected internal override void LateUpdate()
        {
            Vector3 from = transform.position + Offset;
            if (Mode == Probe.Ray) Physics.Raycast(from, Vector3.down, 9f, 1);
            else if (Mode == Probe.Skip) Physics.SkipRaycast(from, Vector3.down, 9f, 1);
        }
    }

    /// <summary>Crates dropped on the ground and on each other, each casting down from its middle; every position bit for bit, frame by frame.</summary>
    /// <param name="layerFrom">From this frame on the crates are on the probes' layer; before it, on one the probes pass over.</param>
    /// <param name="slide">Sideways speed each crate starts with: sliding on the ground they cross cells while pushed.</param>
    /// <param name="carryAt">At this frame every crate is carried 6 m along x, into other cells, where it comes to rest again.</param>
    private static List<string> Run(Probe mode, float beside, int crates, int layerFrom = 0, float slide = 0f, int carryAt = -1)
    {
        var host = new HeadlessHost(3);
        PhysicsScene.Ground();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < crates; i++)
        {
            int row = i / 8, k = i % 8;
            Vector3 at = (k < 5 ? new Vector3(k * 2.1f, 0.5f + 0.01f * k, 0.3f * k) : new Vector3(0.2f * k, 1.6f + 1.05f * (k - 5), 0.05f * k))
                + new Vector3(0f, 0f, row * 3f);
            BoxCollider box = PhysicsScene.Box($"Crate{i}", at, Vector3.one);
            Rigidbody body = box.gameObject.AddComponent<Rigidbody>();
            body.velocity = new Vector3(slide * (1f + 0.1f * k), 0f, 0.5f * slide);
            bodies.Add(body);
            DownProbe probe = box.gameObject.AddComponent<DownProbe>();
            probe.Mode = mode;
            probe.Offset = new Vector3(beside, 0f, 0f);
            if (layerFrom > 0) box.gameObject.layer = 3;
        }
        var trace = new List<string>();
        for (int f = 0; f < 180; f++)
        {
            if (f == layerFrom && f > 0)
                foreach (Rigidbody b in bodies) b.gameObject.layer = 0;
            if (f == carryAt)
                foreach (Rigidbody b in bodies) b.transform.position += new Vector3(6f, 0f, 0f);
            host.RunFrame();
            trace.Add(string.Join(" ", bodies.Select(b =>
            {
                Vector3 p = b.transform.position;
                return $"{BitConverter.SingleToInt32Bits(p.x)},{BitConverter.SingleToInt32Bits(p.y)},{BitConverter.SingleToInt32Bits(p.z)}";
            })));
        }
        return trace;
    }

    /// <param name="beside">0: down through the crate; 0.8: just past its side, where the ray misses it (the grid still offers it).</param>
    /// <param name="crates">8: few shifted shapes, looked up on their own list; 48: many, looked up in the grid.</param>
    [Theory]
    [InlineData(0f, 8)]
    [InlineData(0.8f, 8)]
    [InlineData(0f, 48)]
    [InlineData(0.8f, 48)]
    [InlineData(0.8f, 48, 6f)]
    public void A_skipped_ray_leaves_every_body_where_the_ray_left_it_and_no_ray_at_all_does_not(float beside, int crates, float slide = 0f)
    {
        List<string> ray = Run(Probe.Ray, beside, crates, slide: slide), skip = Run(Probe.Skip, beside, crates, slide: slide), none = Run(Probe.None, beside, crates, slide: slide);
        for (int f = 0; f < ray.Count; f++) Assert.True(ray[f] == skip[f], $"frame {f}: {ray[f]} / {skip[f]}");
        // The fixture shows the effect: leaving the ray out altogether changes where the crates rest.
        Assert.NotEqual(ray, none);
    }

    /// <summary>A crate carried into other cells while its shape is up to date is found there when it is pushed again.</summary>
    [Theory]
    [InlineData(8)]
    [InlineData(48)]
    public void A_crate_carried_to_other_cells_is_found_there_by_later_skipped_rays(int crates)
    {
        List<string> ray = Run(Probe.Ray, 0f, crates, carryAt: 90), skip = Run(Probe.Skip, 0f, crates, carryAt: 90);
        for (int f = 0; f < ray.Count; f++) Assert.True(ray[f] == skip[f], $"frame {f}: {ray[f]} / {skip[f]}");
    }

    /// <summary>
    /// A skipped ray over layers on which no pushed shape lies does nothing at all; a shape that is
    /// already pushed when its object moves onto the ray's layer must still be brought up to date.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(48)]
    public void A_pushed_shape_moved_onto_the_rays_layer_is_still_brought_up_to_date(int crates)
    {
        List<string> ray = Run(Probe.Ray, 0f, crates, layerFrom: 40), skip = Run(Probe.Skip, 0f, crates, layerFrom: 40);
        for (int f = 0; f < ray.Count; f++) Assert.True(ray[f] == skip[f], $"frame {f}: {ray[f]} / {skip[f]}");
        Assert.NotEqual(ray, Run(Probe.None, 0f, crates, layerFrom: 40));
    }
}
