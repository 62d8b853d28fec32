namespace Stoplight.Engine;

/// <summary>
/// Swaps the test-safe services an engine reset leaves for the real ones of a desktop run. The host
/// calls it once, after the engine is reset (a reset puts the test ones back).
/// </summary>
public static class DesktopServices
{
    /// <param name="dataDir">Resolved data directory (<see cref="DataDirectory.Resolve(string?)"/>).</param>
    /// <param name="offline"><c>--offline</c>: no network at all, and the game is told so.</param>
    public static void Install(string dataDir, bool offline)
    {
        Clock.UseSystem();
        Log.OpenFile(dataDir);
        PlayerPrefs.Open(dataDir);
        Application.UrlOpener = SystemUrlOpener.Instance;
        Application.Reachability = offline ? new FixedReachability(NetworkReachability.NotReachable) : SystemReachability.Instance;
        WebRequest.Transport = offline ? OfflineWebTransport.Instance : HttpWebTransport.Shared;
        Clipboard.Backend = new SystemClipboard();
        Handheld.Vibrator = DesktopVibrator.Instance;
        if (SystemInfo.ProbeGraphicsMemorySize() is int mb) SystemInfo.SetGraphicsMemorySize(mb);
    }
}
