namespace Stoplight.Game;

/// <summary>What the pick-ups and props of the player-steered levels ask of whatever touched them.</summary>
public static class PickUps
{
    /// <summary>The living player character behind a collider, or null: only it (tag "Player") takes pick-ups and sets props off.</summary>
    public static PlayerScript? LivingPlayer(GameObject? other)
    {
        if (!other.IsAlive() || !other.CompareTag("Player")) return null;
        PlayerScript? player = other.GetComponentInParent<PlayerScript>();
        return player.IsAlive() && !player.PlayerDied ? player : null;
    }

    public static bool IsLivingPlayer(Collider? other) => other.IsAlive() && LivingPlayer(other.gameObject) is not null;
}
