namespace Stoplight.Engine;

/// <summary>The familiar name of the copy buffer.</summary>
public static class GUIUtility
{
    public static string systemCopyBuffer
    {
        get => Clipboard.Text;
        set => Clipboard.Text = value;
    }
}
