/*
 * Turns the preference dictionary into the bytes of the JSON file and back, without touching the
 * disk itself. PrefsFileStore passes the result of Write to DurableFile, and gives TryRead the
 * bytes it loaded through BoundedFile. Reading is all or nothing: one bad entry makes TryRead
 * return false, which the store treats as a damaged file, so it turns to the backup. Both
 * directions must agree on the names "int", "float" and "string", because TryEntry picks the kind
 * by name.
 */
using System.Globalization;
using System.Text.Json;

namespace Stoplight.Engine;

/// <summary>
/// The preference file: readable JSON a player or developer can open,
/// <c>{"format":1,"prefs":{"TotalCoins":{"int":150},"Volume":{"float":0.5},"Name":{"string":"x"}}}</c>.
/// A float that JSON can't hold (NaN, infinity) is written as a string.
/// </summary>
internal static class PrefsFormat
{
    /// <summary>
    /// TryRead accepts this number only, so after raising it, files already on players' disks count
    /// as damaged and are moved aside unless TryRead also learns to read the old number.
    /// </summary>
    public const int Version = 1;
    /// <summary>A preference file larger than this is not ours; refuse it instead of reading it all.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    public static byte[] Write(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream(256 + values.Count * 32);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", Version);
            w.WriteStartObject("prefs");
            // Sorted by ordinal so that equal contents give equal bytes, whatever order the
            // dictionary lists its keys in.
            foreach (string key in values.Keys.Order(StringComparer.Ordinal))
            {
                PrefValue v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(v.Float):
                        w.WriteNumber("float", v.Float);
                        break;
                    // WriteNumber throws ArgumentException for NaN and infinities, which would
                    // fail the whole save, so they go out as text such as "NaN" and TryEntry
                    // parses them back.
                    case PrefKind.Float:
                        w.WriteString("float", v.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", v.String);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Must come after the writer's block: disposing the writer flushes its last bytes into the
        // buffer, and the newline belongs behind them.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Parses a whole file; false with a short reason when it is not a complete preference file.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out Dictionary<string, PrefValue> values, out string reason)
    {
        // After a false return this may hold the entries read before the bad one, so callers use
        // it only on true.
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        reason = "";
        if (bytes.IsEmpty)
        {
            reason = "the file is empty";
            return false;
        }
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
            using JsonDocument doc = JsonDocument.ParseValue(ref reader);
            // ParseValue stops after one JSON value. The newline Write appends leaves one byte
            // over, which passes; a second object or a comment there is refused.
            if (reader.BytesConsumed != bytes.Length && !OnlyWhitespace(bytes[(int)reader.BytesConsumed..]))
            {
                reason = "there is text after the end of the document";
                return false;
            }
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out JsonElement format)
                || format.ValueKind != JsonValueKind.Number
                || !format.TryGetInt32(out int version))
            {
                reason = "it has no format number";
                return false;
            }
            if (version != Version)
            {
                reason = $"its format {version} is not {Version}";
                return false;
            }
            if (!root.TryGetProperty("prefs", out JsonElement prefs) || prefs.ValueKind != JsonValueKind.Object)
            {
                reason = "it has no \"prefs\" object";
                return false;
            }
            foreach (JsonProperty entry in prefs.EnumerateObject())
            {
                if (!TryEntry(entry.Value, out PrefValue v))
                {
                    reason = $"the entry \"{entry.Name}\" is not an int, float or string";
                    return false;
                }
                // The indexer lets the last of two equal keys win, where Add would throw.
                values[entry.Name] = v;
            }
            return true;
        }
        catch (JsonException ex)
        {
            // Also reached for a file cut off halfway and for nesting deeper than 8; Write itself
            // nests 3 levels.
            reason = "it is not valid JSON (" + ex.Message + ")";
            return false;
        }
    }

    private static bool TryEntry(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using JsonElement.ObjectEnumerator props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        JsonProperty p = props.Current;
        // Exactly one property is allowed: {} and {"int":1,"float":2} are both refused, as the
        // kind would be unclear.
        if (props.MoveNext()) return false;
        switch (p.Name)
        {
            // A number outside the int range, such as 3000000000, matches no case and falls to
            // default.
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f):
                value = PrefValue.Of(f);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.String
                && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                value = PrefValue.Of(g);
                return true;
            case "string" when p.Value.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(p.Value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static bool OnlyWhitespace(ReadOnlySpan<byte> rest)
    {
        foreach (byte b in rest)
            if (b is not ((byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')) return false;
        return true;
    }
}
