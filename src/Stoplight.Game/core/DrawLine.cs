namespace Stoplight.Game;

/// <summary>
/// Kill line from a gun to a marked runner. It grows from the gun to just above the runner's feet
/// over 10 × <see cref="LineDrawSpeed"/> frames and then follows both ends. The growth is never
/// reset, so a pooled line that is used again shows at full length at once.
/// </summary>
public sealed class DrawLine : MonoBehaviour
{
    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    public LineRenderer Line = null!;
    public Transform? Origin;
    public Transform? Destination;
    public float Counter;
    public float Distance;
    public float LineDrawSpeed = 1f;

    protected override void Awake()
    {
        if (!Line) Line = GetComponent<LineRenderer>()!;
    }

    protected override void Update()
    {
        if (!Destination.IsAlive() || !Origin.IsAlive() || !Line) return;
        if (Line.positionCount < 2) Line.positionCount = 2;

        Vector3 from = Origin.position;
        Line.SetPosition(0, from);
        Counter += 0.1f / LineDrawSpeed;
        Distance = Vector3.Distance(from, Destination.position);
        Vector3 aim = (Destination.position + Vector3.up - from).normalized;
        Line.SetPosition(1, from + aim * Mathf.Lerp(0f, Distance, Counter));
        ScopeLook();
    }

    // Through the scope a full-width line in the outline's red would bar the view and read as a
    // mark: there it is a thin, see-through amber thread.
    public const float ScopedWidth = 0.25f;
    public static readonly Color ScopedColour = new(1f, 0.78f, 0.25f, 0.4f);
    private bool _scoped;
    private Color _start, _end;

    private void ScopeLook()
    {
        bool scoped = LevelSniper.Current is { } sniper && sniper && sniper.IsinZoom;
        if (scoped == _scoped) return;
        _scoped = scoped;
        if (scoped)
        {
            _start = Line.startColor;
            _end = Line.endColor;
            Line.widthMultiplier = ScopedWidth;
            Line.startColor = Line.endColor = ScopedColour;
        }
        else
        {
            Line.widthMultiplier = 1f;
            Line.startColor = _start;
            Line.endColor = _end;
        }
    }

    /// <summary>Hides the line; called when its runner dies.</summary>
    public void DisableLine() => gameObject.SetActive(false);
}
