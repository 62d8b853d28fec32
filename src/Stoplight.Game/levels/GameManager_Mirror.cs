using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the glass-box level: runners cross a bridge of sets of two glass boxes, one of
/// which is safe. The opening flashes the safe boxes green; then every 4 s the runners on the
/// bridge jump one set further and one more steps on. A runner landing on a wrong box is marked
/// with the box, every runner freezes and the sniper gets the scope and the shot timer. The level
/// is complete when no runner is left on the start or the bridge (shot, fallen or arrived).
/// </summary>
public sealed class GameManager_Mirror : RunnerTargets
{
    /// <summary>The glass-bridge manager; none outside its scene.</summary>
    public static GameManager_Mirror? Instance;

    static GameManager_Mirror() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Seconds between two jump turns.</summary>
    public const float TurnPeriod = 4f;

    /// <summary>A turn's runners on the bridge jump this long after it.</summary>
    public const float TurnJumpDelay = 3f;

    /// <summary>The first turn after the last marked runner is gone.</summary>
    public const float ResumeDelay = 1f;

    /// <summary>Pauses of the opening after the first flashes and after the second.</summary>
    public const float OpeningPause = 2f;

    /// <summary>Report and panel delays after the last runner dies, and after it sets out for the finish.</summary>
    public const float KillWinReportDelay = 2.5f, KillWinPanelDelay = 3f;
    public const float FinishWinReportDelay = 1.5f, FinishWinPanelDelay = 2f;

    /// <summary>The sets in crossing order; a runner with JumpCount i jumps to set i.</summary>
    public List<Mirror> MirroSets = new();

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    /// <summary>Every runner registered at the start.</summary>
    public List<AIPlayer> InitAIPlayersList = new();

    /// <summary>Runners still on the start or the bridge.</summary>
    public List<AIPlayer> AIPlayersList = new();

    /// <summary>Runners marked for the sniper.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    /// <summary>Wrong boxes marked for the sniper.</summary>
    public List<MirrorBoxHandler> MirrorList_Kill = new();

    /// <summary>The safe box of each set.</summary>
    public List<MirrorBoxHandler> GreenMirrorList = new();

    /// <summary>The player-controlled jumper may jump.</summary>
    public bool IsReadyToJump;

    /// <summary>Side of the last box of the player-controlled jumper; 0 at the start.</summary>
    public int PlayerPosition;

    /// <summary>Target of a runner that has crossed every set.</summary>
    public MirrorBoxHandler FinishPoint = null!;

    /// <summary>Runners created, written by the spawn points.</summary>
    public int TotalAICount;

    /// <summary>The set offered to the player-controlled jumper; -1 after the opening.</summary>
    public int CurrentSetIndex;

    /// <summary>Pause between the green flashes of consecutive sets, seconds.</summary>
    public float GreenAnimDelayTime = 0.1f;

    /// <summary>The player-controlled jumper has jumped to the finish.</summary>
    public bool IsGameFinish;

    /// <summary>The opening is over and jumping may begin.</summary>
    public bool IsStartGame;

    public MirrorFinishHandler scr_Finish = null!;

    /// <summary>The last box chosen for a runner.</summary>
    public MirrorBoxHandler? _mm;

    /// <summary>Runners that have set out for the finish.</summary>
    public int ReachedCount;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
        PlayerPosition = 0;
    }

    protected override void Start() => StartCoroutine(Opening());

    /// <summary>Flashes the safe box of every set, twice, then starts the jump turns.</summary>
    public IEnumerator Opening()
    {
        foreach (Mirror set in MirroSets)
        {
            yield return new WaitForSeconds(GreenAnimDelayTime);
            MirrorBoxHandler safe = set.MirrorObjs[Random.Range(0, 2)];
            safe.ShowGreenAnimation();
            GreenMirrorList.Add(safe);
        }
        yield return new WaitForSeconds(OpeningPause);
        foreach (Mirror set in MirroSets)
        {
            set.MirrorObjs[0].ShowGreenAnimation2();
            set.MirrorObjs[1].ShowGreenAnimation2();
        }
        yield return new WaitForSeconds(OpeningPause);
        CurrentSetIndex = -1;
        IsStartGame = true;
        JumpPossibleChars();
    }

    /// <summary>One jump turn: the runners on the bridge jump on 3 s later, and the next one steps on.</summary>
    public void JumpPossibleChars()
    {
        int last = -1;
        for (int i = 0; i < AIPlayersList.Count; i++)
        {
            AIPlayer ai = AIPlayersList[i];
            if (ai.JumpCount <= 0) continue;
            StartCoroutine(JumpRandomly(ai, TurnJumpDelay));
            last = i;
        }
        if (last >= 0)
        {
            if (last + 1 < AIPlayersList.Count) StartCoroutine(JumpRandomly(AIPlayersList[last + 1], TurnJumpDelay));
        }
        else if (AIPlayersList.Count > 0)
        {
            StartCoroutine(JumpRandomly(AIPlayersList[0], 0f));
        }
        Invoke(nameof(JumpPossibleChars), TurnPeriod);
    }

    /// <summary>A random box of set <paramref name="JumCount"/> that is not known to be wrong; kept in <see cref="_mm"/>.</summary>
    public MirrorBoxHandler GetRandomMirror(int JumCount)
    {
        List<MirrorBoxHandler> boxes = MirroSets[JumCount].MirrorObjs;
        // A set always keeps its safe box, so the draw ends; the guard only stops a broken scene spinning.
        if (!boxes.Exists(b => b && !b.IsWrongMirror))
            throw new InvalidOperationException($"Set {JumCount} of the bridge has no box left that is not wrong.");
        do _mm = boxes[Random.Range(0, boxes.Count)];
        while (!_mm.IsAlive() || _mm.IsWrongMirror);
        return _mm;
    }

    /// <summary>Takes a box out of every set that holds it.</summary>
    public void RemoveFromSets(MirrorBoxHandler box)
    {
        foreach (Mirror set in MirroSets) set.MirrorObjs.Remove(box);
    }

    /// <summary>Called by a runner's death, after it has left the lists.</summary>
    public void Check_AIKillCount()
    {
        GameController gc = GameController.Instance;
        if (AIPlayersList.Count == 0 && gc && gc.TryEndLevel(e_GameState.LC, this, KillWinReportDelay, KillWinPanelDelay))
            Log.Info("<color=cyan>----- LC All AIs are Cleared </color>");

        if (AIPlayersList_Kill.Count > 0) return;

        // The marked runner is gone: the scope closes and the crossing goes on a second later.
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive()) sniper.IsAllKilled = true;
        if (gc) gc.CanStartShootTimer = false;
        foreach (AIPlayer ai in AIPlayersList)
        {
            ai.IsInIdle = false;
            ai.IsStartedJump = false;
        }
        if (AIPlayersList.Count > 0)
        {
            // One chain of turns only, whatever death brought us here.
            CancelInvoke(nameof(JumpPossibleChars));
            Invoke(nameof(JumpPossibleChars), ResumeDelay);
        }
        foreach (Mirror set in MirroSets)
            foreach (MirrorBoxHandler box in set.MirrorObjs)
            {
                if (!box) continue;
                box.SetToDefaultAnimation();
                box.RemoveRedOutline();
            }
        if (gc) gc.EnableScope = false;
        if (sniper.IsAlive() && sniper.Btn_Scope) sniper.Btn_Scope.SetActive(false);
    }

    /// <summary>Called when a runner sets out from the last set for the finish.</summary>
    public void Check_LC()
    {
        ReachedCount++;
        GameController gc = GameController.Instance;
        if (AIPlayersList.Count == 0 && gc && gc.TryEndLevel(e_GameState.LC, this, FinishWinReportDelay, FinishWinPanelDelay))
            Log.Info("<color=cyan>----- LC : AIs crossed the bridge </color>");
    }

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);

    /// <summary>Offers the next set to the player-controlled jumper; for scene bindings.</summary>
    public void ShowPlayerNextSetsToMove()
    {
        CurrentSetIndex++;
        if (CurrentSetIndex > 0 && CurrentSetIndex - 1 < MirroSets.Count)
            foreach (MirrorBoxHandler box in FirstTwo(MirroSets[CurrentSetIndex - 1])) box.SetToDefaultAnimation();
        if (CurrentSetIndex >= 0 && CurrentSetIndex < MirroSets.Count)
            foreach (MirrorBoxHandler box in FirstTwo(MirroSets[CurrentSetIndex])) box.ShowBlueAnimation();
    }

    // Boxes 0 and 1 of a set, as far as the set still holds them.
    private static IEnumerable<MirrorBoxHandler> FirstTwo(Mirror set)
    {
        for (int i = 0; i < 2 && i < set.MirrorObjs.Count; i++)
            if (set.MirrorObjs[i]) yield return set.MirrorObjs[i];
    }

    /// <summary>Sends runner <paramref name="ID"/> of the list on after <paramref name="_delay"/> s; for scene bindings.</summary>
    public IEnumerator Jump_Char(float _delay, int ID)
    {
        yield return new WaitForSeconds(_delay);
        if (ID >= 0 && ID < AIPlayersList.Count) StartCoroutine(JumpRandomly(AIPlayersList[ID], 0f));
    }

    public override ShotRuleKind Rule => ShotRuleKind.GlassBridge;
    public override int Remaining => AIPlayersList.Count;
    public override bool IsMarked(Object target) =>
        target is AIPlayer ai ? AIPlayersList_Kill.Contains(ai) : target is MirrorBoxHandler box && MirrorList_Kill.Contains(box);
    public override bool IsTarget(Object target) => target is AIPlayer ai && AIPlayersList.Contains(ai);
    public override Template? RunnerTemplate => AIPlayerPrefab;
    public override GameObject? RunnerParent => Live(AIPlayersParent);

    public override void Spawned(AIPlayer runner, CreateAIPlayer spawnPoint)
    {
        runner.DelayToJump = spawnPoint.DelayToPerform;
        TotalAICount = CreateAIPlayer.PlayerNo;
    }

    /// <summary>A runner takes its place at the start of the bridge, smaller, with a standing idle.</summary>
    public override void Register(AIPlayer runner)
    {
        AIPlayersList.Add(runner);
        InitAIPlayersList.Add(runner);
        runner.SetIdle_Mirror();
        CapsuleCollider? capsule = runner.GetComponent<CapsuleCollider>();
        if (capsule.IsAlive())
        {
            capsule.height = 2f;
            capsule.center = new Vector3(0f, 1f, 0f);
        }
        runner.transform.localScale = Vector3.one * 0.7f;
    }

    public override bool Remove(AIPlayer runner)
    {
        AIPlayersList.Remove(runner);
        return AIPlayersList_Kill.Remove(runner);
    }

    // The fallen runner goes after a while, and its box loses its mark.
    public override void Eliminated(AIPlayer runner)
    {
        Check_AIKillCount();
        Destroy(runner.gameObject, 3f);
        if (runner.CurrentMirrorBox.IsAlive() && runner.CurrentMirrorBox.GetComponent<MirrorBoxHandler>() is { } box) box.RemoveRedOutline();
    }

    private static bool InPlay => GameController.Instance && GameController.Instance.m_GameState == e_GameState.GamePlay;

    /// <summary>The turn of <paramref name="runner"/>: after <paramref name="delay"/> s, jump to the next set or to the finish.</summary>
    public IEnumerator JumpRandomly(AIPlayer runner, float delay)
    {
        runner.IsStartedJump = true;
        yield return new WaitForSeconds(delay);
        // The runner may have died or gone meanwhile.
        if (!runner || runner.PlayerDied || runner.IsInIdle || !InPlay) yield break;

        if (runner.JumpCount < MirroSets.Count)
        {
            MirrorBoxHandler box = GetRandomMirror(runner.JumpCount);
            runner.TargetObj = box.gameObject;
            runner.CurrentMirrorBox = box.gameObject;
            box.CurrentAI = runner;
        }
        else
        {
            runner.TargetObj = FinishPoint ? FinishPoint.gameObject : null;
            if (scr_Finish && !scr_Finish.ReachedAIs.Contains(runner)) scr_Finish.ReachedAIs.Add(runner);
            AIPlayersList.Remove(runner);
            Check_LC();
        }

        if (runner.JumpRef is not null)
        {
            runner.MoveToTargetPos = false;
            runner.StopJump();
        }
        runner.JumpRef = runner.StartCoroutine(runner.Jump());
    }

    // The glide of a jumping runner towards its box or its finish slot, one physics step.
    public override void MoveRunner(AIPlayer runner, float dt)
    {
        GameObject? target = runner.TargetObj;
        if (!runner.MoveToTargetPos || !target.IsAlive()) return;
        runner.TargetMoveCountTime += dt;
        bool toFinish = FinishPoint && target == FinishPoint.gameObject;
        runner.TargetPos = toFinish && scr_Finish
            ? scr_Finish.SlotPosition(ReachedCount - 1)
            : target.transform.localPosition;
        runner.transform.localPosition = Vector3.MoveTowards(runner.transform.localPosition, runner.TargetPos, runner.MoveSpeed * dt);
        if (Vector3.Distance(runner.TargetPos, runner.transform.localPosition) < AIPlayer.MirrorArriveDistance)
        {
            runner.isReachedMirror = true;
            runner.MoveToTargetPos = false;
            CheckStatus(runner);
        }
    }

    /// <summary>The landing: celebrate at the finish, learn a safe box, or become the target on a wrong one.</summary>
    public void CheckStatus(AIPlayer runner)
    {
        if (FinishPoint && runner.TargetObj == FinishPoint.gameObject)
        {
            runner.Trigger("Winner2");
            if (runner.playerRigidbody) runner.playerRigidbody.isKinematic = true;
            if (runner.playerCollider) runner.playerCollider.enabled = false;
            return;
        }
        if (!InPlay) return;
        runner.IsStartedJump = false;
        MirrorBoxHandler? box = runner.CurrentMirrorBox.IsAlive() ? runner.CurrentMirrorBox.GetComponent<MirrorBoxHandler>() : null;
        if (!box.IsAlive()) return;

        if (box.IsGreen)
        {
            // The other box of this set is now known to be unsafe: only the safe one stays in the set.
            if (runner.JumpCount < MirroSets.Count)
            {
                List<MirrorBoxHandler> set = MirroSets[runner.JumpCount].MirrorObjs;
                for (int i = 0; i < set.Count;)
                {
                    set[i].IsWrongMirror = true;
                    box.IsWrongMirror = false;
                    if (set[i].IsWrongMirror) set.RemoveAt(i);
                    else i++;
                }
                runner.JumpCount++;
            }
        }
        else
        {
            Log.Info("---- Red");
            CancelInvoke(nameof(JumpPossibleChars));
            box.IsWrongMirror = true;
            if (!AIPlayersList_Kill.Contains(runner)) AIPlayersList_Kill.Add(runner);
            if (!MirrorList_Kill.Contains(box)) MirrorList_Kill.Add(box);
            runner.StartCoroutine(runner.SetPlayerColor_Red());
            box.ShowRedOutline();
            RemoveFromSets(box);

            GameController gc = GameController.Instance;
            LevelSniper? sniper = LevelSniper.Current;
            if (gc)
            {
                gc.EnableScope = true;
                gc.CanStartShootTimer = true;
                gc.timeValue = gc.TimetoSet;
            }
            if (sniper.IsAlive())
            {
                if (sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
                sniper.IsAllKilled = false;
            }
            foreach (AIPlayer ai in AIPlayersList.ToArray()) ai.PauseChar();
        }
        runner.SetIdle_Mirror();
    }
}
