namespace Stoplight.Engine;

/// <summary>The ears of the scene. One volume and one pause switch over every sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float s_volume = 1f;

    public static float volume
    {
        get => s_volume;
        set
        {
            s_volume = Mathf.Clamp01(value);
            AudioSystem.backend.MasterVolume = s_volume;
        }
    }

    public static bool pause { get; set; }

    internal static void ResetStatics()
    {
        s_volume = 1f;
        pause = false;
        AudioSystem.backend.MasterVolume = 1f;
    }
}
