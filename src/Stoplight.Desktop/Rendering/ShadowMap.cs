using Raylib_cs;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The sun's depth render target: a framebuffer with only a depth texture, which the main pass
/// samples for its percentage-closer filtered shadows.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public readonly int Size;
    public RenderTexture2D Target;

    public ShadowMap(int size)
    {
        Size = size;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) throw new InvalidOperationException("No framebuffer for the shadow map.");
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        // BeginTextureMode sizes the viewport from the colour texture, which this target has not.
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
        if (!complete)
        {
            Dispose();
            throw new InvalidOperationException("The shadow map framebuffer is not complete.");
        }
    }

    public Texture2D Depth => Target.Depth;

    public void Dispose()
    {
        if (Target.Id == 0) return;
        Rlgl.UnloadFramebuffer(Target.Id); // takes its depth texture with it
        Target = default;
    }
}
