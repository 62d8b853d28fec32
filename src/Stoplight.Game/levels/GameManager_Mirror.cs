namespace Stoplight.Game;

// Stand-in for the glass-box level manager until that level is built: only what the sniper's shot
// rule, the runners and the spawn points use. Its outcome check does nothing yet.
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

    public List<AIPlayer> InitAIPlayersList = new();
    public int TotalAICount;
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Called by a runner's death after it has left the lists.</summary>
    public void Check_AIKillCount() { }
}
