/*
 * Turns the embedded text table of campaign levels into a read-only list of LevelDesign rows,
 * indexed by level number minus one. Levels runs Load on first use and keeps the result; Load
 * passes the resource text to Parse, which takes rows from DesignTableReader and has ReadRow
 * convert each one. ReadRow fetches its cells through a RowReader, whose methods parse with the
 * invariant culture and check the range of each value. The first bad entry stops the load with an
 * exception, so callers get a complete table or none.
 */
using System.Globalization;
using System.Reflection;

namespace Stoplight.Game;

/// <summary>
/// The designer table of the 25 campaign levels (LevelTable.tsv, embedded in the game). It is
/// read and checked once, at start-up: a bad entry throws a <see cref="LevelTableException"/>
/// naming the entry and the field, so a broken table never reaches a level.
/// </summary>
public static class LevelTable
{
    public const int LevelCount = 25;
    public const string ResourceName = "Stoplight.Game.content.levels.LevelTable.tsv";

    /// <summary>
    /// Filled only when Load returns; if Load throws, this stays null and the next access to Levels
    /// loads again.
    /// </summary>
    private static IReadOnlyList<LevelDesign>? s_levels;

    /// <summary>The embedded table, loaded on first use. Hosts touch it at start-up to fail early.</summary>
    public static IReadOnlyList<LevelDesign> Levels => s_levels ??= Load();

    /// <summary>The row of campaign level <paramref name="level"/> (1-25).</summary>
    public static LevelDesign Get(int level)
    {
        // Checked before Levels is touched, so a bad number is reported as the caller's error and
        // not as an index failure.
        if (level is < 1 or > LevelCount)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Campaign levels are 1..{LevelCount}.");
        return Levels[level - 1];
    }

    /// <summary>Reads and checks the embedded table.</summary>
    public static IReadOnlyList<LevelDesign> Load()
    {
        using Stream stream = typeof(LevelTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new LevelTableException("LevelTable.tsv", "file", "-", "the table is not embedded in the game");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "LevelTable.tsv");
    }

    /// <summary>
    /// These names must match the strings ReadRow looks up. A new column needs its name here, a
    /// property on LevelDesign and a read in ReadRow.
    /// </summary>
    private static readonly string[] Columns =
    [
        "Level", "LevelType", "BehaviorType", "TimetoSet", "GreenTimeDuration", "GreenRandomActivateTime",
        "GreenRandomTimes", "RunnerCount", "GuardCount", "RunnerSpeed", "GameTime", "RedCharDelay",
        "TargetsToKill", "EnemiesToIns", "SetsforLevel", "NumOfEnimiesInSet", "DelayBWEachAI", "DelayBWSets",
        "VehicleSpeed", "VehicleMarkSeconds", "BoatCourseSeconds", "BoatMarkSeconds",
        "ParachuteMarkSeconds",
    ];

    /// <summary>
    /// Parses a table: '#' lines and blank lines are skipped, the first other line names the columns
    /// (any order), then one row per level 1-25, each exactly once.
    /// </summary>
    public static IReadOnlyList<LevelDesign> Parse(string text, string source)
    {
        // One slot per level, where null means no row seen yet. Rows are stored by their level
        // number, so the text may list them in any order.
        var rows = new LevelDesign?[LevelCount];
        // The lambda lets the shared reader report its own failures as level table exceptions that
        // carry this source name.
        foreach (DesignTableReader.Row cells in DesignTableReader.Read(text, Columns, "level table", (e, f, p) => new LevelTableException(source, e, f, p)))
        {
            LevelDesign row = ReadRow(cells, source);
            // ReadRow has already limited Level to 1-25, so the index stays within 0-24.
            if (rows[row.Level - 1] is not null)
                throw new LevelTableException(source, $"level {row.Level}", "Level", $"a second row for this level on line {cells.LineNo}");
            rows[row.Level - 1] = row;
        }
        // Reports the lowest missing level: without a row for level 7, rows[6] is null and the
        // error names "level 7".
        for (int n = 1; n <= LevelCount; n++)
            if (rows[n - 1] is null) throw new LevelTableException(source, $"level {n}", "Level", "no row for this level");
        // The loop above has ruled out nulls, which is what r! relies on. The wrapper keeps
        // callers from replacing rows in the shared list.
        return Array.AsReadOnly(Array.ConvertAll(rows, r => r!));
    }

    /// <summary>
    /// The level number is read first because later errors are named by it; until it is known, an
    /// error can only point to the line number.
    /// </summary>
    private static LevelDesign ReadRow(DesignTableReader.Row cells, string source)
    {
        string levelText = cells["Level"];
        if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level is < 1 or > LevelCount)
            throw new LevelTableException(source, $"line {cells.LineNo}", "Level", $"\"{levelText}\" is not a level number 1-{LevelCount}");

        var r = new RowReader(source, $"level {level}", field => cells[field]);
        // The kind picks the scene that plays the level, so it must be one a campaign scene plays.
        string kindText = cells["LevelType"];
        if (!LevelKinds.TryParse(kindText, out e_LevelType type))
            throw new LevelTableException(source, $"level {level}", "LevelType",
                $"\"{kindText}\" is no kind a campaign scene plays ({string.Join(", ", LevelKinds.All.Select(k => k.Name))})");

        // Above 0: a level object reads 0 as "keep the scene's threshold", so a 0 here would be lost.
        float activate = r.Seconds("GreenRandomActivateTime", allowZero: false);
        // Initialisers run in written order and each read throws at once, so only the first bad
        // field of a row is reported. GreenRandomActivateTime, read above, comes ahead of them.
        var design = new LevelDesign
        {
            Level = level,
            LevelType = type,
            BehaviorType = r.Enum<e_BehaviorType>("BehaviorType"),
            TimetoSet = r.Seconds("TimetoSet", allowZero: false),
            GreenTimeDuration = r.Seconds("GreenTimeDuration", allowZero: false),
            GreenRandomActivateTime = activate,
            GreenRandomTimes = r.SecondsList("GreenRandomTimes"),
            RunnerCount = r.Count("RunnerCount", min: 1),
            GuardCount = r.Count("GuardCount", min: 0),
            RunnerSpeed = r.Positive("RunnerSpeed"),
            GameTime = r.Seconds("GameTime", allowZero: false),
            RedCharDelay = r.Seconds("RedCharDelay", allowZero: true),
            TargetsToKill = r.Count("TargetsToKill", min: 1),
            EnemiesToIns = r.Count("EnemiesToIns", min: 1),
            SetsforLevel = r.Count("SetsforLevel", min: 1),
            NumOfEnimiesInSet = r.Count("NumOfEnimiesInSet", min: 1),
            DelayBWEachAI = r.Seconds("DelayBWEachAI", allowZero: true),
            DelayBWSets = r.Seconds("DelayBWSets", allowZero: true),
            VehicleSpeed = r.Positive("VehicleSpeed"),
            VehicleMarkSeconds = r.Seconds("VehicleMarkSeconds", allowZero: false),
            BoatCourseSeconds = r.Seconds("BoatCourseSeconds", allowZero: false),
            BoatMarkSeconds = r.Seconds("BoatMarkSeconds", allowZero: true),
            ParachuteMarkSeconds = r.Seconds("ParachuteMarkSeconds", allowZero: false),
        };
        // A parachute level drops EnemiesToIns and no more: too few and no play could win it.
        if (type == e_LevelType.Parachute)
        {
            // With TargetsToKill 2 the marking threshold wins and 3 are needed; with TargetsToKill
            // 5, an EnemiesToIns of 4 is rejected.
            int needed = Math.Max(design.TargetsToKill, LevelDesign.ParachutistsBeforeMarks);
            if (design.EnemiesToIns < needed)
                throw new LevelTableException(source, $"level {level}", "EnemiesToIns",
                    $"{design.EnemiesToIns}; a parachute level needs at least {needed} (its TargetsToKill, and {LevelDesign.ParachutistsBeforeMarks} in the air before marking starts)");
        }
        return design;
    }

    /// <summary>
    /// Carries the source and entry name so that each check needs only the field name to build a
    /// full error message.
    /// </summary>
    private readonly struct RowReader(string source, string entry, Func<string, string> cell)
    {
        private LevelTableException Bad(string field, string problem) => new(source, entry, field, problem);

        /// <summary>
        /// Inside this struct the method's name hides the Enum type in expressions, hence
        /// System.Enum in the message.
        /// </summary>
        public T Enum<T>(string field) where T : struct, Enum
        {
            string s = cell(field);
            if (!DesignTableReader.TryParseName(s, out T value))
                throw Bad(field, $"\"{s}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return value;
        }

        public float Seconds(string field, bool allowZero)
        {
            float v = Number(field);
            if (v < 0f || (!allowZero && v == 0f))
                throw Bad(field, $"{v.ToString(CultureInfo.InvariantCulture)} s; it must be {(allowZero ? "0 or more" : "above 0")} seconds");
            return v;
        }

        public float Positive(string field)
        {
            float v = Number(field);
            if (v <= 0f) throw Bad(field, $"{v.ToString(CultureInfo.InvariantCulture)}; it must be above 0");
            return v;
        }

        /// <summary>
        /// Text such as "3.0", or a number too large for an int, fails the parse and is reported as
        /// not a whole number.
        /// </summary>
        public int Count(string field, int min)
        {
            string s = cell(field);
            if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
                throw Bad(field, $"\"{s}\" is not a whole number");
            if (v < min) throw Bad(field, $"{v}; it must be {min} or more");
            return v;
        }

        /// <summary>
        /// Keeps the order and any duplicates: "5, 8,8" gives 5, 8, 8. An empty cell splits into
        /// one empty part, which fails to parse, so the list always holds at least one value; a
        /// trailing comma fails likewise.
        /// </summary>
        public IReadOnlyList<int> SecondsList(string field)
        {
            string s = cell(field);
            string[] parts = s.Split(',', StringSplitOptions.TrimEntries);
            var list = new List<int>(parts.Length);
            foreach (string p in parts)
            {
                if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v <= 0)
                    throw Bad(field, $"\"{s}\" must be a comma list of whole seconds above 0");
                list.Add(v);
            }
            return list.AsReadOnly();
        }

        /// <summary>
        /// The finite check matters because NaN parses as a float and would pass the comparisons in
        /// Seconds and Positive. The Float style allows no thousands separator, so "1,5" is
        /// rejected instead of being read as 15.
        /// </summary>
        private float Number(string field)
        {
            string s = cell(field);
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                throw Bad(field, $"\"{s}\" is not a number");
            return v;
        }
    }
}
