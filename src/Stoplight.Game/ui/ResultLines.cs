using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The lines of the result pages that say what happened: on the fail page why the level was
/// lost, on the complete page what the win was made of beside the headshots and coins it already
/// shows (kills, accuracy, time).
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
        if (WinSummary.IsAlive())
        {
            LevelScore score = UIController.Instance.IsAlive() ? UIController.Instance.Score : new LevelScore();
            WinSummary.text = WinText(score.Eliminations, score.Shots, PlayedSeconds);
        }
    }

    /// <summary>The fail page's reason; a level lost without a recorded cause says only that.</summary>
    public static string FailText(FailCause cause) => cause == FailCause.None ? "" : LevelEndCause.Text(cause);

    /// <summary>
    /// "KILLS 5   ACCURACY 83%   TIME 00:42". The headshots and the coins have their own lines on
    /// the page (the "HEADSHOTS : " heading and the coin count-up), so they are not said twice.
    /// </summary>
    public static string WinText(int kills, int shots, float seconds)
    {
        int accuracy = shots > 0 ? (int)MathF.Round(100f * Math.Min(kills, shots) / shots) : 0;
        string c(int v) => v.ToString(CultureInfo.InvariantCulture);
        return $"KILLS {c(kills)}   ACCURACY {c(accuracy)}%   TIME {GameController.TimerLabel(seconds)}";
    }
}
