namespace Stoplight.Game;

// stub: owned by the level-types work (water level); only what a dying rider uses.
public sealed class BoatDetails : MonoBehaviour
{
    /// <summary>The boat's own agent; a rider's death stops it.</summary>
    public NavMeshAgent boatNavMesh = null!;
}
