namespace Stoplight.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    private static byte[] Png(uint w, uint h)
    {
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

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
        Assert.False(Texture2D.TryReadSize(Png(8192, 8192), out _, out _));
        Assert.False(Texture2D.TryReadSize(Png(0, 10), out _, out _));
        Assert.False(Texture2D.TryReadSize("<html>not a picture</html>"u8.ToArray(), out _, out _));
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
}
