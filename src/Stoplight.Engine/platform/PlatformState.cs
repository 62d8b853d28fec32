namespace Stoplight.Engine;

/// <summary>The resets of storage, web and platform state, for the engine's one reset.</summary>
internal static class PlatformState
{
    /// <summary>Test-safe defaults: a stopped clock, prefs in memory, no network, links recorded, a memory clipboard.</summary>
    internal static void Reset()
    {
        Clock.Reset();
        PlayerPrefs.Reset();
        WebRequest.Reset();
        Application.Reset();
        Clipboard.Reset();
        Handheld.Reset();
        QualitySettings.Reset();
        Screen.Reset();
        SystemInfo.Reset();
    }
}
