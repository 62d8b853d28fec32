namespace Stoplight.Engine;

/// <summary>A picture for UI images: a texture (or none, for a plain coloured shape) and a pivot.</summary>
public sealed class Sprite : Object
{
    private Sprite(Texture2D? texture, Rect? rect, Vector2 pivot, float pixelsPerUnit, SpriteShape shape)
    {
        this.texture = texture;
        _rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.shape = shape;
        name = texture?.name ?? shape.ToString();
    }

    private readonly Rect? _rect;

    public Texture2D? texture { get; }

    /// <summary>The part of the texture shown, in pixels from its bottom-left (the whole texture by default).</summary>
    public Rect rect => _rect ?? new Rect(0f, 0f, width, height);
    /// <summary>Pivot in 0..1 of the picture.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    /// <summary>The outline drawn when there is no texture.</summary>
    public SpriteShape shape { get; }

    public float width => _rect?.width ?? texture?.width ?? 100f;
    public float height => _rect?.height ?? texture?.height ?? 100f;

    public static Sprite Create(Texture2D texture, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, null, pivot, pixelsPerUnit, SpriteShape.Rectangle);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new(texture, rect, pivot, pixelsPerUnit, SpriteShape.Rectangle);

    public static Sprite Create(Texture2D texture) => Create(texture, new Vector2(0.5f, 0.5f));

    /// <summary>A plain shape, drawn in the image's colour; the game's icons and panels without art.</summary>
    public static Sprite Shape(SpriteShape shape, string? spriteName = null)
    {
        var s = new Sprite(null, null, new Vector2(0.5f, 0.5f), 100f, shape);
        if (spriteName is not null) s.name = spriteName;
        return s;
    }
}

public enum SpriteShape { Rectangle, RoundedRectangle, Circle, Ring, Triangle }
