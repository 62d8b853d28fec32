namespace Stoplight.Game;

/// <summary>A bad entry of the level table; the message names the entry and the field.</summary>
public sealed class LevelTableException : Exception
{
    public LevelTableException(string source, string entry, string field, string problem)
        : base($"Level table {source}: {entry}, field {field}: {problem}")
    {
        Entry = entry;
        Field = field;
    }

    /// <summary>"level 7", "line 12" or "header".</summary>
    public string Entry { get; }

    public string Field { get; }
}
