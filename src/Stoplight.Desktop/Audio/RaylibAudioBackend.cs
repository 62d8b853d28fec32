/*
 * Plays audio clips through raylib for callers that hold integer voice handles. CreateVoice hands
 * out an index into a list, and Play fetches the clip's asset, built on first use, then starts
 * either a sound alias or a music stream on that voice. PlayOneShot needs no voice and rotates
 * through aliases kept with the clip. Streams read the WAV bytes owned by the asset, so Dispose
 * releases the voices before it frees the assets.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Stoplight.Engine;

namespace Stoplight.Desktop.Audio;

/// <summary>
/// The sound device. A voice plays a clip once as a sound, or loops it as a stream (seamless,
/// refilled every frame by <see cref="Update"/>). Each clip is turned into a WAV in memory once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class ClipAsset
    {
        public Sound Sound;
        /// <summary>
        /// Native memory allocated in Asset and freed in Unload; the garbage collector does not
        /// track it.
        /// </summary>
        public byte* Wav;
        public int WavSize;
        /// <summary>
        /// The clip's version when this asset was built; Asset rebuilds once the two differ.
        /// </summary>
        public int Version;
        /// <summary>
        /// Four aliases let up to four one-shots of the same clip overlap; a fifth takes over the
        /// slot used first.
        /// </summary>
        public readonly Sound[] OneShots = new Sound[4];
        public int NextOneShot;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Alias;
        /// <summary>
        /// The clip Alias was made from. Null means Alias was never loaded and must not be passed
        /// to raylib; StreamClip guards Stream in the same way.
        /// </summary>
        public AudioClip? AliasClip;
        public Music Stream;
        public AudioClip? StreamClip;
        /// <summary>
        /// Which form the last Play chose. Pause, Resume and IsPlaying act on that form alone.
        /// </summary>
        public bool Streaming;
        public float Volume = 1f;
        public float Pitch = 1f;
    }

    private readonly Dictionary<AudioClip, ClipAsset> _assets = new();
    private readonly List<Voice?> _voices = new();
    private float _master = 1f;

    public RaylibAudioBackend(bool muted) => Muted = muted;

    /// <summary>--mute: everything is silent but keeps playing, so the game behaves the same.</summary>
    public bool Muted { get; }

    public float MasterVolume
    {
        get => _master;
        // Muting affects only what the device receives, so the getter still returns the clamped
        // value: setting 1.5 stores 1 even when muted.
        set { _master = Math.Clamp(value, 0f, 1f); Raylib.SetMasterVolume(Muted ? 0f : _master); }
    }

    /// <summary>Makes the samples and the device buffers of <paramref name="clips"/> now, before play starts.</summary>
    public void Preload(IEnumerable<AudioClip> clips)
    {
        foreach (AudioClip c in clips) Asset(c);
    }

    private ClipAsset Asset(AudioClip clip)
    {
        // A hit needs both the same clip and the same version; a changed clip is unloaded and
        // built again below.
        if (_assets.TryGetValue(clip, out ClipAsset? a) && a.Version == clip.version) return a;
        if (a is not null) Unload(a);
        byte[] wav = WavFile.Build(clip.Samples, clip.channels, clip.frequency);
        a = new ClipAsset { Version = clip.version, WavSize = wav.Length };
        // The stream reads the file from memory while it plays, so the bytes live outside the GC heap.
        a.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(a.Wav, wav.Length));
        fixed (byte* type = ".wav\0"u8)
        {
            // The wave is only a step between file and sound: LoadSoundFromWave makes its own
            // buffer, so the wave can be unloaded right after.
            Wave w = Raylib.LoadWaveFromMemory((sbyte*)type, a.Wav, a.WavSize);
            a.Sound = Raylib.LoadSoundFromWave(w);
            Raylib.UnloadWave(w);
        }
        for (int i = 0; i < a.OneShots.Length; i++) a.OneShots[i] = Raylib.LoadSoundAlias(a.Sound);
        _assets[clip] = a;
        return a;
    }

    public int CreateVoice()
    {
        // Handles are list positions. ReleaseVoice leaves a null in the slot instead of removing
        // it, so the other handles stay valid and no index is handed out twice.
        _voices.Add(new Voice());
        return _voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        Voice? v = Get(voice);
        if (v is null) return;
        StopVoice(v);
        if (v.AliasClip is not null) Raylib.UnloadSoundAlias(v.Alias);
        if (v.StreamClip is not null) Raylib.UnloadMusicStream(v.Stream);
        _voices[voice] = null;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume, float pitch)
    {
        Voice? v = Get(voice);
        // An unknown handle or an empty clip returns before StopVoice, so whatever the voice is
        // playing carries on.
        if (v is null || clip.samples == 0) return;
        // Stops both forms, because a voice that looped before may now play once, and the old
        // stream would otherwise sound along with the new alias.
        StopVoice(v);
        ClipAsset a = Asset(clip);
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Streaming = loop;
        if (loop)
        {
            // The stream is kept between plays and loaded again only when the clip changes.
            if (!ReferenceEquals(v.StreamClip, clip))
            {
                if (v.StreamClip is not null) Raylib.UnloadMusicStream(v.Stream);
                fixed (byte* type = ".wav\0"u8) v.Stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, a.Wav, a.WavSize);
                v.StreamClip = clip;
            }
            v.Stream.Looping = true;
            Raylib.SetMusicVolume(v.Stream, volume);
            // Raylib gets at least 0.05, so a pitch of zero or below still advances the sound.
            Raylib.SetMusicPitch(v.Stream, Math.Max(0.05f, pitch));
            Raylib.PlayMusicStream(v.Stream);
        }
        else
        {
            if (!ReferenceEquals(v.AliasClip, clip))
            {
                if (v.AliasClip is not null) Raylib.UnloadSoundAlias(v.Alias);
                v.Alias = Raylib.LoadSoundAlias(a.Sound);
                v.AliasClip = clip;
            }
            Raylib.SetSoundVolume(v.Alias, volume);
            Raylib.SetSoundPitch(v.Alias, Math.Max(0.05f, pitch));
            Raylib.PlaySound(v.Alias);
        }
    }

    private static void StopVoice(Voice v)
    {
        if (v.StreamClip is not null) Raylib.StopMusicStream(v.Stream);
        if (v.AliasClip is not null) Raylib.StopSound(v.Alias);
    }

    public void Stop(int voice) { if (Get(voice) is { } v) StopVoice(v); }

    public void Pause(int voice)
    {
        if (Get(voice) is not { } v) return;
        if (v.Streaming) { if (v.StreamClip is not null) Raylib.PauseMusicStream(v.Stream); }
        else if (v.AliasClip is not null) Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (Get(voice) is not { } v) return;
        if (v.Streaming) { if (v.StreamClip is not null) Raylib.ResumeMusicStream(v.Stream); }
        else if (v.AliasClip is not null) Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (Get(voice) is not { } v) return;
        v.Volume = volume;
        // A voice can hold a stream and an alias at once, so both are set, whichever is playing.
        if (v.StreamClip is not null) Raylib.SetMusicVolume(v.Stream, volume);
        if (v.AliasClip is not null) Raylib.SetSoundVolume(v.Alias, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Get(voice) is not { } v) return;
        v.Pitch = pitch;
        if (v.StreamClip is not null) Raylib.SetMusicPitch(v.Stream, Math.Max(0.05f, pitch));
        if (v.AliasClip is not null) Raylib.SetSoundPitch(v.Alias, Math.Max(0.05f, pitch));
    }

    public void SetLoop(int voice, bool loop)
    {
        // A playing sound keeps its form; the new setting applies from the next Play.
        if (Get(voice) is { Streaming: true } v && v.StreamClip is not null) v.Stream.Looping = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (Get(voice) is not { Clip: not null } v) return false;
        return v.Streaming ? v.StreamClip is not null && Raylib.IsMusicStreamPlaying(v.Stream)
                           : v.AliasClip is not null && Raylib.IsSoundPlaying(v.Alias);
    }

    public float GetTime(int voice)
    {
        if (Get(voice) is not { Clip: not null } v) return 0f;
        // Only streams report a position; a voice playing an alias gives 0.
        return v.Streaming && v.StreamClip is not null ? Raylib.GetMusicTimePlayed(v.Stream) : 0f;
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.samples == 0) return;
        ClipAsset a = Asset(clip);
        Sound s = a.OneShots[a.NextOneShot];
        // Runs 0, 1, 2, 3 and back to 0.
        a.NextOneShot = (a.NextOneShot + 1) % a.OneShots.Length;
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (_voices[i] is { Streaming: true, StreamClip: not null } v) Raylib.UpdateMusicStream(v.Stream);
    }

    public void StopAll()
    {
        foreach (Voice? v in _voices) if (v is not null) StopVoice(v);
    }

    /// <summary>
    /// Null for a negative, too large or released handle, which turns the public voice calls into
    /// no-ops.
    /// </summary>
    private Voice? Get(int voice) => voice >= 0 && voice < _voices.Count ? _voices[voice] : null;

    private static void Unload(ClipAsset a)
    {
        // Aliases share the sample data of Sound, so they go first.
        foreach (Sound s in a.OneShots) Raylib.UnloadSoundAlias(s);
        Raylib.UnloadSound(a.Sound);
        NativeMemory.Free(a.Wav);
    }

    public void Dispose()
    {
        for (int i = 0; i < _voices.Count; i++) ReleaseVoice(i);
        foreach (ClipAsset a in _assets.Values) Unload(a);
        _assets.Clear();
    }
}
