namespace Stoplight.Game;

/// <summary>
/// The menu's quit question, asked by the Back key on the home page and by the Quit button. The
/// publisher's exit dialog (<see cref="ExitPopUp"/>) is what the player sees: the exit promotion
/// when its picture has arrived, otherwise the plain question with a more-games tile.
/// </summary>
public sealed class ExitDialog : MonoBehaviour
{
    public const string Question = ExitPopUp.Question;

    // Set by Create, the only maker; WiringTests checks every scene.
    /// <summary>The publisher's dialog on the same object.</summary>
    public ExitPopUp Page = null!;

    public bool IsOpen => Page && Page.isNativeExtiOpened;

    public void Open()
    {
        if (Page && !Page.isNativeExtiOpened) Page.OnBack();
    }

    public void Close()
    {
        if (Page && Page.isNativeExtiOpened) Page.OnBack();
    }

    /// <summary>Bound to "Yes": leaves the game.</summary>
    public void YesClick()
    {
        if (Page) Page.YesClick();
    }

    /// <summary>Bound to "No".</summary>
    public void NoClick()
    {
        if (Page) Page.NoClick();
    }

    /// <summary>The dialog on its own canvas above every page, closed.</summary>
    public static ExitDialog Create(Transform? parent = null)
    {
        ExitPopUp page = ExitPopUp.Create(parent);
        ExitDialog dialog = page.gameObject.AddComponent<ExitDialog>();
        dialog.Page = page;
        return dialog;
    }
}
