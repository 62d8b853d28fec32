namespace Stoplight.Game;

/// <summary>
/// A zone that takes the player character that steps in (a pit beside the course): it dies there
/// and the level is lost, through the level's one end like any other fall.
/// </summary>
public sealed class PlayerDieTrigger : MonoBehaviour
{
    /// <summary>The fail page says what happened.</summary>
    public const string FailReason = "You fell into a pit.";

    /// <summary>The last player character caught.</summary>
    public PlayerScript? player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        PlayerScript? caught = other.GetComponentInParent<PlayerScript>();
        if (!caught.IsAlive() || caught.PlayerDied) return;
        player = caught;
        LevelHud.SayFailReason(FailReason);
        // A zone that only stopped the character left the level running for good.
        player.KillPlayer();
    }
}
