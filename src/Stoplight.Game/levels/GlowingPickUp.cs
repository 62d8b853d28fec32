namespace Stoplight.Game;

/// <summary>A spinning pick-up with a glow beside it: shown with the pick-up, gone once it is taken.</summary>
public abstract class GlowingPickUp : SpinningPickUp
{
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public GameObject StartInitialEffect = null!;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (StartInitialEffect) StartInitialEffect.SetActive(true);
    }

    protected sealed override void PickedUp()
    {
        if (StartInitialEffect) StartInitialEffect.SetActive(false);
        Taken();
    }

    /// <summary>After the glow is gone: what this pick-up counts.</summary>
    protected virtual void Taken() { }
}
