namespace Stoplight.Game;

/// <summary>
/// Sits on a level's camera and paints the sky behind it and the fog in the level's colour, when
/// the level lighting asks on its first frame.
/// </summary>
public sealed class CameraColorHandler : MonoBehaviour
{
    public static CameraColorHandler Instance = null!;

    static CameraColorHandler() => EngineState.RegisterReset(() => Instance = null!);

    protected override void Awake() => Instance = this;

    /// <summary>The camera's background and the scene's fog take <see cref="LightingHandler.LevelColor"/>.</summary>
    public void SetCamearColor()
    {
        if (!LightingHandler.Instance) return;
        Color level = LightingHandler.Instance.LevelColor;
        Camera? cam = GetComponent<Camera>();
        if (!cam) cam = Camera.main;
        if (cam) cam!.backgroundColor = level;
        RenderSettings.fogColor = level;
    }
}
