namespace Stoplight.Game;

/// <summary>A bullet pick-up of a player-steered level: it spins and bursts when the living player character takes it.</summary>
public sealed class BulletObjHandler : SpinningPickUp
{
    public GameObject StartInitialEffect = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (StartInitialEffect) StartInitialEffect.SetActive(true);
    }

    protected override void PickedUp()
    {
        if (StartInitialEffect) StartInitialEffect.SetActive(false);
    }
}
