namespace Stoplight.Engine;

/// <summary>An image the host can draw. The engine keeps its size and pixels; the host uploads it.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }
    public abstract int height { get; }

    /// <summary>Bumped when the pixels change, so the host uploads again.</summary>
    public int version { get; protected set; }

    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;
}

public enum FilterMode { Point, Bilinear, Trilinear }

public enum TextureWrapMode { Repeat, Clamp, Mirror, MirrorOnce }
