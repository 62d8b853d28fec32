using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The manager of the water levels: riders stand in boats that sail to the finish point. One or two
/// riders are marked at a time; each must be shot before its boat reaches the finish. When the
/// marked ones are gone and targets remain, the scope closes and a new selection follows 3 or 4 s later.
/// The level is complete at <see cref="TargetstoKill"/> eliminations. There is no light cycle and
/// the level controller's shot timer does not run.
/// </summary>
public sealed class GameManager_Water : MonoBehaviour
{
    public static GameManager_Water Instance = null!;

    static GameManager_Water() => EngineState.RegisterReset(() => Instance = null!);

    /// <summary>Delay of the first selection after the start.</summary>
    public const float FirstSelectionDelay = 5f;

    /// <summary>Delay of the publisher report after the last target.</summary>
    public const float WinReportDelay = 2.5f;

    /// <summary>Delay handed to the complete panel after the last target.</summary>
    public const float WinPanelDelay = 3f;

    /// <summary>Random draws a level may spend looking for an unmarked rider.</summary>
    public const int DrawBudget = 100;

    /// <summary>Effect played at each new selection, so a player looking elsewhere turns to it.</summary>
    public const int MarkSound = 6;

    /// <summary>Eliminations that complete the level; taken from the level's TargetsToKill on the first frame.</summary>
    public int TargetstoKill = 1;

    public int CurrentKillCount;

    /// <summary>Riders marked in the current selection.</summary>
    public int randAIPlayersTokill_Count;

    /// <summary>Random draws made so far in this level (never reset).</summary>
    public int randcount;

    /// <summary>Set when a draw found no rider; no further selection starts.</summary>
    public bool IsAllAISelected;

    /// <summary>Riders alive; each spawn point adds the one it makes.</summary>
    public List<AIPlayer> AllAIPlayersList = new();

    /// <summary>Riders marked now.</summary>
    public List<AIPlayer> AIPlayersList_Kill = new();

    /// <summary>Template and parent the spawn points use.</summary>
    public Template AIPlayerPrefab = null!;
    public GameObject AIPlayersParent = null!;

    protected override void Awake()
    {
        if (!Instance) Instance = this;
    }

    protected override void Start()
    {
        GameController gc = GameController.Instance;
        if (gc && gc.scr_Level) TargetstoKill = gc.scr_Level.TargetsToKill;
        if (UIController.Instance) UIController.Instance.Update_KillCount(0, TargetstoKill);
        StartCoroutine(SelectRandAItoRed(FirstSelectionDelay));
    }

    /// <summary>Marks one or two riders after <paramref name="delay"/> seconds and opens the scope.</summary>
    public IEnumerator SelectRandAItoRed(float delay)
    {
        Log.Info("---- Rand 000000000000000 : ");
        yield return new WaitForSeconds(delay);
        Log.Info("---- Rand 11111111111111 : ");

        // Clamped to the level's total, not to what is still missing: with two marked and one to go,
        // the first hit completes the level.
        int count = Random.Range(1, 3);
        Log.Info("----- To Kill Count : " + count);
        count = count == 2 ? Mathf.Clamp(count, 0, TargetstoKill) : 1;
        Log.Info("----- To Kill Count Clamp : " + count);
        randAIPlayersTokill_Count = count;

        AIPlayersList_Kill.Clear();
        SniperController sniper = SniperController.Instance;
        if (sniper) sniper.IsAllKilled = false;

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
        if (SoundManager.Instance) SoundManager.Instance.PlaySound(MarkSound);

        GameController gc = GameController.Instance;
        if (gc) gc.EnableScope = true;
        if (sniper && sniper.Btn_Scope && !sniper.IsinZoom) sniper.Btn_Scope.SetActive(true);
    }

    /// <summary>An index of <see cref="AllAIPlayersList"/> whose rider is not marked yet; 0 once the level's draws are spent.</summary>
    public int GetRandomIndex()
    {
        while (true)
        {
            randcount++;
            if (randcount > DrawBudget) return 0;
            int index = Random.Range(0, AllAIPlayersList.Count);
            if (AllAIPlayersList.Count == 0) IsAllAISelected = true;
            Log.Info("randCount=" + randcount + " && randIndex = " + index + " && IsAllAISelected = " + IsAllAISelected);
            if (IsAllAISelected || index >= AllAIPlayersList.Count || !AIPlayersList_Kill.Contains(AllAIPlayersList[index]))
                return index;
        }
    }

    /// <summary>Called by a rider's death, after it has left the lists.</summary>
    public void Check_AIKillCount()
    {
        CurrentKillCount++;
        if (UIController.Instance) UIController.Instance.Update_KillCount(CurrentKillCount, TargetstoKill);

        GameController gc = GameController.Instance;
        if (CurrentKillCount == TargetstoKill && gc && gc.TryEndLevel(e_GameState.LC, this, WinReportDelay, WinPanelDelay))
            Log.Info("<color=cyan>----- LC All AIs are Cleared </color>");

        if (AIPlayersList_Kill.Count > 0 || CurrentKillCount >= TargetstoKill) return;

        // The last marked rider is gone: the scope shuts until the next selection opens it.
        SniperController sniper = SniperController.Instance;
        if (sniper)
        {
            sniper.IsAllKilled = true;
            if (sniper.Btn_Scope) sniper.Btn_Scope.SetActive(false);
        }
        if (gc) gc.EnableScope = false;
        if (AllAIPlayersList.Count > 0 && !IsAllAISelected)
            StartCoroutine(SelectRandAItoRed(Random.Range(3, 5)));
    }

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);
}
