namespace Stoplight.Game;

/// <summary>Marks the parent object of the player character.</summary>
public sealed class playerParentHandler : MonoBehaviour
{
    public static playerParentHandler? Instance;

    static playerParentHandler() => EngineState.RegisterReset(() => Instance = null);

    protected override void Awake() => Instance = this;
}
