namespace Stoplight.Game;

// Stand-in for the staircase level manager until that level is built: only what the sniper's shot
// rule, the runners and the spawn points use. Its outcome check does nothing yet.
public sealed class GameManager_StairCase : MonoBehaviour
{
    public static GameManager_StairCase Instance = null!;

    static GameManager_StairCase() => EngineState.RegisterReset(() => Instance = null!);

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    public List<AIPlayer> AllAIPlayersList = new();
    public List<AIPlayer> AIPlayersList_Kill = new();

    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Called by a runner's death after it has left the lists.</summary>
    public void Check_AIKillCount() { }
}
