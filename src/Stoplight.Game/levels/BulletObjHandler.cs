namespace Stoplight.Game;

/// <summary>A bullet pick-up of a player-steered level: it spins and bursts when the living player character takes it.</summary>
public sealed class BulletObjHandler : GlowingPickUp
{
}
