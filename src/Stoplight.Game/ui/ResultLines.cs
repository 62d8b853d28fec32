using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The lines of the result pages that say what happened: on the fail page why the level was
/// lost, on the complete page what the win was made of (kills, headshots, accuracy, time, coins).
/// Filled in as the page opens, from the level's score and the recorded cause.
/// </summary>
public sealed class ResultLines : MonoBehaviour
{
    public Text? FailReason;
    public Text? WinSummary;

    private float _startedAt = -1f;
    private float _endedAt = -1f;
    private GameController? _watching;

    protected override void Start()
    {
        _startedAt = Time.time;
        _watching = GameController.Instance ? GameController.Instance : null;
        if (_watching is not null) _watching.Ended += OnEnded;
    }

    protected override void OnDestroy()
    {
        if (_watching is not null) _watching.Ended -= OnEnded;
    }

    private void OnEnded(e_GameState outcome) => _endedAt = Time.time;

    /// <summary>Seconds from the level's start to its end (to now while it is still on).</summary>
    public float PlayedSeconds => _startedAt < 0f ? 0f : MathF.Max(0f, (_endedAt >= 0f ? _endedAt : Time.time) - _startedAt);

    /// <summary>Called as a result page opens.</summary>
    public void Refresh()
    {
        if (FailReason.IsAlive()) FailReason.text = FailText(LevelEndCause.Current);
        if (WinSummary)
        {
            LevelScore score = UIController.Instance.IsAlive() ? UIController.Instance.Score : new LevelScore();
            WinSummary!.text = WinText(score.Eliminations, score.Headshots, score.Shots, PlayedSeconds, score.Payout);
        }
    }

    /// <summary>The fail page's reason; a level lost without a recorded cause says only that.</summary>
    public static string FailText(FailCause cause) => cause == FailCause.None ? "" : LevelEndCause.Text(cause);

    /// <summary>"KILLS 5   HEADSHOTS 3   ACCURACY 83%" over "TIME 00:42   COINS 550".</summary>
    public static string WinText(int kills, int headshots, int shots, float seconds, int coins)
    {
        int accuracy = shots > 0 ? (int)MathF.Round(100f * Math.Min(kills, shots) / shots) : 0;
        string c(int v) => v.ToString(CultureInfo.InvariantCulture);
        return $"KILLS {c(kills)}   HEADSHOTS {c(headshots)}   ACCURACY {c(accuracy)}%\nTIME {GameController.TimerLabel(seconds)}   COINS {c(coins)}";
    }
}
