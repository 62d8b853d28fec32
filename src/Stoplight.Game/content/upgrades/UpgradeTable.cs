using System.Globalization;

namespace Stoplight.Game;

/// <summary>
/// The designer table of the upgrades (UpgradeTable.tsv, embedded in the game): the ten guns and
/// eleven sniper characters of the upgrades page with their prices, magazines and reload times,
/// and the seventeen models of the character selection with their gold prices. Read and checked
/// once; a bad entry throws an <see cref="UpgradeTableException"/> naming the entry and the field.
/// </summary>
public static class UpgradeTable
{
    public const int GunCount = 10;
    public const int CharCount = 11;
    public const int ModelCount = 17;
    public const string ResourceName = "Stoplight.Game.content.upgrades.UpgradeTable.tsv";

    private static readonly string[] Columns = ["Kind", "Index", "Name", "Price", "Magazine", "Reload"];

    private static Lists? s_lists;

    private sealed record Lists(IReadOnlyList<UpgradeItem> Guns, IReadOnlyList<UpgradeItem> Chars, IReadOnlyList<UpgradeItem> Models);

    /// <summary>The guns in order of their index; the level's sniper reads the same magazines and reload times.</summary>
    public static IReadOnlyList<UpgradeItem> Guns => Loaded.Guns;

    public static IReadOnlyList<UpgradeItem> Chars => Loaded.Chars;

    /// <summary>The character selection's models, in the order of <see cref="ModelIDs"/>.</summary>
    public static IReadOnlyList<UpgradeItem> Models => Loaded.Models;

    /// <summary>Magazine size per gun index, for the sniper's <c>BulletCount</c>.</summary>
    public static int[] GunMagazines() => Guns.Select(g => g.Magazine).ToArray();

    /// <summary>Reload display time per gun index, for the sniper's <c>ReloadTimes</c>.</summary>
    public static float[] GunReloadTimes() => Guns.Select(g => g.Reload).ToArray();

    private static Lists Loaded => s_lists ??= Load();

    private static Lists Load()
    {
        using Stream stream = typeof(UpgradeTable).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new UpgradeTableException("UpgradeTable.tsv", "file", "-", "the table is not embedded in the game");
        using var reader = new StreamReader(stream);
        var (guns, chars, models) = Parse(reader.ReadToEnd(), "UpgradeTable.tsv");
        return new Lists(guns, chars, models);
    }

    /// <summary>
    /// Parses a table: '#' lines and blank lines are skipped, the first other line names the columns
    /// (any order), then one row per item; every index of every kind appears exactly once.
    /// </summary>
    public static (IReadOnlyList<UpgradeItem> Guns, IReadOnlyList<UpgradeItem> Chars, IReadOnlyList<UpgradeItem> Models) Parse(string text, string source)
    {
        var rows = new Dictionary<UpgradeKind, UpgradeItem?[]>
        {
            [UpgradeKind.Gun] = new UpgradeItem?[GunCount],
            [UpgradeKind.Char] = new UpgradeItem?[CharCount],
            [UpgradeKind.Model] = new UpgradeItem?[ModelCount],
        };
        foreach (DesignTableReader.Row cells in DesignTableReader.Read(text, Columns, "upgrade table", (e, f, p) => new UpgradeTableException(source, e, f, p)))
        {
            UpgradeItem item = ReadRow(cells, source);
            UpgradeItem?[] list = rows[item.Kind];
            if (list[item.Index] is not null)
                throw new UpgradeTableException(source, $"{item.Kind} {item.Index}", "Index", $"a second row for this item on line {cells.LineNo}");
            list[item.Index] = item;
        }
        foreach ((UpgradeKind kind, UpgradeItem?[] list) in rows)
            for (int n = 0; n < list.Length; n++)
                if (list[n] is null) throw new UpgradeTableException(source, $"{kind} {n}", "Index", "no row for this item");
        static IReadOnlyList<UpgradeItem> Done(UpgradeItem?[] list) => Array.AsReadOnly(Array.ConvertAll(list, r => r!));
        return (Done(rows[UpgradeKind.Gun]), Done(rows[UpgradeKind.Char]), Done(rows[UpgradeKind.Model]));
    }

    private static int CountOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Gun => GunCount,
        UpgradeKind.Char => CharCount,
        _ => ModelCount,
    };

    private static UpgradeItem ReadRow(DesignTableReader.Row cells, string source)
    {
        int lineNo = cells.LineNo;
        string Cell(string field) => cells[field];

        string kindText = Cell("Kind");
        if (!DesignTableReader.TryParseName(kindText, out UpgradeKind kind))
            throw new UpgradeTableException(source, $"line {lineNo}", "Kind", $"\"{kindText}\" is not one of {string.Join(", ", Enum.GetNames<UpgradeKind>())}");

        string indexText = Cell("Index");
        int count = CountOf(kind);
        if (!int.TryParse(indexText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) || index < 0 || index >= count)
            throw new UpgradeTableException(source, $"line {lineNo}", "Index", $"\"{indexText}\" is not a {kind} index 0-{count - 1}");

        string entry = $"{kind} {index}";
        string name = Cell("Name");
        if (name.Length == 0) throw new UpgradeTableException(source, entry, "Name", "the name is empty");

        string priceText = Cell("Price");
        if (!int.TryParse(priceText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int price) || price < 0)
            throw new UpgradeTableException(source, entry, "Price", $"\"{priceText}\" is not a whole price of 0 or more");

        string magText = Cell("Magazine");
        string reloadText = Cell("Reload");
        int magazine = 0;
        float reload = 0f;
        if (kind == UpgradeKind.Gun)
        {
            if (!int.TryParse(magText, NumberStyles.Integer, CultureInfo.InvariantCulture, out magazine) || magazine < 1)
                throw new UpgradeTableException(source, entry, "Magazine", $"\"{magText}\" is not a whole number of rounds, 1 or more");
            if (!float.TryParse(reloadText, NumberStyles.Float, CultureInfo.InvariantCulture, out reload) || !float.IsFinite(reload) || reload <= 0f)
                throw new UpgradeTableException(source, entry, "Reload", $"\"{reloadText}\" is not a time above 0 seconds");
        }
        else
        {
            if (magText is not ("-" or "")) throw new UpgradeTableException(source, entry, "Magazine", $"\"{magText}\"; only guns have a magazine (write -)");
            if (reloadText is not ("-" or "")) throw new UpgradeTableException(source, entry, "Reload", $"\"{reloadText}\"; only guns have a reload time (write -)");
        }
        return new UpgradeItem(kind, index, name, price, magazine, reload);
    }
}
