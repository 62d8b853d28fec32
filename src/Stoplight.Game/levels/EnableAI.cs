namespace Stoplight.Game;

/// <summary>A vehicle's spawn: switches its first child (the vehicle) on after a random delay and puts it in play.</summary>
public sealed class EnableAI : MonoBehaviour
{
    public const float MinDelay = 3.5f;
    public const float MaxDelay = 7.5f;

    private bool _counted;

    protected override void Start()
    {
        // Counted as still to come, so a level whose only car out is hit waits for the rest.
        if (GameManager_Road.Instance is { } road && road && transform.childCount > 0)
        {
            road.CarsToCome++;
            _counted = true;
        }
        Invoke(nameof(EnableObj), Random.Range(MinDelay, MaxDelay));
    }

    public void EnableObj()
    {
        if (_counted && GameManager_Road.Instance is { } manager && manager)
        {
            manager.CarsToCome--;
            _counted = false;
        }
        if (transform.childCount == 0) return;
        GameObject vehicle = transform.GetChild(0).gameObject;
        vehicle.SetActive(true);
        if (vehicle.GetComponent<VehicleHandler>() is { } v && GameManager_Road.Instance is { } road && road && !road.AllAIPlayersList.Contains(v))
            road.AllAIPlayersList.Add(v);
    }
}
