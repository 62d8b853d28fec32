/*
 * Sets raylib's log threshold and, on x64 Linux, registers a native callback that expands each
 * printf-style message through libc and writes it to stderr.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Stoplight.Desktop;

/// <summary>
/// The library's own messages go to stderr, warnings and errors only, so stdout stays clean for
/// the report line.
/// </summary>
internal static unsafe class TraceLog
{
    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, void* args);

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The callback hands on a C va_list as a plain pointer, which fits this ABI; elsewhere
        // raylib's own logger stays, at the Warning threshold.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        if (level < (int)TraceLogLevel.Warning) return;
        // An exception escaping into the native caller would end the process.
        try
        {
            byte* buf = stackalloc byte[1024];
            int n = VsnPrintf(buf, 1024, text, args);
            // vsnprintf returns the untruncated length: a 3000-byte message gives 3000, but the
            // buffer holds 1023 bytes plus the terminator.
            string msg = n > 0 ? Encoding.UTF8.GetString(buf, Math.Min(n, 1023)) : new string(text);
            Console.Error.WriteLine(level >= (int)TraceLogLevel.Error ? $"raylib error: {msg}" : $"raylib: {msg}");
        }
        catch (Exception) { }
    }
}
