namespace Stoplight.Game;

/// <summary>Turns an object about an axis once its start delay has passed (a fan, a wheel, a sign).</summary>
public sealed class Rotator : MonoBehaviour
{
    public float rotationSpeed;
    /// <summary>Set when the game drives it itself; the rotator then stands still.</summary>
    public bool gameDepended;
    public Vector3 Axis = Vector3.up;
    public float beginDelay;
    public float delay;
    public bool _enabled;

    protected override void Update()
    {
        if (gameDepended) return;
        delay += Time.deltaTime;
        if (delay >= beginDelay) _enabled = true;
        if (_enabled) transform.Rotate(Axis * (rotationSpeed * 50f * Time.deltaTime));
    }
}
