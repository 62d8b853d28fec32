namespace Stoplight.Game;

/// <summary>
/// Sits on a level's camera and paints the sky behind it and the fog in the level's colour, when
/// the level lighting asks on its first frame.
/// </summary>
public sealed class CameraColorHandler : MonoBehaviour
{
    /// <summary>The painter on the level's camera, or null in a scene without one.</summary>
    public static CameraColorHandler? Instance;

    static CameraColorHandler() => EngineState.RegisterReset(() => Instance = null);

    protected override void Awake() => Instance = this;

    /// <summary>The camera's background and the scene's fog take <see cref="LightingHandler.LevelColor"/>.</summary>
    public void SetCamearColor()
    {
        LightingHandler? lighting = LightingHandler.Instance;
        if (!lighting.IsAlive()) return;
        Color level = lighting.LevelColor;
        Camera? cam = GetComponent<Camera>();
        if (!cam) cam = Camera.main;
        if (cam.IsAlive()) cam.backgroundColor = level;
        RenderSettings.fogColor = level;
    }
}
