namespace Stoplight.Game;

/// <summary>Follow camera for levels with a player-steered character: keeps its offset, smoothed.</summary>
public sealed class CameraControls : MonoBehaviour
{
    public static CameraControls? Instance;

    static CameraControls() => EngineState.RegisterReset(() => Instance = null);

    /// <summary>Camera position minus player position, taken when the player is set.</summary>
    public Vector3 offset;
    public Vector3 playerPosition;
    public GameObject? player;
    public Vector3 velocity = Vector3.zero;
    /// <summary>Smoothing time of the follow, seconds.</summary>
    public float cameraSmoothing = 0.2f;

    protected override void Awake() => Instance = this;

    public void SetPlayer(GameObject playerRef)
    {
        player = playerRef;
        offset = transform.position - playerRef.transform.position;
    }

    protected override void FixedUpdate()
    {
        if (!player.IsAlive()) return;
        playerPosition = player.transform.position;
        transform.position = Vector3.SmoothDamp(transform.position, playerPosition + offset, ref velocity, cameraSmoothing);
    }

    public void RotateCam() => TurnTo(-70f);

    public void RotateToPrevState() => TurnTo(0f);

    private void TurnTo(float yaw) =>
        Tween.RotateTo(gameObject, new TweenArgs { y = yaw, isLocal = true, time = 0.2f, easeType = EaseType.linear });
}
