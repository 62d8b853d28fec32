using System.Text;

namespace Stoplight.Engine;

/// <summary>
/// The key-value preference store: int, float and string entries. Each set is on the disk when it
/// returns (see <see cref="PrefsFileStore"/>), so <see cref="Save"/> has nothing left to do. Disk
/// trouble never reaches game code: the value stays in memory and the log says why once.
/// After an engine reset the store is in memory only; the host opens the data directory.
/// </summary>
public static class PlayerPrefs
{
    private static readonly object s_gate = new();
    private static Dictionary<string, PrefValue> s_values = new(StringComparer.Ordinal);
    private static PrefsFileStore? s_file;
    // A write failed: the next set or Save writes even if its value did not change.
    private static bool s_unsaved;
    private static int s_version;

    /// <summary>
    /// Moves on every change to the stored values (a set that changes one, a delete, a new store),
    /// so a value read every frame can be kept and read again only when this differs.
    /// </summary>
    public static int Version => Volatile.Read(ref s_version);

    /// <summary>The preference file in use, or null when the store is in memory.</summary>
    public static string? FilePath { get { lock (s_gate) return s_file?.FilePath; } }

    /// <summary>True when sets reach the disk; false in memory mode and when this copy can't write.</summary>
    public static bool IsPersistent { get { lock (s_gate) return s_file?.CanWrite ?? false; } }

    /// <summary>
    /// True when a data directory is open but progress is not reaching it: this copy can't write there
    /// (another copy holds it, the disk refuses) or the last write failed. The game shows a notice.
    /// </summary>
    public static bool SaveFailing { get { lock (s_gate) return s_file is not null && (!s_file.CanWrite || s_unsaved); } }

    /// <summary>Loads the store of <paramref name="dataDir"/> and saves every later set there.</summary>
    public static void Open(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = PrefsFileStore.Open(dataDir, out s_values);
            s_unsaved = false;
            Changed();
        }
    }

    /// <summary>An empty store that lives in memory only (tests, tools).</summary>
    public static void UseMemory()
    {
        lock (s_gate)
        {
            s_file?.Dispose();
            s_file = null;
            s_values = new(StringComparer.Ordinal);
            s_unsaved = false;
            Changed();
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out PrefValue v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out PrefValue v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out PrefValue v) ? v.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PrefValue.Of(value));
    public static void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));
    public static void SetString(string key, string value) => Set(key, PrefValue.Of(Clean(value ?? "")));

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = Clean(key);
        lock (s_gate) return s_values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = Clean(key);
        lock (s_gate)
        {
            bool removed = s_values.Remove(key);
            if (removed) Changed();
            if (removed || s_unsaved) Persist();
        }
    }

    public static void DeleteAll()
    {
        lock (s_gate)
        {
            if (s_values.Count == 0 && !s_unsaved) return;
            s_values.Clear();
            Changed();
            Persist();
        }
    }

    /// <summary>Every set is saved already; this only retries a write the disk refused before.</summary>
    public static void Save()
    {
        lock (s_gate)
            if (s_unsaved) Persist();
    }

    /// <summary>Back to an empty store in memory, releasing the data directory.</summary>
    internal static void Reset() => UseMemory();

    private static bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = Clean(key);
        lock (s_gate)
            return s_values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = Clean(key);
        lock (s_gate)
        {
            // Re-saving an unchanged value costs a disk write for nothing; games do it every frame.
            if (!s_unsaved && s_values.TryGetValue(key, out PrefValue old) && old.SameAs(value)) return;
            s_values[key] = value;
            Changed();
            Persist();
        }
    }

    // Under the gate, before the write: a reader that sees the old number reads again next time.
    private static void Changed() => Interlocked.Increment(ref s_version);

    private static void Persist()
    {
        if (s_file is null) return;
        s_unsaved = !s_file.Write(s_values);
    }

    // The file is UTF-8: a lone surrogate can't be written, so it becomes U+FFFD here and memory
    // and disk agree on what was stored.
    private static string Clean(string text)
    {
        foreach (char c in text)
            if (char.IsSurrogate(c)) return NormalizeSurrogates(text);
        return text;
    }

    private static string NormalizeSurrogates(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
