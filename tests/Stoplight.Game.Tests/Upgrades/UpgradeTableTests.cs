/*
 * Checks the upgrade table and the unlock string without starting the engine. The shipped table is
 * tested for its counts, free items and the order of its values. Parser tests take the valid text
 * built by Table, spoil one row and expect an exception that names the entry and the field. The
 * unlock tests cover strings of full length and shorter ones.
 */
namespace Stoplight.Game.Tests.Upgrades;

public sealed class UpgradeTableTests
{
    [Fact]
    public void The_shipped_table_has_every_item_with_prices_and_stats_that_rise_with_the_index()
    {
        IReadOnlyList<UpgradeItem> guns = UpgradeTable.Guns, chars = UpgradeTable.Chars, models = UpgradeTable.Models;
        Assert.Equal((10, 11, 17), (guns.Count, chars.Count, models.Count));
        Assert.Equal(0, guns[0].Price);
        Assert.Equal(0, chars[0].Price);
        // The free model is found through its enum member, whereas the free gun and character are
        // those at index 0.
        Assert.Equal(0, models[(int)ModelIDs.repairer].Price);
        for (int i = 1; i < guns.Count; i++)
        {
            // Prices must rise strictly, but magazine and reload may repeat from one gun to the
            // next. Reload must not grow, as a better gun reloads at least as fast.
            Assert.True(guns[i].Price > guns[i - 1].Price, $"gun {i} price");
            Assert.True(guns[i].Magazine >= guns[i - 1].Magazine, $"gun {i} magazine");
            Assert.True(guns[i].Reload <= guns[i - 1].Reload, $"gun {i} reload");
        }
        for (int i = 1; i < chars.Count; i++) Assert.True(chars[i].Price > chars[i - 1].Price, $"character {i} price");
        Assert.Equal(guns.Count, guns.Select(g => g.Name).Distinct().Count());
        Assert.Equal(chars.Count, chars.Select(c => c.Name).Distinct().Count());
        Assert.Equal("Clown", models[(int)ModelIDs.clown].Name);
    }

    private const string Header = "Kind\tIndex\tName\tPrice\tMagazine\tReload\n";

    /// <summary>
    /// Builds a complete valid table and puts each given row in place of the one with the same kind
    /// and index. A row that matches none, such as "Hat\t1", is added at the end.
    /// </summary>
    private static string Table(params string[] replace)
    {
        var rows = new List<string>();
        for (int g = 0; g < UpgradeTable.GunCount; g++) rows.Add($"Gun\t{g}\tG{g}\t{g * 100}\t5\t1.5");
        for (int c = 0; c < UpgradeTable.CharCount; c++) rows.Add($"Char\t{c}\tC{c}\t{c * 100}\t-\t-");
        for (int m = 0; m < UpgradeTable.ModelCount; m++) rows.Add($"Model\t{m}\tM{m}\t{m * 10}\t-\t-");
        foreach (string r in replace)
        {
            string key = string.Join('\t', r.Split('\t').Take(2));
            // The tab after the key keeps "Char\t1" from also matching the row of character 10.
            int at = rows.FindIndex(x => x.StartsWith(key + "\t", StringComparison.Ordinal));
            if (at >= 0) rows[at] = r;
            else rows.Add(r);
        }
        return Header + string.Join('\n', rows);
    }

    [Fact]
    public void A_well_formed_table_parses()
    {
        var (guns, chars, models) = UpgradeTable.Parse(Table(), "test");
        // Table prices guns at 100 times their index, so gun 3 costs 300.
        Assert.Equal(300, guns[3].Price);
        Assert.Equal(1.5f, guns[3].Reload);
        Assert.Equal("C4", chars[4].Name);
        // A dash in the magazine column is read as 0.
        Assert.Equal(0, models[2].Magazine);
    }

    [Theory]
    [InlineData("Gun\t3\tG3\t-5\t5\t1.5", "Gun 3", "Price")]
    [InlineData("Gun\t4\tG4\t100\t0\t1.5", "Gun 4", "Magazine")]
    [InlineData("Gun\t4\tG4\t100\t5\tsoon", "Gun 4", "Reload")]
    [InlineData("Char\t2\tC2\t100\t5\t-", "Char 2", "Magazine")]
    [InlineData("Char\t2\t \t100\t-\t-", "Char 2", "Name")]
    [InlineData("Hat\t1\tH\t1\t-\t-", "line 40", "Kind")]
    [InlineData("Model\t17\tM17\t1\t-\t-", "line 40", "Index")]
    public void A_bad_entry_names_the_entry_and_the_field(string row, string entry, string field)
    {
        var ex = Assert.Throws<UpgradeTableException>(() => UpgradeTable.Parse(Table(row), "test"));
        Assert.Equal(entry, ex.Entry);
        Assert.Equal(field, ex.Field);
        Assert.Contains(entry, ex.Message);
    }

    [Fact]
    public void A_missing_or_doubled_item_is_refused()
    {
        // The line break goes with the row, so the missing gun is the only fault and no blank line
        // is left.
        string missing = Table().Replace("Gun\t7\tG7\t700\t5\t1.5\n", "", StringComparison.Ordinal);
        Assert.Equal("Gun 7", Assert.Throws<UpgradeTableException>(() => UpgradeTable.Parse(missing, "test")).Entry);
        // The row is appended by hand because Table would replace character 1 instead of doubling
        // it.
        string doubled = Table() + "\nChar\t1\tAgain\t5\t-\t-";
        Assert.Equal("Char 1", Assert.Throws<UpgradeTableException>(() => UpgradeTable.Parse(doubled, "test")).Entry);
    }

    /// <summary>
    /// Unlocking an owned item again gives the same string. For "10" and index 4, places 2 and 3
    /// are filled with 0 before the new 1.
    /// </summary>
    [Theory]
    [InlineData("1000000000", 3, "1001000000")]
    [InlineData("1001000000", 3, "1001000000")]
    [InlineData("10", 4, "10001")] // an older, shorter save grows without touching other items
    [InlineData("", 0, "1")]
    public void Unlocking_sets_only_that_item(string before, int index, string after)
    {
        Assert.Equal(after, UnlockString.Unlock(before, index));
        Assert.True(UnlockString.IsUnlocked(after, index));
    }

    /// <summary>
    /// A 2 does not count as unlocked, and an index past the end of the string gives false instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("1000000000", 1, false)]
    [InlineData("1000000000", 0, true)]
    [InlineData("12", 1, false)]
    [InlineData("1", 5, false)]
    public void Only_a_1_counts_as_unlocked(string unlocks, int index, bool unlocked) =>
        Assert.Equal(unlocked, UnlockString.IsUnlocked(unlocks, index));
}
