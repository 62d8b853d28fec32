namespace Stoplight.Game;

/// <summary>
/// The desktop's share: there is no system share sheet, so the text and its link go to the
/// clipboard (through the engine's clipboard) and a toast says so; the player pastes it wherever
/// they like.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    public const string CopiedMessage = "Link copied";

    public static readonly ClipboardShareSheet Instance = new();

    private ClipboardShareSheet() { }

    public void Share(string title, string text)
    {
        Clipboard.Text = text;
        ToastHandler.Show(CopiedMessage);
    }
}
