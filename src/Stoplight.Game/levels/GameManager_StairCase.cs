using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the staircase levels (the tower). Climbers are made group by group at the start
/// of each group's path (a staircase or a rope) and climb it; one or two at a time are marked with
/// an arrow, and a marked one that reaches the top fails the level. There is no light cycle and no
/// shot timer: the level is complete at the <see cref="TargetstoKill"/>-th elimination.
/// </summary>
public sealed class GameManager_StairCase : CountedTargets
{
    public static GameManager_StairCase? Instance;

    static GameManager_StairCase() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>The first selection, seconds after the start.</summary>
    public const float FirstSelectionDelay = 5f;

    /// <summary>A selection that finds nobody climbing yet tries again this much later.</summary>
    public const float EmptyRetryDelay = 1f;

    /// <summary>
    /// Seconds of climbing a climber must have left to be drawn, while any climber has that much:
    /// a mark a moment before the top could not be answered.
    /// </summary>
    public const float MinClimbLeft = 7f;

    /// <summary>The groups (paths) of the scene; a level uses the first <see cref="CurrentUsedSets"/>.</summary>
    public List<SetInfo> SetInfoList = new();

    public int CurrentUsedSets;

    /// <summary>Gap between two climbers of a group, seconds.</summary>
    public float DelayBWChar;

    /// <summary>Climbers alive.</summary>
    public List<AIPlayer> AllAIPlayersList = new();

    /// <summary>Climbers marked now.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Guard flag handed to each new climber; climbers are never guards.</summary>
    public bool IsGaurd;

    /// <summary>The climber made last.</summary>
    public GameObject? GO;
    public AIPlayer? scr_AI;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        GameController gc = GameController.Instance;
        LevelInfo? level = gc ? gc.scr_Level : null;
        if (level.IsAlive())
        {
            DelayBWChar = level.DelayBWEachAI;
            TargetstoKill = level.TargetsToKill;
            CurrentUsedSets = level.SetsforLevel;
        }
        if (CurrentUsedSets > SetInfoList.Count)
        {
            // More groups asked for than the scene has paths: play the ones there are.
            Log.Error($"GameManager_StairCase: {CurrentUsedSets} groups asked for, the scene has {SetInfoList.Count}.");
            CurrentUsedSets = SetInfoList.Count;
        }

        LevelHud.CountKills(0, TargetstoKill);

        float setsDelay = level.IsAlive() ? level.DelayBWSets : 3f;
        for (int id = 0; id < CurrentUsedSets; id++)
        {
            if (level.IsAlive()) SetInfoList[id].NumofEnimies = level.NumOfEnimiesInSet;
            StartCoroutine(Instantiate_Enemies(Random.Range(0.5f, setsDelay) + id, id));
        }
        StartCoroutine(SelectRandAItoRed(FirstSelectionDelay));
    }

    /// <summary>Makes group <paramref name="ID"/>'s climbers at its start, one every <see cref="DelayBWChar"/> seconds.</summary>
    public IEnumerator Instantiate_Enemies(float delay, int ID)
    {
        yield return new WaitForSeconds(delay);
        SetInfo set = SetInfoList[ID];
        for (int i = 0; i < set.NumofEnimies; i++)
        {
            GO = Object.Instantiate(AIPlayerPrefab, set.StartPos.position, Quaternion.identity, AIPlayersParent ? AIPlayersParent.transform : null);
            AIPlayer? made = GO.GetComponent<AIPlayer>();
            if (made is null)
            {
                Log.Error($"GameManager_StairCase: the runner template '{AIPlayerPrefab.name}' has no AIPlayer.");
                yield break;
            }
            scr_AI = made;
            scr_AI.IsGaurd = IsGaurd;
            scr_AI.IDtoShow = Random.Range(110, 510);
            scr_AI.MyStartPos = set.StartPos;
            scr_AI.MyEndPos = set.EndPos;
            set.AIPlayers.Add(scr_AI);
            AllAIPlayersList.Add(scr_AI);
            scr_AI.m_LevelType = e_LevelType.StairCase;
            yield return new WaitForSeconds(DelayBWChar);
        }
    }

    /// <summary>Marks one or two climbers after <paramref name="delay"/> seconds and opens the scope.</summary>
    public override IEnumerator SelectRandAItoRed(float delay)
    {
        Log.Info("---- Rand 000000000000000 : ");
        yield return new WaitForSeconds(delay);

        GameController gc = GameController.Instance;
        if (gc && gc.m_GameState != e_GameState.GamePlay) yield break;
        if (AllAIPlayersList.Count == 0)
        {
            // Nobody climbing yet (or any more): a draw now would mark nobody and stop the level.
            StartCoroutine(SelectRandAItoRed(EmptyRetryDelay));
            yield break;
        }

        Log.Info("---- Rand 11111111111111 : ");
        int count = Random.Range(1, 3);
        Log.Info("----- To Kill Count : " + count);
        count = count == 2 ? Math.Clamp(count, 0, TargetstoKill) : 1;
        Log.Info("----- To Kill Count Clamp : " + count);
        randAIPlayersTokill_Count = count;

        AIPlayersList_Kill.Clear();
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive()) sniper.IsAllKilled = false;

        for (int n = 0; n < count; n++)
        {
            int i = GetRandomIndex();
            Log.Info("---- Rand : " + i);
            if (i < 0 || i >= AllAIPlayersList.Count) continue;
            AIPlayer ai = AllAIPlayersList[i];
            // Once the draws are spent every draw gives 0; the same climber marked twice would keep
            // the scope open after its death with nobody left to shoot.
            if (AIPlayersList_Kill.Contains(ai)) continue;
            AIPlayersList_Kill.Add(ai);
            ai.StartCoroutine(ai.SetPlayerColor_Red());
        }

        if (gc) gc.EnableScope = true;
        if (sniper.IsAlive() && sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
    }

    /// <summary>
    /// An index into <see cref="AllAIPlayersList"/> of a climber not marked yet, drawn uniformly among
    /// those with <see cref="MinClimbLeft"/> seconds of climbing left, within the level's budget of 100
    /// draws (after it every call gives 0). When none has that much left, the first mark of a
    /// selection goes to the unmarked climber furthest from the top and a second gives -1: one mark
    /// that can be answered rather than two of which one cannot.
    /// </summary>
    public int GetRandomIndex()
    {
        randcount++;
        if (randcount > 100) return 0;
        var free = new List<int>();
        int furthest = -1;
        float most = -1f;
        for (int i = 0; i < AllAIPlayersList.Count; i++)
        {
            AIPlayer ai = AllAIPlayersList[i];
            if (AIPlayersList_Kill.Contains(ai)) continue;
            if (HasClimbLeft(ai)) free.Add(i);
            float left = ai.MyEndPos.IsAlive() ? Vector3.Distance(ai.transform.position, ai.MyEndPos.position) : float.MaxValue;
            if (left > most) { most = left; furthest = i; }
        }
        if (furthest < 0) IsAllAISelected = true;
        int index = free.Count > 0 ? free[Random.Range(0, free.Count)] : AIPlayersList_Kill.Count == 0 ? furthest : -1;
        Log.Info("randCount=" + randcount + " && randIndex = " + index + " && IsAllAISelected = " + IsAllAISelected);
        return index;
    }

    /// <summary>True when the climber is at least <see cref="MinClimbLeft"/> seconds short of the end of its path.</summary>
    public static bool HasClimbLeft(AIPlayer ai) =>
        !ai.MyEndPos.IsAlive() || Vector3.Distance(ai.transform.position, ai.MyEndPos.position) >= MinClimbLeft * AIPlayer.PathSpeed;

    protected override int MarkedCount => AIPlayersList_Kill.Count;
    public override int Remaining => AllAIPlayersList.Count;
    public override bool IsMarked(Object target) => target is AIPlayer ai && AIPlayersList_Kill.Contains(ai);
    public override bool IsTarget(Object target) => target is AIPlayer ai && AllAIPlayersList.Contains(ai);
    public override Template? RunnerTemplate => AIPlayerPrefab;
    public override GameObject? RunnerParent => Live(AIPlayersParent);

    public override bool Remove(AIPlayer runner)
    {
        runner.StopAgent();
        AllAIPlayersList.Remove(runner);
        return AIPlayersList_Kill.Remove(runner);
    }

    public override void Eliminated(AIPlayer runner)
    {
        Check_AIKillCount();
        if (runner.Arrow.IsAlive()) runner.Arrow.SetActive(false);
    }
}
