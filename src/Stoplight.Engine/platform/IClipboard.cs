namespace Stoplight.Engine;

/// <summary>The system copy buffer.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
