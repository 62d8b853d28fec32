namespace Stoplight.Game;

/// <summary>A trigger on the course that releases its rolling ball when the player character reaches it.</summary>
public sealed class RollingBallTriggerHandler : MonoBehaviour
{
    public bool IsReadyToCollide;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public RollingBallHandler RollingBallHandlerRef = null!;

    protected override void Start() => IsReadyToCollide = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsReadyToCollide || !PickUps.IsLivingPlayer(other)) return;
        IsReadyToCollide = false;
        if (RollingBallHandlerRef) RollingBallHandlerRef.canMove = true;
        gameObject.SetActive(false);
    }
}
