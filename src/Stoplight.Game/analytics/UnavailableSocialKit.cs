namespace Stoplight.Game;

/// <summary>The desktop has no social network kit: it never initialises and every log-in is refused.</summary>
public sealed class UnavailableSocialKit : ISocialKit
{
    public static readonly UnavailableSocialKit Instance = new();

    private UnavailableSocialKit() { }

    public bool IsInitialized => false;
    public bool IsLoggedIn => false;

    public void Init(Action onInitComplete, Action<bool> onHideGame) => onInitComplete();

    public void ActivateApp() { }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool, IReadOnlyList<string>> onResult) =>
        onResult(false, []);

    public void LogOut() { }
}
