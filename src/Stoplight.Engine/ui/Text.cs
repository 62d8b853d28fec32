namespace Stoplight.Engine;

/// <summary>A UI label. Font size is in canvas units; the renderer scales it with the canvas and fits it when asked to.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private int _fontSize = 14;

    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize { get => _fontSize; set => _fontSize = Math.Max(0, value); }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    /// <summary>Name of the font to draw with; empty for the default.</summary>
    public string font { get; set; } = "";
    public float lineSpacing { get; set; } = 1f;
    /// <summary>Colour tags such as "&lt;color=red&gt;" are honoured when true.</summary>
    public bool supportRichText { get; set; } = true;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    /// <summary>Shrinks or grows the text between the min and max sizes to fill its rectangle.</summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
}
