namespace Stoplight.Game;

/// <summary>A vehicle's spawn: switches its first child (the vehicle) on after a random delay and puts it in play.</summary>
public sealed class EnableAI : MonoBehaviour
{
    public const float MinDelay = 3.5f;
    public const float MaxDelay = 7.5f;

    protected override void Start() => Invoke(nameof(EnableObj), Random.Range(MinDelay, MaxDelay));

    public void EnableObj()
    {
        if (transform.childCount == 0) return;
        GameObject vehicle = transform.GetChild(0).gameObject;
        vehicle.SetActive(true);
        if (vehicle.GetComponent<VehicleHandler>() is { } v && GameManager_Road.Instance is { } road && road && !road.AllAIPlayersList.Contains(v))
            road.AllAIPlayersList.Add(v);
    }
}
