namespace Stoplight.Game;

// Stand-in for the road level manager until that level is built: only the lists the sniper's shot
// rule reads, so the shot rule compiles and a scene without a road level finds none.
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
