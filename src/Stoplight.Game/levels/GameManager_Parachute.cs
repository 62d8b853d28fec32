using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the parachute levels. Parachutists are dropped one by one at <see cref="Ins_Pos"/>;
/// once three are in the air one or two of them are marked at a time, and the level is complete
/// at the <see cref="TargetstoKill"/>-th elimination. A marked parachutist that lands fails the
/// level; an unmarked one is lifted back to the drop point (the runner does both). There is no
/// light cycle and no shot timer.
/// </summary>
public sealed class GameManager_Parachute : CountedTargets
{
    public static GameManager_Parachute? Instance;

    static GameManager_Parachute() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Seconds before the first parachutist drops.</summary>
    public const float FirstDropDelay = 2f;

    /// <summary>Marking starts once this many parachutists are in the air.</summary>
    public const int ParachutistsBeforeMarks = LevelDesign.ParachutistsBeforeMarks;

    /// <summary>Parachutists in the air (created and not shot).</summary>
    public List<AIPlayer> AIPlayersList = new();

    /// <summary>Parachutists marked now.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public GameObject AIPlayersParent = null!;
    public Template AIPlayerPrefab = null!;

    /// <summary>The drop point; every parachutist starts (and starts again) here.</summary>
    public Transform Ins_Pos = null!;

    /// <summary>The object and runner created last.</summary>
    public GameObject? GO;
    public AIPlayer? scr_AI;

    private const int DrawBudget = 100;

    // The drop goes on after the marking has started; shots may bring the count back to three then.
    private bool _markingStarted;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        GameController gc = GameController.Instance;
        if (gc && gc.scr_Level.IsAlive()) TargetstoKill = gc.scr_Level.TargetsToKill;
        StartCoroutine(Instantiate_Enemies(FirstDropDelay));
    }

    /// <summary>Drops the level's parachutists one by one, and starts the marking at the third.</summary>
    public IEnumerator Instantiate_Enemies(float delay)
    {
        yield return new WaitForSeconds(delay);

        GameController gc = GameController.Instance;
        int count = gc && gc.scr_Level.IsAlive() ? gc.scr_Level.EnemiesToIns : 4;
        for (int i = 0; i < count; i++)
        {
            if (AIPlayerPrefab is null || !Ins_Pos)
            {
                Log.Error("GameManager_Parachute: no parachutist template or drop point.");
                yield break;
            }
            Vector3 at = Ins_Pos.position + new Vector3(Random.Range(-2, 2), 0f, 0f);
            GO = Instantiate(AIPlayerPrefab, at, Quaternion.identity, AIPlayersParent ? AIPlayersParent.transform : null);
            GO.name = "Parachutist_" + (i + 1);
            scr_AI = GO.GetComponent<AIPlayer>();
            if (scr_AI.IsAlive())
            {
                scr_AI.MyId = i;
                scr_AI.IDtoShow = Random.Range(110, 510);
                scr_AI.MyStartPos = Ins_Pos;
                AIPlayersList.Add(scr_AI);
                scr_AI.m_LevelType = e_LevelType.Parachute;
            }

            yield return new WaitForSeconds(Random.Range(1f, 2f));
            // Only the first time: a second selection would clear the marks of the first while they still show.
            if (!_markingStarted && AIPlayersList.Count == ParachutistsBeforeMarks)
            {
                _markingStarted = true;
                StartCoroutine(SelectRandAItoRed(1f));
            }
        }
    }

    /// <summary>After <paramref name="delay"/> seconds marks one or two parachutists and opens the scope.</summary>
    public override IEnumerator SelectRandAItoRed(float delay)
    {
        yield return new WaitForSeconds(delay);

        int count = Random.Range(1, 3);
        Log.Info("----- To Kill Count : " + count);
        // Clamped to the level's total, not to what is still missing.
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
            // An empty list, or a spent draw budget landing on one marked already: nobody new to mark.
            if (i < 0 || i >= AIPlayersList.Count || AIPlayersList_Kill.Contains(AIPlayersList[i])) continue;
            AIPlayer ai = AIPlayersList[i];
            AIPlayersList_Kill.Add(ai);
            ai.StartCoroutine(ai.SetPlayerColor_Red());
        }

        GameController gc = GameController.Instance;
        if (gc) gc.EnableScope = true;
        if (sniper.IsAlive() && sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
    }

    /// <summary>
    /// Seconds of fall a parachutist needs left to be marked: one marked just above the ground would
    /// land before anyone could aim. The level table's ParachuteMarkSeconds.
    /// </summary>
    public float MinFallLeft = 7f;

    /// <summary>
    /// An index of <see cref="AIPlayersList"/> whose parachutist is not marked yet, drawn among those
    /// with <see cref="MinFallLeft"/> seconds of fall left. When none has that much left, the first
    /// mark of a selection goes to the highest one and a second gives -1. The draw budget is for the
    /// whole level: once spent, every call returns 0.
    /// </summary>
    public int GetRandomIndex()
    {
        randcount++;
        if (randcount > DrawBudget) return 0;
        if (AIPlayersList.Count == 0)
        {
            IsAllAISelected = true;
            return 0;
        }
        var free = new List<int>();
        int highest = -1;
        for (int i = 0; i < AIPlayersList.Count; i++)
        {
            AIPlayer ai = AIPlayersList[i];
            if (AIPlayersList_Kill.Contains(ai)) continue;
            if (HasFallLeft(ai)) free.Add(i);
            if (highest < 0 || ai.transform.position.y > AIPlayersList[highest].transform.position.y) highest = i;
        }
        if (highest < 0)
        {
            IsAllAISelected = true;
            return 0;
        }
        return free.Count > 0 ? free[Random.Range(0, free.Count)] : AIPlayersList_Kill.Count == 0 ? highest : -1;
    }

    /// <summary>True when the parachutist is at least <see cref="MinFallLeft"/> seconds above where it lands.</summary>
    public bool HasFallLeft(AIPlayer ai) =>
        ai.transform.position.y - ai._destv.y - 1f >= MinFallLeft * AIPlayer.PathSpeed;

    protected override int MarkedCount => AIPlayersList_Kill.Count;
    public override int Remaining => AIPlayersList.Count;
    public override bool IsMarked(Object target) => target is AIPlayer ai && AIPlayersList_Kill.Contains(ai);
    public override bool IsTarget(Object target) => target is AIPlayer ai && AIPlayersList.Contains(ai);
    public override ShotRuleKind Rule => ShotRuleKind.Untagged;
    public override Template? RunnerTemplate => AIPlayerPrefab;
    public override GameObject? RunnerParent => Live(AIPlayersParent);

    public override void Spawned(AIPlayer runner, CreateAIPlayer spawnPoint)
    {
        runner.transform.SetParent(spawnPoint.transform);
        AIPlayersList.Add(runner);
    }

    public override bool Remove(AIPlayer runner)
    {
        runner.StopAgent();
        AIPlayersList.Remove(runner);
        bool marked = AIPlayersList_Kill.Remove(runner);
        Log.Info("------- Kill : Remove " + runner.name + "Count : " + AIPlayersList.Count);
        return marked;
    }

    public override void Eliminated(AIPlayer runner)
    {
        Check_AIKillCount();
        if (runner._gParachute.IsAlive()) runner._gParachute.SetActive(false);
    }
}
