namespace Stoplight.Game;

/// <summary>
/// A star on the course of a player-steered level: it spins, and when the living player character
/// runs through it, it bursts, counts towards the level's stars and lights a star of the bar.
/// </summary>
public sealed class RotateStar : MonoBehaviour
{
    public float delayTime;
    public bool startRotate;
    /// <summary>Shown when picked up; not a child of the star, which hides itself.</summary>
    public GameObject CoinParticleEffect = null!;
    public GameObject StartInitialEffect = null!;
    public float speed = 500f;

    protected override void OnEnable()
    {
        if (CoinParticleEffect) CoinParticleEffect.SetActive(false);
        if (StartInitialEffect) StartInitialEffect.SetActive(true);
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
        if (StartInitialEffect) StartInitialEffect.SetActive(false);
        GameManager gm = GameManager.Instance;
        if (!gm) return;
        gm.CollectedStarsCount++;
        UIManager ui = UIManager.Instance;
        if (!ui) return;
        int icon = gm.CollectedStarsCount - 1;
        if (icon < ui.stars.Length && ui.stars[icon]) ui.stars[icon].SetActive(true);
        ui.StarCollectBarAnim();
    }
}
