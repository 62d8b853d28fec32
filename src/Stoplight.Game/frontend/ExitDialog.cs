using static Stoplight.Engine.UiBuild;

namespace Stoplight.Game;

/// <summary>
/// The plain quit question of the Back key: "Yes" quits the game, "No" (or Back again) closes it.
/// It stands in for the publisher's exit promotion until that layer exists.
/// </summary>
public sealed class ExitDialog : MonoBehaviour
{
    public const string Question = "Do you want to quit the game?";

    /// <summary>The dimmer and card; hidden while the dialog is closed.</summary>
    public GameObject PopUp = null!;

    public bool IsOpen => PopUp && PopUp.activeSelf;

    public void Open()
    {
        if (!PopUp) return;
        PopUp.SetActive(true);
        PopUp.transform.localScale = Vector3.one;
        Tween.ScaleFrom(PopUp, new TweenArgs { x = 0.8f, y = 0.8f, time = 0.2f, easeType = EaseType.easeOutBack, ignoreTimeScale = true });
    }

    public void Close()
    {
        if (PopUp) PopUp.SetActive(false);
    }

    /// <summary>Bound to "Yes": leaves the game.</summary>
    public void YesClick()
    {
        SoundManager.PlayButtonClick();
        Close();
        Application.Quit();
    }

    /// <summary>Bound to "No".</summary>
    public void NoClick()
    {
        SoundManager.PlayButtonClick();
        Close();
    }

    /// <summary>The dialog on its own canvas above every page, closed.</summary>
    public static ExitDialog Create(Transform? parent = null)
    {
        Canvas canvas = Canvas("ExitDialog", sortingOrder: 90, parent: parent);
        ExitDialog dialog = canvas.gameObject.AddComponent<ExitDialog>();
        Image dim = Panel(canvas, "PopUp_NoAd", MenuStyle.Dim);
        Image card = MenuStyle.Card(dim, "Card", Middle, Vector2.zero, new Vector2(900f, 440f));
        Text(card, "Title", "QUIT", 64, TextAnchor.MiddleCenter, Top, new Vector2(0f, -40f), new Vector2(800f, 90f), MenuStyle.Ink, bold: true);
        Text(card, "Question", Question, 40, TextAnchor.MiddleCenter, Middle, new Vector2(0f, 20f), new Vector2(820f, 120f), MenuStyle.Ink);
        MenuStyle.Button(card, "Btn_Yes", "YES", Bottom, new Vector2(-190f, 50f), new Vector2(320f, 100f), dialog.YesClick, MenuStyle.Stop);
        MenuStyle.Button(card, "Btn_No", "NO", Bottom, new Vector2(190f, 50f), new Vector2(320f, 100f), dialog.NoClick, MenuStyle.Go);
        dialog.PopUp = dim.gameObject;
        dim.gameObject.SetActive(false);
        return dialog;
    }
}
