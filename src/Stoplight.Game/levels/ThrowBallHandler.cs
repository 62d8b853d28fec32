namespace Stoplight.Game;

/// <summary>A ball flicked directly: pressed, it is held still; let go, it flies with the pointer's last movement.</summary>
public sealed class ThrowBallHandler : MonoBehaviour
{
    public const float FlickGain = 10f;

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>The camera whose right and up axes the flick follows.</summary>
    public Transform theCam = null!;
    public Rigidbody rigidbody = null!;

    private bool _held;

    protected override void Start()
    {
        if (!rigidbody) rigidbody = GetComponent<Rigidbody>()!;
        if (!theCam && Camera.main is { } cam) theCam = cam.transform;
    }

    protected override void Update()
    {
        if (!_held && Input.GetMouseButtonDown(0) && PointerIsOnBall()) OnMouseDown();
        else if (_held && Input.GetMouseButtonUp(0)) OnMouseUp();
    }

    public void OnMouseDown()
    {
        Log.Info("OnMouseDown");
        _held = true;
        if (rigidbody) rigidbody.isKinematic = true;
    }

    public void OnMouseUp()
    {
        Log.Info("OnMouseUp");
        _held = false;
        if (!rigidbody) return;
        rigidbody.isKinematic = false;
        if (!theCam) return;
        rigidbody.AddForce(theCam.right * (Input.GetAxis("Mouse X") * FlickGain), ForceMode.Impulse);
        rigidbody.AddForce(theCam.up * (Input.GetAxis("Mouse Y") * FlickGain), ForceMode.Impulse);
    }

    private bool PointerIsOnBall()
    {
        Camera? cam = Camera.main;
        if (cam is null) return false;
        Ray ray = cam.ScreenPointToRay(Input.mousePosition);
        return Physics.Raycast(ray.origin, ray.direction, out RaycastHit hit, 500f, ~0)
            && hit.collider && hit.collider.transform.IsChildOf(transform);
    }
}
