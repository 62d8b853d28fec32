namespace Stoplight.Engine;

/// <summary>
/// Everything the host draws this frame: the live renderers, cameras, lights, lines, trails,
/// particles and labels. Components join when they become active and enabled and leave when
/// they stop counting, so the host walks these lists and never searches the scene.
/// </summary>
internal static class RenderWorld
{
    public static readonly Registry<Renderer> Meshes = new();
    public static readonly Registry<Camera> Cameras = new();
    public static readonly Registry<Light> Lights = new();
    public static readonly Registry<LineRenderer> Lines = new();
    public static readonly Registry<TrailRenderer> Trails = new();
    public static readonly Registry<ParticleSystem> Particles = new();
    public static readonly Registry<TextMesh> Labels = new();

    /// <summary>Called by the host once per drawn frame, before it reads trails and particles.</summary>
    public static void Advance(float time)
    {
        ReadOnlySpan<TrailRenderer> trails = Trails.Items;
        for (int i = 0; i < trails.Length; i++) trails[i].Sample(time);
        ReadOnlySpan<ParticleSystem> particles = Particles.Items;
        for (int i = 0; i < particles.Length; i++) particles[i].Advance(time);
    }

    public static void Reset()
    {
        Meshes.Clear();
        Cameras.Clear();
        Lights.Clear();
        Lines.Clear();
        Trails.Clear();
        Particles.Clear();
        Labels.Clear();
        RenderSettings.Reset();
    }
}
