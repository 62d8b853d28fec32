namespace Stoplight.Desktop.Bench;

internal static class StartupBench
{
    public static int Run(LaunchOptions o)
    {
        _ = o;
        Console.WriteLine("startup bench: not yet");
        return 0;
    }
}
