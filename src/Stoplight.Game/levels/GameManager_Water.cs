using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the water levels: riders stand in boats that sail to the finish point. One or two
/// riders are marked at a time; each must be shot before its boat reaches the finish. When the
/// marked ones are gone and targets remain, the scope closes and a new selection follows 3 or 4 s later.
/// The level is complete at <see cref="TargetstoKill"/> eliminations. There is no light cycle and
/// the level controller's shot timer does not run.
/// </summary>
public sealed class GameManager_Water : CountedTargets
{
    public static GameManager_Water? Instance;

    static GameManager_Water() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Delay of the first selection after the start.</summary>
    public const float FirstSelectionDelay = 5f;

    /// <summary>Random draws a level may spend looking for an unmarked rider.</summary>
    public const int DrawBudget = 100;

    /// <summary>Effect played at each new selection, so a player looking elsewhere turns to it.</summary>
    public const int MarkSound = 6;

    /// <summary>How often a selection looks again while every rider is too close to the finish.</summary>
    public const float WaitForRiderStep = 0.25f;

    /// <summary>
    /// A rider whose boat is fewer than this many seconds from the finish is not marked (0: anyone):
    /// a mark the player could not answer in time would fail the level on a draw.
    /// </summary>
    public float MinSecondsToFinish;

    /// <summary>More time each rider of a pair must have: the second is answered after the first kill.</summary>
    public float PairExtraSeconds = 2f;

    /// <summary>Depth of the finish line the boats sail to.</summary>
    public float FinishZ = float.PositiveInfinity;

    /// <summary>Riders alive; each spawn point adds the one it makes.</summary>
    public List<AIPlayer> AllAIPlayersList = new();

    /// <summary>Riders marked now.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>Template and parent the spawn points use.</summary>
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        GameController gc = GameController.Instance;
        if (gc && gc.scr_Level.IsAlive()) TargetstoKill = gc.scr_Level.TargetsToKill;
        LevelHud.CountKills(0, TargetstoKill);
        StartCoroutine(SelectRandAItoRed(FirstSelectionDelay));
    }

    /// <summary>Marks one or two riders after <paramref name="delay"/> seconds and opens the scope.</summary>
    public override IEnumerator SelectRandAItoRed(float delay)
    {
        Log.Info("---- Rand 000000000000000 : ");
        yield return new WaitForSeconds(delay);
        // With a fast course the fleet may be near the line: wait for the boats to be sent back.
        _needSeconds = MinSecondsToFinish;
        while (MinSecondsToFinish > 0f && AllAIPlayersList.Count > 0 && Markable() == 0 && InPlay)
            yield return new WaitForSeconds(WaitForRiderStep);
        if (!InPlay) yield break;
        Log.Info("---- Rand 11111111111111 : ");

        // Clamped to the level's total, not to what is still missing: with two marked and one to go,
        // the first hit completes the level.
        int count = Random.Range(1, 3);
        Log.Info("----- To Kill Count : " + count);
        count = count == 2 ? Mathf.Clamp(count, 0, TargetstoKill) : 1;
        if (count == 2 && MinSecondsToFinish > 0f)
        {
            _needSeconds = MinSecondsToFinish + PairExtraSeconds;
            if (Markable() < 2)
            {
                count = 1;
                _needSeconds = MinSecondsToFinish;
            }
        }
        Log.Info("----- To Kill Count Clamp : " + count);
        randAIPlayersTokill_Count = count;

        AIPlayersList_Kill.Clear();
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive()) sniper.IsAllKilled = false;

        if (AllAIPlayersList.Count == 0)
        {
            // Nobody to mark (the scene must keep riders in play); leave the scope shut.
            Log.Error(" No AI's Found");
            IsAllAISelected = true;
            yield break;
        }

        for (int n = 0; n < count; n++)
        {
            int i = GetRandomIndex();
            Log.Info("---- Rand : " + i);
            if (i < 0 || i >= AllAIPlayersList.Count) break;
            AIPlayer ai = AllAIPlayersList[i];
            // Once the draw budget is spent every draw gives the first rider; marking it twice would
            // leave a dead rider in the list and stop the level.
            if (AIPlayersList_Kill.Contains(ai)) continue;
            AIPlayersList_Kill.Add(ai);
            ai.StartCoroutine(ai.SetPlayerColor_Red());
        }
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlaySound(MarkSound);

        GameController gc = GameController.Instance;
        if (gc) gc.EnableScope = true;
        if (sniper.IsAlive() && sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
    }

    /// <summary>
    /// An index of <see cref="AllAIPlayersList"/> whose rider is not marked yet and has time left to
    /// the finish; once the level's draws are spent, the first such rider (0 without a time guard).
    /// </summary>
    public int GetRandomIndex()
    {
        while (true)
        {
            randcount++;
            if (randcount > DrawBudget)
            {
                if (MinSecondsToFinish <= 0f) return 0;
                for (int k = 0; k < AllAIPlayersList.Count; k++)
                    if (IsFree(AllAIPlayersList[k])) return k;
                return 0;
            }
            int index = Random.Range(0, AllAIPlayersList.Count);
            if (AllAIPlayersList.Count == 0) IsAllAISelected = true;
            Log.Info("randCount=" + randcount + " && randIndex = " + index + " && IsAllAISelected = " + IsAllAISelected);
            if (IsAllAISelected || index >= AllAIPlayersList.Count || IsFree(AllAIPlayersList[index]))
                return index;
        }
    }

    private static bool InPlay => !GameController.Instance || GameController.Instance.m_GameState == e_GameState.GamePlay;

    // The time to the finish a rider must have in the selection being drawn.
    private float _needSeconds;

    private bool IsFree(AIPlayer ai) =>
        !AIPlayersList_Kill.Contains(ai) && (MinSecondsToFinish <= 0f || SecondsToFinish(ai) >= Math.Max(_needSeconds, MinSecondsToFinish));

    /// <summary>Seconds the rider's boat needs to the finish at its course speed; infinite when it is stopped.</summary>
    public float SecondsToFinish(AIPlayer ai)
    {
        BoatDetails? boat = ai ? ai.GetComponentInParent<BoatDetails>() : null;
        if (!boat.IsAlive()) return float.PositiveInfinity;
        NavMeshAgent? agent = boat.GetComponent<NavMeshAgent>();
        if (!agent.IsAlive() || !agent.enabled || agent.speed <= 0f) return float.PositiveInfinity;
        return Math.Max(0f, FinishZ - boat.transform.position.z) / agent.speed;
    }

    private int Markable()
    {
        int n = 0;
        foreach (AIPlayer ai in AllAIPlayersList) if (IsFree(ai)) n++;
        return n;
    }

    protected override int MarkedCount => AIPlayersList_Kill.Count;
    public override int Remaining => AllAIPlayersList.Count;
    public override bool IsMarked(Object target) => target is AIPlayer ai && AIPlayersList_Kill.Contains(ai);
    public override bool IsTarget(Object target) => target is AIPlayer ai && AllAIPlayersList.Contains(ai);
    public override Template? RunnerTemplate => AIPlayerPrefab;
    public override GameObject? RunnerParent => Live(AIPlayersParent);

    /// <summary>A rider stands in the spawn point's boat, which turns to the course.</summary>
    public override void Spawned(AIPlayer runner, CreateAIPlayer spawnPoint)
    {
        runner.transform.SetParent(spawnPoint.transform);
        AllAIPlayersList.Add(runner);
        spawnPoint.transform.Rotate(0f, 190f, 0f, Space.Self);
    }

    public override void Register(AIPlayer runner)
    {
        runner.transform.localScale = Vector3.one * 8f;
        Rigidbody? body = runner.GetComponent<Rigidbody>();
        if (body.IsAlive()) body.useGravity = false;
    }

    public override bool Remove(AIPlayer runner)
    {
        runner.StopAgent();
        AllAIPlayersList.Remove(runner);
        return AIPlayersList_Kill.Remove(runner);
    }

    // The shot rider's boat stops and capsizes.
    public override void Eliminated(AIPlayer runner)
    {
        Check_AIKillCount();
        BoatDetails? boat = runner.GetComponentInParent<BoatDetails>();
        if (boat.IsAlive() && boat.boatNavMesh.IsAlive()) boat.boatNavMesh.enabled = false;
    }
}
