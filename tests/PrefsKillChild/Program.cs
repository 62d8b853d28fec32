using System.Diagnostics;
using Stoplight.Engine;

// usage: PrefsKillChild DATA_DIR KEY
// Prints "ready N" (the value it found), then N+1, N+2, ... each after SetInt has returned, so
// every printed value was acknowledged by the store. Stops by itself after a while in case the
// test that started it is gone.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: PrefsKillChild DATA_DIR KEY");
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
