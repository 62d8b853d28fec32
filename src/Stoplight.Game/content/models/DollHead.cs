namespace Stoplight.Game;

/// <summary>
/// Turns the doll's head with the light: away from the runners while the light is green, back to
/// watch them at red. Only a look; the light cycle decides everything.
/// </summary>
public sealed class DollHead : MonoBehaviour
{
    // Set by the scene builder that adds the doll; WiringTests checks every scene.
    public Transform Head = null!;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 420f;

    private float _yaw;

    protected override void Update()
    {
        if (!Head) return;
        float target = LightCycle.Current is { GreenTimeActive: true } ? 180f : 0f;
        _yaw = Mathf.MoveTowards(_yaw, target, TurnSpeed * Time.deltaTime);
        Head.localRotation = Quaternion.Euler(0f, _yaw, 0f);
    }
}
