namespace Stoplight.Game;

/// <summary>One hit the score heard of: what was hit, where, and whether through the head.</summary>
/// <param name="Target">The runner or vehicle hit (its root object).</param>
/// <param name="Point">Where the shot struck; the target's position when no shot was involved.</param>
/// <param name="Headshot">The hit went through a head collider and the level counts headshots.</param>
public readonly record struct ScoreHit(GameObject Target, Vector3 Point, bool Headshot);

/// <summary>
/// The score of the level being played, owned by the level controller (<see cref="GameController.Score"/>).
/// The sniper and the level's targets record into it; the HUD (pop-ups, payout) and the run report
/// listen to its events or read its counts. Once the level has ended it is closed: nothing later
/// changes the counts, so the payout is the one of the moment the outcome was decided.
/// </summary>
public sealed class LevelScore
{
    public const int CoinsPerHeadshot = 100;
    public const int CoinsPerElimination = 50;

    /// <summary>Shots that hit something (a shot into the sky is not one).</summary>
    public int Shots { get; private set; }

    /// <summary>Marked targets eliminated.</summary>
    public int Eliminations { get; private set; }

    /// <summary>Eliminations that pay coins (runners; vehicles pay nothing).</summary>
    public int PaidEliminations { get; private set; }

    public int Headshots { get; private set; }

    /// <summary>Shots on a target that was not marked (an innocent runner, a guard, an unmarked vehicle).</summary>
    public int WrongHits { get; private set; }

    /// <summary>The level has ended; records are ignored from now on.</summary>
    public bool Closed { get; private set; }

    /// <summary>Every shot that hit something, before the level's rule is applied.</summary>
    public event Action<ScoreHit>? Fired;

    /// <summary>A marked target died. Raised when it dies, a frame after the shot that killed it.</summary>
    public event Action<ScoreHit>? Eliminated;

    /// <summary>A kill shot went through the head; raised on the shot, before <see cref="Eliminated"/>.</summary>
    public event Action<ScoreHit>? Headshot;

    /// <summary>A shot hit a target that was not marked.</summary>
    public event Action<ScoreHit>? WrongHit;

    /// <summary>What the level pays when it is complete.</summary>
    public int Payout => Pay(Headshots, PaidEliminations);

    public static int Pay(int headshots, int eliminations) => headshots * CoinsPerHeadshot + eliminations * CoinsPerElimination;

    public void RecordShot(ScoreHit hit)
    {
        if (Closed) return;
        Shots++;
        Fired?.Invoke(hit);
    }

    public void RecordHeadshot(ScoreHit hit)
    {
        if (Closed) return;
        Headshots++;
        Headshot?.Invoke(hit);
    }

    /// <param name="paid">Whether the elimination pays coins.</param>
    public void RecordElimination(ScoreHit hit, bool paid = true)
    {
        if (Closed) return;
        Eliminations++;
        if (paid) PaidEliminations++;
        Eliminated?.Invoke(hit);
    }

    public void RecordWrongHit(ScoreHit hit)
    {
        if (Closed) return;
        WrongHits++;
        WrongHit?.Invoke(hit);
    }

    /// <summary>Called by the level's one end; the counts stand from here on.</summary>
    public void Close() => Closed = true;
}
