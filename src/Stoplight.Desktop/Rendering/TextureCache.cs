using Raylib_cs;
using ETexture = Stoplight.Engine.Texture;
using ETexture2D = Stoplight.Engine.Texture2D;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The uploads of the game's textures: decoded and uploaded once, again only when the texture's
/// pixels change, and released when the texture is destroyed.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<ETexture, (Texture2D gpu, int version)> _uploads = new();
    private readonly List<ETexture> _dead = new();

    /// <summary>The uploaded texture, or null when it cannot be decoded.</summary>
    public Texture2D? Get(ETexture texture)
    {
        if (_uploads.TryGetValue(texture, out var up) && up.version == texture.version) return up.gpu.Id == 0 ? null : up.gpu;
        if (up.gpu.Id != 0) Raylib.UnloadTexture(up.gpu);
        Texture2D gpu = texture is ETexture2D t2 ? Upload(t2) : default;
        _uploads[texture] = (gpu, texture.version);
        return gpu.Id == 0 ? null : gpu;
    }

    private static Texture2D Upload(ETexture2D t)
    {
        Image img;
        if (t.EncodedImage is { } bytes)
        {
            bool png = bytes.Length > 4 && bytes[0] == 0x89 && bytes[1] == (byte)'P';
            fixed (byte* ext = png ? ".png\0"u8 : ".jpg\0"u8)
            fixed (byte* data = bytes)
                img = Raylib.LoadImageFromMemory((sbyte*)ext, data, bytes.Length);
            if (img.Data is null) return default;
        }
        else
        {
            img = Raylib.GenImageColor(t.width, t.height, new Color(255, 255, 255, 255));
            Stoplight.Engine.Color[]? px = t.Pixels;
            if (px is not null)
            {
                var dst = (Color*)img.Data;
                // The game's rows run bottom-up; the library's top-down.
                for (int y = 0; y < t.height; y++)
                    for (int x = 0; x < t.width; x++)
                        dst[(t.height - 1 - y) * t.width + x] = Convert.ToRl(px[y * t.width + x]);
            }
        }
        Texture2D gpu = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(gpu, t.filterMode == Stoplight.Engine.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return gpu;
    }

    /// <summary>Releases uploads of destroyed textures (called after a scene change).</summary>
    public void ReleaseDead()
    {
        _dead.Clear();
        foreach (var kv in _uploads) if (!kv.Key) _dead.Add(kv.Key);
        foreach (ETexture t in _dead)
        {
            if (_uploads[t].gpu.Id != 0) Raylib.UnloadTexture(_uploads[t].gpu);
            _uploads.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var up in _uploads.Values) if (up.gpu.Id != 0) Raylib.UnloadTexture(up.gpu);
        _uploads.Clear();
    }
}
