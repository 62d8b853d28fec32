namespace Stoplight.Game;

// stub: owned by the level-types helper; only the members the sniper's shot rule reads.
public sealed class GameManager_Parachute : MonoBehaviour
{
    public static GameManager_Parachute Instance = null!;

    static GameManager_Parachute() => EngineState.RegisterReset(() => Instance = null!);

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public List<AIPlayer> AIPlayersList = new();
    public List<AIPlayer> AIPlayersList_Kill = new();

    // and what the runners and spawn points use:
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Called by a runner's death after it has left the lists.</summary>
    public void Check_AIKillCount() { }
}
