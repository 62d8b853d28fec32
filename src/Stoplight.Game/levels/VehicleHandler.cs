using System.Collections;

namespace Stoplight.Game;

// Stand-in for the vehicle until the road level is built: only what the sniper's shot rule calls.
public sealed class VehicleHandler : MonoBehaviour
{
    /// <summary>Destroys the vehicle after <paramref name="delay"/> seconds.</summary>
    public IEnumerator KillVehicle(float delay)
    {
        yield return new WaitForSeconds(delay);
        gameObject.SetActive(false);
    }
}
