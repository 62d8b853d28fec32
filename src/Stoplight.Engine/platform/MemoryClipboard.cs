namespace Stoplight.Engine;

/// <summary>A clipboard that lives in the game only: tests, and desktops without a clipboard tool.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
