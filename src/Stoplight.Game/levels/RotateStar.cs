namespace Stoplight.Game;

/// <summary>
/// A star on the course of a player-steered level: it spins, and when the living player character
/// runs through it, it bursts, counts towards the level's stars and lights a star of the bar.
/// </summary>
public sealed class RotateStar : GlowingPickUp
{
    protected override void Taken()
    {
        GameManager? gm = GameManager.Instance;
        if (!gm.IsAlive()) return;
        gm.CollectedStarsCount++;
        LevelHud.TakeStar(gm.CollectedStarsCount);
    }
}
