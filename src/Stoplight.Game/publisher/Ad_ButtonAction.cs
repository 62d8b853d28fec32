namespace Stoplight.Game;

/// <summary>Whether one reported action may be followed by an interstitial. Entry i of the array describes action value i.</summary>
public sealed class Ad_ButtonAction
{
    public AdManager.Actiontype CurrentAction;
    public bool IsActive;
}
