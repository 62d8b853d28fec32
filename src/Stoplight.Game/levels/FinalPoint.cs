namespace Stoplight.Game;

/// <summary>
/// The finish of a water level's course: a marked rider arriving fails the level; an arriving boat
/// goes back to its start a second later, with its rider.
/// </summary>
public sealed class FinalPoint : MonoBehaviour
{
    /// <summary>Delay of the fail panel when a marked rider arrives.</summary>
    public const float FailPanelDelay = 1f;

    /// <summary>Delay before an arrived boat goes back to its start.</summary>
    public const float ResetDelay = 1f;

    /// <summary>The last collider that entered.</summary>
    public Collider? _col;

    private readonly Queue<BoatDetails> _arrived = new();

    protected override void OnTriggerEnter(Collider other)
    {
        _col = other;
        Log.Info("COLLIDED " + other.gameObject.tag);
        bool isBoat = other.gameObject.CompareTag(BoatDetails.BoatTag);
        Check_BoatStatus();
        if (!isBoat) return;
        // Retagged so the same arrival is not handled twice.
        other.gameObject.tag = "Untagged";
        BoatDetails? boat = other.GetComponentInParent<BoatDetails>();
        if (!boat) return;
        _arrived.Enqueue(boat!);
        Invoke(nameof(Check_Reset), ResetDelay);
    }

    /// <summary>Fails the level when the last arrival carries a marked rider.</summary>
    public void Check_BoatStatus()
    {
        if (!_col.IsAlive()) return;
        AIPlayer? ai = _col.GetComponentInParent<AIPlayer>();
        GameManager_Water? manager = GameManager_Water.Instance;
        GameController gc = GameController.Instance;
        if (!ai.IsAlive() || !manager.IsAlive() || !manager.AIPlayersList_Kill.Contains(ai) || !gc) return;
        if (gc.TryEndLevel(e_GameState.LF, panelDelay: FailPanelDelay))
        {
            LevelEndCause.Record(FailCause.TargetEscaped);
            Log.Info("--------Level Failed--------");
        }
    }

    /// <summary>Sends the earliest arrived boat back to its start; reached by a delayed call.</summary>
    public void Check_Reset()
    {
        if (_arrived.Count == 0) return;
        BoatDetails boat = _arrived.Dequeue();
        GameController gc = GameController.Instance;
        if (boat && gc && gc.m_GameState == e_GameState.GamePlay) boat.Reset();
    }
}
