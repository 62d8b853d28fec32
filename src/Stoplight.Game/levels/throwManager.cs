namespace Stoplight.Game;

/// <summary>
/// A touch-driven ball throw: press, drag and let go, and the ball flies along the drag. The
/// longer the press, the softer the throw: the multiplier starts at 2 and sinks to 0.5 after a
/// second of holding. When the thrown ball has come to rest, a new one is made.
/// </summary>
public sealed class throwManager : MonoBehaviour
{
    public static readonly Vector3 BallStart = new(0f, -3f, 2f);
    public const float StartTimer = 2f;
    public const float MinTimer = 0.5f;
    public const float TimerFallPerSecond = 1.5f;
    public const float RestSpeed = 5f;
    public const float MaxUpForce = 1000f;

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Template throwBall = null!;
    public Rigidbody rigidbody = null!;
    public float zDistance = 30f;
    public float Timer = 1f;
    public bool IsMouseDown;
    public bool isThrown;
    public bool IsCheckedBallLocation;
    public Vector3 startPos;
    public Vector3 endPos;
    public Vector3 force;
    public float speedOfBall;

    /// <summary>The ball in hand or in flight.</summary>
    public GameObject Ball = null!;

    protected override void Start() => CreateNewBall();

    public void CreateNewBall()
    {
        Log.Info("Create New Ball");
        if (throwBall is null) return;
        Ball = Instantiate(throwBall, BallStart, Quaternion.identity);
        isThrown = false;
        IsCheckedBallLocation = false;
        IsMouseDown = false;
        Timer = StartTimer;
        rigidbody = Ball.GetComponent<Rigidbody>()!;
        if (rigidbody) rigidbody.isKinematic = true;
    }

    protected override void Update()
    {
        // A development aid: start over.
        if (Input.GetKeyDown(KeyCode.R)) SceneManager.LoadScene(SceneManager.GetActiveScene().name);

        if (isThrown)
        {
            if (!rigidbody) return;
            speedOfBall = rigidbody.velocity.magnitude;
            if (speedOfBall < RestSpeed)
            {
                rigidbody.velocity = Vector3.zero;
                if (!IsCheckedBallLocation)
                {
                    IsCheckedBallLocation = true;
                    CreateNewBall();
                }
            }
            return;
        }

        Camera? cam = Camera.main;
        if (Input.GetMouseButtonDown(0))
        {
            IsMouseDown = true;
            startPos = PointerInWorld(cam, zDistance);
        }
        else if (IsMouseDown && Input.GetMouseButton(0))
        {
            Timer = MathF.Max(MinTimer, Timer - TimerFallPerSecond * Time.deltaTime);
        }

        if (IsMouseDown && Input.GetMouseButtonUp(0)) Throw(cam);
    }

    private void Throw(Camera? cam)
    {
        if (rigidbody) rigidbody.isKinematic = false;
        IsMouseDown = false;
        endPos = PointerInWorld(cam, cam is not null ? cam.nearClipPlane : 0.3f);
        Log.Info("endPos=" + endPos);
        force = ThrowForce(startPos, endPos);
        Log.Info("force=" + force);
        if (rigidbody) rigidbody.AddForce(Timer * force);
        Invoke(nameof(EnableBallPositionCheck), 1f);
    }

    /// <summary>Along the drag, as strong as its squared length; an upward part over 1000 is capped and the old one goes forward.</summary>
    public static Vector3 ThrowForce(Vector3 start, Vector3 end)
    {
        Vector3 d = start - end;
        Vector3 f = d.normalized * d.sqrMagnitude;
        if (f.y > MaxUpForce) f = new Vector3(f.x, MaxUpForce, f.y);
        return f;
    }

    public void EnableBallPositionCheck() => isThrown = true;

    // The touch point is mirrored through the screen origin, the way the throw was tuned.
    private static Vector3 PointerInWorld(Camera? cam, float depth)
    {
        Vector3 p = Input.mousePosition;
        return cam is not null ? cam.ScreenToWorldPoint(new Vector3(-p.x, -p.y, depth)) : Vector3.zero;
    }
}
