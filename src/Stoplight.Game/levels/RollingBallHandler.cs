namespace Stoplight.Game;

/// <summary>A ball that, once released, rolls down the course towards the player character.</summary>
public sealed class RollingBallHandler : MonoBehaviour
{
    public bool canMove;
    public float MoveSpeed = 1f;
    public float BallRotateSpeed = 2f;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Transform VisibleBall = null!;

    protected override void FixedUpdate()
    {
        if (!canMove) return;
        transform.position += Vector3.back * (MoveSpeed * Time.deltaTime);
        if (VisibleBall) VisibleBall.Rotate(BallRotateSpeed * Time.deltaTime, 0f, 0f, Space.Self);
    }
}
