/*
 * Paints the user interface for one frame: Draw asks UiRegistry.Build for the item list and walks
 * it in order, so later items cover earlier ones. Each item goes by its graphic type to DrawText,
 * DrawImage or DrawRaw, and images branch further into textures, plain shapes and partial fills.
 * Item rectangles, pivots and clips count y up from the bottom, while the library counts down from
 * the top, so each drawing path flips y with _height. Draw must set _height before any helper
 * runs, and _lines is scratch space that each BreakLines call overwrites, so its contents hold
 * only until the next one.
 */
using System.Numerics;
using Raylib_cs;
using Stoplight.Engine;
using EColor = Stoplight.Engine.Color;
using Image = Stoplight.Engine.Image;
using Texture2D = Raylib_cs.Texture2D;
using Vector2 = System.Numerics.Vector2;
using ERect = Stoplight.Engine.Rect;
using RColor = Raylib_cs.Color;

namespace Stoplight.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the world from the UI model's draw list: texts in the system font,
/// images (sprites, plain shapes, fills), raw images, and buttons in their pressed and disabled looks.
/// </summary>
internal sealed unsafe class UiRenderer
{
    /// <summary>A pressed button shrinks a little towards its centre, as a finger pushes it in.</summary>
    private const float PressedScale = 0.95f;

    /// <summary>
    /// Both are handed in and only borrowed here: this class has no Dispose and releases neither.
    /// </summary>
    private readonly FontBook _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Line ranges as offsets into the text being laid out, not copies of it. Reusing one list
    /// spares an allocation per text, but a reader must finish with it before BreakLines runs
    /// again.
    /// </summary>
    private readonly List<(int start, int length)> _lines = new(16);
    /// <summary>
    /// Window height of the current Draw, the constant in every y flip.
    /// </summary>
    private int _height;

    public UiRenderer(FontBook fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>
    /// Counts the items of the last Draw that passed the skip test, including those that then put
    /// nothing on screen, such as an empty text or a fill of zero.
    /// </summary>
    public int ItemsDrawn { get; private set; }

    public void Draw(int width, int height)
    {
        _height = height;
        ItemsDrawn = 0;
        ReadOnlySpan<UiDrawItem> items = UiRegistry.Build();
        bool scissor = false;
        ERect current = default;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly UiDrawItem item = ref items[i];
            if (!item.visible || item.color.a <= 0.002f || item.graphic.IsDestroyed) continue;
            // The scissor is switched only when the clip state or rectangle differs from the
            // previous item's, so a run of items under one clip shares a single scissor. The old
            // one is ended before the next begins.
            if (item.clipped != scissor || (item.clipped && item.clipRect != current))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = item.clipped;
                current = item.clipRect;
                if (scissor)
                {
                    ERect c = item.clipRect;
                    // The scissor wants its top-left corner: with a window 720 high, a clip at y
                    // 100 and 200 tall starts at 720 - 100 - 200 = 420.
                    Raylib.BeginScissorMode((int)c.x, (int)(_height - c.y - c.height), (int)MathF.Ceiling(c.width), (int)MathF.Ceiling(c.height));
                }
            }
            ERect r = item.rect;
            if (item.selectable is { } sel && sel.isPressed && sel.IsInteractable())
            {
                // Shrinking about the centre keeps the button in place: a width of 200 at x 100
                // becomes 190 at x 105. Only the rectangle changes, so text with a fixed font size
                // keeps that size, as DrawText takes its scale from the item.
                Vector2 c = new(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
                r = new ERect(c.X - r.width * PressedScale * 0.5f, c.Y - r.height * PressedScale * 0.5f, r.width * PressedScale, r.height * PressedScale);
            }
            switch (item.graphic)
            {
                case Text t: DrawText(t, item, r); break;
                case Image img: DrawImage(img, item, r); break;
                case RawImage raw: DrawRaw(raw, item, r); break;
            }
            ItemsDrawn++;
        }
        // The last clipped run has no successor to close it, and an open scissor would cut
        // whatever is drawn after the interface.
        if (scissor) Raylib.EndScissorMode();
    }

    // Window rectangle (top-left origin) of a rectangle given bottom-up.
    private Rectangle Win(ERect r) => new(r.x, _height - r.y - r.height, r.width, r.height);

    private void DrawRaw(RawImage raw, in UiDrawItem item, ERect r)
    {
        RColor c = Convert.ToRl(item.color);
        Texture2D? tex = raw.texture is null ? null : _textures.Get(raw.texture);
        // With no texture, or one the cache can't decode, the rectangle is filled with the plain
        // tint.
        if (tex is not { } t) { Raylib.DrawRectangleRec(Win(r), c); return; }
        // For a picture 100 rows tall, a uv y of 0 and height of 0.5 give a source top of (1 - 0 -
        // 0.5) * 100 = 50, the lower half.
        ERect uv = raw.uvRect;
        // uv y runs up from the bottom of the picture; the library's source rectangle runs down from the top.
        var src = new Rectangle(uv.x * t.Width, (1f - uv.y - uv.height) * t.Height, uv.width * t.Width, uv.height * t.Height);
        DrawTextureRotated(t, src, r, item, c);
    }

    private void DrawTextureRotated(Texture2D t, Rectangle src, ERect r, in UiDrawItem item, RColor c)
    {
        // Rotation is in degrees; below a hundredth of one the pivot arithmetic is skipped.
        if (MathF.Abs(item.rotation) < 0.01f)
        {
            Raylib.DrawTexturePro(t, src, Win(r), Vector2.Zero, 0f, c);
            return;
        }
        // Rotate about the pivot: the destination is placed at the pivot with the pivot as origin.
        Vector2 pivot = new(item.pivot.x, _height - item.pivot.y);
        Rectangle dest = Win(r);
        // The library subtracts the origin from the destination's position, so moving both by the
        // same offset leaves an unrotated picture where Win put it. With a left edge at 100 and a
        // pivot at 150, the origin is 50 and the destination 150.
        var origin = new Vector2(pivot.X - dest.X, pivot.Y - dest.Y);
        dest.X = pivot.X;
        dest.Y = pivot.Y;
        // The sign flips because the library turns clockwise on screen for positive angles, while
        // the item's angle is counter-clockwise.
        Raylib.DrawTexturePro(t, src, dest, origin, -item.rotation, c);
    }

    private void DrawImage(Image img, in UiDrawItem item, ERect r)
    {
        RColor c = Convert.ToRl(item.color);
        Sprite? sprite = img.sprite;
        Texture2D? tex = sprite?.texture is { } st ? _textures.Get(st) : null;
        // The size tests keep the aspect division away from zero. The fit comes before the
        // branches below, so fills, textures and shapes all use the fitted rectangle.
        if (img.preserveAspect && sprite is not null && sprite.width > 0 && sprite.height > 0)
            r = FitAspect(r, sprite.width / sprite.height);

        // A fill that is all but full falls through to the ordinary drawing below, and one that is
        // all but empty draws nothing.
        if (img.type == Image.Type.Filled && img.fillAmount < 0.999f)
        {
            if (img.fillAmount <= 0.001f) return;
            DrawFilled(img, r, c, tex);
            return;
        }
        if (tex is { } t)
        {
            // The sprite can't be null here, since tex was looked up through it. In a texture 128
            // rows tall, a sprite at y 0 and 32 tall is read from row 128 - 0 - 32 = 96.
            ERect sr = sprite!.rect;
            // The sprite's rectangle counts up from the picture's bottom; the library's source rows count down.
            DrawTextureRotated(t, new Rectangle(sr.x, t.Height - sr.y - sr.height, sr.width, sr.height), r, item, c);
            return;
        }
        // Reached without a usable texture: the sprite's own shape stands in, or a rectangle when
        // there is no sprite.
        DrawShape(sprite?.shape ?? SpriteShape.Rectangle, r, c, item);
    }

    private void DrawShape(SpriteShape shape, ERect r, RColor c, in UiDrawItem item)
    {
        Rectangle w = Win(r);
        switch (shape)
        {
            case SpriteShape.RoundedRectangle:
                // The roundness is relative to the shorter side: a 100 by 40 box gets corners of
                // radius 40 * 0.35 / 2 = 7.
                Raylib.DrawRectangleRounded(w, 0.35f, 6, c);
                break;
            case SpriteShape.Circle:
                Raylib.DrawEllipse((int)(w.X + w.Width / 2), (int)(w.Y + w.Height / 2), w.Width / 2, w.Height / 2, c);
                break;
            case SpriteShape.Ring:
            {
                // Unlike the circle, which stretches to an ellipse, the ring stays round and is
                // sized by the shorter side: in 100 by 60 the outer radius is 30 and the inner
                // 23.4.
                float rad = MathF.Min(w.Width, w.Height) / 2;
                Raylib.DrawRing(new Vector2(w.X + w.Width / 2, w.Y + w.Height / 2), rad * 0.78f, rad, 0, 360, 48, c);
                break;
            }
            case SpriteShape.Triangle:
            {
                // Points up unrotated; an arrow turned by its transform points where it is turned.
                Vector2 a = new(w.X + w.Width / 2, w.Y), b = new(w.X, w.Y + w.Height), d = new(w.X + w.Width, w.Y + w.Height);
                if (MathF.Abs(item.rotation) > 0.01f)
                {
                    Vector2 pivot = new(item.pivot.x, _height - item.pivot.y);
                    float rad = item.rotation * Mathf.Deg2Rad;
                    a = Turn(a, pivot, rad);
                    b = Turn(b, pivot, rad);
                    d = Turn(d, pivot, rad);
                }
                // The library expects counter-clockwise corners as seen on screen. Top, bottom
                // left, bottom right is that order, and turning all three about one pivot
                // preserves it.
                Raylib.DrawTriangle(a, b, d, c);
                break;
            }
            default:
                if (MathF.Abs(item.rotation) > 0.01f)
                {
                    Vector2 pivot = new(item.pivot.x, _height - item.pivot.y);
                    // Same placement as in DrawTextureRotated: the pivot becomes the position and
                    // its offset from the corner the origin.
                    var origin = new Vector2(pivot.X - w.X, pivot.Y - w.Y);
                    Raylib.DrawRectanglePro(new Rectangle(pivot.X, pivot.Y, w.Width, w.Height), origin, -item.rotation, c);
                }
                else Raylib.DrawRectangleRec(w, c);
                break;
        }
    }

    // Turns a window point (y down) about the pivot by an angle that is counter-clockwise on screen.
    private static Vector2 Turn(Vector2 p, Vector2 pivot, float radians)
    {
        // The signs of the sine terms allow for y running down: at 90 degrees a point 10 to the
        // right of the pivot moves to 10 above it, (10, 0) becoming (0, -10).
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        float dx = p.X - pivot.X, dy = p.Y - pivot.Y;
        return new Vector2(pivot.X + dx * cos + dy * sin, pivot.Y - dx * sin + dy * cos);
    }

    private static ERect FitAspect(ERect r, float aspect)
    {
        float w = r.width, h = r.height;
        // Only the side that is too long shrinks, and the result is centred: aspect 1 in a 200 by
        // 100 box gives 100 by 100, moved 50 to the right.
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new ERect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    private void DrawFilled(Image img, ERect r, RColor c, Texture2D? tex)
    {
        float f = img.fillAmount;
        switch (img.fillMethod)
        {
            case Image.FillMethod.Horizontal:
            {
                bool fromRight = img.fillOrigin == (int)Image.OriginHorizontal.Right;
                // Filling from the right moves the left edge instead of the right one: width 200
                // at x 0 with a fill of 0.25 gives x 150 and width 50.
                var part = new ERect(fromRight ? r.x + r.width * (1f - f) : r.x, r.y, r.width * f, r.height);
                DrawPart(r, part, c, tex);
                break;
            }
            case Image.FillMethod.Vertical:
            {
                // With y counting up, r.y is the bottom edge, so any origin other than Top grows
                // upwards from there.
                bool fromTop = img.fillOrigin == (int)Image.OriginVertical.Top;
                var part = new ERect(r.x, fromTop ? r.y + r.height * (1f - f) : r.y, r.width, r.height * f);
                DrawPart(r, part, c, tex);
                break;
            }
            // All remaining fill methods are treated as radial.
            default:
                DrawRadial(img, r, c, tex);
                break;
        }
    }

    // Draws the part of the picture that falls in `part` (both bottom-up rectangles).
    private void DrawPart(ERect whole, ERect part, RColor c, Texture2D? tex)
    {
        if (tex is not { } t) { Raylib.DrawRectangleRec(Win(part), c); return; }
        // The part's edges become fractions of the whole, so a growing fill uncovers the picture
        // rather than stretching it. A part from 250 to 300 of a whole from 100 to 300 spans 0.75
        // to 1, which in a 64-texel-wide texture is 16 texels from 48. The upper fraction v1 gives
        // the source top, because source rows run down.
        float u0 = (part.x - whole.x) / whole.width, u1 = (part.x + part.width - whole.x) / whole.width;
        float v0 = (part.y - whole.y) / whole.height, v1 = (part.y + part.height - whole.y) / whole.height;
        var src = new Rectangle(u0 * t.Width, (1f - v1) * t.Height, (u1 - u0) * t.Width, (v1 - v0) * t.Height);
        Raylib.DrawTexturePro(t, src, Win(part), Vector2.Zero, 0f, c);
    }

    /// <summary>A pie of the rectangle (a clock fill), drawn as a fan from its centre.</summary>
    private void DrawRadial(Image img, ERect r, RColor c, Texture2D? tex)
    {
        // A centre, a start angle and a sweep are chosen first, in bottom-up coordinates.
        // Untextured circles and rings then go to the library's own sector calls, and everything
        // else becomes a triangle fan cut to the rectangle.
        float f = img.fillAmount;
        Vector2 centre;
        float start, sweep;   // degrees, counter-clockwise from +x (screen up is +y here)
        switch (img.fillMethod)
        {
            case Image.FillMethod.Radial90:
            {
                int o = img.fillOrigin & 3; // 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right
                centre = o switch { 0 => new(r.x, r.y), 1 => new(r.x, r.yMax), 2 => new(r.xMax, r.yMax), _ => new(r.xMax, r.y) };
                start = o switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                sweep = 90f;
                break;
            }
            case Image.FillMethod.Radial180:
            {
                int o = img.fillOrigin & 3; // 0 bottom, 1 left, 2 top, 3 right
                centre = o switch { 0 => new(r.center.x, r.y), 1 => new(r.x, r.center.y), 2 => new(r.center.x, r.yMax), _ => new(r.xMax, r.center.y) };
                start = o switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                sweep = 180f;
                break;
            }
            default:
            {
                // The mask keeps the origin within 0 to 3, so the last arm of the switch can only
                // mean 3. Origin 2 filled clockwise by a quarter runs from 90 degrees down to 0,
                // the upper right quarter.
                int o = img.fillOrigin & 3; // 0 bottom, 1 right, 2 top, 3 left
                centre = new(r.center.x, r.center.y);
                start = o switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                sweep = 360f;
                break;
            }
        }
        // Clockwise fills turn towards decreasing angles; radial 90 and 180 start from the far side then.
        float dir = img.fillClockwise ? -1f : 1f;
        if (img.fillMethod != Image.FillMethod.Radial360 && img.fillClockwise) start += sweep;
        float total = sweep * f;
        SpriteShape shape = img.sprite?.shape ?? SpriteShape.Rectangle;
        if (tex is null && shape is SpriteShape.Circle or SpriteShape.Ring)
        {
            // The library's angles run clockwise on screen: the negatives of ours.
            float s0 = -start, s1 = -(start + dir * total);
            // Continuing that quarter, s0 is -90 and s1 is 0, straight up round to the right in
            // the library's terms. Which of the two is smaller depends on the direction, hence the
            // Min and Max below.
            Vector2 cw = new(centre.X, _height - centre.Y);
            float outer = MathF.Min(r.width, r.height) * 0.5f;
            // One segment for each 5 degrees, 18 for a quarter circle, but at least 4 so that
            // small slices keep a curve.
            int segs = Math.Max(4, (int)(total / 5f));
            if (shape == SpriteShape.Ring) Raylib.DrawRing(cw, outer * 0.78f, outer, MathF.Min(s0, s1), MathF.Max(s0, s1), segs, c);
            else Raylib.DrawCircleSector(cw, outer, MathF.Min(s0, s1), MathF.Max(s0, s1), segs, c);
            return;
        }
        // Each triangle covers at most 6 degrees, so a quarter takes 15.
        int steps = Math.Max(2, (int)MathF.Ceiling(total / 6f));
        // Twice the diagonal is longer than any distance inside the rectangle, so a ray pointing
        // inwards always passes the edge and ClipToRect decides where it ends.
        float radius = MathF.Sqrt(r.width * r.width + r.height * r.height) * 2f;

        // The default texture is plain white, which lets the vertex colour through unchanged when
        // there is no picture.
        Rlgl.SetTexture(tex is { } tt ? tt.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(0x0004);
        for (int s = 0; s < steps; s++)
        {
            float a0 = (start + dir * total * s / steps) * Mathf.Deg2Rad;
            // Written just as a0 is for the next step, so neighbouring triangles share an edge and
            // no gap opens between them.
            float a1 = (start + dir * total * (s + 1) / steps) * Mathf.Deg2Rad;
            Vector2 p0 = ClipToRect(centre, new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, r);
            Vector2 p1 = ClipToRect(centre, new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, r);
            // Front faces wind counter-clockwise as seen on screen, where y runs down: a turn that is
            // counter-clockwise with y up looks clockwise there, so those triangles are reversed.
            if (dir > 0) { FanVertex(centre, r, c); FanVertex(p0, r, c); FanVertex(p1, r, c); }
            else { FanVertex(centre, r, c); FanVertex(p1, r, c); FanVertex(p0, r, c); }
        }
        Rlgl.End();
        // Clears the texture so that later drawing doesn't pick up this image's.
        Rlgl.SetTexture(0);
    }

    private void FanVertex(Vector2 p, ERect r, RColor c)
    {
        // Colour and texture coordinate are current state that Vertex2f takes up, so they must be
        // set before it.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A point on the top edge gets v = 0, the picture's first row. The rectangle's width and
        // height are divisors and must not be zero.
        Rlgl.TexCoord2f((p.X - r.x) / r.width, 1f - (p.Y - r.y) / r.height);
        Rlgl.Vertex2f(p.X, _height - p.Y);
    }

    // Where the segment from c to c + d leaves the rectangle (or its end inside it).
    private static Vector2 ClipToRect(Vector2 c, Vector2 d, ERect r)
    {
        // t is the share of d that can be travelled before the first edge. From (50, 50) in a 100
        // by 100 box with d = (282.8, 0), t is 50 / 282.8, which lands on (100, 50). Components
        // near zero are left out, as they never reach an edge and would divide by almost nothing.
        float t = 1f;
        if (d.X > 1e-6f) t = MathF.Min(t, (r.xMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (r.xMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (r.yMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (r.yMin - c.Y) / d.Y);
        // The clamp at zero stops a centre on an edge or beyond it from being pushed backwards
        // along the ray.
        return c + d * MathF.Max(0f, t);
    }

    private void DrawText(Text t, in UiDrawItem item, ERect r)
    {
        string text = t.text;
        if (text.Length == 0) return;
        float scale = MathF.Abs(item.scale.y);
        // A font size of zero or less falls back to 14; the vertical scale is taken without its
        // sign, so a mirrored item still gets a positive size.
        float px = (t.fontSize > 0 ? t.fontSize : 14) * scale;
        bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        bool rich = t.supportRichText;
        float spacing = MathF.Max(0.5f, t.lineSpacing);
        if (t.resizeTextForBestFit)
        {
            // The largest size between the limits whose lines fit the rectangle.
            int lo = Math.Max(1, t.resizeTextMinSize), hi = Math.Max(lo, t.resizeTextMaxSize);
            while (lo < hi)
            {
                // Rounding up matters: with lo 10 and hi 11, rounding down would give 10 again and
                // the loop would never end. If no size fits, lo stays at the minimum, which is
                // used anyway.
                int mid = (lo + hi + 1) / 2;
                if (Fits(text, mid * scale, r, wrap, rich, spacing)) lo = mid; else hi = mid - 1;
            }
            px = lo * scale;
        }
        if (px < 2f) return;
        // Needed even after the search, because _lines then holds the breaks of the last size
        // tried, which may not be the one chosen.
        BreakLines(text, px, wrap ? r.width : float.PositiveInfinity, rich);
        float lineH = px * 1.15f * spacing;
        float blockH = _lines.Count * lineH - (lineH - px * 1.15f);
        float top = VerticalTop(t.alignment, r, blockH);
        RColor c = Convert.ToRl(item.color);
        float bottom = _height - r.y;
        for (int i = 0; i < _lines.Count; i++)
        {
            float y = top + i * lineH;
            // The first line is exempt, so a box too short for even one line still shows it. Half
            // a pixel of slack absorbs rounding.
            if (t.verticalOverflow == VerticalWrapMode.Truncate && i > 0 && y + px > bottom + 0.5f) break;
            (int start, int length) = _lines[i];
            ReadOnlySpan<char> line = text.AsSpan(start, length);
            // The width must come from the measuring call that matches the drawing call below, or
            // centred and right-aligned lines would be misplaced.
            float w = rich ? _fonts.MeasureRich(line, px) : _fonts.Measure(line, px).X;
            float x = HorizontalLeft(t.alignment, r, w);
            if (rich) _fonts.DrawRich(line, x, y, px, c);
            else _fonts.Draw(line, x, y, px, c);
        }
    }

    private bool Fits(string text, float px, ERect r, bool wrap, bool rich, float spacing)
    {
        BreakLines(text, px, wrap ? r.width : float.PositiveInfinity, rich);
        // Counts the spacing after the last line too, so with spacing above 1 this is slightly
        // stricter than the block height DrawText uses.
        float h = _lines.Count * px * 1.15f * spacing;
        if (h > r.height + 0.5f) return false;
        // Wrapped lines were already broken to the width, so only the height decides. A single
        // word wider than the box doesn't make the size fail.
        if (wrap) return true;
        foreach ((int s, int l) in _lines)
        {
            ReadOnlySpan<char> line = text.AsSpan(s, l);
            if ((rich ? _fonts.MeasureRich(line, px) : _fonts.Measure(line, px).X) > r.width + 0.5f) return false;
        }
        return true;
    }

    /// <summary>Splits at newlines and, when wrapping, at the last space that keeps a line inside the width.</summary>
    private void BreakLines(string text, float px, float maxWidth, bool rich)
    {
        _lines.Clear();
        int lineStart = 0;
        // The comparison includes the end of the text so that a closing newline still yields an
        // empty last line: "a\n" gives (0, 1) and (2, 0).
        while (lineStart <= text.Length)
        {
            int nl = text.IndexOf('\n', lineStart);
            int end = nl < 0 ? text.Length : nl;
            if (float.IsPositiveInfinity(maxWidth)) _lines.Add((lineStart, end - lineStart));
            else WrapParagraph(text, lineStart, end, px, maxWidth, rich);
            if (nl < 0) break;
            lineStart = nl + 1;
        }
    }

    private void WrapParagraph(string text, int start, int end, float px, float maxWidth, bool rich)
    {
        int s = start;
        while (s < end)
        {
            // Minus one means no word has been accepted for this line yet. The first word is then
            // taken even if it is too wide, so an overlong word gets a line of its own and the
            // loop moves on.
            int lastFit = -1;
            int i = s;
            while (true)
            {
                int space = text.IndexOf(' ', i, end - i);
                int wordEnd = space < 0 ? end : space;
                ReadOnlySpan<char> candidate = text.AsSpan(s, wordEnd - s);
                // The whole candidate line is measured again for each added word, not the word
                // alone. If "aaa bbb" fits but "aaa bbb ccc" doesn't, the line is (0, 7) and the
                // next starts at 8.
                float w = rich ? _fonts.MeasureRich(candidate, px) : _fonts.Measure(candidate, px).X;
                if (w <= maxWidth + 0.5f || lastFit < 0)
                {
                    lastFit = wordEnd;
                    if (w > maxWidth + 0.5f || space < 0) break;
                    i = space + 1;
                }
                else break;
            }
            _lines.Add((s, lastFit - s));
            // The spaces at the break belong to neither line, so the next one doesn't start
            // indented.
            s = lastFit;
            while (s < end && text[s] == ' ') s++;
        }
        // The loop above doesn't run for an empty paragraph; this zero-length entry keeps blank
        // lines at full height.
        if (start == end) _lines.Add((start, 0));
    }

    private float VerticalTop(TextAnchor a, ERect r, float blockH)
    {
        // Window y of the rectangle's upper edge. A block taller than the box overhangs it equally
        // at both ends when centred: top 100, height 50 and block 80 give 85.
        float rectTop = _height - r.y - r.height;
        return a switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rectTop,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => rectTop + r.height - blockH,
            _ => rectTop + (r.height - blockH) * 0.5f,
        };
    }

    /// <summary>
    /// Called with each line's own width, so the lines of a text are aligned one by one.
    /// </summary>
    private static float HorizontalLeft(TextAnchor a, ERect r, float w) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.x,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.x + r.width - w,
        _ => r.x + (r.width - w) * 0.5f,
    };
}
