namespace Stoplight.Game;

/// <summary>The colour of a level: the camera colour handler paints the sky behind the camera and the fog with it on the first frame.</summary>
public sealed class LightingHandler : MonoBehaviour
{
    /// <summary>The level's lighting, or null in a scene without one.</summary>
    public static LightingHandler? Instance;

    static LightingHandler() => EngineState.RegisterReset(() => Instance = null);

    public Color LevelColor = Color.white;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (CameraColorHandler.Instance.IsAlive()) CameraColorHandler.Instance.SetCamearColor();
    }
}
