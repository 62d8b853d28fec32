/*
 * Checks how Texture2D reads a picture's size from encoded bytes, what LoadImage changes, and when
 * a texture given a drawing function calls it. The two builders make headers without pixel data,
 * so these tests cover sizes and bookkeeping, not decoding.
 */
namespace Stoplight.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    /// <summary>
    /// 33 bytes hold the 8-byte signature and one IHDR chunk: length 13, type, 13 data bytes and a
    /// checksum left at zero. Width sits at offset 16 and height at 20, both big-endian.
    /// </summary>
    private static byte[] Png(uint w, uint h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    /// <summary>
    /// An APP0 segment of length 4, which counts its own two length bytes, comes before the frame
    /// header (0xFF 0xC0), so a reader has to step over it. The frame stores height before width; a
    /// width of 300 becomes 0x01, 0x2C.
    /// </summary>
    private static byte[] Jpeg(ushort w, ushort h) =>
    [
        0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46,
        0xFF, 0xC0, 0x00, 0x11, 0x08, (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, 0x03, 0, 0, 0, 0,
    ];

    [Fact]
    public void Sizes_come_from_the_header_and_absurd_or_foreign_data_is_refused()
    {
        Assert.True(Texture2D.TryReadSize(Png(640, 360), out int w, out int h));
        Assert.Equal((640, 360), (w, h));
        Assert.True(Texture2D.TryReadSize(Jpeg(300, 200), out w, out h));
        Assert.Equal((300, 200), (w, h));

        Assert.False(Texture2D.TryReadSize(Png(100_000, 100_000), out _, out _));
        // 67,108,864 pixels, far fewer than the case above, are already refused.
        Assert.False(Texture2D.TryReadSize(Png(8192, 8192), out _, out _));
        Assert.False(Texture2D.TryReadSize(Png(0, 10), out _, out _));
        Assert.False(Texture2D.TryReadSize("<html>not a picture</html>"u8.ToArray(), out _, out _));
        // The data ends inside a marker, so the reader has to run out of bytes and return false
        // instead of indexing past the end.
        Assert.False(Texture2D.TryReadSize([0xFF, 0xD8, 0xFF], out _, out _));
    }

    [Fact]
    public void LoadImage_keeps_the_texture_when_the_bytes_are_no_picture()
    {
        var t = new Texture2D(4, 4);
        int v = t.version;
        Assert.False(t.LoadImage("garbage"u8.ToArray()));
        Assert.Equal((4, 4, v), (t.width, t.height, t.version));
        Assert.True(t.LoadImage(Png(32, 16)));
        Assert.Equal((32, 16), (t.width, t.height));
        Assert.NotEqual(v, t.version);
        Assert.NotNull(t.EncodedImage);
    }

    [Fact]
    public void A_picture_drawn_on_first_use_is_drawn_once_when_its_pixels_are_first_needed()
    {
        int draws = 0;
        // In a 3 by 2 picture index 5 is x 2, y 1 (1 * 3 + 2), so the red pixel also checks the
        // row order. The counter is shared by t, u and v below.
        Color[] Draw() { draws++; var px = new Color[6]; px[5] = Color.red; return px; }

        var t = new Texture2D(3, 2, Draw);
        Assert.Equal((0, false), (draws, t.HasPixels));
        Assert.Equal(Color.red, t.GetPixel(2, 1));
        Assert.Equal(Color.red, t.GetPixels()[5]);
        t.SetPixel(0, 0, Color.blue);
        Assert.Equal((1, Color.blue), (draws, t.GetPixel(0, 0)));

        // Set before it was ever drawn: the drawing is still the base the set lands on.
        var u = new Texture2D(3, 2, Draw);
        u.SetPixel(1, 0, Color.green);
        Assert.Equal((Color.green, Color.red, 2), (u.GetPixel(1, 0), u.GetPixel(2, 1), draws));

        // Bytes loaded instead: the drawing is never made.
        var v = new Texture2D(3, 2, Draw);
        Assert.True(v.LoadImage(Png(8, 8)));
        // Still 2, one drawing each for t and u.
        Assert.Equal((2, false), (draws, v.HasPixels));

        // Three colours can't fill 16 pixels; the error comes at the first pixel read, not from
        // the constructor.
        var wrong = new Texture2D(4, 4, () => new Color[3]);
        Assert.Throws<InvalidOperationException>(() => wrong.GetPixel(0, 0));
    }
}
