namespace Stoplight.Engine;

/// <summary>
/// Where sound goes. Each <see cref="AudioSource"/> owns one voice; the engine tells the voice
/// what to play and asks whether it still plays. The window host plugs in the sound device;
/// tests and headless runs use <see cref="NullAudioBackend"/>.
/// </summary>
public interface IAudioBackend
{
    int CreateVoice();
    void ReleaseVoice(int voice);
    void Play(int voice, AudioClip clip, bool loop, float volume, float pitch);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetLoop(int voice, bool loop);
    bool IsPlaying(int voice);
    /// <summary>Seconds into the clip.</summary>
    float GetTime(int voice);
    /// <summary>Fire and forget: plays over whatever the voices play.</summary>
    void PlayOneShot(AudioClip clip, float volume);
    /// <summary>0..1 over everything (the listener's volume).</summary>
    float MasterVolume { get; set; }
    /// <summary>Called by the host once per frame (streams refill, loops restart).</summary>
    void Update();
    void StopAll();
}
