namespace Stoplight.Game;

/// <summary>
/// What the level puts on the heads-up display. The sniper, the light cycle and the level managers
/// say it here; the HUD of the scene listens (and stops listening when it goes). Without a HUD
/// (a scene opened on its own) nobody hears it. Lets the level code stay below the HUD.
/// </summary>
public static class LevelHud
{
    static LevelHud() => EngineState.RegisterReset(() =>
    {
        BulletsShown = null;
        ReloadShown = null;
        ZoomHelpShown = null;
        KillsCounted = null;
        CoinTaken = null;
        StarTaken = null;
        OutcomeDue = null;
        FailReasonSaid = null;
    });

    /// <summary>The bullet counter shown or hidden, with the count to write.</summary>
    public static event Action<bool, int>? BulletsShown;

    /// <summary>The reload display on (the magazine refills) or off.</summary>
    public static event Action<bool>? ReloadShown;

    /// <summary>The scope hint of a player who has not zoomed yet, on or off.</summary>
    public static event Action<bool>? ZoomHelpShown;

    /// <summary>Eliminations so far out of the level's target number.</summary>
    public static event Action<int, int>? KillsCounted;

    /// <summary>The player character picked up a coin on the course.</summary>
    public static event Action? CoinTaken;

    /// <summary>The player character picked up a star; the level's star count so far.</summary>
    public static event Action<int>? StarTaken;

    /// <summary>The level has ended: the outcome panel (or result page) opens after the delay, seconds.</summary>
    public static event Action<e_GameState, float>? OutcomeDue;

    /// <summary>Why the level is being lost, for the fail page.</summary>
    public static event Action<string>? FailReasonSaid;

    public static void ShowBullets(bool shown, int count) => BulletsShown?.Invoke(shown, count);

    public static void ShowReload(bool shown) => ReloadShown?.Invoke(shown);

    public static void ShowZoomHelp(bool shown) => ZoomHelpShown?.Invoke(shown);

    public static void CountKills(int kills, int total) => KillsCounted?.Invoke(kills, total);

    public static void TakeCoin() => CoinTaken?.Invoke();

    public static void TakeStar(int stars) => StarTaken?.Invoke(stars);

    /// <summary>Asks for the outcome panel; false when no HUD listens.</summary>
    public static bool ShowOutcome(e_GameState outcome, float delay)
    {
        if (OutcomeDue is null) return false;
        OutcomeDue(outcome, delay);
        return true;
    }

    public static void SayFailReason(string reason) => FailReasonSaid?.Invoke(reason);
}
