using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Stoplight.Engine;
using EColor = Stoplight.Engine.Color;
using Vector2 = System.Numerics.Vector2;
using RColor = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// The game's text: a TTF font from the system loaded at two sizes (small text from the small
/// atlas stays crisp, titles from the large one), or the library's built-in font when none loads.
/// Drawing encodes into a reused buffer, so text costs no allocation per frame.
/// </summary>
internal sealed unsafe class FontBook : IDisposable
{
    public const int LargeSize = 96;
    public const int SmallSize = 32;

    private static readonly string[] KnownFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];

    private readonly Font _large;
    private readonly Font _small;
    private readonly bool _builtIn;
    private byte[] _utf8 = new byte[1024];

    private FontBook(Font large, Font small, bool builtIn, string description)
    {
        _large = large;
        _small = small;
        _builtIn = builtIn;
        Description = description;
    }

    public string Description { get; }
    public bool IsBuiltIn => _builtIn;

    public const long MaxFontBytes = 32L * 1024 * 1024;

    /// <summary>Finds and loads the font; logs which one is used.</summary>
    public static FontBook Load() => Load(null);

    /// <summary>
    /// Finds the font and draws its two atlases on another thread: that needs no window, so it
    /// runs while the window opens; <see cref="Load(Task{Drawn?})"/> then only uploads them.
    /// </summary>
    public static Task<Drawn?> DrawAhead() => Task.Run(DrawFirstUsable);

    /// <summary>Loads the font, from atlases drawn ahead when given and good; logs which one is used.</summary>
    public static FontBook Load(Task<Drawn?>? ahead)
    {
        int[] codepoints = Codepoints();
        Drawn? drawn = ahead?.GetAwaiter().GetResult();
        if (drawn is not null)
        {
            Font large = drawn.Large.Upload(LargeSize);
            Font small = drawn.Small?.Upload(SmallSize) ?? large;
            if (Usable(large, LargeSize))
            {
                if (!Usable(small, SmallSize)) { if (small.Texture.Id != 0 && small.Texture.Id != large.Texture.Id) Raylib.UnloadFont(small); small = large; }
                return Loaded(large, small, drawn.Path);
            }
            if (small.Texture.Id != 0 && small.Texture.Id != large.Texture.Id) Raylib.UnloadFont(small);
            if (large.Texture.Id != 0) Raylib.UnloadFont(large);
        }
        foreach (string path in Candidates())
        {
            if (!Fits(path) || path == drawn?.Path) continue;
            Font large = Raylib.LoadFontEx(path, LargeSize, codepoints, codepoints.Length);
            if (!Usable(large, LargeSize)) { if (large.Texture.Id != 0) Raylib.UnloadFont(large); continue; }
            Font small = Raylib.LoadFontEx(path, SmallSize, codepoints, codepoints.Length);
            if (!Usable(small, SmallSize)) { if (small.Texture.Id != 0) Raylib.UnloadFont(small); small = large; }
            return Loaded(large, small, path);
        }
        Log.Error("No TTF font could be loaded from the system; using the small built-in font.");
        Font def = Raylib.GetFontDefault();
        return new FontBook(def, def, true, "built-in");
    }

    private static FontBook Loaded(Font large, Font small, string path)
    {
        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        Log.Info($"Font: {path}");
        return new FontBook(large, small, false, path);
    }

    // The library reads a font file whole; a bold sans face is well under this.
    private static bool Fits(string path) => File.Exists(path) && new FileInfo(path).Length <= MaxFontBytes;

    /// <summary>The glyphs of a font file at one size and their atlas, drawn in memory, not yet on the GPU.</summary>
    internal sealed class Atlas
    {
        private GlyphInfo* _glyphs;
        private Rectangle* _recs;
        private Image _image;
        private readonly int _count;

        private Atlas(GlyphInfo* glyphs, Rectangle* recs, Image image, int count)
        {
            _glyphs = glyphs;
            _recs = recs;
            _image = image;
            _count = count;
        }

        /// <summary>The library's own steps for a TTF font, without the upload; null when the file is no font.</summary>
        public static Atlas? Draw(byte[] file, int size, int[] codepoints)
        {
            GlyphInfo* glyphs;
            fixed (byte* data = file)
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs;
            Image image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            return new Atlas(glyphs, recs, image, codepoints.Length);
        }

        /// <summary>The font with its atlas uploaded (on the window's thread); the atlas is used up.</summary>
        public Font Upload(int size)
        {
            var font = new Font { BaseSize = size, GlyphCount = _count, GlyphPadding = GlyphPadding, Glyphs = _glyphs, Recs = _recs };
            font.Texture = Raylib.LoadTextureFromImage(_image);
            // As the library does: each glyph's own picture cut from the atlas.
            for (int i = 0; i < _count; i++)
            {
                Raylib.UnloadImage(_glyphs[i].Image);
                _glyphs[i].Image = Raylib.ImageFromImage(_image, _recs[i]);
            }
            Raylib.UnloadImage(_image);
            _glyphs = null;
            _recs = null;
            _image = default;
            return font;
        }
    }

    /// <summary>The first font file that draws, its atlases ready to upload (no small one: the large serves both).</summary>
    internal sealed record Drawn(string Path, Atlas Large, Atlas? Small);

    // The library's padding round each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private static Drawn? DrawFirstUsable()
    {
        int[] codepoints = Codepoints();
        foreach (string path in Candidates())
        {
            if (!Fits(path)) continue;
            byte[] file;
            try { file = File.ReadAllBytes(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { continue; }
            Atlas? large = Atlas.Draw(file, LargeSize, codepoints);
            if (large is null) continue;
            return new Drawn(path, large, Atlas.Draw(file, SmallSize, codepoints));
        }
        return null;
    }

    // A font that silently failed comes back as the built-in one (10 px, 95 glyphs): refuse it.
    private static bool Usable(Font f, int size) => f.Texture.Id != 0 && f.GlyphCount > 95 && f.BaseSize == size;

    private static IEnumerable<string> Candidates()
    {
        foreach (string p in KnownFonts) yield return p;
        string? matched = FontConfigMatch("sans-serif:bold");
        if (matched is not null) yield return matched;
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ? path : null;
        }
        catch (Exception) { return null; }
    }

    // Latin-1 plus the few symbols the interface uses.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x20AC, 0x00D7]);
        return list.ToArray();
    }

    private Font For(float px) => px <= SmallSize * 1.25f ? _small : _large;

    private static float Spacing(float px) => px / 24f;

    private int Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > _utf8.Length) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return n;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float px)
    {
        if (text.IsEmpty) return new Vector2(0f, px);
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(For(px), (sbyte*)p, px, Spacing(px));
    }

    /// <summary>One line, its top-left at (x, y) in window pixels (y down).</summary>
    public void Draw(ReadOnlySpan<char> text, float x, float y, float px, RColor color)
    {
        if (text.IsEmpty || color.A == 0) return;
        Encode(text);
        fixed (byte* p = _utf8) Raylib.DrawTextEx(For(px), (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), px, Spacing(px), color);
    }

    /// <summary>Text with "&lt;color=...&gt;" tags: the width it takes on one line.</summary>
    public float MeasureRich(ReadOnlySpan<char> text, float px)
    {
        float w = 0f;
        var it = new RichText(text, default);
        while (it.Next(out ReadOnlySpan<char> run, out _)) w += Measure(run, px).X;
        return w;
    }

    /// <summary>One line of text with colour tags, its top-left at (x, y).</summary>
    public void DrawRich(ReadOnlySpan<char> text, float x, float y, float px, RColor baseColor)
    {
        var it = new RichText(text, baseColor);
        while (it.Next(out ReadOnlySpan<char> run, out RColor c))
        {
            Draw(run, x, y, px, c);
            x += Measure(run, px).X;
        }
    }

    /// <summary>A world label centred per its anchor at a screen point, with a dark rim so it reads on any background.</summary>
    public void DrawLabel(string text, bool rich, float sx, float sy, float px, EColor color, TextAnchor anchor)
    {
        RColor c = Convert.ToRl(color);
        ReadOnlySpan<char> all = text.AsSpan();
        int lines = 1;
        foreach (char ch in all) if (ch == '\n') lines++;
        float lineH = px * 1.05f;
        float totalH = lines * lineH;
        float top = anchor switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => sy,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => sy - totalH,
            _ => sy - totalH * 0.5f,
        };
        float rim = MathF.Max(1f, px / 18f);
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(c.A * 0.8f));
        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            int end = all[start..].IndexOf('\n');
            ReadOnlySpan<char> span = end < 0 ? all[start..] : all.Slice(start, end);
            start += (end < 0 ? span.Length : end + 1);
            float w = rich ? MeasureRich(span, px) : Measure(span, px).X;
            float left = anchor switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => sx,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => sx - w,
                _ => sx - w * 0.5f,
            };
            float y = top + line * lineH;
            if (rich)
            {
                DrawRichShadow(span, left + rim, y + rim, px, shadow);
                DrawRich(span, left, y, px, c);
            }
            else
            {
                Draw(span, left + rim, y + rim, px, shadow);
                Draw(span, left, y, px, c);
            }
        }
    }

    private void DrawRichShadow(ReadOnlySpan<char> text, float x, float y, float px, RColor shadow)
    {
        var it = new RichText(text, shadow);
        while (it.Next(out ReadOnlySpan<char> run, out _))
        {
            Draw(run, x, y, px, shadow);
            x += Measure(run, px).X;
        }
    }

    public void Dispose()
    {
        if (_builtIn) return;
        if (_small.Texture.Id != _large.Texture.Id) Raylib.UnloadFont(_small);
        Raylib.UnloadFont(_large);
    }
}

/// <summary>Walks text with "&lt;color=name|#rrggbb&gt;…&lt;/color&gt;" tags; other tags (b, i, size) are dropped.</summary>
internal ref struct RichText
{
    private ReadOnlySpan<char> _rest;
    private readonly RColor _base;
    private RColor _current;

    public RichText(ReadOnlySpan<char> text, RColor baseColor)
    {
        _rest = text;
        _base = baseColor;
        _current = baseColor;
    }

    public bool Next(out ReadOnlySpan<char> run, out RColor color)
    {
        while (!_rest.IsEmpty)
        {
            if (_rest[0] == '<')
            {
                int close = _rest.IndexOf('>');
                if (close > 0 && TryTag(_rest[1..close])) { _rest = _rest[(close + 1)..]; continue; }
            }
            int next = _rest[1..].IndexOf('<');
            int len = next < 0 ? _rest.Length : next + 1;
            run = _rest[..len];
            _rest = _rest[len..];
            color = _current;
            return true;
        }
        run = default;
        color = _current;
        return false;
    }

    private bool TryTag(ReadOnlySpan<char> tag)
    {
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            ReadOnlySpan<char> v = tag[6..].Trim('"');
            if (TryColor(v, out RColor c)) { _current = new RColor(c.R, c.G, c.B, (byte)(c.A * _base.A / 255)); }
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase)) { _current = _base; return true; }
        return tag is "b" or "/b" or "i" or "/i" || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase);
    }

    private static readonly (string name, RColor color)[] Named =
    [
        ("red", new RColor(255, 38, 38, 255)), ("green", new RColor(51, 230, 77, 255)), ("blue", new RColor(77, 128, 255, 255)),
        ("white", new RColor(255, 255, 255, 255)), ("black", new RColor(0, 0, 0, 255)), ("yellow", new RColor(255, 235, 51, 255)),
        ("cyan", new RColor(0, 255, 255, 255)), ("magenta", new RColor(255, 0, 255, 255)), ("orange", new RColor(255, 153, 26, 255)),
        ("grey", new RColor(128, 128, 128, 255)), ("gray", new RColor(128, 128, 128, 255)), ("purple", new RColor(153, 77, 230, 255)),
        ("lime", new RColor(153, 255, 51, 255)),
    ];

    /// <summary>A colour name or "#rrggbb" / "#rrggbbaa"; no allocation.</summary>
    public static bool TryColor(ReadOnlySpan<char> v, out RColor c)
    {
        c = new RColor(255, 255, 255, 255);
        if (v.Length > 0 && v[0] == '#')
        {
            ReadOnlySpan<char> hex = v[1..];
            if ((hex.Length != 6 && hex.Length != 8)
                || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint x)) return false;
            if (hex.Length == 6) x = (x << 8) | 0xFF;
            c = new RColor((byte)(x >> 24), (byte)(x >> 16), (byte)(x >> 8), (byte)x);
            return true;
        }
        foreach ((string name, RColor color) in Named)
            if (v.Equals(name, StringComparison.OrdinalIgnoreCase)) { c = color; return true; }
        return false;
    }
}
