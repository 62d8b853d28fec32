namespace Stoplight.Game;

/// <summary>The stick a player character steers by, as the character sees it.</summary>
public abstract class MoveStick : MonoBehaviour
{
    public abstract float Horizontal { get; }
    public abstract float Vertical { get; }
}

/// <summary>What hands the player character its stick: the player-steered level's HUD.</summary>
public interface IPlayerControls
{
    MoveStick? Stick { get; }
}

/// <summary>
/// The player-steered HUD installs itself here when it wakes; the character takes its stick from it
/// on its first frame. Lets the characters stay below the HUD.
/// </summary>
public static class PlayerControls
{
    private static IPlayerControls? s_current;

    static PlayerControls() => EngineState.RegisterReset(() => s_current = null);

    public static IPlayerControls? Current
    {
        get => s_current is Object o && !o ? null : s_current;
        set => s_current = value;
    }
}
