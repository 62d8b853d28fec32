namespace Stoplight.Game;

/// <summary>Chooses the graphics quality level from the device's graphics memory on the first frame.</summary>
public sealed class QualitySettingsInGame : MonoBehaviour
{
    /// <summary>1024 MB or less: level 0; more than 2048 MB: level 2; otherwise 1.</summary>
    public static int LevelFor(int graphicsMemoryMb) => graphicsMemoryMb <= 1024 ? 0 : graphicsMemoryMb > 2048 ? 2 : 1;

    protected override void Start() => QualitySettings.SetQualityLevel(LevelFor(SystemInfo.graphicsMemorySize));
}
