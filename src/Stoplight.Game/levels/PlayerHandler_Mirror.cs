using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// A jumper the player steers across the glass-box bridge by pressing the box to jump to. The
/// glass-box manager offers it a set through <see cref="GameManager_Mirror.ShowPlayerNextSetsToMove"/>;
/// nothing in the game calls that yet, so the bridge scene does not place one. The on-screen
/// joystick of the player-steered levels is not used here: a press on a box is the whole control.
/// </summary>
public sealed class PlayerHandler_Mirror : MonoBehaviour
{
    public static PlayerHandler_Mirror? Instance;

    static PlayerHandler_Mirror() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Glide speeds: straight on, and across to the other side of the bridge or to the finish.</summary>
    public const float StraightSpeed = 3.5f, AcrossSpeed = 4.5f;

    /// <summary>Closer than this to the target, the glide stops.</summary>
    public const float ArriveDistance = 0.05f;

    public bool canJump = true;
    public bool canMoveForward = true;
    public bool PlayerDied;
    public float jumpStrength = 300f;
    public float MoveSpeed = 4f;
    public bool MoveToTargetPos;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public GameObject TargetObj = null!;
    public Vector3 TargetPos;

    /// <summary>The visible body.</summary>
    public GameObject MyPlayer = null!;
    public Animator playerAnimator = null!;
    public Rigidbody playerRigidbody = null!;
    public CapsuleCollider playerCollider = null!;
    public Transform playerBody = null!;
    public Vector3 forceDirection;
    public bool grounded;
    public Transform raycastPositionBottom = null!;
    public LayerMask environment;
    public float TargetMoveCountTime;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Start()
    {
        PlayerDied = false;
        if (MyPlayer) playerAnimator = MyPlayer.GetComponentInChildren<Animator>()!;
        MoveToTargetPos = false;
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker.IsAlive()) marker.enabled = false;
        if (playerAnimator) playerAnimator.speed = 1.2f;
        if (MyPlayer)
        {
            playerBody = MyPlayer.transform;
            playerBody.localRotation = Quaternion.identity;
        }
        if (CameraControls.Instance.IsAlive()) CameraControls.Instance.SetPlayer(gameObject);
        playerRigidbody = GetComponent<Rigidbody>()!;
        playerCollider = GetComponent<CapsuleCollider>()!;
    }

    protected override void Update()
    {
        GameManager_Mirror? m = GameManager_Mirror.Instance;
        if (!m.IsAlive() || !m.IsReadyToJump || !m.IsStartGame || !Input.GetMouseButtonDown(0)) return;
        Camera? cam = Camera.main;
        if (!cam.IsAlive() || !Physics.Raycast(cam.ScreenPointToRay(Input.mousePosition), out RaycastHit hit, 500f)) return;

        GameObject picked = hit.transform.gameObject;
        if (picked.CompareTag("MirrorBox") && picked.GetComponent<MirrorBoxHandler>() is { } box)
        {
            m.IsReadyToJump = false;
            MoveSpeed = m.PlayerPosition != 0 && m.PlayerPosition != box.Position ? AcrossSpeed : StraightSpeed;
            m.PlayerPosition = box.Position;
            StartCoroutine(Jump());
            TargetObj = box.gameObject;
            MoveToTargetPos = true;
        }
        else if (picked.CompareTag("Finish") && picked.GetComponent<Glass_FinishPoint>() is { } finish && finish.TargetObj)
        {
            m.IsReadyToJump = false;
            MoveSpeed = AcrossSpeed;
            StartCoroutine(Jump());
            TargetObj = finish.TargetObj;
            MoveToTargetPos = true;
            m.IsGameFinish = true;
        }
    }

    public IEnumerator Jump()
    {
        if (!canJump) yield break;
        if (playerRigidbody)
        {
            playerRigidbody.velocity = Vector3.zero;
            playerRigidbody.AddForce(Vector3.up * jumpStrength, ForceMode.Impulse);
        }
        canJump = false;
        grounded = false;
        if (playerAnimator) playerAnimator.SetTrigger("Jump");
        yield return new WaitForSeconds(AIPlayer.JumpCooldown);
        canJump = true;
    }

    protected override void FixedUpdate()
    {
        if (PlayerDied || !MoveToTargetPos || !TargetObj) return;
        TargetMoveCountTime += Time.deltaTime;
        TargetPos = TargetObj.transform.localPosition;
        transform.localPosition = Vector3.MoveTowards(transform.localPosition, TargetPos, MoveSpeed * Time.deltaTime);
        if (Vector3.Distance(transform.localPosition, TargetPos) < ArriveDistance) MoveToTargetPos = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (PlayerDied || !collision.gameObject.CompareTag("Destroyer")) return;
        canMoveForward = false;
        PlayerDied = true;
        if (playerAnimator) playerAnimator.SetBool("Death1", true);
        if (playerRigidbody) playerRigidbody.constraints = RigidbodyConstraints.None;
    }

    public void ActivateFallingAnim()
    {
        if (playerAnimator) playerAnimator.SetTrigger("Falling");
    }

    /// <summary>A short ray down from the feet tells whether the jumper stands on something.</summary>
    public void CheckPlayerState() =>
        grounded = raycastPositionBottom && Physics.Raycast(raycastPositionBottom.position, Vector3.down, AIPlayer.GroundProbeLength, environment);
}
