namespace Stoplight.Game;

/// <summary>A coin on the course of a player-steered level: it spins, and is counted and earns gold when the living player character takes it.</summary>
public sealed class RotateCoin : SpinningPickUp
{
    protected override void PickedUp()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.CollectedCoinsCount++;
        LevelHud.TakeCoin();
    }
}
