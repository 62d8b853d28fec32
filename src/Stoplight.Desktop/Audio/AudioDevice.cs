using Raylib_cs;
using Stoplight.Engine;

namespace Stoplight.Desktop.Audio;

/// <summary>Opens the sound device for a window run; without one the game runs silently and says so once.</summary>
internal sealed class AudioDevice : IDisposable
{
    private readonly RaylibAudioBackend? _backend;

    private AudioDevice(RaylibAudioBackend? backend) => _backend = backend;

    public bool IsOpen => _backend is not null;

    public static AudioDevice Open(bool mute)
    {
        try
        {
            AlsaQuiet.Install();
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Info("No audio device could be opened; the game runs silently.");
                return new AudioDevice(null);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"No audio device could be opened ({ex.GetType().Name}); the game runs silently.");
            return new AudioDevice(null);
        }
        var backend = new RaylibAudioBackend(mute);
        backend.MasterVolume = 1f;
        // Every numbered sound and the shot are synthesized now, so the first play does not stutter.
        var clips = SoundBank.NumberedList();
        clips.Add(SoundBank.Shot);
        backend.Preload(clips);
        AudioSystem.backend = backend;
        if (mute) Log.Info("Sound is muted (--mute).");
        return new AudioDevice(backend);
    }

    public void Update() => _backend?.Update();

    public void Dispose()
    {
        if (_backend is null) return;
        if (ReferenceEquals(AudioSystem.backend, _backend)) AudioSystem.backend = new NullAudioBackend();
        _backend.Dispose();
        Raylib.CloseAudioDevice();
    }
}
