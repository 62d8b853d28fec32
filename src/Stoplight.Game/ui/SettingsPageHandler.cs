using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The settings page: the sound and music switches (toggle buttons that show their state as text),
/// master, music and effect volumes, mouse sensitivity, inverted vertical aim, fullscreen and vsync,
/// and a reset to defaults. Every change is stored at once and takes effect at once.
/// </summary>
public sealed class SettingsPageHandler : MonoBehaviour
{
    public static SettingsPageHandler? Instance;

    static SettingsPageHandler() => EngineState.RegisterReset(() => Instance = null);

    // Wired by SettingsPageBuilder; WiringTests checks every scene.
    public Text Text_Sound = null!;
    public Text Text_Music = null!;

    public Slider? Slider_Master;
    public Slider? Slider_Music;
    public Slider? Slider_Effects;
    public Slider? Slider_Sensitivity;
    public Text? Text_MasterValue;
    public Text? Text_MusicValue;
    public Text? Text_EffectsValue;
    public Text? Text_SensitivityValue;
    public Toggle? Toggle_InvertY;
    public Toggle? Toggle_Fullscreen;
    public Toggle? Toggle_VSync;

    protected override void OnEnable()
    {
        Instance = this;
        SetBtnStatus();
    }

    /// <summary>Shows the stored values on every control.</summary>
    public void SetBtnStatus()
    {
        if (Text_Sound) Text_Sound.text = SoundLabel(StaticVariables.SoundOnOff);
        if (Text_Music) Text_Music.text = MusicLabel(StaticVariables.MusicOnOff);
        ShowSlider(Slider_Master, Text_MasterValue, GameSettings.MasterVolume, PercentLabel);
        ShowSlider(Slider_Music, Text_MusicValue, GameSettings.MusicVolume, PercentLabel);
        ShowSlider(Slider_Effects, Text_EffectsValue, GameSettings.EffectsVolume, PercentLabel);
        ShowSlider(Slider_Sensitivity, Text_SensitivityValue, GameSettings.MouseSensitivity, SensitivityLabel);
        if (Toggle_InvertY.IsAlive()) Toggle_InvertY.SetIsOnWithoutNotify(GameSettings.InvertY);
        if (Toggle_Fullscreen.IsAlive()) Toggle_Fullscreen.SetIsOnWithoutNotify(DisplaySettings.Fullscreen);
        if (Toggle_VSync.IsAlive()) Toggle_VSync.SetIsOnWithoutNotify(DisplaySettings.VSync);
    }

    public static string SoundLabel(int value) => value == 1 ? "Sound On" : "Sound Off";

    public static string MusicLabel(int value) => value == 1 ? "Music On" : "Music Off";

    /// <summary>Switches sound effects; a stored value other than 1 counts as off, so it turns on.</summary>
    public void SoundOnOffClick()
    {
        StaticVariables.SoundOnOff = StaticVariables.SoundOnOff == 1 ? 0 : 1;
        SetBtnStatus();
        GameSettings.ApplyAudio();
    }

    /// <summary>Switches music; a clip still running goes silent or audible at once.</summary>
    public void MusicOnOffClick()
    {
        StaticVariables.MusicOnOff = StaticVariables.MusicOnOff == 1 ? 0 : 1;
        SetBtnStatus();
        GameSettings.ApplyAudio();
    }

    public void OnMasterVolume(float value)
    {
        GameSettings.MasterVolume = value;
        Changed(Text_MasterValue, PercentLabel(GameSettings.MasterVolume));
    }

    public void OnMusicVolume(float value)
    {
        GameSettings.MusicVolume = value;
        Changed(Text_MusicValue, PercentLabel(GameSettings.MusicVolume));
    }

    public void OnEffectsVolume(float value)
    {
        GameSettings.EffectsVolume = value;
        Changed(Text_EffectsValue, PercentLabel(GameSettings.EffectsVolume));
    }

    public void OnSensitivity(float value)
    {
        GameSettings.MouseSensitivity = value;
        if (CameraController_Sniper.Instance.IsAlive()) CameraController_Sniper.Instance.DragSensitivity = GameSettings.MouseSensitivity;
        Changed(Text_SensitivityValue, SensitivityLabel(GameSettings.MouseSensitivity));
    }

    public void OnInvertY(bool on)
    {
        SoundManager.PlayButtonClick();
        GameSettings.InvertY = on;
        if (CameraController_Sniper.Instance.IsAlive()) CameraController_Sniper.Instance.InvertDrag = on;
    }

    /// <summary>Stored here; the desktop host switches the window.</summary>
    public void OnFullscreen(bool on)
    {
        SoundManager.PlayButtonClick();
        DisplaySettings.Fullscreen = on;
    }

    public void OnVSync(bool on)
    {
        SoundManager.PlayButtonClick();
        DisplaySettings.VSync = on;
    }

    /// <summary>Every setting of this page back to its default, applied and shown at once.</summary>
    public void ResetToDefaults()
    {
        SoundManager.PlayButtonClick();
        GameSettings.ResetToDefaults();
        if (GetComponent<LookSettingsRow>() is { } look) look.ResetToDefaults();
        if (CameraController_Sniper.Instance.IsAlive())
        {
            CameraController_Sniper.Instance.DragSensitivity = GameSettings.MouseSensitivity;
            CameraController_Sniper.Instance.InvertDrag = GameSettings.InvertY;
            CameraController_Sniper.Instance.Smoothing = GameSettings.AimSmoothing;
            CameraController_Sniper.Instance.Mode = GameSettings.EffectiveFireMode;
        }
        SetBtnStatus();
    }

    /// <summary>"80 %".</summary>
    public static string PercentLabel(float volume) =>
        ((int)MathF.Round(Mathf.Clamp01(volume) * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>"1.25x".</summary>
    public static string SensitivityLabel(float factor) => factor.ToString("0.00", CultureInfo.InvariantCulture) + "x";

    private static void Changed(Text? label, string text)
    {
        if (label.IsAlive()) label.text = text;
        GameSettings.ApplyAudio();
    }

    private static void ShowSlider(Slider? slider, Text? label, float value, Func<float, string> format)
    {
        if (slider.IsAlive()) slider.SetValueWithoutNotify(value);
        if (label.IsAlive()) label.text = format(value);
    }
}
