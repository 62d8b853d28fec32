namespace Stoplight.Game;

/// <summary>
/// The player's sound and aim settings beyond the two switches of saved progress: master, music
/// and effect volumes, mouse sensitivity and inverted vertical aim. Every value lives in the
/// preference store; <see cref="ApplyAudio"/> puts the volumes on the sound player at once.
/// </summary>
public static class GameSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";

    public const string AimSmoothingKey = "AimSmoothing";
    public const string FireModeKey = "FireMode";
    public const string OutlineColourKey = "OutlineColour";
    public const string ToneDownFlashesKey = "ToneDownFlashes";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string InterfaceScaleKey = "InterfaceScale";
    public const float MinInterfaceScale = 1f, MaxInterfaceScale = 2f;

    /// <summary>The outline colours a player may pick for marked targets; red first, the default.</summary>
    public static readonly (string Name, Color Colour)[] OutlineColours =
    [
        ("Red", new Color(1f, 0f, 0f, 1f)),
        ("Yellow", new Color(1f, 0.9f, 0f, 1f)),
        ("Magenta", new Color(1f, 0.1f, 0.85f, 1f)),
        ("Cyan", new Color(0f, 0.9f, 1f, 1f)),
    ];

    public const float MinSensitivity = 0.25f;
    public const float MaxSensitivity = 3f;

    public static float MasterVolume
    {
        get => Volume(MasterVolumeKey);
        set => PlayerPrefs.SetFloat(MasterVolumeKey, Mathf.Clamp01(value));
    }

    /// <summary>Volume of the music channel while music is on.</summary>
    public static float MusicVolume
    {
        get => Volume(MusicVolumeKey);
        set => PlayerPrefs.SetFloat(MusicVolumeKey, Mathf.Clamp01(value));
    }

    /// <summary>Volume of the effects channel while sound is on, and of the rifle shot.</summary>
    public static float EffectsVolume
    {
        get => Volume(EffectsVolumeKey);
        set => PlayerPrefs.SetFloat(EffectsVolumeKey, Mathf.Clamp01(value));
    }

    /// <summary>How far the view turns per pixel of drag, as a factor of the normal turn (1).</summary>
    public static float MouseSensitivity
    {
        get
        {
            float v = PlayerPrefs.GetFloat(MouseSensitivityKey, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, MinSensitivity, MaxSensitivity) : 1f;
        }
        set => PlayerPrefs.SetFloat(MouseSensitivityKey, float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f);
    }

    /// <summary>Dragging up aims down.</summary>
    public static bool InvertY
    {
        get => PlayerPrefs.GetInt(InvertYKey, 0) == 1;
        set => PlayerPrefs.SetInt(InvertYKey, value ? 1 : 0);
    }

    /// <summary>How the view follows the aim: at once by default; the touch version's glide stays a choice.</summary>
    public static AimSmoothing AimSmoothing
    {
        get => AimSmoothingOverride ?? (AimSmoothing)Math.Clamp(PlayerPrefs.GetInt(AimSmoothingKey, (int)AimSmoothing.Off), 0, 2);
        set => PlayerPrefs.SetInt(AimSmoothingKey, (int)value);
    }

    /// <summary>Drag (press the scope, drag, release to fire) or click (scope toggles, the pointer aims, a click fires).</summary>
    public static FireMode FireMode
    {
        get => (FireMode)Math.Clamp(PlayerPrefs.GetInt(FireModeKey, (int)FireMode.Drag), 0, 1);
        set => PlayerPrefs.SetInt(FireModeKey, (int)value);
    }

    /// <summary>Index into <see cref="OutlineColours"/> of the marked targets' outline.</summary>
    public static int OutlineColourIndex
    {
        get => Math.Clamp(PlayerPrefs.GetInt(OutlineColourKey, 0), 0, OutlineColours.Length - 1);
        set => PlayerPrefs.SetInt(OutlineColourKey, Math.Clamp(value, 0, OutlineColours.Length - 1));
    }

    /// <summary>The outline of a marked target, in the player's colour.</summary>
    public static Color MarkOutline => OutlineColours[OutlineColourIndex].Colour;

    /// <summary>Muzzle flashes, blasts and bursts shown smaller and dimmer.</summary>
    public static bool ToneDownFlashes
    {
        get => PlayerPrefs.GetInt(ToneDownFlashesKey, 0) == 1;
        set => PlayerPrefs.SetInt(ToneDownFlashesKey, value ? 1 : 0);
    }

    /// <summary>A level pauses (its settings page opens) when the window loses focus; on by default.</summary>
    public static bool PauseOnFocusLoss
    {
        get => PlayerPrefs.GetInt(PauseOnFocusLossKey, 1) == 1;
        set => PlayerPrefs.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    private sealed record KeptScale(int Version, float Value);
    private static KeptScale? s_keptScale;

    /// <summary>How large the level's counters, timer, buttons and target numbers are drawn: 1 (100 %) to 2 (200 %).</summary>
    public static float InterfaceScale
    {
        get
        {
            // Read by every label and HUD piece each frame: kept until the store changes.
            KeptScale? kept = s_keptScale;
            int version = PlayerPrefs.Version;
            if (kept is not null && kept.Version == version) return kept.Value;
            float v = PlayerPrefs.GetFloat(InterfaceScaleKey, 1f);
            v = float.IsFinite(v) ? Math.Clamp(v, MinInterfaceScale, MaxInterfaceScale) : 1f;
            s_keptScale = new KeptScale(version, v);
            return v;
        }
        set => PlayerPrefs.SetFloat(InterfaceScaleKey, float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f);
    }

    /// <summary>Set from the command line for one run; the stored choice stays as it was.</summary>
    public static FireMode? FireModeOverride;
    public static AimSmoothing? AimSmoothingOverride;

    static GameSettings() => EngineState.RegisterReset(() => { FireModeOverride = null; AimSmoothingOverride = null; s_keptScale = null; });

    /// <summary>The fire mode in force: the command line's, else the stored one.</summary>
    public static FireMode EffectiveFireMode => FireModeOverride ?? FireMode;

    /// <summary>
    /// Puts the stored volumes on the live sound player: the effects channel plays at the effect
    /// volume while sound is on and is silent while it is off, the music channel likewise with
    /// music; the shot follows the effect volume only, since it is heard whatever the switch says.
    /// </summary>
    public static void ApplyAudio()
    {
        AudioListener.volume = MasterVolume;
        SoundManager? player = SoundManager.Instance;
        if (!player.IsAlive()) return;
        if (player.m_AudioSource) player.m_AudioSource.volume = StaticVariables.SoundOnOff == 1 ? EffectsVolume : 0f;
        if (player.m_BGAudioSource) player.m_BGAudioSource.volume = StaticVariables.MusicOnOff == 1 ? MusicVolume : 0f;
        if (player.m_ShootAudioSource) player.m_ShootAudioSource.volume = EffectsVolume;
    }

    /// <summary>Sound and music on, full volumes, normal aim, a vsynced window; applied at once.</summary>
    public static void ResetToDefaults()
    {
        StaticVariables.SoundOnOff = 1;
        StaticVariables.MusicOnOff = 1;
        PlayerPrefs.SetFloat(MasterVolumeKey, 1f);
        PlayerPrefs.SetFloat(MusicVolumeKey, 1f);
        PlayerPrefs.SetFloat(EffectsVolumeKey, 1f);
        PlayerPrefs.SetFloat(MouseSensitivityKey, 1f);
        PlayerPrefs.SetInt(InvertYKey, 0);
        PlayerPrefs.SetInt(AimSmoothingKey, (int)AimSmoothing.Off);
        PlayerPrefs.SetInt(FireModeKey, (int)FireMode.Drag);
        PlayerPrefs.SetInt(OutlineColourKey, 0);
        PlayerPrefs.SetInt(ToneDownFlashesKey, 0);
        PlayerPrefs.SetInt(PauseOnFocusLossKey, 1);
        PlayerPrefs.SetFloat(InterfaceScaleKey, 1f);
        KeyBindings.ResetToDefaults();
        DisplaySettings.ResetToDefaults();
        ApplyAudio();
    }

    // A damaged or hand-edited value is read as the nearest sensible one.
    private static float Volume(string key)
    {
        float v = PlayerPrefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Mathf.Clamp01(v) : 1f;
    }
}

/// <summary>How the view follows the aim.</summary>
public enum AimSmoothing
{
    /// <summary>The view is where the aim is, at once.</summary>
    Off,
    /// <summary>A short glide, settled within about a quarter second.</summary>
    Light,
    /// <summary>The long glide of the touch version (about half a second to most of the way).</summary>
    Touch,
}

/// <summary>How the gun is fired.</summary>
public enum FireMode
{
    /// <summary>Press the scope button, drag to aim, release to fire.</summary>
    Drag,
    /// <summary>The right button (or the scope button) toggles the scope, the pointer aims, a left click fires.</summary>
    Click,
}
