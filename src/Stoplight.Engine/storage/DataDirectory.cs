namespace Stoplight.Engine;

/// <summary>
/// Where preferences, logs and the game's other files live: the <c>--data-dir</c> value, else
/// <c>$XDG_DATA_HOME/stoplight-sniper</c>, else <c>~/.local/share/stoplight-sniper</c>.
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "stoplight-sniper";

    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDirOption, string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, FolderName);
        if (!string.IsNullOrWhiteSpace(home))
            return Path.Combine(home, ".local", "share", FolderName);
        return Path.Combine(Path.GetTempPath(), FolderName);
    }
}
