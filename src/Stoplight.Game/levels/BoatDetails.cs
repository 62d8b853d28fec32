namespace Stoplight.Game;

// Stand-in for the boat until the water level is built: only what a dying rider uses.
public sealed class BoatDetails : MonoBehaviour
{
    /// <summary>The boat's own agent; a rider's death stops it.</summary>
    public NavMeshAgent boatNavMesh = null!;
}
