using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// The joystick-driven player character of the player-steered levels. It plays red light, green
/// light itself: pushing forward while the light cycle's <see cref="TimeManager.KillActivated"/> is
/// set gets it shot. The props and pick-ups along the course react to it alone (tag "Player").
/// <para>The level is the player's own: it is won when the character crosses the finish line and
/// lost when it is shot.</para>
/// </summary>
public sealed class PlayerScript : MonoBehaviour
{
    public static readonly Color OutlineRed = new(1f, 0f, 0f, 1f);
    public static readonly Color OutlineGreen = new(0f, 1f, 0f, 1f);
    public static readonly Color OutlineOff = new(0f, 1f, 0f, 0f);

    public const float GroundProbeLength = 0.35f;
    public const float FinishLineRunOn = 0.5f;
    /// <summary>From being caught moving to the shot.</summary>
    public const float KillDelay = 0.3f;
    /// <summary>How long the red outline of a caught character stays.</summary>
    public const float RedOutlineSeconds = 3f;

    /// <summary>May move; the run level manager's AddPlayer clears it, ResumeGame sets it.</summary>
    public bool canMove = true;
    public bool PlayerDied;

    /// <summary>Taken from the page manager on the first frame.</summary>
    /// <summary>The stick it steers by, from the HUD; none in a scene without one.</summary>
    public MoveStick? joystick;

    public float forwardMoveSpeed = 3f;
    public float strafeSpeed = 3f;
    public float rotationSmoothing = 0.2f;

    public LayerMask environment;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Transform raycastPositionBottom = null!;
    public bool grounded;

    public Rigidbody playerRigidbody = null!;
    public CapsuleCollider playerCollider = null!;
    public Animator playerAnimator = null!;
    public Transform playerBody = null!;
    public GameObject MyPlayer = null!;

    /// <summary>The model's outline carriers: their materials hold the outline colour.</summary>
    public SkinnedMeshRenderer[] MyOutline = [];

    public bool IsMainPlayer;

    /// <summary>Caught moving at a red light; the shot is on its way.</summary>
    public bool PlayerKillActivated;

    public bool ReachedToFinishLine;
    public float FinishLineMoveTime;

    public bool IsInPos;
    public bool IsInRun;
    public bool StartedPlayerMovement;

    public float angle;
    public float degree;
    public float finalAngle;

    protected override void Awake()
    {
        // The object's own mesh only marks it in the editor view.
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker.IsAlive()) marker.enabled = false;
    }

    protected override void Start()
    {
        ReachedToFinishLine = false;
        PlayerKillActivated = false;
        strafeSpeed = 3f;
        if (PlayerControls.Current is { } controls) joystick = controls.Stick;
        if (GameManager.Instance.IsAlive()) GameManager.Instance.AddPlayer(this, MyPlayer ? MyPlayer : gameObject);
        playerRigidbody = GetComponent<Rigidbody>()!;
        playerCollider = GetComponent<CapsuleCollider>()!;
        RemovePlayerOutline();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (ReachedToFinishLine && FinishLineMoveTime < FinishLineRunOn)
        {
            transform.position += Vector3.forward * (forwardMoveSpeed * dt);
            FinishLineMoveTime += dt;
            return;
        }
        if (PlayerDied || !canMove) return;

        float y = joystick.IsAlive() ? joystick.Vertical : 0f;
        float x = joystick.IsAlive() ? joystick.Horizontal : 0f;
        grounded = raycastPositionBottom
            && Physics.Raycast(raycastPositionBottom.position, Vector3.down, GroundProbeLength, environment);

        if (y != 0f || x != 0f || !StartedPlayerMovement)
        {
            if (y > 0f) StartedPlayerMovement = true;
            if (y == 0f) return;

            TimeManager? lights = TimeManager.Instance;
            if (lights.IsAlive() && lights.KillActivated && !PlayerKillActivated)
            {
                PlayerKillActivated = true;
                if (GameManager.Instance.IsAlive()) GameManager.Instance.StartCoroutine(GameManager.Instance.ShowMainPlayerKillTrail(0f));
                Invoke(nameof(KillPlayer), KillDelay);
            }
            IsInPos = false;
            if (!IsInRun)
            {
                IsInRun = true;
                Trigger("Run1");
            }
            angle = MathF.Atan2(-x, -y) * 180f;
            degree = angle / MathF.PI;
            finalAngle = degree + 180f;
            if (playerBody)
                playerBody.rotation = Quaternion.Slerp(playerBody.rotation, Quaternion.Euler(0f, finalAngle, 0f), rotationSmoothing);
            transform.position += Vector3.forward * (y * dt * forwardMoveSpeed);
            transform.position += Vector3.right * (x * Time.deltaTime * strafeSpeed);
        }
        else if (!IsInPos)
        {
            IsInPos = true;
            IsInRun = false;
            Trigger("Pose" + Random.Range(1, 9));
            if (!(TimeManager.Instance.IsAlive() && TimeManager.Instance.KillActivated)) SetPlayerColor_Green();
        }
    }

    /// <summary>Hands the character to the run level manager's explosion, and the level is lost; reached by a delayed call.</summary>
    public void KillPlayer()
    {
        if (GameManager.Instance.IsAlive()) GameManager.Instance.ExplodePlayer(this, false);
        else
        {
            canMove = false;
            PlayerDied = true;
        }
        if (GameController.Instance && GameController.Instance.TryEndLevel(e_GameState.LF, this))
        {
            LevelEndCause.Record(FailCause.CaughtMoving);
            Log.Info("<color=cyan>----- LF Player Caught Moving </color>");
        }
    }

    /// <summary>Red outline for three seconds: the character was caught moving.</summary>
    public IEnumerator SetPlayerColor_Red()
    {
        Log.Info("------------- Set Main PlaeyrColor_Red");
        SetOutline(OutlineRed);
        yield return new WaitForSeconds(RedOutlineSeconds);
        RemovePlayerOutline();
    }

    /// <summary>Green outline: standing still, safe.</summary>
    public void SetPlayerColor_Green()
    {
        Log.Info("------------- Set Main PlaeyrColor_Green");
        SetOutline(OutlineGreen);
    }

    public void RemovePlayerOutline() => SetOutline(OutlineOff);

    private void SetOutline(Color colour)
    {
        foreach (SkinnedMeshRenderer skin in MyOutline)
            if (skin)
                foreach (Material m in skin.materials) m.SetColor(Material.OutlineColorName, colour);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (ReachedToFinishLine || PlayerDied || !other.GetComponent<FinishLineTriggerHandler>()) return;
        // Over the line: a few steps on, then the level is won and the character stands.
        ReachedToFinishLine = true;
        FinishLineMoveTime = 0f;
        canMove = false;
        Trigger(FinishLineTriggerHandler.Celebrations[0].Trigger);
        if (GameController.Instance && GameController.Instance.TryEndLevel(e_GameState.LC, this))
            Log.Info("<color=cyan>----- LC Player Reached Finish Line </color>");
    }

    /// <summary>Reports the won level to the publisher services; reached by a delayed call.</summary>
    public void Call_LCAD() => GameController.ReportOutcome(e_GameState.LC);

    /// <summary>Reports the failed level to the publisher services; reached by a delayed call.</summary>
    public void Call_LFAD() => GameController.ReportOutcome(e_GameState.LF);

    private void Trigger(string name)
    {
        if (playerAnimator) playerAnimator.SetTrigger(name);
    }
}
