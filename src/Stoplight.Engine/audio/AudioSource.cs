namespace Stoplight.Engine;

/// <summary>
/// Plays one clip at a time on its own voice (a music channel, an effects channel). Playing a new
/// clip cuts off the old one; <see cref="PlayOneShot"/> plays over it. Deactivating or disabling
/// the source stops it; with <see cref="playOnAwake"/> it starts when it becomes active.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice = -1;
    private IAudioBackend? _voiceOwner;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;

    public AudioClip? clip { get; set; }
    public bool playOnAwake { get; set; } = true;
    public float spatialBlend { get; set; }
    public int priority { get; set; } = 128;

    public float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); PushVolume(); }
    }

    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, -3f, 3f);
            if (HasVoice) AudioSystem.backend.SetPitch(_voice, _pitch);
        }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; if (HasVoice) AudioSystem.backend.SetLoop(_voice, value); }
    }

    /// <summary>Silences the source; the clip keeps running.</summary>
    public bool mute
    {
        get => _mute;
        set { _mute = value; PushVolume(); }
    }

    public bool isPlaying => HasVoice && AudioSystem.backend.IsPlaying(_voice);

    /// <summary>Seconds into the current clip.</summary>
    public float time => HasVoice ? AudioSystem.backend.GetTime(_voice) : 0f;

    public void Play()
    {
        if (clip is null || IsDestroyed) return;
        if (!isActiveAndEnabled) return;
        AudioSystem.backend.Play(Voice(), clip, _loop, EffectiveVolume, _pitch);
    }

    public void Stop()
    {
        if (HasVoice) AudioSystem.backend.Stop(_voice);
    }

    public void Pause()
    {
        if (HasVoice) AudioSystem.backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (HasVoice) AudioSystem.backend.Resume(_voice);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        AudioSystem.backend.PlayOneShot(oneShot, _mute ? 0f : _volume * Mathf.Clamp01(volumeScale));
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    // A voice belongs to the backend that made it; a new backend (a reset) means a new voice.
    private bool HasVoice => _voice >= 0 && ReferenceEquals(_voiceOwner, AudioSystem.backend);

    private int Voice()
    {
        if (!HasVoice)
        {
            _voiceOwner = AudioSystem.backend;
            _voice = _voiceOwner.CreateVoice();
        }
        return _voice;
    }

    private void PushVolume()
    {
        if (HasVoice) AudioSystem.backend.SetVolume(_voice, EffectiveVolume);
    }

    internal override void OnEngineEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void OnEngineDisable() => Stop();

    internal override void OnEngineDestroy()
    {
        if (HasVoice) AudioSystem.backend.ReleaseVoice(_voice);
        _voice = -1;
        _voiceOwner = null;
    }
}
