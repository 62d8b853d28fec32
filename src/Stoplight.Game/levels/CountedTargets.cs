using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The shared base of the managers that mark a few targets at a time and complete the level at
/// <see cref="TargetstoKill"/> eliminations (road, staircase, water, parachute): the kill count on
/// the HUD, the level's end, and the scope shut until the next selection once the marked are gone.
/// </summary>
public abstract class CountedTargets : RunnerTargets
{
    /// <summary>Delay of the publisher report after the last target.</summary>
    public const float WinReportDelay = 2.5f;

    /// <summary>Delay handed to the complete panel after the last target.</summary>
    public const float WinPanelDelay = 3f;

    /// <summary>Eliminations that complete the level; taken from the level's TargetsToKill on the first frame.</summary>
    public int TargetstoKill = 1;

    public int CurrentKillCount;

    /// <summary>Targets marked in the current selection.</summary>
    public int randAIPlayersTokill_Count;

    /// <summary>Random draws made so far in this level (never reset).</summary>
    public int randcount;

    /// <summary>Set when a draw found no target; no further selection starts.</summary>
    public bool IsAllAISelected;

    public override bool OneKillFromComplete => CurrentKillCount + 1 >= TargetstoKill;

    /// <summary>Targets marked now.</summary>
    protected abstract int MarkedCount { get; }

    /// <summary>Marks one or two targets after <paramref name="delay"/> seconds and opens the scope.</summary>
    public abstract IEnumerator SelectRandAItoRed(float delay);

    /// <summary>Called by a target's death, after it has left the lists.</summary>
    public void Check_AIKillCount()
    {
        CurrentKillCount++;
        LevelHud.CountKills(CurrentKillCount, TargetstoKill);

        GameController gc = GameController.Instance;
        if (CurrentKillCount == TargetstoKill && gc && gc.TryEndLevel(e_GameState.LC, this, WinReportDelay, WinPanelDelay))
            Log.Info("<color=cyan>----- LC All AIs are Cleared </color>");

        if (MarkedCount > 0 || CurrentKillCount >= TargetstoKill) return;

        // The last marked target is gone: the scope shuts until the next selection opens it.
        LevelSniper? sniper = LevelSniper.Current;
        if (sniper.IsAlive())
        {
            sniper.IsAllKilled = true;
            if (sniper.Btn_Scope) sniper.Btn_Scope.SetActive(false);
        }
        if (gc) gc.EnableScope = false;
        if (Remaining > 0 && !IsAllAISelected)
            StartCoroutine(SelectRandAItoRed(Random.Range(3, 5)));
    }

    public override void Eliminated(AIPlayer runner) => Check_AIKillCount();

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);
}
