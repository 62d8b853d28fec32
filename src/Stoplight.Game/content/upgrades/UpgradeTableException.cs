namespace Stoplight.Game;

/// <summary>A bad entry of the upgrade table; the message names the entry and the field.</summary>
public sealed class UpgradeTableException : Exception
{
    public UpgradeTableException(string source, string entry, string field, string problem)
        : base($"Upgrade table {source}: {entry}, field {field}: {problem}")
    {
        Entry = entry;
        Field = field;
    }

    /// <summary>"Gun 3", "line 12" or "header".</summary>
    public string Entry { get; }

    public string Field { get; }
}
