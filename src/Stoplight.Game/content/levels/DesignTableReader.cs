namespace Stoplight.Game;

/// <summary>
/// The text form shared by the designer tables (levels and upgrades): tab-separated cells, '#'
/// lines and blank lines skipped, the first other line naming the columns in any order. A fault is
/// thrown through the table's own exception, made by <c>bad(entry, field, problem)</c>, so the
/// message names the table, the entry and the field.
/// </summary>
internal static class DesignTableReader
{
    /// <summary>One data row: its cells by column name and its line number (1-based) for messages.</summary>
    public readonly struct Row(string[] cells, Dictionary<string, int> header, int lineNo)
    {
        public int LineNo { get; } = lineNo;

        public string this[string column] => cells[header[column]].Trim();
    }

    /// <summary>Every data row of <paramref name="text"/>; throws when the header is bad or missing, or a row has the wrong number of cells.</summary>
    public static List<Row> Read(string text, string[] columns, string tableName, Func<string, string, string, Exception> bad)
    {
        var rows = new List<Row>();
        Dictionary<string, int>? header = null;
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            string[] cells = line.Split('\t');
            if (header is null)
            {
                header = ReadHeader(cells, columns, tableName, bad);
                continue;
            }
            if (cells.Length != header.Count)
                throw bad($"line {i + 1}", "-", $"{cells.Length} cells where the header has {header.Count}");
            rows.Add(new Row(cells, header, i + 1));
        }
        if (header is null) throw bad("header", "-", "the table has no header line");
        return rows;
    }

    /// <summary>
    /// An enumeration value written by its name. A bare number is refused: it would silently pick
    /// whatever value has that number.
    /// </summary>
    public static bool TryParseName<T>(string s, out T value) where T : struct, Enum
    {
        value = default;
        return s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && s[0] != '+'
            && Enum.TryParse(s, ignoreCase: false, out value) && Enum.IsDefined(value);
    }

    private static Dictionary<string, int> ReadHeader(string[] cells, string[] columns, string tableName, Func<string, string, string, Exception> bad)
    {
        var header = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int c = 0; c < cells.Length; c++)
        {
            string name = cells[c].Trim();
            if (Array.IndexOf(columns, name) < 0)
                throw bad("header", name.Length == 0 ? $"column {c + 1}" : name, $"not a column of the {tableName}");
            if (!header.TryAdd(name, c))
                throw bad("header", name, "the column appears twice");
        }
        foreach (string name in columns)
            if (!header.ContainsKey(name)) throw bad("header", name, "the column is missing");
        return header;
    }
}
