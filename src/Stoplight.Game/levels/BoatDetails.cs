namespace Stoplight.Game;

/// <summary>
/// Steers one boat of a water level towards its destination on its own agent. A boat whose rider
/// was shot (its agent switched off) stops and capsizes; the finish point sends arriving boats back.
/// </summary>
public sealed class BoatDetails : MonoBehaviour
{
    public const string BoatTag = "Boats";
    public const string FlipTrigger = "Flip";

    /// <summary>Destination on the water plane.</summary>
    public float xDes;
    public float zDes;

    /// <summary>The boat's own agent; a rider's death stops it.</summary>
    public NavMeshAgent? boatNavMesh;

    /// <summary>Position on the first frame; the reset point.</summary>
    public Vector3 initPos;

    /// <summary>First animator among the boat's children (the hull's, not the rider's).</summary>
    public Animator? boatAnim;

    private bool _flipped;

    protected override void Start()
    {
        boatNavMesh = GetComponent<NavMeshAgent>();
        initPos = transform.position;
        boatAnim = GetComponentInChildren<Animator>();
    }

    protected override void Update()
    {
        if (!boatNavMesh.IsAlive()) return;
        GameController gc = GameController.Instance;
        if (!gc || gc.m_GameState != e_GameState.GamePlay)
        {
            boatNavMesh.enabled = false;
            return;
        }
        if (!boatNavMesh.enabled)
        {
            // Set once: the trigger would otherwise restart the capsize every frame.
            if (!_flipped && boatAnim.IsAlive()) boatAnim.SetTrigger(FlipTrigger);
            _flipped = true;
            return;
        }
        var target = new Vector3(xDes, transform.position.y, zDes);
        // The course is straight and fixed: plan again only when there is no path to it.
        if (!boatNavMesh.hasPath || (boatNavMesh.destination - target).sqrMagnitude > 0.01f)
            boatNavMesh.SetDestination(target);
    }

    /// <summary>Back to the start, tagged to be handled by the finish point again.</summary>
    public void Reset()
    {
        if (boatNavMesh.IsAlive() && boatNavMesh.enabled) boatNavMesh.Warp(initPos);
        else transform.position = initPos;
        gameObject.tag = BoatTag;
    }
}
