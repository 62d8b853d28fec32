namespace Stoplight.Game;

/// <summary>
/// The on-screen stick of the player-steered levels. A press anywhere on its area (touch 0, the
/// left mouse button) takes the stick, and the pointer's offset from the base's centre, over the
/// base's radius, is the input; letting go drops it to zero. With no press on it, the arrow keys
/// and WASD steer instead, so the desktop plays with either. The input is read from this frame's
/// sampled pointer when asked, so a character reading it in its physics step is never a frame late.
/// </summary>
public sealed class Joystick : MoveStick, IPointerDownHandler, IPointerUpHandler
{
    // Wired by PlayerHudBuilder; WiringTests checks every scene.
    /// <summary>The ring the stick moves in; its radius on the screen is a full push.</summary>
    public RectTransform Background = null!;
    public RectTransform Handle = null!;

    /// <summary>Inputs below this length count as none.</summary>
    public float DeadZone = 0.1f;

    /// <summary>Snap each axis to -1, 0 or 1 (an eight-way stick).</summary>
    public bool SnapX;
    public bool SnapY;

    private bool _held;

    /// <summary>True while a finger holds the stick.</summary>
    public bool IsHeld => _held && isActiveAndEnabled;

    public override float Horizontal => Snap(Direction.x, SnapX);
    public override float Vertical => Snap(Direction.y, SnapY);

    /// <summary>The stick's direction, at most 1 long.</summary>
    public Vector2 Direction
    {
        get
        {
            Vector2 d = IsHeld ? DragDirection(Input.mousePosition) : KeyDirection();
            return d.magnitude < DeadZone ? Vector2.zero : d;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _held = true;

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void OnDisable() => _held = false;

    protected override void Update()
    {
        // A release that happened off the stick's area still lets go.
        if (_held && !Input.GetMouseButton(0)) _held = false;
        if (Handle && Background) Handle.anchoredPosition = Direction * (Background.rect.width * 0.5f);
    }

    private Vector2 DragDirection(Vector3 pointer)
    {
        if (!Background) return Vector2.zero;
        Rect r = Background.GetScreenRect();
        float radius = r.width * 0.5f;
        if (radius <= 0f) return Vector2.zero;
        Vector2 d = (new Vector2(pointer.x, pointer.y) - r.center) / radius;
        return d.magnitude > 1f ? d.normalized : d;
    }

    private static Vector2 KeyDirection()
    {
        var d = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        return d.magnitude > 1f ? d.normalized : d;
    }

    private static float Snap(float value, bool snap) => !snap || value == 0f ? value : MathF.Sign(value) * (MathF.Abs(value) > 0.5f ? 1f : 0f);
}
