namespace Stoplight.Game;

/// <summary>
/// What the pick-ups of a player-steered level share: hidden burst when shown, a spin about the
/// vertical axis after a short delay, and a burst when the living player character runs through.
/// </summary>
public abstract class SpinningPickUp : MonoBehaviour
{
    public float delayTime;
    public bool startRotate;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>Shown when picked up; not a child of the pick-up, which hides itself.</summary>
    public GameObject CoinParticleEffect = null!;
    public float speed = 500f;

    protected override void OnEnable()
    {
        if (CoinParticleEffect) CoinParticleEffect.SetActive(false);
        CancelInvoke(nameof(StartRotation));
        Invoke(nameof(StartRotation), delayTime);
    }

    public void StartRotation() => startRotate = true;

    protected override void Update()
    {
        if (startRotate) transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PickUps.IsLivingPlayer(other)) return;
        if (CoinParticleEffect) CoinParticleEffect.SetActive(true);
        gameObject.SetActive(false);
        PickedUp();
    }

    /// <summary>After the burst: what this pick-up counts.</summary>
    protected abstract void PickedUp();
}
