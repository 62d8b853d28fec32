namespace Stoplight.Game;

/// <summary>An invisible band on the course that shows (or hides) a coin group once, when the player character crosses it.</summary>
public sealed class CoinsPackStatusTrigger : MonoBehaviour
{
    public CoinsPackController? CoinsPackControllerRef;
    public bool IsActivateTrigger = true;

    protected override void OnEnable()
    {
        MeshRenderer? mesh = GetComponent<MeshRenderer>();
        if (mesh.IsAlive()) mesh.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.CompareTag("Player")) return;
        if (CoinsPackControllerRef.IsAlive())
        {
            if (IsActivateTrigger) CoinsPackControllerRef.EnableCoins();
            else CoinsPackControllerRef.DisableCoins();
        }
        gameObject.SetActive(false);
    }
}
