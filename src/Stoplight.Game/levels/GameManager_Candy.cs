using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the candy levels (the prison yard). There is no light cycle: the prisoners
/// wander from the start, and every <see cref="LevelInfo.RedCharDelay"/> seconds one more of them
/// is marked, runs off and gets a kill line from a gun, until <see cref="TargetstoKill"/> have
/// been marked. The level controller's timer runs once for the whole level, from the first mark.
/// The level is complete at the <see cref="TargetstoKill"/>-th elimination.
/// </summary>
public sealed class GameManager_Candy : RunnerTargets
{
    public static GameManager_Candy? Instance;

    static GameManager_Candy() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Delay of the publisher report after the last target.</summary>
    public const float WinReportDelay = 2.5f;

    /// <summary>Delay handed to the complete panel after the last target.</summary>
    public const float WinPanelDelay = 3f;

    /// <summary>Effect played at each new mark, so a player looking elsewhere turns to it.</summary>
    public const int MarkSound = 6;

    /// <summary>Living prisoners; each registers itself on its first frame.</summary>
    public List<AIPlayer> AIPlayersList = new();

    /// <summary>Marked prisoners still alive; earlier marks stay while later ones are added.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    /// <summary>Prisoners never to be marked; nothing fills it in this game.</summary>
    public List<AIPlayer> AIPlayersList_Green = new();

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>Template and parent the spawn points use.</summary>
    public GameObject AIPlayersParent = null!;
    public Template AIPlayerPrefab = null!;

    /// <summary>Eliminations that complete the level; taken from the level's TargetsToKill on the first frame.</summary>
    public int TargetstoKill = 1;

    /// <summary>Prisoners registered so far.</summary>
    public int TotalAIs;

    /// <summary>Prisoners marked so far.</summary>
    public int SelectedCount;

    /// <summary>No further marks will be made.</summary>
    public bool IsAllAISelected;

    public int CurrentKillCount;

    /// <summary>Next entries of the controller's Lines and GunObjs, each cycling.</summary>
    public int CurrentLine;
    public int CurrentGun;

    private static float RedCharDelay =>
        GameController.Instance && GameController.Instance.scr_Level.IsAlive() ? GameController.Instance.scr_Level.RedCharDelay : 5f;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        GameController gc = GameController.Instance;
        if (gc && gc.scr_Level.IsAlive()) TargetstoKill = gc.scr_Level.TargetsToKill;
        StartCoroutine(SelectRandAItoRed(RedCharDelay));
    }

    /// <summary>
    /// Marks the next prisoner after <paramref name="delay"/> seconds, then, <see cref="LevelInfo.RedCharDelay"/>
    /// later, the one after, until the target number is marked. It does not look at the level's
    /// state: after the end it only adds marks nobody sees behind the outcome panel.
    /// </summary>
    public IEnumerator SelectRandAItoRed(float delay)
    {
        yield return new WaitForSeconds(delay);

        GameController gc = GameController.Instance;
        LevelSniper? sniper = LevelSniper.Current;
        if (gc)
        {
            gc.EnableScope = true;
            // The level's one timer starts with the first mark and never stops.
            if (!gc.CanStartShootTimer) gc.CanStartShootTimer = true;
        }
        if (sniper.IsAlive() && sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
        // The scope hint of the first level of the game, until the player has zoomed once.
        if (!StaticVariables.IsZoomHelp) LevelHud.ShowZoomHelp(true);

        if (AIPlayersList.Count == 0 || IsAllAISelected)
        {
            Log.Error(" No AI's Found");
            yield break;
        }

        SelectedCount++;
        if (SelectedCount == TotalAIs || SelectedCount == TargetstoKill) IsAllAISelected = true;

        if (sniper.IsAlive()) sniper.IsAllKilled = false;
        int index = GetRandomIndex();
        if (index < 0)
        {
            // Everyone left alive is marked already (an unmarked prisoner was lost to a wrong shot).
            Log.Error(" No AI's Found");
            IsAllAISelected = true;
            yield break;
        }

        AIPlayer ai = AIPlayersList[index];
        AIPlayersList_Kill.Add(ai);
        ai.StartCoroutine(ai.SetPlayerColor_Red());
        if (SoundManager.Instance.IsAlive()) SoundManager.Instance.PlaySound(MarkSound);

        if (gc && gc.GiveKillLine(ai.transform, ref CurrentLine, ref CurrentGun) is { } line) ai.MyKillLine = line;
        ai.Check_RedBehavior();

        yield return new WaitForSeconds(RedCharDelay);
        if (AIPlayersList.Count > 0 && !IsAllAISelected) StartCoroutine(SelectRandAItoRed(0f));
    }

    /// <summary>
    /// A uniformly drawn index of <see cref="AIPlayersList"/> whose prisoner is neither excluded nor
    /// marked; -1 when there is none (the draw would otherwise go on for ever).
    /// </summary>
    public int GetRandomIndex()
    {
        if (AIPlayersList.Count == 0)
        {
            IsAllAISelected = true;
            return -1;
        }
        bool anyFree = false;
        foreach (AIPlayer ai in AIPlayersList)
            if (IsFree(ai)) { anyFree = true; break; }
        if (!anyFree) return -1;

        int index;
        do index = Random.Range(0, AIPlayersList.Count);
        while (!IsFree(AIPlayersList[index]));
        return index;
    }

    private bool IsFree(AIPlayer ai) => !AIPlayersList_Green.Contains(ai) && !AIPlayersList_Kill.Contains(ai);

    /// <summary>Called by a prisoner's death, after it has left the lists.</summary>
    public void Check_AIKillCount()
    {
        Log.Info("----- To Kill List Count ::: " + AIPlayersList_Kill.Count + " && AI List ::: " + AIPlayersList.Count);

        CurrentKillCount++;
        GameController gc = GameController.Instance;
        if (CurrentKillCount == TargetstoKill && gc && gc.TryEndLevel(e_GameState.LC, this, WinReportDelay, WinPanelDelay))
            Log.Info("<color=cyan>----- LC All AIs are Cleared </color>");

        if (AIPlayersList_Kill.Count > 0) return;

        // No marked prisoner left: the scope closes until the next mark reopens it.
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive())
        {
            sniper.IsAllKilled = true;
            if (sniper.Btn_Scope) sniper.Btn_Scope.SetActive(false);
        }
        if (gc) gc.EnableScope = false;
    }

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);

    public override int Remaining => AIPlayersList.Count;
    public override bool OneKillFromComplete => CurrentKillCount + 1 >= TargetstoKill;
    public override bool IsMarked(Object target) => target is AIPlayer ai && AIPlayersList_Kill.Contains(ai);
    public override bool IsTarget(Object target) =>
        target is AIPlayer ai && (AIPlayersList.Contains(ai) || AIPlayersList_Green.Contains(ai));
    public override Template? RunnerTemplate => AIPlayerPrefab;
    public override GameObject? RunnerParent => Live(AIPlayersParent);

    /// <summary>A prisoner joins the yard in its prison clothes.</summary>
    public override void Register(AIPlayer runner)
    {
        AIPlayersList.Add(runner);
        TotalAIs++;
        if (runner.Skin && runner.mat_Prison.IsAlive()) runner.Skin.material = new Material(runner.mat_Prison);
    }

    public override bool Remove(AIPlayer runner)
    {
        runner.StopAgent();
        AIPlayersList.Remove(runner);
        return AIPlayersList_Kill.Remove(runner);
    }

    public override void Eliminated(AIPlayer runner) => Check_AIKillCount();
}
