/*
 * Checks the level table: the values embedded in the game, copying a row to a level object, and
 * the errors the parser reports. Faulty tables are made from the good one: ValidTable writes the
 * loaded rows back as text with Header and Line, WithCell or a direct edit changes that text, and
 * LevelTable.Parse reads it. A failure must name the entry and the field, so that whoever edits
 * the table can find the cell.
 */
namespace Stoplight.Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class LevelTableTests
{
    [Fact]
    public void Embedded_table_has_every_campaign_level_in_its_scene_kind()
    {
        IReadOnlyList<LevelDesign> levels = LevelTable.Load();
        // The levels must run from 1 to 25 in this order, without gaps, so the row of level n is
        // at index n - 1.
        Assert.Equal(Enumerable.Range(1, 25), levels.Select(l => l.Level));
        Assert.All(levels, l =>
        {
            // A null here would mean a level whose kind has no scene to open.
            Assert.NotNull(LevelKinds.SceneOf(l.LevelType));
            Assert.NotEmpty(l.GreenRandomTimes);
            Assert.True(l.RunnerCount >= 1);
        });
    }

    [Fact]
    public void Embedded_values_leave_a_mouse_player_time_for_every_target()
    {
        // Up to three targets a red light, each needing press, aim and release: several seconds each.
        Assert.All(LevelTable.Load(), l =>
        {
            // Three targets at 3.5 s each, so the shot timer may not be below 10.5 s.
            Assert.True(l.TimetoSet >= 3 * 3.5f, $"level {l.Level}: shot timer {l.TimetoSet} s");
            Assert.InRange(l.GreenTimeDuration, 2f, 8f);
            Assert.All(l.GreenRandomTimes, g => Assert.InRange(g, 2, 8));
        });
    }

    [Fact]
    public void Row_is_applied_to_a_level_object()
    {
        // The host is created before the GameObject so that an engine is there to hold it. Nothing
        // reads the variable, hence the discard at the end.
        var host = new HeadlessHost(1);
        LevelInfo info = new GameObject("Level").AddComponent<LevelInfo>();
        LevelDesign row = LevelTable.Get(12);
        row.ApplyTo(info);
        Assert.Equal(12, info.LevelNumber);
        Assert.Equal(row.TimetoSet, info.TimetoSet);
        Assert.Equal(row.GreenRandomTimes, info.GreenRandomTimes);
        Assert.Equal(row.EnemiesToIns, info.EnemiesToIns);
        Assert.Equal(row.BehaviorType, info.m_BehaviorType);
        _ = host;
    }

    private static string ValidTable() => LevelTable.Load() is var rows
        ? string.Join('\n', new[] { Header }.Concat(rows.Select(Line)))
        : "";

    /// <summary>
    /// The names must stand in the same order as the values in Line, since the two are matched by
    /// position only. ParachuteMarkSeconds has to stay last, as one test cuts off the last column
    /// and expects that name.
    /// </summary>
    private const string Header = "Level\tLevelType\tBehaviorType\tTimetoSet\tGreenTimeDuration\tGreenRandomActivateTime\tGreenRandomTimes\tRunnerCount\tGuardCount\tRunnerSpeed\tGameTime\tRedCharDelay\tTargetsToKill\tEnemiesToIns\tSetsforLevel\tNumOfEnimiesInSet\tDelayBWEachAI\tDelayBWSets\tVehicleSpeed\tVehicleMarkSeconds\tBoatCourseSeconds\tBoatMarkSeconds\tParachuteMarkSeconds";

    /// <summary>
    /// The invariant culture writes a decimal point on any machine, which a comma culture would
    /// break. GreenRandomTimes holds several numbers in one cell, joined by commas, which works
    /// because cells are parted by tabs.
    /// </summary>
    private static string Line(LevelDesign l) => string.Join('\t', new object[]
    {
        l.Level, l.LevelType, l.BehaviorType, l.TimetoSet, l.GreenTimeDuration, l.GreenRandomActivateTime,
        string.Join(',', l.GreenRandomTimes), l.RunnerCount, l.GuardCount, l.RunnerSpeed, l.GameTime, l.RedCharDelay,
        l.TargetsToKill, l.EnemiesToIns, l.SetsforLevel, l.NumOfEnimiesInSet, l.DelayBWEachAI, l.DelayBWSets,
        l.VehicleSpeed, l.VehicleMarkSeconds, l.BoatCourseSeconds, l.BoatMarkSeconds, l.ParachuteMarkSeconds,
    }.Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The embedded table with one cell replaced; for tests elsewhere.</summary>
    internal static string ValidTableWith(int level, string field, string value) => WithCell(level, field, value);

    [Fact]
    public void A_level_plays_in_the_scene_of_the_kind_the_table_gives_it()
    {
        // Index 3 is level 4.
        LevelDesign four = LevelTable.Parse(WithCell(4, "LevelType", "Water"), "test.tsv")[3];
        Assert.Equal(e_LevelType.Water, four.LevelType);
        Assert.Equal(SceneNames.LevelWater, LevelKinds.SceneOf(four.LevelType));
    }

    /// <summary>Replaces the cell of <paramref name="field"/> in the row of <paramref name="level"/>.</summary>
    private static string WithCell(int level, string field, string value)
    {
        string[] lines = ValidTable().Split('\n');
        // A field name that is not in the header gives -1, and the assignment below then throws,
        // so a misspelt test row cannot pass unnoticed.
        int col = Array.IndexOf(Header.Split('\t'), field);
        string[] cells = lines[level].Split('\t');
        cells[col] = value;
        lines[level] = string.Join('\t', cells);
        return string.Join('\n', lines);
    }

    [Theory]
    [InlineData(7, "TimetoSet", "abc", "level 7", "TimetoSet")]
    [InlineData(7, "TimetoSet", "0", "level 7", "TimetoSet")]
    [InlineData(3, "GreenTimeDuration", "-2", "level 3", "GreenTimeDuration")]
    [InlineData(8, "GreenRandomActivateTime", "0", "level 8", "GreenRandomActivateTime")] // 0 would mean "the scene's value"
    [InlineData(9, "GreenRandomTimes", "", "level 9", "GreenRandomTimes")]
    [InlineData(9, "GreenRandomTimes", "3,x", "level 9", "GreenRandomTimes")]
    [InlineData(12, "RunnerCount", "0", "level 12", "RunnerCount")]
    [InlineData(12, "RunnerCount", "2.5", "level 12", "RunnerCount")]
    [InlineData(4, "LevelType", "Run", "level 4", "LevelType")] // no campaign scene plays the run kind
    [InlineData(4, "LevelType", "Hopscotch", "level 4", "LevelType")]
    [InlineData(4, "LevelType", "4", "level 4", "LevelType")]
    [InlineData(5, "BehaviorType", "Sprint", "level 5", "BehaviorType")]
    [InlineData(20, "RunnerSpeed", "NaN", "level 20", "RunnerSpeed")]
    [InlineData(13, "VehicleSpeed", "0", "level 13", "VehicleSpeed")]
    [InlineData(13, "VehicleMarkSeconds", "0", "level 13", "VehicleMarkSeconds")]
    [InlineData(25, "BoatCourseSeconds", "-5", "level 25", "BoatCourseSeconds")]
    [InlineData(25, "BoatMarkSeconds", "soon", "level 25", "BoatMarkSeconds")]
    [InlineData(22, "ParachuteMarkSeconds", "0", "level 22", "ParachuteMarkSeconds")]
    [InlineData(22, "EnemiesToIns", "6", "level 22", "EnemiesToIns")] // seven kills from six parachutists
    [InlineData(2, "EnemiesToIns", "2", "level 2", "EnemiesToIns")] // marking waits for the third in the air
    [InlineData(6, "Level", "x", "line 7", "Level")]
    [InlineData(6, "Level", "26", "line 7", "Level")]
    [InlineData(11, "Level", "1", "level 1", "Level")] // a second row for level 1
    public void Bad_entry_names_the_entry_and_the_field(int row, string field, string value, string entry, string reportedField)
    {
        // The faulty text is parsed under a made-up source name; the message must carry both entry
        // and field, not only the properties of the exception.
        var ex = Assert.Throws<LevelTableException>(() => LevelTable.Parse(WithCell(row, field, value), "test.tsv"));
        Assert.Equal(entry, ex.Entry);
        Assert.Equal(reportedField, ex.Field);
        Assert.Contains(entry, ex.Message);
        Assert.Contains(reportedField, ex.Message);
    }

    [Fact]
    public void Missing_row_and_bad_header_are_named()
    {
        string[] lines = ValidTable().Split('\n');
        // Index 0 is the header, so leaving out index 11 removes the row of level 11.
        var missing = Assert.Throws<LevelTableException>(() => LevelTable.Parse(string.Join('\n', lines.Where((_, i) => i != 11)), "t"));
        Assert.Equal(("level 11", "Level"), (missing.Entry, missing.Field));

        // The field's name occurs only in the header, so the replacement leaves the rows as they
        // were.
        var unknown = Assert.Throws<LevelTableException>(() => LevelTable.Parse(ValidTable().Replace("RunnerSpeed", "RunSpeed"), "t"));
        Assert.Equal(("header", "RunSpeed"), (unknown.Entry, unknown.Field));

        // The last cell is cut from the header and the rows alike, so the rows still fit the
        // header and the missing column is the fault that gets reported.
        string dropped = string.Join('\n', lines.Select(l => string.Join('\t', l.Split('\t').SkipLast(1))));
        var gone = Assert.Throws<LevelTableException>(() => LevelTable.Parse(dropped, "t"));
        Assert.Equal(("header", "ParachuteMarkSeconds"), (gone.Entry, gone.Field));

        var shortRow = Assert.Throws<LevelTableException>(() => LevelTable.Parse(ValidTable() + "\n1\tCandy", "t"));
        Assert.Equal("line 27", shortRow.Entry);
    }

    [Fact]
    public void Comments_blank_lines_and_column_order_are_free()
    {
        string[] lines = ValidTable().Split('\n');
        // Swap the first two columns everywhere.
        string swapped = string.Join('\n', lines.Select(l =>
        {
            // The header is swapped together with the rows, so the parser has to find columns by
            // name and not by place.
            string[] c = l.Split('\t');
            (c[0], c[1]) = (c[1], c[0]);
            return string.Join('\t', c);
        }));
        // Windows line ends are put in as well; a carriage return left on the last cell would
        // spoil its value.
        IReadOnlyList<LevelDesign> rows = LevelTable.Parse("# designer notes\n\n" + swapped.Replace("\n", "\r\n"), "t");
        Assert.Equal(LevelTable.Load(), rows, new DesignComparer());
    }

    /// <summary>
    /// Compares rows by the text Line makes of them, so the contents of GreenRandomTimes count and
    /// not the list object. A column missing from Line would not be compared.
    /// </summary>
    private sealed class DesignComparer : IEqualityComparer<LevelDesign>
    {
        public bool Equals(LevelDesign? a, LevelDesign? b) => a is not null && b is not null && Line(a) == Line(b);
        /// <summary>
        /// Rows with equal text have the same level, so equal rows get equal hash codes.
        /// </summary>
        public int GetHashCode(LevelDesign d) => d.Level;
    }
}
