namespace Stoplight.Game;

// stub: owned by the level-types helper; only the members the sniper's shot rule reads.
public sealed class GameManager_Mirror : MonoBehaviour
{
    public static GameManager_Mirror Instance = null!;

    static GameManager_Mirror() => EngineState.RegisterReset(() => Instance = null!);

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public List<AIPlayer> AIPlayersList = new();
    public List<AIPlayer> AIPlayersList_Kill = new();
    public List<MirrorBoxHandler> MirrorList_Kill = new();

    // and what the runners and spawn points use:
    public List<AIPlayer> InitAIPlayersList = new();
    public int TotalAICount;
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Called by a runner's death after it has left the lists.</summary>
    public void Check_AIKillCount() { }
}
