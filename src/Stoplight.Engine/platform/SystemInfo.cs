namespace Stoplight.Engine;

/// <summary>What the game knows of the machine. The host sets what it can measure.</summary>
public static class SystemInfo
{
    /// <summary>Used when the host can't tell: an ordinary desktop graphics card.</summary>
    public const int DefaultGraphicsMemorySize = 4096;

    /// <summary>Graphics memory in megabytes.</summary>
    public static int graphicsMemorySize { get; private set; } = DefaultGraphicsMemorySize;

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string deviceModel => "Desktop";

    public static void SetGraphicsMemorySize(int megabytes) => graphicsMemorySize = Math.Max(0, megabytes);

    /// <summary>
    /// Reads the video memory the Linux driver reports (AMD and some others publish it under
    /// /sys/class/drm); null when no card says.
    /// </summary>
    public static int? ProbeGraphicsMemorySize()
    {
        try
        {
            if (!Directory.Exists("/sys/class/drm")) return null;
            long best = 0;
            foreach (string card in Directory.GetDirectories("/sys/class/drm", "card*"))
            {
                string file = Path.Combine(card, "device", "mem_info_vram_total");
                if (File.Exists(file) && long.TryParse(System.Text.Encoding.ASCII.GetString(BoundedFile.ReadAllBytes(file, 64)).Trim(), out long bytes)) best = Math.Max(best, bytes);
            }
            return best > 0 ? (int)Math.Min(int.MaxValue, best / (1024 * 1024)) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static void Reset() => graphicsMemorySize = DefaultGraphicsMemorySize;
}
