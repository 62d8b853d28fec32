namespace Stoplight.Game;

/// <summary>A coin on the course of a player-steered level: it spins and is counted when the living player character takes it.</summary>
public sealed class RotateCoin : MonoBehaviour
{
    public float delayTime;
    public bool startRotate;
    /// <summary>Shown when picked up; not a child of the coin, which hides itself.</summary>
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
        if (GameManager.Instance) GameManager.Instance.CollectedCoinsCount++;
    }
}
