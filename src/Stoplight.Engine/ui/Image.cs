namespace Stoplight.Engine;

/// <summary>
/// A sprite (or a plain rectangle when there is none) tinted by its colour. A filled image shows
/// only <see cref="fillAmount"/> of itself, cut by <see cref="fillMethod"/> from <see cref="fillOrigin"/>.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Tiled, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    /// <summary>Where a horizontal fill starts.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Where a vertical fill starts.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Where a 360° fill starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public Sprite? overrideSprite { get => sprite; set => sprite = value; }
    public Type type { get; set; } = Type.Simple;
    public bool preserveAspect { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1; values outside are clamped (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool fillClockwise { get; set; } = true;
    /// <summary>One of the Origin enums, as a number, for the current fill method.</summary>
    public int fillOrigin { get; set; }
    public bool fillCenter { get; set; } = true;

    public Texture2D? mainTexture => sprite?.texture;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.width, sprite.height);
    }
}
