namespace Stoplight.Game;

/// <summary>A trigger on the course that releases its rolling ball when the player character reaches it.</summary>
public sealed class RollingBallTriggerHandler : MonoBehaviour
{
    public bool IsReadyToCollide;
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
