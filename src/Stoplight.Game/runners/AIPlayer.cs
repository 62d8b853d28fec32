using System.Collections;

namespace Stoplight.Game;

/// <summary>
/// A runner: runs on a green light, freezes on a red light, is marked as a target (red outline and
/// a number over the head) and dies when the sniper hits it. One class serves every level kind with
/// people; the kind decides how it registers, moves and leaves its manager's lists. The glass-box
/// jumping is the second part of this partial class (AIPlayer.Mirror.cs).
/// </summary>
public sealed partial class AIPlayer : MonoBehaviour
{
    /// <summary>The first live runner; nothing relies on which one.</summary>
    public static AIPlayer? Instance;

    static AIPlayer() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>A marked target's outline: the player's pick, red unless changed.</summary>
    public static Color OutlineShown => GameSettings.MarkOutline;
    public static readonly Color OutlineHidden = new(1f, 0f, 0f, 0f);

    public const float GroundProbeLength = 0.35f;

    // The model's turn on its root (it faces the course); worked out once, not every step of every runner.
    private static readonly Quaternion BodyFacing = Quaternion.Euler(0f, 180f, 0f);
    public const float FinishLineRunOn = 0.5f;
    public const float PathSpeed = 1.5f;
    public const float RoamSpeedMarked = 3f;
    public const float WalkSpeedCandy = 1.5f;

    /// <summary>Physics layers the runners' own colliders and the guards' use; they never collide.</summary>
    public const int RunnerLayerA = 12, RunnerLayerB = 16;

    /// <summary>Level kind of this runner, set by the spawn point.</summary>
    public e_LevelType m_LevelType = e_LevelType.Run;

    /// <summary>Creation number - 1.</summary>
    public int MyId;

    public bool canMove = true;
    public bool canMoveForward = true;
    public bool PlayerDied;

    public float forwardMoveSpeed = 2.5f;
    public float finalMoveSpeed;
    public float strafeSpeed;
    public float rotationSmoothing = 0.2f;

    /// <summary>Forward input: 1 runs, 0 stops (set by the light cycle).</summary>
    public float mY;

    /// <summary>Sideways input; always 0 here, runners never strafe.</summary>
    public float mX;

    public bool grounded;
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public Transform raycastPositionBottom = null!;
    public LayerMask environment;

    public Rigidbody playerRigidbody = null!;
    public CapsuleCollider playerCollider = null!;
    public Animator playerAnimator = null!;
    public Transform playerBody = null!;

    /// <summary>The visible model; hidden on death.</summary>
    public GameObject MyPlayer = null!;

    /// <summary>Its materials carry the outline colour.</summary>
    public SkinnedMeshRenderer Skin = null!;
    public Material? mat_Prison;
    public GameObject KillEffect = null!;
    public GameObject KillEffectPrison = null!;

    /// <summary>Shows <see cref="IDtoShow"/> while the runner is marked.</summary>
    public TextMesh Text_ID = null!;
    public int IDtoShow;

    /// <summary>Marked as a target of this red light.</summary>
    public bool IsInRed;

    public bool IsInPos;
    public bool IsInRun;
    public bool StartedPlayerMovement;

    public bool ReachedToFinishLine;
    public float FinishLineMoveTime;

    public NavMeshAgent m_Agent = null!;

    /// <summary>Arms the arrival test of the current movement.</summary>
    public bool CheckDist;

    /// <summary>Candy level: a runner that arrives does not pick a new destination.</summary>
    public bool CanMoveOutofScreen;

    public Transform? MyStartPos;
    public Transform? MyEndPos;
    public Vector3 _destv;
    public float Distance;
    public GameObject? _gParachute;
    public GameObject? Arrow;

    /// <summary>A guard: shooting it fails the level.</summary>
    public bool IsGaurd;

    public DrawLine? MyKillLine;
    public TrailHandler? MyKillTrail;
    public Transform? TrailStartPos;

    /// <summary>Glass-box level: per-runner jump delay, copied from the spawn point.</summary>
    public float DelayToJump = 3f;

    /// <summary>Glass-box level: the box the runner stands on or jumps to; none before its first jump.</summary>
    public GameObject? CurrentMirrorBox;

    private static GameController Controller => GameController.Instance;
    private static bool InPlay => GameController.Instance && GameController.Instance.m_GameState == e_GameState.GamePlay;

    protected override void Awake()
    {
        MeshRenderer? marker = GetComponent<MeshRenderer>();
        if (marker.IsAlive()) marker.enabled = false;
        m_Agent = GetComponent<NavMeshAgent>()!;
        SetActive(Arrow, false);
        if (!Instance.IsAlive()) Instance = this;
        Physics.IgnoreLayerCollision(RunnerLayerA, RunnerLayerB, true);
    }

    protected override void Start()
    {
        strafeSpeed = 3f;
        AddPlayer(this, MyPlayer ? MyPlayer : gameObject);
        playerRigidbody = GetComponent<Rigidbody>()!;
        playerCollider = GetComponent<CapsuleCollider>()!;
        ReachedToFinishLine = false;
        RemovePlayerOutline();
        // Every step checks the agent and reads the ground probe's place.
        ReadsEachFrame(m_Agent, raycastPositionBottom);

        if (m_LevelType == e_LevelType.Run && Controller && Controller.scr_Level.IsAlive() && Controller.scr_Level.RunnerSpeed > 0f)
            forwardMoveSpeed = Controller.scr_Level.RunnerSpeed;

        switch (m_LevelType)
        {
            case e_LevelType.Parachute:
                SetActive(_gParachute, true);
                SetAgent(false);
                if (playerRigidbody) playerRigidbody.useGravity = false;
                Trigger("Rope");
                _destv = new Vector3(transform.position.x, -20f, transform.position.z);
                Invoke(nameof(MakeCheckDistTrue), 0.2f);
                break;
            case e_LevelType.StairCase:
                Log.Info("----- Stair");
                SetAgent(false);
                if (playerRigidbody) playerRigidbody.useGravity = false;
                Trigger("Rope");
                BodyStraight();
                Invoke(nameof(MakeCheckDistTrue), 0.2f);
                break;
            case e_LevelType.Candy:
                Trigger("Walk");
                Invoke(nameof(MakeCheckDistTrue), 0.2f);
                BodyStraight();
                StartCoroutine(ChecktoMove(0.3f));
                break;
            default:
                SetAgent(false);
                break;
        }
    }

    /// <summary>What runners do in the level being played: the controller's targets, or in a scene without one, its manager.</summary>
    private static ILevelRunners? Runners => (Controller ? Controller.Targets : FindObjectOfType<LevelTargets>()) as ILevelRunners;

    /// <summary>Registers the runner with the level's targets; called on its first frame.</summary>
    public void AddPlayer(AIPlayer runner, GameObject model)
    {
        runner.playerAnimator = model.GetComponentInChildren<Animator>()!;
        runner.canMove = false;
        runner.PlayerDied = false;
        runner.playerBody = model.transform;
        runner.playerBody.localRotation = BodyFacing;
        runner.transform.localScale = Vector3.one * 0.9f;
        // The manager takes it into its lists and gives it the shape of its kind.
        Runners?.Register(runner);
        if (runner.IsGaurd) runner.playerBody.localScale = Vector3.one * 1.4f;
    }

    /// <summary>A marked run-level runner, 0.23 to 0.5 s into the red light: stand still or roam.</summary>
    public void StopMovement()
    {
        if (!InPlay || PlayerDied) return;
        bool isStatic = !Controller.scr_Level.IsAlive() || Controller.scr_Level.m_BehaviorType == e_BehaviorType.Static;
        if (!isStatic)
        {
            mY = 1f;
            mX = 0f;
            SetAgent(true);
            BodyStraight();
            StartCoroutine(ChecktoMove(0.2f));
        }
        else
        {
            mY = 0f;
            mX = 0f;
            Log.Info("-------- Static = " + name);
            Trigger("Idle");
        }
    }

    /// <summary>Marks the runner: red outline and its number, shown on the next frame.</summary>
    public IEnumerator SetPlayerColor_Red()
    {
        IsInRed = true;
        if (m_LevelType == e_LevelType.Run) Trigger("StandIdle1");
        if (m_LevelType == e_LevelType.StairCase) SetActive(Arrow, true);
        yield return null;
        SetOutline(true);
        if (Text_ID) Text_ID.text = IDtoShow.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Clears the mark; an outline colour with zero alpha hides it.</summary>
    public void RemovePlayerOutline()
    {
        IsInRed = false;
        SetOutline(false);
    }

    private void SetOutline(bool marked)
    {
        if (!Skin) return;
        foreach (Material m in Skin.materials) MarkLook.Apply(m, marked);
    }

    /// <summary>Sends a roaming runner to a new random point after <paramref name="delay"/> seconds.</summary>
    public IEnumerator ChecktoMove(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (PlayerDied) yield break;
        CheckDist = true;
        if (IsInRed)
        {
            Trigger("Run1");
            BodyStraight();
            if (m_Agent) m_Agent.speed = RoamSpeedMarked;
        }
        else if (m_LevelType == e_LevelType.Candy)
        {
            Trigger("Walk");
            if (m_Agent) m_Agent.speed = WalkSpeedCandy;
        }
        if (m_Agent && m_Agent.isActiveAndEnabled)
        {
            // A bump from another runner can push one over the yard's edge; back onto it before it roams on.
            if (!m_Agent.isOnNavMesh && NavMesh.SamplePosition(transform.position, out NavMeshHit back, 5f, 1)) m_Agent.Warp(back.position);
            m_Agent.SetDestination(RandomNavmeshLocation(Random.Range(20, 40)));
        }
    }

    /// <summary>Candy level: turn straight and roam on.</summary>
    public void Check_RedBehavior()
    {
        BodyStraight();
        StartCoroutine(ChecktoMove(0.2f));
    }

    public void MakeCheckDistTrue() => CheckDist = true;

    /// <summary>A random reachable point within <paramref name="radius"/>, or the world origin when the walkable area has none near.</summary>
    public Vector3 RandomNavmeshLocation(float radius)
    {
        Vector3 sample = Random.insideUnitSphere * radius + transform.position;
        return NavMesh.SamplePosition(sample, out NavMeshHit hit, radius, 1) ? hit.position : Vector3.zero;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        if (PlayerDied)
        {
            if (m_LevelType == e_LevelType.StairCase && playerRigidbody) playerRigidbody.useGravity = true;
            return;
        }

        LevelSniper? sniper = LevelSniper.Current;
        // The number over the head and the tower's arrow turn to the sniper for the eye only: no collider
        // under them and nothing in play reads their turn, so a headless run leaves them as they are.
        bool drawn = !Application.isBatchMode;
        if (drawn && Text_ID && sniper.IsAlive() && sniper.Character) Text_ID.transform.LookAt(sniper.Character.transform);

        switch (m_LevelType)
        {
            case e_LevelType.Run: RunStep(dt); break;
            case e_LevelType.Candy:
                if (AgentArrived() && CheckDist)
                {
                    CheckDist = false;
                    if (!CanMoveOutofScreen) StartCoroutine(ChecktoMove(0f));
                }
                UpdateTrail();
                break;
            case e_LevelType.StairCase:
                if (!InPlay || !MyEndPos.IsAlive()) break;
                transform.position = Vector3.MoveTowards(transform.position, MyEndPos.position, PathSpeed * dt);
                Distance = Vector3.Distance(transform.position, MyEndPos.position);
                if (Distance < 1f && CheckDist)
                {
                    CheckDist = false;
                    Log.Info("---- Enemy Reached LF");
                    CheckforLoop();
                }
                if (drawn && Arrow.IsAlive() && Arrow.activeSelf && sniper.IsAlive() && sniper.Character) Arrow.transform.LookAt(sniper.Character.transform);
                break;
            case e_LevelType.Parachute:
                if (!InPlay) break;
                transform.position = Vector3.MoveTowards(transform.position, _destv, PathSpeed * dt);
                if (Vector3.Distance(transform.position, _destv) < 1f && CheckDist)
                {
                    CheckDist = false;
                    Log.Info("---- Enemy Reached LF");
                    CheckforLoop();
                }
                break;
            default:
                // A kind without a branch here (the glass-box glide, the water riders carried by
                // their boats, a new kind) moves its runners from its own manager.
                Runners?.MoveRunner(this, dt);
                break;
        }
    }

    private void RunStep(float dt)
    {
        if (m_Agent && m_Agent.enabled)
        {
            // A marked runner roaming on its agent.
            if (AgentArrived() && CheckDist)
            {
                CheckDist = false;
                Log.Info("---- Rchd Dest");
                StartCoroutine(ChecktoMove(0f));
            }
            UpdateTrail();
        }
        else if (ReachedToFinishLine)
        {
            // Half a second on past the line, the way it ran (the course runs -z in the run level,
            // +z in the steered one). Then it stands and celebrates for good: under the light cycle
            // again it would run on to the edge of the field while it celebrates.
            if (FinishLineMoveTime < FinishLineRunOn)
            {
                transform.position += -transform.forward * (forwardMoveSpeed * dt);
                FinishLineMoveTime += dt;
            }
        }
        else if (canMove)
        {
            // Nothing in play reads the answer; headless the probe only does what its ray does to
            // the physics' kept shapes (a later push's rounding depends on it), so runs stay the same.
            if (Application.isBatchMode)
            {
                if (Physics.SkipRaycastMatters(environment) && raycastPositionBottom) Physics.SkipRaycast(raycastPositionBottom.position, -transform.up, GroundProbeLength, environment);
            }
            else
            {
                grounded = raycastPositionBottom
                    && Physics.Raycast(raycastPositionBottom.position, -transform.up, GroundProbeLength, environment);
            }

            if (mX == 0f && mY == 0f && StartedPlayerMovement)
            {
                if (!IsInPos && !IsInRed)
                {
                    IsInPos = true;
                    IsInRun = false;
                    Trigger("Pose" + Random.Range(1, 9));
                }
            }
            else
            {
                if (mY > 0f) StartedPlayerMovement = true;
                if (mY != 0f)
                {
                    IsInPos = false;
                    if (!IsInRun && !PlayerDied)
                    {
                        IsInRun = true;
                        switch (Random.Range(0, 3))
                        {
                            case 0: Trigger("Run1"); finalMoveSpeed = forwardMoveSpeed; break;
                            case 1: Trigger("Run2"); finalMoveSpeed = 0.6f * forwardMoveSpeed; break;
                            default: Trigger("Run3"); finalMoveSpeed = 0.3f * forwardMoveSpeed; break;
                        }
                    }
                    if (playerBody)
                        playerBody.localRotation = Quaternion.Slerp(playerBody.localRotation, BodyFacing, rotationSmoothing);
                    transform.position += -transform.forward * (dt * finalMoveSpeed * mY);
                    transform.position += transform.right * (dt * strafeSpeed * mX);
                }
            }
        }
    }

    private bool AgentArrived() =>
        m_Agent && m_Agent.isActiveAndEnabled && m_Agent.remainingDistance <= m_Agent.stoppingDistance;

    private void UpdateTrail()
    {
        if (MyKillTrail.IsAlive() && TrailStartPos.IsAlive()) MyKillTrail.SetTrail(TrailStartPos, transform);
    }

    /// <summary>
    /// A staircase runner at its end point or a parachutist at the bottom: a marked one fails the
    /// level, an unmarked one starts its path again.
    /// </summary>
    public void CheckforLoop()
    {
        if (IsInRed)
        {
            if (InPlay && Controller.TryEndLevel(e_GameState.LF, this)) LevelEndCause.Record(FailCause.TargetEscaped);
            return;
        }
        Log.Info("<color=cyan>----- Can Loop </color>");
        if (MyStartPos.IsAlive()) transform.position = MyStartPos.position;
        CheckDist = true;
        if (m_LevelType == e_LevelType.Parachute)
            _destv = new Vector3(transform.position.x, -20f, transform.position.z);
    }

    /// <summary>Reports the failed level to the publisher services; reached by a delayed call.</summary>
    public void Call_LFAD() => GameController.ReportOutcome(e_GameState.LF);

    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.collider ? collision.collider.gameObject : collision.gameObject;
        if (other.CompareTag("Destroyer") || collision.gameObject.CompareTag("Destroyer"))
            StartCoroutine(KillPlayer());
        else if (Log.Writes && collision.gameObject.CompareTag("AIPlayer"))
            Log.Info("AIPlayer hit " + collision.gameObject.name);
    }

    /// <summary>
    /// The death: leave the manager's lists, let the manager check the outcome, then play the
    /// death. The manager's check runs before <see cref="PlayerDied"/> is set.
    /// </summary>
    public IEnumerator KillPlayer()
    {
        if (PlayerDied) yield break;
        yield return null;
        // Two deaths started in the same frame (a shot and a hazard) must count once.
        if (PlayerDied) yield break;

        // A marked target's death is an elimination; it is scored before the manager's check,
        // which may end the level and close the score.
        bool marked = IsInRed || _eliminatedByPlayer;
        ILevelRunners? runners = Runners;
        if (runners is not null) marked |= runners.Remove(this);
        ScoreElimination(marked);
        runners?.Eliminated(this);

        RemovePlayerOutline();
        canMoveForward = false;
        canMove = false;
        PlayerDied = true;
        if (playerAnimator) playerAnimator.speed = 1f;
        if (Text_ID) Text_ID.text = "";
        SetAgent(false);
        SetActive(MyPlayer, false);
        // A shot runner falls as a body instead, unless the player chose the cube burst.
        if (!KillLook.TakeFalling(gameObject)) SetActive(m_LevelType == e_LevelType.Candy ? KillEffectPrison : KillEffect, true);
        Rigidbody? body = GetComponentInParent<Rigidbody>();
        if (body.IsAlive()) body.constraints = RigidbodyConstraints.None;
        int died = LayerMask.NameToLayer("Player_Died");
        if (died >= 0) gameObject.layer = died;
        tag = "Killed";
        // A small pool may have handed this line on to a later target already; that one keeps it.
        if (MyKillLine.IsAlive() && MyKillLine.Destination == transform) MyKillLine.DisableLine();
    }

    private bool _scored;

    /// <summary>The player's shot started this death (not a hazard or a gun of the course).</summary>
    public bool KilledByShot;

    // The runner's death will be the player's elimination even if it was not marked itself (it
    // stood on the glass box that was).
    private bool _eliminatedByPlayer;

    public void EliminateByPlayer()
    {
        KilledByShot = true;
        _eliminatedByPlayer = true;
    }

    // Once per runner, whatever the number of deaths started; only the player's shots score.
    private void ScoreElimination(bool marked)
    {
        if (!marked || !KilledByShot || _scored || !Controller) return;
        _scored = true;
        Controller.Score.RecordElimination(new ScoreHit(gameObject, transform.position, false));
    }

    /// <summary>Glass-box level: a random standing idle, the first of the two for 4 runners in 10.</summary>
    public void SetIdle_Mirror() => Trigger(Random.Range(0, 10) > 5 ? "StandIdle4" : "StandIdle3");

    /// <summary>Sets a trigger of the runner's animator.</summary>
    public void Trigger(string name)
    {
        if (playerAnimator) playerAnimator.SetTrigger(name);
    }

    private void BodyStraight()
    {
        if (playerBody) playerBody.localRotation = Quaternion.identity;
    }

    /// <summary>Switches the runner's agent off (a dying runner stops where it is).</summary>
    public void StopAgent() => SetAgent(false);

    private void SetAgent(bool on)
    {
        if (m_Agent) m_Agent.enabled = on;
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.IsAlive()) obj.SetActive(value);
    }
}
