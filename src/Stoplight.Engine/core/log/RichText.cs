/*
 * Turns the small tag language of log lines into plain text or ANSI-coloured text. Strip and
 * ToAnsi both walk the text once and ask TryTag at each '<' whether a known tag starts there; if
 * not, the '<' is copied as an ordinary character. Strip only skips the tags, while ToAnsi also
 * keeps a list of open tags, because one ANSI reset ends all styles at once and the survivors must
 * be sent again. ColorCode and Rgb translate a colour value into the parameters of an escape
 * sequence. No state is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Stoplight.Engine;

/// <summary>
/// The colour tags of log lines ("&lt;color=cyan&gt;", "&lt;b&gt;", "&lt;i&gt;", "&lt;size=20&gt;" and
/// their closers): stripped for files and pipes, turned into ANSI escapes for a terminal. Anything
/// that is not one of these tags stays as written, so "a &lt; b" survives.
/// </summary>
public static class RichText
{
    private const string Esc = "\u001b[";
    private const string ResetCode = "\u001b[0m";

    public static string Strip(string text)
    {
        // Text without '<' is returned as the same string, without building a copy.
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out _, out _, out _))
            {
                i = end;
                continue;
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>Terminal form: tags become SGR escapes; escape characters already in the text are dropped so a line can't restyle the terminal.</summary>
    public static string ToAnsi(string text)
    {
        var sb = new StringBuilder(text.Length + 16);
        var open = new List<(string Tag, string Code)>();
        bool styled = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            // Only the escape character itself goes; the characters after it stay as visible text.
            if (c == '\u001b') { i++; continue; }
            if (c == '<' && TryTag(text, i, out int end, out string tag, out bool closing, out string? value))
            {
                i = end;
                if (!closing)
                {
                    string? code = tag switch
                    {
                        "b" => "1",
                        "i" => "3",
                        "color" => ColorCode(value),
                        _ => null, // <size> has no terminal form
                    };
                    // Tags without a code (size, unknown colours) are listed too, so that their
                    // closer pairs with them and not with an outer tag: in
                    // "<color=red><color=nope>x</color>y" the closer removes the inner entry and y
                    // stays red.
                    open.Add((tag, code ?? ""));
                    if (code is not null) { sb.Append(Esc).Append(code).Append('m'); styled = true; }
                }
                else
                {
                    // The latest open tag of that name is closed, even if others were opened after
                    // it, so tags may overlap. A closer with no partner is dropped from the
                    // output.
                    int k = open.FindLastIndex(o => o.Tag == tag);
                    if (k < 0) continue;
                    bool hadCode = open[k].Code.Length > 0;
                    open.RemoveAt(k);
                    if (!hadCode) continue;
                    // The reset also ends styles that are still open, so their codes are replayed
                    // in opening order: "<b><color=red>x</b>y" sends 1, 31, x, reset, 31, y, and a
                    // final reset.
                    sb.Append(ResetCode);
                    foreach ((_, string code) in open)
                        if (code.Length > 0) sb.Append(Esc).Append(code).Append('m');
                }
                continue;
            }
            sb.Append(c);
            i++;
        }
        // Covers tags left open, so that their style does not run on into later output.
        if (styled) sb.Append(ResetCode);
        return sb.ToString();
    }

    // Recognises <b>, <i>, <color=..>, <size=..> and their closers at text[start] == '<'.
    private static bool TryTag(string text, int start, out int end, out string tag, out bool closing, out string? value)
    {
        end = start;
        tag = "";
        value = null;
        closing = false;
        int close = text.IndexOf('>', start + 1);
        // A '>' more than 64 characters on is not taken as the end of a tag, so a stray '<' in a
        // long line stays text.
        if (close < 0 || close - start > 64) return false;
        ReadOnlySpan<char> body = text.AsSpan(start + 1, close - start - 1);
        if (body.Length > 0 && body[0] == '/')
        {
            closing = true;
            body = body[1..];
        }
        int eq = body.IndexOf('=');
        ReadOnlySpan<char> name = eq < 0 ? body : body[..eq];
        string lower = name.ToString().ToLowerInvariant();
        if (lower is not ("b" or "i" or "color" or "size")) return false;
        bool needsValue = lower is "color" or "size";
        if (closing)
        {
            if (eq >= 0) return false;
        }
        else
        {
            // Opening color and size need a '=', b and i must not have one: "<color>" and "<b=1>"
            // stay text.
            if (needsValue != eq >= 0) return false;
            if (eq >= 0)
            {
                // Spaces are trimmed before quotes, so both red and "red" in quotes give red; a
                // value with nothing left makes the whole tag plain text.
                value = body[(eq + 1)..].Trim().Trim('"').ToString();
                if (value.Length == 0) return false;
            }
        }
        tag = lower;
        end = close + 1;
        return true;
    }

    /// <summary>
    /// Basic names map to the terminal's own palette codes, the other names and '#' values to
    /// 24-bit colour. Null means no style: the tag still disappears from the output but colours
    /// nothing.
    /// </summary>
    private static string? ColorCode(string? value)
    {
        if (value is null) return null;
        string v = value.ToLowerInvariant();
        switch (v)
        {
            case "black": return "30";
            case "red": return "31";
            case "green" or "lime": return "32";
            case "yellow": return "33";
            case "blue": return "34";
            case "magenta" or "fuchsia": return "35";
            case "cyan" or "aqua": return "36";
            case "white": return "37";
            case "grey" or "gray": return "90";
        }
        string? hex = v switch
        {
            "orange" => "#ffa500",
            "brown" => "#a52a2a",
            "darkblue" => "#0000a0",
            "lightblue" => "#add8e6",
            "maroon" => "#800000",
            "navy" => "#000080",
            "olive" => "#808000",
            "purple" => "#800080",
            "silver" => "#c0c0c0",
            "teal" => "#008080",
            _ => v.StartsWith('#') ? v : null,
        };
        if (hex is null) return null;
        ReadOnlySpan<char> digits = hex.AsSpan(1);
        if (digits.Length is 3 or 4)
        {
            // #rgb(a): each digit doubled.
            Span<char> wide = stackalloc char[6];
            // Alpha, if given, is ignored: "#f80" widens to ff8800 and becomes 38;2;255;136;0.
            for (int k = 0; k < 3; k++) wide[2 * k] = wide[2 * k + 1] = digits[k];
            return Rgb(wide);
        }
        return digits.Length is 6 or 8 ? Rgb(digits[..6]) : null;
    }

    private static string? Rgb(ReadOnlySpan<char> six)
    {
        if (!int.TryParse(six, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return null;
        return $"38;2;{(rgb >> 16) & 0xFF};{(rgb >> 8) & 0xFF};{rgb & 0xFF}";
    }
}
