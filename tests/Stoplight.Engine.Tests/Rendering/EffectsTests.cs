/*
 * Checks lines, trails and particle systems without drawing anything. Trails and particles age
 * only when RenderWorld.Advance is given the current time, so the tests run host frames to move
 * Time.time on and then call Advance themselves. Expected counts follow from frames of 1/60 s.
 */
namespace Stoplight.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class EffectsTests
{
    [Fact]
    public void A_line_keeps_its_points_and_maps_local_ones_through_its_object()
    {
        _ = new HeadlessHost();
        var go = new GameObject("line");
        go.transform.position = new Vector3(0f, 0f, 5f);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(1f, 2f, 3f));
        // Setting the count makes the slots, and one not yet written reads as zero.
        Assert.Equal(Vector3.zero, line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.one));
        Assert.Equal(new Vector3(1f, 2f, 3f), line.WorldPoint(2));
        line.useWorldSpace = false;
        // In local space the object's position is added: z 3 plus 5 gives 8.
        Assert.Equal(new Vector3(1f, 2f, 8f), line.WorldPoint(2));
        line.SetPositions([Vector3.one]);
        // SetPositions replaces the whole line, so the count drops from 3 to 1.
        Assert.Equal(1, line.positionCount);
        Assert.Equal(1, RenderWorld.Lines.Count);
    }

    [Fact]
    public void A_trail_records_where_its_object_went_forgets_old_points_and_clears()
    {
        var host = new HeadlessHost();
        var go = new GameObject("runner");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        for (int i = 0; i < 60; i++)
        {
            go.transform.position = new Vector3(i * 0.5f, 0f, 0f);
            host.RunFrame();
            RenderWorld.Advance(Time.time);
        }
        // Points are at most half a second old: 30 frames of 1/60 s, give or take the edge.
        Assert.InRange(trail.positionCount, 30, 31);
        Vector3 oldest = trail.Point(0, Time.time, out float age);
        Assert.True(age <= 0.5f + 1e-4f);
        // The last frame puts the object at x 29.5. Thirty frames earlier it was at 14.5, so the
        // oldest point kept must lie beyond 14.
        Assert.True(oldest.x > 14f);

        go.transform.position = go.transform.position;
        // Neither time nor position has changed, so a second Advance must not pile up points.
        RenderWorld.Advance(Time.time);
        Assert.InRange(trail.positionCount, 30, 31);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void A_burst_plays_for_its_duration_and_lifetime_then_stops()
    {
        var host = new HeadlessHost();
        var go = new GameObject("blood");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ParticleSystem.MainModule main = ps.main;
        Assert.True(ps.isPlaying); // plays on awake
        // The system began playing with its default settings, so it is stopped and emptied before
        // the test sets its own.
        ps.Stop();
        ps.Clear();
        Assert.False(ps.isPlaying);

        main.duration = 0.5f;
        main.startLifetime = 1f;
        main.startColor = Color.red;
        ParticleSystem.EmissionModule emission = ps.emission;
        emission.burstCount = 12;
        ps.Play();
        // The burst is out as soon as Play returns, before a frame has run.
        Assert.Equal(12, ps.particleCount);
        Assert.Equal(Color.red, ps.Particles[0].Color);
        // At 0.9 s the 0.5 s duration is over, but the particles live for 1 s, so the system still
        // counts as playing. At 1.1 s they are gone and it stops.
        host.RunSeconds(0.9);
        RenderWorld.Advance(Time.time);
        Assert.True(ps.isPlaying);
        host.RunSeconds(0.2);
        RenderWorld.Advance(Time.time);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Particles_never_draw_from_the_shared_random_generator()
    {
        _ = new HeadlessHost(seed: 5);
        // Records the first value after seed 5. The second host starts from the same seed, so a
        // single draw made by the particles would shift the next value.
        float expected = Random.value;
        _ = new HeadlessHost(seed: 5);
        var ps = new GameObject("confetti").AddComponent<ParticleSystem>();
        ps.Emit(50);
        RenderWorld.Advance(Time.time);
        Assert.Equal(expected, Random.value);
    }

    [Fact]
    public void A_continuous_stream_emits_at_its_rate()
    {
        var host = new HeadlessHost();
        var ps = new GameObject("dust").AddComponent<ParticleSystem>();
        ps.Stop();
        ps.Clear();
        ParticleSystem.MainModule main = ps.main;
        main.loop = true;
        main.startLifetime = 10f;
        ParticleSystem.EmissionModule e = ps.emission;
        // With the burst off and lifetimes of 10 s, the count is the rate alone: 20 per second
        // over 60 frames is 20, with one either way for rounding.
        e.burstCount = 0;
        e.rateOverTime = 20f;
        ps.Play();
        for (int i = 0; i < 60; i++) { host.RunFrame(); RenderWorld.Advance(Time.time); }
        Assert.InRange(ps.particleCount, 19, 21);
    }
}
