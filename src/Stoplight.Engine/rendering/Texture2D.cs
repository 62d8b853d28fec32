using System.Buffers.Binary;

namespace Stoplight.Engine;

/// <summary>
/// A picture: pixels set by code, or PNG/JPEG bytes (a downloaded promotion picture) that the
/// host decodes when it uploads. Dimensions are read from the header and refused when absurd,
/// before anything is decoded.
/// </summary>
public sealed class Texture2D : Texture
{
    public const int MaxSide = 8192;
    public const long MaxPixels = 16L * 1024 * 1024;

    private int _width;
    private int _height;
    private Color[]? _pixels;
    // Code-made pixels not drawn yet: a picture nothing shows (a headless run) costs no memory.
    private Func<Color[]>? _draw;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is 1..{MaxSide} pixels a side, not {width} x {height}.");
        _width = width;
        _height = height;
        name = "Texture2D";
    }

    /// <summary>
    /// A picture drawn by <paramref name="draw"/> (width x height colours, bottom row first) the
    /// first time its pixels are needed: uploaded, read or changed.
    /// </summary>
    public Texture2D(int width, int height, Func<Color[]> draw) : this(width, height)
    {
        _draw = draw ?? throw new ArgumentNullException(nameof(draw));
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>PNG or JPEG bytes given to <see cref="LoadImage"/>, for the host to decode; null for code-made pixels.</summary>
    public byte[]? EncodedImage { get; private set; }

    /// <summary>Pixels set by code, bottom row first; null when the picture came as encoded bytes.</summary>
    internal Color[]? Pixels => _draw is null ? _pixels : Drawn();

    /// <summary>True once code-made pixels exist (a texture drawn on first use has none before).</summary>
    public bool HasPixels => _pixels is not null;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        EnsurePixels()[y * _width + x] = c;
    }

    public Color GetPixel(int x, int y)
    {
        if (_draw is not null) Drawn();
        if (_pixels is null) return Color.white;
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        return _pixels[y * _width + x];
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != _width * _height) throw new ArgumentException($"Expected {_width * _height} colours, got {colors.Length}.", nameof(colors));
        colors.CopyTo(EnsurePixels(), 0);
    }

    public Color[] GetPixels() => Pixels is { } px ? (Color[])px.Clone() : Enumerable.Repeat(Color.white, _width * _height).ToArray();

    /// <summary>Makes the changed pixels visible: the host uploads the picture again.</summary>
    public void Apply() => version++;

    /// <summary>Takes PNG or JPEG bytes; false (and the texture unchanged) when they are not a picture of sane size.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!TryReadSize(data, out int w, out int h)) return false;
        _width = w;
        _height = h;
        _pixels = null;
        _draw = null;
        EncodedImage = (byte[])data.Clone();
        version++;
        return true;
    }

    /// <summary>Reads the picture size from a PNG or JPEG header without decoding it.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length >= 24 && data[..8].SequenceEqual(PngSignature) && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            long w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            long h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            return Sane(w, h, out width, out height);
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            int i = 2;
            while (i + 9 < data.Length)
            {
                if (data[i] != 0xFF) { i++; continue; }
                byte marker = data[i + 1];
                if (marker == 0xFF) { i++; continue; }
                if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
                int len = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
                bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
                if (frame)
                {
                    int h = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                    int w = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                    return Sane(w, h, out width, out height);
                }
                if (len < 2) return false;
                i += 2 + len;
            }
        }
        return false;
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static bool Sane(long w, long h, out int width, out int height)
    {
        width = height = 0;
        if (w < 1 || h < 1 || w > MaxSide || h > MaxSide || w * h > MaxPixels) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    private Color[] Drawn()
    {
        Func<Color[]> draw = _draw!;
        _draw = null;
        Color[] px = draw();
        if (px.Length != _width * _height) throw new InvalidOperationException($"The picture '{name}' drew {px.Length} colours, not {_width * _height}.");
        _pixels = px;
        return px;
    }

    private Color[] EnsurePixels()
    {
        if (_draw is not null) return Drawn();
        if (_pixels is null)
        {
            _pixels = new Color[_width * _height];
            Array.Fill(_pixels, Color.white);
            EncodedImage = null;
        }
        return _pixels;
    }
}
