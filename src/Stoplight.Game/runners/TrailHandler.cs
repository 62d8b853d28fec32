namespace Stoplight.Game;

/// <summary>Kill trail that flies from a gun to its victim and then keeps following it.</summary>
public sealed class TrailHandler : MonoBehaviour
{
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public TrailRenderer thisTrail = null!;
    public Transform? StartPoint;
    public Transform? TargetPoint;
    public bool IsMove;
    public float speed = 40f;

    protected override void Awake()
    {
        if (!thisTrail) thisTrail = GetComponent<TrailRenderer>()!;
    }

    /// <summary>Starts the trail at <paramref name="start"/> towards <paramref name="target"/>.</summary>
    public void SetTrail(Transform start, Transform target)
    {
        StartPoint = start;
        TargetPoint = target;
        StartMove();
    }

    /// <summary>Starts again from the stored start point.</summary>
    public void StartMove()
    {
        if (StartPoint.IsAlive()) transform.position = StartPoint.localPosition;
        if (thisTrail) thisTrail.Clear();
        IsMove = true;
    }

    protected override void Update()
    {
        if (!IsMove || !TargetPoint.IsAlive()) return;
        Vector3 goal = TargetPoint.localPosition + Vector3.up;
        transform.position = Vector3.MoveTowards(transform.localPosition, goal, speed * Time.deltaTime);
    }
}
