namespace Stoplight.Engine;

/// <summary>
/// No sound at all, but voices keep time: a clip counts as playing for its length (divided by
/// the pitch) in the host's unscaled time, or forever while looping, so game code that waits for
/// a clip to end behaves as it would with a sound device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool Playing;
        public bool Paused;
        public bool Loop;
        public float Pitch = 1f;
        public float Volume = 1f;
        public double Start;      // time at which position 0 would have been, in clip seconds scaled by pitch
        public float PausedAt;
    }

    private readonly List<Voice?> _voices = new();

    public float MasterVolume { get; set; } = 1f;

    /// <summary>How many one-shots were played (tests check that a sound was made).</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The last clip started on any voice or one-shot.</summary>
    public AudioClip? LastPlayed { get; private set; }

    private static double Now => Time.realtimeSinceStartupAsDouble;

    public int CreateVoice()
    {
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (Get(voice) is not null) _voices[voice] = null;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        Voice? v = Get(voice);
        if (v is null) return;
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Playing = true;
        v.Paused = false;
        v.Start = Now;
        LastPlayed = clip;
    }

    public void Stop(int voice)
    {
        if (Get(voice) is { } v) { v.Playing = false; v.Paused = false; }
    }

    public void Pause(int voice)
    {
        if (Get(voice) is { } v && IsPlaying(voice)) { v.PausedAt = GetTime(voice); v.Paused = true; }
    }

    public void Resume(int voice)
    {
        if (Get(voice) is { } v && v.Paused)
        {
            v.Paused = false;
            v.Start = Now - v.PausedAt / Math.Max(1e-3f, MathF.Abs(v.Pitch));
        }
    }

    public void SetVolume(int voice, float volume) { if (Get(voice) is { } v) v.Volume = volume; }

    public void SetPitch(int voice, float pitch)
    {
        if (Get(voice) is not { } v) return;
        float at = GetTime(voice);
        v.Pitch = pitch;
        v.Start = Now - at / Math.Max(1e-3f, MathF.Abs(pitch));
    }

    public void SetLoop(int voice, bool loop) { if (Get(voice) is { } v) v.Loop = loop; }

    public bool IsPlaying(int voice)
    {
        Voice? v = Get(voice);
        if (v is null || !v.Playing || v.Clip is null) return false;
        if (v.Paused || v.Loop) return !v.Paused;
        if (Elapsed(v) < v.Clip.length) return true;
        v.Playing = false;
        return false;
    }

    public float GetTime(int voice)
    {
        Voice? v = Get(voice);
        if (v?.Clip is null || !v.Playing) return 0f;
        if (v.Paused) return v.PausedAt;
        float t = (float)Elapsed(v);
        float len = v.Clip.length;
        if (len <= 0f) return 0f;
        return v.Loop ? t % len : MathF.Min(t, len);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        OneShotCount++;
        LastPlayed = clip;
    }

    public void Update() { }

    public void StopAll()
    {
        foreach (Voice? v in _voices) if (v is not null) { v.Playing = false; v.Paused = false; }
    }

    private double Elapsed(Voice v) => (Now - v.Start) * MathF.Abs(v.Pitch);

    private Voice? Get(int voice) => voice >= 0 && voice < _voices.Count ? _voices[voice] : null;
}
