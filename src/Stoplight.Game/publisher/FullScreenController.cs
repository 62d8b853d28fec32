namespace Stoplight.Game;

/// <summary>
/// Switches to full screen once, on the first launch: out of it at once, back in a second later,
/// then remembered so later launches leave the window as the player has it. It writes the window
/// setting the host applies (the same one the settings page and its key change).
/// </summary>
public sealed class FullScreenController : MonoBehaviour
{
    public const string Key = "EnableFullScreen";
    public const float Delay = 1f;

    protected override void Awake()
    {
        if (PlayerPrefs.GetInt(Key, 0) != 0) return;
        DisplaySettings.Fullscreen = false;
        Invoke(nameof(ShowFullScreen), Delay);
    }

    public void ShowFullScreen()
    {
        DisplaySettings.Fullscreen = true;
        PlayerPrefs.SetInt(Key, 1);
    }
}
