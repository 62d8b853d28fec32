namespace Stoplight.Engine;

/// <summary>The audio backend in use. The window host sets the sound device; otherwise nothing is heard.</summary>
public static class AudioSystem
{
    private static IAudioBackend s_backend = new NullAudioBackend();

    public static IAudioBackend backend
    {
        get => s_backend;
        set => s_backend = value ?? new NullAudioBackend();
    }

    /// <summary>Stops every voice; a host's device stays plugged in, a silent backend starts fresh.</summary>
    internal static void Reset()
    {
        s_backend.StopAll();
        if (s_backend is NullAudioBackend) s_backend = new NullAudioBackend();
        AudioListener.ResetStatics();
    }
}
