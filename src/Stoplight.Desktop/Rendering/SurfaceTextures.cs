using Raylib_cs;
using Stoplight.Engine;
using Texture2D = Raylib_cs.Texture2D;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The ground, wall and water textures, made from noise (nothing is loaded from disk or the
/// network). Each tiles seamlessly; the shader multiplies the surface's own colour by twice the
/// texel, so a mid-grey texel leaves the colour as the designers set it. Water holds a normal map
/// instead (x, z in red and green). The pixels are worked out on other threads from the moment
/// this is made (before the window opens, which takes longer); each texture is uploaded when a
/// frame first draws its surface, so the first frame waits for none it doesn't show.
/// </summary>
internal sealed unsafe class SurfaceTextures : IDisposable
{
    private const int Size = 256;
    private readonly Task<byte[]>?[] _pixels = new Task<byte[]>?[6];
    private readonly Texture2D[] _textures = new Texture2D[6];

    public SurfaceTextures()
    {
        _pixels[(int)Surface.Sand] = Task.Run(() => MipChain(Sand()));
        _pixels[(int)Surface.Asphalt] = Task.Run(() => MipChain(Asphalt()));
        _pixels[(int)Surface.Grass] = Task.Run(() => MipChain(Grass()));
        _pixels[(int)Surface.Concrete] = Task.Run(() => MipChain(Concrete()));
        _pixels[(int)Surface.Water] = Task.Run(() => MipChain(WaterNormals()));
    }

    /// <summary>The surface's texture, uploaded now if this is its first use (on the drawing thread).</summary>
    public Texture2D Get(Surface s)
    {
        int i = (int)s;
        if (_textures[i].Id == 0 && _pixels[i] is { } pixels)
        {
            _textures[i] = Upload(pixels.GetAwaiter().GetResult());
            _pixels[i] = null;
        }
        return _textures[i];
    }

    /// <summary>Every mipmap level, largest first, RGBA bytes: made here, the first upload doesn't wait for the driver to make them.</summary>
    private static int Levels => System.Numerics.BitOperations.Log2(Size) + 1;

    private static byte[] MipChain(Raylib_cs.Color[] px)
    {
        int total = 0;
        for (int side = Size; side >= 1; side /= 2) total += side * side * 4;
        var chain = new byte[total];
        for (int i = 0; i < px.Length; i++)
        {
            chain[i * 4] = px[i].R;
            chain[i * 4 + 1] = px[i].G;
            chain[i * 4 + 2] = px[i].B;
            chain[i * 4 + 3] = px[i].A;
        }
        // Each level the average of 2 x 2 texels of the one above, as the driver's own would be.
        int from = 0, to = Size * Size * 4;
        for (int side = Size / 2; side >= 1; side /= 2)
        {
            int above = side * 2;
            for (int y = 0; y < side; y++)
                for (int x = 0; x < side; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        int a = from + ((2 * y) * above + 2 * x) * 4 + c;
                        int sum = chain[a] + chain[a + 4] + chain[a + above * 4] + chain[a + above * 4 + 4];
                        chain[to + (y * side + x) * 4 + c] = (byte)((sum + 2) / 4);
                    }
            from = to;
            to += side * side * 4;
        }
        return chain;
    }

    private static Texture2D Upload(byte[] chain)
    {
        uint id;
        fixed (byte* data = chain) id = Rlgl.LoadTexture(data, Size, Size, PixelFormat.UncompressedR8G8B8A8, Levels);
        var tex = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    // A hash of a lattice point, 0..1, wrapping at `period` so the texture tiles.
    private static float Hash(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Value(float x, float y, int period, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy, period, seed), b = Hash(ix + 1, iy, period, seed);
        float c = Hash(ix, iy + 1, period, seed), d = Hash(ix + 1, iy + 1, period, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of value noise over the tile, -0.5..0.5 roughly; <paramref name="cells"/> is the coarsest lattice.</summary>
    private static float Fbm(int px, int py, int cells, int octaves, int seed)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            int period = cells << o;
            float s = period / (float)Size;
            sum += (Value(px * s, py * s, period, seed + o * 31) - 0.5f) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    private static Raylib_cs.Color Grey(float v) => new(B(v), B(v), B(v), (byte)255);

    private static Raylib_cs.Color[] Sand()
    {
        var px = new Raylib_cs.Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.5f + Fbm(x, y, 4, 4, 11) * 0.10f + (Hash(x, y, Size, 3) - 0.5f) * 0.07f;
                // Faint wind ripples across the grain.
                v += MathF.Sin((x + Fbm(x, y, 4, 2, 5) * 60f) * 0.16f) * 0.012f;
                px[y * Size + x] = Grey(v);
            }
        return px;
    }

    private static Raylib_cs.Color[] Asphalt()
    {
        var px = new Raylib_cs.Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.5f + Fbm(x, y, 8, 3, 21) * 0.08f;
                float grit = Hash(x, y, Size, 7);
                if (grit > 0.93f) v += 0.10f;
                else if (grit < 0.05f) v -= 0.08f;
                // Tar seams where the road was patched.
                float crack = MathF.Abs(Fbm(x, y, 2, 3, 41));
                if (crack < 0.012f) v -= 0.12f;
                px[y * Size + x] = Grey(v);
            }
        return px;
    }

    private static Raylib_cs.Color[] Grass()
    {
        var px = new Raylib_cs.Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float patch = Fbm(x, y, 4, 3, 51);
                float blade = Hash(x, y / 2, Size, 9) - 0.5f;
                float v = 0.5f + patch * 0.14f + blade * 0.09f;
                // Dry patches lean yellow, lush ones blue-green.
                float r = v + patch * 0.05f, g = v, b = v - patch * 0.06f;
                px[y * Size + x] = new Raylib_cs.Color(B(r), B(g), B(b), (byte)255);
            }
        return px;
    }

    private static Raylib_cs.Color[] Concrete()
    {
        var px = new Raylib_cs.Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float v = 0.5f + Fbm(x, y, 8, 4, 61) * 0.07f + (Hash(x, y, Size, 13) - 0.5f) * 0.04f;
                // Form joints every half tile, as cast panels have.
                if (x % 128 < 2 || y % 128 < 2) v -= 0.08f;
                if (Hash(x, y, Size, 17) > 0.985f) v -= 0.1f; // air holes
                px[y * Size + x] = Grey(v);
            }
        return px;
    }

    private static Raylib_cs.Color[] WaterNormals()
    {
        var h = new float[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                h[y * Size + x] = Fbm(x, y, 8, 4, 71);
        var px = new Raylib_cs.Color[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = h[y * Size + (x + 1) % Size] - h[y * Size + (x + Size - 1) % Size];
                float dy = h[((y + 1) % Size) * Size + x] - h[((y + Size - 1) % Size) * Size + x];
                px[y * Size + x] = new Raylib_cs.Color(B(0.5f - dx * 6f), B(0.5f - dy * 6f), (byte)255, (byte)255);
            }
        return px;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures) if (t.Id != 0) Raylib.UnloadTexture(t);
    }
}
