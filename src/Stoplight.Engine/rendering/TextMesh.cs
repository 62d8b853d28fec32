namespace Stoplight.Engine;

/// <summary>
/// A text label in the world (the number above a marked runner's head). It always faces the
/// camera and keeps its world size: a line is <see cref="characterSize"/> x <see cref="fontSize"/> / 10
/// units tall. Colour tags such as "&lt;color=red&gt;" are honoured when <see cref="richText"/> is on.
/// </summary>
public sealed class TextMesh : Component, IRegistryItem
{
    int IRegistryItem.RegistrySlot { get; set; } = -1;

    public string text { get; set; } = "";
    public Color color { get; set; } = Color.white;
    public int fontSize { get; set; } = 10;
    public float characterSize { get; set; } = 0.1f;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    public TextAlignment alignment { get; set; } = TextAlignment.Center;
    public bool richText { get; set; } = true;
    /// <summary>Drawn only while true (the component itself has no enabled switch in the familiar API).</summary>
    public bool visible { get; set; } = true;

    /// <summary>World height of one line.</summary>
    internal float LineHeight => characterSize * Math.Max(1, fontSize) / 10f;

    internal override void OnEngineEnable() => RenderWorld.Labels.Add(this);
    internal override void OnEngineDisable() => RenderWorld.Labels.Remove(this);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }
