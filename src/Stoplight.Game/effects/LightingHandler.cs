namespace Stoplight.Game;

/// <summary>The colour of a level: the sky behind the camera and the fog take it on the first frame.</summary>
public sealed class LightingHandler : MonoBehaviour
{
    public static LightingHandler Instance = null!;

    static LightingHandler() => EngineState.RegisterReset(() => Instance = null!);

    public Color LevelColor = Color.white;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // No camera colour component in this game: the main camera and the fog are set here.
        Camera? cam = Camera.main;
        if (!cam) return;
        cam!.backgroundColor = LevelColor;
        RenderSettings.fogColor = LevelColor;
    }
}
