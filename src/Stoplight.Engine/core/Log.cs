namespace Stoplight.Engine;

/// <summary>The game's one log. Placeholder until the file and terminal sinks land.</summary>
public static class Log
{
    /// <summary>When false nothing is written anywhere (the remote configuration's debug switch).</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string message) { if (Enabled) System.Diagnostics.Debug.WriteLine(message); }
    public static void Warning(string message) { if (Enabled) System.Diagnostics.Debug.WriteLine(message); }
    public static void Error(string message) { if (Enabled) System.Diagnostics.Debug.WriteLine(message); }

    internal static void Reset() => Enabled = true;
}
