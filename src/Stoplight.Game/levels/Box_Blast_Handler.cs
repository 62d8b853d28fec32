namespace Stoplight.Game;

/// <summary>A box on the course that the player character blows away by running into it.</summary>
public sealed class Box_Blast_Handler : MonoBehaviour
{
    /// <summary>Layer of a blown box (the runners' first layer).</summary>
    public const int BlownLayer = 12;
    public const float BlastForce = 80f;
    public const float BlastRadius = 500f;
    public const float BlastUpwards = 30f;
    public const float LifeAfterBlast = 4f;

    public bool IsReadyToCollide;

    /// <summary>The blast comes from this far to one side or the other.</summary>
    public int[] forceDirection = [20, -20];

    protected override void Start() => IsReadyToCollide = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsReadyToCollide || PickUps.LivingPlayer(collision.gameObject) is null) return;
        gameObject.layer = BlownLayer;
        Rigidbody? body = GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            body.isKinematic = false;
            body.useGravity = true;
            body.constraints = RigidbodyConstraints.None;
            Vector3 p = transform.position;
            Vector3 from = new(p.x - forceDirection[Random.Range(0, 2)], p.y - 2f, p.z - 50f);
            body.AddExplosionForce(BlastForce, from, BlastRadius, BlastUpwards);
        }
        Destroy(gameObject, LifeAfterBlast);
        if (StaticVariables.VibrationOnOff == 1) Handheld.Vibrate();
    }

    /// <summary>An animation event target: back to normal speed.</summary>
    public void resetTime() => Time.timeScale = 1f;
}
