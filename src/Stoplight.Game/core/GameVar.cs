/*
 * Shares one static control scheme number, which an engine reset returns to 3.
 */
namespace Stoplight.Game;

/// <summary>Holder of the sniper camera's control scheme.</summary>
public sealed class GameVar : MonoBehaviour
{
    public const int DefaultControls = 3;

    public static int GameControlles = DefaultControls;

    static GameVar() => EngineState.RegisterReset(() => GameControlles = DefaultControls);

    /// <summary>
    /// Overwrites any value assigned before this component starts.
    /// </summary>
    protected override void Start() => GameControlles = DefaultControls;
}
