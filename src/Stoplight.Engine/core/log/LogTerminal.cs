namespace Stoplight.Engine;

/// <summary>
/// Writes log lines to stderr: colour tags as ANSI colours when stderr is a terminal (and NO_COLOR
/// is unset), stripped when it is a pipe or a file. stdout stays free for the command line's report.
/// </summary>
internal static class LogTerminal
{
    private static readonly object s_gate = new();
    private static bool? s_colour;

    private static bool Colour
    {
        get
        {
            // This is the one place the engine talks to the console: the log's terminal sink.
#pragma warning disable RS0030
            s_colour ??= !Console.IsErrorRedirected
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"))
                && Environment.GetEnvironmentVariable("TERM") != "dumb";
#pragma warning restore RS0030
            return s_colour.Value;
        }
    }

    public static void Write(LogLevel level, string message)
    {
        bool colour = Colour;
        string prefix = level switch
        {
            LogLevel.Warning => colour ? "\u001b[33mwarning:\u001b[0m " : "warning: ",
            LogLevel.Error => colour ? "\u001b[31merror:\u001b[0m " : "error: ",
            _ => "",
        };
        string line = prefix + (colour ? RichText.ToAnsi(message) : RichText.Strip(message));
        try
        {
            lock (s_gate)
            {
                // This is the one place the engine talks to the console: the log's terminal sink.
#pragma warning disable RS0030
                Console.Error.WriteLine(line);
#pragma warning restore RS0030
            }
        }
        catch (IOException) { } // a closed stderr must not stop the game
        catch (ObjectDisposedException) { }
    }
}
