namespace Stoplight.Game;

/// <summary>The game's named physics layers. The engine forgets names on a reset, so scenes name them as they build.</summary>
public static class GameLayers
{
    /// <summary>Dead runners move here; shots and the bot's eye pass through them.</summary>
    public const int PlayerDied = 8;
    public const string PlayerDiedName = "Player_Died";

    public static void Register() => LayerMask.SetLayerName(PlayerDied, PlayerDiedName);
}
