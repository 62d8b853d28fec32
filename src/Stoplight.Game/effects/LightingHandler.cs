namespace Stoplight.Game;

/// <summary>The colour of a level: the camera colour handler paints the sky behind the camera and the fog with it on the first frame.</summary>
public sealed class LightingHandler : MonoBehaviour
{
    public static LightingHandler Instance = null!;

    static LightingHandler() => EngineState.RegisterReset(() => Instance = null!);

    public Color LevelColor = Color.white;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (CameraColorHandler.Instance) CameraColorHandler.Instance.SetCamearColor();
    }
}
