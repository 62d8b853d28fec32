using Raylib_cs;
using Image = Raylib_cs.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The fire and smoke sprite sheets, drawn from noise at start-up: 4 x 4 frames each, played
/// from the first to the last over a particle's life. Fire starts white-hot and full and burns
/// out to ragged red wisps; smoke starts dense and small and spreads thin. Drawn on another
/// thread from the start and uploaded when a frame first shows fire or smoke.
/// </summary>
internal sealed unsafe class Flipbooks : IDisposable
{
    public const int Columns = 4;
    public const int Frames = Columns * Columns;
    private const int Cell = 64;

    private Task<Color[]>? _firePixels = Task.Run(() => Draw(fire: true));
    private Task<Color[]>? _smokePixels = Task.Run(() => Draw(fire: false));
    private Texture2D _fire;
    private Texture2D _smoke;

    public Texture2D Fire => _fire.Id != 0 ? _fire : _fire = Upload(ref _firePixels);
    public Texture2D Smoke => _smoke.Id != 0 ? _smoke : _smoke = Upload(ref _smokePixels);

    /// <summary>The source rectangle of the frame for a particle <paramref name="age01"/> (0..1) through its life.</summary>
    public static Rectangle Frame(float age01)
    {
        int f = Math.Clamp((int)(age01 * Frames), 0, Frames - 1);
        return new Rectangle(f % Columns * Cell, f / Columns * Cell, Cell, Cell);
    }

    private static Texture2D Upload(ref Task<Color[]>? pixels)
    {
        if (pixels is null) return default;
        Color[] px = pixels.GetAwaiter().GetResult();
        pixels = null;
        int size = Cell * Columns;
        Image img = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var dst = (Color*)img.Data;
        for (int i = 0; i < px.Length; i++) dst[i] = px[i];
        Texture2D tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    private static Color[] Draw(bool fire)
    {
        int size = Cell * Columns;
        var px = new Color[size * size];
        for (int f = 0; f < Frames; f++)
        {
            float t = f / (float)(Frames - 1);
            int ox = f % Columns * Cell, oy = f / Columns * Cell;
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                {
                    float u = (x + 0.5f) / Cell * 2f - 1f, v = (y + 0.5f) / Cell * 2f - 1f;
                    float r = MathF.Sqrt(u * u + v * v);
                    // Turbulence that drifts with the frame, so the sheet plays as moving flame or smoke.
                    float n = Noise(x * 0.11f + t * 3f, y * 0.11f - t * 5f) * 0.6f + Noise(x * 0.27f - t * 2f, y * 0.27f + t * 4f) * 0.4f;
                    Color c;
                    if (fire)
                    {
                        float edge = 0.85f - t * 0.35f;
                        float d = Math.Clamp((edge - r) / edge + (n - 0.5f) * (0.7f + t), 0f, 1f);
                        d = MathF.Pow(d, 0.8f + t * 1.5f);
                        float heat = d * (1f - t * 0.75f);
                        // White core, yellow, orange, then deep red at the cooling rim.
                        float cr = Math.Clamp(heat * 2.6f, 0f, 1f);
                        float cg = Math.Clamp(heat * 1.7f - 0.15f, 0f, 1f);
                        float cb = Math.Clamp(heat * 1.6f - 0.9f, 0f, 1f);
                        c = new Color((byte)(cr * 255), (byte)(cg * 255), (byte)(cb * 255), (byte)(Math.Clamp(d * 1.4f, 0f, 1f) * 255));
                    }
                    else
                    {
                        float edge = 0.6f + t * 0.35f;
                        float d = Math.Clamp((edge - r) / edge + (n - 0.5f) * 0.8f, 0f, 1f);
                        d = d * d * (3f - 2f * d) * (1f - t * 0.55f);
                        byte g = (byte)(255 * (0.55f + n * 0.25f));
                        c = new Color(g, g, g, (byte)(d * 255));
                    }
                    px[(oy + y) * size + ox + x] = c;
                }
        }
        return px;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static float Noise(float x, float y)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public void Dispose()
    {
        if (_fire.Id != 0) Raylib.UnloadTexture(_fire);
        if (_smoke.Id != 0) Raylib.UnloadTexture(_smoke);
    }
}
