namespace Stoplight.Game;

// stub: owned by the level-types helper; only the members the sniper's shot rule reads.
public sealed class GameManager_Road : MonoBehaviour
{
    public static GameManager_Road Instance = null!;

    static GameManager_Road() => EngineState.RegisterReset(() => Instance = null!);

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public List<VehicleHandler> AllAIPlayersList = new();
    public List<VehicleHandler> AIPlayersList_Kill = new();
}
