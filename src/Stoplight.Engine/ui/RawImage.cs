namespace Stoplight.Engine;

/// <summary>A texture drawn as it is (a downloaded promotion picture), showing the <see cref="uvRect"/> part of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture { get; set; }
    /// <summary>The part of the texture shown, in 0..1 texture coordinates.</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
    public Texture? mainTexture => texture;

    public void SetNativeSize()
    {
        if (texture is null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }
}
