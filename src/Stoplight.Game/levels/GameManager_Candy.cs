namespace Stoplight.Game;

// stub: owned by the level-types helper; only the members the sniper's shot rule reads.
public sealed class GameManager_Candy : MonoBehaviour
{
    public static GameManager_Candy Instance = null!;

    static GameManager_Candy() => EngineState.RegisterReset(() => Instance = null!);

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public List<AIPlayer> AIPlayersList = new();
    public List<AIPlayer> AIPlayersList_Kill = new();
    public List<AIPlayer> AIPlayersList_Green = new();

    // and what the runners use (registration, death):
    public int TotalAIs;
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Called by a runner's death after it has left the lists.</summary>
    public void Check_AIKillCount() { }
}
