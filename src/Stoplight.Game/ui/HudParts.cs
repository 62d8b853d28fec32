namespace Stoplight.Game;

/// <summary>What <see cref="HudBuilder.Build"/> made, for the scene builder to hand to the level's components.</summary>
public sealed class HudParts
{
    public required Canvas Canvas { get; init; }
    public required UIController UI { get; init; }
    /// <summary>The shot timer label (the level controller's TimerTxt).</summary>
    public required Text TimerText { get; init; }
    /// <summary>"Green Light" / "Red Light" (the light cycle's GameStateTxt).</summary>
    public required Text LightText { get; init; }
    /// <summary>The scope overlay; its first child is the scope image.</summary>
    public required GameObject ScopeOverlay { get; init; }
    public required Button ScopeButton { get; init; }
    /// <summary>One scope picture per gun, "scope_0".."scope_9".</summary>
    public required Sprite[] ScopeSprites { get; init; }

    /// <summary>Gives the sniper its overlay, button and scope pictures, and the controllers their labels.</summary>
    public void Wire(SniperController? sniper, GameController? controller = null, TimeManager? lights = null)
    {
        if (sniper.IsAlive())
        {
            sniper.Scope_Obj = ScopeOverlay;
            sniper.Btn_Scope = ScopeButton.gameObject;
            sniper.spr_Scopes = ScopeSprites;
        }
        if (controller.IsAlive()) controller.TimerTxt = TimerText;
        if (lights.IsAlive()) lights.GameStateTxt = LightText;
    }
}
