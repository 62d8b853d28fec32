using System.Diagnostics;
using Stoplight.Engine;

// usage: PrefsKillChild DATA_DIR KEY
// Prints "ready N" (the value it found), then N+1, N+2, ... each after SetInt has returned, so
// every printed value was acknowledged by the store. Stops by itself after a while in case the
// test that started it is gone.
// or:    PrefsKillChild --log DATA_DIR COUNT TAG
// Says "ready", waits for a line on stdin, writes COUNT lines "TAG n payload" to the data
// directory's log file as fast as it can, then
// prints "done", so two of them at once show whether copies of the game tear each other's lines.
if (args.Length == 4 && args[0] == "--log")
{
    Log.TerminalEnabled = false;
    Log.OpenFile(args[1]);
    int count = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    string payload = new('x', 1500);
    Console.Out.Write("ready\n");
    Console.Out.Flush();
    Console.In.ReadLine(); // both copies start writing at once
    for (int n = 0; n < count; n++) Log.Info($"{args[3]} {n} {payload[..(n % 1500)]}");
    Log.CloseFile();
    Console.Out.Write("done\n");
    return 0;
}
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PrefsKillChild DATA_DIR KEY | --log DATA_DIR COUNT TAG");
    return 2;
}
string dir = args[0];
string key = args[1];
PlayerPrefs.Open(dir);
int value = PlayerPrefs.GetInt(key);
TextWriter output = Console.Out;
output.Write($"ready {value} {(PlayerPrefs.IsPersistent ? "persistent" : "memory")}\n");
output.Flush();
var running = Stopwatch.StartNew();
while (running.Elapsed < TimeSpan.FromSeconds(30))
{
    value++;
    PlayerPrefs.SetInt(key, value);
    PlayerPrefs.SetString(key + ".text", "value " + value);
    output.Write($"{value}\n");
    output.Flush();
}
return 0;
