namespace Stoplight.Game;

/// <summary>The spring of a pop-up box: once its animator is switched on, the box shoots up out of the ground and stays there.</summary>
public sealed class BoxSpring : MonoBehaviour
{
    // Set by the course prop builder that adds the box; WiringTests checks every scene.
    public Animator Spring = null!;
    public float Height = 1.6f;
    public float RiseSeconds = 0.3f;

    private float _risen;
    private Vector3 _rest;

    protected override void Start() => _rest = transform.localPosition;

    protected override void Update()
    {
        if (!Spring || !Spring.enabled || _risen >= RiseSeconds) return;
        _risen = MathF.Min(RiseSeconds, _risen + Time.deltaTime);
        float k = Easing.Curve(EaseType.easeOutBack, _risen / RiseSeconds);
        transform.localPosition = _rest + Vector3.up * (Height * k);
    }
}
