namespace Stoplight.Game;

/// <summary>A trigger on the course that makes a box spring up when the player character reaches it.</summary>
public sealed class BoxUpHandler : MonoBehaviour
{
    public bool IsReadyToCollide;

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>The box whose animator plays the spring; off until then.</summary>
    public GameObject MainObj = null!;

    protected override void Start() => IsReadyToCollide = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsReadyToCollide || !PickUps.IsLivingPlayer(other)) return;
        IsReadyToCollide = false;
        Animator? spring = MainObj ? MainObj.GetComponent<Animator>() : null;
        if (spring.IsAlive()) spring.enabled = true;
        gameObject.SetActive(false);
    }
}
