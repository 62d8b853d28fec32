namespace Stoplight.Game;

/// <summary>
/// The one sound player: numbered clips on a music channel and an effects channel, and the rifle
/// shot on its own channel. Callers go through <see cref="Instance"/> and skip the sound when it is
/// absent, so a level scene opened on its own plays silently.
/// </summary>
public sealed class SoundManager : MonoBehaviour
{
    /// <summary>The first live player; later copies (a menu scene opened again) leave it in place.</summary>
    public static SoundManager? Instance;

    static SoundManager() => EngineState.RegisterReset(() => Instance = null);

    // Non-nullable fields here get their value from the builder or in the object's own Awake or Start; WiringTests checks every scene has them.
    /// <summary>Effects channel.</summary>
    public AudioSource m_AudioSource = null!;

    /// <summary>Music channel.</summary>
    public AudioSource m_BGAudioSource = null!;

    /// <summary>Shot channel; its clip is set by the scene.</summary>
    public AudioSource m_ShootAudioSource = null!;

    /// <summary>Clips by number; the callers use 0..10.</summary>
    public List<AudioClip> m_Clips = new();

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    /// <summary>
    /// The live player, made with the synthesized clips when no scene has made one yet (the menu
    /// normally does), so a scene opened first still has sound. It survives later scene changes.
    /// </summary>
    public static SoundManager EnsurePlayer()
    {
        if (Instance.IsAlive()) return Instance;
        var go = new GameObject("SoundManager");
        var player = go.AddComponent<SoundManager>();
        player.m_AudioSource = AddChannel(go, null);
        player.m_BGAudioSource = AddChannel(go, null);
        player.m_ShootAudioSource = AddChannel(go, SoundBank.Shot);
        player.m_Clips = SoundBank.NumberedList();
        return player;
    }

    private static AudioSource AddChannel(GameObject go, AudioClip? clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    protected override void Start()
    {
        // The first player serves every later scene. A copy brought by a scene opened again would
        // only pile up beside it, so it goes.
        if (Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        // The player's saved volumes and switches hold from the first sound on.
        GameSettings.ApplyAudio();
    }

    /// <summary>Music clip <paramref name="val"/>; replaces what is playing. Does nothing while music is off.</summary>
    public void PlayBGM(int val, bool Loop)
    {
        if (StaticVariables.MusicOnOff != 1) return;
        AudioClip? clip = ClipAt(val);
        if (clip is null || !m_BGAudioSource) return;
        m_BGAudioSource.clip = clip;
        m_BGAudioSource.loop = Loop;
        m_BGAudioSource.Play();
    }

    /// <summary>Effect clip <paramref name="val"/>; one channel, so it cuts off the previous effect.</summary>
    public void PlaySound(int val)
    {
        if (StaticVariables.SoundOnOff != 1) return;
        AudioClip? clip = ClipAt(val);
        if (clip is null || !m_AudioSource) return;
        m_AudioSource.clip = clip;
        m_AudioSource.Play();
    }

    /// <summary>The button click every page plays.</summary>
    public const int ClickSound = 7;

    /// <summary>The button click on the live player; silent when there is none.</summary>
    public static void PlayButtonClick()
    {
        if (Instance.IsAlive()) Instance.PlaySound(ClickSound);
    }

    /// <summary>The rifle shot; heard whatever the sound switch says.</summary>
    public void PlayShootSound()
    {
        if (m_ShootAudioSource) m_ShootAudioSource.Play();
    }

    /// <summary>Stops effects and music; a shot already fired plays out.</summary>
    public void StopSounds()
    {
        if (m_AudioSource) m_AudioSource.Stop();
        if (m_BGAudioSource) m_BGAudioSource.Stop();
    }

    private AudioClip? ClipAt(int val)
    {
        if (val >= 0 && val < m_Clips.Count && m_Clips[val] is { } clip) return clip;
        Log.Error($"SoundManager has no clip number {val}.");
        return null;
    }
}
