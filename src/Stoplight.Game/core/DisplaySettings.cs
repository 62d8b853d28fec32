namespace Stoplight.Game;

/// <summary>
/// The window settings of the settings page, kept in the preference store. The game only stores
/// them; the desktop host applies them: it reads <see cref="Fullscreen"/> and <see cref="VSync"/>
/// when the window opens and again whenever <see cref="Revision"/> moves on (or
/// <see cref="Changed"/> is raised).
/// </summary>
public static class DisplaySettings
{
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const bool DefaultFullscreen = false;
    public const bool DefaultVSync = true;

    static DisplaySettings() => EngineState.RegisterReset(() => Changed = null);

    /// <summary>Raised after either value was written.</summary>
    public static event Action? Changed;

    /// <summary>Counts the writes of this run, so a host can poll for a change once per frame.</summary>
    public static int Revision { get; private set; }

    /// <summary>Borderless fullscreen (true) or a window (false).</summary>
    public static bool Fullscreen
    {
        get => PlayerPrefs.GetInt(FullscreenKey, DefaultFullscreen ? 1 : 0) == 1;
        set => Write(FullscreenKey, value);
    }

    /// <summary>Frames wait for the display's refresh.</summary>
    public static bool VSync
    {
        get => PlayerPrefs.GetInt(VSyncKey, DefaultVSync ? 1 : 0) == 1;
        set => Write(VSyncKey, value);
    }

    /// <summary>Back to a vsynced window.</summary>
    public static void ResetToDefaults()
    {
        PlayerPrefs.SetInt(FullscreenKey, DefaultFullscreen ? 1 : 0);
        Write(VSyncKey, DefaultVSync);
    }

    private static void Write(string key, bool value)
    {
        PlayerPrefs.SetInt(key, value ? 1 : 0);
        Revision++;
        Changed?.Invoke();
    }
}
