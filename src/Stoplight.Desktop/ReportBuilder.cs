/*
 * Turns the final game state into a RunReport: it reads the game and sniper controllers, the
 * static progress counters and the active scene, and adds the timings and policy the caller
 * measured or chose.
 */
using Stoplight.Engine;
using Stoplight.Game;

namespace Stoplight.Desktop;

/// <summary>Fills the run report from the state the game left behind at the end of a run.</summary>
internal static class ReportBuilder
{
    public static RunReport Build(int frames, double simSeconds, long wallMs, long allocBytesPerFrame, string? policy)
    {
        // The engine's truth test turns an unusable instance into a real null, which the ?. and ??
        // below depend on. Without a controller the outcome is None and the level type empty.
        GameController? gc = GameController.Instance ? GameController.Instance : null;
        SniperController? sniper = SniperController.Instance ? SniperController.Instance : null;
        string outcome = gc?.m_GameState switch
        {
            e_GameState.LC => RunReport.OutcomeComplete,
            e_GameState.LF => RunReport.OutcomeFailed,
            _ => RunReport.OutcomeNone,
        };
        return new RunReport
        {
            Scene = SceneManager.GetActiveScene().name,
            Level = StaticVariables._iUnlockedLevels,
            LevelType = gc is null ? "" : gc.m_LevelType.ToString(),
            Outcome = outcome,
            SimSeconds = simSeconds,
            Frames = frames,
            WallMs = wallMs,
            Shots = sniper?.ShotsFired ?? 0,
            CoinsTotal = StaticVariables._iTotalCoins,
            UnlockedLevel = StaticVariables._iUnlockedLevels,
            AllocBytesPerFrame = allocBytesPerFrame,
            Policy = policy ?? "",
        };
    }
}
