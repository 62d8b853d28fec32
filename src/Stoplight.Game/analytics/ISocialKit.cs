namespace Stoplight.Game;

/// <summary>What the social sign-in wrapper needs from a social network kit.</summary>
public interface ISocialKit
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    void Init(Action onInitComplete, Action<bool> onHideGame);
    void ActivateApp();
    /// <summary>The callback hears whether the player is now logged in, and the granted permissions.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool, IReadOnlyList<string>> onResult);
    void LogOut();
}
