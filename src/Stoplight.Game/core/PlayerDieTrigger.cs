namespace Stoplight.Game;

/// <summary>A zone that stops the player character for good (no effect, no outcome).</summary>
public sealed class PlayerDieTrigger : MonoBehaviour
{
    /// <summary>The last player character caught.</summary>
    public PlayerScript player = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        PlayerScript? caught = other.GetComponentInParent<PlayerScript>();
        if (!caught) return;
        player = caught!;
        player.canMove = false;
        player.PlayerDied = true;
    }
}
