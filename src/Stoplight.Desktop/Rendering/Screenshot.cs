using Raylib_cs;

namespace Stoplight.Desktop.Rendering;

/// <summary>Saves what is on screen as a PNG at exactly the given path, and checks such a file.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Call before the frame is ended: the pending batch (the last 2D text) is drawn first. Null when
    /// the PNG is on the disk, else why not.
    /// </summary>
    public static string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image img = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(img, (sbyte*)ext, &size);
            if (png is null || size <= 0) return "the frame could not be encoded as PNG";
            try { return ScreenshotTarget.Write(path, new ReadOnlySpan<byte>(png, size)); }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>An uncompressed 8K frame; the library would read a larger file whole.</summary>
    public const long MaxCheckedBytes = 7680L * 4320 * 4;

    /// <summary>
    /// 0 when <paramref name="path"/> is a PNG with more than one colour in it; 1 (and a line on
    /// stderr) when it is missing, unreadable or blank.
    /// </summary>
    public static int Check(string path, TextWriter err)
    {
        if (!File.Exists(path)) { err.WriteLine($"screenshot check: {path} does not exist"); return 1; }
        if (new FileInfo(path).Length > MaxCheckedBytes) { err.WriteLine($"screenshot check: {path} is larger than a screenshot can be"); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Image img = Raylib.LoadImage(path);
        if (img.Data is null || img.Width == 0) { err.WriteLine($"screenshot check: {path} is not a readable image"); return 1; }
        try
        {
            Color* px = Raylib.LoadImageColors(img);
            int n = img.Width * img.Height;
            uint first = *(uint*)px;
            int differing = 0;
            for (int i = 1; i < n; i++) if (*(uint*)(px + i) != first) differing++;
            Raylib.UnloadImageColors(px);
            if (differing == 0) { err.WriteLine($"screenshot check: {path} is blank (one colour, {img.Width}x{img.Height})"); return 1; }
            Console.WriteLine($"screenshot check: {path} {img.Width}x{img.Height}, {differing * 100.0 / n:F1}% of pixels differ from the first");
            return 0;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
